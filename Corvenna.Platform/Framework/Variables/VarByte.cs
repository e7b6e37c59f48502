namespace Corvenna.Framework;

/// <summary>An 8-bit unsigned data slot; converts implicitly to and from <see cref="byte"/>.</summary>
public sealed class VarByte(byte value) : Variable<byte>(value)
{
    public static implicit operator VarByte(byte value) => new(value);

    public static implicit operator byte(VarByte variable) => variable.Value;
}
