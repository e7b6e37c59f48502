namespace Corvenna.Framework;

/// <summary>A download failed; nothing was written at its path (a file already there is left as it was).</summary>
public sealed class DownloadFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>The serial id <see cref="DownloadComponent.AddDownload"/> returned.</summary>
    public int SerialId { get; private set; }

    /// <summary>The full path of the file in the data directory.</summary>
    public string DownloadPath { get; private set; } = string.Empty;

    /// <summary>The address downloaded from.</summary>
    public string DownloadUri { get; private set; } = string.Empty;

    /// <summary>What went wrong.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>The user data given to the download.</summary>
    public object? UserData { get; private set; }

    public static DownloadFailureEventArgs Create(int serialId, string downloadPath, string downloadUri, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadFailureEventArgs>();
        e.SerialId = serialId;
        e.DownloadPath = downloadPath;
        e.DownloadUri = downloadUri;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
