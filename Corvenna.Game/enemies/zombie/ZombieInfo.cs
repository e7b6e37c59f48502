using Corvenna.Engine;

namespace Corvenna;

/// <summary>A zombie's tuning, set on its asset.</summary>
public sealed class ZombieInfo : Behaviour
{
    /// <summary>Launch point of thrown projectiles.</summary>
    public Transform? muzzle;

    /// <summary>Projectile table row of the thrown projectile.</summary>
    public int projectileId = 5;

    /// <summary>Launch speed in metres per second, before the 45-degree split.</summary>
    public float projectileImpulse = 50f;

    /// <summary>Metres to the target below which a melee attack starts.</summary>
    public float meleeReleaseAttackDistance = 1.5f;

    /// <summary>Metres of reach of the strike box.</summary>
    public float meleeEffectAttackDistance = 2.5f;

    /// <summary>Metres: least throwing range drawn at each show.</summary>
    public float remoteMinAttackDistance = 10f;

    /// <summary>Metres: greatest throwing range drawn at each show.</summary>
    public float remoteMaxAttackDistance = 25f;

    /// <summary>Seconds of the Attack state when no throw is possible.</summary>
    public float meleeAttackCooldown = 2f;

    /// <summary>Seconds between throws.</summary>
    public float remoteAttackCooldown = 10f;

    /// <summary>Sound rows, one of which plays at each attack event.</summary>
    public int[] attackSoundIds = [];

    /// <summary>Sound rows, one of which plays at death.</summary>
    public int[] deadSoundIds = [];

    /// <summary>Effect table row of the heal glow.</summary>
    public int healEffectId;
}
