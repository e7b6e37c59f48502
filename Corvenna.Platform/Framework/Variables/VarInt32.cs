namespace Corvenna.Framework;

/// <summary>A 32-bit integer data slot; converts implicitly to and from <see cref="int"/>.</summary>
public sealed class VarInt32(int value) : Variable<int>(value)
{
    public static implicit operator VarInt32(int value) => new(value);

    public static implicit operator int(VarInt32 variable) => variable.Value;
}
