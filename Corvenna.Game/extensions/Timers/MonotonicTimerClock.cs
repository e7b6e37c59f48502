namespace Corvenna;

/// <summary>
/// Unix milliseconds of a time provider, read from its wall clock once and then carried forward
/// by its monotonic timestamp. Setting the system clock back (or forward) after start does not
/// move it, so timers neither stall nor fire early; it keeps running through game pause and
/// while the window is in the background.
/// </summary>
public sealed class MonotonicTimerClock
{
    private readonly TimeProvider time;
    private readonly long anchorMilliseconds;
    private readonly long anchorTimestamp;

    public MonotonicTimerClock(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        this.time = time;
        anchorMilliseconds = TimerTimeUtility.Now(time);
        anchorTimestamp = time.GetTimestamp();
    }

    /// <summary>Milliseconds since 1970-01-01 00:00:00 UTC; never less than an earlier reading.</summary>
    public long Now() => anchorMilliseconds + (time.GetElapsedTime(anchorTimestamp).Ticks / TimeSpan.TicksPerMillisecond);
}
