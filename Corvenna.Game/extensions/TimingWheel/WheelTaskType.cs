namespace Corvenna;

/// <summary>What a timing-wheel task completes when it ends.</summary>
public enum WheelTaskType
{
    None = 0,

    /// <summary>A callback taking true (ran) or false (cancelled).</summary>
    Action = 1,

    /// <summary>An awaitable that completes with true (ran) or false (cancelled).</summary>
    Task = 2,
}
