using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

[Collection(GameStaticsCollection.Name)]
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
    [InlineData("SurvivalBtn", GameMode.Survival)]
    [InlineData("InfiniteBtn", GameMode.Infinite)]
    public void A_mode_button_opens_the_difficulty_panel_and_close_hides_it(string button, GameMode mode)
    {
        GameBoot.Click(menu, button);
        Assert.True(menu.LevelDifficultyPanel!.ActiveSelf);
        Assert.Equal(mode, menu.GameMode);

        GameBoot.Click(menu, "CloseBtn");
        Assert.False(menu.LevelDifficultyPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("InventoryBtn")]
    public void Buttons_of_screens_the_game_does_not_have_yet_open_nothing(string button)
    {
        var forms = GameEntry.UI.GetAllLoadedUIForms().Length;

        GameBoot.Click(menu, button);
        boot.Host.Step(10);

        Assert.Equal(forms, GameEntry.UI.GetAllLoadedUIForms().Length);
        Assert.Empty(GameEntry.UI.GetAllLoadingUIFormSerialIds());
        Assert.IsType<ProcedureMenu>(boot.Current);
    }

    [Fact]
    public void A_survival_difficulty_asks_for_the_level_select_and_stays_in_the_menu()
    {
        GameBoot.Click(menu, "SurvivalBtn");
        GameBoot.Click(menu, "DifficultyBtn3");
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

        Assert.Equal("145", menu.CoinsText!.Value);
        Assert.Equal("2", menu.ResurrectionCardText!.Value);
    }

    [Fact]
    public void An_infinite_difficulty_starts_a_battle_whose_scene_fails_and_the_game_comes_back_to_the_menu()
    {
        GameBoot.Click(menu, "InfiniteBtn");
        GameBoot.Click(menu, "DifficultyBtn2");
        Assert.True(boot.RunUntil<ProcedureChangeScene>(10));

        var machine = boot.Procedures.Machine!;
        Assert.Equal(Constant.Scene.InfiniteGameId, machine.GetData<VarInt32>(Constant.ProcedureData.NextSceneId)!.Value);
        Assert.Equal((byte)GameMode.Infinite, machine.GetData<VarByte>(ProcedureMenu.GameModeKey)!.Value);
        Assert.Equal(LevelDifficulty.Elite, GameEntry.Global.LevelDifficulty);
        Assert.False(menu.Available);
        Assert.True(LoadingScreen.Instance!.IsShowing);

        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.DialogForm) is not null, 300));
        var dialog = (DialogForm)GameBoot.OpenForm(UIFormId.DialogForm)!;
        Assert.Equal(ProcedureChangeScene.FailureTitle, dialog.TitleText!.Value);
        Assert.Contains("Infinite", dialog.MessageText!.Value, StringComparison.Ordinal);

        Assert.True(boot.RunUntil<ProcedureMenu>(300));
        var again = boot.RunToMenu();
        Assert.True(again.Available);
        Assert.Equal(["Assets/Res/Scenes/Menu.scene"], boot.Component<SceneComponent>().GetLoadedSceneAssetNames());
        boot.Host.RunFor(1.0);
        Assert.False(LoadingScreen.Instance.IsShowing);
        Assert.Equal(0f, LoadingScreen.Instance.CanvasGroup!.Alpha);

        GameBoot.Click(dialog, "Confirm");
        Assert.Null(GameBoot.OpenForm(UIFormId.DialogForm));
    }
}
