using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// A service of the application framework: a behaviour on the framework's launch object that lives
/// for the whole run, across scene changes. It joins the world's <see cref="FrameworkRegistry"/> when
/// created, so it can be looked up by its exact type, and it is updated by the framework driver in
/// registration order with <see cref="OnFrameworkUpdate"/> and shut down in reverse order with
/// <see cref="OnFrameworkShutdown"/>. Game assemblies derive their own services from it the same way.
/// </summary>
/// <remarks>
/// Put per-frame work in <see cref="OnFrameworkUpdate"/> rather than the behaviour update, so that
/// framework services run in their registration order, before every other behaviour.
/// </remarks>
public abstract class FrameworkComponent : Behaviour
{
    private FrameworkRegistry? registry;

    /// <summary>The registry this component belongs to.</summary>
    /// <exception cref="InvalidOperationException">The component has not been created yet.</exception>
    public FrameworkRegistry Framework =>
        registry ?? throw new InvalidOperationException($"{GetType().Name} is not registered with a framework yet.");

    /// <summary>True once the framework, or this component alone, has been shut down.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>
    /// Called once per frame, after every behaviour has started, with the game-time (scaled, 0 while
    /// paused) and real elapsed seconds of the frame.
    /// </summary>
    protected internal virtual void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Called once when the framework shuts down (later components first), or when this component is destroyed.</summary>
    protected internal virtual void OnFrameworkShutdown()
    {
    }

    internal override void InvokeCreated()
    {
        // Registered before the created callback runs, so a component's OnCreated can already look up the others.
        base.InvokeCreated();
        registry = FrameworkRegistry.Of(World);
        registry.Register(this);
    }

    internal override void InvokeDestroyed()
    {
        registry?.Unregister(this);
        base.InvokeDestroyed();
    }

    /// <summary>Runs the shut-down callback once.</summary>
    internal void ShutDown()
    {
        if (IsShutDown)
        {
            return;
        }

        IsShutDown = true;
        try
        {
            OnFrameworkShutdown();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{this} shutdown");
        }
    }
}
