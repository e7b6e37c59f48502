namespace Corvenna.Engine.UI;

/// <summary>How wide characters are, so text can be laid out without the graphics library.</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="fontSize"/>, in the same units.</summary>
    float Advance(Font? font, int codepoint, float fontSize);
}

/// <summary>
/// Metrics for hosts without fonts (tests, headless runs): half an em for narrow characters,
/// a full em for East Asian wide ones.
/// </summary>
public sealed class ApproximateGlyphMetrics : IGlyphMetrics
{
    public static readonly ApproximateGlyphMetrics Instance = new();

    public float Advance(Font? font, int codepoint, float fontSize) =>
        TextLayout.IsWide(codepoint) ? fontSize : fontSize * 0.5f;
}
