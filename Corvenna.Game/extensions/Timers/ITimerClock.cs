namespace Corvenna;

/// <summary>
/// The millisecond clock of the timers: Unix time in milliseconds that never runs backwards.
/// Tests inject their own.
/// </summary>
public interface ITimerClock
{
    /// <summary>Milliseconds since 1970-01-01 00:00:00 UTC.</summary>
    long Now();
}
