using System.Globalization;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The fastest enemy kind: a long melee strike and a burst skill of three long strikes one
/// second apart. The burst belongs to the crab's object: it goes on after death until the crab
/// is hidden.
/// </summary>
public sealed class Crab : Enemy
{
    /// <summary>Strikes of one burst.</summary>
    public const int SkillStrikes = 3;

    /// <summary>Seconds between the strikes of a burst.</summary>
    public const float SkillStrikeInterval = 1f;

    public static readonly int AttackId = Animator.StringToHash("Attack");

    private const string BurstSkill = "burst";

    // Speed and damage by difficulty (Normal, Elite, Godlike), for every rank and mode.
    private static readonly (float ChaseSpeed, float Damage)[] Stats = [(5f, 10f), (6f, 15f), (7f, 20f)];

    // The burst in progress: strikes still to come, seconds until the next, and the pace.
    private int burstStrikesLeft;
    private float burstTimer;
    private float burstInterval;

    public Fsm<Crab>? fsm;

    /// <summary>The crab's tuning (the field keeps the name the kinds' set-up shares).</summary>
    public CrabInfo? skeletonInfo;

    /// <summary>Seconds until the burst is ready; ready at 0 or less.</summary>
    public float lastSkillAttackTime;

    public void EmergeEnd() => isEmergeEnd = true;

    /// <summary>The melee strike, for an event bound to the crab itself.</summary>
    public void Attack() => MeleeAttack();

    public void MeleeAttack() => Strike(skeletonInfo?.meleeEffectAttackDistance ?? 0f, StrikeBox.HighStrikeHeight, drawDebug: true);

    /// <summary>One long strike of the burst, at the player or, while the crab goes for a door, the doors.</summary>
    public void SkillAttack() => Strike(skeletonInfo?.skillEffectAttackDistance ?? 0f, StrikeBox.HighStrikeHeight, drawDebug: false);

    public override bool CanAttackPlayer() => CanChasePlayer() && DistanceToPlayer() < (skeletonInfo?.meleeReleaseAttackDistance ?? 0f);

    /// <summary>The burst is ready: player alive, not going for a door, within the skill's release distance, cooldown over.</summary>
    public bool CanSkill() =>
        CanChasePlayer() && !TryGetDoorTarget(out _) && DistanceToPlayer() < (skeletonInfo?.skillReleaseAttackDistance ?? 0f) &&
        lastSkillAttackTime <= 0f;

    /// <summary>Restarts the cooldown, shows the bubble at the fire point and, once it stands, runs the burst: three strikes, one second apart.</summary>
    public void Skill()
    {
        var info = skeletonInfo;
        if (info is null || enemyData is null)
        {
            return;
        }

        lastSkillAttackTime = info.skillAttackCooldown;
        var firePoint = info.skillFirePoint ?? Transform;
        ShowSkillEffect(info.skillEffectId, typeof(Bubble), firePoint.Position, firePoint.Rotation, 1f, firePoint, BurstSkill);
    }

    /// <summary>Starts a burst: <paramref name="repeat"/> strikes, the first at once, then one every <paramref name="interval"/> seconds of game time.</summary>
    public void SkillAttackRoutine(int repeat, float interval)
    {
        burstStrikesLeft = repeat;
        burstInterval = interval;
        burstTimer = 0f;
        StrikeBurstWhenDue();
    }

    protected override void OnSkillEffectShown(string skill)
    {
        if (skill == BurstSkill)
        {
            SkillAttackRoutine(SkillStrikes, SkillStrikeInterval);
        }
    }

    public override void TakeDamage(float damage, bool headshot)
    {
        base.TakeDamage(damage, headshot);
        if (enemyData is { currentHealth: > 0f })
        {
            isCurrentlyInjured = true;
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        skeletonInfo = GetComponent<CrabInfo>();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (enemyData is null)
        {
            return;
        }

        isEmergeEnd = false;
        lastSkillAttackTime = skeletonInfo?.skillAttackCooldown ?? 0f;
        var difficulty = (int)enemyData.levelDifficulty;
        if (difficulty is >= 0 and <= 2)
        {
            (chaseSpeed, attackDamage) = Stats[difficulty];
        }

        isCurrentlyInjured = false;
        EnableComponents();
        fsm = Framework.GetComponent<FsmComponent>()!.CreateFsm(
            Id.ToString(CultureInfo.InvariantCulture),
            this,
            new CrabIdleState(),
            new CrabChaseState(),
            new CrabHurtState(),
            new CrabAttackState(),
            new CrabSkillState(),
            new CrabDeathState());
        fsm.Start<CrabIdleState>();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        Framework.GetComponent<FsmComponent>()?.DestroyFsm(fsm);
        fsm = null;

        // The burst belongs to the crab's object: it ends when the crab is hidden.
        burstStrikesLeft = 0;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        lastSkillAttackTime -= elapseSeconds;
        if (burstStrikesLeft > 0)
        {
            burstTimer -= elapseSeconds;
            StrikeBurstWhenDue();
        }
    }

    private void StrikeBurstWhenDue()
    {
        while (burstStrikesLeft > 0 && burstTimer <= 0f)
        {
            burstStrikesLeft--;
            burstTimer += burstInterval;
            SkillAttack();
        }
    }
}
