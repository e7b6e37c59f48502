namespace Corvenna.Framework;

/// <summary>A 32-bit integer data slot; converts implicitly to and from <see cref="int"/>.</summary>
public sealed class VarInt32(int value) : Variable<int>(value)
{
    /// <summary>Wraps <paramref name="value"/> in a new slot value.</summary>
    public static implicit operator VarInt32(int value) => new(value);

    /// <summary>The value held by <paramref name="variable"/>.</summary>
    public static implicit operator int(VarInt32 variable) => variable.Value;
}
