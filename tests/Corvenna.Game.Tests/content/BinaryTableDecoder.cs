using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Corvenna.Game.Tests.Content;

/// <summary>
/// Reads a binary table back into text cells, the way the game's reader does: records framed
/// by 7-bit lengths, ints and enumerations 7-bit encoded, floats 4 bytes little-endian, bools one
/// byte, strings 7-bit length-prefixed UTF-8. Written separately from the compiler so that a
/// round trip catches a fault in either direction.
/// </summary>
internal static class BinaryTableDecoder
{
    /// <summary>Each record's values in column order; enumerations and ints as decimal text,
    /// floats in invariant round-trip form, bools as True/False.</summary>
    public static List<string[]> Decode(byte[] bytes, IReadOnlyList<string> columnTypes)
    {
        var rows = new List<string[]>();
        var position = 0;
        while (position < bytes.Length)
        {
            var length = Read7Bit(bytes, ref position);
            var end = position + length;
            var row = new string[columnTypes.Count];
            for (var c = 0; c < columnTypes.Count; c++)
            {
                switch (columnTypes[c])
                {
                    case "float":
                        row[c] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(position, 4)).ToString("R", CultureInfo.InvariantCulture);
                        position += 4;
                        break;
                    case "bool":
                        row[c] = bytes[position++] != 0 ? "True" : "False";
                        break;
                    case "string":
                        var count = Read7Bit(bytes, ref position);
                        row[c] = Encoding.UTF8.GetString(bytes, position, count);
                        position += count;
                        break;
                    default:
                        row[c] = Read7Bit(bytes, ref position).ToString(CultureInfo.InvariantCulture);
                        break;
                }
            }

            Assert.Equal(end, position);
            rows.Add(row);
        }

        return rows;
    }

    public static int Read7Bit(byte[] bytes, ref int position)
    {
        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = bytes[position++];
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return (int)value;
            }
        }

        throw new FormatException("7 bit encoded int is invalid.");
    }
}
