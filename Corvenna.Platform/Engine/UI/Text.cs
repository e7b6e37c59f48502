using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// A string drawn with a font in its rectangle. Setting the string asks the font for its
/// characters, so any UTF-8 text can be shown. With rich text on, &lt;b&gt;, &lt;color=…&gt; and
/// &lt;size=…&gt; tags style what they enclose. With best fit on, the size is the largest from
/// <see cref="ResizeTextMaxSize"/> down to <see cref="ResizeTextMinSize"/> (in whole steps) at
/// which the whole text fits the rectangle, or the minimum when none does. The layout is kept
/// until the string, a setting, the rectangle or the metrics change.
/// </summary>
public class Text : Graphic
{
    private readonly TextLayout layout = new();
    private string value = string.Empty;
    private Font? font;
    private LayoutKey layoutKey;

    /// <summary>The string shown.</summary>
    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? string.Empty;
            font?.RequestCharacters(this.value);
        }
    }

    public Font? Font
    {
        get => font;
        set
        {
            font = value;
            font?.RequestCharacters(this.value);
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 14f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; off lets lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Whether lines below the rectangle are drawn or dropped.</summary>
    public TextOverflow VerticalOverflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Reads markup tags instead of showing them.</summary>
    public bool SupportRichText { get; set; } = true;

    /// <summary>Picks the largest size in [<see cref="ResizeTextMinSize"/>, <see cref="ResizeTextMaxSize"/>] at which the text fits.</summary>
    public bool ResizeTextForBestFit { get; set; }

    public int ResizeTextMinSize { get; set; } = 10;

    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or the best fit.</summary>
    public float FontSizeUsed => CurrentLayout.FontSize;

    /// <summary>Lines of the current layout.</summary>
    public int LineCount => CurrentLayout.Lines.Count;

    /// <summary>Characters on the lines of the current layout.</summary>
    public int VisibleCharacterCount => CurrentLayout.VisibleCharacterCount;

    /// <summary>Characters of the string, not counting markup.</summary>
    public int CharacterCount => CurrentLayout.CharacterCount;

    private TextLayout CurrentLayout => GetLayout(UIScene.Of(World).GlyphMetrics);

    /// <summary>The lines of the current string in the current rectangle, laid out with <paramref name="metrics"/>.</summary>
    public TextLayout GetLayout(IGlyphMetrics metrics) => GetLayout(metrics, RectTransform.Rect);

    /// <summary>The layout for drawing, in the rectangle the last canvas walk computed.</summary>
    internal TextLayout GetLayoutForDrawing(IGlyphMetrics metrics) => GetLayout(metrics, RectTransform.CurrentRect);

    private TextLayout GetLayout(IGlyphMetrics metrics, Rect rect)
    {
        var key = new LayoutKey(value, font, font?.Version ?? 0, FontSize, LineSpacing, rect, Alignment, Wrap, metrics,
            VerticalOverflow, SupportRichText, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize);
        if (key == layoutKey)
        {
            return layout;
        }

        layoutKey = key;
        if (!ResizeTextForBestFit)
        {
            Build(FontSize, rect, metrics);
            return layout;
        }

        var minimum = Math.Max(1, ResizeTextMinSize);
        for (var size = ResizeTextMaxSize; size > minimum; size--)
        {
            Build(size, rect, metrics);
            if (layout.Fits)
            {
                return layout;
            }
        }

        Build(minimum, rect, metrics);
        return layout;
    }

    private void Build(float size, Rect rect, IGlyphMetrics metrics) =>
        layout.Build(value, font, size, LineSpacing, rect, Alignment, Wrap, metrics, SupportRichText, VerticalOverflow);

    protected internal override void Populate(UIDrawList list, Matrix4x4 localToDraw, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f || value.Length == 0 || FontSize <= 0f)
        {
            return;
        }

        list.AddText(this, localToDraw, color);
    }

    private readonly record struct LayoutKey(
        string? Value, Font? Font, int FontVersion, float Size, float Spacing, Rect Rect, TextAnchor Anchor, bool Wrap,
        IGlyphMetrics? Metrics, TextOverflow Overflow, bool RichText, bool BestFit, int MinSize, int MaxSize);
}
