namespace Corvenna;

/// <summary>A scheduler of one-shot delays in milliseconds with a background worker.</summary>
public interface ITimer
{
    /// <summary>Tasks waiting in the wheel's slots.</summary>
    int TaskCount { get; }

    /// <summary>Completes with true after <paramref name="delay"/>, or false when cancelled first.</summary>
    Task<bool> AddTask(TimeSpan delay, CancellationToken cancellationToken);

    /// <summary>Calls back with true after <paramref name="delay"/>, or false when cancelled first.</summary>
    TimeTaskHandle AddTask(TimeSpan delay, Action<bool> callback);

    /// <summary>Completes with true at Unix millisecond <paramref name="timeoutMs"/>, or false when cancelled first.</summary>
    Task<bool> AddTask(long timeoutMs, CancellationToken cancellationToken);

    /// <summary>Calls back with true at Unix millisecond <paramref name="timeoutMs"/>, or false when cancelled first.</summary>
    TimeTaskHandle AddTask(long timeoutMs, Action<bool> callback);

    /// <summary>Starts the worker when none runs.</summary>
    void Start();

    /// <summary>Ends the worker and cancels every waiting task.</summary>
    void Stop();

    /// <summary>Ends the worker; waiting tasks keep their places.</summary>
    void Pause();

    /// <summary>Starts a new worker, as <see cref="Start"/>.</summary>
    void Resume();
}
