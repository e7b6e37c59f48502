using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>Attaching shown entities to one another: a child follows its parent's transform and is hidden with it.</summary>
public sealed partial class EntityComponent
{
    /// <summary>Attaches the entity <paramref name="childEntityId"/> to <paramref name="parentEntityId"/> (see the entity overload).</summary>
    public void AttachEntity(int childEntityId, int parentEntityId, Transform? parentTransform = null, object? userData = null) =>
        AttachEntity(RequireShown(childEntityId), RequireShown(parentEntityId), parentTransform, userData);

    /// <summary>
    /// Attaches the entity <paramref name="childEntityId"/> to <paramref name="parentEntityId"/> under the
    /// descendant of the parent's root found by the slash-separated <paramref name="parentTransformPath"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The parent has no descendant at that path.</exception>
    public void AttachEntity(int childEntityId, int parentEntityId, string parentTransformPath, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(parentTransformPath);
        var parent = RequireShown(parentEntityId);
        var parentTransform = parent.Transform.Find(parentTransformPath)
                              ?? throw new ArgumentException($"{parent} has no child at '{parentTransformPath}'.", nameof(parentTransformPath));
        AttachEntity(RequireShown(childEntityId), parent, parentTransform, userData);
    }

    /// <summary>
    /// Attaches <paramref name="childEntity"/> to <paramref name="parentEntity"/>: the child's object
    /// becomes a child of <paramref name="parentTransform"/> (the parent's root by default), keeping its
    /// world pose, then the child's <see cref="EntityLogic.OnAttachTo"/> and the parent's
    /// <see cref="EntityLogic.OnAttached"/> run. A child attached elsewhere is detached first.
    /// </summary>
    /// <exception cref="InvalidOperationException">Either entity is not shown, or the attachment would make a cycle.</exception>
    /// <exception cref="ArgumentException"><paramref name="parentTransform"/> is not part of the parent entity.</exception>
    public void AttachEntity(Entity childEntity, Entity parentEntity, Transform? parentTransform = null, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(childEntity);
        ArgumentNullException.ThrowIfNull(parentEntity);
        RequireShown(childEntity);
        RequireShown(parentEntity);
        for (var e = parentEntity; e is not null; e = e.Parent)
        {
            if (e == childEntity)
            {
                throw new InvalidOperationException($"{childEntity} cannot be attached to {parentEntity}, which is itself or attached under it.");
            }
        }

        parentTransform ??= parentEntity.Transform;
        if (!parentTransform.IsChildOf(parentEntity.Transform))
        {
            throw new ArgumentException($"Transform '{parentTransform.Name}' is not part of {parentEntity}.", nameof(parentTransform));
        }

        if (childEntity.Parent is not null)
        {
            Detach(childEntity, userData);
        }

        childEntity.Parent = parentEntity;
        parentEntity.Children.Add(childEntity);
        childEntity.Transform.SetParent(parentTransform, worldPositionStays: true);
        try
        {
            childEntity.Logic.OnAttachTo(parentEntity.Logic, parentTransform, userData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{childEntity} attach to {parentEntity}");
        }

        try
        {
            parentEntity.Logic.OnAttached(childEntity.Logic, parentTransform, userData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{parentEntity} attached {childEntity}");
        }
    }

    /// <summary>Detaches the entity <paramref name="childEntityId"/> from its parent; nothing happens when it has none.</summary>
    public void DetachEntity(int childEntityId, object? userData = null) => DetachEntity(RequireShown(childEntityId), userData);

    /// <summary>
    /// Detaches <paramref name="childEntity"/> from its parent entity: its object goes back under its
    /// group, keeping its world pose, then the child's <see cref="EntityLogic.OnDetachFrom"/> and the
    /// parent's <see cref="EntityLogic.OnDetached"/> run. Nothing happens when it has no parent.
    /// </summary>
    public void DetachEntity(Entity childEntity, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(childEntity);
        RequireShown(childEntity);
        if (childEntity.Parent is not null)
        {
            Detach(childEntity, userData);
        }
    }

    /// <summary>Detaches every entity attached to <paramref name="parentEntityId"/>.</summary>
    public void DetachChildEntities(int parentEntityId, object? userData = null)
    {
        var parent = RequireShown(parentEntityId);
        while (parent.Children.Count > 0)
        {
            Detach(parent.Children[^1], userData);
        }
    }

    /// <summary>The entity <paramref name="childEntityId"/> is attached to, or null.</summary>
    public Entity? GetParentEntity(int childEntityId) => GetEntity(childEntityId)?.Parent;

    /// <summary>Replaces the contents of <paramref name="results"/> with the entities attached to <paramref name="parentEntity"/>, in attach order.</summary>
    public void GetChildEntities(Entity parentEntity, List<Entity> results)
    {
        ArgumentNullException.ThrowIfNull(parentEntity);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(parentEntity.Children);
    }

    private Entity RequireShown(int entityId) =>
        entities.GetValueOrDefault(entityId) ?? throw new InvalidOperationException($"No entity is shown under id {entityId}.");

    private void RequireShown(Entity entity)
    {
        if (!IsValidEntity(entity))
        {
            throw new InvalidOperationException($"{entity} is not shown.");
        }
    }

    private void Detach(Entity child, object? userData)
    {
        var parent = child.Parent!;
        parent.Children.Remove(child);
        child.Parent = null;
        child.Transform.SetParent(child.EntityGroup.Root.Transform, worldPositionStays: true);
        try
        {
            child.Logic.OnDetachFrom(parent.Logic, userData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{child} detach from {parent}");
        }

        try
        {
            parent.Logic.OnDetached(child.Logic, userData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{parent} detached {child}");
        }
    }
}
