using System.Collections.Concurrent;

namespace Corvenna.Game.Tests.Extensions;

/// <summary>
/// A main-thread dispatcher for one test: work posted from the thread that made it runs at once,
/// work from other threads waits for <see cref="RunPending"/>.
/// </summary>
internal sealed class TestDispatcher
{
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    public void Post(Action action)
    {
        if (Environment.CurrentManagedThreadId == mainThread)
        {
            action();
            return;
        }

        queue.Enqueue(action);
    }

    public int RunPending()
    {
        var count = 0;
        while (queue.TryDequeue(out var action))
        {
            action();
            count++;
        }

        return count;
    }

    /// <summary>Runs posted work until <paramref name="condition"/> holds or the time is up.</summary>
    public bool RunUntil(Func<bool> condition, int timeoutMilliseconds = 5000)
    {
        var deadline = Environment.TickCount64 + timeoutMilliseconds;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
            {
                return false;
            }

            SpinWait.SpinUntil(() => !queue.IsEmpty, 10);
            RunPending();
        }

        return true;
    }
}
