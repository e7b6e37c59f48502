using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// Creates, finds, updates and destroys state machines. A machine is identified by its owner type
/// and its name, so machines of different owner types may share a name. Every frame each machine
/// is updated once with the game-time delta, over the list of machines as it stood when the update
/// began: a machine created during the update is first updated next frame, and one destroyed
/// during it is not updated again. A machine that throws is logged and the others still update.
/// </summary>
public sealed class FsmComponent : FrameworkComponent
{
    private readonly Dictionary<(Type Owner, string Name), FsmBase> byKey = [];
    private readonly List<FsmBase> machines = [];
    private readonly List<FsmBase> snapshot = [];

    /// <summary>How many machines exist.</summary>
    public int Count => machines.Count;

    /// <summary>
    /// Creates a machine called <paramref name="name"/> for <paramref name="owner"/> with one
    /// instance of each state, and initialises the states in the order given. Start it with
    /// <see cref="Fsm{TOwner}.Start{TState}"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">A machine of this owner type and name exists.</exception>
    /// <exception cref="ArgumentException">No states, a null state or two states of one type.</exception>
    public Fsm<TOwner> CreateFsm<TOwner>(string name, TOwner owner, params FsmState<TOwner>[] states) where TOwner : class
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(states);
        var key = (typeof(TOwner), name);
        if (byKey.ContainsKey(key))
        {
            throw new InvalidOperationException($"A {typeof(TOwner).Name} state machine named '{name}' already exists.");
        }

        var fsm = new Fsm<TOwner>(name, owner, (FsmState<TOwner>[])states.Clone());
        byKey[key] = fsm;
        machines.Add(fsm);
        fsm.Initialize();
        return fsm;
    }

    /// <summary>Creates a machine from a list of states (see the array overload).</summary>
    public Fsm<TOwner> CreateFsm<TOwner>(string name, TOwner owner, IReadOnlyList<FsmState<TOwner>> states) where TOwner : class
    {
        ArgumentNullException.ThrowIfNull(states);
        var copy = new FsmState<TOwner>[states.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = states[i];
        }

        return CreateFsm(name, owner, copy);
    }

    /// <summary>True when a <typeparamref name="TOwner"/> machine called <paramref name="name"/> exists.</summary>
    public bool HasFsm<TOwner>(string name) where TOwner : class => byKey.ContainsKey((typeof(TOwner), name));

    /// <summary>The <typeparamref name="TOwner"/> machine called <paramref name="name"/>, or null.</summary>
    public Fsm<TOwner>? GetFsm<TOwner>(string name) where TOwner : class =>
        byKey.TryGetValue((typeof(TOwner), name), out var fsm) ? (Fsm<TOwner>)fsm : null;

    /// <summary>Destroys the <typeparamref name="TOwner"/> machine called <paramref name="name"/>; false when there is none.</summary>
    public bool DestroyFsm<TOwner>(string name) where TOwner : class =>
        byKey.TryGetValue((typeof(TOwner), name), out var fsm) && DestroyFsm(fsm);

    /// <summary>
    /// Destroys <paramref name="fsm"/>: its current state is left as a shutdown and every state is
    /// destroyed. Safe from inside the machine's own callbacks. False when it is not one of this
    /// component's machines (for example, already destroyed).
    /// </summary>
    public bool DestroyFsm(FsmBase? fsm)
    {
        if (fsm is null || !byKey.TryGetValue((fsm.OwnerType, fsm.Name), out var known) || known != fsm)
        {
            return false;
        }

        byKey.Remove((fsm.OwnerType, fsm.Name));
        machines.Remove(fsm);
        fsm.Destroy();
        return true;
    }

    /// <summary>Updates every machine once with the frame's game-time and real elapsed seconds.</summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        snapshot.AddRange(machines);
        try
        {
            for (var i = 0; i < snapshot.Count; i++)
            {
                var fsm = snapshot[i];
                if (fsm.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    fsm.Update(elapseSeconds, realElapseSeconds);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{fsm} update");
                }
            }
        }
        finally
        {
            snapshot.Clear();
        }
    }

    /// <summary>Destroys every machine, the newest first.</summary>
    protected internal override void OnFrameworkShutdown()
    {
        // A state's callbacks may destroy other machines meanwhile, so take the last one each time.
        while (machines.Count > 0)
        {
            var fsm = machines[^1];
            machines.RemoveAt(machines.Count - 1);
            byKey.Remove((fsm.OwnerType, fsm.Name));
            fsm.Destroy();
        }
    }
}
