/*
 * Pins down how a tab-separated text table becomes bytes and how a bad one is refused. Valid
 * tables are compared byte for byte or read back through BinaryTableDecoder, which must be given
 * the typed columns in order because the bytes carry no types. Invalid ones must throw
 * TableCompileException, with the line, and for bad cells also the column, counted from 1 in the
 * source text. Many of the tests share Header and append their own rows to it.
 */
using Corvenna.ContentBuilder.Tables;

namespace Corvenna.Game.Tests.Content;

public class TableCompilerTests
{
    /// <summary>
    /// The doubled tab makes cell 2 a column with neither name nor type. Counting the '#' cell, the
    /// header describes 8 cells, of which six are typed.
    /// </summary>
    private const string Header =
        "#\tId\t\tName\tCount\tScale\tOn\tKind\n" +
        "#\tint\t\tstring\tint\tfloat\tbool\tEnemyType\n";

    [Fact]
    public void Compiles_every_cell_kind_to_the_bytes_the_game_reads()
    {
        // The text mixes line endings, puts a blank line and a comment between the rows, and ends
        // without a line break, so none of these may alter the output.
        var text = Header +
            "\t1\tnote\t僵尸\t-1\t1.5\tTrue\tboss\r\n" +
            "\r\n" +
            "# a comment between rows\n" +
            "\t128\t\t\"Zombie\"\t 300 \t-0.25\t false \t2";

        // Each row starts with its byte length, not counting the prefix: 1 + 7 + 5 + 4 + 1 + 1 =
        // 19 for the first. Integers are written seven bits at a time, low bits first, with the
        // top bit set while more follow: 300 is 44 plus 2 * 128, so 0xAC, 0x02. The untyped note
        // leaves no trace.
        byte[] expected =
        [
            0x13, // first row: 19 bytes
            0x01, // Id 1
            0x06, 0xE5, 0x83, 0xB5, 0xE5, 0xB0, 0xB8, // "僵尸" as 6 UTF-8 bytes
            0xFF, 0xFF, 0xFF, 0xFF, 0x0F, // -1 takes five bytes
            0x00, 0x00, 0xC0, 0x3F, // 1.5f little-endian
            0x01, // True
            0x03, // boss → Boss 3
            0x11, // second row: 17 bytes
            0x80, 0x01, // Id 128
            0x06, (byte)'Z', (byte)'o', (byte)'m', (byte)'b', (byte)'i', (byte)'e', // quotes stripped
            0xAC, 0x02, // 300 with surrounding spaces
            0x00, 0x00, 0x80, 0xBE, // -0.25f
            0x00, // " false "
            0x02, // the number 2 → Elite
        ];

        Assert.Equal(expected, TableCompiler.Compile("Fixture.txt", text));
    }

    [Fact]
    public void Line_endings_do_not_change_the_table()
    {
        var rows = new[] { "\t1\t\ta\t1\t1\tTrue\tMob", "\t2\t\tb\t2\t2\tFalse\tElite" };
        var lf = TableCompiler.Compile("T.txt", Header + string.Join("\n", rows));
        // This variant also ends with a line break, which the first one lacks, so a trailing break
        // must not add a row.
        var crlf = TableCompiler.Compile("T.txt", Header.Replace("\n", "\r\n") + string.Join("\r\n", rows) + "\r\n");
        var cr = TableCompiler.Compile("T.txt", Header.Replace("\n", "\r") + string.Join("\r", rows));

        Assert.Equal(lf, crlf);
        Assert.Equal(lf, cr);
        // Equality alone would hold for three empty results, so the row count is checked too.
        Assert.Equal(2, BinaryTableDecoder.Decode(lf, ["int", "string", "int", "float", "bool", "EnemyType"]).Count);
    }

    [Fact]
    public void Escapes_are_replaced_before_the_line_is_split_as_the_game_does()
    {
        // The doubled backslashes put the two-character escapes into the cell. The tab escape
        // splits it into two cells, while the newline escape stays inside its cell and starts no
        // new row.
        var table = "#\tId\tText\tMore\n#\tint\tstring\tstring\n\t7\tline\\nbreak\\tsecond";

        var rows = BinaryTableDecoder.Decode(TableCompiler.Compile("T.txt", table), ["int", "string", "string"]);

        Assert.Equal(["7", "line\nbreak", "second"], rows.Single());
    }

    [Fact]
    public void Untyped_cells_and_a_header_only_table_write_nothing()
    {
        Assert.Empty(TableCompiler.Compile("T.txt", Header));
        var table = "#\tId\t\tName\n#\tint\t\tstring\n\t5\tignored comment\tx";
        // Three bytes follow the length: Id 5, the string length 1 and 'x'. The comment cell is
        // dropped.
        Assert.Equal(new byte[] { 0x03, 0x05, 0x01, (byte)'x' }, TableCompiler.Compile("T.txt", table));
    }

