namespace Corvenna.Framework;

/// <summary>A download received more bytes since the last report (at most one report per frame).</summary>
public sealed class DownloadUpdateEventArgs : DownloadProgressEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    public static DownloadUpdateEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData) =>
        Acquire<DownloadUpdateEventArgs>(serialId, downloadPath, downloadUri, currentLength, userData);
}
