namespace Corvenna.Framework;

/// <summary>
/// What a web request and a download share: the identity the main thread reports it under, its
/// cancellation, and the result flags the worker sets once it has ended.
/// </summary>
internal abstract class HttpTask(int serialId, Uri uri, object? userData)
{
    private volatile bool isCompleted;

    public int SerialId { get; } = serialId;

    public Uri Uri { get; } = uri;

    public object? UserData { get; } = userData;

    public CancellationTokenSource Cancellation { get; } = new();

    /// <summary>Set, after the result, once the task has ended.</summary>
    public bool IsCompleted => isCompleted;

    /// <summary>Why the task failed, or null when it succeeded.</summary>
    public string? ErrorMessage { get; protected set; }

    /// <summary>Stops the task; its result will not be reported.</summary>
    public void Cancel()
    {
        try
        {
            Cancellation.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The task had already ended.
        }
    }

    /// <summary>Runs the task on a worker; <paramref name="timeLimit"/> is the task's own time limit.</summary>
    public abstract Task RunAsync(HttpClient client, TimeSpan timeLimit);

    /// <summary>Called last by <see cref="RunAsync"/>, after the result is set.</summary>
    protected void MarkCompleted()
    {
        isCompleted = true;
        Cancellation.Dispose();
    }
}
