using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// A finite state machine that belongs to an owner object and holds one instance of each of its
/// state types. State changes are synchronous: the current state is left, the new one becomes
/// current, and it is entered, all before <see cref="ChangeState{TState}"/> returns. So a change
/// requested inside an enter callback wins over the one that entered it, and a state that is no
/// longer current may still change the machine. Once destroyed, the machine ignores changes and
/// makes no further callbacks, which makes destroying it from inside its own update safe.
/// </summary>
public sealed class Fsm<TOwner> : FsmBase where TOwner : class
{
    private readonly FsmState<TOwner>[] states;

    internal Fsm(string name, TOwner owner, FsmState<TOwner>[] states) : base(name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (states.Length == 0)
        {
            throw new ArgumentException($"State machine '{name}' needs at least one state.", nameof(states));
        }

        for (var i = 0; i < states.Length; i++)
        {
            if (states[i] is null)
            {
                throw new ArgumentException($"State machine '{name}' was given a null state.", nameof(states));
            }

            for (var j = 0; j < i; j++)
            {
                if (states[j].GetType() == states[i].GetType())
                {
                    throw new ArgumentException(
                        $"State machine '{name}' was given two states of type {states[i].GetType().Name}.", nameof(states));
                }
            }
        }

        Owner = owner;
        this.states = states;
    }

    /// <summary>The object the machine belongs to.</summary>
    public TOwner Owner { get; }

    /// <inheritdoc />
    public override Type OwnerType => typeof(TOwner);

    /// <summary>The current state, or null before <see cref="Start{TState}"/>.</summary>
    public FsmState<TOwner>? CurrentState { get; private set; }

    /// <inheritdoc />
    public override string? CurrentStateName => CurrentState?.GetType().Name;

    /// <summary>True when the machine has a state of exactly type <typeparamref name="TState"/>.</summary>
    public bool HasState<TState>() where TState : FsmState<TOwner> => Find(typeof(TState)) is not null;

    /// <summary>The machine's state of exactly type <typeparamref name="TState"/>, or null.</summary>
    public TState? GetState<TState>() where TState : FsmState<TOwner> => (TState?)Find(typeof(TState));

    /// <summary>Enters the state of type <typeparamref name="TState"/>.</summary>
    /// <exception cref="InvalidOperationException">The machine already started, was destroyed, or has no such state.</exception>
    public void Start<TState>() where TState : FsmState<TOwner> => Start(typeof(TState));

    internal void Start(Type stateType)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"{this} was destroyed and cannot start.");
        }

        if (IsStarted)
        {
            throw new InvalidOperationException($"{this} has already started.");
        }

        var state = Require(stateType);
        IsStarted = true;
        CurrentState = state;
        state.OnEnter(this);
    }

    /// <summary>
    /// Leaves the current state, makes the state of type <typeparamref name="TState"/> current and
    /// enters it. Changing to the current state leaves and enters it again. Ignored once destroyed.
    /// </summary>
    /// <exception cref="InvalidOperationException">The machine has not started or has no such state.</exception>
    public void ChangeState<TState>() where TState : FsmState<TOwner>
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!IsStarted)
        {
            throw new InvalidOperationException($"{this} has not started; call Start first.");
        }

        var next = Require(typeof(TState));
        var leaving = CurrentState!;
        leaving.OnLeave(this, false);
        if (IsDestroyed || CurrentState != leaving)
        {
            // The leave callback destroyed the machine or changed state itself; that wins.
            return;
        }

        CurrentState = next;
        next.OnEnter(this);
    }

    internal void Initialize()
    {
        for (var i = 0; i < states.Length && !IsDestroyed; i++)
        {
            states[i].OnInit(this);
        }
    }

    internal override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (IsDestroyed || CurrentState is null)
        {
            return;
        }

        CurrentState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    internal override void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Marked first, so callbacks below (and any code still running in this machine) change nothing.
        IsDestroyed = true;
        if (CurrentState is not null)
        {
            try
            {
                CurrentState.OnLeave(this, true);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{this} leaving {CurrentStateName} at shutdown");
            }
        }

        for (var i = 0; i < states.Length; i++)
        {
            try
            {
                states[i].OnDestroy(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{this} destroying {states[i].GetType().Name}");
            }
        }

        CurrentState = null;
        ClearData();
    }

    private FsmState<TOwner>? Find(Type type)
    {
        for (var i = 0; i < states.Length; i++)
        {
            if (states[i].GetType() == type)
            {
                return states[i];
            }
        }

        return null;
    }

    private FsmState<TOwner> Require(Type type) =>
        Find(type) ?? throw new InvalidOperationException($"{this} has no state {type.Name}.");
}
