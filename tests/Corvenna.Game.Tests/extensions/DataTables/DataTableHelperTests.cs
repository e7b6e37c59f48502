using System.Text;

namespace Corvenna.Game.Tests.Extensions.DataTables;

public class DataTableHelperTests
{
    private const string SampleText =
        "#\tId\tName\tKind\tSpeed\tBoss\n" +
        "#\tint\tstring\tSampleKind\tfloat\tbool\n" +
        "\t1\t\"Zombie\"\tMob\t1.5\tFalse\n" +
        "\n" +
        "\t2\tSkeleton Lord\telite\t-0.25\ttrue\n" +
        "\t3\t\"\"\"\"\t3\t1e3\t TRUE \n" +
        "\t4\t僵尸\tBoss\t0\tFalse";

    private static readonly SampleRow[] SampleRows =
    [
        new(1, "Zombie", SampleKind.Mob, 1.5f, false),
        new(2, "Skeleton Lord", SampleKind.Elite, -0.25f, true),
        new(3, "", SampleKind.Boss, 1000f, true),
        new(4, "僵尸", SampleKind.Boss, 0f, false),
    ];

    private readonly DataTableHelper helper = new();

    [Fact]
    public void The_reader_parses_the_same_rows_from_a_text_table_and_from_its_binary_form()
    {
        var fromText = new SampleTable();
        Assert.True(helper.ParseData(fromText, SampleText, null));
        Assert.Equal(SampleRows, fromText.Rows);

        var stream = new MemoryStream();
        using (var writer = new DataTableBinaryWriter(stream, leaveOpen: true))
        {
            foreach (var row in fromText.Rows)
            {
                row.Write(writer);
            }

            Assert.Equal(4, writer.RowCount);
        }

        var fromBinary = new SampleTable();
        var bytes = stream.ToArray();
        Assert.True(helper.ReadData(fromBinary, "Assets/Res/DataTables/Sample.bytes", bytes, 0, bytes.Length, null));
        Assert.Equal(fromText.Rows, fromBinary.Rows);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Every_line_ending_gives_the_same_rows_and_the_last_line_needs_none(string newline)
    {
        var table = new SampleTable();
        Assert.True(helper.ParseData(table, SampleText.Replace("\n", newline, StringComparison.Ordinal), null));
        Assert.Equal(SampleRows, table.Rows);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_first_row()
    {
        var text = "\t7\tCrab\tMob\t2\tFalse\n";
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray();
        var fromBytes = new SampleTable();
        Assert.True(helper.ReadData(fromBytes, "Sample.txt", bytes, 0, bytes.Length, null));
        Assert.Equal("\t7\tCrab\tMob\t2\tFalse", Assert.Single(fromBytes.Lines));

        var fromText = new SampleTable();
        Assert.True(helper.ParseData(fromText, "\uFEFF" + text, null));
        Assert.Equal(7, Assert.Single(fromText.Rows).Id);
    }

    [Fact]
    public void A_name_ending_otherwise_than_bytes_is_read_as_text_from_its_range()
    {
        var text = Encoding.UTF8.GetBytes("xx\t5\tDog\tMob\t3\tfalseyy");
        var table = new SampleTable();
        Assert.True(helper.ReadData(table, "Sample.BYTES", text, 2, text.Length - 4, null));
        Assert.Equal(5, Assert.Single(table.Rows).Id);
    }

    [Fact]
    public void Escapes_are_replaced_before_the_row_sees_its_line()
    {
        var recorder = new RangeRecorder();
        Assert.True(helper.ParseData(recorder, @"a\tb\nc\\d\q\a\b\f\r\v\\n", null));

        // A doubled backslash is not special: its second half still starts an escape.
        Assert.Equal("a\tb\nc\\\\d\\q\a\b\f\r\v\\\n", Assert.Single(recorder.Lines));
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("\tnot a number\tZombie\tMob\t1\tFalse")]
    [InlineData("\t1\tZombie\tMob\t1,5\tFalse")]
    [InlineData("\t1\tZombie\tGhost\t1\tFalse")]
    [InlineData("\t1\tZombie\tMob\t1\tyes")]
    [InlineData("\t1\tZombie")]
    public void A_row_that_cannot_be_parsed_fails_the_text_table(string line)
    {
        Assert.False(helper.ParseData(new SampleTable(), line, null));
    }

    [Fact]
    public void A_failing_row_ends_the_parse_and_keeps_the_rows_before_it()
    {
        var table = new SampleTable();
        Assert.False(helper.ParseData(table, "\t1\ta\tMob\t1\tFalse\n\t1\tb\tMob\t1\tFalse\n\t2\tc\tMob\t1\tFalse", null));
        Assert.Equal([1], table.Rows.ConvertAll(r => r.Id));
    }

    [Fact]
    public void An_empty_binary_table_is_valid_and_has_no_rows()
    {
        var recorder = new RangeRecorder();
        Assert.True(helper.ParseData(recorder, [], 0, 0, null));
        Assert.True(helper.ParseData(recorder, [1, 2, 3], 3, 0, null));
        Assert.Empty(recorder.Ranges);
    }

    [Fact]
    public void Rows_of_a_range_get_their_absolute_offsets_in_the_buffer()
    {
        byte[] bytes = [0xAA, 0xAA, 0x02, 0x10, 0x11, 0x00, 0x01, 0x12, 0xAA];
        var recorder = new RangeRecorder();
        Assert.True(helper.ParseData(recorder, bytes, 2, 6, null));
        Assert.Equal([(3, 2), (6, 0), (7, 1)], recorder.Ranges);
    }

    public static TheoryData<byte[]> BrokenBinaryTables => new()
    {
        { [0x05, 0x01, 0x02] },
        { [0x01, 0x00, 0x80] },
        { [0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 0x00] },
        { [0x80, 0x80, 0x80, 0x80, 0x80, 0x01] },
    };

    [Theory]
    [MemberData(nameof(BrokenBinaryTables))]
    public void Bad_row_framing_fails_the_binary_table_without_reading_past_it(byte[] bytes)
    {
        var recorder = new RangeRecorder();
        Assert.False(helper.ParseData(recorder, bytes, 0, bytes.Length, null));
        Assert.All(recorder.Ranges, r => Assert.True(r.Start >= 0 && r.Start + r.Length <= bytes.Length));
    }

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, 5)]
    [InlineData(3, 2)]
    [InlineData(1, -1)]
    public void A_range_outside_the_buffer_answers_false(int start, int length)
    {
        Assert.False(helper.ParseData(new RangeRecorder(), new byte[4], start, length, null));
        Assert.False(helper.ReadData(new RangeRecorder(), "a.txt", new byte[4], start, length, null));
    }

    [Fact]
    public void A_binary_row_that_fails_to_parse_fails_the_table()
    {
        var stream = new MemoryStream();
        using (var writer = new DataTableBinaryWriter(stream, leaveOpen: true))
        {
            writer.WriteInt32(1);
            writer.EndRow();
        }

        var bytes = stream.ToArray();
        Assert.False(helper.ParseData(new SampleTable(), bytes, 0, bytes.Length, null));
    }
}
