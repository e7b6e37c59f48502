using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// What an entity does: a behaviour on the entity's root object, of the type given when the entity
/// is shown. The entity component calls the entity callbacks below; the engine's own behaviour
/// callbacks still run as for any behaviour. The object and its logic are recycled: a hidden entity's
/// instance may be shown again under a new id, so <see cref="OnShow"/> must set again everything a
/// showing needs.
/// </summary>
/// <remarks>
/// Order of one life: <see cref="OnInit"/> (once per instance, after its object became active),
/// <see cref="OnShow"/>, then each frame <see cref="OnUpdate(float, float)"/> while the object is
/// active and the logic enabled, attach and detach callbacks, and <see cref="OnHide"/>, after which
/// the object is made inactive: no physics, no drawing, and the sequences of its behaviours stop.
/// </remarks>
public abstract class EntityLogic : Behaviour
{
    private Entity? entity;

    /// <summary>The entity that carries this logic.</summary>
    public Entity Entity
    {
        get => entity ?? throw new InvalidOperationException($"{GetType().Name} is not the logic of an entity.");
        internal set => entity = value;
    }

    /// <summary>True while the entity is shown: from just before <see cref="OnShow"/> until just before <see cref="OnHide"/>.</summary>
    public bool Available { get; internal set; }

    /// <summary>
    /// Whether the shown entity's object is active. Setting it while the entity is hidden is
    /// ignored with a warning: a hidden entity stays inactive.
    /// </summary>
    public bool Visible
    {
        get => Available && GameObject.ActiveSelf;
        set
        {
            if (!Available)
            {
                Log.Warning($"Entity logic {this} is not shown; its visibility cannot change.");
                return;
            }

            GameObject.SetActive(value);
        }
    }

    /// <summary>The transform of the entity's root object.</summary>
    public Transform CachedTransform => Transform;

    /// <summary>Called once per instance, the first time it is shown with this logic type, before <see cref="OnShow"/>.</summary>
    protected internal virtual void OnInit(object? userData)
    {
    }

    /// <summary>Called each time the entity is shown, after it is registered under its id and its object is active.</summary>
    protected internal virtual void OnShow(object? userData)
    {
    }

    /// <summary>Called each time the entity is hidden (after its attached children), before its object is made inactive.</summary>
    protected internal virtual void OnHide(bool isShutdown, object? userData)
    {
    }

    /// <summary>Another entity was attached to this one under <paramref name="parentTransform"/>.</summary>
    protected internal virtual void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData)
    {
    }

    /// <summary>An entity attached to this one was detached from it.</summary>
    protected internal virtual void OnDetached(EntityLogic childEntity, object? userData)
    {
    }

    /// <summary>This entity was attached to <paramref name="parentEntity"/>; its object is now a child of <paramref name="parentTransform"/>, keeping its world pose.</summary>
    protected internal virtual void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
    {
    }

    /// <summary>This entity was detached from <paramref name="parentEntity"/>.</summary>
    protected internal virtual void OnDetachFrom(EntityLogic parentEntity, object? userData)
    {
    }

    /// <summary>Called once per frame while shown, active and enabled, with game-time and real elapsed seconds.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }
}
