using System.Text;
using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>
/// The lines and glyphs of a text placed in a rectangle, in the element's space (+Y up). Lines
/// break at line feeds and, when wrapping, at spaces or between East Asian characters; a word
/// longer than the width is broken where it overflows. With rich text the markup tags are not
/// shown and change the size, colour and weight of what they enclose. A line is as high as its
/// largest character times the line spacing. With truncation only the lines that fit the
/// rectangle's height are kept.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Where the baseline sits below the top of a line, as a fraction of the size; smaller characters share the line's baseline.</summary>
    private const float BaselineFraction = 0.8f;

    private readonly List<TextLine> lines = [];
    private readonly List<TextGlyph> glyphs = [];
    private readonly List<float> glyphSizes = [];
    private readonly List<RichCharacter> characters = [];
    private readonly List<LineSpan> spans = [];
    private readonly RichTextParser parser = new();

    /// <summary>The lines kept, first to last.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The characters to draw (whitespace has none), with their positions, sizes and colours.</summary>
    public IReadOnlyList<TextGlyph> Glyphs => glyphs;

    /// <summary>The distinct sizes among <see cref="Glyphs"/>, so a backend can prepare each once.</summary>
    public IReadOnlyList<float> GlyphSizes => glyphSizes;

    public string Text { get; private set; } = string.Empty;

    public float FontSize { get; private set; }

    /// <summary>Height of a line of the base size.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest kept line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the kept lines together.</summary>
    public float Height { get; private set; }

    /// <summary>Characters of the text, not counting markup.</summary>
    public int CharacterCount { get; private set; }

    /// <summary>Characters on the kept lines (line breaks and the spaces where lines wrap included).</summary>
    public int VisibleCharacterCount { get; private set; }

    /// <summary>True when every line fits the rectangle's height (and, without wrapping, its width).</summary>
    public bool Fits { get; private set; }

    /// <summary>True for characters that take a full em and may break anywhere (CJK, kana, Hangul, full-width forms).</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or
            >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or
            >= 0x20000 and <= 0x3FFFD;

    /// <summary>Lays <paramref name="text"/> out afresh in <paramref name="rect"/>.</summary>
    public void Build(string text, Font? font, float fontSize, float lineSpacing, Rect rect, TextAnchor anchor, bool wrap,
        IGlyphMetrics metrics, bool richText = false, TextOverflow verticalOverflow = TextOverflow.Overflow)
    {
        lines.Clear();
        glyphs.Clear();
        glyphSizes.Clear();
        spans.Clear();
        Text = text;
        FontSize = fontSize;
        LineHeight = fontSize * lineSpacing;
        Width = 0f;
        Height = 0f;
        parser.Parse(text, fontSize, richText, characters);
        CharacterCount = characters.Count;
        BreakLines(font, fontSize, wrap ? rect.Width : float.PositiveInfinity, metrics);

        var fitting = 0;
        var fittingHeight = 0f;
        var totalHeight = 0f;
        var widest = 0f;
        for (var i = 0; i < spans.Count; i++)
        {
            var height = spans[i].Size * lineSpacing;
            totalHeight += height;
            widest = MathF.Max(widest, spans[i].Width);
            if (fitting == i && totalHeight <= rect.Height + 1e-3f)
            {
                fitting++;
                fittingHeight = totalHeight;
            }
        }

        Fits = fitting == spans.Count && (wrap || widest <= rect.Width + 1e-3f);
        var kept = verticalOverflow == TextOverflow.Truncate ? fitting : spans.Count;
        Height = kept == spans.Count ? totalHeight : fittingHeight;
        Place(text, font, lineSpacing, rect, anchor, metrics, kept);
    }

    private void Place(string text, Font? font, float lineSpacing, Rect rect, TextAnchor anchor, IGlyphMetrics metrics, int kept)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (Height * 0.5f),
            _ => rect.YMin + Height,
        };
        VisibleCharacterCount = 0;
        for (var i = 0; i < kept; i++)
        {
            var span = spans[i];
            VisibleCharacterCount += span.Next - span.Start;
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - (span.Width * 0.5f),
                _ => rect.XMax - span.Width,
            };
            var height = span.Size * lineSpacing;
            var start = span.Start < characters.Count ? characters[span.Start].Index : text.Length;
            var end = span.VisibleEnd > span.Start ? characters[span.VisibleEnd - 1].Index + characters[span.VisibleEnd - 1].Length : start;
            lines.Add(new TextLine(start, end - start, x, top, span.Width, height));
            Width = MathF.Max(Width, span.Width);

            var penX = x;
            for (var k = span.Start; k < span.VisibleEnd; k++)
            {
                var character = characters[k];
                if (character.Codepoint > ' ')
                {
                    var glyphTop = top - ((span.Size - character.Size) * BaselineFraction);
                    glyphs.Add(new TextGlyph(character.Codepoint, penX, glyphTop, character.Size, character.Color, character.HasColor,
                        character.Bold, character.Index));
                    if (!glyphSizes.Contains(character.Size))
                    {
                        glyphSizes.Add(character.Size);
                    }
                }

                penX += metrics.Advance(font, character.Codepoint, character.Size);
            }

            top -= height;
        }
    }

    private void BreakLines(Font? font, float fontSize, float maxWidth, IGlyphMetrics metrics)
    {
        var count = characters.Count;
        var lineStart = 0;
        var lastBreak = -1;
        var x = 0f;
        var k = 0;
        while (k < count)
        {
            var character = characters[k];
            var codepoint = character.Codepoint;
            if (codepoint == '\n')
            {
                AddLine(lineStart, k, k + 1, font, fontSize, metrics);
                k++;
                lineStart = k;
                lastBreak = -1;
                x = 0f;
                continue;
            }

            var wide = IsWide(codepoint);
            if (wide && k > lineStart)
            {
                lastBreak = k;
            }

            var advance = metrics.Advance(font, codepoint, character.Size);
            if (x + advance > maxWidth + 1e-3f && k > lineStart && codepoint != ' ')
            {
                var end = lastBreak > lineStart ? lastBreak : k;
                var next = SkipSpaces(end);
                AddLine(lineStart, end, next, font, fontSize, metrics);
                lineStart = next;
                lastBreak = -1;
                x = 0f;
                k = lineStart;
                continue;
            }

            x += advance;
            k++;
            if (codepoint == ' ' || wide)
            {
                lastBreak = k;
            }
        }

        if (lineStart < count || spans.Count == 0 || characters[count - 1].Codepoint == '\n')
        {
            AddLine(lineStart, count, count, font, fontSize, metrics);
        }
    }

    private void AddLine(int start, int end, int next, Font? font, float fontSize, IGlyphMetrics metrics)
    {
        // Trailing spaces and a carriage return before a line feed take no room.
        var visibleEnd = end;
        while (visibleEnd > start && characters[visibleEnd - 1].Codepoint is ' ' or '\r')
        {
            visibleEnd--;
        }

        var width = 0f;
        var size = 0f;
        for (var k = start; k < visibleEnd; k++)
        {
            var character = characters[k];
            width += metrics.Advance(font, character.Codepoint, character.Size);
            size = MathF.Max(size, character.Size);
        }

        if (size <= 0f)
        {
            // An empty line is as high as the size in force where it starts.
            size = start < characters.Count ? characters[start].Size : fontSize;
        }

        spans.Add(new LineSpan(start, visibleEnd, next, width, size));
    }

    private int SkipSpaces(int index)
    {
        while (index < characters.Count && characters[index].Codepoint == ' ')
        {
            index++;
        }

        return index;
    }

    /// <summary>The character at <paramref name="index"/>, decoding surrogate pairs.</summary>
    public static int Decode(ReadOnlySpan<char> text, int index, out int consumed)
    {
        if (Rune.DecodeFromUtf16(text[index..], out var rune, out consumed) != System.Buffers.OperationStatus.Done)
        {
            consumed = Math.Max(1, consumed);
            return Rune.ReplacementChar.Value;
        }

        return rune.Value;
    }

    /// <summary>A line as character indices: its first character, the end of what it shows, and where the next line starts.</summary>
    private readonly record struct LineSpan(int Start, int VisibleEnd, int Next, float Width, float Size);
}

/// <summary>One laid-out line: a range of the string (markup included) and its top left corner and size.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width, float Height);

/// <summary>
/// One character to draw: its left edge and the top of its em box in the element's space, its
/// size, its colour from markup (<paramref name="HasColor"/> false means the text's own colour),
/// whether it is bold, and its index in the string.
/// </summary>
public readonly record struct TextGlyph(int Codepoint, float X, float Top, float Size, Color Color, bool HasColor, bool Bold, int Index);
