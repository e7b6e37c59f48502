namespace Corvenna.Engine.UI;

/// <summary>
/// The contents of a TrueType or OpenType font file, as loaded by the resource layer, and which
/// characters it has glyphs for. A file whose character map cannot be read has no
/// <see cref="Coverage"/>: it is trusted with every character.
/// </summary>
public sealed class FontFace
{
    private FontFace(string name, byte[] data, TrueTypeCoverage? coverage)
    {
        Name = name;
        Data = data;
        Coverage = coverage;
    }

    /// <summary>The asset path the file was loaded from.</summary>
    public string Name { get; }

    /// <summary>The file's bytes, which the backend bakes glyphs from. Readers must not change them.</summary>
    public byte[] Data { get; }

    public TrueTypeCoverage? Coverage { get; }

    /// <summary>A face of the font file <paramref name="data"/>; throws <see cref="FormatException"/> when it is too short to be one.</summary>
    public static FontFace Read(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12)
        {
            throw new FormatException($"Font '{name}' is too short to be a font file.");
        }

        TrueTypeCoverage? coverage;
        try
        {
            coverage = TrueTypeCoverage.Read(data);
        }
        catch (FormatException)
        {
            coverage = null;
        }

        return new FontFace(name, data, coverage);
    }

    public override string ToString() => Name;
}
