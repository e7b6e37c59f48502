namespace Corvenna.Engine;

/// <summary>
/// A piece of state or behaviour attached to a <see cref="GameObject"/>. Components are made by
/// <see cref="GameObject.AddComponent{T}()"/>; constructors must do no work beyond field set-up.
/// </summary>
public abstract class Component
{
    private GameObject? owner;

    // Kept beside the owner so that passes reaching many components' transforms each frame do
    // not also have to read every owner object on the way.
    private Transform? transform;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => transform ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public World World => GameObject.World;

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True once the created callback ran (the object was active at least once).</summary>
    internal bool IsCreated { get; set; }

    public string Name => GameObject.Name;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject gameObject)
    {
        owner = gameObject;
        transform = gameObject.Transform;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Runs once, when the object first becomes active (or at once if it already is).</summary>
    internal virtual void InvokeCreated()
    {
    }

    internal virtual void InvokeDestroyed()
    {
    }

    /// <summary>True for a live component; false for null or destroyed ones.</summary>
    public static bool IsAlive(Component? component) => component is { IsDestroyed: false };

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
