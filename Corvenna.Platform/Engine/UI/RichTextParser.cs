/*
 * Turns a string into a flat list of styled characters in one left-to-right pass. Parse offers
 * each '<' to TryTag, which either updates the open styles and reports where the tag ends, or
 * declines so that the '<' is emitted like other text. The open styles live in two stacks and a
 * counter on the instance, reset at the start of each Parse, so one instance can be reused but not
 * by overlapping calls.
 */
using System.Globalization;
using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>One character of a text with its markup applied: where it stands in the string and how it is drawn.</summary>
internal readonly record struct RichCharacter(int Codepoint, int Index, int Length, float Size, Color Color, bool HasColor, bool Bold);

/// <summary>
/// Splits a text into characters, applying the simple markup tags when asked: &lt;b&gt;,
/// &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a colour name) and &lt;size=N&gt;, each closed by its
/// &lt;/tag&gt; and nestable. Anything that is not a well-formed known tag, including a closing
/// tag with nothing open, is ordinary text.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// The last entry is the innermost open tag. Colour, size and bold are tracked apart, so tags
    /// of different kinds may overlap without being closed in reverse order.
    /// </summary>
    private readonly List<Color> colors = [];
    private readonly List<float> sizes = [];
    private int boldDepth;

    public void Parse(string text, float fontSize, bool richText, List<RichCharacter> output)
    {
        output.Clear();
        colors.Clear();
        sizes.Clear();
        boldDepth = 0;
        var span = text.AsSpan();
        var i = 0;
        while (i < span.Length)
        {
            if (richText && span[i] == '<' && TryTag(span, i, out var end))
            {
                i = end;
                continue;
            }

            // Index and Length refer to the string with its markup: "<b>A</b>" yields one
            // character, with Index 3. The loop advances by consumed, so it must be at least 1.
            var codepoint = TextLayout.Decode(span, i, out var consumed);
            var size = sizes.Count > 0 ? sizes[^1] : fontSize;
            var hasColor = colors.Count > 0;
            output.Add(new RichCharacter(codepoint, i, consumed, size, hasColor ? colors[^1] : Color.White, hasColor, boldDepth > 0));
            i += consumed;
        }
    }

    /// <summary>Applies the tag starting at <paramref name="start"/>; false (nothing changed) when it is not one.</summary>
    private bool TryTag(ReadOnlySpan<char> text, int start, out int end)
    {
        end = start;
        // The first '>' ends the candidate. In "a < b <b>" the first '<' gives the tag " b <b",
        // which matches nothing, so only that '<' becomes text and the later <b> is still found.
        var close = text[start..].IndexOf('>');
        if (close < 0)
        {
            return false;
        }

        var tag = text.Slice(start + 1, close - 1);
        // Already set when a later check returns false, so callers may use it only on true.
        end = start + close + 1;
        if (tag.SequenceEqual("b"))
        {
            boldDepth++;
            return true;
        }

        if (tag.SequenceEqual("/b"))
        {
            if (boldDepth == 0)
            {
                return false;
            }

            boldDepth--;
            return true;
        }

        if (tag.SequenceEqual("/color"))
        {
            return Pop(colors);
        }

        if (tag.SequenceEqual("/size"))
        {
            return Pop(sizes);
        }

        if (tag.StartsWith("color="))
        {
            if (!TryColor(Unquote(tag[6..]), out var color))
            {
                return false;
            }

            colors.Add(color);
            return true;
        }

        if (tag.StartsWith("size="))
        {
            // The invariant culture keeps '.' as the decimal separator on every machine. The size
            // replaces the current one rather than scaling it.
            if (!float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f)
            {
                return false;
            }

            sizes.Add(size);
            return true;
        }

        return false;
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0)
        {
            return false;
        }

        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>
    /// The length check stops a lone quote from matching itself as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits))
            {
                return false;
            }

            if (hex.Length == 6)
            {
                // Six digits carry no alpha, so opaque is appended: FF8000 becomes FF8000FF, the
                // RGBA order unpacked below.
                bits = (bits << 8) | 0xFF;
            }

            color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
            return true;
        }

        // Names match case-sensitively. Null marks an unknown name, which keeps it distinct from a
        // real "white".
        Color? named = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.65f, 0f),
            _ => null,
        };
        color = named ?? Color.White;
        return named is not null;
    }
}
