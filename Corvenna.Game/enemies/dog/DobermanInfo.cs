using Corvenna.Engine;

namespace Corvenna;

/// <summary>The companion dog's tuning, set on its asset.</summary>
public sealed class DobermanInfo : Behaviour
{
    /// <summary>Metres per second while chasing.</summary>
    public float chaseSpeed = 4.5f;

    /// <summary>Metres per second while patrolling.</summary>
    public float patrolSpeed = 3f;

    /// <summary>Damage of a bite.</summary>
    public float meleeAttackDamage = 10f;

    /// <summary>Metres to the target below which the dog bites.</summary>
    public float meleeReleaseAttackDistance = 1.5f;

    /// <summary>Metres of reach of the bite box.</summary>
    public float meleeEffectAttackDistance = 2.5f;

    /// <summary>Metres within which an enemy becomes or stays the target (strictly closer).</summary>
    public float chaseDistance = 10f;

    /// <summary>Seconds of the Attack state.</summary>
    public float meleeAttackCooldown = 1f;

    /// <summary>Sound row of the bite; 0 or less plays nothing.</summary>
    public int attackSoundId;
}
