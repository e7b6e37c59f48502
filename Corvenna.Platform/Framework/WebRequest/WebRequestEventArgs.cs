namespace Corvenna.Framework;

/// <summary>What both web request events carry: which request it is about and where it went.</summary>
public abstract class WebRequestEventArgs : GameEventArgs
{
    private protected WebRequestEventArgs()
    {
    }

    /// <summary>The serial id <see cref="WebRequestComponent.AddWebRequest(string, object)"/> returned.</summary>
    public int SerialId { get; private set; }

    /// <summary>The address requested.</summary>
    public string WebRequestUri { get; private set; } = string.Empty;

    /// <summary>The user data given to the request.</summary>
    public object? UserData { get; private set; }

    /// <inheritdoc />
    public override void Clear()
    {
        SerialId = 0;
        WebRequestUri = string.Empty;
        UserData = null;
    }

    /// <summary>A pooled <typeparamref name="T"/> with the shared members filled in.</summary>
    private protected static T Acquire<T>(int serialId, string webRequestUri, object? userData)
        where T : WebRequestEventArgs, new()
    {
        var e = ReferencePool.Acquire<T>();
        e.SerialId = serialId;
        e.WebRequestUri = webRequestUri;
        e.UserData = userData;
        return e;
    }
}
