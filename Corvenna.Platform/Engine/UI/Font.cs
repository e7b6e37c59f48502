using System.Text;

namespace Corvenna.Engine.UI;

/// <summary>
/// A TrueType font file and the characters it must be able to draw. The backend bakes only
/// the requested characters (printable ASCII is always there), so texts ask for theirs and
/// the localization layer can ask for every character of its tables up front. Characters the
/// file has no glyph for are drawn from <see cref="Fallback"/> (and its fallback, and so on).
/// </summary>
public sealed class Font
{
    private readonly HashSet<int> codepoints = [];

    /// <param name="path">The file; graphics backends read paths as ASCII, so others are refused.</param>
    /// <param name="fallback">The font for characters this file lacks.</param>
    public Font(string path, Font? fallback = null)
    {
        foreach (var c in path)
        {
            if (c > 127)
            {
                throw new ArgumentException($"Font path '{path}' must be ASCII.", nameof(path));
            }
        }

        Path = path;
        Fallback = fallback;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
    }

    public string Path { get; }

    public string Name { get; }

    /// <summary>The font that draws the characters this one has no glyph for.</summary>
    public Font? Fallback { get; }

    /// <summary>Bumped when characters are added, so the backend knows to bake again.</summary>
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
