using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// A named group of entities: the shown ones and the hidden instances kept for reuse, per asset.
/// At most <see cref="InstanceCapacity"/> hidden instances are kept (the oldest go first), and
/// every <see cref="InstanceAutoReleaseInterval"/> real seconds those hidden longer than
/// <see cref="InstanceExpireTime"/> are destroyed.
/// </summary>
public sealed class EntityGroup
{
    private readonly List<UnusedInstance> unused = [];

    internal EntityGroup(string name, float instanceAutoReleaseInterval, int instanceCapacity, float instanceExpireTime, int instancePriority, GameObject root)
    {
        Name = name;
        InstanceAutoReleaseInterval = instanceAutoReleaseInterval;
        InstanceCapacity = instanceCapacity;
        InstanceExpireTime = instanceExpireTime;
        InstancePriority = instancePriority;
        Root = root;
    }

    public string Name { get; }

    /// <summary>Real seconds between checks for expired hidden instances.</summary>
    public float InstanceAutoReleaseInterval { get; }

    /// <summary>Hidden instances kept at most.</summary>
    public int InstanceCapacity { get; }

    /// <summary>Real seconds a hidden instance is kept unused before it may be destroyed.</summary>
    public float InstanceExpireTime { get; }

    /// <summary>The priority of the group's instances, as configured.</summary>
    public int InstancePriority { get; }

    /// <summary>Shown entities of the group.</summary>
    public int EntityCount => Shown.Count;

    /// <summary>Hidden instances waiting to be shown again.</summary>
    public int UnusedInstanceCount => unused.Count;

    /// <summary>The object that parents the group's instances while they are not attached to another entity.</summary>
    internal GameObject Root { get; }

    internal List<Entity> Shown { get; } = [];

    internal double LastReleaseCheck { get; set; }

    /// <summary>True when a shown entity of the group has id <paramref name="entityId"/>.</summary>
    public bool HasEntity(int entityId) => GetEntity(entityId) is not null;

    /// <summary>The shown entity of the group with id <paramref name="entityId"/>, or null.</summary>
    public Entity? GetEntity(int entityId)
    {
        foreach (var entity in Shown)
        {
            if (entity.Id == entityId)
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with the group's shown entities, in show order.</summary>
    public void GetAllEntities(List<Entity> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(Shown);
    }

    public override string ToString() => Name;

    /// <summary>The most recently hidden instance of <paramref name="assetName"/>, taken out of the pool, or null.</summary>
    internal Entity? TakeUnused(string assetName)
    {
        for (var i = unused.Count - 1; i >= 0; i--)
        {
            var instance = unused[i].Entity;
            if (string.Equals(instance.EntityAssetName, assetName, StringComparison.Ordinal))
            {
                unused.RemoveAt(i);
                return instance;
            }
        }

        return null;
    }

    /// <summary>Keeps a hidden instance; answers the oldest one pushed out by the capacity, or null.</summary>
    internal Entity? AddUnused(Entity entity, double now)
    {
        unused.Add(new UnusedInstance(entity, now));
        if (unused.Count <= Math.Max(0, InstanceCapacity))
        {
            return null;
        }

        var oldest = unused[0].Entity;
        unused.RemoveAt(0);
        return oldest;
    }

    /// <summary>Moves the instances hidden since before <paramref name="expiredBefore"/> into <paramref name="expired"/>.</summary>
    internal void TakeExpired(double expiredBefore, List<Entity> expired)
    {
        for (var i = 0; i < unused.Count; i++)
        {
            if (unused[i].Since <= expiredBefore)
            {
                expired.Add(unused[i].Entity);
                unused.RemoveAt(i--);
            }
        }
    }

    /// <summary>Moves every hidden instance into <paramref name="released"/>.</summary>
    internal void TakeAllUnused(List<Entity> released)
    {
        foreach (var instance in unused)
        {
            released.Add(instance.Entity);
        }

        unused.Clear();
    }

    private readonly record struct UnusedInstance(Entity Entity, double Since);
}
