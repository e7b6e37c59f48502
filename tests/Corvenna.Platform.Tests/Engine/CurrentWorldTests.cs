/*
 * Checks which world World.Current returns: building a world or running a frame on it makes it
 * current for the running flow, while a thread or task keeps the world that was current when it
 * was started.
 */
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine;

public class CurrentWorldTests
{
    [Fact]
    public void The_world_last_built_or_run_on_a_flow_is_its_current_one()
    {
        var first = new World();
        Assert.Same(first, World.Current);
        var second = new World();
        Assert.Same(second, World.Current);

        first.RunFrame(0.016);
        Assert.Same(first, World.Current);
    }

    [Fact]
    public async Task Threads_and_tasks_keep_the_world_of_the_flow_that_started_them()
    {
        var first = new World();
        World? seenByThread = null;
        // Holds both workers back until the second world exists; without it they could look before
        // the switch and the test would prove nothing.
        var gate = new ManualResetEventSlim();
        var thread = new Thread(() =>
        {
            gate.Wait();
            seenByThread = World.Current;
        });
        thread.Start();
        var task = Task.Factory.StartNew(() =>
        {
            gate.Wait();
            return World.Current;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        // The starting flow moves on to another world before the workers look.
        var second = new World();
        gate.Set();
        // Join guarantees that the thread's write to seenByThread is finished and visible before
        // it is compared.
        thread.Join();

        Assert.Same(first, seenByThread);
        Assert.Same(first, await task);
        Assert.Same(second, World.Current);
    }
}
