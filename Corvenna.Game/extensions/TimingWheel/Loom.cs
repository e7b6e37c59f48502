using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The main-thread dispatcher: work posted from any thread runs on the main thread, at once when
/// the poster is already there, otherwise in the next frame's dispatch (in the update stage,
/// after the behaviours' updates and the stage's earlier systems), in posting order.
/// </summary>
/// <remarks>
/// Each world has its own queue. A post goes to the world of the posting flow
/// (<see cref="World.Current"/>), which threads and tasks inherit from the code that started them.
/// </remarks>
public static class Loom
{
    /// <summary>Actions waiting for the next dispatch of the current world.</summary>
    public static int PendingCount => DispatcherOf(World.Current)?.PendingCount ?? 0;

    /// <summary>
    /// Hooks the dispatch into <paramref name="target"/>'s frame. Call once when the application
    /// loads; installing into the same world again changes nothing.
    /// </summary>
    public static void Install(World target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetSystem<MainThreadDispatcher>() is not null)
        {
            return;
        }

        var dispatcher = target.GetOrAddSystem(static w => new MainThreadDispatcher(w));
        target.AddStageHook(FrameSlot.MainThreadDispatch, dispatcher);
    }

    /// <summary>Runs <paramref name="task"/> at once on the main thread, or queues it for the next dispatch.</summary>
    public static void Post(Action? task)
    {
        var dispatcher = DispatcherOf(World.Current);
        if (dispatcher is null)
        {
            Log.Error("Loom: no world with a main-thread dispatcher runs on the posting thread; the work is dropped.");
            return;
        }

        var main = dispatcher.World.MainThread;
        if (SynchronizationContext.Current == main || main.IsMainThread)
        {
            task?.Invoke();
            return;
        }

        dispatcher.Enqueue(task);
    }

    private static MainThreadDispatcher? DispatcherOf(World? world) => world?.GetSystem<MainThreadDispatcher>();
}
