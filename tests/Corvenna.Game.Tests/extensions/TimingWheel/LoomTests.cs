/*
 * Tests how work gets from other threads onto the thread that steps a world, and how the timing
 * wheel component relies on that. Loom.Install ties a dispatcher to a world, Loom.Post queues work
 * for it, and host.Step runs what is queued. The flow that started the posting thread decides
 * which world receives the work, so the order of creating hosts, installing and starting threads
 * matters. The component test uses a real worker and real time.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.TimingWheel;

public class LoomTests
{
    private readonly HeadlessHost host = new();

    public LoomTests() => Loom.Install(host.World);

    // A dedicated thread: a pool thread may be the very one that runs the world's frames.
    private static void RunOnAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        // Waiting here means the posts are queued before the test goes on, so the next Step finds
        // them.
        thread.Join();
    }

    [Fact]
    public void Work_posted_on_the_main_thread_runs_before_post_returns()
    {
        var ran = false;
        Loom.Post(() => ran = true);
        Assert.True(ran);
        Loom.Post(null);
        Assert.Equal(0, Loom.PendingCount);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_in_the_next_frame_after_the_updates_in_posting_order()
    {
        var order = new List<string>();
        host.World.CreateObject("Updater").AddComponent(new Recorder(order));
        RunOnAnotherThread(() =>
        {
            Loom.Post(() => order.Add("first"));
            Loom.Post(null);
            Loom.Post(() => order.Add("second"));
        });
        Assert.Empty(order);

        host.Step();
        Assert.Equal(["update", "first", "second"], order);
        Assert.Equal(0, Loom.PendingCount);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_next_one_still_runs()
    {
        using var log = new LogCapture();
        var ran = false;
        RunOnAnotherThread(() =>
        {
            Loom.Post(() => throw new InvalidOperationException("boom"));
            Loom.Post(() => ran = true);
        });

        host.Step();
        Assert.True(ran);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.StartsWith("Loom:  封送的任务执行过程中发现异常，请确认: System.InvalidOperationException: boom", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Work_goes_to_the_world_of_the_flow_that_started_the_posting_thread()
    {
        var ranIn = new List<string>();
        RunOnAnotherThread(() => Loom.Post(() => ranIn.Add("first")));
        // The first post is already queued for host's world, so the second world takes over later
        // posts alone: stepping other runs "second", and "first" waits until host steps.
        var other = new HeadlessHost();
        Loom.Install(other.World);
        RunOnAnotherThread(() => Loom.Post(() => ranIn.Add("second")));

        other.Step();
        Assert.Equal(["second"], ranIn);
        host.Step();
        Assert.Equal(["second", "first"], ranIn);
    }

    [Fact]
    public void A_post_from_a_flow_without_a_dispatcher_is_dropped_with_an_error()
    {
        using var log = new LogCapture();
        // Creating a host is enough to make its world the current one of this flow. With no
        // dispatcher installed there, the post does not fall back to the one of host, which is why
        // both are stepped.
        var bare = new HeadlessHost();
        var ran = false;
        RunOnAnotherThread(() => Loom.Post(() => ran = true));

        bare.Step();
        host.Step();
        Assert.False(ran);
        Assert.Contains(log.Errors, message => message.Contains("no world with a main-thread dispatcher", StringComparison.Ordinal));
    }

    private sealed class Recorder(List<string> order) : Behaviour
    {
        protected override void OnUpdate() => order.Add("update");
    }
}

public class TimingWheelComponentTests
{
    [Fact]
    public void The_component_starts_its_worker_runs_due_tasks_in_framework_updates_and_stops_with_the_framework()
    {
        var host = new HeadlessHost();
        var framework = FrameworkRegistry.Create(host.World);
        Loom.Install(host.World);
        var component = new TimingWheelComponent { TickSpan = 5, SlotCount = 20 };
        framework.LaunchObject.AddComponent(component);
        Assert.Same(component, framework.GetComponent<TimingWheelComponent>());
        host.Step();
        var timer = (TimingWheelTimer)component.Scheduler.Timer;
        Assert.True(timer.IsRunning);

        var ran = new List<bool>();
        component.AddTask(TimeSpan.FromMilliseconds(20), ran.Add);
        var deadline = Environment.TickCount64 + 5000;
        // The due task arrives through Loom from the worker, so frames are stepped until it does.
        // The 5 s deadline ends the loop if it never comes, and each round waits up to 5 ms for
        // pending work.
        while (ran.Count == 0 && Environment.TickCount64 < deadline)
        {
            host.Step();
            SpinWait.SpinUntil(() => Loom.PendingCount > 0, 5);
        }

        Assert.Equal([true], ran);

        // A minute outlasts the test, so this task is still waiting at shutdown and gets its
        // callback with false.
        component.AddTask(TimeSpan.FromSeconds(60), ran.Add);
        var frameCalls = 0;
        component.AddLoopTask((_, _) => frameCalls++, LoopType.Frame, 1);
        host.Step(2);
        Assert.Equal(2, frameCalls);

        framework.Shutdown(ShutdownType.None);
        Assert.False(timer.IsRunning);
        Assert.Equal([true, false], ran);
    }
}
