namespace Corvenna.Framework;

/// <summary>What every download event carries: which download it is about and where it writes.</summary>
public abstract class DownloadEventArgs : GameEventArgs
{
    private protected DownloadEventArgs()
    {
    }

    /// <summary>The serial id <see cref="DownloadComponent.AddDownload"/> returned.</summary>
    public int SerialId { get; private set; }

    /// <summary>The full path of the file in the data directory.</summary>
    public string DownloadPath { get; private set; } = string.Empty;

    /// <summary>The address downloaded from.</summary>
    public string DownloadUri { get; private set; } = string.Empty;

    /// <summary>The user data given to the download.</summary>
    public object? UserData { get; private set; }

    /// <inheritdoc />
    public override void Clear()
    {
        SerialId = 0;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        UserData = null;
    }

    /// <summary>A pooled <typeparamref name="T"/> with the shared members filled in.</summary>
    private protected static T Acquire<T>(int serialId, string downloadPath, string downloadUri, object? userData)
        where T : DownloadEventArgs, new()
    {
        var e = ReferencePool.Acquire<T>();
        e.SerialId = serialId;
        e.DownloadPath = downloadPath;
        e.DownloadUri = downloadUri;
        e.UserData = userData;
        return e;
    }
}
