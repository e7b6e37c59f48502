using System.Diagnostics;

namespace Corvenna;

/// <summary>
/// Unix milliseconds read from the wall clock once, then carried forward by the monotonic
/// counter. Setting the system clock back (or forward) after start does not move it, so timers
/// neither stall nor fire early; it keeps running through game pause and while the window is in
/// the background.
/// </summary>
public sealed class MonotonicTimerClock : ITimerClock
{
    private readonly long anchorMilliseconds;
    private readonly long anchorTimestamp;

    public MonotonicTimerClock()
        : this(DateTime.UtcNow)
    {
    }

    /// <summary>A clock whose reading starts at <paramref name="utcAnchor"/>.</summary>
    public MonotonicTimerClock(DateTime utcAnchor)
    {
        anchorMilliseconds = (utcAnchor.ToUniversalTime().Ticks - TimerTimeUtility.Epoch) / TimeSpan.TicksPerMillisecond;
        anchorTimestamp = Stopwatch.GetTimestamp();
    }

    public long Now() => anchorMilliseconds + (Stopwatch.GetElapsedTime(anchorTimestamp).Ticks / TimeSpan.TicksPerMillisecond);
}
