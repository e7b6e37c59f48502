using System.Collections.Concurrent;
using System.Globalization;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>The queue of one world's <see cref="Loom"/>: filled from any thread, emptied once per frame on the main thread.</summary>
internal sealed class MainThreadDispatcher(World world) : IStageHook
{
    private const string FailureMessage = "{0}:  封送的任务执行过程中发现异常，请确认: {1}";

    private readonly ConcurrentQueue<Action?> tasks = new();

    public World World => world;

    public int PendingCount => tasks.Count;

    public void Enqueue(Action? task) => tasks.Enqueue(task);

    /// <summary>Runs queued actions until the queue is empty; a failing one is logged and the next still runs.</summary>
    public void RunStage(EngineStage stage)
    {
        while (tasks.TryDequeue(out var task))
        {
            if (task is null)
            {
                continue;
            }

            try
            {
                task();
            }
            catch (Exception e)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, FailureMessage, nameof(Loom), e));
            }
        }
    }
}
