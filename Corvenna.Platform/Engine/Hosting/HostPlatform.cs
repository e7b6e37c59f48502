namespace Corvenna.Engine;

/// <summary>
/// What kind of device the host stands for. The desktop host answers "not a phone" unless it was
/// started to emulate one, in which case touch controls are played with the mouse.
/// </summary>
public sealed class HostPlatform
{
    public static HostPlatform Of(World world) => world.EngineSystem<HostPlatform>();

    /// <summary>True when the game should behave as on a phone (touch action map and on-screen controls).</summary>
    public bool IsPhone { get; set; }
}
