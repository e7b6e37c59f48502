namespace Corvenna.Framework;

/// <summary>
/// One state of a <see cref="Fsm{TOwner}"/>. The machine calls, in this order over a state's life:
/// <see cref="OnInit"/> once when the machine is created, <see cref="OnEnter"/> each time the state
/// becomes current, <see cref="OnUpdate"/> once per frame while it is current, <see cref="OnLeave"/>
/// when another state takes over or the machine is destroyed, and <see cref="OnDestroy"/> once when
/// the machine is destroyed.
/// </summary>
public abstract class FsmState<TOwner> where TOwner : class
{
    /// <summary>Called once, when the machine is created, in the order the states were given.</summary>
    protected internal virtual void OnInit(Fsm<TOwner> fsm)
    {
    }

    /// <summary>Called when the state becomes current.</summary>
    protected internal virtual void OnEnter(Fsm<TOwner> fsm)
    {
    }

    /// <summary>Called once per frame while current, with game-time (scaled) and real elapsed seconds.</summary>
    protected internal virtual void OnUpdate(Fsm<TOwner> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Called when the state stops being current; <paramref name="isShutdown"/> when the machine is being destroyed.</summary>
    protected internal virtual void OnLeave(Fsm<TOwner> fsm, bool isShutdown)
    {
    }

    /// <summary>Called once, when the machine is destroyed, after the current state was left.</summary>
    protected internal virtual void OnDestroy(Fsm<TOwner> fsm)
    {
    }

    /// <summary>Changes <paramref name="fsm"/> to its state of type <typeparamref name="TState"/> at once (see <see cref="Fsm{TOwner}.ChangeState{TState}"/>).</summary>
    protected static void ChangeState<TState>(Fsm<TOwner> fsm) where TState : FsmState<TOwner>
    {
        ArgumentNullException.ThrowIfNull(fsm);
        fsm.ChangeState<TState>();
    }
}
