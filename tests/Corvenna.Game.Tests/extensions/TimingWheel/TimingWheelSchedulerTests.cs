/*
 * Drives the scheduler by hand through frame tasks, frame loops, millisecond loops and wheel
 * tasks. The frame field serves as the frame counter and a fake clock as the time, so a test moves
 * both by calling Frame. Frame tasks and loops depend on scheduler.Update, while wheel tasks need
 * the timer to process its due slots and millisecond loops need both. The wheel's tick of 100 ms
 * sets the tolerance of the millisecond tests.
 */
using Microsoft.Extensions.Time.Testing;
namespace Corvenna.Game.Tests.Extensions.TimingWheel;

public class TimingWheelSchedulerTests
{
    private const long T0 = 1_700_000_000_000;

    private readonly FakeTimeProvider clock = FakeTime.At(T0);
    private readonly TestDispatcher dispatcher = new();
    private readonly TimingWheelTimer timer;
    private readonly TimingWheelScheduler scheduler;
    private int frame = 100;

    public TimingWheelSchedulerTests()
    {
        timer = TimingWheelTimer.Build(TimeSpan.FromMilliseconds(100), 100, clock, T0, dispatcher.Post);
        scheduler = new TimingWheelScheduler(timer, clock, () => frame);
    }

    /// <summary>One frame: time passes, the wheel hands over what is due, then the scheduler updates.</summary>
    private void Frame(long milliseconds = 16)
    {
        // The counter and the clock move before anything runs, so callbacks see the new values.
        // The wheel goes ahead of the scheduler so that what it hands over is there for the same
        // frame's update.
        frame++;
        clock.Advance(milliseconds);
        timer.RunDueSlots();
        scheduler.Update();
    }

    [Fact]
    public void A_frame_task_runs_in_the_update_of_its_frame_and_not_before()
    {
        var ranAt = new List<int>();
        // Added in frame 100 with a delay of 3, so due in 103. The extra update in frame 100 must
        // not count as a frame, and the fourth Frame shows that the task runs once.
        scheduler.AddFrameTask(() => ranAt.Add(frame), 3);
        scheduler.Update();
        Frame();
        Frame();
        Assert.Empty(ranAt);

        Frame();
        Frame();
        Assert.Equal([103], ranAt);
        Assert.Equal(0, scheduler.FrameTaskCount);
    }

    [Fact]
    public async Task The_awaitable_frame_task_completes_in_its_frame()
    {
        var done = scheduler.AddFrameTaskAsync(2);
        Frame();
        Assert.False(done.IsCompleted);
        Frame();
        await done;
    }

    [Theory]
    [InlineData(2, new[] { 102, 104, 106, 108, 110 })]
    [InlineData(1, new[] { 101, 102, 103, 104, 105, 106, 107, 108, 109, 110 })]
    [InlineData(0, new int[0])]
    [InlineData(-3, new int[0])]
    public void A_frame_loop_calls_back_every_rate_frames_with_its_start_time(int rateCount, int[] expectedFrames)
    {
        // The ten frames are 101 to 110, so a rate of 2 first calls back in 102, and a rate of
        // zero or less never does. Start stays T0 although the clock moves 16 ms a frame.
        var calls = new List<(int Frame, long Start)>();
        scheduler.AddLoopTask((start, _) => calls.Add((frame, start)), LoopType.Frame, rateCount);
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }

        Assert.Equal(expectedFrames, calls.Select(c => c.Frame));
        Assert.All(calls, c => Assert.Equal(T0, c.Start));
    }

    [Fact]
    public void Cancelling_the_token_of_a_loop_stops_it_and_removes_it_at_the_next_update()
    {
        using var source = new CancellationTokenSource();
        var calls = 0;
        var handle = scheduler.AddLoopTask((_, _) => calls++, LoopType.Frame, 1, source.Token);
        Frame();
        Assert.Equal(1, calls);

        source.Cancel();
        Assert.False(handle.IsLoop);
        // Cancelling ends the loop at once, but its entry stays counted until the next update
        // removes it.
        Assert.Equal(1, scheduler.LoopTaskCount);
        Frame();
        Assert.Equal(0, scheduler.LoopTaskCount);
        Frame();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_loop_stopped_from_its_own_callback_is_called_no_more()
    {
        var calls = 0;
        scheduler.AddLoopTask((_, self) =>
        {
            calls++;
            self.Stop();
        }, LoopType.Frame, 1);
        for (var i = 0; i < 5; i++)
        {
            Frame();
        }

        Assert.Equal(1, calls);
        Assert.Equal(0, scheduler.LoopTaskCount);
    }

    [Fact]
    public void A_millisecond_loop_calls_back_at_most_once_per_rate_less_one_tick()
    {
        var times = new List<long>();
        scheduler.AddLoopTask((_, _) => times.Add(clock.Now()), LoopType.Millisecond, 250);
        for (var i = 0; i < 125; i++)
        {
            Frame();
        }

        // 125 frames of 16 ms cover 2000 ms, or eight periods of 250 ms. The wheel rounds a due
        // time down to its tick, so a gap may fall short by up to 100 ms, which gives the 150
        // below.
        Assert.InRange(times.Count, 6, 10);
        for (var i = 1; i < times.Count; i++)
        {
            Assert.True(times[i] - times[i - 1] >= 150, $"calls {i - 1} and {i} were {times[i] - times[i - 1]} ms apart");
        }
    }

    [Fact]
    public void A_stopped_millisecond_loop_leaves_nothing_behind_for_the_loop_that_reuses_its_record()
    {
        var oldCalls = 0;
        var handle = scheduler.AddLoopTask((_, _) => oldCalls++, LoopType.Millisecond, 250);
        // The update is what puts the loop's wait on the wheel. After Stop, the next update takes
        // it off again, so no old wheel task is left to fire into the reused record.
        scheduler.Update();
        Assert.Equal(1, timer.TaskCount);

        handle.Stop();
        scheduler.Update();
        Assert.Equal(0, timer.TaskCount);

        var newCalls = new List<long>();
        var start = clock.Now();
        var reused = scheduler.AddLoopTask((_, _) => newCalls.Add(clock.Now() - start), LoopType.Millisecond, 1000);
        for (var i = 0; i < 70; i++)
        {
            Frame();
        }

        Assert.Equal(0, oldCalls);
        Assert.NotEmpty(newCalls);
        Assert.True(newCalls[0] >= 900, $"the first call came after {newCalls[0]} ms");

        // The old handle belongs to the old use of the record: it cannot stop the new loop.
        handle.Stop();
        Assert.True(reused.IsLoop);
    }

    [Fact]
    public void A_failing_frame_task_is_logged_once_and_the_others_still_run()
    {
        using var log = new LogCapture();
        var ran = new List<string>();
        scheduler.AddFrameTask(() => ran.Add("first"), 1);
        scheduler.AddFrameTask(() => throw new InvalidOperationException("boom"), 1);
        scheduler.AddFrameTask(() => ran.Add("last"), 1);
        Frame();
        Frame();

        // Tasks due in the same frame run here with the last added first, so the throwing one
        // still sits between the other two.
        Assert.Equal(["last", "first"], ran);
        Assert.Single(log.Errors);
        Assert.Contains("boom", log.Errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Wheel_tasks_pass_straight_to_the_timer()
    {
        var ran = new List<bool>();
        scheduler.AddTask(TimeSpan.FromMilliseconds(300), ran.Add);
        scheduler.AddTask(T0 + 500, ran.Add).Cancel();
        Assert.Equal([false], ran);
        Frame(300);
        Assert.Equal([false, true], ran);
    }
}
