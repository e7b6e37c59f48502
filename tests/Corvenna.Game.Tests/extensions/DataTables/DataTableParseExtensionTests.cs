/*
 * Pins down how table text turns into typed values: a row is split at tabs, and single cells are
 * then read as enums, numbers, vectors, colours, rectangles or booleans. The tests call the static
 * parsers directly and share no state. One of them switches the current culture while it runs and
 * has to put it back. The error types and the enum messages are compared exactly, so changing
 * either breaks a test.
 */
using System.Globalization;
using System.Numerics;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.DataTables;

public class DataTableParseExtensionTests
{
    [Fact]
    public void Cells_split_at_every_tab_and_lose_their_surrounding_quotes_only()
    {
        // The fourth cell is three quotes and comes out empty, so all quotes at a cell's ends go,
        // not one pair. The quotes around b stay, as do the spaces just inside the outer quotes,
        // and the leading and trailing tabs yield empty cells.
        Assert.Equal(["", "1", "Zombie", "", " a \"b\" c ", ""], DataTableParseExtension.SplitDataRow("\t1\t\"Zombie\"\t\"\"\"\t\" a \"b\" c \"\t"));
    }

    [Theory]
    [InlineData("elite", SampleKind.Elite)]
    [InlineData("  Elite ", SampleKind.Elite)]
    [InlineData("ELITE", SampleKind.Elite)]
    [InlineData("2", SampleKind.Elite)]
    [InlineData(" +3 ", SampleKind.Boss)]
    public void EnumParse_reads_names_in_any_case_and_numbers_by_value(string text, SampleKind expected)
    {
        Assert.Equal(expected, DataTableParseExtension.EnumParse<SampleKind>(text));
    }

    /// <summary>
    /// Text such as 7 is a readable number, yet it is refused because no member has that value.
    /// </summary>
    [Theory]
    [InlineData("7", "EnumStringValue :7 is can not parse to Corvenna.Game.Tests.Extensions.DataTables.SampleKind")]
    [InlineData("Ghost", "EnumStringValue :Ghost is can not parse to Corvenna.Game.Tests.Extensions.DataTables.SampleKind")]
    [InlineData("", "enum stringValue can not empty or null")]
    [InlineData(null, "enum stringValue can not empty or null")]
    public void EnumParse_rejects_what_names_no_member(string? text, string message)
    {
        var error = Assert.Throws<FrameworkException>(() => DataTableParseExtension.EnumParse<SampleKind>(text));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Numbers_read_the_same_under_a_culture_with_a_decimal_comma()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(1.5f, DataTableParseExtension.ParseSingle("1.5"));
            Assert.Equal(new Vector3(1.5f, -2, 0.25f), DataTableParseExtension.ParseVector3("1.5,-2, 0.25"));
            // German rules would read this as one and a half. Failing shows that the comma is
            // taken neither as a decimal mark nor as a group separator.
            Assert.Throws<FormatException>(() => DataTableParseExtension.ParseSingle("1,5"));
            Assert.Equal(-42, DataTableParseExtension.ParseInt32(" -42 "));
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture can't leak into later
            // code.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Comma_separated_values_need_enough_parts_and_ignore_extra_ones()
    {
        Assert.Equal(new Vector2(1, 2), DataTableParseExtension.ParseVector2("1,2,3"));
        Assert.Equal(new Vector4(1, 2, 3, 4), DataTableParseExtension.ParseVector4("1,2,3,4"));
        Assert.Equal(new Quaternion(0, 0, 0, 1), DataTableParseExtension.ParseQuaternion("0,0,0,1"));
        Assert.Throws<FormatException>(() => DataTableParseExtension.ParseVector3("1,2"));
    }

    [Fact]
    public void Colours_and_rectangles_read_from_comma_separated_parts()
    {
        Assert.Equal(Color.FromBytes(255, 0, 51, 128), DataTableParseExtension.ParseColor32("255, 0,51,128"));
        Assert.Equal(new Color(0.5f, 1f, 0f, 0.25f), DataTableParseExtension.ParseColor("0.5,1,0,0.25,9"));
        Assert.Equal(new Rect(-1f, 2f, 30f, 40.5f), DataTableParseExtension.ParseRect("-1,2,30,40.5"));
    }

    /// <summary>
    /// A part that is a whole number outside the byte range overflows, while a fraction or a
    /// missing fourth part is a format error.
    /// </summary>
    [Theory]
    [InlineData("256,0,0,0", typeof(OverflowException))]
    [InlineData("-1,0,0,0", typeof(OverflowException))]
    [InlineData("1.5,0,0,0", typeof(FormatException))]
    [InlineData("1,2,3", typeof(FormatException))]
    public void Colour_bytes_must_be_whole_numbers_from_0_to_255(string text, Type error)
    {
        Assert.IsType(error, Record.Exception(() => DataTableParseExtension.ParseColor32(text)));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData(" false ", false)]
    [InlineData("TRUE", true)]
    public void Booleans_read_in_any_case(string text, bool expected)
    {
        Assert.Equal(expected, DataTableParseExtension.ParseBoolean(text));
    }
}
