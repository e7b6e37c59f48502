/*
 * Tests the timer itself, with a fake clock and direct calls to RunDueSlots in place of a worker.
 * AddTask either runs a task at once or puts it in a slot, NextExpiration tells when the earliest
 * slot is due, and RunDueSlots processes the slots the clock has reached. Callbacks land in the
 * calls list with their flag (true for run, false for cancelled) and the clock's time, and most
 * tests compare that list. Expiries are absolute milliseconds, rounded down to the tick of 100 ms.
 */
using Microsoft.Extensions.Time.Testing;
namespace Corvenna.Game.Tests.Extensions.TimingWheel;

public class TimingWheelTimerTests
{
    /// <summary>A multiple of 100 ms and of 10 s, so ticks and coarse ticks line up with it.</summary>
    private const long T0 = 1_700_000_000_000;

    private readonly FakeTimeProvider clock = FakeTime.At(T0);
    private readonly TestDispatcher dispatcher = new();
    private readonly TimingWheelTimer timer;
    private readonly List<(string Name, bool Ran, long At)> calls = [];

    public TimingWheelTimerTests() =>
        timer = TimingWheelTimer.Build(TimeSpan.FromMilliseconds(100), 100, clock, T0, dispatcher.Post);

    private Action<bool> Record(string name) => ran => calls.Add((name, ran, clock.Now()));

    /// <summary>Moves the clock to each slot's expiration in turn and processes it, as the worker would.</summary>
    private void RunUntilIdle(long until = long.MaxValue)
    {
        // NextExpiration is read afresh each round because processing a coarse slot can move its
        // tasks to an earlier-level slot with a new expiration; null means nothing waits. Math.Max
        // keeps the clock from going back when a slot is already overdue.
        while (timer.NextExpiration is { } next && next <= until)
        {
            clock.Set(Math.Max(clock.Now(), next));
            timer.RunDueSlots();
        }
    }

    [Fact]
    public void A_task_waits_in_the_slot_of_its_tick_and_runs_when_the_tick_begins()
    {
        var handle = timer.AddTask(T0 + 250, Record("a"));
        Assert.Equal(TimeTaskStatus.Wait, handle.TaskStatus);
        Assert.Equal(T0 + 250, handle.TimeoutMs);
        Assert.Equal(1, timer.TaskCount);
        // 250 rounds down to the tick at 200, so the task runs up to one tick before its exact
        // expiry, while TimeoutMs keeps the exact value.
        Assert.Equal(T0 + 200, timer.NextExpiration);

        clock.Set(T0 + 199);
        Assert.Equal(0, timer.RunDueSlots());
        Assert.Empty(calls);

        clock.Set(T0 + 200);
        Assert.Equal(1, timer.RunDueSlots());
        Assert.Equal([("a", true, T0 + 200)], calls);
        Assert.Equal(0, timer.TaskCount);
        Assert.Equal(TimeTaskStatus.None, handle.TaskStatus);
    }

    [Fact]
    public void A_task_inside_the_current_tick_is_due_and_runs_at_once_without_the_wheel()
    {
        // T0 + 50 lies before the next tick at T0 + 100, so the callback runs before AddTask
        // returns and there is no waiting task for the handle to refer to.
        var handle = timer.AddTask(T0 + 50, Record("now"));
        Assert.True(handle.IsEmpty);
        Assert.Equal([("now", true, T0)], calls);
        Assert.Equal(0, timer.TaskCount);
        Assert.Null(timer.NextExpiration);
    }

    [Fact]
    public void A_task_beyond_the_finest_span_waits_on_the_coarser_wheel_and_drops_down()
    {
        timer.AddTask(T0 + 15_000, Record("late"));
        // The finest wheel spans 100 slots of 100 ms, or 10 s. An expiry 15 s ahead goes to the
        // next wheel, whose tick is 10 s, and rounds down to T0 + 10,000. Processing that slot
        // runs nothing: it puts the task in a fine slot due at T0 + 15,000.
        Assert.Equal(T0 + 10_000, timer.NextExpiration);

        clock.Set(T0 + 10_000);
        timer.RunDueSlots();
        Assert.Empty(calls);
        Assert.Equal(T0 + 15_000, timer.NextExpiration);

        clock.Set(T0 + 15_000);
        timer.RunDueSlots();
        Assert.Equal([("late", true, T0 + 15_000)], calls);
    }

