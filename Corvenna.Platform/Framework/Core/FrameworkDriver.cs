using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The first behaviour of the world: it runs the framework's per-frame update, so framework
/// services update before every other behaviour, and shuts the framework down when the
/// application quits or the launch object is destroyed.
/// </summary>
internal sealed class FrameworkDriver : Behaviour
{
    private FrameworkRegistry? registry;

    internal void Attach(FrameworkRegistry owner) => registry = owner;

    protected internal override void OnUpdate() => registry?.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);

    protected internal override void OnApplicationQuit() => registry?.Shutdown(ShutdownType.None);

    protected internal override void OnDestroyed() => registry?.Shutdown(ShutdownType.None);
}
