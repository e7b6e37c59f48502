/*
 * Builds the settings window and connects its toggles and sliders to the SettingsForm component.
 * Build lays out two columns whose rows all take their height from RowY, then adds the form to the
 * root, hands it the controls and only then subscribes its handlers. The close, language and quit
 * buttons get names from SettingsForm's constants and no listener here. No starting value is set
 * on a toggle or slider in this class.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The settings form: switches and sensitivities on the left, quality, volumes and language on
/// the right, the leave-battle button at the bottom. Each control is bound to its handler here.
/// </summary>
internal static class SettingsFormPrefab
{
    public const string AssetName = "SettingsForm";

    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        var panel = UIBuild.Window(world, root.Transform, new Vector2(1080f, 640f), "SettingsForm.Title", SettingsForm.CloseButton);
        // The columns span 60 to 520 and 560 to 1020 of the window's 1080 units, leaving equal
        // margins of 60 and a gap of 40. Their pivot is the top left corner, so rows are measured
        // down from the top.
        var left = UIBuild.Rect(world, panel.Transform, "Switches", TopLeft, new Vector2(60f, -110f), new Vector2(460f, 470f), new Vector2(0f, 1f));
        var right = UIBuild.Rect(world, panel.Transform, "Picture And Sound", TopLeft, new Vector2(560f, -110f), new Vector2(460f, 470f), new Vector2(0f, 1f));

        var autoFire = SwitchRow(world, left.Transform, "AutoFireToggle", "SettingsForm.AutoFire", 0);
        var autoReload = SwitchRow(world, left.Transform, "AutoReloadToggle", "SettingsForm.AutoReload", 1);
        var gyroscope = SwitchRow(world, left.Transform, "GyroscopeToggle", "SettingsForm.Gyroscope", 2);
        var gyroSensitivity = SliderRow(world, left.Transform, "GyroSensitivitySlider", "SettingsForm.GyroSensitivity", 3);
        var lookSensitivity = SliderRow(world, left.Transform, "LookSensitivitySlider", "SettingsForm.LookSensitivity", 4);

        // Quality takes two rows, its label in row 0 and its toggles in row 1, which is why the
        // sliders go on at row 2.
        RowLabel(world, right.Transform, "SettingsForm.Quality", 0);
        // One group is shared by the four toggles, tying them together as a single choice.
        var group = right.AddComponent<ToggleGroup>();
        var quality = new Toggle[4];
        for (var i = 0; i < quality.Length; i++)
        {
            // The array index is the quality level, so the order must be kept: the level also sets
            // the toggle's position, name and text key.
            quality[i] = QualityToggle(world, right.Transform, i, group);
        }

        var music = SliderRow(world, right.Transform, "MusicVolumeSlider", "SettingsForm.Music", 2);
        var sound = SliderRow(world, right.Transform, "SoundVolumeSlider", "SettingsForm.Sound", 3);
        RowLabel(world, right.Transform, "SettingsForm.Language", 4);
        // The arrows sit 110 to either side of the language text, which is centred at 325.
        UIBuild.IconButton(world, right.Transform, SettingsForm.LanguagePreviousButton, "IconArrowLeft", TopLeft, new Vector2(215f, RowY(4)), 52f);
        var languageArea = UIBuild.Rect(world, right.Transform, "CurrentLanguage", TopLeft, new Vector2(325f, RowY(4)), new Vector2(170f, 50f));
        // The label gets no text here; the form receives it below as CurrentLanguageText.
        var language = UIBuild.Label(world, languageArea.Transform, "Text", 28f, UIBuild.TextLight, TextAnchor.MiddleCenter);
        language.RaycastTarget = false;
        UIBuild.IconButton(world, right.Transform, SettingsForm.LanguageNextButton, "IconArrowRight", TopLeft, new Vector2(435f, RowY(4)), 52f);

        var quit = UIBuild.CaptionButton(world, panel.Transform, SettingsForm.QuitButton, "ButtonPrimary", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(320f, 72f),
            "SettingsForm.Quit", 28f);

        // The controls are assigned before any listener is added, so a handler called by a control
        // finds the form's fields filled.
        var form = root.AddComponent<SettingsForm>();
        form.AutoFireToggle = autoFire;
        form.AutoReloadToggle = autoReload;
        form.GyroscopeToggle = gyroscope;
        form.GyroSensitivitySlider = gyroSensitivity;
        form.LookSensitivitySlider = lookSensitivity;
        form.QualityLevelToggles = quality;
        form.MusicVolumeSlider = music;
        form.SoundVolumeSlider = sound;
        form.CurrentLanguageText = language;
        form.QuitBtn = quit.Button.GameObject;

        // The toggle handlers take the toggle itself, so the lambda drops the new value and passes
        // the control. The slider handlers accept the value and are subscribed directly.
        autoFire.OnValueChanged.AddListener(_ => form.OnAutoFireChanged(autoFire));
        autoReload.OnValueChanged.AddListener(_ => form.OnAutoReloadChanged(autoReload));
        gyroscope.OnValueChanged.AddListener(_ => form.OnGyroscopeChanged(gyroscope));
        gyroSensitivity.OnValueChanged.AddListener(form.OnGyroSensitivityChanged);
        lookSensitivity.OnValueChanged.AddListener(form.OnLookSensitivityChanged);
        foreach (var toggle in quality)
        {
            // A foreach variable is new in each pass, so each lambda keeps its own toggle.
            // Capturing the counter of a for loop instead would leave all of them with its final
            // value.
            toggle.OnValueChanged.AddListener(_ => form.OnQualityChanged(toggle));
        }

        music.OnValueChanged.AddListener(form.OnMusicVolumeChanged);
        sound.OnValueChanged.AddListener(form.OnSoundVolumeChanged);
    }

    /// <summary>
    /// Gives the middle of a row below the column's top: row 0 is at -30 and row 4 at -398. The
    /// columns are 470 high, so a row 5 at -490 would fall outside.
    /// </summary>
    private static float RowY(int row) => -30f - (row * 92f);

    /// <summary>
    /// The pivot is at the middle of the left edge, so the label starts at the column's side and is
    /// centred on the same height as the row's control.
    /// </summary>
    private static void RowLabel(World world, Transform parent, string key, int row)
    {
        var area = UIBuild.Rect(world, parent, $"Label {row}", TopLeft, new Vector2(0f, RowY(row)), new Vector2(220f, 50f), new Vector2(0f, 0.5f));
        UIBuild.LocalizedLabel(world, area.Transform, "Text", key, 26f, UIBuild.TextLight, TextAnchor.MiddleLeft).RaycastTarget = false;
    }

    private static Toggle SwitchRow(World world, Transform parent, string name, string key, int row)
    {
        RowLabel(world, parent, key, row);
        return UIBuild.Switch(world, parent, name, TopLeft, new Vector2(400f, RowY(row)));
    }

    /// <summary>
    /// The slider is 220 wide and centred at 345, so it covers 235 to 455 of the 460 wide column
    /// and clears the label, which ends at 220.
    /// </summary>
    private static Slider SliderRow(World world, Transform parent, string name, string key, int row)
    {
        RowLabel(world, parent, key, row);
        return UIBuild.Slider(world, parent, name, TopLeft, new Vector2(345f, RowY(row)), 220f);
    }

    /// <summary>
    /// Levels 0 to 3 are centred at 57, 172, 287 and 402. With a width of 105 that leaves gaps of
    /// 10 and just fits the column. Each level needs a text under its own key, from
    /// SettingsForm.Quality0 to SettingsForm.Quality3.
    /// </summary>
    private static Toggle QualityToggle(World world, Transform parent, int level, ToggleGroup group)
    {
        var gameObject = UIBuild.Rect(world, parent, $"Toggle{level}", TopLeft, new Vector2(57f + (level * 115f), RowY(1)), new Vector2(105f, 60f));
        var background = UIBuild.Image(gameObject, "ButtonSecondary", new Color(1f, 1f, 1f, 0.55f), UIBuild.ButtonBorder);
        // The mark covers the background and is made before the caption, so the caption stays
        // readable on top of it. Mark and caption ignore raycasts, which leaves the background to
        // take the press.
        var selected = UIBuild.Fill(world, gameObject.Transform, "Checkmark");
        var mark = UIBuild.Image(selected, "ButtonPrimary", Color.White, UIBuild.ButtonBorder);
        mark.RaycastTarget = false;
        UIBuild.LocalizedLabel(world, gameObject.Transform, "Caption", $"SettingsForm.Quality{level}", 24f, UIBuild.TextLight, TextAnchor.MiddleCenter)
            .RaycastTarget = false;
        var toggle = gameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = mark;
        toggle.Group = group;
        return toggle;
    }
}
