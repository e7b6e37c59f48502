namespace Corvenna.Framework;

/// <summary>A typed value kept in a named data slot of a state machine (see <see cref="Variable{T}"/>).</summary>
public abstract class Variable
{
}

/// <summary>A data-slot value of type <typeparamref name="T"/>.</summary>
public abstract class Variable<T> : Variable
{
    protected Variable(T value) => Value = value;

    /// <summary>The value held.</summary>
    public T Value { get; set; }

    public override string ToString() => Value?.ToString() ?? string.Empty;
}
