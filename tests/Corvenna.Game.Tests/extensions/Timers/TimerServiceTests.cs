/*
 * Checks the timer service on a fake clock, where time passes only when a test advances it and
 * timers fire only when it calls Update. The usual path is to add timers whose callbacks note a
 * name, advance the clock, run a pass and compare the names noted. The tests fix when a timer is
 * due, in which order a pass fires, and what pausing, changing or cancelling does before and
 * during a pass. Errors are expected in the log and not as exceptions, so those tests capture it.
 * The awaited forms are covered last.
 */
using Microsoft.Extensions.Time.Testing;
namespace Corvenna.Game.Tests.Extensions.Timers;

public class TimerServiceTests
{
    private readonly FakeTimeProvider clock = FakeTime.At();
    private readonly TimerService service;
    private readonly List<string> fired = [];

    public TimerServiceTests() => service = new TimerService(clock);

    /// <summary>
    /// Only builds the callback; the name is noted when the timer fires.
    /// </summary>
    private Action Record(string name) => () => fired.Add(name);

    [Theory]
    [InlineData(0, false)]
    [InlineData(-5, true)]
    public void A_timer_of_no_time_fires_at_the_next_pass_never_inside_its_creation(long time, bool logsTooSmall)
    {
        using var log = new LogCapture();
        var id = service.AddOnceTimer(time, Record("once"));

        Assert.Empty(fired);
        Assert.True(service.IsExistTimer(id));
        // A negative time is logged but still accepted, while 0 passes without a word.
        Assert.Equal(logsTooSmall ? ["new once time too small: -5"] : [], log.Errors);

        service.Update();
        Assert.Equal(["once"], fired);
        Assert.False(service.IsExistTimer(id));
    }

