/*
 * Checks where TextLayout breaks lines and how it aligns them in a box. The tests build a layout
 * at size 20 through Layout, then compare either the line strings from Lines or the measured
 * positions.
 */
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class TextLayoutTests
{
    /// <summary>Every character 10 units wide at size 20, East Asian ones 20.</summary>
    private static readonly IGlyphMetrics Metrics = ApproximateGlyphMetrics.Instance;

    /// <summary>
    /// Cuts each line from the layout's own text by its start and length, so a space or line feed
    /// left out of a line's span shows up as missing.
    /// </summary>
    private static List<string> Lines(TextLayout layout) =>
        layout.Lines.Select(line => layout.Text.Substring(line.Start, line.Length)).ToList();

    private static TextLayout Layout(string text, float width, TextAnchor anchor = TextAnchor.UpperLeft, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Build(text, null, 20f, 1f, new Rect(0f, 0f, width, 100f), anchor, wrap, Metrics);
        return layout;
    }

    /// <summary>
    /// "one two" takes 70 of 80 units and the space at the break is dropped. In the mixed row "Go
    /// 开" takes 50 and another wide character would make 70, while "始游戏" fills 60 exactly and still
    /// fits. A final line feed opens an empty line, but trailing spaces do not.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("a\nb\n", 1000f, new[] { "a", "b", "" })]
    [InlineData("abcdefghij", 45f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("开始游戏吧", 50f, new[] { "开始", "游戏", "吧" })]
    [InlineData("Go 开始游戏", 60f, new[] { "Go 开", "始游戏" })]
    [InlineData("end   ", 30f, new[] { "end" })]
    public void Lines_break_at_spaces_between_wide_characters_and_inside_overlong_words(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(Layout(text, width)));
    }

    [Fact]
    public void Without_wrapping_only_line_feeds_break()
    {
        Assert.Equal(["one two three", "four"], Lines(Layout("one two three\nfour", 30f, wrap: false)));
    }

    /// <summary>
    /// The block is 50 x 40, so centring starts it at (100 - 50) / 2 = 25. Tops are measured
    /// upwards from the box's bottom: middle gives 50 + 20 = 70, and lower gives 40.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.UpperCenter, 25f, 100f)]
    [InlineData(TextAnchor.MiddleRight, 50f, 70f)]
    [InlineData(TextAnchor.LowerCenter, 25f, 40f)]
    public void Alignment_places_lines_in_the_rectangle(TextAnchor anchor, float firstX, float firstTop)
    {
        // Two lines: "hello" (50 wide) over "hi" (20 wide), 20 high each, in a 100 x 100 box.
        var layout = Layout("hello\nhi", 100f, anchor);
        Assert.Equal(firstX, layout.Lines[0].X, 3);
        Assert.Equal(firstTop, layout.Lines[0].Top, 3);
        Assert.Equal(firstTop - 20f, layout.Lines[1].Top, 3);
        Assert.Equal(50f, layout.Width, 3);
        Assert.Equal(40f, layout.Height, 3);
    }

    [Fact]
    public void Characters_outside_the_basic_plane_stay_whole()
    {
        // Each emoji is two UTF-16 units but is measured as one narrow character of 10, so two fit
        // in 25. A break inside a pair would leave broken halves in the strings.
        var layout = Layout("😀😀😀", 25f);
        Assert.Equal(["😀😀", "😀"], Lines(layout));
    }
}
