namespace Corvenna.Framework;

/// <summary>
/// The running tasks of a web-request or download component, in the order they were started, with
/// the HTTP client they share and the serial ids they are told apart by.
/// </summary>
/// <param name="taskNoun">How the owner names one task in messages ("download", "web request").</param>
internal sealed class HttpTaskList<TTask>(string taskNoun) where TTask : HttpTask
{
    private readonly List<TTask> tasks = [];
    private HttpMessageHandler? messageHandler;
    private HttpClient? client;
    private int lastSerialId;

    /// <summary>The handler tasks go through; only settable before the first task.</summary>
    /// <exception cref="InvalidOperationException">Set after the first task.</exception>
    public HttpMessageHandler? MessageHandler
    {
        get => messageHandler;
        set
        {
            if (client is not null)
            {
                throw new InvalidOperationException($"The message handler must be set before the first {taskNoun}.");
            }

            messageHandler = value;
        }
    }

    public int Count => tasks.Count;

    public TTask this[int index] => tasks[index];

    public int NextSerialId() => ++lastSerialId;

    /// <summary>Adds <paramref name="task"/> and runs it on a worker; answers its serial id.</summary>
    public int Start(TTask task, float timeoutSeconds)
    {
        var http = client ??= HttpSupport.CreateClient(messageHandler);
        tasks.Add(task);
        var timeLimit = TimeSpan.FromSeconds(Math.Max(0.001, timeoutSeconds));

        // Off the main thread from the first step, so starting never costs the frame anything.
        _ = Task.Run(() => task.RunAsync(http, timeLimit));
        return task.SerialId;
    }

    /// <summary>Drops the task at <paramref name="index"/> once its end has been reported.</summary>
    public void RemoveAt(int index) => tasks.RemoveAt(index);

    public bool Contains(int serialId) => IndexOf(serialId) >= 0;

    /// <summary>Stops and drops the task <paramref name="serialId"/>; false when there is none.</summary>
    public bool Cancel(int serialId)
    {
        var index = IndexOf(serialId);
        if (index < 0)
        {
            return false;
        }

        tasks[index].Cancel();
        tasks.RemoveAt(index);
        return true;
    }

    /// <summary>Stops and drops every task; answers how many there were.</summary>
    public int CancelAll()
    {
        var count = tasks.Count;
        foreach (var task in tasks)
        {
            task.Cancel();
        }

        tasks.Clear();
        return count;
    }

    /// <summary>Stops every task and releases the client.</summary>
    public void Shutdown()
    {
        CancelAll();
        client?.Dispose();
    }

    private int IndexOf(int serialId)
    {
        for (var i = 0; i < tasks.Count; i++)
        {
            if (tasks[i].SerialId == serialId)
            {
                return i;
            }
        }

        return -1;
    }
}
