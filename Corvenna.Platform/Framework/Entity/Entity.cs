using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// An instance made from an entity asset, placed in an entity group and driven by its
/// <see cref="Logic"/>: a component on the instance's root object. While shown it has an id; hidden,
/// its instance waits in its group to be shown again.
/// </summary>
public sealed class Entity : Component
{
    private EntityLogic? logic;
    private EntityGroup? entityGroup;

    /// <summary>The id it is shown under (its last id once hidden).</summary>
    public int Id { get; private set; }

    /// <summary>The asset path the instance was made from.</summary>
    public string EntityAssetName { get; private set; } = string.Empty;

    /// <summary>The group the instance belongs to.</summary>
    public EntityGroup EntityGroup => entityGroup ?? throw new InvalidOperationException("The entity has not been shown yet.");

    /// <summary>The logic of the current (or last) showing.</summary>
    public EntityLogic Logic => logic ?? throw new InvalidOperationException("The entity has not been shown yet.");

    /// <summary>True while the entity is shown.</summary>
    public bool IsShown { get; internal set; }

    internal Prefab? Asset { get; private set; }

    internal Entity? Parent { get; set; }

    internal List<Entity> Children { get; } = [];

    internal EntityLogic? CurrentLogic => logic;

    internal void BindInstance(string assetName, Prefab asset, EntityGroup group)
    {
        EntityAssetName = assetName;
        Asset = asset;
        entityGroup = group;
    }

    internal void BindShowing(int id, EntityLogic entityLogic)
    {
        Id = id;
        logic = entityLogic;
        entityLogic.Entity = this;
    }

    public override string ToString() => $"Entity {Id} ({EntityAssetName})";
}
