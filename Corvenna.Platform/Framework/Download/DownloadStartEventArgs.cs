/*
 * Tells listeners that a download has started, using a pooled event whose id the whole type
 * shares.
 */
namespace Corvenna.Framework;

/// <summary>A download got its answer and began writing.</summary>
public sealed class DownloadStartEventArgs : DownloadProgressEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>
    /// The download component passes length 0; bytes already received follow in an update event.
    /// </summary>
    public static DownloadStartEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData) =>
        Acquire<DownloadStartEventArgs>(serialId, downloadPath, downloadUri, currentLength, userData);
}
