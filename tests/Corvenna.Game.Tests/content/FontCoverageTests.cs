/*
 * Collects every printable character of each language column in the Localization table and
 * requires that at least one font in the repository's asset folder has a glyph for it.
 */
using System.Text;
using Corvenna.Engine.UI;

namespace Corvenna.Game.Tests.Content;

public class FontCoverageTests
{
    [Theory]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    [InlineData("English")]
    public void Every_localized_character_has_a_glyph_in_the_shipped_fonts(string language)
    {
        var fonts = Directory.GetFiles(Path.Combine(ContentLocations.RepositoryRoot, "Corvenna.Game", "Assets", "Res", "Fonts"), "*.ttf")
            .Select(path => TrueTypeCoverage.Read(File.ReadAllBytes(path)))
            .ToList();
        Assert.NotEmpty(fonts);

        // The set lists each missing character once and in a stable order, so a failure names them
        // all together.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in AuthoredTable.Load("Localization").Column(language))
        {
            // Runes are whole code points, so a character outside the 16-bit range is looked up
            // once and not as two surrogates.
            foreach (var rune in text.EnumerateRunes())
            {
                if (!Rune.IsControl(rune) && !Rune.IsWhiteSpace(rune) && !fonts.Exists(f => f.Contains(rune.Value)))
                {
                    missing.Add($"U+{rune.Value:X4} '{rune}'");
                }
            }
        }

        // A character no font holds would be drawn as an empty box.
        Assert.Empty(missing);
    }
}
