using Corvenna.Engine;

namespace Corvenna;

/// <summary>The fuse, explosion and bounce sound of the hand grenade asset.</summary>
public sealed class GrenadeInfo : Component
{
    /// <summary>Fuse in seconds, started by the first collision.</summary>
    public float delayExplode = 0.25f;

    /// <summary>Effect table row of the explosion.</summary>
    public int explosionId;

    /// <summary>Sound table row played at every collision.</summary>
    public int impactSoundId;
}
