using Corvenna.Engine;
using Corvenna.Framework;
using Microsoft.Extensions.Time.Testing;

namespace Corvenna.Game.Tests.Extensions.Timers;

public class TimerComponentTests
{
    private readonly FakeTimeProvider clock = FakeTime.At();
    private readonly HeadlessHost host = new();
    private readonly TimerComponent timer;

    public TimerComponentTests()
    {
        var framework = FrameworkRegistry.Create(host.World);
        timer = framework.LaunchObject.AddComponent(new TimerComponent(clock));
    }

    [Fact]
    public void The_framework_finds_the_component_and_drives_it_once_per_frame_on_game_pause_too()
    {
        Assert.Same(timer, FrameworkRegistry.Of(host.World).GetComponent<TimerComponent>());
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
    public void Records_of_ended_timers_go_back_to_the_framework_pool_cleared()
    {
        var released = ReferencePool.GetInfo<TimerComponent.Timer>().ReleaseCount;
        var id = timer.AddRepeatedTimer(10, 0, () => { }, _ => { });
        timer.PauseTimer(id);
        timer.CancelTimer(id);
        Assert.False(timer.IsExistTimer(id));
        Assert.True(ReferencePool.GetInfo<TimerComponent.Timer>().ReleaseCount > released);

        // What a release leaves in a record: nothing of its last use, and id -1. (Cleared directly:
        // a record released to the shared pool may be taken at once by a test running in parallel.)
        var record = new TimerComponent.Timer();
        record.ID = 7;
        record.Callback = new Action(() => { });
        record.UpdateCallBack = _ => { };
        record.Time = 5;
        record.StartTime = 9;
        record.RepeatCount = 3;
        record.TimerType = TimerComponent.TimerType.Repeated;
        record.Clear();
        Assert.Equal(
            (-1, null, null, 0L, 0L, 0, TimerComponent.TimerType.None),
            (record.ID, record.Callback, (object?)record.UpdateCallBack, record.Time, record.StartTime, record.RepeatCount, record.TimerType));
    }

    [Fact]
    public async Task A_cancellation_from_another_thread_is_applied_on_the_main_thread()
    {
        using var source = new CancellationTokenSource();

        var wait = host.OnMainThread(() => timer.OnceTimerAsync(10_000, source.Token));

        // A thread of its own, never the test's thread, which is the world's main thread.
        var canceller = new Thread(source.Cancel);
        canceller.Start();
        canceller.Join();

        // The other thread only handed the cancellation over; the timer is untouched until the frame.
        Assert.False(wait.IsCompleted);
        Assert.Equal(1, timer.Service.RunningCount);

        host.Step();
        Assert.True(wait.IsCompleted);
        Assert.False(await wait);
        Assert.Equal(0, timer.Service.RunningCount);
    }
}
