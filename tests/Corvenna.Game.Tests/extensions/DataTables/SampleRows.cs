using System.Text;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.DataTables;

public enum SampleKind
{
    Mob = 1,
    Elite = 2,
    Boss = 3,
}

/// <summary>A small row type laid out like the game's rows: cell 0 unused, then id, name, kind, speed, flag.</summary>
public sealed class SampleRow : DataRowBase
{
    private int id;

    public SampleRow()
    {
    }

    public SampleRow(int id, string name, SampleKind kind, float speed, bool isBoss)
    {
        this.id = id;
        Name = name;
        Kind = kind;
        Speed = speed;
        IsBoss = isBoss;
    }

    public override int Id => id;

    public string Name { get; private set; } = string.Empty;

    public SampleKind Kind { get; private set; }

    public float Speed { get; private set; }

    public bool IsBoss { get; private set; }

    /// <summary>Every column, for comparing rows.</summary>
    public (int Id, string Name, SampleKind Kind, float Speed, bool IsBoss) Values => (id, Name, Kind, Speed, IsBoss);

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = DataTableParseExtension.SplitDataRow(dataRowString);
        id = DataTableParseExtension.ParseInt32(cells[1]);
        Name = cells[2];
        Kind = DataTableParseExtension.EnumParse<SampleKind>(cells[3]);
        Speed = DataTableParseExtension.ParseSingle(cells[4]);
        IsBoss = DataTableParseExtension.ParseBoolean(cells[5]);
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var stream = new MemoryStream(dataRowBytes, startIndex, length, writable: false);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        id = reader.Read7BitEncodedInt32();
        Name = Encoding.UTF8.GetString(reader.ReadBytes(reader.Read7BitEncodedInt32()));
        Kind = (SampleKind)reader.Read7BitEncodedInt32();
        Speed = reader.ReadSingle();
        IsBoss = reader.ReadBoolean();
        return stream.Position == length;
    }

    public void Write(DataTableBinaryWriter writer)
    {
        writer.WriteInt32(id);
        writer.WriteString(Name);
        writer.WriteInt32((int)Kind);
        writer.WriteSingle(Speed);
        writer.WriteBoolean(IsBoss);
        writer.EndRow();
    }

    /// <summary>The row's columns without the length frame that a binary table puts before them.</summary>
    public byte[] Encode()
    {
        var stream = new MemoryStream();
        using (var writer = new DataTableBinaryWriter(stream, leaveOpen: true))
        {
            Write(writer);
        }

        var bytes = stream.ToArray();
        var position = 0;
        BinaryReaderExtension.Read7BitEncodedInt32(bytes, ref position);
        return bytes[position..];
    }
}

/// <summary>Where each row handed to a table came from; travels as the read's user data.</summary>
internal sealed class RowLog
{
    public List<(int Start, int Length)> Ranges { get; } = [];

    public List<string> Lines { get; } = [];

    public int Count => Ranges.Count + Lines.Count;
}

/// <summary>Accepts any row and only records, in the <see cref="RowLog"/> of the user data, where it was.</summary>
public sealed class RangeRow : DataRowBase
{
    private int id;

    public override int Id => id;

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var log = (RowLog)userData!;
        id = log.Count;
        log.Lines.Add(dataRowString);
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var log = (RowLog)userData!;
        id = log.Count;
        log.Ranges.Add((startIndex, length));
        return true;
    }
}
