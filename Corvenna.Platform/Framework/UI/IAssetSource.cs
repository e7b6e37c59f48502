namespace Corvenna.Framework;

/// <summary>An asset finished loading: its name, the asset, the real seconds the load took and the caller's user data.</summary>
public delegate void AssetLoadedCallback(string assetName, object asset, float duration, object? userData);

/// <summary>An asset could not be loaded: its name, a message saying why, and the caller's user data.</summary>
public delegate void AssetLoadFailedCallback(string assetName, string errorMessage, object? userData);

/// <summary>
/// Where the UI and sound components get their assets: form prefabs and sound clips (or the bytes
/// of a WAV file) by asset name.
/// </summary>
public interface IAssetSource
{
    /// <summary>
    /// Starts loading <paramref name="assetName"/> as a <paramref name="assetType"/>. The load ends
    /// on a later frame, never inside this call, through exactly one of the two callbacks, on the
    /// main thread; <paramref name="userData"/> is handed back unchanged.
    /// </summary>
    void LoadAsset(string assetName, Type assetType, int priority, AssetLoadedCallback loaded, AssetLoadFailedCallback failed, object? userData);
}
