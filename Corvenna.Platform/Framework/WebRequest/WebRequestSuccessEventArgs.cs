namespace Corvenna.Framework;

/// <summary>A web request was answered with a success status; the event carries the response body.</summary>
public sealed class WebRequestSuccessEventArgs : WebRequestEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>The response body.</summary>
    public byte[] WebResponseBytes { get; private set; } = [];

    public static WebRequestSuccessEventArgs Create(int serialId, string webRequestUri, byte[] webResponseBytes, object? userData)
    {
        var e = Acquire<WebRequestSuccessEventArgs>(serialId, webRequestUri, userData);
        e.WebResponseBytes = webResponseBytes;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        WebResponseBytes = [];
    }
}
