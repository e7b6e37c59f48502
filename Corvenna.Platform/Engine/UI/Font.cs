using System.Text;

namespace Corvenna.Engine.UI;

/// <summary>
/// A font that texts draw with, and the characters it must be able to draw. Its
/// <see cref="Face"/> (the font file) may arrive after the texts that use it: the backend draws with
/// its built-in font until then. The backend bakes only the requested characters (printable ASCII
/// is always there), so texts ask for theirs and the localization layer can ask for every
/// character of its tables up front. Characters the face has no glyph for are drawn from
/// <see cref="Fallback"/> (and its fallback, and so on).
/// </summary>
public sealed class Font
{
    private readonly HashSet<int> codepoints = [];
    private FontFace? face;

    /// <param name="name">The font's name, for messages.</param>
    /// <param name="fallback">The font for characters this one lacks.</param>
    public Font(string name, Font? fallback = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Fallback = fallback;
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
    }

    public string Name { get; }

    /// <summary>The font file the glyphs come from; null until it has loaded.</summary>
    public FontFace? Face
    {
        get => face;
        set
        {
            if (!ReferenceEquals(face, value))
            {
                face = value;
                Version++;
            }
        }
    }

    /// <summary>The font that draws the characters this one has no glyph for.</summary>
    public Font? Fallback { get; }

    /// <summary>Bumped when characters are added or the face arrives, so the backend knows to bake again.</summary>
    public int Version { get; private set; }

    public int CodepointCount => codepoints.Count;

    public bool HasCodepoint(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Adds every character of <paramref name="text"/> that is not there yet; line breaks are skipped.</summary>
    public void RequestCharacters(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var added = false;
        var span = text.AsSpan();
        while (!span.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(span, out var rune, out var consumed) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
            }

            span = span[Math.Max(1, consumed)..];
            if (rune.Value >= 32 && codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        if (added)
        {
            Version++;
        }
    }

    /// <summary>Writes the requested characters, in ascending order, into <paramref name="output"/>.</summary>
    public void GetCodepoints(List<int> output)
    {
        output.Clear();
        output.AddRange(codepoints);
        output.Sort();
    }

    public override string ToString() => Name;
}
