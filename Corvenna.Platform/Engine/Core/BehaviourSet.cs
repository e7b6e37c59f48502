/*
 * Drives behaviour callbacks for a world, from registration to destruction. Register sorts a
 * behaviour into the lists once, Enable queues its first start, and the Run methods then call it
 * while it is live and started, so RunStarts has to come before a new behaviour gets any update.
 * Destroyed entries stay in the lists until CompactIfNeeded drops them, which keeps indices steady
 * while a pass is walking. Each callback runs in its own try block, so an exception is logged and
 * the pass goes on with the next behaviour.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Corvenna.Engine;

/// <summary>
/// Every created behaviour in creation order, with the lists that the frame walks. A behaviour is
/// only put on the update, late-update and physics-step lists when its class overrides that
/// callback, so idle components cost nothing per frame. Late updates are kept in one list per
/// <see cref="LateUpdateOrder"/> batch.
/// </summary>
internal sealed class BehaviourSet
{
    /// <summary>
    /// Shared by every set, since what a class overrides depends on its type alone. Threads racing
    /// on a new type may both run FindOverrides, but they get the same mask.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CallbackMask> MaskCache = new();

    private readonly World world;
    private readonly List<Behaviour> all = [];
    private readonly List<Behaviour> updates = [];
    /// <summary>
    /// Indexed by the LateUpdateOrder value: 0 Default, 1 Look, 2 Motion. A new batch needs another
    /// list here and a wider range check in LateBatchOf.
    /// </summary>
    private readonly List<Behaviour>[] lateUpdates = [[], [], []];
    private readonly List<Behaviour> physicsSteps = [];
    private readonly List<Behaviour> startQueue = [];
    /// <summary>
    /// Only ever goes up, also across compactions, so an index is not reused while the int does not
    /// wrap.
    /// </summary>
    private int nextCreationIndex;
    private int destroyedSinceCompaction;

    public BehaviourSet(World world) => this.world = world;

    /// <summary>
    /// Bits combine: a class overriding OnUpdate and OnPhysicsStep gets 1 | 4 = 5 and joins both
    /// lists.
    /// </summary>
    [Flags]
    private enum CallbackMask
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        PhysicsStep = 4,
    }

    public int Count => all.Count - destroyedSinceCompaction;

    public void Register(Behaviour behaviour)
    {
        behaviour.CreationIndex = nextCreationIndex++;
        all.Add(behaviour);
        var mask = MaskCache.GetOrAdd(behaviour.GetType(), FindOverrides);
        if ((mask & CallbackMask.Update) != 0)
        {
            updates.Add(behaviour);
        }

        if ((mask & CallbackMask.LateUpdate) != 0)
        {
            // The batch is read once, here; a behaviour whose LateUpdateOrder changes later stays
            // in the list it joined.
            lateUpdates[(int)LateBatchOf(behaviour)].Add(behaviour);
        }

        if ((mask & CallbackMask.PhysicsStep) != 0)
        {
            physicsSteps.Add(behaviour);
        }
    }

    public void Unregister(Behaviour behaviour)
    {
        // Only counts the loss. Taking the entry out now would shift later ones under a pass that
        // may be running, and a behaviour would miss its turn.
        destroyedSinceCompaction++;
        try
        {
            behaviour.OnDestroyed();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{behaviour} destroyed");
        }
    }

    public void Enable(Behaviour behaviour)
    {
        behaviour.IsLive = true;
        // StartQueued stops a second entry when a behaviour is enabled, disabled and enabled again
        // before RunStarts comes round.
        if (!behaviour.IsStarted && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            startQueue.Add(behaviour);
        }

        try
        {
            behaviour.OnEnabled();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{behaviour} enabled");
        }
    }

    public void Disable(Behaviour behaviour)
    {
        // Cleared before the callback, so a pass already under way skips this behaviour from here
        // on, even if OnDisabled throws.
        behaviour.IsLive = false;
        world.Sequences.StopAll(behaviour);
        try
        {
            behaviour.OnDisabled();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{behaviour} disabled");
        }
    }

    /// <summary>Runs the start callback of every live behaviour that has not started yet.</summary>
    public void RunStarts()
    {
        // Starts may create behaviours; those start in this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var behaviour = startQueue[i];
            // Cleared even when the start is skipped below: a behaviour disabled before its start
            // leaves the queue here, and the next Enable can queue it again.
            behaviour.StartQueued = false;
            if (!behaviour.IsLive || behaviour.IsDestroyed || behaviour.IsStarted)
            {
                continue;
            }

            // Set before the call, so a start that throws is not retried and the behaviour still
            // gets its updates.
            behaviour.IsStarted = true;
            try
            {
                behaviour.OnStart();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviour} start");
            }
        }

        startQueue.Clear();
    }

    public void RunUpdates()
    {
        // Fixed before the loop: behaviours registered by a callback are appended past this count
        // and wait for a later pass.
        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = updates[i];
            if (!behaviour.IsLive || !behaviour.IsStarted)
            {
                continue;
            }

            try
            {
                behaviour.OnUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviour} update");
            }
        }
    }

    /// <summary>Runs the late updates of one batch, in creation order.</summary>
    public void RunLateUpdates(LateUpdateOrder batch)
    {
        var batchList = lateUpdates[(int)batch];
        var count = batchList.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = batchList[i];
            if (!behaviour.IsLive || !behaviour.IsStarted)
            {
                continue;
            }

            try
            {
                behaviour.OnLateUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviour} late update");
            }
        }
    }

    public void RunPhysicsSteps()
    {
        var count = physicsSteps.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = physicsSteps[i];
            if (!behaviour.IsLive || !behaviour.IsStarted)
            {
                continue;
            }

            try
            {
                behaviour.OnPhysicsStep();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviour} physics step");
            }
        }
    }

    /// <summary>Tells every live behaviour that the application was paused or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = all[i];
            // Started is not required here, so a behaviour may hear of a pause before its OnStart
            // has run.
            if (!behaviour.IsLive)
            {
                continue;
            }

            try
            {
                behaviour.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviour} application pause");
            }
        }
    }

    public void NotifyQuit()
    {
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = all[i];
            // Disabled behaviours are told as well; only destroyed ones are left out.
            if (behaviour.IsDestroyed)
            {
                continue;
            }

            try
            {
                behaviour.OnApplicationQuit();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviour} application quit");
            }
        }
    }

    /// <summary>Drops destroyed behaviours from the lists once enough have piled up.</summary>
    public void CompactIfNeeded()
    {
        // Compacts at 64 destroyed entries, or once they make up a quarter of the list. With 100
        // entries, 24 destroyed returns (96 < 100) and 25 goes on. Must not be called from inside
        // a pass, whose stored count would then run past the end.
        if (destroyedSinceCompaction < 64 && destroyedSinceCompaction * 4 < all.Count)
        {
            return;
        }

        // RemoveAll keeps the survivors in order, so creation order holds after compaction.
        all.RemoveAll(IsDestroyed);
        updates.RemoveAll(IsDestroyed);
        foreach (var batch in lateUpdates)
        {
            batch.RemoveAll(IsDestroyed);
        }

        physicsSteps.RemoveAll(IsDestroyed);
        destroyedSinceCompaction = 0;
    }

    private static bool IsDestroyed(Behaviour behaviour) => behaviour.IsDestroyed;

    private static LateUpdateOrder LateBatchOf(Behaviour behaviour)
    {
        var batch = behaviour.LateUpdateOrder;
        // The value becomes an array index in Register, so a cast such as (LateUpdateOrder)3 has
        // to be caught here.
        if (batch is < LateUpdateOrder.Default or > LateUpdateOrder.Motion)
        {
            Log.Error($"{behaviour} asks for late-update batch {(int)batch}, which does not exist; it runs with the default batch.");
            return LateUpdateOrder.Default;
        }

        return batch;
    }

    private static CallbackMask FindOverrides(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, nameof(Behaviour.OnUpdate)))
        {
            mask |= CallbackMask.Update;
        }

        if (Overrides(type, nameof(Behaviour.OnLateUpdate)))
        {
            mask |= CallbackMask.LateUpdate;
        }

        if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
        {
            mask |= CallbackMask.PhysicsStep;
        }

        return mask;
    }

    private static bool Overrides(Type type, string methodName)
    {
        // Type.EmptyTypes picks the overload without parameters. Lookup starts at the most derived
        // class, so if A overrides OnUpdate and B derives from A without doing so, B yields A's
        // method and counts as overriding; only a method still declared by Behaviour itself does
        // not.
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
