using System.Numerics;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Readers of the binary table encodings. Integers are 7-bit encoded: 1 to 5 little-endian
/// groups of 7 value bits, the high bit set when another byte follows; the low 32 bits are kept
/// (bits the fifth byte carries above bit 31 are dropped) and a fifth byte with its high bit set
/// is malformed.
/// </summary>
public static class BinaryReaderExtension
{
    /// <summary>The message of a malformed 7-bit encoded integer.</summary>
    public const string InvalidEncodedIntMessage = "7 bit encoded int is invalid.";

    private const int MaxEncodedBytes = 5;

    public static int Read7BitEncodedInt32(this BinaryReader reader) => reader.Read7BitEncodedInt32(out _);

    /// <summary>Reads one 7-bit encoded integer; <paramref name="length"/> counts the bytes consumed.</summary>
    /// <exception cref="FrameworkException">The fifth byte has its high bit set.</exception>
    /// <exception cref="EndOfStreamException">The data ends inside the integer.</exception>
    public static int Read7BitEncodedInt32(this BinaryReader reader, out int length)
    {
        length = 0;
        uint value = 0;
        var shift = 0;
        while (true)
        {
            if (length == MaxEncodedBytes)
            {
                throw new FrameworkException(InvalidEncodedIntMessage);
            }

            var b = reader.ReadByte();
            length++;
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return (int)value;
            }

            shift += 7;
        }
    }

    /// <summary>Reads one 7-bit encoded integer from <paramref name="data"/> at <paramref name="position"/>, advancing it.</summary>
    /// <exception cref="FrameworkException">The fifth byte has its high bit set.</exception>
    /// <exception cref="EndOfStreamException">The data ends inside the integer.</exception>
    public static int Read7BitEncodedInt32(ReadOnlySpan<byte> data, ref int position)
    {
        uint value = 0;
        var shift = 0;
        for (var count = 0; count < MaxEncodedBytes; count++)
        {
            if ((uint)position >= (uint)data.Length)
            {
                throw new EndOfStreamException("The data ends inside a 7-bit encoded integer.");
            }

            var b = data[position++];
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return (int)value;
            }

            shift += 7;
        }

        throw new FrameworkException(InvalidEncodedIntMessage);
    }

    /// <summary>Four bytes r, g, b, a (0 to 255 each), as the engine's colour of channels in [0, 1].</summary>
    public static Color ReadColor32(this BinaryReader reader)
    {
        var r = reader.ReadByte();
        var g = reader.ReadByte();
        var b = reader.ReadByte();
        return Color.FromBytes(r, g, b, reader.ReadByte());
    }

    /// <summary>Four floats r, g, b, a.</summary>
    public static Color ReadColor(this BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    /// <summary>Four floats x, y, width, height.</summary>
    public static Rect ReadRect(this BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public static Vector2 ReadVector2(this BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());

    public static Vector3 ReadVector3(this BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public static Vector4 ReadVector4(this BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    /// <summary>Four floats x, y, z, w.</summary>
    public static Quaternion ReadQuaternion(this BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    /// <summary>A signed 64-bit count of 100 ns ticks since 0001-01-01, without time zone.</summary>
    public static DateTime ReadDateTime(this BinaryReader reader) => new(reader.ReadInt64());
}
