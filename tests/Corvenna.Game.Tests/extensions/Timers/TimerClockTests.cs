/*
 * Checks the monotonic timer clock on a fake provider, where its readings must match exactly, and
 * on the system provider, where they only have to be near the wall clock and not fall.
 */
namespace Corvenna.Game.Tests.Extensions.Timers;

public class TimerClockTests
{
    [Fact]
    public void The_monotonic_clock_starts_at_its_providers_unix_milliseconds_and_follows_its_time()
    {
        var time = FakeTime.At(1_709_294_400_000);
        var clock = new MonotonicTimerClock(time);
        Assert.Equal(1_709_294_400_000, clock.Now());

        time.Advance(1_234);
        Assert.Equal(1_709_294_401_234, clock.Now());
        Assert.Equal(621355968000000000, TimerTimeUtility.Epoch);
    }

    [Fact]
    public void On_the_system_clock_it_reads_near_the_wall_clock_and_never_goes_back()
    {
        var clock = new MonotonicTimerClock(TimeProvider.System);
        var wall = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var previous = clock.Now();
        Assert.InRange(previous, wall - 60_000, wall + 60_000);
        for (var i = 0; i < 1000; i++)
        {
            var now = clock.Now();
            // Equal readings are fine, since many fit into one millisecond.
            Assert.True(now >= previous);
            previous = now;
        }
    }
}