    [Fact]
    public void A_once_timer_fires_when_its_time_has_passed_and_not_before()
    {
        service.AddOnceTimer(1000, Record("once"));
        // One millisecond short of the due time, to fix the exact limit.
        clock.Advance(999);
        service.Update();
        Assert.Empty(fired);

        clock.Advance(1);
        service.Update();
        // The second pass in the same millisecond shows that a fired once timer is gone.
        service.Update();
        Assert.Equal(["once"], fired);
    }

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(1, 1, false)]
    [InlineData(0, 10, true)]
    [InlineData(-2, 10, true)]
    public void A_repeating_timer_fires_its_count_then_is_gone(int repeatCount, int expectedFirings, bool stillExists)
    {
        // A count of 0 or below means no limit, so ten periods give ten firings and the timer
        // still exists.
        var id = service.AddRepeatedTimer(100, repeatCount, Record("tick"));
        for (var i = 0; i < 10; i++)
        {
            clock.Advance(100);
            service.Update();
        }

        Assert.Equal(expectedFirings, fired.Count);
        Assert.Equal(stillExists, service.IsExistTimer(id));
    }

    [Fact]
    public void The_next_period_of_a_late_repeating_timer_is_measured_from_its_firing()
    {
        service.AddRepeatedTimer(100, 0, Record("tick"));
        // The due times 100 and 200 have both gone by, yet one pass gives one firing.
        clock.Advance(250);
        service.Update();
        Assert.Single(fired);

        // Lateness is not caught up: the next firing is 100 ms after the late one.
        clock.Advance(99);
        service.Update();
        Assert.Single(fired);
        clock.Advance(1);
        service.Update();
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void Timers_due_in_one_millisecond_fire_in_the_order_they_were_indexed()
    {
        service.AddOnceTimer(500, Record("a"));
        var b = service.AddOnceTimer(500, Record("b"));
        service.AddOnceTimer(500, Record("c"));

        // Pausing and resuming b re-indexes it behind c under the same due time.
        service.PauseTimer(b);
        service.ResumeTimer(b);
        clock.Advance(500);
        service.Update();

        Assert.Equal(["a", "c", "b"], fired);
    }

    [Fact]
    public void Overdue_timers_fire_in_due_time_order_after_a_long_absence()
    {
        // Added out of due order, so the expected order can only come from sorting by due time.
        service.AddOnceTimer(3000, Record("3s"));
        service.AddRepeatedTimer(1000, 0, Record("every 1s"));
        service.AddOnceTimer(2000, Record("2s"));
        service.AddOnceTimer(7_200_000, Record("2h"));

        // An hour in the background: everything due fires at the first pass, once.
        clock.Advance(3_600_000);
        service.Update();

        Assert.Equal(["every 1s", "2s", "3s"], fired);
    }

    [Fact]
    public void A_paused_timer_keeps_its_remaining_time_through_the_pause()
    {
        var left = new List<long>();
        var id = service.AddOnceTimer(3000, Record("once"), left.Add);
        clock.Advance(1000);
        service.Update();
        // 1000 of the 3000 ms are used up, so 2000 must be left whatever the length of the pause.
        service.PauseTimer(id);

        clock.Advance(5000);
        service.Update();
        Assert.Empty(fired);
        Assert.True(service.IsExistTimer(id));

        service.ResumeTimer(id);
        service.Update();
        // Leaves 1 ms of the 2000, the last moment at which the timer may not fire.
        clock.Advance(1999);
        service.Update();
        Assert.Empty(fired);

        clock.Advance(1);
        service.Update();
        Assert.Equal(["once"], fired);

        // Update calls report the same time left before the pause and right after the resume.
        Assert.Equal([2000L, 2000L, 1L], left.GetRange(0, 3));
    }

    [Theory]
    [InlineData(false, new long[] { 1500, 2500, 3500 })]
    [InlineData(true, new long[] { 1500, 3000, 4500 })]
    public void ChangeTime_moves_the_current_period_or_every_period(bool isChangeRepeat, long[] expectedFiringTimes)
    {
        var start = clock.Now();
        var times = new List<long>();
        var id = service.AddRepeatedTimer(1000, 3, () => times.Add(clock.Now() - start));
        // The 500 is added to the time, it does not replace it. Without the flag only the running
        // period grows: 1500, then 1000 more each, 2500 and 3500. With it the period itself
        // becomes 1500: 1500, 3000, 4500.
        service.ChangeTime(id, 500, isChangeRepeat);

        // Fifty passes cover 5000 ms, beyond the last firing expected. The due times are multiples
        // of 100, so no firing is late and shifts the next one.
        for (var i = 0; i < 50; i++)
        {
            clock.Advance(100);
            service.Update();
        }

        Assert.Equal(expectedFiringTimes, times);
    }

    [Fact]
    public void ChangeTime_on_a_paused_timer_changes_its_time_whatever_the_flag()
    {
        var start = clock.Now();
        var times = new List<long>();
        var id = service.AddRepeatedTimer(1000, 2, () => times.Add(clock.Now() - start));
        service.PauseTimer(id);
        // For a paused timer the 1000 goes into the period itself, so it fires at 2000 and 4000
        // although the flag is false.
        service.ChangeTime(id, 1000, isChangeRepeat: false);
        service.ResumeTimer(id);

        for (var i = 0; i < 50; i++)
        {
            clock.Advance(100);
            service.Update();
        }

        Assert.Equal([2000L, 4000L], times);
    }

    [Fact]
    public void ChangeTime_can_bring_a_timer_forward()
    {
        var id = service.AddOnceTimer(1000, Record("once"));
        // A negative change shortens the wait: 1000 less 800 leaves 200.
        service.ChangeTime(id, -800, isChangeRepeat: false);
        clock.Advance(200);
        service.Update();
        Assert.Equal(["once"], fired);
    }

    [Fact]
    public void Cancelling_twice_logs_the_second_time_and_cancelling_a_paused_timer_logs_nothing()
    {
        using var log = new LogCapture();
        var running = service.AddOnceTimer(100, Record("running"));
        var paused = service.AddOnceTimer(100, Record("paused"));
        service.PauseTimer(paused);

        // A paused timer must still be found by a cancellation; otherwise this would log an error
        // as the repeated one below does.
        service.CancelTimer(paused);
        service.CancelTimer(running);
        Assert.Empty(log.Errors);

        service.CancelTimer(running);
        Assert.Equal([$"删除了不存在的Timer ID:{running}"], log.Errors);
        Assert.False(service.IsExistTimer(paused));

        clock.Advance(200);
        service.Update();
        Assert.Empty(fired);
    }

    public static TheoryData<string> UnknownIdOperations => ["pause", "resume", "change"];

    [Theory]
    [MemberData(nameof(UnknownIdOperations))]
    public void Operations_on_an_unknown_id_log_and_change_nothing(string operation)
    {
        using var log = new LogCapture();
        var other = service.AddOnceTimer(100, Record("other"));
        // Ids start at one and a single timer has been added, so this id cannot be in use.
        const int unknown = int.MaxValue;
        switch (operation)
        {
            case "pause":
                service.PauseTimer(unknown);
                break;
            case "resume":
                // Here the id belongs to a running timer. Resuming looks among the paused ones, so
                // it is reported as not existing, and the timer must still fire on time.
                service.ResumeTimer(other);
                break;
            default:
                service.ChangeTime(unknown, 100, true);
                break;
        }

        var expectedId = operation == "resume" ? other : unknown;
        Assert.Equal([$"Timer不存在 ID:{expectedId}"], log.Errors);
        clock.Advance(100);
        service.Update();
        Assert.Equal(["other"], fired);
    }

    [Fact]
    public void Ids_start_at_one_and_are_never_handed_out_twice()
    {
        var ids = new HashSet<int>();
        for (var i = 0; i < 100; i++)
        {
            // Alternating both kinds shows that they do not hand out the same id. Cancelling some
            // and firing others ends timers in both ways, and neither may bring an old id back.
            var id = i % 2 == 0 ? service.AddOnceTimer(0, Record("x")) : service.AddFrameTimer(Record("y"));
            Assert.True(id > 0);
            Assert.True(ids.Add(id));
            if (i % 3 == 0)
            {
                service.CancelTimer(id);
            }

            clock.Advance(1);
            service.Update();
        }
    }

    [Fact]
    public void A_frame_timer_fires_at_the_next_pass_at_least_one_millisecond_later()
    {
        service.AddFrameTimer(Record("frame"));
        // No time has passed since the timer was added, so a pass alone is not enough.
        service.Update();
        Assert.Empty(fired);

        clock.Advance(1);
        service.Update();
        Assert.Equal(["frame"], fired);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_due_timers_of_the_pass_still_fire()
    {
        using var log = new LogCapture();
        service.AddOnceTimer(100, Record("before"));
        var failing = service.AddOnceTimer(100, () => throw new InvalidOperationException("boom"));
        service.AddRepeatedTimer(100, 2, () => throw new InvalidOperationException("boom again"));
        service.AddOnceTimer(100, Record("after"));
        service.AddOnceTimer(150, Record("later"));

        clock.Advance(200);
        // The clock stands at 200, so the pass has to go on past the failures at 100 and reach the
        // timer due at 150.
        service.Update();

        Assert.Equal(["before", "after", "later"], fired);
        // One error for each of the two throwing timers.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains(log.Errors, e => e.StartsWith($"Timer {failing}", StringComparison.Ordinal) && e.Contains("boom"));

        // The failing repeating timer was re-armed before its callback ran, so it goes on.
        clock.Advance(100);
        service.Update();
        Assert.Equal(3, log.Errors.Count);
    }

    public static TheoryData<string> ReArmings => ["pause and resume", "change by zero", "change later"];

    [Theory]
    [MemberData(nameof(ReArmings))]
    public void A_timer_re_armed_by_an_earlier_callback_of_the_same_pass_fires_once(string reArming)
    {
        // Declared ahead because the first callback needs the id of a timer added after it. The
        // callback reads the variable when it fires, by which time it is set.
        var second = 0;
        service.AddOnceTimer(100, () =>
        {
            switch (reArming)
            {
                case "pause and resume":
                    service.PauseTimer(second);
                    service.ResumeTimer(second);
                    break;
                case "change by zero":
                    service.ChangeTime(second, 0, false);
                    break;
                default:
                    service.ChangeTime(second, 1000, false);
                    break;
            }
        });
        second = service.AddOnceTimer(100, Record("second"));

        clock.Advance(100);
        service.Update();
        // The second timer was due in this pass too, but re-arming it takes it out of the pass,
        // even when its due time has not changed.
        Assert.Empty(fired);

        // These passes cover 2000 ms, enough for the timer moved 1000 ms later, and would show a
        // second firing if a stale entry were left behind.
        for (var i = 0; i < 20; i++)
        {
            clock.Advance(100);
            service.Update();
        }

        Assert.Equal(["second"], fired);
    }

    [Fact]
    public void Callbacks_may_cancel_or_pause_queued_timers_and_add_timers_that_fire_later()
    {
        var cancelled = 0;
        var paused = 0;
        service.AddOnceTimer(100, () =>
        {
            service.CancelTimer(cancelled);
            service.PauseTimer(paused);
            // Due at once by its time, but a timer added during a pass has to wait for the next.
            // This keeps callbacks that add timers from prolonging the pass without end.
            service.AddOnceTimer(-1, Record("added"));
        });
        cancelled = service.AddOnceTimer(100, Record("cancelled"));
        paused = service.AddOnceTimer(100, Record("paused"));

        clock.Advance(100);
        service.Update();
        Assert.Empty(fired);
        Assert.True(service.IsExistTimer(paused));

        // The clock has not moved; the added timer only needed a new pass.
        service.Update();
        Assert.Equal(["added"], fired);
    }

    [Fact]
    public void A_repeating_timer_that_cancels_itself_stops_and_a_once_timer_doing_so_logs()
    {
        using var log = new LogCapture();
        var repeating = 0;
        var once = 0;
        repeating = service.AddRepeatedTimer(100, 0, () =>
        {
            fired.Add("repeating");
            // The repeating timer is armed again before its callback runs, so the cancellation
            // finds it and logs nothing.
            service.CancelTimer(repeating);
        });
        // A once timer is already removed when its callback runs, so cancelling itself hits an
        // unknown id and logs.
        once = service.AddOnceTimer(100, () => service.CancelTimer(once));

        for (var i = 0; i < 5; i++)
        {
            clock.Advance(100);
            service.Update();
        }

        Assert.Equal(["repeating"], fired);
        Assert.False(service.IsExistTimer(repeating));
        Assert.Equal([$"删除了不存在的Timer ID:{once}"], log.Errors);
    }

    [Fact]
    public void Update_callbacks_get_the_time_left_and_skip_timers_removed_earlier_in_the_walk()
    {
        var calls = new List<(string Name, long Left)>();
        var a = 0;
        var b = 0;
        a = service.AddOnceTimer(1000, Record("a"), left =>
        {
            calls.Add(("a", left));
            service.CancelTimer(b);
        });
        b = service.AddOnceTimer(1000, Record("b"), left =>
        {
            calls.Add(("b", left));
            service.CancelTimer(a);
        });

        clock.Advance(400);
        service.Update();

        // Whichever runs first removes the other, which is then not called.
        Assert.Single(calls);
        // 400 of the 1000 ms have passed, which leaves 600.
        Assert.Equal(600, calls[0].Left);
        Assert.Equal(1, service.RunningCount);
    }

    [Fact]
    public async Task An_awaited_timer_completes_with_true_when_due()
    {
        // Nothing calls Update here, so a wait of 0 must complete by itself or the test would
        // hang.
        Assert.True(await service.OnceTimerAsync(0));

        var wait = service.OnceTimerAsync(300);
        Assert.False(wait.IsCompleted);
        clock.Advance(299);
        service.Update();
        Assert.False(wait.IsCompleted);

        clock.Advance(1);
        service.Update();
        Assert.True(await wait);
        Assert.Equal(0, service.RunningCount);
    }

    [Fact]
    public async Task Cancelling_an_awaited_timer_completes_it_with_false_and_removes_it()
    {
        using var source = new CancellationTokenSource();
        var wait = service.FrameAsync(source.Token);
        Assert.Equal(1, service.RunningCount);

        // The wait ends and its timer goes with the cancellation itself, without a pass.
        await source.CancelAsync();
        Assert.False(await wait);
        Assert.Equal(0, service.RunningCount);

        using var late = new CancellationTokenSource();
        var done = service.OnceTimerAsync(100, late.Token);
        clock.Advance(100);
        service.Update();
        // The timer has already fired, so cancelling afterwards must not turn its result into
        // false.
        await late.CancelAsync();
        Assert.True(await done);
    }

    [Fact]
    public async Task An_already_cancelled_token_ends_the_wait_at_once()
    {
        using var source = new CancellationTokenSource();
        await source.CancelAsync();
        Assert.False(await service.OnceTimerAsync(100, source.Token));
        // A token cancelled beforehand must not leave a timer running that no one waits for.
        Assert.Equal(0, service.RunningCount);
    }
}
