namespace Corvenna.Framework;

/// <summary>A download finished: the file is complete at its path.</summary>
public sealed class DownloadSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>The serial id <see cref="DownloadComponent.AddDownload"/> returned.</summary>
    public int SerialId { get; private set; }

    /// <summary>The full path of the file in the data directory.</summary>
    public string DownloadPath { get; private set; } = string.Empty;

    /// <summary>The address downloaded from.</summary>
    public string DownloadUri { get; private set; } = string.Empty;

    /// <summary>Bytes received so far.</summary>
    public long CurrentLength { get; private set; }

    /// <summary>The user data given to the download.</summary>
    public object? UserData { get; private set; }

    public static DownloadSuccessEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadSuccessEventArgs>();
        e.SerialId = serialId;
        e.DownloadPath = downloadPath;
        e.DownloadUri = downloadUri;
        e.CurrentLength = currentLength;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        CurrentLength = 0;
        UserData = null;
    }
}
