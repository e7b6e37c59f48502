using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The frame every enemy state shares: a countdown, the switch to Death once health is gone, and
/// the behaviours of Idle, Chase, Hurt, Attack, Skill and Death that the kinds' states are built
/// from. A kind's state base names the kind's own states through the four transitions.
/// </summary>
public abstract class EnemyState<TEnemy> : FsmState<TEnemy> where TEnemy : Enemy
{
    /// <summary>Seconds of Hurt in Infinite, where enemies recover faster.</summary>
    public const float InfiniteHurtTime = 0.25f;

    /// <summary>Seconds of Hurt in Survival.</summary>
    public const float SurvivalHurtTime = 0.5f;

    /// <summary>Seconds a dead enemy lies before it is hidden.</summary>
    public const float DeathTime = 3f;

    /// <summary>Degrees per second the attack states turn at: at any ordinary frame, at once.</summary>
    public const float AttackTurnSpeed = 720f;

    /// <summary>Seconds of game time left in this state's wait; counts down every frame.</summary>
    public float cooldownTimer;

    /// <summary>True for the kind's Death state, which the health check never re-enters.</summary>
    protected virtual bool IsDeathState => false;

    protected sealed override void OnUpdate(Fsm<TEnemy> fsm, float elapseSeconds, float realElapseSeconds)
    {
        cooldownTimer -= elapseSeconds;
        if (!IsDeathState && fsm.Owner.enemyData is { currentHealth: <= 0f })
        {
            ToDeath(fsm);
            return;
        }

        OnStep(fsm);
    }

    /// <summary>The state's own per-frame step, after the shared one.</summary>
    protected virtual void OnStep(Fsm<TEnemy> fsm)
    {
    }

    protected abstract void ToIdle(Fsm<TEnemy> fsm);

    protected abstract void ToChase(Fsm<TEnemy> fsm);

    protected abstract void ToHurt(Fsm<TEnemy> fsm);

    protected abstract void ToDeath(Fsm<TEnemy> fsm);

    protected static void EnterIdle(TEnemy owner) => owner.SetMoveRate(0f);

    /// <summary>Waits for the emerge to end, then Hurt for a hit taken meanwhile, else Chase while the player lives.</summary>
    protected void StepIdle(Fsm<TEnemy> fsm)
    {
        var owner = fsm.Owner;
        if (!owner.isEmergeEnd)
        {
            return;
        }

        if (owner.isCurrentlyInjured)
        {
            ToHurt(fsm);
        }
        else if (owner.CanChasePlayer())
        {
            ToChase(fsm);
        }
    }

    /// <summary>Sets off for the target unless it is already in reach.</summary>
    protected static void EnterChase(TEnemy owner)
    {
        if (owner.CanAttackPlayer())
        {
            return;
        }

        owner.SetMoveRate(1f);
        owner.AIMoveTo(owner.GetTarget(), owner.chaseSpeed);
    }

    /// <summary>The end of a Chase step: stay and follow the current target while the player lives, else Idle.</summary>
    protected void KeepChasing(Fsm<TEnemy> fsm)
    {
        var owner = fsm.Owner;
        if (!owner.CanChasePlayer())
        {
            ToIdle(fsm);
            return;
        }

        // The target changes when a door breaks or another is chosen: head for the new one.
        if (owner.GetTarget() is { } target && target != owner.MoveTarget)
        {
            owner.SetMoveRate(1f);
            owner.AIMoveTo(target, owner.chaseSpeed);
        }
    }

    protected static void LeaveChase(TEnemy owner)
    {
        owner.SetMoveRate(0f);
        owner.StopMove();
    }

    protected void EnterHurt(TEnemy owner)
    {
        owner.animator?.SetTrigger(Enemy.HurtId);
        cooldownTimer = owner.enemyData?.gameMode == GameMode.Infinite ? InfiniteHurtTime : SurvivalHurtTime;
    }

    /// <summary>Once the wait is over: Chase while the player lives, else Idle.</summary>
    protected void ReturnWhenDone(Fsm<TEnemy> fsm)
    {
        if (cooldownTimer > 0f)
        {
            return;
        }

        if (fsm.Owner.CanChasePlayer())
        {
            ToChase(fsm);
        }
        else
        {
            ToIdle(fsm);
        }
    }

    /// <summary>Faces the target while the player lives, then returns when the attack time is over.</summary>
    protected void StepAttack(Fsm<TEnemy> fsm)
    {
        var owner = fsm.Owner;
        if (owner.CanChasePlayer() && owner.GetTarget() is { } target)
        {
            owner.FaceTarget(target.Position, AttackTurnSpeed);
        }

        ReturnWhenDone(fsm);
    }

    /// <summary>Lies down: no colliders, no agent, the death animation, then hidden after <see cref="DeathTime"/>.</summary>
    protected void EnterDeath(TEnemy owner)
    {
        owner.DisableComponents();
        owner.animator?.SetTrigger(Enemy.DieId);
        cooldownTimer = DeathTime;
    }

    protected void StepDeath(Fsm<TEnemy> fsm)
    {
        if (cooldownTimer <= 0f)
        {
            fsm.Owner.HideEnemy();
        }
    }
}
