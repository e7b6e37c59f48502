namespace Corvenna.Framework;

/// <summary>A download finished: the file is complete at its path.</summary>
public sealed class DownloadSuccessEventArgs : DownloadProgressEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static DownloadSuccessEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData) =>
        Acquire<DownloadSuccessEventArgs>(serialId, downloadPath, downloadUri, currentLength, userData);
}
