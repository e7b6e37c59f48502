namespace Corvenna.Framework;

/// <summary>A typed value kept in a named data slot of a state machine.</summary>
public abstract class Variable
{
    /// <summary>The type of the value held.</summary>
    public abstract Type ValueType { get; }

    /// <summary>The value, boxed.</summary>
    public abstract object? BoxedValue { get; }
}

/// <summary>A data-slot value of type <typeparamref name="T"/>.</summary>
public abstract class Variable<T> : Variable
{
    protected Variable(T value) => Value = value;

    /// <summary>The value held.</summary>
    public T Value { get; set; }

    /// <inheritdoc />
    public override Type ValueType => typeof(T);

    /// <inheritdoc />
    public override object? BoxedValue => Value;

    public override string ToString() => Value?.ToString() ?? string.Empty;
}
