using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// Shows and hides entities: instances of ".prefab" assets in named groups, each driven by an
/// <see cref="EntityLogic"/> of the type given at the show. Shows complete on a later frame, when
/// the asset has loaded, with a <see cref="ShowEntitySuccessEventArgs"/> or a
/// <see cref="ShowEntityFailureEventArgs"/>; hides happen at once and report a
/// <see cref="HideEntityCompleteEventArgs"/>. Hidden instances wait in their group, inactive, and are
/// shown again for a later show of the same asset in the same group.
/// </summary>
/// <remarks>
/// A show, in order: the entity is registered under its id, its object is activated, a new
/// instance's logic is initialised, then the logic's show callback runs. A hide, in order: the
/// entity is unregistered, the entities attached to it are hidden, it is detached from its parent,
/// the logic's hide callback runs, then its object is made inactive. Instances live under the
/// framework's launch object, so they survive scene changes.
/// </remarks>
public sealed partial class EntityComponent : FrameworkComponent
{
    /// <summary>Name of the object that parents the groups' objects.</summary>
    public const string InstanceRootName = "Entity Instances";

    private readonly Dictionary<string, EntityGroup> groups = new(StringComparer.Ordinal);
    private readonly List<EntityGroup> groupOrder = [];
    private readonly Dictionary<int, Entity> entities = [];
    private readonly List<Entity> showOrder = [];
    private readonly Dictionary<int, ShowEntityRequest> loading = [];
    private readonly List<Entity> updateBuffer = [];
    private readonly List<Entity> releaseBuffer = [];
    private readonly LoadAssetCallbacks loadCallbacks;
    private GameObject? instanceRoot;

    public EntityComponent() => loadCallbacks = new LoadAssetCallbacks(OnEntityAssetLoaded, OnEntityAssetFailed);

    /// <summary>Where entity prefabs come from.</summary>
    public IAssetLoader? AssetLoader { get; set; }

    /// <summary>Shown entities.</summary>
    public int EntityCount => entities.Count;

    /// <summary>Entity groups.</summary>
    public int EntityGroupCount => groupOrder.Count;

    /// <summary>Adds the group <paramref name="entityGroupName"/>; false when it exists already.</summary>
    /// <param name="entityGroupName">The group's name, used by shows.</param>
    /// <param name="instanceAutoReleaseInterval">Real seconds between checks for expired hidden instances.</param>
    /// <param name="instanceCapacity">Hidden instances kept at most.</param>
    /// <param name="instanceExpireTime">Real seconds a hidden instance is kept before it may be destroyed.</param>
    /// <param name="instancePriority">The priority of the group's instances.</param>
    public bool AddEntityGroup(string entityGroupName, float instanceAutoReleaseInterval, int instanceCapacity, float instanceExpireTime, int instancePriority)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(entityGroupName);
        if (groups.ContainsKey(entityGroupName))
        {
            return false;
        }

