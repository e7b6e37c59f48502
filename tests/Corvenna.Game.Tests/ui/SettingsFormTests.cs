/*
 * Uses the settings form as a player would and checks what is shown, applied, announced and
 * stored. Open reaches it from the menu and OpenInBattle from a running battle, where the form
 * also pauses the game and offers to quit. Stored reads the settings file with a separate
 * component, so a value found there was really written to disk. Event counters are subscribed
 * after the form is open, so they count just the changes a test makes.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;

namespace Corvenna.Game.Tests.UI;

/// <summary>The settings form in the booted game, opened from the menu's button and used through the pointer.</summary>
public sealed class SettingsFormTests : IDisposable
{
    /// <summary>
    /// Shared by the booted game and by Stored, which is how a test sees what the game has saved.
    /// </summary>
    private readonly TempDirectory data = new();
    private GameBoot boot = null!;

    public void Dispose() => data.Dispose();

    [Fact]
    public void Opening_shows_the_stored_settings_and_in_the_menu_hides_the_quit_and_pauses_nothing()
    {
        // Written before Open, because the game takes its settings from the data folder when it
        // boots.
        File.WriteAllText(data.File(SettingComponent.FileName),
            "{\"Setting.AutoFire\": false, \"Setting.LookSensitivity\": 0.7, \"Setting.QualityLevel\": 1, \"Setting.MusicVolume\": 0.25}");
        var form = Open();

        Assert.False(form.AutoFireToggle!.IsOn);
        // This switch, the gyroscope and its sensitivity are not in the file, so they show their
        // defaults: on, off and 0.4.
        Assert.True(form.AutoReloadToggle!.IsOn);
        Assert.False(form.GyroscopeToggle!.IsOn);
        Assert.Equal(0.4f, form.GyroSensitivitySlider!.Value);
        Assert.Equal(0.7f, form.LookSensitivitySlider!.Value);
        // The toggles stand for the levels 0 to 3 in order, so the stored level 1 turns on the
        // second.
        Assert.Equal([false, true, false, false], form.QualityLevelToggles.Select(t => t.IsOn));
        Assert.Equal(0.25f, form.MusicVolumeSlider!.Value);
        Assert.Equal("English", form.CurrentLanguageText!.Value);
        Assert.False(form.QuitBtn!.ActiveSelf);
        Assert.False(GameEntry.Base.IsGamePaused);
    }

    [Theory]
    [InlineData("AutoFireToggle", "Setting.AutoFire", false)]
    [InlineData("AutoReloadToggle", "Setting.AutoReload", false)]
    public void A_switch_clicked_is_stored_and_saved_at_once(string toggle, string key, bool expected)
    {
        var form = Open();

        Pointer.Click(boot.Host, form, toggle);

        // The fallback is the opposite of the expected value, so a key missing from the file fails
        // the test and does not pass by its default.
        Assert.Equal(expected, Stored().GetBool(key, !expected));
    }

    [Fact]
    public void Without_a_gyroscope_switching_it_on_opens_the_dialog_and_snaps_back_off()
    {
        var form = Open();

        Pointer.Click(boot.Host, form, "GyroscopeToggle");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.DialogForm) is not null, 30));

        var dialog = (DialogForm)GameBoot.OpenForm(UIFormId.DialogForm)!;
        Assert.Equal("This device has no gyroscope.", dialog.MessageText!.Value);
        // The click had turned the switch on; both the toggle and the stored value must be off
        // again once the dialog is open.
        Assert.False(form.GyroscopeToggle!.IsOn);
        Assert.False(Stored().GetBool("Setting.Gyroscope", true));
    }

    [Fact]
    public void With_a_gyroscope_the_switch_turns_it_on()
    {
        var form = Open();
        var gyroscope = Gyroscope.Of(boot.Host.World);
        // Set before the click, as support is what decides between turning on and showing the
        // dialog.
        gyroscope.IsSupported = true;

        Pointer.Click(boot.Host, form, "GyroscopeToggle");

        Assert.True(gyroscope.Enabled);
        Assert.True(Stored().GetBool("Setting.Gyroscope", false));
    }

    [Fact]
    public void A_quality_toggle_applies_the_level_stores_it_and_raises_the_quality_event()
    {
        var form = Open();
        var events = 0;
        GameEntry.Event.Subscribe(QualitySettingChangedEventArgs.EventId, (_, _) => events++);

        Pointer.Click(boot.Host, form, "Toggle0");
        // The event is counted after a frame, not directly after the click.
        boot.Host.Step();

        Assert.Equal(0, QualitySettings.Of(boot.Host.World).Level);
        Assert.Equal(0, Stored().GetInt("Setting.QualityLevel", -1));
        Assert.Equal(1, events);
        Assert.Equal([true, false, false, false], form.QualityLevelToggles.Select(t => t.IsOn));
        // Single also requires that the world holds exactly one such switcher, even among inactive
        // objects.
        var grading = boot.Host.World.Roots.SelectMany(r => r.GetComponentsInChildren<PostProcessSwitcher>(includeInactive: true)).Single().PostProcessingVolume!;
        Assert.False(grading.Enabled, "the menu's post-processing goes off at the lowest quality");

        // The highest level must bring the effect back, which shows that the lowest one switched
        // it off and did not remove it.
        Pointer.Click(boot.Host, form, "Toggle3");
        boot.Host.Step();
        Assert.True(grading.Enabled);
        Assert.Equal(2, events);
    }

    [Fact]
    public void The_language_arrows_walk_the_three_languages_round_and_every_change_is_stored_and_announced()
    {
        var form = Open();
        var events = 0;
        GameEntry.Event.Subscribe(LanguageSettingChangedEventArgs.EventId, (_, _) => events++);
        // Taken while the settings form covers the menu, so inactive objects are included. The
        // label is found by its parent's name because its own text changes with the language.
        var menuSurvival = boot.RunToMenu().GameObject.GetComponentsInChildren<Text>(includeInactive: true).Find(t => t.GameObject.Transform.Parent?.Name == "SurvivalBtn")!;

        Pointer.Click(boot.Host, form, "LanguageNextBtn");
        boot.Host.Step();
        Assert.Equal(Language.ChineseSimplified, GameEntry.Localization.Language);
        Assert.Equal("简体中文", form.CurrentLanguageText!.Value);
        Assert.Equal("ChineseSimplified", Stored().GetString("Setting.Language"));

        Pointer.Click(boot.Host, form, "LanguagePreviousBtn");
        boot.Host.Step();
        Assert.Equal(Language.English, GameEntry.Localization.Language);
        // One step back from English wraps to the other end, Traditional Chinese. With the two
        // clicks before, that makes three changes and three events.
        Pointer.Click(boot.Host, form, "LanguagePreviousBtn");
        boot.Host.Step();
        Assert.Equal(Language.ChineseTraditional, GameEntry.Localization.Language);
        Assert.Equal(3, events);

        // The count must stay at three here, so this call announces no further change.
        form.OnLanguageChanged(1);
        boot.Host.Step();
        Assert.Equal(3, events);

        // The menu under the form follows the language once it is uncovered.
        Pointer.Click(boot.Host, form, "CloseBtn");
        boot.Host.Step();
        Assert.Equal("生存模式", menuSurvival.Value);
    }

    [Fact]
    public void The_sound_slider_sets_both_the_game_and_the_interface_sounds()
    {
        var form = Open();

        // Setting the value directly runs the same handler as a drag, without any pointer
        // movement.
        form.SoundVolumeSlider!.Value = 0.3f;

        // One slider feeds two sound groups, so both volumes and both stored keys have to follow
        // it.
        Assert.Equal(0.3f, GameEntry.Sound.GetVolume("Sound"));
        Assert.Equal(0.3f, GameEntry.Sound.GetVolume("UISound"));
        var stored = Stored();
        Assert.Equal(0.3f, stored.GetFloat("Setting.SoundVolume"));
        Assert.Equal(0.3f, stored.GetFloat("Setting.UISoundVolume"));
    }

    [Fact]
    public void In_a_battle_the_form_pauses_the_game_and_its_closing_makes_the_character_read_the_settings_again()
    {
        var form = OpenInBattle();
        Assert.True(GameEntry.Base.IsGamePaused);
        Assert.True(form.QuitBtn!.ActiveSelf);
        var character = GameEntry.Global.Player!.GetComponent<Character>()!;
        Assert.True(character.IsAutoFire);

        Pointer.Click(boot.Host, form, "AutoFireToggle");
        // The character keeps its old setting while the form is open and reads the new one after
        // the close.
        Assert.True(character.IsAutoFire);
        Pointer.Click(boot.Host, form, "CloseBtn");
        boot.Host.Step(2);

        Assert.Null(GameBoot.OpenForm(UIFormId.SettingsForm));
        Assert.False(GameEntry.Base.IsGamePaused);
        Assert.False(character.IsAutoFire);
    }

    [Fact]
    public void Quit_in_a_battle_closes_the_form_ends_the_battle_and_resumes_the_game()
    {
        var form = OpenInBattle();

        Pointer.Click(boot.Host, form, "QuitBtn");

        Assert.Null(GameBoot.OpenForm(UIFormId.SettingsForm));
        Assert.False(GameEntry.Global.InCombat);
        Assert.False(GameEntry.Base.IsGamePaused);
        // Leaving the battle changes the scene, so the menu procedure needs many frames to come
        // up. Reaching the menu form afterwards shows that the game is usable again.
        Assert.True(boot.RunUntil<ProcedureMenu>(600));
        boot.RunToMenu();
    }

    private SettingsForm OpenInBattle()
    {
        boot = new GameBoot(data.Path);
        var menu = boot.RunToMenu();
        Pointer.Click(boot.Host, menu, "InfiniteBtn");
        Pointer.Click(boot.Host, menu, "DifficultyBtn1");
        Assert.True(boot.RunUntil<ProcedureMain>(600));
        // The HUD and the player can appear after the main procedure has started, and the tests
        // use both.
        Assert.True(boot.Host.RunUntil(() => GameEntry.Global.MainForm is not null && GameEntry.Global.Player is not null, 600));
        // Lets the battle run for a second before the button on the HUD is clicked.
        boot.Host.RunFor(1.0);
        Pointer.Click(boot.Host, GameEntry.Global.MainForm!, "SettingsBtn");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.SettingsForm) is not null, 30));
        boot.Host.Step(2);
        return (SettingsForm)GameBoot.OpenForm(UIFormId.SettingsForm)!;
    }

    private SettingsForm Open()
    {
        boot = new GameBoot(data.Path);
        var menu = boot.RunToMenu();
        Pointer.Click(boot.Host, menu, "SettingsBtn");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.SettingsForm) is not null, 30));
        var form = (SettingsForm)GameBoot.OpenForm(UIFormId.SettingsForm)!;
        // Gives the opened form two frames before a test clicks on it or compares its values.
        boot.Host.Step(2);
        return form;
    }

    /// <summary>The settings file as a fresh store reads it back.</summary>
    private SettingComponent Stored()
    {
        // A host of its own keeps this store apart from the running game, whose settings in memory
        // could hide a save that never happened.
        var host = new HeadlessHost();
        var settings = FrameworkRegistry.Create(host.World).AddComponent<SettingComponent>();
        settings.FilePath = data.File(SettingComponent.FileName);
        return settings;
    }
}
