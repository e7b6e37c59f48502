using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// A string drawn with a font in its rectangle. Setting the string asks the font for its
/// characters, so any UTF-8 text can be shown. The layout is kept until the string, size,
/// rectangle or metrics change.
/// </summary>
public sealed class Text : Graphic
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

    /// <summary>The lines of the current string in the current rectangle, laid out with <paramref name="metrics"/>.</summary>
    public TextLayout GetLayout(IGlyphMetrics metrics) => GetLayout(metrics, RectTransform.Rect);

    /// <summary>The layout for drawing, in the rectangle the last canvas walk computed.</summary>
    internal TextLayout GetLayoutForDrawing(IGlyphMetrics metrics) => GetLayout(metrics, RectTransform.CurrentRect);

    private TextLayout GetLayout(IGlyphMetrics metrics, Rect rect)
    {
        var key = new LayoutKey(value, font, font?.Version ?? 0, FontSize, LineSpacing, rect, Alignment, Wrap, metrics);
        if (key != layoutKey)
        {
            layout.Build(value, font, FontSize, LineSpacing, rect, Alignment, Wrap, metrics);
            layoutKey = key;
        }

        return layout;
    }

    protected internal override void Populate(UIDrawList list, Matrix4x4 localToDraw, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0f || value.Length == 0 || FontSize <= 0f)
        {
            return;
        }

        list.AddText(this, localToDraw, color);
    }

    private readonly record struct LayoutKey(
        string? Value, Font? Font, int FontVersion, float Size, float Spacing, Rect Rect, TextAnchor Anchor, bool Wrap,
        IGlyphMetrics? Metrics);
}