        instanceRoot ??= World.CreateObject(InstanceRootName, Transform);
        var root = World.CreateObject(entityGroupName, instanceRoot.Transform);
        var group = new EntityGroup(entityGroupName, instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, instancePriority, root)
        {
            LastReleaseCheck = World.Clock.RealtimeSinceStartup,
        };
        groups.Add(entityGroupName, group);
        groupOrder.Add(group);
        return true;
    }

    /// <summary>True when the group <paramref name="entityGroupName"/> exists.</summary>
    public bool HasEntityGroup(string entityGroupName) => groups.ContainsKey(entityGroupName);

    /// <summary>The group <paramref name="entityGroupName"/>, or null.</summary>
    public EntityGroup? GetEntityGroup(string entityGroupName) => groups.GetValueOrDefault(entityGroupName);

    /// <summary>Every group, in the order they were added.</summary>
    public EntityGroup[] GetAllEntityGroups() => [.. groupOrder];

    /// <summary>True when an entity is shown under <paramref name="entityId"/>.</summary>
    public bool HasEntity(int entityId) => entities.ContainsKey(entityId);

    /// <summary>True when a shown entity was made from <paramref name="entityAssetName"/>.</summary>
    public bool HasEntity(string entityAssetName) => GetEntity(entityAssetName) is not null;

    /// <summary>The entity shown under <paramref name="entityId"/>, or null.</summary>
    public Entity? GetEntity(int entityId) => entities.GetValueOrDefault(entityId);

    /// <summary>The first shown entity, in show order, made from <paramref name="entityAssetName"/>, or null.</summary>
    public Entity? GetEntity(string entityAssetName)
    {
        foreach (var entity in showOrder)
        {
            if (string.Equals(entity.EntityAssetName, entityAssetName, StringComparison.Ordinal))
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>Every shown entity, in show order.</summary>
    public Entity[] GetAllLoadedEntities() => [.. showOrder];

    /// <summary>Replaces the contents of <paramref name="results"/> with every shown entity, in show order.</summary>
    public void GetAllLoadedEntities(List<Entity> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(showOrder);
    }

    /// <summary>The ids of the entities whose show is waiting for its asset.</summary>
    public int[] GetAllLoadingEntityIds() => [.. loading.Keys];

    /// <summary>True while the show of <paramref name="entityId"/> waits for its asset.</summary>
    public bool IsLoadingEntity(int entityId) => loading.ContainsKey(entityId);

    /// <summary>True when <paramref name="entity"/> is shown by this component.</summary>
    public bool IsValidEntity(Entity? entity) =>
        entity is { IsShown: true } && entities.TryGetValue(entity.Id, out var known) && known == entity;

    /// <summary>Shows an entity with logic <typeparamref name="T"/> (see the full overload).</summary>
    public void ShowEntity<T>(int entityId, string entityAssetName, string entityGroupName, int priority = 0, object? userData = null)
        where T : EntityLogic =>
        ShowEntity(entityId, typeof(T), entityAssetName, entityGroupName, priority, userData);

    /// <summary>
    /// Starts showing an entity under <paramref name="entityId"/>: an instance of
    /// <paramref name="entityAssetName"/> (a <see cref="Prefab"/>) in group
    /// <paramref name="entityGroupName"/>, driven by a logic of type <paramref name="entityLogicType"/>.
    /// It is shown on a later frame, reusing a hidden instance of the same asset in the group when there is one.
    /// </summary>
    /// <exception cref="ArgumentNullException">No logic type.</exception>
    /// <exception cref="ArgumentException">The logic type is no concrete <see cref="EntityLogic"/> with a public parameterless constructor, the asset path is empty, or the group does not exist.</exception>
    /// <exception cref="InvalidOperationException">An entity is already shown or loading under the id, or no asset loader is set.</exception>
    public void ShowEntity(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, int priority = 0, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(entityLogicType);
        if (!typeof(EntityLogic).IsAssignableFrom(entityLogicType) || entityLogicType.IsAbstract
            || entityLogicType.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException(
                $"Entity logic type {entityLogicType.FullName} must be a concrete {nameof(EntityLogic)} with a public parameterless constructor.",
                nameof(entityLogicType));
        }

        ArgumentException.ThrowIfNullOrWhiteSpace(entityAssetName);
        ArgumentNullException.ThrowIfNull(entityGroupName);
        if (!groups.TryGetValue(entityGroupName, out var group))
        {
            throw new ArgumentException($"Entity group '{entityGroupName}' does not exist.", nameof(entityGroupName));
        }

        if (entities.ContainsKey(entityId))
        {
            throw new InvalidOperationException($"An entity is already shown under id {entityId}.");
        }

        if (loading.ContainsKey(entityId))
        {
            throw new InvalidOperationException($"An entity is already being shown under id {entityId}.");
        }

        var loader = RequireLoader();
        var request = ReferencePool.Acquire<ShowEntityRequest>();
        request.EntityId = entityId;
        request.LogicType = entityLogicType;
        request.AssetName = entityAssetName;
        request.Group = group;
        request.UserData = userData;
        request.StartTime = World.Clock.RealtimeSinceStartup;
        loading.Add(entityId, request);
        loader.LoadAsset(entityAssetName, typeof(Prefab), priority, loadCallbacks, request);
    }

    /// <summary>Hides the entity shown under <paramref name="entityId"/>, or cancels its pending show.</summary>
    /// <exception cref="InvalidOperationException">No entity is shown or loading under the id.</exception>
    public void HideEntity(int entityId, object? userData = null)
    {
        if (loading.Remove(entityId))
        {
            // The asset load still carries the request; its completion sees the cancellation.
            return;
        }

        if (!entities.TryGetValue(entityId, out var entity))
        {
            throw new InvalidOperationException($"No entity is shown or loading under id {entityId}.");
        }

        Hide(entity, isShutdown: false, userData);
    }

    /// <summary>Hides <paramref name="entity"/> and every entity attached to it.</summary>
    /// <exception cref="InvalidOperationException">The entity is not shown by this component.</exception>
    public void HideEntity(Entity entity, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!IsValidEntity(entity))
        {
            throw new InvalidOperationException($"{entity} is not shown.");
        }

        Hide(entity, isShutdown: false, userData);
    }

    /// <summary>Hides every shown entity.</summary>
    public void HideAllLoadedEntities(object? userData = null) => HideAll(isShutdown: false, userData);

    /// <summary>Cancels every show that is still waiting for its asset.</summary>
    public void HideAllLoadingEntities() => loading.Clear();

    /// <summary>Updates the shown, active entities in show order, then destroys expired hidden instances.</summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        updateBuffer.AddRange(showOrder);
        try
        {
            for (var i = 0; i < updateBuffer.Count; i++)
            {
                var entity = updateBuffer[i];
                var logic = entity.CurrentLogic;
                if (!entity.IsShown || logic is null || !logic.IsActiveAndEnabled)
                {
                    continue;
                }

                try
                {
                    logic.OnUpdate(elapseSeconds, realElapseSeconds);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{entity} update");
                }
            }
        }
        finally
        {
            updateBuffer.Clear();
        }

        ReleaseExpiredInstances();
    }

    /// <summary>Hides every entity as a shutdown, forgets pending shows and destroys the hidden instances.</summary>
    protected internal override void OnFrameworkShutdown()
    {
        loading.Clear();
        HideAll(isShutdown: true, userData: null);
        foreach (var group in groupOrder)
        {
            group.TakeAllUnused(releaseBuffer);
        }

        ReleaseBuffered();
    }

    private IAssetLoader RequireLoader() =>
        AssetLoader ?? throw new InvalidOperationException("Entities are made from loaded assets, and the entity component has no asset loader.");

    private void HideAll(bool isShutdown, object? userData)
    {
        // A copy, since this may run from inside an entity's update or hide callback.
        foreach (var entity in showOrder.ToArray())
        {
            // Entities attached to one hidden earlier in this walk are already gone.
            if (entity.IsShown)
            {
                Hide(entity, isShutdown, userData);
            }
        }
    }
}
