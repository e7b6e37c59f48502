namespace Corvenna.Framework;

/// <summary>
/// What every state machine has regardless of its owner type: a name, a life (created, running,
/// destroyed) and named data slots shared by its states.
/// </summary>
public abstract class FsmBase
{
    private Dictionary<string, Variable>? data;

    private protected FsmBase(string name) => Name = name;

    /// <summary>The machine's name, unique among the machines of one owner type.</summary>
    public string Name { get; }

    /// <summary>The type of the object the machine belongs to.</summary>
    public abstract Type OwnerType { get; }

    /// <summary>True from <c>Start</c> until the machine is destroyed.</summary>
    public bool IsRunning => IsStarted && !IsDestroyed;

    /// <summary>True once the machine was destroyed; it then makes no further callbacks.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>The name of the current state's type, or null before the machine starts.</summary>
    public abstract string? CurrentStateName { get; }

    private protected bool IsStarted { get; set; }

    /// <summary>True when a data slot called <paramref name="name"/> exists.</summary>
    public bool HasData(string name) => data is not null && data.ContainsKey(name);

    /// <summary>The value in slot <paramref name="name"/>, or null when there is none.</summary>
    /// <exception cref="InvalidOperationException">The slot holds another kind of value.</exception>
    public TData? GetData<TData>(string name) where TData : Variable
    {
        if (data is null || !data.TryGetValue(name, out var value))
        {
            return null;
        }

        return value as TData
               ?? throw new InvalidOperationException(
                   $"Data '{name}' of state machine '{Name}' holds a {value.GetType().Name}, not a {typeof(TData).Name}.");
    }

    /// <summary>Puts <paramref name="value"/> in slot <paramref name="name"/>, replacing what was there.</summary>
    public void SetData<TData>(string name, TData value) where TData : Variable
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        data ??= new Dictionary<string, Variable>(StringComparer.Ordinal);
        data[name] = value;
    }

    /// <summary>Removes slot <paramref name="name"/>; false when there was none.</summary>
    public bool RemoveData(string name) => data is not null && data.Remove(name);

    /// <summary>Runs the current state's update with the frame's game-time and real elapsed seconds.</summary>
    internal abstract void Update(float elapseSeconds, float realElapseSeconds);

    /// <summary>Leaves the current state as a shutdown, destroys every state and drops the data.</summary>
    internal abstract void Destroy();

    private protected void ClearData() => data?.Clear();

    public override string ToString() => $"{OwnerType.Name} state machine '{Name}'";
}
