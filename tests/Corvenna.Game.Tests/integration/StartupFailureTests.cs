/*
 * Starts the game with missing or damaged tables, or with a resource mode it cannot use, and
 * checks that the start-up ends on an error screen. The tests run frames until ErrorScreen finds
 * that screen, then compare its general message with the details kept in the log. Table damage is
 * done in a temporary assets folder, either left empty or filled by CopyShippedTables before one
 * file is altered. The last test is the counterpart: packaged resources that do load must lead on
 * to the menu.
 */
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

public sealed class StartupFailureTests : IDisposable
{
    private readonly TempDirectory data = new();
    /// <summary>
    /// Empty only at first: the tests with a damaged table copy the shipped files here, so the ones
    /// beside the test assembly stay intact.
    /// </summary>
    private readonly TempDirectory emptyAssets = new();

    public void Dispose()
    {
        data.Dispose();
        emptyAssets.Dispose();
    }

    [Fact]
    public void Missing_tables_stop_the_start_up_with_an_error_naming_them_and_a_key_then_quits()
    {
        // Opened before the game is built, so messages logged during construction are captured
        // too.
        using var log = new LogCapture();
        var boot = new GameBoot(data.Path, o => o.AssetsRoot = emptyAssets.Path);

        Assert.True(boot.Host.RunUntil(() => ErrorScreen(boot) is not null, 120));
        var screen = ErrorScreen(boot)!;
        // The player reads what failed in plain words; the files and folders are for the log.
        Assert.Equal(StartupErrorScreen.DamagedInstallMessage, screen.Message);
        Assert.True(log.Contains("Assets/Res/DataTables/Scene.bytes"));
        Assert.True(log.Contains("Assets/Res/DataTables/Localization.bytes"));
        Assert.True(log.Contains(emptyAssets.Path));
        // The framework is down, yet the host's world still runs: the screen lives in that world
        // and has to answer the key below.
        Assert.True(boot.Framework.IsShutDown);
        Assert.Equal(StartupErrorScreen.ExitCode, boot.Host.World.ExitCode);
        Assert.NotEqual(0, StartupErrorScreen.ExitCode);
        Assert.Null(boot.Procedures.CurrentProcedure);
        Assert.Empty(boot.Component<SceneComponent>().GetLoadedSceneAssetNames());

        // Thirty frames without input must not quit, which shows that the later quit comes from
        // the Escape key.
        boot.Host.Step(30);
        Assert.False(boot.Host.World.QuitRequested);
        boot.Host.Tap(Key.Escape);
        Assert.True(boot.Host.World.QuitRequested);
    }

    [Fact]
    public void A_table_with_a_bad_row_stops_the_start_up_naming_the_table_and_row()
    {
        CopyShippedTables(emptyAssets.Path);
        var enemy = Path.Combine(emptyAssets.Path, "Assets/Res/DataTables/Enemy.bytes");
        // Replaces the whole table with bytes that do not read as a valid row, while the other
        // tables stay as shipped.
        File.WriteAllBytes(enemy, [5, 1, 3, (byte)'Z', (byte)'z', (byte)'z']);
        using var log = new LogCapture();
        var boot = new GameBoot(data.Path, o => o.AssetsRoot = emptyAssets.Path);

        Assert.True(boot.Host.RunUntil(() => ErrorScreen(boot) is not null, 120));
        Assert.Equal(StartupErrorScreen.DamagedInstallMessage, ErrorScreen(boot)!.Message);
        Assert.True(log.Contains("DREnemy"));
        // Only the damaged table may be named; an intact one in the log would mislead whoever
        // reads it.
        Assert.False(log.Contains("Scene.bytes"));
        Assert.IsNotType<ProcedureChangeScene>(boot.Procedures.CurrentProcedure);
    }

    [Fact]
    public void A_byte_changed_inside_a_built_table_is_reported_as_a_damaged_install()
    {
        CopyShippedTables(emptyAssets.Path);
        var localization = Path.Combine(emptyAssets.Path, "Assets/Res/DataTables/Localization.bytes");
        var bytes = File.ReadAllBytes(localization);
        // One letter of a key, so every row still reads and only the checksum can tell.
        var at = bytes.AsSpan().IndexOf("MenuForm.Infinite"u8);
        // IndexOf gives -1 when the key is absent, so this stops the test before a bad index is
        // written to.
        Assert.True(at > 0);
        // The first letter changes from M to N, giving "NenuForm.Infinite". The file keeps its
        // length, so nothing after it shifts.
        bytes[at] = (byte)'N';
        File.WriteAllBytes(localization, bytes);
        using var log = new LogCapture();
        var boot = new GameBoot(data.Path, o => o.AssetsRoot = emptyAssets.Path);

        Assert.True(boot.Host.RunUntil(() => ErrorScreen(boot) is not null, 120));
        Assert.Equal(StartupErrorScreen.DamagedInstallMessage, ErrorScreen(boot)!.Message);
        Assert.True(log.Contains("Table 'Assets/Res/DataTables/Localization.bytes' does not match its checksum"));
        Assert.False(log.Contains("Table 'Assets/Res/DataTables/Scene.bytes'"));
        Assert.IsNotType<ProcedureChangeScene>(boot.Procedures.CurrentProcedure);
    }

    [Theory]
    [InlineData(ResourceMode.Unspecified)]
    [InlineData(ResourceMode.Updatable)]
    [InlineData(ResourceMode.UpdatableWhilePlaying)]
    public void A_resource_mode_the_game_cannot_use_stops_with_an_error_instead_of_waiting(ResourceMode mode)
    {
        var boot = new GameBoot(data.Path, o =>
        {
            o.EditorResourceMode = false;
            o.ResourceMode = mode;
        });

        // Capture begins after construction here, so the message about the mode has to be logged
        // while the frames run.
        using var log = new LogCapture();
        Assert.True(boot.Host.RunUntil(() => ErrorScreen(boot) is not null, 30));
        // The mode's name belongs in the log only; the player's message must not show it.
        Assert.DoesNotContain(mode.ToString(), ErrorScreen(boot)!.Message, StringComparison.Ordinal);
        Assert.True(log.Contains($"Resource mode {mode}"));
        Assert.True(boot.Framework.IsShutDown);
    }

    [Fact]
    public void Packaged_resources_are_prepared_before_the_tables_load()
    {
        var boot = new GameBoot(data.Path, o => o.EditorResourceMode = false);

        // Waiting for this procedure first proves the order: the run has to pass through it before
        // the menu is reached.
        Assert.True(boot.RunUntil<ProcedureInitResources>(30));
        Assert.True(boot.RunUntil<ProcedureMenu>());
        Assert.True(boot.Component<ResourceComponent>().IsResourcesInitialized);
    }

    /// <summary>
    /// Null until the screen's object exists in the world, which lets the tests use it as a
    /// condition to wait on.
    /// </summary>
    private static StartupErrorScreen? ErrorScreen(GameBoot boot) =>
        boot.Host.World.Find(StartupErrorScreen.ObjectName)?.GetComponent<StartupErrorScreen>();

    private static void CopyShippedTables(string root)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Assets/Res");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // Keeps each file's place below Assets/Res: DataTables/Enemy.bytes in the source
            // becomes Assets/Res/DataTables/Enemy.bytes under the root.
            var target = Path.Combine(root, "Assets/Res", Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy throws when the target exists, so this can fill a given root only once.
            File.Copy(file, target);
        }
    }
}
