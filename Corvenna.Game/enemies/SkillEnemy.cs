using System.Globalization;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// An enemy kind with a melee strike and one skill on a cooldown, tuned by its own info component
/// and run by its own state machine: the show-time set-up they share.
/// </summary>
/// <typeparam name="TSelf">The kind itself, the owner of its states.</typeparam>
/// <typeparam name="TInfo">The kind's tuning component.</typeparam>
public abstract class SkillEnemy<TSelf, TInfo> : Enemy
    where TSelf : SkillEnemy<TSelf, TInfo>
    where TInfo : Behaviour
{
    // Speed and damage by difficulty (Normal, Elite, Godlike), for every rank and mode.
    private readonly (float ChaseSpeed, float Damage)[] stats;

    protected SkillEnemy((float ChaseSpeed, float Damage)[] stats) => this.stats = stats;

    public Fsm<TSelf>? fsm;

    /// <summary>The kind's tuning (the field keeps the name the kinds' set-up shares).</summary>
    public TInfo? skeletonInfo;

    /// <summary>Seconds until the skill is ready; ready at 0 or less.</summary>
    public float lastSkillAttackTime;

    /// <summary>Sound row of the melee blow; 0 or less plays nothing.</summary>
    public abstract int AttackSoundId { get; }

    /// <summary>Sound row of the skill; 0 or less plays nothing.</summary>
    public abstract int SkillSoundId { get; }

    /// <summary>Called by the emerge animation's last event.</summary>
    public void EmergeEnd() => isEmergeEnd = true;

    /// <summary>The melee strike of the attack animation's event.</summary>
    public abstract void MeleeAttack();

    /// <summary>The skill of the skill animation's event.</summary>
    public abstract void Skill();

    /// <summary>Seconds of cooldown before the first skill of a show.</summary>
    protected abstract float SkillAttackCooldown { get; }

    /// <summary>The kind's states; the machine starts in the first.</summary>
    protected abstract FsmState<TSelf>[] CreateStates();

    /// <summary>Enters the first state of a machine made from <see cref="CreateStates"/>.</summary>
    protected abstract void StartStates(Fsm<TSelf> machine);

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
        skeletonInfo = GetComponent<TInfo>();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (enemyData is null)
        {
            return;
        }

        isEmergeEnd = false;
        lastSkillAttackTime = SkillAttackCooldown;
        var difficulty = (int)enemyData.levelDifficulty;
        if (difficulty is >= 0 and <= 2)
        {
            (chaseSpeed, attackDamage) = stats[difficulty];
        }

        isCurrentlyInjured = false;
        EnableComponents();
        fsm = this.RequiredFramework<FsmComponent>().CreateFsm(Id.ToString(CultureInfo.InvariantCulture), (TSelf)this, CreateStates());
        StartStates(fsm);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        this.Framework<FsmComponent>()?.DestroyFsm(fsm);
        fsm = null;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        lastSkillAttackTime -= elapseSeconds;
    }
}
