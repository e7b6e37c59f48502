namespace Corvenna.Game.Tests.Extensions.Timers;

public class TimerClockTests
{
    [Fact]
    public void The_monotonic_clock_reads_unix_milliseconds_from_its_anchor_and_never_goes_back()
    {
        var anchor = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var clock = new MonotonicTimerClock(anchor);
        var expected = new DateTimeOffset(anchor).ToUnixTimeMilliseconds();

        var previous = clock.Now();
        Assert.InRange(previous, expected, expected + 60_000);
        for (var i = 0; i < 1000; i++)
        {
            var now = clock.Now();
            Assert.True(now >= previous);
            previous = now;
        }
    }

    [Fact]
    public void The_shared_clock_is_close_to_the_wall_clock()
    {
        var wall = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange(TimerTimeUtility.Now(), wall - 60_000, wall + 60_000);
        Assert.Equal(621355968000000000, TimerTimeUtility.Epoch);
    }
}
