/*
 * Boots the real game through GameBoot and checks what start-up leaves behind: the procedure
 * order, the loaded scene and tables, the platform query, posts from other threads and the menu's
 * first state. Each test builds its own boot over the temp directory in `data` and then drives the
 * frames itself. The statics of GameEntry answer for the game that stepped last, so a test with
 * two games has to step one before it reads them.
 */
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

public sealed class GameBootTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_start_up_road_runs_through_the_procedures_in_order_and_loads_the_menu_scene()
    {
        var boot = new GameBoot(data.Path);
        var seen = new List<string>();
        // The procedure is read before each step, so one that is current before the first frame is
        // seen too. A start-up that stalls ends after 600 frames and fails in the list comparison
        // instead of hanging.
        for (var frame = 0; frame < 600 && boot.Current is not ProcedureMenu; frame++)
        {
            var name = boot.Current?.GetType().Name;
            // Only changes are recorded: a procedure that stays for 40 frames gives one entry,
            // while coming back to it later would add a second and break the expected order.
            if (name is not null && (seen.Count == 0 || seen[^1] != name))
            {
                seen.Add(name);
            }

            boot.Host.Step();
        }

        // The loop stops before recording the menu, so the last procedure is added here. After a
        // timeout this repeats the stalled name or adds "none".
        seen.Add(boot.Current?.GetType().Name ?? "none");
        Assert.IsType<GameJsonConverter>(JsonUtility.Converter);
        Assert.Equal(["ProcedureLaunch", "ProcedureSplash", "ProcedurePreload", "ProcedureChangeScene", "ProcedureMenu"], seen);
        Assert.Equal(["Assets/Res/Scenes/Menu.scene"], boot.Component<SceneComponent>().GetLoadedSceneAssetNames());
        foreach (var name in ProcedurePreload.DataTableNames)
        {
            var table = boot.Component<DataTableComponent>().GetDataTable(DataTableExtension.GetDataRowType(name, out _)!);
            // The pattern fails for a missing table as well as for an empty one.
            Assert.True(table is { Count: > 0 }, $"table {name} is loaded");
        }
    }

    [Theory]
    [InlineData(false, PhonePlatform.None)]
    [InlineData(true, PhonePlatform.Android)]
    public void The_hosts_phone_option_reaches_the_games_platform_query(bool emulatePhone, PhonePlatform expected)
    {
        var boot = new GameBoot(data.Path, emulatePhone: emulatePhone);
        var menu = boot.RunToMenu();

        Assert.Equal(expected, GameEntry.Platform.Phone);
        Assert.Same(GameEntry.Platform, menu.Platform);
        Assert.False(menu.RankBtn!.ActiveSelf, "the leaderboard button is for the iPhone only");
    }

    [Fact]
    public void Two_games_in_one_process_each_see_their_own_services()
    {
        // A directory of its own keeps the second game's files apart from the first's; Dispose
        // only clears `data`, hence the using.
        using var otherData = new TempDirectory();
        var first = new GameBoot(data.Path);
        first.RunToMenu();
        var second = new GameBoot(otherData.Path);
        second.RunToMenu();

        // The first game comes round again after the second has stepped, which shows that stepping
        // switches the statics back and that the latest launch does not simply win.
        foreach (var boot in new[] { first, second, first })
        {
            boot.Host.Step();
            Assert.Same(boot.Component<UIComponent>(), GameEntry.UI);
            Assert.Same(boot.Component<ArchiveComponent>(), GameEntry.Archive);
            Assert.Same(boot.Host.World, LoadingScreen.Instance!.World);
        }

        // Run state is per game: each counts its own entity ids and tracks its own music.
        Assert.Equal(-1, first.Component<EntityComponent>().GenerateSerialId());
        // With a counter shared by both games this second call would not get -1 again.
        Assert.Equal(-1, second.Component<EntityComponent>().GenerateSerialId());
        second.Component<SoundComponent>().StopMusic();
        first.Host.Step();
        // Read after the first game's step, so it answers for that game, whose music id outlives
        // the stop in the other.
        Assert.Equal(1, SoundExtension.MusicId);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_from_the_first_frame()
    {
        var boot = new GameBoot(data.Path);
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;

        var poster = new Thread(() => Loom.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // The join guarantees that the post has been made, so the -1 below means it is queued and
        // did not run on the posting thread.
        poster.Join();
        Assert.Equal(-1, ranOn);
        boot.Host.Step();

        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void The_menu_procedure_opens_the_main_menu_over_the_menu_scene()
    {
        var boot = new GameBoot(data.Path);
        Assert.True(boot.RunUntil<ProcedureMenu>());
        var menu = (ProcedureMenu)boot.Current!;

        // The procedure becomes current before its form is open, so the form needs a wait of its
        // own.
        Assert.True(boot.Host.RunUntil(() => menu.MenuForm is not null, 30));
        var form = menu.MenuForm!;
        Assert.True(form.Available);
        Assert.True(GameEntry.UI.HasUIForm(UIFormId.MenuForm));
        Assert.Same(form, GameEntry.UI.GetUIForm(UIFormId.MenuForm, "Default"));
        // These are the starting amounts of a data directory that holds no earlier save.
        Assert.Equal("100", form.CoinsText!.Value);
        Assert.Equal("0", form.ResurrectionCardText!.Value);
        Assert.False(form.RankBtn!.ActiveSelf);
        Assert.False(form.LevelDifficultyPanel!.ActiveSelf);
    }
}
