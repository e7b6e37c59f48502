/*
 * Exercises forms in a running game: fades, drawing depth, dialog layouts and callbacks, flash
 * texts and the loading overlay. The constructor boots to the menu and waits out its fade, so each
 * test starts from a settled screen with the menu open. OpenDialog requests a dialog and steps the
 * host until the form can be found. After that, tests move time with RunFor or Step and compare
 * alpha, availability and the game's pause state around a fade or a click.
 */
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>The form base, dialog, flash text and loading overlay inside the booted game.</summary>
public sealed class FormTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly GameBoot boot;
    private readonly MenuForm menu;

    public FormTests()
    {
        boot = new GameBoot(data.Path);
        menu = boot.RunToMenu();
        boot.Host.RunFor(0.5);
    }

    public void Dispose() => data.Dispose();

    private DialogForm OpenDialog(DialogParams parameters)
    {
        Assert.NotNull(GameEntry.UI.OpenDialog(parameters));
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.DialogForm) is not null, 30));
        return (DialogForm)GameBoot.OpenForm(UIFormId.DialogForm)!;
    }

    [Fact]
    public void A_form_fades_in_over_three_tenths_of_a_second_even_while_the_game_is_paused()
    {
        GameEntry.Base.PauseGame();
        var dialog = OpenDialog(new DialogParams { Mode = 1, Message = "m" });
        var alpha = dialog.CanvasGroup.Alpha;
        // The dialog is caught just after opening; 0.2 leaves room for the first frames of the 0.3
        // s fade.
        Assert.InRange(alpha, 0f, 0.2f);

        boot.Host.RunFor(UGuiForm.FadeTime + 0.05);
        Assert.Equal(1f, dialog.CanvasGroup.Alpha);
    }

    [Fact]
    public void Forms_sort_by_group_depth_and_the_dialog_group_draws_over_the_menu()
    {
        var dialog = OpenDialog(new DialogParams { Mode = 1 });

        Assert.Equal(UGuiForm.DepthFactor * menu.UIForm.DepthInUIGroup, menu.Depth);
        // The menu's group adds nothing to its depth, while the dialog's adds one whole group
        // factor on top of the form's own part.
        Assert.Equal(UGuiGroupHelper.DepthFactor + (UGuiForm.DepthFactor * dialog.UIForm.DepthInUIGroup), dialog.Depth);
        Assert.True(dialog.Depth > menu.Depth);
    }

    /// <summary>
    /// The mode, then whether the first and the second layout object are active; mode 3 leaves both
    /// off.
    /// </summary>
    public static TheoryData<int, bool, bool> Layouts => new()
    {
        { 1, true, false },
        { 2, false, true },
        { 3, false, false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_dialog_shows_exactly_the_layout_of_its_mode(int mode, bool first, bool second)
    {
        var dialog = OpenDialog(new DialogParams { Mode = mode, Title = "T", Message = "M", ConfirmText = "Yes", CancelText = "No" });

        Assert.Equal(first, dialog.ModeObjects[0].ActiveSelf);
        Assert.Equal(second, dialog.ModeObjects[1].ActiveSelf);
        Assert.Equal("T", dialog.TitleText!.Value);
        Assert.Equal("M", dialog.MessageText!.Value);
        Assert.All(dialog.ConfirmTexts, t => Assert.Equal("Yes", t.Value));
        Assert.All(dialog.CancelTexts, t => Assert.Equal("No", t.Value));
    }

    [Theory]
    [InlineData(DialogForm.ConfirmButton, "confirm:data")]
    [InlineData(DialogForm.CancelButton, "cancel:data")]
    public void A_click_runs_its_buttons_callback_with_the_user_data_resumes_the_game_and_closes(string button, string expected)
    {
        var calls = new List<string>();
        var dialog = OpenDialog(new DialogParams
        {
            Mode = 2,
            PauseGame = true,
            UserData = "data",
            OnClickConfirm = d => calls.Add($"confirm:{d}"),
            OnClickCancel = d => calls.Add($"cancel:{d}"),
        });
        Assert.True(GameEntry.Base.IsGamePaused);

        boot.Click(dialog, button);

        // Exactly one call, so the click ran neither the other button's callback nor the same one
        // twice.
        Assert.Equal([expected], calls);
        Assert.False(GameEntry.Base.IsGamePaused);
        Assert.False(dialog.Available);
        Assert.Null(GameBoot.OpenForm(UIFormId.DialogForm));
    }

    [Fact]
    public void A_dialog_closed_another_way_resumes_the_game_and_a_reopened_one_runs_no_old_callback()
    {
        var calls = 0;
        var dialog = OpenDialog(new DialogParams { Mode = 2, PauseGame = true, OnClickCancel = _ => calls++ });
        GameEntry.UI.CloseUIForm(UIFormId.DialogForm);
        Assert.False(GameEntry.Base.IsGamePaused);
        // The dialog was opened in mode 2, so reading 1 shows that closing resets it.
        Assert.Equal(1, dialog.DialogMode);
        Assert.Equal(string.Empty, dialog.MessageText!.Value);

        // Opened without callbacks: if the cancel handler of the first dialog had survived, this
        // click would raise calls to 1.
        var again = OpenDialog(new DialogParams { Mode = 2 });
        boot.Click(again, DialogForm.CancelButton);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_single_instance_dialog_is_not_opened_twice()
    {
        OpenDialog(new DialogParams { Mode = 1 });

        Assert.Null(GameEntry.UI.OpenDialog(new DialogParams { Mode = 1 }));
    }

    [Fact]
    public void Closing_a_form_twice_or_closing_a_closed_form_does_nothing()
    {
        var dialog = OpenDialog(new DialogParams { Mode = 1 });
        // Counted with the dialog open, so forms - 1 at the end means that four close requests
        // removed one form and left the menu alone.
        var forms = GameEntry.UI.GetAllLoadedUIForms().Length;

        GameEntry.UI.CloseUIForm(dialog);
        GameEntry.UI.CloseUIForm(dialog);
        dialog.Close(true);
        GameEntry.UI.CloseUIForm(UIFormId.DialogForm);
        boot.Host.Step(5);

        Assert.Equal(forms - 1, GameEntry.UI.GetAllLoadedUIForms().Length);
        Assert.True(menu.Available);
    }

    [Fact]
    public void A_fading_close_ends_three_tenths_later_even_when_paused_and_not_twice_when_closed_meanwhile()
    {
        var dialog = OpenDialog(new DialogParams { Mode = 1 });
        GameEntry.Base.PauseGame();
        dialog.Close();
        // Close without an argument fades first, so the form is still available right after the
        // call.
        Assert.True(dialog.Available);
        boot.Host.RunFor(UGuiForm.FadeTime + 0.05);
        Assert.False(dialog.Available);

        var again = OpenDialog(new DialogParams { Mode = 1 });
        again.Close();
        // Cuts the running fade short. Were its pending close still alive, it could hit the
        // reopened dialog, so the test waits 0.5 s, longer than the fade, before looking.
        GameEntry.UI.CloseUIForm(again);
        var reopened = OpenDialog(new DialogParams { Mode = 1 });
        boot.Host.RunFor(UGuiForm.FadeTime + 0.2);
        Assert.True(reopened.Available);
    }

    [Fact]
    public void Flash_texts_fade_out_after_their_show_time_and_close_so_later_ones_still_show()
    {
        GameEntry.Base.PauseGame();
        Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.FlashTextForm, new FlashTextParams { Text = "First", ShowTime = 1f }));
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.FlashTextForm) is not null, 30));
        var toast = (FlashTextForm)GameBoot.OpenForm(UIFormId.FlashTextForm)!;
        Assert.Equal("First", toast.Label!.Value);

        // The show time is 1 s: at 0.9 s the text is fully opaque, at 1.2 s it is partly faded and
        // at 1.6 s it has closed, even though the game is paused.
        boot.Host.RunFor(0.9);
        Assert.Equal(1f, toast.CanvasGroup.Alpha);
        boot.Host.RunFor(0.3);
        Assert.InRange(toast.CanvasGroup.Alpha, 0.05f, 0.95f);
        boot.Host.RunFor(0.4);
        Assert.False(toast.Available);

        Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.FlashTextForm, new FlashTextParams { Text = "Second" }));
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.FlashTextForm) is { Available: true }, 30));
        Assert.Equal("Second", ((FlashTextForm)GameBoot.OpenForm(UIFormId.FlashTextForm)!).Label!.Value);
    }

    [Fact]
    public void The_loading_overlay_runs_its_bar_to_95_percent_then_fills_and_fades_out()
    {
        var overlay = LoadingScreen.Instance!;
        var labels = new List<string>();
        overlay.ShowLoading();
        Assert.Equal("0%", overlay.ProgressText!.Value);
        // Collects each label as it changes over 90 steps; the list has to rise strictly and stop
        // at 95%, because the rest is left to HideLoading.
        for (var i = 0; i < 90; i++)
        {
            boot.Host.Step();
            if (labels.Count == 0 || labels[^1] != overlay.ProgressText.Value)
            {
                labels.Add(overlay.ProgressText.Value);
            }
        }

        Assert.Equal("95%", labels[^1]);
        for (var i = 1; i < labels.Count; i++)
        {
            Assert.True(int.Parse(labels[i].TrimEnd('%')) > int.Parse(labels[i - 1].TrimEnd('%')), string.Join(",", labels));
        }

        Assert.Equal(1f, overlay.CanvasGroup!.Alpha);
        overlay.HideLoading();
        Assert.Equal("100%", overlay.ProgressText.Value);
        // The label is full at once, but the overlay is still opaque 0.4 s later and gone by 0.7
        // s.
        boot.Host.RunFor(0.4);
        Assert.Equal(1f, overlay.CanvasGroup.Alpha);
        boot.Host.RunFor(0.3);
        Assert.Equal(0f, overlay.CanvasGroup.Alpha);
        Assert.False(overlay.IsShowing);
        Assert.False(overlay.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void A_hide_right_after_a_show_cuts_the_show_off_so_the_overlay_ends_hidden()
    {
        var overlay = LoadingScreen.Instance!;
        overlay.ShowLoading();
        boot.Host.Step(3);
        overlay.HideLoading();
        boot.Host.RunFor(1.5);

        Assert.Equal(0f, overlay.CanvasGroup!.Alpha);
        Assert.Equal(1f, overlay.ProgressSlider!.Value);
        // A result of 0 means no tween was left on the canvas group to kill, so none can bring the
        // overlay back.
        Assert.Equal(0, TweenSystem.Of(boot.Host.World).Kill(overlay.CanvasGroup));
    }

    /// <summary>
    /// 0.125 gives 12.5 and rounds to the even 12, 0.135 gives 13.5 and rounds to the even 14;
    /// rounding halves up would turn the first into 13.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(0.004f, "0%")]
    public void The_percentage_is_the_nearest_whole_number_halves_to_even(float progress, string label)
    {
        LoadingScreen.Instance!.UpdateProgress(progress);
        Assert.Equal(label, LoadingScreen.Instance.ProgressText!.Value);
    }

    [Fact]
    public void Every_button_of_a_form_is_wired_including_inactive_ones()
    {
        var dialog = OpenDialog(new DialogParams { Mode = 1 });
        // Mode 1 shows one layout, so inactive children are included to reach the buttons of the
        // others. One listener each means wired, and not wired twice.
        var buttons = dialog.GameObject.GetComponentsInChildren<Button>(includeInactive: true);

        Assert.Equal(3, buttons.Count);
        Assert.All(buttons, b => Assert.Equal(1, b.OnClick.ListenerCount));
    }
}
