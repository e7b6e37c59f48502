/*
 * Opening copies the stored settings, language, quality level and volumes onto the controls; later
 * changes come in through the public handlers, which update the component concerned and save the
 * setting store. The language has no slider or toggle: the arrow buttons step through two parallel
 * lists. Filling the controls can run the same handlers, so isInitializing is held meanwhile to
 * keep the click sound quiet. OnOpen and OnClose work as a pair around pausedGame, which ties a
 * resume to a pause this form made.
 */
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The settings: automatic fire and reload, gyroscope aiming and its sensitivity, look
/// sensitivity, render quality, music and sound volume, and the language. Every change is
/// stored in the settings store and saved at once. In a battle the form pauses the game while
/// open and offers a button that leaves the battle.
/// </summary>
public sealed class SettingsForm : UGuiForm
{
    // Object names of the buttons, which the prefab gives them and the clicks are told apart by.
    public const string CloseButton = "CloseBtn";
    public const string LanguageNextButton = "LanguageNextBtn";
    public const string LanguagePreviousButton = "LanguagePreviousBtn";
    public const string QuitButton = "QuitBtn";

    /// <summary>
    /// Stands in for both the gyroscope and the look sensitivity while the store holds no value for
    /// them.
    /// </summary>
    public const float DefaultSensitivity = 0.4f;

    public const string GyroscopeNotSupportedKey = "SettingsForm.GyroscopeNotSupported";

    /// <summary>The languages offered, in the order the arrows walk them.</summary>
    public static readonly IReadOnlyList<Language> Languages = [Language.ChineseSimplified, Language.ChineseTraditional, Language.English];

    /// <summary>How each offered language names itself.</summary>
    public static readonly IReadOnlyList<string> LanguageTexts = ["简体中文", "繁體中文", "English"];

    /// <summary>
    /// True only while OnOpen fills the controls. It mutes ClickSound and nothing else: a handler
    /// run in that time still stores its value.
    /// </summary>
    private bool isInitializing;
    /// <summary>
    /// Remembers that this opening paused the game, so that OnClose need not ask InCombat, which
    /// may have changed by then.
    /// </summary>
    private bool pausedGame;

    public GameObject? QuitBtn { get; set; }

    public Slider? MusicVolumeSlider { get; set; }

    public Slider? SoundVolumeSlider { get; set; }

    public Toggle? AutoFireToggle { get; set; }

    public Toggle? AutoReloadToggle { get; set; }

    public Toggle? GyroscopeToggle { get; set; }

    public Slider? GyroSensitivitySlider { get; set; }

    public Slider? LookSensitivitySlider { get; set; }

    /// <summary>One toggle per quality level, in level order, named "Toggle0" to "Toggle3".</summary>
    public IReadOnlyList<Toggle> QualityLevelToggles { get; set; } = [];

    public Text? CurrentLanguageText { get; set; }

    /// <summary>The language shown as chosen.</summary>
    public Language SelectedLanguage { get; private set; }

    public void OnAutoFireChanged(Toggle toggle) => StoreSwitch(toggle, Constant.Setting.AutoFire);

    public void OnAutoReloadChanged(Toggle toggle) => StoreSwitch(toggle, Constant.Setting.AutoReload);

    public void OnGyroscopeChanged(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        ClickSound();
        var gyroscope = Gyroscope.Of(World);
        // Switching off is accepted on any device, switching on only where a gyroscope is
        // supported; the refused case falls through to the dialog below.
        if (!toggle.IsOn || gyroscope.IsSupported)
        {
            if (gyroscope.IsSupported)
            {
                gyroscope.Enabled = toggle.IsOn;
            }

            GameEntry.Setting.SetBool(Constant.Setting.Gyroscope, toggle.IsOn);
            GameEntry.Setting.Save();
            return;
        }

        GameEntry.UI.OpenDialog(new DialogParams { Mode = 1, Message = FlashText.Localized(GyroscopeNotSupportedKey) });
        // Turning the toggle back runs this handler again where it is bound; that second pass sees
        // it off, takes the branch above and stores false.
        toggle.IsOn = false;
    }

    public void OnQualityChanged(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        // Choosing a level also switches the former level's toggle off; only the toggle that is
        // now on may apply its level.
        if (!toggle.IsOn)
        {
            return;
        }

        ClickSound();
        // The level comes from the object's name, so "Toggle2" gives 2. A name outside the four
        // gives -1, which leaves the quality unchanged.
        var level = toggle.Name switch
        {
            "Toggle0" => 0,
            "Toggle1" => 1,
            "Toggle2" => 2,
            "Toggle3" => 3,
            _ => -1,
        };
        if (level >= 0)
        {
            ChangeQualitySetting(level);
        }
    }

    public void ChangeQualitySetting(int level)
    {
        // The level is applied and saved before the event is fired, so its subscribers find the
        // new quality in place.
        QualityLevels.Apply(World, level);
        GameEntry.Setting.SetInt(Constant.Setting.QualityLevel, level);
        GameEntry.Setting.Save();
        GameEntry.Event.Fire(this, QualitySettingChangedEventArgs.Create());
    }

    public void OnMusicVolumeChanged(float volume)
    {
        // Writes no setting key here, unlike StoreFloat: the volume goes to the sound component,
        // which is also where OnOpen reads it back.
        GameEntry.Sound.SetVolume(SoundExtension.MusicGroup, volume);
        GameEntry.Setting.Save();
    }

    /// <summary>One slider drives both the game sounds and the interface sounds.</summary>
    public void OnSoundVolumeChanged(float volume)
    {
        GameEntry.Sound.SetVolume(SoundExtension.SoundGroup, volume);
        GameEntry.Sound.SetVolume(SoundExtension.UISoundGroup, volume);
        GameEntry.Setting.Save();
    }

