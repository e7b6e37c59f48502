using System.Collections.Concurrent;
using System.Globalization;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The main-thread dispatcher: work posted from any thread runs on the main thread, at once when
/// the poster is already there, otherwise in the next frame's dispatch (in the update stage,
/// after the behaviours' updates and the stage's earlier systems), in posting order.
/// </summary>
public static class Loom
{
    private const string FailureMessage = "{0}:  封送的任务执行过程中发现异常，请确认: {1}";

    private static readonly ConcurrentQueue<Action?> Tasks = new();
    private static readonly DispatchStage Stage = new();
    private static MainThreadContext? context;
    private static World? world;

    /// <summary>Actions waiting for the next dispatch.</summary>
    public static int PendingCount => Tasks.Count;

    /// <summary>
    /// Hooks the dispatch into <paramref name="target"/>'s frame and takes its main thread as the
    /// dispatcher's. Call once when the application loads; installing into another world moves it.
    /// </summary>
    public static void Install(World target)
    {
        if (ReferenceEquals(world, target))
        {
            return;
        }

        world?.RemoveStageHook(FrameSlot.MainThreadDispatch, Stage);
        target.AddStageHook(FrameSlot.MainThreadDispatch, Stage);
        Volatile.Write(ref context, target.MainThread);
        world = target;
    }

    /// <summary>Runs <paramref name="task"/> at once on the main thread, or queues it for the next dispatch.</summary>
    public static void Post(Action? task)
    {
        var main = Volatile.Read(ref context);
        if (main is not null && (SynchronizationContext.Current == main || main.IsMainThread))
        {
            task?.Invoke();
            return;
        }

        Tasks.Enqueue(task);
    }

    /// <summary>The per-frame dispatch: runs queued actions until the queue is empty; a failing one is logged.</summary>
    internal static void RunPending()
    {
        while (Tasks.TryDequeue(out var task))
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

    private sealed class DispatchStage : IStageHook
    {
        public void RunStage(EngineStage stage) => RunPending();
    }
}
