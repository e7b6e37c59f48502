/*
 * Fills one table row from either a text line or a slice of a byte array, and both overloads set
 * the same five properties. The reads are positional, so their order is the format: id, name,
 * kind, speed, boss flag, matching the columns DataTableReaderBenchmark writes.
 */
using System.Text;
using Corvenna.Framework;

namespace Corvenna.Benchmarks.Extensions;

/// <summary>A row parsed the way the game's rows are: text cells, or binary columns read in place.</summary>
public sealed class BenchmarkRow : DataRowBase
{
    private int id;

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public int Kind { get; private set; }

    public float Speed { get; private set; }

    public bool IsBoss { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        // Cell 0 is skipped: the benchmark's lines open with a tab, so the id lands in cell 1.
        var cells = DataTableParseExtension.SplitDataRow(dataRowString);
        id = DataTableParseExtension.ParseInt32(cells[1]);
        Name = cells[2];
        Kind = DataTableParseExtension.ParseInt32(cells[3]);
        Speed = DataTableParseExtension.ParseSingle(cells[4]);
        IsBoss = DataTableParseExtension.ParseBoolean(cells[5]);
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var data = new ReadOnlySpan<byte>(dataRowBytes, startIndex, length);
        var position = 0;
        id = BinaryReaderExtension.Read7BitEncodedInt32(data, ref position);
        var nameLength = BinaryReaderExtension.Read7BitEncodedInt32(data, ref position);
        Name = Encoding.UTF8.GetString(data.Slice(position, nameLength));
        position += nameLength;
        Kind = BinaryReaderExtension.Read7BitEncodedInt32(data, ref position);
        Speed = BitConverter.ToSingle(data.Slice(position, 4));
        position += 4;
        IsBoss = data[position++] != 0;
        // Position counts from the slice's start, not the array's, so this is true only when the
        // columns used up exactly the given length.
        return position == length;
    }
}
