/*
 * Builds the same rows once as binary and once as tab-separated text, then times how long the
 * helper takes to parse each form into one shared table. Setup wires the framework, resource and
 * table components before creating the table, and keeps both inputs in fields so that producing
 * them is not measured. Each benchmark empties the table, parses and returns the row count.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Benchmarks.Extensions;

/// <summary>Reading a 10,000-row table into a framework table from its binary form and from its text form.</summary>
[MemoryDiagnoser]
public class DataTableReaderBenchmark
{
    private DataTableHelper helper = null!;
    private DataTable<BenchmarkRow> table = null!;
    private byte[] binary = null!;
    private string text = null!;

    [Params(10_000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var framework = FrameworkRegistry.Create(new HeadlessHost().World);
        var resource = framework.AddComponent<ResourceComponent>();
        var tables = framework.AddComponent<DataTableComponent>();
        tables.AssetLoader = resource;
        helper = new DataTableHelper(resource);
        tables.SetDataTableHelper(helper);
        table = tables.CreateDataTable<BenchmarkRow>();

        var lines = new StringBuilder("#\tId\tName\tKind\tSpeed\tBoss\n");
        var stream = new MemoryStream();
        using (var writer = new DataTableBinaryWriter(stream, leaveOpen: true))
        {
            // Ids start at 1. Row 10, for example, gets kind 1 + 10 % 3 = 2 and is a boss, since
            // 10 % 10 is 0.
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
                // The leading tab leaves the first cell empty, under the header's "#", which is
                // why BenchmarkRow reads from cell 1.
                lines.Append(CultureInfo.InvariantCulture, $"\t{i}\t\"{name}\"\t{1 + (i % 3)}\t{speed}\t{i % 10 == 0}\n");
            }
        }

        binary = stream.ToArray();
        text = lines.ToString();
    }

    [Benchmark(Description = "binary table, 10,000 rows")]
    public int Binary()
    {
        // Each run loads the same ids, so the rows of the previous run must go first; the removal
        // is part of the measured time.
        table.RemoveAllDataRows();
        helper.ParseData(table, binary, 0, binary.Length, null);
        return table.Count;
    }

    [Benchmark(Description = "text table, 10,000 rows")]
    public int Text()
    {
        table.RemoveAllDataRows();
        helper.ParseData(table, text, null);
        return table.Count;
    }
}
