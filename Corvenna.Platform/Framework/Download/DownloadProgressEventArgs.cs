namespace Corvenna.Framework;

/// <summary>A download event that reports how many bytes have arrived: the start, an update or the success.</summary>
public abstract class DownloadProgressEventArgs : DownloadEventArgs
{
    private protected DownloadProgressEventArgs()
    {
    }

    /// <summary>Bytes received so far.</summary>
    public long CurrentLength { get; private set; }

    /// <inheritdoc />
    public override void Clear()
    {
        base.Clear();
        CurrentLength = 0;
    }

    /// <summary>A pooled <typeparamref name="T"/> with every member filled in.</summary>
    private protected static T Acquire<T>(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
        where T : DownloadProgressEventArgs, new()
    {
        var e = Acquire<T>(serialId, downloadPath, downloadUri, userData);
        e.CurrentLength = currentLength;
        return e;
    }
}
