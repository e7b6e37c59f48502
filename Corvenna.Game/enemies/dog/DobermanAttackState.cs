/*
 * Triggers one of three bite animations at random on entry, then turns toward a living target
 * until the wait, which DobermanState counts down before each step, runs out.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>One of three bites, facing the target; the bite itself lands at the animation's event.</summary>
public sealed class DobermanAttackState : DobermanState
{
    protected override void OnEnter(Fsm<Doberman> fsm)
    {
        var dog = fsm.Owner;
        var bite = dog.World.Random.Range(0, 3) switch
        {
            0 => Doberman.Attack1Id,
            1 => Doberman.Attack2Id,
            _ => Doberman.Attack3Id,
        };
        dog.animator?.SetTrigger(bite);
        // Without dobermanInfo the wait is 0, so the first step already leaves the state.
        cooldownTimer = dog.dobermanInfo?.meleeAttackCooldown ?? 0f;
    }

    protected override void OnStep(Fsm<Doberman> fsm)
    {
        var dog = fsm.Owner;
        if (dog.targetEnemy is { IsAlive: true } target)
        {
            dog.FaceTarget(target.Transform.Position, AttackTurnSpeed);
        }

        if (cooldownTimer > 0f)
        {
            return;
        }

        // Another bite goes through the chase state, whose step checks the reach again.
        if (dog.CanChaseEnemy())
        {
            ChangeState<DobermanChaseState>(fsm);
        }
        else
        {
            ChangeState<DobermanIdleState>(fsm);
        }
    }
}
