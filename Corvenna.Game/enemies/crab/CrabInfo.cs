using Corvenna.Engine;

namespace Corvenna;

/// <summary>A crab's tuning, set on its asset.</summary>
public sealed class CrabInfo : Behaviour
{
    /// <summary>Metres to the target below which a melee attack starts.</summary>
    public float meleeReleaseAttackDistance = 5f;

    /// <summary>Metres of reach of the melee strike box.</summary>
    public float meleeEffectAttackDistance = 7f;

    /// <summary>Seconds of the Attack state.</summary>
    public float meleeAttackCooldown = 2f;

    /// <summary>Metres to the target below which the burst starts.</summary>
    public float skillReleaseAttackDistance = 7.5f;

    /// <summary>Metres of reach of each burst strike box.</summary>
    public float skillEffectAttackDistance = 15f;

    /// <summary>Seconds between bursts, and before the first.</summary>
    public float skillAttackCooldown = 10f;

    /// <summary>Seconds of the Skill state.</summary>
    public float skillDuration = 3.5f;

    /// <summary>Effect table row of the bubble burst.</summary>
    public int skillEffectId;

    /// <summary>Mount point and pose of the bubble burst.</summary>
    public Transform? skillFirePoint;

    /// <summary>Sound rows; 0 or less plays nothing.</summary>
    public int attackSoundId;

    public int skillSoundId;

    public int deadSoundId;
}