    /// <summary>
    /// The column is the character position where the cell starts: in the first case a tab, '1',
    /// two tabs, 'A' and a tab come before 'abc' at 7. A missing cell is reported one past the end
    /// of the row, so seven characters give 8.
    /// </summary>
    [Theory]
    [InlineData("\t1\t\tA\tabc\t1\tTrue\tMob", 7, "column 'Count': 'abc' is not a 32-bit integer")]
    [InlineData("\t1\t\tA\t2147483648\t1\tTrue\tMob", 7, "column 'Count': '2147483648' is not a 32-bit integer")]
    [InlineData("\t1\t\tA\t1\t1,5\tTrue\tMob", 9, "column 'Scale': '1,5' is not a finite number")]
    [InlineData("\t1\t\tA\t1\t1\tyes\tMob", 11, "column 'On': 'yes' is neither True nor False")]
    [InlineData("\t1\t\tA\t1\t1\tTrue\t0", 16, "column 'Kind': 0 is no value of EnemyType (Mob 1, Elite 2, Boss 3)")]
    [InlineData("\t1\t\tA\t1\t1\tTrue\tDragon", 16, "column 'Kind': 'Dragon' is no member of EnemyType (Mob 1, Elite 2, Boss 3)")]
    [InlineData("\tx\t\tA\t1\t1\tTrue\tMob", 2, "column 'Id': 'x' is not a 32-bit integer")]
    [InlineData("\t1\t\tA\t1", 8, "column 'Scale' is missing")]
    [InlineData("\t1\t\tA\t1\t1\tTrue\tMob\textra", 20, "the row has 9 cells but the header describes 8")]
    [InlineData("   ", 4, "column 'Id' is missing")]
    public void A_bad_cell_fails_naming_file_line_and_column(string row, int column, string reason)
    {
        var text = Header + "\t3\t\tgood\t1\t1\tTrue\tMob\n\n" + row + "\n";

        var error = Assert.Throws<TableCompileException>(() => TableCompiler.Compile("Fixture.txt", text));

        Assert.Equal("Fixture.txt", error.File);
        Assert.Equal(5, error.Line);
        Assert.Equal(column, error.Column);
        Assert.Equal(reason, error.Reason);
        Assert.StartsWith($"Fixture.txt(5,{column}): error: ", error.Message);
    }

    [Fact]
    public void A_repeated_id_is_refused_with_the_line_of_its_first_use()
    {
        var text = Header + "\t3\t\ta\t1\t1\tTrue\tMob\n\t3\t\tb\t1\t1\tTrue\tMob\n";

        var error = Assert.Throws<TableCompileException>(() => TableCompiler.Compile("T.txt", text));

        Assert.Equal(4, error.Line);
        Assert.Equal("column 'Id': id 3 is already used on line 3", error.Reason);
    }

    [Theory]
    [InlineData("\t1\t\tx\n", 1, "a table starts with two '#' lines: the column names, then the column types")]
    [InlineData("#\tId\tValue\n#\tint\tdouble\n", 2, "unknown column type 'double' (int, float, bool, string, EnemyType, AmmoType, PropsType)")]
    [InlineData("#\tId\tValue\n#\tstring\tint\n", 2, "cell 1 must be the int Id column")]
    public void A_bad_header_is_refused(string text, int line, string reason)
    {
        var error = Assert.Throws<TableCompileException>(() => TableCompiler.Compile("T.txt", text));

        Assert.Equal(line, error.Line);
        Assert.Equal(reason, error.Reason);
    }

    /// <summary>
    /// Names are matched after trimming and without regard to case, and a number is accepted if it
    /// belongs to a member. Zero is valid for AmmoType although EnemyType refuses it.
    /// </summary>
    [Theory]
    [InlineData("AmmoType", "RocketLauncherAmmo", 2)]
    [InlineData("AmmoType", " bullet ", 0)]
    [InlineData("PropsType", "MEDICALKIT", 5)]
    [InlineData("PropsType", "4", 4)]
    [InlineData("EnemyType", " 3 ", 3)]
    public void Enumeration_cells_take_names_in_any_case_or_member_numbers(string enumeration, string cell, int value)
    {
        var table = $"#\tId\tValue\n#\tint\t{enumeration}\n\t1\t{cell}";

        var row = BinaryTableDecoder.Decode(TableCompiler.Compile("T.txt", table), ["int", enumeration]).Single();

        // The decoder gives an enumeration cell back as its number in text form, so names and
        // numbers are compared alike.
        Assert.Equal(value.ToString(), row[1]);
    }
}
