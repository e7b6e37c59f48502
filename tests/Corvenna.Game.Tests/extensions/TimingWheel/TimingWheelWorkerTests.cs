/*
 * Runs a TimingWheelTimer on its real worker thread and the system clock, so delays are tens of
 * milliseconds and results are awaited, not stepped. Each callback is posted to the
 * TestDispatcher, and runs in the test only while RunUntil or RunPending drains it. Each test
 * starts the timer itself, and Dispose stops it afterwards so that no worker outlives its test.
 */
namespace Corvenna.Game.Tests.Extensions.TimingWheel;

/// <summary>The real worker thread on the real clock, with short ticks.</summary>
public sealed class TimingWheelWorkerTests : IDisposable
{
    private readonly TestDispatcher dispatcher = new();
    private readonly TimingWheelTimer timer;

    public TimingWheelWorkerTests() =>
        timer = TimingWheelTimer.Build(TimeSpan.FromMilliseconds(5), 10, TimeProvider.System, post: dispatcher.Post);

    public void Dispose() => timer.Stop();

    [Fact]
    public void The_worker_hands_due_tasks_to_the_main_thread_in_expiry_order()
    {
        var ran = new List<string>();
        timer.Start();
        // The later task is added first, so the expected order can come only from expiry, not from
        // insertion.
        timer.AddTask(TimeSpan.FromMilliseconds(120), ok => ran.Add($"late {ok}"));
        timer.AddTask(TimeSpan.FromMilliseconds(30), ok => ran.Add($"early {ok}"));

        Assert.True(dispatcher.RunUntil(() => ran.Count == 2));
        Assert.Equal(["early True", "late True"], ran);
        Assert.Equal(0, timer.TaskCount);
    }

    [Fact]
    public void Pausing_ends_the_worker_and_resuming_starts_a_new_one_that_catches_up()
    {
        var ran = 0;
        timer.Start();
        timer.Pause();
        Assert.False(timer.IsRunning);

        // A cancelled end would add 100, so the final value 1 proves one completion and no
        // cancellation.
        timer.AddTask(TimeSpan.FromMilliseconds(20), ok => ran += ok ? 1 : 100);
        // The condition never holds, so it simply waits 80 ms, four times the delay. A worker
        // still running would have posted the task by then.
        SpinWait.SpinUntil(() => false, 80);
        dispatcher.RunPending();
        Assert.Equal(0, ran);
        Assert.Equal(1, timer.TaskCount);

        timer.Resume();
        Assert.True(timer.IsRunning);
        Assert.True(dispatcher.RunUntil(() => ran == 1));
    }

    [Fact]
    public async Task Stopping_ends_the_worker_and_cancels_the_waits_and_start_runs_again()
    {
        timer.Start();
        var wait = timer.AddTask(TimeSpan.FromSeconds(30), CancellationToken.None);
        timer.Stop();
        Assert.False(timer.IsRunning);
        Assert.False(await wait);

        var ran = false;
        timer.Start();
        timer.AddTask(TimeSpan.FromMilliseconds(20), ok => ran = ok);
        Assert.True(dispatcher.RunUntil(() => ran));
    }

    [Fact]
    public void Tasks_added_from_many_threads_while_the_worker_runs_each_end_once()
    {
        timer.Start();
        var results = new System.Collections.Concurrent.ConcurrentDictionary<int, int>();
        Parallel.For(0, 400, i =>
        {
            // The first end stores 1 or -1. A second would add 10, giving 11 or 9, which the final
            // check rejects.
            var handle = timer.AddTask(TimeSpan.FromMilliseconds(i % 40), ok => results.AddOrUpdate(i, ok ? 1 : -1, (_, v) => v + 10));
            if (i % 5 == 0)
            {
                handle.Cancel();
            }
        });

        Assert.True(dispatcher.RunUntil(() => results.Count == 400));
        // Waits past the longest delay, 39 ms, so that a wrong second callback has time to arrive.
        SpinWait.SpinUntil(() => false, 60);
        dispatcher.RunPending();
        Assert.All(results, r => Assert.True(r.Value is 1 or -1, $"task {r.Key} ended with {r.Value}"));
        Assert.Equal(0, timer.TaskCount);
    }
}
