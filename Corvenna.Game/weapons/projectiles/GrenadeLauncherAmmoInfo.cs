using Corvenna.Engine;

namespace Corvenna;

/// <summary>The self-burst time and explosion of the grenade launcher's shell asset.</summary>
public sealed class GrenadeLauncherAmmoInfo : Component
{
    /// <summary>Seconds until a shell that hit nothing bursts harmlessly.</summary>
    public float explodeAfter = 5f;

    /// <summary>Effect table row of the explosion.</summary>
    public int explosionId;
}
