namespace Corvenna.Framework;

/// <summary>A binary asset was read: its path, its bytes, the real seconds the read took and the caller's user data.</summary>
public delegate void LoadBinarySuccessCallback(string binaryAssetName, byte[] binaryBytes, float duration, object? userData);

/// <summary>A binary asset could not be read: its path, why, a message naming the path, and the caller's user data.</summary>
public delegate void LoadBinaryFailureCallback(string binaryAssetName, LoadResourceStatus status, string errorMessage, object? userData);

/// <summary>What to call when a binary read ends. Without a failure callback a failure is logged as an error.</summary>
public sealed class LoadBinaryCallbacks
{
    public LoadBinaryCallbacks(LoadBinarySuccessCallback loadBinarySuccessCallback, LoadBinaryFailureCallback? loadBinaryFailureCallback = null)
    {
        ArgumentNullException.ThrowIfNull(loadBinarySuccessCallback);
        LoadBinarySuccessCallback = loadBinarySuccessCallback;
        LoadBinaryFailureCallback = loadBinaryFailureCallback;
    }

    public LoadBinarySuccessCallback LoadBinarySuccessCallback { get; }

    public LoadBinaryFailureCallback? LoadBinaryFailureCallback { get; }
}
