using System.Buffers.Binary;
using System.Text;

namespace Corvenna;

/// <summary>
/// Reads the columns of one binary-table row from its slice of the table's bytes: integers and
/// enumerations 7-bit encoded, floats as 4 little-endian bytes, bools as one byte, texts as a
/// 7-bit encoded UTF-8 byte count and the bytes. Reading past the slice is an error; bytes left
/// at the end are the row's own business (row types ignore them).
/// </summary>
internal ref struct DataRowReader
{
    private readonly ReadOnlySpan<byte> data;
    private int position;

    public DataRowReader(byte[] dataRowBytes, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(dataRowBytes);
        if (startIndex < 0 || length < 0 || length > dataRowBytes.Length - startIndex)
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"The row slice [{startIndex}, {startIndex}+{length}) lies outside the {dataRowBytes.Length} bytes of the table.");
        }

        data = new ReadOnlySpan<byte>(dataRowBytes, startIndex, length);
        position = 0;
    }

    /// <summary>Bytes of the slice not read yet.</summary>
    public readonly int Remaining => data.Length - position;

    public int ReadInt32() => BinaryReaderExtension.Read7BitEncodedInt32(data, ref position);

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(sizeof(float)));

    public bool ReadBoolean() => Take(1)[0] != 0;

    /// <summary>The enumeration member of the stored number, taken as it comes, without validation.</summary>
    public T ReadEnum<T>() where T : struct, Enum
    {
        var value = ReadInt32();
        return (T)Enum.ToObject(typeof(T), value);
    }

    public string ReadString()
    {
        var byteCount = ReadInt32();
        if (byteCount < 0)
        {
            throw new InvalidDataException($"A text column claims {byteCount} bytes.");
        }

        return Encoding.UTF8.GetString(Take(byteCount));
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > data.Length - position)
        {
            throw new EndOfStreamException($"The row ends after {data.Length} bytes, inside a column that needs {count} more from byte {position}.");
        }

        var slice = data.Slice(position, count);
        position += count;
        return slice;
    }
}
