/*
 * Prepares a data directory, launches the game on it, and checks both what the game makes of the
 * files and what it leaves on the disk. Content is written before GameBoot is created, then the
 * host runs to the splash or menu procedure, by which point the files have been read. Settings,
 * preferences and the archive share the directory, and a file that cannot be used is expected to
 * be renamed with a .damaged- suffix where the folder allows it. Tests that need a failing disk
 * wrap the launch in ReadOnly, whose Undo restores the folder when the block ends.
 */
using System.Diagnostics;
using System.Text;
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>What a launch makes of the files a player's data directory may hold: damaged, odd, or out of range.</summary>
public sealed class DataDirectoryFilesTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Encrypts the JSON and takes the resulting text as ASCII bytes, so a test archive decodes
    /// normally and only its JSON content is under test.
    /// </summary>
    private static byte[] Archive(string json) => Encoding.ASCII.GetBytes(IOHelper.RijndaelEncrypt(json, IOHelper.ShippedKey));

    /// <summary>
    /// Each row has a label shown on failure, the file to write and its bytes. The settings row
    /// with 0xFF is built byte by byte because that value cannot occur in UTF-8 text.
    /// </summary>
    public static TheoryData<string, string, byte[]> DamagedFiles => new()
    {
        { "preferences with a key given twice", GamePreferences.FileName, """{"SignInCount": 1, "SignInCount": 2}"""u8.ToArray() },
        { "preferences that are not JSON", GamePreferences.FileName, "{ oops"u8.ToArray() },
        { "preferences holding a list", GamePreferences.FileName, "[]"u8.ToArray() },
        { "settings cut short", SettingComponent.FileName, """{"Setting.QualityLevel": 1"""u8.ToArray() },
        { "settings with a name given twice", SettingComponent.FileName, """{"a": 1, "a": 1}"""u8.ToArray() },
        { "settings that are not UTF-8", SettingComponent.FileName, [(byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "an archive that is not Base64", ArchiveComponent.FileName, "not an archive"u8.ToArray() },
        { "an archive holding a list", ArchiveComponent.FileName, Archive("[1]") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_kept_whole_and_the_game_starts(string what, string fileName, byte[] content)
    {
        File.WriteAllBytes(data.File(fileName), content);

        var boot = new GameBoot(data.Path);

        Assert.True(boot.RunUntil<ProcedureMenu>(), what);
        var aside = Assert.Single(Directory.GetFiles(data.Path, fileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        boot.Host.Quit();
    }

    [Theory]
    [InlineData(SettingComponent.FileName)]
    [InlineData(GamePreferences.FileName)]
    [InlineData(ArchiveComponent.FileName)]
    public void A_huge_file_is_set_aside_unread(string fileName)
    {
        using (var stream = File.Create(data.File(fileName)))
        {
            // Sparse: three hundred megabytes on paper, nothing on the disk.
            stream.SetLength(300L << 20);
        }

        var boot = new GameBoot(data.Path);
        // The start-up reads its files on this thread; other tests allocate on theirs meanwhile.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(boot.RunUntil<ProcedureMenu>());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Loading the file would take at least 300 MiB, so staying under 100 MiB shows that it was
        // not read into memory. The GameBoot constructor runs before the first measurement and is
        // not counted.
        Assert.True(allocated < 100L << 20, $"{allocated} bytes allocated by the start-up");
        Assert.Single(Directory.GetFiles(data.Path, fileName + ".damaged-*"));
        boot.Host.Quit();
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_damaged_preferences_file_that_cannot_be_moved_stays_untouched_and_the_player_is_told_once()
    {
        var path = data.File(GamePreferences.FileName);
        var content = """{"SignInCount": 1, "SignInCount": 2}"""u8.ToArray();
        File.WriteAllBytes(path, content);

        // Without write permission on the folder the file cannot be renamed, which forces the case
        // where it is left in place. Quit runs inside the block too, so a save at exit would also
        // meet the read-only folder.
        using (ReadOnly(data.Path))
        {
            var boot = new GameBoot(data.Path);
            boot.RunToMenu();
            Assert.True(boot.Host.RunUntil(() => OpenDialogs() > 0, 60), "a dialog tells the player");
            var dialog = Assert.IsType<DialogForm>(GameBoot.OpenForm(UIFormId.DialogForm));
            Assert.Equal(GameEntry.DataTable.GetLocalizationString(SaveProblemNotice.MessageKey), dialog.MessageText!.Value);
            // Guards against a missing text: if the lookup returned the key itself, the comparison
            // above would still pass.
            Assert.NotEqual(SaveProblemNotice.MessageKey, dialog.MessageText.Value);
            Assert.Equal(1, OpenDialogs());
            boot.Click(dialog, DialogForm.ConfirmButton);
            boot.Host.Step(30);
            Assert.Equal(0, OpenDialogs());

            var preferences = GamePreferences.Of(boot.Host.World);
            preferences.SetInt("SignInCount", 5);
            // The save has to report failure, and the bytes compared below show that the damaged
            // file was not overwritten with the new value 5.
            Assert.False(preferences.Save());
            boot.Host.Quit();
            Assert.Equal(content, File.ReadAllBytes(path));
        }

        Assert.Equal([GamePreferences.FileName], Directory.GetFiles(data.Path).Select(Path.GetFileName));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_data_directory_that_takes_no_file_is_told_to_the_player_and_a_writable_one_is_not()
    {
        var boot = new GameBoot(data.Path);
        boot.RunToMenu();
        boot.Host.Step(30);
        // The launch on a writable folder comes first as the counter-check: no dialog here means
        // the one below is due to the folder.
        Assert.Equal(0, OpenDialogs());
        boot.Host.Quit();

        using (ReadOnly(data.Path))
        {
            var again = new GameBoot(data.Path);
            again.RunToMenu();
            Assert.True(again.Host.RunUntil(() => OpenDialogs() > 0, 60), "a dialog tells the player");
            again.Host.Quit();
        }

        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
    }

    [Fact]
    public void A_settings_file_with_a_byte_order_mark_is_read()
    {
        // UTF8Encoding(true) makes WriteAllText put the mark EF BB BF before the opening brace;
        // the file must not be rejected, nor its language ignored.
        File.WriteAllText(data.File(SettingComponent.FileName), """{"Setting.Language": "ChineseTraditional"}""", new UTF8Encoding(true));

        var boot = new GameBoot(data.Path);

        Assert.True(boot.RunUntil<ProcedureSplash>(10));
        Assert.Equal(Language.ChineseTraditional, boot.Component<LocalizationComponent>().Language);
        Assert.Empty(Directory.GetFiles(data.Path, "*.damaged-*"));
    }

    [Fact]
    public void Out_of_range_settings_are_clamped_with_a_warning_and_the_rest_of_the_file_is_kept()
    {
        File.WriteAllText(data.File(SettingComponent.FileName), """{"Setting.MusicVolume": -7, "Setting.SoundVolume": 3.5, "Setting.QualityLevel": 9, "Setting.Language": "ChineseSimplified"}""");
        using var log = new LogCapture();

        var boot = new GameBoot(data.Path);

        Assert.True(boot.RunUntil<ProcedureSplash>(10));
        Assert.Equal(0f, boot.Component<SoundComponent>().GetVolume(SoundExtension.MusicGroup));
        Assert.Equal(1f, boot.Component<SoundComponent>().GetVolume(SoundExtension.SoundGroup));
        Assert.True(log.Contains("Setting 'Setting.MusicVolume' holds -7"));
        Assert.True(log.Contains("Setting 'Setting.SoundVolume' holds 3.5"));
        Assert.True(log.Contains("Setting 'Setting.QualityLevel' holds 9"));
        // Reads the file again from disk, so the clamped values are shown to be stored: -7 became
        // 0, 3.5 became 1 and 9 became 3. The defaults of -1 would expose a missing volume.
        var stored = new KeyValueStore(data.File(SettingComponent.FileName), "Settings");
        Assert.Equal(3, stored.GetInt("Setting.QualityLevel"));
        Assert.Equal((0f, 1f, "ChineseSimplified"), (stored.GetFloat("Setting.MusicVolume", -1f), stored.GetFloat("Setting.SoundVolume", -1f), stored.GetString("Setting.Language")));
    }

    [Fact]
    public void A_launch_with_every_setting_in_place_writes_no_settings()
    {
        var first = new GameBoot(data.Path);
        Assert.True(first.RunUntil<ProcedureMenu>());
        first.Host.Quit();
        var path = data.File(SettingComponent.FileName);
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // An old write time makes a later write visible, even one with identical content. The
        // first launch has filled in the settings, so the second has nothing to add.
        File.SetLastWriteTimeUtc(path, stamp);

        var second = new GameBoot(data.Path);
        Assert.True(second.RunUntil<ProcedureMenu>());
        second.Host.Quit();

        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
    }

    /// <summary>
    /// Columns are the stored JSON, the expected coins, main and secondary weapon, and the expected
    /// warning, or null where none is checked. The last row lists weapon 999 as unlocked, yet it is
    /// replaced by 3, while the secondary 19 stays.
    /// </summary>
    public static TheoryData<string, int, int, int, string?> StoredArchives => new()
    {
        { "{}", ArchiveData.DefaultCoin, ArchiveData.DefaultMainWeaponId, ArchiveData.DefaultSecondaryWeaponId, null },
        { """{"coin": -5, "unlockedWeaponIds": [3, 19]}""", 0, 3, 19, "'coin' held -5" },
        { """{"coin": 40, "mainSlotWeaponId": 999, "secondaryWeaponId": 19, "unlockedWeaponIds": [3, 19, 999]}""", 40, 3, 19, "'mainSlotWeaponId' held weapon 999" },
    };

    [Theory]
    [MemberData(nameof(StoredArchives))]
    public void An_archive_is_completed_and_its_out_of_range_values_repaired_at_load(string json, int coin, int main, int secondary, string? warning)
    {
        File.WriteAllBytes(data.File(ArchiveComponent.FileName), Archive(json));
        using var log = new LogCapture();

        var boot = new GameBoot(data.Path);
        Assert.True(boot.RunUntil<ProcedureMenu>());

        var archive = boot.Component<ArchiveComponent>().ArchiveData;
        Assert.Equal((coin, main, secondary), (archive.coin, archive.mainSlotWeaponId, archive.secondaryWeaponId));
        // None of the rows stores levels, so the 100 entries come from completing the archive at
        // load.
        Assert.Equal(100, archive.levels[LevelDifficulty.Godlike].Count);
        if (warning is not null)
        {
            Assert.True(log.Contains(warning), warning);
        }

        Assert.Empty(Directory.GetFiles(data.Path, "*.damaged-*"));
    }

    [Fact]
    public void Every_component_that_keeps_files_uses_the_directory_the_launch_was_given()
    {
        var boot = new GameBoot(data.Path);

        // The last two entries expose a file path, so the folder part is taken before comparing.
        Assert.All(
            new[]
            {
                boot.Component<ResourceComponent>().ReadWritePath,
                boot.Component<DownloadComponent>().DownloadRoot,
                boot.Component<ArchiveComponent>().DataDirectoryPath,
                Path.GetDirectoryName(boot.Component<SettingComponent>().FilePath),
                Path.GetDirectoryName(GamePreferences.Of(boot.Host.World).FilePath),
            },
            directory => Assert.Equal(data.Path, directory));
    }

    [Fact]
    public void A_component_without_its_directory_says_so_instead_of_guessing_one()
    {
        // A bare registry, without GameBoot, gives the components no directory. Each component is
        // added and its path read inside the lambda, so the exception may come from either step.
        var host = new HeadlessHost();
        var framework = FrameworkRegistry.Create(host.World);

        Assert.Throws<InvalidOperationException>(() => framework.AddComponent<SettingComponent>().FilePath);
        Assert.Throws<InvalidOperationException>(() => framework.AddComponent<ArchiveComponent>().DataDirectoryPath);
        Assert.Throws<InvalidOperationException>(() => framework.AddComponent<ResourceComponent>().ReadWritePath);
        Assert.Throws<InvalidOperationException>(() => framework.AddComponent<DownloadComponent>().DownloadRoot);
        Assert.Throws<InvalidOperationException>(() => GamePreferences.Of(host.World));
    }

    [Fact]
    public void Temporaries_left_by_interrupted_saves_are_removed_at_launch()
    {
        // Starts a process that ends at once, to get an id whose owner has exited. The stale file
        // carries that id in its name, as a temporary left by a dead launch would; notes.tmp lacks
        // the pattern and has to survive.
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        gone.WaitForExit();
        var stale = data.File($".GameData.dat.{gone.Id}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(stale, "half a save");
        var foreign = data.File("notes.tmp");
        File.WriteAllText(foreign, "the player's own");

        var boot = new GameBoot(data.Path);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(foreign));
        boot.Host.Quit();
    }

    private static int OpenDialogs() => GameEntry.UI.GetUIForms(AssetUtility.GetUIFormAsset("DialogForm")).Length;

    /// <summary>Makes a folder read-only for the running user, root included (then by the immutable flag); undone on dispose.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static IDisposable ReadOnly(string folder)
    {
        // Permission bits do not stop a root process from writing, hence the immutable flag on
        // this path.
        if (Environment.IsPrivilegedProcess)
        {
            RunChattr("+i", folder);
            return new Undo(() => RunChattr("-i", folder));
        }

        // Read and execute still allow listing and opening files, but not creating, renaming or
        // deleting them. The old mode is kept for the undo.
        var mode = File.GetUnixFileMode(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new Undo(() => File.SetUnixFileMode(folder, mode));
    }

    private static void RunChattr(string flag, string folder)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [flag, folder]) { UseShellExecute = false })!;
        process.WaitForExit();
        // Fails at once if the flag was not set, as the test would otherwise go on with a writable
        // folder.
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// Runs the given action when the using block ends, even if an assertion throws inside it.
    /// </summary>
    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
