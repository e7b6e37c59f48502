/*
 * Boots the game, clicks through the menu into an Infinite battle on Godlike, and follows the
 * procedures from there. xUnit builds a new instance for each test, so each one starts with its
 * own data directory and a battle requested but not yet running. The tests advance the game until
 * a procedure is reached, raise restart, end or language events, and then read the loaded scene,
 * the procedure data and the state behind GameEntry.
 */
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>The battle side of the procedures, played into the real Infinite scene.</summary>
public sealed class BattleFlowTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly GameBoot boot;

    public BattleFlowTests()
    {
        boot = new GameBoot(data.Path);
        var menu = boot.RunToMenu();
        boot.Click(menu, MenuForm.InfiniteButton);
        boot.Click(menu, MenuForm.GodlikeDifficultyButton);
    }

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_battle_change_holds_the_overlay_for_a_second_then_starts_combat_in_the_chosen_mode()
    {
        Assert.True(boot.RunUntil<ProcedureChangeScene>(10));
        // Game time at entry; the difference taken at ProcedureMain is how long the change was
        // held, which must lie within 0.1 s above MinShowTime.
        var entered = boot.Host.World.Clock.Time;

        Assert.True(boot.RunUntil<ProcedureMain>(300));
        var waited = boot.Host.World.Clock.Time - entered;

        Assert.InRange(waited, ProcedureChangeScene.MinShowTime, ProcedureChangeScene.MinShowTime + 0.1f);
        Assert.Equal(["Assets/Res/Scenes/Infinite.scene"], boot.Component<SceneComponent>().GetLoadedSceneAssetNames());
        Assert.True(GameEntry.Global.InCombat);
        Assert.Equal(GameMode.Infinite, GameEntry.Global.GameMode);
        Assert.Equal(LevelDifficulty.Godlike, GameEntry.Global.LevelDifficulty);
        Assert.Equal(3, SoundExtension.MusicId);
        Assert.Equal("100%", LoadingScreen.Instance!.ProgressText!.Value);
        // The label already stands at 100%, but the overlay needs time to fade, so it is checked
        // after another 0.7 s.
        boot.Host.RunFor(0.7);
        Assert.False(LoadingScreen.Instance.IsShowing);
    }

    [Fact]
    public void A_restart_reloads_the_same_modes_scene_with_the_events_level()
    {
        Assert.True(boot.RunUntil<ProcedureMain>(300));
        // Kept to prove a real reload: the scene id is the same before and after, so only a
        // different check point object shows that the scene was built again.
        var firstCheckPoint = BattleSceneObjects.Of(boot.Host.World).CheckPoint;
        var level = new LevelData { number = 4, totalEnemyCount = 20, bossCount = 1 };

        GameEntry.Event.Fire(this, RestartGameEventArgs.Create(LevelDifficulty.Elite, level));
        Assert.True(boot.RunUntil<ProcedureChangeScene>(10));
        Assert.Equal(Constant.Scene.InfiniteGameId, boot.Procedures.Machine!.GetData<VarInt32>(Constant.ProcedureData.NextSceneId)!.Value);
        Assert.Same(level, GameEntry.Global.LevelData);
        Assert.Equal(LevelDifficulty.Elite, GameEntry.Global.LevelDifficulty);

        Assert.True(boot.RunUntil<ProcedureMain>(300));
        Assert.NotNull(BattleSceneObjects.Of(boot.Host.World).CheckPoint);
        Assert.NotSame(firstCheckPoint, BattleSceneObjects.Of(boot.Host.World).CheckPoint);
        Assert.Equal(GameMode.Infinite, ((ProcedureMain)boot.Current!).GameMode);
    }

    [Fact]
    public void Ending_the_battle_goes_back_to_the_menu_scene_and_its_form()
    {
        Assert.True(boot.RunUntil<ProcedureMain>(300));

        GameEntry.Event.Fire(this, EndGameEventArgs.Create());
        var menu = boot.RunToMenu();

        Assert.True(menu.Available);
        Assert.Equal(["Assets/Res/Scenes/Menu.scene"], boot.Component<SceneComponent>().GetLoadedSceneAssetNames());
        Assert.Null(boot.Host.World.Find(BattleSceneNames.PathCheckPoint));
        Assert.Equal(1, SoundExtension.MusicId);
    }

    [Fact]
    public void A_restart_in_the_same_frame_as_an_end_wins()
    {
        Assert.True(boot.RunUntil<ProcedureMain>(300));

        // Both events are raised without a step between them, end first. The next scene id then
        // has to be Infinite's, so the earlier end must not send the game to the menu.
        GameEntry.Event.Fire(this, EndGameEventArgs.Create());
        GameEntry.Event.Fire(this, RestartGameEventArgs.Create(LevelDifficulty.Normal, new LevelData()));
        Assert.True(boot.RunUntil<ProcedureChangeScene>(10));

        Assert.Equal(Constant.Scene.InfiniteGameId, boot.Procedures.Machine!.GetData<VarInt32>(Constant.ProcedureData.NextSceneId)!.Value);
    }

    [Fact]
    public void Changing_the_language_relabels_the_open_menu()
    {
        Assert.True(boot.RunUntil<ProcedureMain>(300));
        GameEntry.Event.Fire(this, EndGameEventArgs.Create());
        var menu = boot.RunToMenu();
        // The same Text object is read before and after the change, so the new value shows the
        // open form being relabelled, not rebuilt.
        var caption = FindCaption(menu, MenuForm.SurvivalButton);
        Assert.Equal("Survival", caption.Value);

        GameEntry.Localization.Language = Language.ChineseSimplified;
        GameEntry.Event.Fire(this, LanguageSettingChangedEventArgs.Create());
        boot.Host.Step();

        Assert.Equal("生存模式", caption.Value);
    }

    /// <summary>
    /// Finds the first text whose direct parent object has the button's name, inactive ones
    /// included, and throws when there is none, so a renamed button fails with a clear message
    /// instead of a null.
    /// </summary>
    private static Engine.UI.Text FindCaption(MenuForm menu, string button)
    {
        foreach (var text in menu.GameObject.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true))
        {
            if (text.Transform.Parent?.GameObject.Name == button)
            {
                return text;
            }
        }

        throw new InvalidOperationException($"No caption under {button}.");
    }
}
