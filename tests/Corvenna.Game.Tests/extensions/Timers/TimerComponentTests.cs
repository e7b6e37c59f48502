using Corvenna.Engine;

namespace Corvenna.Game.Tests.Extensions.Timers;

public class TimerComponentTests
{
    [Fact]
    public void The_component_fires_due_timers_once_per_frame_on_game_pause_too()
    {
        var clock = new ManualTimerClock();
        var host = new HeadlessHost();
        var timer = host.World.CreateObject("Timer").AddComponent(new TimerComponent(clock));
        var fired = 0;
        timer.AddRepeatedTimer(1000, 0, () => fired++);
        host.World.Clock.TimeScale = 0;

        host.Step();
        Assert.Equal(0, fired);

        clock.Advance(1000);
        host.Step(3);
        Assert.Equal(1, fired);

        clock.Advance(1000);
        host.Step();
        Assert.Equal(2, fired);
    }

    [Fact]
    public async Task A_cancellation_from_another_thread_is_applied_on_the_main_thread()
    {
        var clock = new ManualTimerClock();
        var host = new HeadlessHost();
        var timer = host.World.CreateObject("Timer").AddComponent(new TimerComponent(clock));
        using var source = new CancellationTokenSource();

        Task<bool> wait;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(host.World.MainThread);
        try
        {
            wait = timer.OnceTimerAsync(10_000, source.Token);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        // A dedicated thread, never a pool thread that may also have run the world's frames.
        var worker = new Thread(source.Cancel);
        worker.Start();
        worker.Join();

        // The worker thread only handed the cancellation over; the timer is untouched until the frame.
        Assert.False(wait.IsCompleted);
        Assert.Equal(1, timer.Service.RunningCount);

        host.Step();
        Assert.True(wait.IsCompleted);
        Assert.False(await wait);
        Assert.Equal(0, timer.Service.RunningCount);
    }
}
