/*
 * Checks what a launch restores from disk and what a quit or a save leaves there. Tests write a
 * settings file into a temporary folder, or leave the folder empty for a first run, then boot the
 * game over it and run to the splash or menu procedure. Results are read from the live components
 * or from the files, and one test boots twice over the same folder to show that saved data
 * survives.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

public sealed class RestoredSettingsTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Each row holds the stored JSON value, the language applied and the value stored afterwards.
    /// "Japanese" is replaced by English and overwritten in the file, while "14" also runs as
    /// English but stays in the file as it was.
    /// </summary>
    public static TheoryData<string, Language, string> StoredLanguages => new()
    {
        { "\"ChineseSimplified\"", Language.ChineseSimplified, "ChineseSimplified" },
        { "\"ChineseTraditional\"", Language.ChineseTraditional, "ChineseTraditional" },
        { "\"Japanese\"", Language.English, "English" },
        { "\"14\"", Language.English, "14" },
    };

    [Theory]
    [MemberData(nameof(StoredLanguages))]
    public void The_stored_language_is_applied_or_replaced_by_english_and_written_back(string storedJson, Language applied, string storedAfter)
    {
        // Doubled braces are literal in an interpolated string, so the third row writes
        // {"Setting.Language": "Japanese"}.
        WriteSettings($"{{\"Setting.Language\": {storedJson}}}");
        var boot = new GameBoot(data.Path);

        Assert.True(boot.RunUntil<ProcedureSplash>(10));
        Assert.Equal(applied, boot.Component<LocalizationComponent>().Language);
        Assert.Equal(storedAfter, ReadSettings().GetString(Constant.Setting.Language));
    }

    [Fact]
    public void Quality_and_gyroscope_are_restored_where_the_device_has_one()
    {
        WriteSettings("{\"Setting.QualityLevel\": 1, \"Setting.Gyroscope\": true}");
        var boot = new GameBoot(data.Path);
        // Support is switched on before the launch procedure is run, since the stored choice is
        // applied only where a gyroscope exists.
        Gyroscope.Of(boot.Host.World).IsSupported = true;

        Assert.True(boot.RunUntil<ProcedureSplash>(10));
        Assert.Equal(1, QualitySettings.Of(boot.Host.World).Level);
        Assert.True(Gyroscope.Of(boot.Host.World).Enabled);
    }

    [Fact]
    public void A_first_run_applies_quality_two_and_leaves_a_missing_gyroscope_alone()
    {
        var boot = new GameBoot(data.Path);
        // Starting from level 0 proves that the 2 found later was set by the launch.
        QualitySettings.Of(boot.Host.World).SetLevel(0);

        Assert.True(boot.RunUntil<ProcedureSplash>(10));
        Assert.Equal(2, QualitySettings.Of(boot.Host.World).Level);
        Assert.False(Gyroscope.Of(boot.Host.World).Enabled);
        Assert.Contains(boot.Component<LocalizationComponent>().Language, ProcedureLaunch.SupportedLanguages);
    }

    [Fact]
    public void Quitting_stores_the_exit_time_and_does_not_write_the_archive()
    {
        var boot = new GameBoot(data.Path);
        Assert.True(boot.RunUntil<ProcedureMenu>());
        // The launch hands the host's clock to the game, so the quit time is the host's time.
        var quitTime = boot.Host.Time.GetUtcNow().ToUnixTimeSeconds();

        boot.Host.Quit();

        var preferences = new KeyValueStore(data.File(GamePreferences.FileName), "Preferences");
        Assert.Equal(quitTime, preferences.GetInt(GameEntry.AdAwardGlobalExitTimeKey));
        Assert.False(File.Exists(data.File(ArchiveComponent.FileName)));
    }

    [Fact]
    public void The_archive_made_on_the_first_run_is_loaded_on_the_second()
    {
        var first = new GameBoot(data.Path);
        Assert.True(first.RunUntil<ProcedureMenu>());
        var archive = first.Component<ArchiveComponent>();
        Assert.Equal(ArchiveData.DefaultCoin, archive.ArchiveData.coin);
        // Reaching the menu creates the archive in memory only; the file appears through the
        // explicit Save below.
        Assert.False(File.Exists(data.File(ArchiveComponent.FileName)));
        archive.ArchiveData.AddCoins(250);
        Assert.True(archive.Save());
        first.Host.Quit();

        var second = new GameBoot(data.Path);
        Assert.True(second.RunUntil<ProcedureMenu>());
        Assert.Equal(ArchiveData.DefaultCoin + 250, second.Component<ArchiveComponent>().ArchiveData.coin);
        // The static entry must point at the latest boot, not at the component of the first game.
        Assert.Same(second.Component<ArchiveComponent>(), GameEntry.Archive);
    }

    private void WriteSettings(string json) => File.WriteAllText(data.File(SettingComponent.FileName), json);

    /// <summary>
    /// Reads through a new host and component, so the value comes from the file and not from the
    /// booted game's memory.
    /// </summary>
    private SettingComponent ReadSettings()
    {
        var host = new HeadlessHost();
        var settings = FrameworkRegistry.Create(host.World).AddComponent<SettingComponent>();
        settings.FilePath = data.File(SettingComponent.FileName);
        return settings;
    }
}
