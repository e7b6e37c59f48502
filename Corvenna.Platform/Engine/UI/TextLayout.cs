using System.Text;

namespace Corvenna.Engine.UI;

/// <summary>
/// The lines of a text placed in a rectangle: where each line starts in the string and where
/// its top left corner sits, in the element's space (+Y up). Lines break at line feeds and,
/// when wrapping, at spaces or between East Asian characters; a word longer than the width
/// is broken where it overflows. Line height is the font size times the line spacing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = [];

    public IReadOnlyList<TextLine> Lines => lines;

    public string Text { get; private set; } = string.Empty;

    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float Height => lines.Count * LineHeight;

    /// <summary>True for characters that take a full em and may break anywhere (CJK, kana, Hangul, full-width forms).</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or
            >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or
            >= 0x20000 and <= 0x3FFFD;

    /// <summary>Lays <paramref name="text"/> out afresh in <paramref name="rect"/>.</summary>
    public void Build(string text, Font? font, float fontSize, float lineSpacing, Rect rect, TextAnchor anchor, bool wrap,
        IGlyphMetrics metrics)
    {
        lines.Clear();
        Text = text;
        FontSize = fontSize;
        LineHeight = fontSize * lineSpacing;
        Width = 0f;
        BreakLines(text, font, fontSize, wrap ? rect.Width : float.PositiveInfinity, metrics);

        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (Height * 0.5f),
            _ => rect.YMin + Height,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - (line.Width * 0.5f),
                _ => rect.XMax - line.Width,
            };
            lines[i] = line with { X = x, Top = top - (i * LineHeight) };
            Width = MathF.Max(Width, line.Width);
        }
    }

    private void BreakLines(string text, Font? font, float fontSize, float maxWidth, IGlyphMetrics metrics)
    {
        var span = text.AsSpan();
        var lineStart = 0;
        var lastBreak = -1;
        var x = 0f;
        var i = 0;
        while (i < span.Length)
        {
            var rune = Decode(span, i, out var consumed);
            if (rune == '\n')
            {
                AddLine(span, lineStart, i, font, fontSize, metrics);
                i += consumed;
                lineStart = i;
                lastBreak = -1;
                x = 0f;
                continue;
            }

            var wide = IsWide(rune);
            if (wide && i > lineStart)
            {
                lastBreak = i;
            }

            var advance = metrics.Advance(font, rune, fontSize);
            if (x + advance > maxWidth + 1e-3f && i > lineStart && rune != ' ')
            {
                var end = lastBreak > lineStart ? lastBreak : i;
                AddLine(span, lineStart, end, font, fontSize, metrics);
                lineStart = SkipSpaces(span, end);
                lastBreak = -1;
                x = 0f;
                i = lineStart;
                continue;
            }

            x += advance;
            i += consumed;
            if (rune == ' ' || wide)
            {
                lastBreak = i;
            }
        }

        if (lineStart < span.Length || lines.Count == 0 || span[^1] == '\n')
        {
            AddLine(span, lineStart, span.Length, font, fontSize, metrics);
        }
    }

    private void AddLine(ReadOnlySpan<char> text, int start, int end, Font? font, float fontSize, IGlyphMetrics metrics)
    {
        // Trailing spaces and a carriage return before a line feed take no room.
        var visibleEnd = end;
        while (visibleEnd > start && (text[visibleEnd - 1] == ' ' || text[visibleEnd - 1] == '\r'))
        {
            visibleEnd--;
        }

        var width = 0f;
        var i = start;
        while (i < visibleEnd)
        {
            var rune = Decode(text, i, out var consumed);
            width += metrics.Advance(font, rune, fontSize);
            i += consumed;
        }

        lines.Add(new TextLine(start, visibleEnd - start, 0f, 0f, width));
    }

    private static int SkipSpaces(ReadOnlySpan<char> text, int index)
    {
        while (index < text.Length && text[index] == ' ')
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
}

/// <summary>One laid-out line: a range of the string and its top left corner.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width);
