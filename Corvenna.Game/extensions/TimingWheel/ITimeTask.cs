namespace Corvenna;

/// <summary>A task scheduled on the timing wheel.</summary>
public interface ITimeTask
{
    /// <summary>Absolute expiry, Unix milliseconds.</summary>
    long TimeoutMs { get; }

    TimeTaskStatus TaskStatus { get; }

    /// <summary>Ends a waiting task with false; answers false (doing nothing) for any other.</summary>
    bool Cancel();
}
