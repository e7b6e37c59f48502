using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The base of the dog's states: a countdown, and the rest states' shared rules: when the rest
/// time is over, a coin picks the next rest, and in the same frame a target that qualifies wins.
/// </summary>
public abstract class DobermanState : FsmState<Doberman>
{
    /// <summary>Degrees per second the bite turns at: at any ordinary frame, at once.</summary>
    public const float AttackTurnSpeed = 720f;

    /// <summary>Seconds of game time left in this state's wait.</summary>
    public float cooldownTimer;

    protected sealed override void OnUpdate(Fsm<Doberman> fsm, float elapseSeconds, float realElapseSeconds)
    {
        cooldownTimer -= elapseSeconds;
        OnStep(fsm);
    }

    protected abstract void OnStep(Fsm<Doberman> fsm);

    /// <summary>The framework's coin: true (the first option) above one half.</summary>
    protected static bool Coin(Fsm<Doberman> fsm) => fsm.Owner.World.Random.NextDouble() > 0.5;

    /// <summary>After a rest step: a target within reach of the search sends the dog chasing.</summary>
    protected static void ChaseWhenTargeted(Fsm<Doberman> fsm)
    {
        if (fsm.Owner.CanChaseEnemy())
        {
            ChangeState<DobermanChaseState>(fsm);
        }
    }
}
