using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame.Procedures;

public sealed class LaunchLanguageRuleTests
{
    public static TheoryData<Language, string?, Language, bool> Cases => new()
    {
        // Nothing stored: the localization service's own language, when the game has its texts.
        { Language.ChineseSimplified, null, Language.ChineseSimplified, false },
        { Language.English, null, Language.English, false },
        { Language.German, null, Language.English, true },
        { Language.Unspecified, null, Language.English, true },
        // A stored member name wins over the current language.
        { Language.English, "ChineseTraditional", Language.ChineseTraditional, false },
        { Language.ChineseTraditional, "English", Language.English, false },
        // A valid member the game has no texts for becomes English, written back.
        { Language.English, "Japanese", Language.English, true },
        // A number is taken as the member's value, and one outside the enumeration is no language.
        { Language.English, "8", Language.ChineseSimplified, false },
        { Language.ChineseSimplified, "999", Language.English, true },
        // A text that names no member is ignored: the current language is tested instead.
        { Language.ChineseSimplified, "Klingon", Language.ChineseSimplified, false },
        { Language.French, "english", Language.English, true },
        { Language.ChineseTraditional, "", Language.ChineseTraditional, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_three_languages_with_texts_survive_the_launch(Language current, string? stored, Language expected, bool writesBack)
    {
        Assert.Equal(expected, ProcedureLaunch.ResolveLanguage(current, stored, out var store));
        Assert.Equal(writesBack, store);
    }
}
