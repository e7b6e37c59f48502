using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The self-burst time, lingering time, explosion and trail of the rocket asset.</summary>
public sealed class RocketLauncherAmmoInfo : Component
{
    /// <summary>Seconds until a rocket that hit nothing bursts harmlessly.</summary>
    public float explodeAfter = 2.5f;

    /// <summary>Seconds from the hit or the harmless burst until the rocket hides, leaving its trail time to fade.</summary>
    public float destroyDelay = 5f;

    /// <summary>Effect table row of the explosion.</summary>
    public int explosionId;

    public ParticleSystem? smokeParticles;

    public ParticleSystem? flameParticles;
}
