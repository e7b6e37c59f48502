namespace Corvenna;

/// <summary>Unix milliseconds, the time unit of the millisecond timers.</summary>
public static class TimerTimeUtility
{
    /// <summary>Tick count (100 ns units) of 1970-01-01 00:00:00 UTC.</summary>
    public static readonly long Epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    /// <summary>The wall-clock time of <paramref name="time"/> in Unix milliseconds.</summary>
    public static long Now(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        return (time.GetUtcNow().UtcTicks - Epoch) / TimeSpan.TicksPerMillisecond;
    }
}
