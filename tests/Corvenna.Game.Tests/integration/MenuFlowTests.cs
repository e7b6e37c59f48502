/*
 * Exercises the main menu of a fully booted game: the difficulty panel, the loading overlay, the
 * currency totals and the two ways out of the panel. xUnit builds a new instance for each test
 * case, so the constructor boots a fresh game over its own empty data folder and runs it to the
 * menu before the test body starts. Tests click through the boot helper, step frames where the
 * result needs them, then read the form, the procedure machine or the static GameEntry.
 */
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

public sealed class MenuFlowTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly GameBoot boot;
    private readonly MenuForm menu;

    public MenuFlowTests()
    {
        boot = new GameBoot(data.Path);
        menu = boot.RunToMenu();
    }

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(MenuForm.SurvivalButton, GameMode.Survival)]
    [InlineData(MenuForm.InfiniteButton, GameMode.Infinite)]
    public void A_mode_button_opens_the_difficulty_panel_and_close_hides_it(string button, GameMode mode)
    {
        boot.Click(menu, button);
        Assert.True(menu.LevelDifficultyPanel!.ActiveSelf);
        Assert.Equal(mode, menu.GameMode);

        boot.Click(menu, MenuForm.CloseButton);
        Assert.False(menu.LevelDifficultyPanel.ActiveSelf);
    }

    [Fact]
    public void A_button_under_the_loading_overlay_takes_no_click_until_the_overlay_has_gone()
    {
        var overlay = LoadingScreen.Instance!;
        overlay.ShowLoading();
        boot.Host.RunFor(LoadingScreen.FadeInTime);

        boot.Click(menu, MenuForm.SurvivalButton);
        Assert.False(menu.LevelDifficultyPanel!.ActiveSelf);

        overlay.HideLoading();
        // The overlay waits out its hide delay before fading, so both times must pass; the extra
        // 0.05 seconds carries the run past the boundary.
        boot.Host.RunFor(LoadingScreen.HideDelay + LoadingScreen.FadeOutTime + 0.05);
        boot.Click(menu, MenuForm.SurvivalButton);
        Assert.True(menu.LevelDifficultyPanel.ActiveSelf);
    }

    [Fact]
    public void A_survival_difficulty_asks_for_the_level_select_and_stays_in_the_menu()
    {
        boot.Click(menu, MenuForm.SurvivalButton);
        boot.Click(menu, MenuForm.GodlikeDifficultyButton);
        // Ten frames give a wrongly started procedure change time to show before the checks below.
        boot.Host.Step(10);

        Assert.False(menu.LevelDifficultyPanel!.ActiveSelf);
        Assert.IsType<ProcedureMenu>(boot.Current);
        Assert.True(menu.Available);
    }

    [Fact]
    public void Currency_changes_reach_the_totals_while_the_menu_is_open()
    {
        GameEntry.Archive.ArchiveData.AddCoins(45);
        GameEntry.Archive.ArchiveData.AddResurrectionCard(2);
        boot.Host.Step();

        // A fresh archive holds 100 coins and no cards, so adding 45 and 2 must show 145 and 2.
        Assert.Equal("145", menu.CoinsText!.Value);
        Assert.Equal("2", menu.ResurrectionCardText!.Value);
    }

    [Fact]
    public void An_infinite_difficulty_starts_a_battle_in_the_infinite_scene()
    {
        boot.Click(menu, MenuForm.InfiniteButton);
        boot.Click(menu, MenuForm.EliteDifficultyButton);
        // Stopping in the scene change lets the data handed to the next procedure be read from the
        // machine before the battle begins.
        Assert.True(boot.RunUntil<ProcedureChangeScene>(10));

        var machine = boot.Procedures.Machine!;
        Assert.Equal(Constant.Scene.InfiniteGameId, machine.GetData<VarInt32>(Constant.ProcedureData.NextSceneId)!.Value);
        Assert.Equal((byte)GameMode.Infinite, machine.GetData<VarByte>(ProcedureMenu.GameModeKey)!.Value);
        Assert.Equal(LevelDifficulty.Elite, GameEntry.Global.LevelDifficulty);
        Assert.False(menu.Available);
        Assert.True(LoadingScreen.Instance!.IsShowing);

        Assert.True(boot.RunUntil<ProcedureMain>(300));
        Assert.Equal(["Assets/Res/Scenes/Infinite.scene"], boot.Component<SceneComponent>().GetLoadedSceneAssetNames());
        Assert.True(GameEntry.Global.InCombat);
        Assert.Equal(GameMode.Infinite, GameEntry.Global.GameMode);
        Assert.NotNull(BattleSceneObjects.Of(boot.Host.World).CheckPoint);
    }
}
