namespace Corvenna;

/// <summary>The process-wide clock of the millisecond timers.</summary>
public static class TimerTimeUtility
{
    /// <summary>Tick count (100 ns units) of 1970-01-01 00:00:00 UTC.</summary>
    public static readonly long Epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    /// <summary>The shared monotonic clock anchored to Unix time at first use.</summary>
    public static ITimerClock Clock { get; } = new MonotonicTimerClock();

    /// <summary>Unix time in milliseconds on <see cref="Clock"/>.</summary>
    public static long Now() => Clock.Now();
}
