using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The framework of one world: a launch object in the launch scene that carries the framework
/// driver and the framework components, and the list of those components in registration order.
/// Components are looked up by their exact type. Each frame the driver updates the started,
/// enabled components in registration order; on shutdown they are shut down in reverse order.
/// </summary>
/// <remarks>
/// Create the framework before any other behaviour (<see cref="Create"/> refuses otherwise): the
/// engine updates behaviours in creation order, so the driver being first makes every framework
/// service update before game behaviours.
/// </remarks>
public sealed class FrameworkRegistry
{
    /// <summary>Name of the launch object that carries the framework.</summary>
    public const string LaunchObjectName = "Framework";

    private readonly World world;
    private readonly List<FrameworkComponent> components = [];
    private FrameworkComponent[] updateBuffer = [];
    private int updateCount;
    private bool updateBufferStale;

    private FrameworkRegistry(World world, GameObject launchObject)
    {
        this.world = world;
        LaunchObject = launchObject;
    }

    /// <summary>The object in the launch scene that carries the framework's components.</summary>
    public GameObject LaunchObject { get; }

    /// <summary>The registered components, in registration order.</summary>
    public IReadOnlyList<FrameworkComponent> Components => components;

    /// <summary>The event pool, once it has registered; events are fired through <see cref="FireLater"/>.</summary>
    public EventComponent? Events { get; private set; }

    /// <summary>True once <see cref="Shutdown"/> has run.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>
    /// Builds the framework of <paramref name="world"/>: the launch object, kept in the launch scene,
    /// with the framework driver as its first component.
    /// </summary>
    /// <exception cref="InvalidOperationException">The world already has a framework or already has behaviours.</exception>
    public static FrameworkRegistry Create(World world)
    {
        if (world.GetSystem<FrameworkRegistry>() is not null)
        {
            throw new InvalidOperationException("This world already has a framework.");
        }

        if (world.BehaviourCount > 0)
        {
            throw new InvalidOperationException(
                "The framework must be created before any other behaviour, so that its components update first.");
        }

        var previousScene = world.ActiveScene;
        world.ActiveScene = world.LaunchScene;
        var launchObject = world.CreateObject(LaunchObjectName, active: false);
        world.ActiveScene = previousScene;

        var registry = world.GetOrAddSystem(_ => new FrameworkRegistry(world, launchObject));
        launchObject.AddComponent<FrameworkDriver>().Attach(registry);
        launchObject.SetActive(true);
        return registry;
    }

    /// <summary>The framework of <paramref name="world"/>.</summary>
    /// <exception cref="InvalidOperationException">No framework was created in this world.</exception>
    public static FrameworkRegistry Of(World world) =>
        world.GetSystem<FrameworkRegistry>()
        ?? throw new InvalidOperationException("This world has no framework; call FrameworkRegistry.Create first.");

    /// <summary>Adds a framework component to the launch object; it registers itself at once.</summary>
    public T AddComponent<T>() where T : FrameworkComponent, new() => LaunchObject.AddComponent<T>();

    /// <summary>The registered component of exactly type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : FrameworkComponent => (T?)GetComponent(typeof(T));

    /// <summary>The registered component of exactly <paramref name="type"/>, or null.</summary>
    public FrameworkComponent? GetComponent(Type type)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].GetType() == type)
            {
                return components[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Queues <paramref name="e"/> from <paramref name="sender"/> for delivery at the event pool's
    /// next update: the one way framework components and game services report to the game.
    /// Without an event component the event is dropped with an error and goes back to its pool.
    /// </summary>
    public void FireLater(object sender, GameEventArgs e)
    {
        if (Events is null)
        {
            Log.Error($"{sender.GetType().Name} cannot report {e.GetType().Name}: the framework has no event component.");
            ReferencePool.Release(e);
            return;
        }

        Events.Fire(sender, e);
    }

    /// <summary>
    /// Shuts every component down, the last registered first, then does what <paramref name="type"/>
    /// asks. Later calls only ask to quit, if they say so.
    /// </summary>
    public void Shutdown(ShutdownType type)
    {
        if (!IsShutDown)
        {
            IsShutDown = true;
            for (var i = components.Count - 1; i >= 0; i--)
            {
                components[i].ShutDown();
            }
        }

        if (type == ShutdownType.Quit)
        {
            world.NotifyApplicationQuit();
        }
    }

    internal void Register(FrameworkComponent component)
    {
        var type = component.GetType();
        if (GetComponent(type) is { } existing)
        {
            Log.Error($"Framework component {type.Name} is already registered on '{existing.Name}'; the one on '{component.Name}' is ignored.");
            return;
        }

        components.Add(component);
        updateBufferStale = true;
        if (component is EventComponent events)
        {
            Events = events;
        }
    }

    internal void Unregister(FrameworkComponent component)
    {
        if (!components.Remove(component))
        {
            return;
        }

        updateBufferStale = true;
        if (ReferenceEquals(component, Events))
        {
            Events = null;
        }

        component.ShutDown();
    }

    internal void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (IsShutDown)
        {
            return;
        }

        if (updateBufferStale)
        {
            RefreshUpdateBuffer();
        }

        for (var i = 0; i < updateCount; i++)
        {
            // A component may shut the framework down or destroy another one during this walk.
            if (IsShutDown)
            {
                return;
            }

            var component = updateBuffer[i];
            if (component.IsShutDown || !component.IsStarted || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                component.OnFrameworkUpdate(elapseSeconds, realElapseSeconds);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{component} framework update");
            }
        }
    }

    private void RefreshUpdateBuffer()
    {
        if (updateBuffer.Length < components.Count)
        {
            updateBuffer = new FrameworkComponent[components.Count * 2];
        }

        Array.Clear(updateBuffer);
        components.CopyTo(updateBuffer);
        updateCount = components.Count;
        updateBufferStale = false;
    }
}
