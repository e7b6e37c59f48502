/*
 * Checks DataTableHelper, which splits a table asset into rows and hands them to the table to
 * parse, as text lines or as length-prefixed binary rows depending on the asset name. Most tests
 * call the helper directly, with tables from NewTable, whose SampleRow rows hold typed values, or
 * from NewRecorder, whose rows note the lines and byte ranges they are given in the RowLog passed
 * as user data. One test goes the full way instead, through the table's ReadData, the resource
 * layer and the load events.
 */
using System.Text;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.DataTables;

public sealed class DataTableHelperTests : IDisposable
{
    /// <summary>
    /// Covers the forms a text table may take: comment lines starting with #, an empty line, an
    /// unused column before the first tab, quotes stripped from names, so that four quotes give an
    /// empty one, enum members in another case or by number, and an exponent. The last line has no
    /// line ending.
    /// </summary>
    private const string SampleText =
        "#\tId\tName\tKind\tSpeed\tBoss\n" +
        "#\tint\tstring\tSampleKind\tfloat\tbool\n" +
        "\t1\t\"Zombie\"\tMob\t1.5\tFalse\n" +
        "\n" +
        "\t2\tSkeleton Lord\telite\t-0.25\ttrue\n" +
        "\t3\t\"\"\"\"\t3\t1e3\t TRUE \n" +
        "\t4\t僵尸\tBoss\t0\tFalse";

    private static readonly (int, string, SampleKind, float, bool)[] SampleRows =
    [
        (1, "Zombie", SampleKind.Mob, 1.5f, false),
        (2, "Skeleton Lord", SampleKind.Elite, -0.25f, true),
        (3, "", SampleKind.Boss, 1000f, true),
        (4, "僵尸", SampleKind.Boss, 0f, false),
    ];

    private readonly FrameworkFixture framework = new();
    private readonly DataTableComponent tables;
    private readonly DataTableHelper helper;
    /// <summary>
    /// Shared by both factories below, which keeps table names distinct within a test.
    /// </summary>
    private int tableCount;

    public DataTableHelperTests()
    {
        tables = framework.Add<DataTableComponent>();
        tables.AssetLoader = framework.Resource;
        helper = new DataTableHelper(framework.Resource);
        tables.SetDataTableHelper(helper);
    }

    public void Dispose() => framework.Dispose();

    private DataTable<SampleRow> NewTable() => tables.CreateDataTable<SampleRow>("T" + tableCount++);

    private DataTable<RangeRow> NewRecorder() => tables.CreateDataTable<RangeRow>("R" + tableCount++);

    private static (int, string, SampleKind, float, bool)[] ValuesOf(DataTable<SampleRow> table) =>
        [.. table.GetAllDataRows().Select(r => r.Values)];

    [Fact]
    public void The_reader_parses_the_same_rows_from_a_text_table_and_from_its_binary_form()
    {
        var fromText = NewTable();
        Assert.True(helper.ParseData(fromText, SampleText, null));
        Assert.Equal(SampleRows, ValuesOf(fromText));

        var stream = new MemoryStream();
        using (var writer = new DataTableBinaryWriter(stream, leaveOpen: true))
        {
            foreach (var row in fromText)
            {
                row.Write(writer);
            }

            Assert.Equal(4, writer.RowCount);
        }

        // The .bytes ending of the name sends this read down the binary path.
        var fromBinary = NewTable();
        var bytes = stream.ToArray();
        Assert.True(helper.ReadData(fromBinary, "Assets/Res/DataTables/Sample.bytes", bytes, 0, bytes.Length, null));
        Assert.Equal(ValuesOf(fromText), ValuesOf(fromBinary));
    }

