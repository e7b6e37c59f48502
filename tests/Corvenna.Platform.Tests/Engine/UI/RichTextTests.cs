/*
 * Checks text fitting, truncation and markup in the Text widget and in TextLayout. Widget tests go
 * through a UIFixture and read the label's results, while markup tests call TextLayout.Build
 * directly with approximate metrics and inspect the glyphs. The approximate widths make the
 * expected numbers simple arithmetic.
 */
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class RichTextTests
{
    /// <summary>Narrow characters are half an em wide, so at size 20 each takes 10 units.</summary>
    private static readonly IGlyphMetrics Metrics = ApproximateGlyphMetrics.Instance;

    /// <summary>
    /// Joins the glyphs, not the source text. Spaces produce no glyph, which is why "a &lt; b" is
    /// expected back as "a&lt;b".
    /// </summary>
    private static string Shown(TextLayout layout) => string.Concat(layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));

    /// <summary>
    /// Ten characters at size s are 5s wide and a line is s high. In a 100 x 40 box size 21 needs
    /// 105, wraps to two lines and stands 42 high, so 20 wins; at height 60 two lines of 30 just
    /// fit. The minimum holds even when the text does not fit, as in the 10 x 10 row.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 100f, 20f, 10, 30, 20f)]
    [InlineData("abcdefghij", 100f, 40f, 10, 30, 20f)]
    [InlineData("abcdefghij", 100f, 60f, 10, 40, 30f)]
    [InlineData("abcde fghij", 300f, 100f, 10, 40, 40f)]
    [InlineData("abcdefghij", 10f, 10f, 12, 30, 12f)]
    [InlineData("abc", 100f, 100f, 20, 10, 20f)]
    public void Best_fit_picks_the_largest_whole_size_at_which_everything_fits(
        string text, float width, float height, int min, int max, float expected)
    {
        var ui = new UIFixture();
        var label = ui.Widget<Text>("Label", ui.Canvas.Transform, 0f, 0f, width, height);
        label.Value = text;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = min;
        label.ResizeTextMaxSize = max;
        Assert.Equal(expected, label.FontSizeUsed);
    }

    [Fact]
    public void Truncated_text_keeps_the_lines_that_fit_and_counts_their_characters()
    {
        var ui = new UIFixture();
        var label = ui.Widget<Text>("Label", ui.Canvas.Transform, 0f, 0f, 40f, 45f);
        label.FontSize = 20f;
        label.Value = "aaaa bbbb cccc";
        Assert.Equal(3, label.LineCount);
        // Counts the two spaces at which the lines break: 4 + 1 + 4 + 1 + 4 = 14.
        Assert.Equal(14, label.VisibleCharacterCount);

        label.VerticalOverflow = TextOverflow.Truncate;
        // Three lines need 60 units and the box has 45, so two remain. Their 10 characters include
        // the space that ends each line.
        Assert.Equal(2, label.LineCount);
        Assert.Equal(10, label.VisibleCharacterCount);
        Assert.Equal(14, label.CharacterCount);
    }

    [Fact]
    public void Markup_tags_are_not_shown_and_style_what_they_enclose()
    {
        var layout = new TextLayout();
        layout.Build("a<color=#FF000080>b<b>c</b></color><size=40>d</size>e", null, 20f, 1f, new Rect(0f, 0f, 500f, 100f),
            TextAnchor.UpperLeft, true, Metrics, richText: true);
        Assert.Equal("abcde", Shown(layout));
        Assert.Equal(5, layout.CharacterCount);
        var glyphs = layout.Glyphs;
        Assert.False(glyphs[0].HasColor);
        // The tag's last two hex digits are alpha, and 0x80 is 128.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), glyphs[1].Color);
        Assert.True(glyphs[2].Bold && glyphs[2].HasColor);
        Assert.False(glyphs[1].Bold);
        Assert.Equal(40f, glyphs[3].Size);
        Assert.Equal(20f, glyphs[4].Size);
        // The large letter makes the line 40 high and is 20 wide; the small ones share its baseline.
        Assert.Equal(40f, layout.Lines[0].Height);
        Assert.Equal(new[] { 0f, 10f, 20f, 30f, 50f }, glyphs.Select(g => g.X));
        // The small letter starts 16 below the top, 0.8 of the 20 units by which the sizes differ,
        // because the letters align on the baseline and not at their tops.
        Assert.Equal(100f - 16f, glyphs[0].Top, 3);
        Assert.Equal(100f, glyphs[3].Top, 3);
        Assert.Equal([20f, 40f], layout.GlyphSizes);
    }

    /// <summary>
    /// A refused opening tag leaves its closing tag as text too. The last row is the accepted
    /// counterpart: a quoted hex value and a colour name both work as tags.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("x</b>y", "x</b>y")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("a < b", "a<b")]
    [InlineData("<color=\"#00FF00\">g</color><color=red>r</color>", "gr")]
    public void Unknown_or_malformed_tags_are_ordinary_text(string text, string shown)
    {
        var layout = new TextLayout();
        layout.Build(text, null, 20f, 1f, new Rect(0f, 0f, 1000f, 100f), TextAnchor.UpperLeft, true, Metrics, richText: true);
        Assert.Equal(shown, Shown(layout));
    }

    [Fact]
    public void Without_rich_text_tags_are_shown_as_written()
    {
        var layout = new TextLayout();
        layout.Build("<b>x</b>", null, 20f, 1f, new Rect(0f, 0f, 1000f, 100f), TextAnchor.UpperLeft, true, Metrics);
        Assert.Equal("<b>x</b>", Shown(layout));
    }
}
