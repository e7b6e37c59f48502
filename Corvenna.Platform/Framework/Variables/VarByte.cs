namespace Corvenna.Framework;

/// <summary>An 8-bit unsigned data slot; converts implicitly to and from <see cref="byte"/>.</summary>
public sealed class VarByte(byte value) : Variable<byte>(value)
{
    /// <summary>Wraps <paramref name="value"/> in a new slot value.</summary>
    public static implicit operator VarByte(byte value) => new(value);

    /// <summary>The value held by <paramref name="variable"/>.</summary>
    public static implicit operator byte(VarByte variable) => variable.Value;
}
