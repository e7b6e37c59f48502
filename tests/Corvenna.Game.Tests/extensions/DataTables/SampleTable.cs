/*
 * Provides a sample row that can be read from text or binary and written back, plus two sinks that
 * receive rows from a table reader. SampleTable parses what it gets and refuses repeated ids,
 * while RangeRecorder accepts everything without parsing. Both log the lines or byte ranges handed
 * to them, so a test can check how the input was cut up.
 */
using System.Text;

namespace Corvenna.Game.Tests.Extensions.DataTables;

public enum SampleKind
{
    Mob = 1,
    Elite = 2,
    Boss = 3,
}

/// <summary>A small row type laid out like the game's rows: cell 0 unused, then id, name, kind, speed, flag.</summary>
internal sealed record SampleRow(int Id, string Name, SampleKind Kind, float Speed, bool IsBoss)
{
    public static SampleRow FromText(string line)
    {
        // Needs at least six cells, as cell 0 is skipped and the flag sits in cell 5; a shorter
        // line fails with an index error.
        var cells = DataTableParseExtension.SplitDataRow(line);
        return new SampleRow(
            DataTableParseExtension.ParseInt32(cells[1]),
            cells[2],
            DataTableParseExtension.EnumParse<SampleKind>(cells[3]),
            DataTableParseExtension.ParseSingle(cells[4]),
            DataTableParseExtension.ParseBoolean(cells[5]));
    }

    public static SampleRow FromBytes(byte[] bytes, int start, int length)
    {
        // The stream covers just this row, so reading too far hits its end instead of running into
        // the next row, and Position counts from the row's start.
        using var stream = new MemoryStream(bytes, start, length, writable: false);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        // Arguments are evaluated from left to right, so their order is the order of the bytes and
        // must match Write.
        var row = new SampleRow(
            reader.Read7BitEncodedInt32(),
            ReadString(reader),
            (SampleKind)reader.Read7BitEncodedInt32(),
            reader.ReadSingle(),
            reader.ReadBoolean());
        // Leftover bytes mean that the row's layout and this reader disagree, so the row is
        // refused.
        if (stream.Position != length)
        {
            throw new InvalidDataException($"Row {row.Id} left {length - stream.Position} bytes unread.");
        }

        return row;
    }

    public void Write(DataTableBinaryWriter writer)
    {
        writer.WriteInt32(Id);
        writer.WriteString(Name);
        writer.WriteInt32((int)Kind);
        writer.WriteSingle(Speed);
        writer.WriteBoolean(IsBoss);
        writer.EndRow();
    }

    private static string ReadString(BinaryReader reader)
    {
        // The prefix counts UTF-8 bytes, not characters.
        var count = reader.Read7BitEncodedInt32();
        return Encoding.UTF8.GetString(reader.ReadBytes(count));
    }
}

/// <summary>Collects parsed rows; a duplicate id fails its row, as the framework's tables do.</summary>
internal sealed class SampleTable : IDataTableRowSink
{
    public List<SampleRow> Rows { get; } = [];

    public List<string> Lines { get; } = [];

    public List<(int Start, int Length)> Ranges { get; } = [];

    public bool AddDataRow(string dataRowString, object? userData)
    {
        // Logged before parsing, so a line that fails or repeats an id is recorded too.
        Lines.Add(dataRowString);
        return Add(SampleRow.FromText(dataRowString));
    }

    public bool AddDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        Ranges.Add((startIndex, length));
        return Add(SampleRow.FromBytes(dataRowBytes, startIndex, length));
    }

    private bool Add(SampleRow row)
    {
        // The first row with an id stays; a later one is dropped and reported as false.
        if (Rows.Exists(r => r.Id == row.Id))
        {
            return false;
        }

        Rows.Add(row);
        return true;
    }
}

/// <summary>Accepts any row and only records where it was.</summary>
internal sealed class RangeRecorder : IDataTableRowSink
{
    public List<(int Start, int Length)> Ranges { get; } = [];

    public List<string> Lines { get; } = [];

    public bool AddDataRow(string dataRowString, object? userData)
    {
        Lines.Add(dataRowString);
        return true;
    }

    public bool AddDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        // Stores the position alone; the bytes are neither read nor copied.
        Ranges.Add((startIndex, length));
        return true;
    }
}