    public void OnGyroSensitivityChanged(float value) => StoreFloat(Constant.Setting.GyroSensitivity, value);

    public void OnLookSensitivityChanged(float value) => StoreFloat(Constant.Setting.LookSensitivity, value);

    /// <summary>
    /// Takes an index into Languages, from 0 to 2; an index outside the list throws. The label and
    /// SelectedLanguage are updated even when the language is already in use, but only a real
    /// change is stored and announced.
    /// </summary>
    public void OnLanguageChanged(int index)
    {
        if (CurrentLanguageText is not null)
        {
            // LanguageTexts must keep the order and length of Languages, since one index reads
            // both.
            CurrentLanguageText.Value = LanguageTexts[index];
        }

        SelectedLanguage = Languages[index];
        if (SelectedLanguage == GameEntry.Localization.Language)
        {
            return;
        }

        // Set ahead of the event so that subscribers fetching texts already get the new language.
        GameEntry.Localization.Language = SelectedLanguage;
        GameEntry.Setting.SetString(Constant.Setting.Language, SelectedLanguage.ToString());
        GameEntry.Setting.Save();
        GameEntry.Event.Fire(this, LanguageSettingChangedEventArgs.Create());
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        isInitializing = true;
        var inCombat = GameEntry.Global.InCombat;
        pausedGame = inCombat;
        if (inCombat)
        {
            GameEntry.Base.PauseGame();
        }

        QuitBtn?.SetActive(inCombat);
        var settings = GameEntry.Setting;
        SetToggle(AutoFireToggle, settings.GetBool(Constant.Setting.AutoFire, true));
        SetToggle(AutoReloadToggle, settings.GetBool(Constant.Setting.AutoReload, true));
        SetToggle(GyroscopeToggle, settings.GetBool(Constant.Setting.Gyroscope, false));
        SetSlider(GyroSensitivitySlider, settings.GetFloat(Constant.Setting.GyroSensitivity, DefaultSensitivity));
        SetSlider(LookSensitivitySlider, settings.GetFloat(Constant.Setting.LookSensitivity, DefaultSensitivity));

        SelectedLanguage = GameEntry.Localization.Language;
        var position = IndexOf(SelectedLanguage);
        // A current language that is not offered gives -1, and the label then keeps the text it
        // had.
        if (position >= 0 && CurrentLanguageText is not null)
        {
            CurrentLanguageText.Value = LanguageTexts[position];
        }

        var quality = Engine.Rendering.QualitySettings.Of(World).Level;
        // The level doubles as the index into the toggles; a level past the end of the list, as
        // with the default empty one, selects none.
        if (quality < QualityLevelToggles.Count)
        {
            QualityLevelToggles[quality].IsOn = true;
        }

        SetSlider(MusicVolumeSlider, GameEntry.Sound.GetVolume(SoundExtension.MusicGroup));
        // Only the game sounds' volume is read, although the slider's handler sets the interface
        // sounds to the same value.
        SetSlider(SoundVolumeSlider, GameEntry.Sound.GetVolume(SoundExtension.SoundGroup));
        isInitializing = false;
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);

        // Resumes what this opening paused, also when the battle ended while the form was open.
        if (pausedGame)
        {
            pausedGame = false;
            GameEntry.Base.ResumeGame();
        }
    }

    protected override void OnButtonClick(GameObject sender)
    {
        base.OnButtonClick(sender);
        switch (sender.Name)
        {
            case LanguagePreviousButton:
                var previous = IndexOf(SelectedLanguage) - 1;
                // Stepping back from the first language gives -1 and wraps to index 2. A language
                // not in the list gives -2 and lands there too.
                OnLanguageChanged(previous < 0 ? Languages.Count - 1 : previous);
                break;
            case LanguageNextButton:
                // From the last language (2 + 1) % 3 wraps to 0; a language not in the list, at
                // -1, also moves to 0.
                OnLanguageChanged((IndexOf(SelectedLanguage) + 1) % Languages.Count);
                break;
            case CloseButton:
                Close(true);
                break;
            case QuitButton:
                // The form is closed before the battle is left; its resume depends on pausedGame,
                // so it does not need the battle to be still running.
                Close(true);
                GameEntry.Global.ExitCombat();
                break;
        }
    }

    /// <summary>
    /// Returns the position in Languages, or -1 for a language not offered; both arrows and OnOpen
    /// rely on that -1.
    /// </summary>
    private static int IndexOf(Language language)
    {
        for (var i = 0; i < Languages.Count; i++)
        {
            if (Languages[i] == language)
            {
                return i;
            }
        }

        return -1;
    }

    // A control set to another value runs its bound handler, which stores the value again.
    private static void SetToggle(Toggle? toggle, bool value)
    {
        if (toggle is not null)
        {
            toggle.IsOn = value;
        }
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }

    private void ClickSound()
    {
        if (!isInitializing)
        {
            PlayUISound(ClickSoundId);
        }
    }

    /// <summary>
    /// Shared by the plain on/off settings, which only need storing; the gyroscope has its own
    /// handler because it must also check and switch the device.
    /// </summary>
    private void StoreSwitch(Toggle toggle, string key)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        ClickSound();
        GameEntry.Setting.SetBool(key, toggle.IsOn);
        GameEntry.Setting.Save();
    }

    private static void StoreFloat(string key, float value)
    {
        GameEntry.Setting.SetFloat(key, value);
        GameEntry.Setting.Save();
    }
}
