using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;

namespace Corvenna.Benchmarks.Extensions;

/// <summary>Reading a 10,000-row table from its binary form and from its text form.</summary>
[MemoryDiagnoser]
public class DataTableReaderBenchmark
{
    private readonly DataTableHelper helper = new();
    private byte[] binary = null!;
    private string text = null!;
    private RowTable table = null!;

    [Params(10_000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var lines = new StringBuilder("#\tId\tName\tKind\tSpeed\tBoss\n");
        var stream = new MemoryStream();
        using (var writer = new DataTableBinaryWriter(stream, leaveOpen: true))
        {
            for (var i = 1; i <= Rows; i++)
            {
                var name = "Enemy " + i.ToString(CultureInfo.InvariantCulture);
                var speed = i * 0.01f;
                writer.WriteInt32(i);
                writer.WriteString(name);
                writer.WriteInt32(1 + (i % 3));
                writer.WriteSingle(speed);
                writer.WriteBoolean(i % 10 == 0);
                writer.EndRow();
                lines.Append(CultureInfo.InvariantCulture, $"\t{i}\t\"{name}\"\t{1 + (i % 3)}\t{speed}\t{i % 10 == 0}\n");
            }
        }

        binary = stream.ToArray();
        text = lines.ToString();
        table = new RowTable(binary, Rows);
    }

    [Benchmark(Description = "binary table, 10,000 rows")]
    public int Binary()
    {
        table.Reset();
        helper.ParseData(table, binary, 0, binary.Length, null);
        return table.Count;
    }

    [Benchmark(Description = "text table, 10,000 rows")]
    public int Text()
    {
        table.Reset();
        helper.ParseData(table, text, null);
        return table.Count;
    }

    private readonly record struct Row(int Id, string Name, int Kind, float Speed, bool IsBoss);

    /// <summary>Parses rows the way a row type does, reading binary rows in place through one reader.</summary>
    private sealed class RowTable(byte[] bytes, int capacity) : IDataTableRowSink
    {
        private readonly Row[] rows = new Row[capacity];
        private readonly BinaryReader reader = new(new MemoryStream(bytes, writable: false), Encoding.UTF8);

        public int Count { get; private set; }

        public void Reset() => Count = 0;

        public bool AddDataRow(string dataRowString, object? userData)
        {
            var cells = DataTableParseExtension.SplitDataRow(dataRowString);
            rows[Count++] = new Row(
                DataTableParseExtension.ParseInt32(cells[1]),
                cells[2],
                DataTableParseExtension.ParseInt32(cells[3]),
                DataTableParseExtension.ParseSingle(cells[4]),
                DataTableParseExtension.ParseBoolean(cells[5]));
            return true;
        }

        public bool AddDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
        {
            reader.BaseStream.Position = startIndex;
            rows[Count++] = new Row(
                reader.Read7BitEncodedInt32(),
                reader.ReadString(),
                reader.Read7BitEncodedInt32(),
                reader.ReadSingle(),
                reader.ReadBoolean());
            return reader.BaseStream.Position == startIndex + length;
        }
    }
}
