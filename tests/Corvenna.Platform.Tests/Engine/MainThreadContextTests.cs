/*
 * Checks that work handed to the world's main-thread context, by an await or by Post, runs inside
 * Step on the thread that calls it. One behaviour starts an async method during a frame, and a
 * worker thread completes the task it awaits.
 */
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine;

public class MainThreadContextTests
{
    private sealed class AsyncUser : Behaviour
    {
        public List<int> Threads { get; } = [];

        public TaskCompletionSource Signal { get; } = new();

        public async Task RunAsync()
        {
            Threads.Add(Environment.CurrentManagedThreadId);
            // The await captures the synchronization context current during the frame; resumption
            // goes through it, not through the thread that completes Signal.
            await Signal.Task;
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void Await_inside_a_frame_resumes_on_the_main_thread_during_a_later_frame()
    {
        var host = new HeadlessHost();
        var user = host.World.CreateObject("User").AddComponent<AsyncUser>();
        Task? task = null;
        var starter = host.World.CreateObject("Starter").AddComponent<Starter>();
        starter.Action = () => task = user.RunAsync();

        host.Step();
        Assert.NotNull(task);

        // Complete the awaited work on another thread; the continuation must wait for the main thread.
        var worker = new Thread(() => user.Signal.SetResult());
        worker.Start();
        // After Join, SetResult has returned, so an unfinished task proves the continuation was
        // queued rather than run on the worker.
        worker.Join();
        Assert.False(task.IsCompleted);
        host.Step();
        Assert.True(task.IsCompleted);
        Assert.Equal(2, user.Threads.Count);
        Assert.Equal(user.Threads[0], user.Threads[1]);
        Assert.Equal(Environment.CurrentManagedThreadId, user.Threads[1]);
    }

    [Fact]
    public void Posted_work_that_throws_is_logged_and_later_work_still_runs()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var host = new HeadlessHost();
            var ran = false;
            // Posted first, so the second item can run only if the exception does not end the
            // processing of the queue.
            host.World.MainThread.Post(_ => throw new InvalidOperationException("posted failure"), null);
            host.World.MainThread.Post(_ => ran = true, null);
            host.Step();
            Assert.True(ran);
            Assert.True(sink.Contains("posted failure"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private sealed class Starter : Behaviour
    {
        public Action? Action { get; set; }

        protected internal override void OnUpdate()
        {
            Action?.Invoke();
            // Cleared after the call so that later frames do not start the work again.
            Action = null;
        }
    }
}
