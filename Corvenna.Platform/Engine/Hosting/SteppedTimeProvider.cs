namespace Corvenna.Engine;

/// <summary>
/// Wall-clock time that moves only as a world's frames are run: a fixed start plus the real
/// seconds the world has run. A headless host hands it to the game so that timers, dates and
/// quit times follow the stepped frames instead of the machine's clock.
/// </summary>
public sealed class SteppedTimeProvider(World world, DateTimeOffset start) : TimeProvider
{
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => start + Elapsed;

    public override long GetTimestamp() => Elapsed.Ticks;

    private TimeSpan Elapsed => TimeSpan.FromSeconds(world.Clock.RealtimeSinceStartup);
}
