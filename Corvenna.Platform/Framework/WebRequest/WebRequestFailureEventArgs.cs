namespace Corvenna.Framework;

/// <summary>A web request failed: no answer, a transport error, or a status that is not a success.</summary>
public sealed class WebRequestFailureEventArgs : WebRequestEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>What went wrong.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    public static WebRequestFailureEventArgs Create(int serialId, string webRequestUri, string errorMessage, object? userData)
    {
        var e = Acquire<WebRequestFailureEventArgs>(serialId, webRequestUri, userData);
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        ErrorMessage = string.Empty;
    }
}
