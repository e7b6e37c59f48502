/*
 * Checks how LocalizationComponent chooses its language and looks up texts by key. The language
 * starts from the UI culture as mapped by FromCulture, unless the BaseComponent supplies an editor
 * language while editor resource mode is on, and a later assignment replaces it. Tests that need a
 * component build their own FrameworkHarness, so chosen languages and added texts do not carry
 * over from one to the next.
 */
using System.Globalization;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class LocalizationComponentTests
{
    /// <summary>
    /// Chinese is split by script or region, so zh-SG is simplified and zh-HK traditional;
    /// Portuguese is split by region and Serbian by script. For English the region makes no
    /// difference, and sw-KE, which matches no language, gives Unspecified.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-Hans", Language.ChineseSimplified)]
    [InlineData("zh-SG", Language.ChineseSimplified)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("zh-HK", Language.ChineseTraditional)]
    [InlineData("zh-Hant-MO", Language.ChineseTraditional)]
    [InlineData("en-US", Language.English)]
    [InlineData("en-GB", Language.English)]
    [InlineData("de-CH", Language.German)]
    [InlineData("pt-BR", Language.PortugueseBrazil)]
    [InlineData("pt-PT", Language.PortuguesePortugal)]
    [InlineData("sr-Latn-RS", Language.SerbianLatin)]
    [InlineData("sr-Cyrl-RS", Language.SerbianCyrillic)]
    [InlineData("nb-NO", Language.Norwegian)]
    [InlineData("ja-JP", Language.Japanese)]
    [InlineData("sw-KE", Language.Unspecified)]
    [InlineData("", Language.Unspecified)]
    public void A_culture_maps_onto_the_language_it_speaks(string cultureName, Language expected) =>
        Assert.Equal(expected, LocalizationComponent.FromCulture(CultureInfo.GetCultureInfo(cultureName)));

    [Fact]
    public void The_language_starts_as_the_system_language_and_then_follows_the_choice()
    {
        var harness = new FrameworkHarness();
        var localization = harness.Add<LocalizationComponent>();

        Assert.Equal(localization.SystemLanguage, localization.Language);
        // The expected value is worked out from the current UI culture, so the test holds whatever
        // language the machine uses.
        Assert.Equal(LocalizationComponent.FromCulture(CultureInfo.CurrentUICulture), localization.SystemLanguage);

        localization.Language = Language.ChineseTraditional;
        Assert.Equal(Language.ChineseTraditional, localization.Language);
        Assert.Throws<ArgumentException>(() => localization.Language = Language.Unspecified);
        Assert.Throws<ArgumentException>(() => localization.Language = (Language)99);
        // Both refused assignments, Unspecified and the number 99 cast to the enum, must leave the
        // earlier choice in place.
        Assert.Equal(Language.ChineseTraditional, localization.Language);
    }

    /// <summary>
    /// A null expectation means the system language, which an attribute cannot name because it
    /// differs between machines. Only the first row satisfies both conditions: the mode is on and
    /// the editor language is specified.
    /// </summary>
    [Theory]
    [InlineData(true, Language.Japanese, Language.Japanese)]
    [InlineData(false, Language.Japanese, null)]
    [InlineData(true, Language.Unspecified, null)]
    public void The_development_language_wins_only_while_resources_come_from_the_content_folders(
        bool editorResourceMode, Language editorLanguage, Language? expected)
    {
        var harness = new FrameworkHarness();
        var baseComponent = harness.Add<BaseComponent>();
        baseComponent.EditorResourceMode = editorResourceMode;
        baseComponent.EditorLanguage = editorLanguage;
        // Added after the editor settings are made, so they are already in place whenever the
        // component reads them.
        var localization = harness.Add<LocalizationComponent>();

        Assert.Equal(expected ?? localization.SystemLanguage, localization.Language);
    }

    [Fact]
    public void Texts_are_looked_up_by_key_and_a_missing_key_answers_itself()
    {
        var harness = new FrameworkHarness();
        var localization = harness.Add<LocalizationComponent>();

        Assert.True(localization.AddRawString("Game.Start", "Start"));
        // A second text under a used key is refused, not swapped in: the lookup below still gives
        // "Start" and the count stays at 2.
        Assert.False(localization.AddRawString("Game.Start", "Begin"));
        Assert.True(localization.AddRawString("InventoryForm.UpgradeWeapon", "Upgrade {0}"));

        Assert.Equal("Start", localization.GetString("Game.Start"));
        Assert.Equal("Upgrade 3/10", localization.GetString("InventoryForm.UpgradeWeapon", "3/10"));
        Assert.Equal("Game.Missing", localization.GetString("Game.Missing"));
        // GetRawString tells a missing key apart by answering null, where GetString answers the
        // key itself.
        Assert.Null(localization.GetRawString("Game.Missing"));
        Assert.True(localization.HasRawString("Game.Start"));
        // Keys are matched with regard to case.
        Assert.False(localization.HasRawString("game.start"));
        Assert.Equal(2, localization.RawStringCount);

        Assert.True(localization.RemoveRawString("Game.Start"));
        Assert.False(localization.RemoveRawString("Game.Start"));
        Assert.Equal("Game.Start", localization.GetString("Game.Start"));
    }
}
