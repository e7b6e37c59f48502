using Corvenna.Engine;

namespace Corvenna;

/// <summary>The lifetime and impact effects of a bullet asset.</summary>
public sealed class BulletInfo : Component
{
    /// <summary>Seconds until a bullet whose ray hit nothing hides.</summary>
    public float destroyAfter;

    /// <summary>A bullet that hit something hides at once.</summary>
    public bool destroyOnImpact = true;

    /// <summary>Range of the random delay, in seconds, before a bullet that hit something hides when it is not destroyed on impact.</summary>
    public float minDestroyTime;

    public float maxDestroyTime;

    /// <summary>Effect table row of the impact on "Concrete" surfaces and on every enemy hit.</summary>
    public int concreteImpactId;

    /// <summary>Effect table row of the impact on "Dirt" surfaces.</summary>
    public int dirtImpactId;

    /// <summary>Effect table row of the impact on "Metal" surfaces.</summary>
    public int metalImpactId;
}
