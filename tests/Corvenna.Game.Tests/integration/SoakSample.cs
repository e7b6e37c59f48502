using System.Text;
using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Integration;

/// <summary>
/// What a long run is watched for at one moment: managed memory after a full collection, and
/// every count that grows when something is kept that should have been let go (shown and pooled
/// entities, objects and behaviours of the world, coroutines, bodies, agents, timers, tweens and
/// pooled records).
/// </summary>
internal sealed record SoakSample(double Minute, long Memory, IReadOnlyDictionary<string, long> Counts)
{
    /// <summary>The counts and, after a full collection, the managed memory.</summary>
    public static SoakSample Take(World world, double minute) => new(minute, GC.GetTotalMemory(forceFullCollection: true), Count(world));

    /// <summary>The counts alone, cheap enough to take every game second.</summary>
    public static SortedDictionary<string, long> Count(World world)
    {
        var counts = new SortedDictionary<string, long>(StringComparer.Ordinal);
        foreach (var group in GameEntry.Entity.GetAllEntityGroups())
        {
            counts[$"shown {group.Name}"] = group.EntityCount;
            counts[$"pooled {group.Name}"] = group.UnusedInstanceCount;
            counts[$"instances {group.Name}"] = group.EntityCount + group.UnusedInstanceCount;
        }

        counts["game objects"] = CountObjects(world);
        counts["behaviours"] = world.BehaviourCount;
        counts["coroutines"] = world.Sequences.Count;
        counts["colliders"] = PhysicsWorld.Of(world).ColliderCount;
        counts["nav agents"] = NavigationWorld.Of(world).AgentCount;
        counts["animators"] = AnimatorSystem.Of(world).Count;
        counts["timers"] = GameEntry.Timer.Service.RunningCount + GameEntry.Timer.Service.PausedCount;
        counts["tweens"] = TweenSystem.Of(world).ActiveCount;
        counts["open forms"] = CountForms();
        long handedOut = 0, waiting = 0;
        foreach (var pool in ReferencePool.GetAllInfos())
        {
            handedOut += pool.UsingCount;
            waiting += pool.UnusedCount;
        }

        counts["records in use"] = handedOut;
        counts["records pooled"] = waiting;
        return counts;
    }

    public string Describe()
    {
        var line = new StringBuilder($"{Minute,5:0.0} min {Memory / (1024.0 * 1024.0),7:0.0} MB");
        foreach (var (name, count) in Counts)
        {
            line.Append($" | {name} {count}");
        }

        return line.ToString();
    }

    private static int CountObjects(World world)
    {
        var count = 0;
        foreach (var root in world.Roots)
        {
            count += CountBelow(root.Transform);
        }

        return count;
    }

    private static int CountBelow(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            count += CountBelow(transform.GetChild(i));
        }

        return count;
    }

    private static int CountForms()
    {
        var count = 0;
        foreach (var group in GameEntry.UI.GetAllUIGroups())
        {
            count += group.UIFormCount;
        }

        return count;
    }
}
