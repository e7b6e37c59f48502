using System.Globalization;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// An enemy with a long melee strike and a war cry: the cry heals the other enemies around it and
/// doubles its own chase speed for a while.
/// </summary>
public sealed class Skeleton : Enemy
{
    /// <summary>Seconds of the Skill state, whatever the boost lasts.</summary>
    public const float SkillStateTime = 1.5f;

    public static readonly int AttackId = Animator.StringToHash("Attack");

    private const string WarCry = "war cry";

    // Speed and damage by difficulty (Normal, Elite, Godlike), for every rank and mode.
    private static readonly (float ChaseSpeed, float Damage)[] Stats = [(3.5f, 10f), (4.5f, 15f), (5.5f, 20f)];

    public Fsm<Skeleton>? fsm;

    public SkeletonInfo? skeletonInfo;

    /// <summary>Seconds until the skill is ready; ready at 0 or less.</summary>
    public float lastSkillAttackTime;

    // Seconds of game time the doubled chase speed still lasts; 0 without a boost.
    private float boostTimeLeft;

    /// <summary>The weapon's trail, drawn only while attacking.</summary>
    public TrailRenderer? trailRenderer;

    public void EmergeEnd() => isEmergeEnd = true;

    /// <summary>The melee strike, for an event bound to the skeleton itself.</summary>
    public void Attack() => MeleeAttack();

    public void MeleeAttack() => Strike(skeletonInfo?.meleeEffectAttackDistance ?? 0f, StrikeBox.HighStrikeHeight, drawDebug: true);

    public override bool CanAttackPlayer() => CanChasePlayer() && DistanceToPlayer() < (skeletonInfo?.meleeReleaseAttackDistance ?? 0f);

    /// <summary>The war cry is ready wherever the skeleton stands, while the player lives.</summary>
    public bool CanSkill() => CanChasePlayer() && lastSkillAttackTime <= 0f;

    /// <summary>
    /// The war cry: restarts the cooldown, shows its aura on the skeleton and, once the aura stands,
    /// heals every other alive enemy strictly within the heal distance by a share of its health left
    /// and doubles the chase speed for the skill's duration.
    /// </summary>
    public void Skill()
    {
        var info = skeletonInfo;
        if (info is null || enemyData is null)
        {
            return;
        }

        lastSkillAttackTime = info.skillAttackCooldown;
        ShowSkillEffect(info.skillEffectId, typeof(Buff), Transform.Position, Quaternion.Identity, info.skillEffectScale, null, WarCry);
    }

    /// <summary>Heals the other alive enemies strictly within the heal distance by a share of their health left.</summary>
    public void HealAround(SkeletonInfo info)
    {
        if (Battle is not { } battle)
        {
            return;
        }

        var alive = battle.GetAliveEnemies();
        var position = Transform.Position;
        for (var i = 0; i < alive.Count; i++)
        {
            var other = alive[i];
            if (other != this && Vector3.Distance(other.Transform.Position, position) < info.skillHealDistance)
            {
                other.Heal(info.skillHealPercent, false);
            }
        }
    }

    protected override void OnSkillEffectShown(string skill)
    {
        if (skill == WarCry && skeletonInfo is { } info)
        {
            HealAround(info);
            IncreaseSpeed(info.skillDuration);
        }
    }

    /// <summary>Doubles the chase speed now and halves it again after <paramref name="duration"/> seconds of game time.</summary>
    public void IncreaseSpeed(float duration)
    {
        chaseSpeed *= 2f;
        boostTimeLeft = duration;
    }

    public void SetTrail(bool on)
    {
        if (trailRenderer is not null)
        {
            trailRenderer.Enabled = on;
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
        skeletonInfo = GetComponent<SkeletonInfo>();
        trailRenderer = GetComponentInChildren<TrailRenderer>();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (enemyData is null)
        {
            return;
        }

        SetTrail(false);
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
            new SkeletonIdleState(),
            new SkeletonChaseState(),
            new SkeletonHurtState(),
            new SkeletonAttackState(),
            new SkeletonSkillState(),
            new SkeletonDeathState());
        fsm.Start<SkeletonIdleState>();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        Framework.GetComponent<FsmComponent>()?.DestroyFsm(fsm);
        fsm = null;

        // A boost in progress ends without halving; the next show sets the speed anew.
        boostTimeLeft = 0f;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        lastSkillAttackTime -= elapseSeconds;
        if (boostTimeLeft > 0f)
        {
            boostTimeLeft -= elapseSeconds;
            if (boostTimeLeft <= 0f)
            {
                boostTimeLeft = 0f;
                chaseSpeed *= 0.5f;
            }
        }
    }
}
