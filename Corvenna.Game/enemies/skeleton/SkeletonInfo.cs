using Corvenna.Engine;

namespace Corvenna;

/// <summary>A skeleton's tuning, set on its asset.</summary>
public sealed class SkeletonInfo : Behaviour
{
    /// <summary>Metres to the target below which an attack starts.</summary>
    public float meleeReleaseAttackDistance = 3f;

    /// <summary>Metres of reach of the strike box.</summary>
    public float meleeEffectAttackDistance = 5f;

    /// <summary>Seconds of the Attack state.</summary>
    public float meleeAttackCooldown = 2f;

    /// <summary>Seconds between skills, and before the first.</summary>
    public float skillAttackCooldown = 10f;

    /// <summary>Seconds the doubled chase speed lasts.</summary>
    public float skillDuration = 5f;

    /// <summary>Effect table row of the war-cry aura.</summary>
    public int skillEffectId;

    /// <summary>Scale of the aura.</summary>
    public float skillEffectScale = 2.5f;

    /// <summary>Metres within which other enemies are healed (strictly closer).</summary>
    public float skillHealDistance = 10f;

    /// <summary>Share of their health left that healed enemies gain.</summary>
    public float skillHealPercent = 0.25f;

    /// <summary>Sound rows; 0 or less plays nothing.</summary>
    public int attackSoundId;

    public int skillSoundId;

    public int deadSoundId;
}
