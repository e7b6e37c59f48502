namespace Corvenna.Framework;

/// <summary>A web request was answered with a success status; the event carries the response body.</summary>
public sealed class WebRequestSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = NextEventId();

    public override int Id => EventId;

    /// <summary>The serial id <see cref="WebRequestComponent.AddWebRequest(string, object)"/> returned.</summary>
    public int SerialId { get; private set; }

    /// <summary>The address requested.</summary>
    public string WebRequestUri { get; private set; } = string.Empty;

    /// <summary>The response body.</summary>
    public byte[] WebResponseBytes { get; private set; } = [];

    /// <summary>The user data given to the request.</summary>
    public object? UserData { get; private set; }

    public static WebRequestSuccessEventArgs Create(int serialId, string webRequestUri, byte[] webResponseBytes, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestSuccessEventArgs>();
        e.SerialId = serialId;
        e.WebRequestUri = webRequestUri;
        e.WebResponseBytes = webResponseBytes;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        WebRequestUri = string.Empty;
        WebResponseBytes = [];
        UserData = null;
    }
}