    [Theory]
    [InlineData("Assets/Res/DataTables/Sample.txt", false)]
    [InlineData("Assets/Res/DataTables/Sample.bytes", true)]
    public void The_framework_reads_a_table_asset_through_the_reader_which_gives_the_asset_back(string assetName, bool binary)
    {
        var stream = new MemoryStream();
        using (var writer = new DataTableBinaryWriter(stream, leaveOpen: true))
        {
            foreach (var (id, name, kind, speed, isBoss) in SampleRows)
            {
                new SampleRow(id, name, kind, speed, isBoss).Write(writer);
            }
        }

        framework.WriteAsset(assetName, binary ? stream.ToArray() : Encoding.UTF8.GetBytes(SampleText));
        // Failures are recorded as well, so the run below stops either way and the comparison
        // would show the error message.
        var ends = new List<string>();
        framework.Events.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) => ends.Add("loaded " + ((LoadDataTableSuccessEventArgs)e).UserData));
        framework.Events.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) => ends.Add("failed " + ((LoadDataTableFailureEventArgs)e).ErrorMessage));
        var table = NewTable();

        table.ReadData(assetName, 0, "preload");
        Assert.True(framework.RunUntil(() => ends.Count > 0));

        Assert.Equal(["loaded preload"], ends);
        Assert.Equal(SampleRows, ValuesOf(table));
        // A count above 0 would mean that the asset was not released after its rows were parsed.
        Assert.Equal(0, framework.Resource.LoadedAssetCount);
    }

    [Fact]
    public void Anything_but_a_text_asset_answers_false()
    {
        var table = NewTable();
        // A byte array is refused here even though the name ends in .bytes; binary data goes in
        // through the overload with a start and length.
        Assert.False(helper.ReadData(table, "Sample.bytes", new byte[] { 1, 0 }, null));
        Assert.False(helper.ReadData(table, "Sample.txt", "\t1\tZombie\tMob\t1\tFalse", null));
        Assert.Equal(0, table.Count);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Every_line_ending_gives_the_same_rows_and_the_last_line_needs_none(string newline)
    {
        var table = NewTable();
        Assert.True(helper.ParseData(table, SampleText.Replace("\n", newline, StringComparison.Ordinal), null));
        Assert.Equal(SampleRows, ValuesOf(table));
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_first_row()
    {
        var text = "\t7\tCrab\tMob\t2\tFalse\n";
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray();
        var log = new RowLog();
        Assert.True(helper.ReadData(NewRecorder(), "Sample.txt", bytes, 0, bytes.Length, log));
        // The recorder keeps the raw line, so a mark left in front of the first tab would show
        // here, whereas a parsed row could pass over it in the unused first column.
        Assert.Equal("\t7\tCrab\tMob\t2\tFalse", Assert.Single(log.Lines));

        var fromText = NewTable();
        Assert.True(helper.ParseData(fromText, "\uFEFF" + text, null));
        Assert.Equal(7, Assert.Single(fromText).Id);
    }

    [Fact]
    public void A_name_ending_otherwise_than_bytes_is_read_as_text_from_its_range()
    {
        // The range leaves out two letters at either end; with them the last column would be
        // falseyy, which is no boolean. The ending is matched by case, so .BYTES counts as text.
        var text = Encoding.UTF8.GetBytes("xx\t5\tDog\tMob\t3\tfalseyy");
        var table = NewTable();
        Assert.True(helper.ReadData(table, "Sample.BYTES", text, 2, text.Length - 4, null));
        Assert.Equal(5, Assert.Single(table).Id);
    }

    [Fact]
    public void Escapes_are_replaced_before_the_row_sees_its_line()
    {
        var log = new RowLog();
        // Lines are split before escapes are replaced, so the escaped \n ends up inside a single
        // row. Unknown pairs such as \q keep their backslash.
        Assert.True(helper.ParseData(NewRecorder(), @"a\tb\nc\\d\q\a\b\f\r\v\\n", log));

        // A doubled backslash is not special: its second half still starts an escape.
        Assert.Equal("a\tb\nc\\\\d\\q\a\b\f\r\v\\\n", Assert.Single(log.Lines));
    }

    /// <summary>
    /// Three spaces are not an empty line and so are not skipped. The others fail in turn on the
    /// id, a decimal comma, an unknown enum member, a word that is no boolean, and missing columns.
    /// </summary>
    [Theory]
    [InlineData("   ")]
    [InlineData("\tnot a number\tZombie\tMob\t1\tFalse")]
    [InlineData("\t1\tZombie\tMob\t1,5\tFalse")]
    [InlineData("\t1\tZombie\tGhost\t1\tFalse")]
    [InlineData("\t1\tZombie\tMob\t1\tyes")]
    [InlineData("\t1\tZombie")]
    public void A_row_that_cannot_be_parsed_fails_the_text_table(string line)
    {
        Assert.False(helper.ParseData(NewTable(), line, null));
    }

    [Fact]
    public void A_failing_row_ends_the_parse_and_keeps_the_rows_before_it()
    {
        var table = NewTable();
        // The second row repeats id 1, so the parse stops there: the first row stays in the table
        // and the valid third one is not reached.
        Assert.False(helper.ParseData(table, "\t1\ta\tMob\t1\tFalse\n\t1\tb\tMob\t1\tFalse\n\t2\tc\tMob\t1\tFalse", null));
        Assert.Equal([1], table.GetAllDataRows().Select(r => r.Id));
        Assert.Contains("id 1 is already used", table.LastRowError, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_binary_table_is_valid_and_has_no_rows()
    {
        var log = new RowLog();
        Assert.True(helper.ParseData(NewRecorder(), [], 0, 0, log));
        // A start equal to the buffer's length is still a valid range when the length is 0.
        Assert.True(helper.ParseData(NewRecorder(), [1, 2, 3], 3, 0, log));
        Assert.Empty(log.Ranges);
    }

    [Fact]
    public void Rows_of_a_range_get_their_absolute_offsets_in_the_buffer()
    {
        // The range is bytes 2 to 7. The length 02 at byte 2 covers bytes 3 and 4, the 00 at byte
        // 5 gives an empty row at 6, and the 01 at byte 6 covers byte 7. The AA bytes lie outside
        // the range.
        byte[] bytes = [0xAA, 0xAA, 0x02, 0x10, 0x11, 0x00, 0x01, 0x12, 0xAA];
        var log = new RowLog();
        Assert.True(helper.ParseData(NewRecorder(), bytes, 2, 6, log));
        Assert.Equal([(3, 2), (6, 0), (7, 1)], log.Ranges);
    }

    /// <summary>
    /// A row's length stands in front of it as a 7-bit encoded integer. In the second table row 1
    /// is the single byte 00, then 80 announces another length byte that is not there. FF FF FF FF
    /// 0F decodes to -1, and the last length runs past the five bytes a 32-bit value can take.
    /// </summary>
    public static TheoryData<byte[], string> BrokenBinaryTables => new()
    {
        { [0x05, 0x01, 0x02], "row 1: its frame at byte 0 claims 5 bytes, and only 2 follow" },
        { [0x01, 0x00, 0x80], "row 2: its frame is damaged" },
        { [0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 0x00], "row 1: its frame at byte 0 claims -1 bytes" },
        { [0x80, 0x80, 0x80, 0x80, 0x80, 0x01], "row 1: its frame is damaged" },
    };

    [Theory]
    [MemberData(nameof(BrokenBinaryTables))]
    public void Bad_row_framing_fails_the_binary_table_without_reading_past_it_and_says_which_row(byte[] bytes, string reason)
    {
        var log = new RowLog();
        var table = NewRecorder();
        Assert.False(helper.ParseData(table, bytes, 0, bytes.Length, log));
        Assert.All(log.Ranges, r => Assert.True(r.Start >= 0 && r.Start + r.Length <= bytes.Length));
        Assert.Contains(reason, table.LastRowError, StringComparison.Ordinal);
    }

    /// <summary>
    /// In a buffer of 4 bytes, start 3 with length 2 would end at 5. The range is checked before a
    /// row is handed out, so the log stays empty.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, 5)]
    [InlineData(3, 2)]
    [InlineData(1, -1)]
    public void A_range_outside_the_buffer_answers_false(int start, int length)
    {
        var log = new RowLog();
        Assert.False(helper.ParseData(NewRecorder(), new byte[4], start, length, log));
        Assert.False(helper.ReadData(NewRecorder(), "a.txt", new byte[4], start, length, log));
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void A_binary_row_that_fails_to_parse_fails_the_table()
    {
        var stream = new MemoryStream();
        using (var writer = new DataTableBinaryWriter(stream, leaveOpen: true))
        {
            // The frame is valid but holds the id alone, so the failure comes from the row, which
            // lacks its other columns.
            writer.WriteInt32(1);
            writer.EndRow();
        }

        var bytes = stream.ToArray();
        Assert.False(helper.ParseData(NewTable(), bytes, 0, bytes.Length, null));
    }
}
