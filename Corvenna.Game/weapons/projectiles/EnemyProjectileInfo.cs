using Corvenna.Engine;

namespace Corvenna;

/// <summary>The lifetime of the projectile elite zombies throw.</summary>
public sealed class EnemyProjectileInfo : Component
{
    /// <summary>Seconds until the projectile hides.</summary>
    public float destroyAfter = 3f;
}
