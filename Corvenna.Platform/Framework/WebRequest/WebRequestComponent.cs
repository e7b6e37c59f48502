namespace Corvenna.Framework;

/// <summary>
/// HTTP requests: each is sent on a worker and its end is reported on the main thread, at the first
/// framework update after it ended, with a <see cref="WebRequestSuccessEventArgs"/> (the response
/// body) or a <see cref="WebRequestFailureEventArgs"/> (a message). Requests are told apart by the
/// serial id each call returns.
/// </summary>
public sealed class WebRequestComponent : FrameworkComponent
{
    private readonly HttpTaskList<WebRequestTask> tasks = new("web request");

    /// <summary>Seconds a request may take before it fails.</summary>
    public float Timeout { get; set; } = 30f;

    /// <summary>
    /// The handler requests go through (by default a handler of the component's own). Can only be set
    /// before the first request; the component does not dispose a handler it was given.
    /// </summary>
    /// <exception cref="InvalidOperationException">Set after the first request.</exception>
    public HttpMessageHandler? MessageHandler
    {
        get => tasks.MessageHandler;
        set => tasks.MessageHandler = value;
    }

    /// <summary>Requests sent and not reported yet.</summary>
    public int TaskCount => tasks.Count;

    /// <summary>Sends a GET request to <paramref name="webRequestUri"/>; answers its serial id.</summary>
    public int AddWebRequest(string webRequestUri, object? userData = null) => AddWebRequest(webRequestUri, (byte[]?)null, userData);

    /// <summary>Sends <paramref name="postData"/> as the body of a POST request, or a GET request when it is null; answers its serial id.</summary>
    /// <exception cref="ArgumentException">The address is not an absolute http or https address.</exception>
    public int AddWebRequest(string webRequestUri, byte[]? postData, object? userData = null)
    {
        var uri = HttpSupport.RequireHttpUri(webRequestUri, nameof(webRequestUri));
        var request = postData is null
            ? new HttpRequestMessage(HttpMethod.Get, uri)
            : new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(postData) };
        return Start(uri, request, userData);
    }

    /// <summary>Sends <paramref name="formFields"/> as a URL-encoded form in a POST request; answers its serial id.</summary>
    /// <exception cref="ArgumentException">The address is not an absolute http or https address.</exception>
    public int AddWebRequest(string webRequestUri, IEnumerable<KeyValuePair<string, string>> formFields, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(formFields);
        var uri = HttpSupport.RequireHttpUri(webRequestUri, nameof(webRequestUri));
        var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(formFields) };
        return Start(uri, request, userData);
    }

    /// <summary>True while the request <paramref name="serialId"/> has not been reported.</summary>
    public bool HasWebRequest(int serialId) => tasks.Contains(serialId);

    /// <summary>Stops the request <paramref name="serialId"/>; it reports nothing. False when there is no such request.</summary>
    public bool RemoveWebRequest(int serialId) => tasks.Cancel(serialId);

    /// <summary>Stops every request; none reports. Answers how many were stopped.</summary>
    public int RemoveAllWebRequests() => tasks.CancelAll();

    /// <summary>Reports the requests that have ended, in the order they were sent.</summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        for (var i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (!task.IsCompleted)
            {
                continue;
            }

            tasks.RemoveAt(i--);
            var uri = task.Uri.OriginalString;
            Framework.FireLater(this, task.ErrorMessage is { } error
                ? WebRequestFailureEventArgs.Create(task.SerialId, uri, error, task.UserData)
                : WebRequestSuccessEventArgs.Create(task.SerialId, uri, task.ResponseBytes, task.UserData));
        }
    }

    /// <summary>Stops every request and releases the client.</summary>
    protected internal override void OnFrameworkShutdown() => tasks.Shutdown();

    private int Start(Uri uri, HttpRequestMessage request, object? userData) =>
        tasks.Start(new WebRequestTask(tasks.NextSerialId(), uri, request, userData), Timeout);
}