    [Fact]
    public void Every_task_runs_once_when_the_tick_of_its_expiry_begins_whatever_its_level()
    {
        // The fixed seed repeats the same expiries on each run. The offset of 100 keeps them out
        // of the current tick, where a task would run at once and be recorded at T0.
        var random = new Random(7);
        var expiries = new List<long>();
        for (var i = 0; i < 300; i++)
        {
            // Up to 3000 s ahead: three levels of wheels (10 s, 1000 s and 100000 s spans).
            var expiry = T0 + 100 + random.NextInt64(3_000_000);
            expiries.Add(expiry);
            timer.AddTask(expiry, Record(expiry.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        RunUntilIdle();

        Assert.Equal(300, calls.Count);
        Assert.All(calls, c =>
        {
            var expiry = long.Parse(c.Name, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(c.Ran);
            Assert.Equal(expiry / 100 * 100, c.At);
        });
        Assert.Equal(expiries.Order().Select(e => e / 100 * 100), calls.Select(c => c.At));
        Assert.Equal(0, timer.TaskCount);
    }

    [Fact]
    public void Tasks_of_one_tick_run_in_insertion_order_and_overdue_ticks_in_tick_order()
    {
        // The b tasks share the tick at 300 and the a tasks the one at 200. One jump to 1000 makes
        // both overdue, so the order must come from the ticks and not from the order of adding.
        timer.AddTask(T0 + 380, Record("b1"));
        timer.AddTask(T0 + 210, Record("a1"));
        timer.AddTask(T0 + 399, Record("b2"));
        timer.AddTask(T0 + 250, Record("a2"));

        clock.Set(T0 + 1000);
        timer.RunDueSlots();
        Assert.Equal(["a1", "a2", "b1", "b2"], calls.Select(c => c.Name));
    }

    [Fact]
    public void Cancelling_a_waiting_task_gives_false_once_and_it_never_runs()
    {
        var handle = timer.AddTask(T0 + 500, Record("cancelled"));
        Assert.True(handle.Cancel());
        Assert.Equal(TimeTaskStatus.Cancel, handle.TaskStatus);
        Assert.False(handle.Cancel());
        Assert.Equal([("cancelled", false, T0)], calls);
        Assert.Equal(0, timer.TaskCount);

        RunUntilIdle();
        Assert.Single(calls);
    }

    [Fact]
    public async Task The_awaitable_form_completes_with_true_when_run_and_false_when_its_token_is_cancelled()
    {
        // A TimeSpan counts from the clock's current time, while a long is an absolute time. The
        // T0 + 10 task falls in the current tick, so its await ends without the clock moving.
        var ran = timer.AddTask(TimeSpan.FromMilliseconds(300), CancellationToken.None);
        using var source = new CancellationTokenSource();
        var cancelled = timer.AddTask(T0 + 900, source.Token);
        Assert.True(await timer.AddTask(T0 + 10, CancellationToken.None));

        clock.Set(T0 + 300);
        timer.RunDueSlots();
        Assert.True(await ran);
        Assert.False(cancelled.IsCompleted);

        await source.CancelAsync();
        Assert.False(await cancelled);
        Assert.Equal(0, timer.TaskCount);
    }

    [Fact]
    public void A_handle_kept_after_its_task_ran_cannot_cancel_the_task_that_reuses_the_record()
    {
        var first = timer.AddTask(T0 + 200, Record("first"));
        clock.Set(T0 + 200);
        timer.RunDueSlots();

        // The finished task's record is used again here, yet the old handle must not match it: it
        // reports None and cannot cancel the new task.
        var second = timer.AddTask(T0 + 600, Record("second"));
        Assert.NotEqual(first, second);
        Assert.Equal(TimeTaskStatus.None, first.TaskStatus);
        Assert.False(first.Cancel());
        Assert.Equal(TimeTaskStatus.Wait, second.TaskStatus);

        RunUntilIdle();
        Assert.Equal([("first", true, T0 + 200), ("second", true, T0 + 600)], calls);
    }

    [Fact]
    public void A_failing_callback_does_not_keep_the_other_tasks_from_running()
    {
        // Both expiries round down to T0 + 200, so the throwing task comes first in the same slot
        // as the other.
        timer.AddTask(T0 + 200, _ => throw new InvalidOperationException("boom"));
        timer.AddTask(T0 + 250, Record("after"));
        clock.Set(T0 + 300);
        timer.RunDueSlots();
        Assert.Equal(["after"], calls.Select(c => c.Name));
    }

    [Fact]
    public async Task Stopping_cancels_every_waiting_task()
    {
        timer.AddTask(T0 + 500, Record("near"));
        // 50 s is beyond the finest wheel, so Stop has to empty the coarser one as well.
        timer.AddTask(T0 + 50_000, Record("far"));
        var awaited = timer.AddTask(T0 + 900, CancellationToken.None);

        timer.Stop();
        Assert.False(await awaited);
        Assert.Equal([("near", false, T0), ("far", false, T0)], calls);
        Assert.Equal(0, timer.TaskCount);
        Assert.Null(timer.NextExpiration);

        // The timer still works after a stop.
        timer.AddTask(T0 + 300, Record("again"));
        RunUntilIdle();
        Assert.Equal(("again", true, T0 + 300), calls[^1]);
    }

    [Fact]
    public void Build_rejects_a_tick_below_one_millisecond_or_no_slots()
    {
        // 100 TimeSpan ticks are 0.01 ms, below the minimum; the second call has a valid tick and
        // fails on the slot count alone.
        Assert.Throws<ArgumentOutOfRangeException>(() => TimingWheelTimer.Build(TimeSpan.FromTicks(100), 10, clock, T0, dispatcher.Post));
        Assert.Throws<ArgumentOutOfRangeException>(() => TimingWheelTimer.Build(TimeSpan.FromMilliseconds(10), 0, clock, T0, dispatcher.Post));
    }
}
