using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The first procedure: restores the player's language, sound, quality and gyroscope settings,
/// starts the shader warm-up, and hands over to <see cref="ProcedureSplash"/> at its first update.
/// </summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    /// <summary>Volume of every sound group until the player sets one.</summary>
    public const float DefaultVolume = 0.5f;

    /// <summary>The languages the game's texts exist in.</summary>
    public static readonly IReadOnlyList<Language> SupportedLanguages = [Language.ChineseSimplified, Language.ChineseTraditional, Language.English];

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        var world = fsm.Owner.World;
        InitLanguageSettings();
        InitSoundSettings();
        InitQualitySettings(world);
        InitGyroscope(world);
        // What the steps above stored (first-run values, repaired ones) reaches the file in one write,
        // and none at all when the file already held every value.
        GameEntry.Setting.Save();
        GameEntry.Event.SubscribeEvent();
        CustomShaderWarmup.Instance?.StartWarmUp();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        ChangeState<ProcedureSplash>(fsm);
    }

    /// <summary>
    /// The language to use at launch: <paramref name="current"/>, or the stored one when it names a
    /// language; anything but the three supported languages becomes English, which must then be
    /// stored (<paramref name="store"/>).
    /// </summary>
    public static Language ResolveLanguage(Language current, string? stored, out bool store)
    {
        var language = current;
        if (stored is not null && Enum.TryParse<Language>(stored, ignoreCase: false, out var parsed))
        {
            language = parsed;
        }

        store = !IsSupported(language);
        return store ? Language.English : language;
    }

    private static bool IsSupported(Language language)
    {
        for (var i = 0; i < SupportedLanguages.Count; i++)
        {
            if (SupportedLanguages[i] == language)
            {
                return true;
            }
        }

        return false;
    }

    private static void InitLanguageSettings()
    {
        var baseComponent = GameEntry.Base;
        if (baseComponent.EditorResourceMode && baseComponent.EditorLanguage != Language.Unspecified)
        {
            return;
        }

        var settings = GameEntry.Setting;
        var stored = settings.Has(Constant.Setting.Language) ? settings.GetString(Constant.Setting.Language) : null;
        var language = ResolveLanguage(GameEntry.Localization.Language, stored, out var store);
        if (store)
        {
            settings.SetString(Constant.Setting.Language, language.ToString());
        }

        GameEntry.Localization.Language = language;
    }

    private static void InitSoundSettings()
    {
        var sound = GameEntry.Sound;
        var settings = GameEntry.Setting;
        foreach (var name in SoundExtension.SoundGroups)
        {
            if (sound.GetSoundGroup(name) is not { } group)
            {
                continue;
            }

            var mutedKey = Format(Constant.Setting.SoundGroupMuted, name);
            var volumeKey = Format(Constant.Setting.SoundGroupVolume, name);
            group.Mute = settings.GetBool(mutedKey, false);
            group.Volume = StoredVolume(settings, volumeKey);
            // Stored as applied; a value the file already holds marks nothing to write.
            settings.SetBool(mutedKey, group.Mute);
            settings.SetFloat(volumeKey, group.Volume);
        }
    }

    /// <summary>The stored volume, or the default; a value outside 0 to 1 (a hand-edited file) is clamped with a warning.</summary>
    private static float StoredVolume(SettingComponent settings, string key)
    {
        var volume = settings.GetFloat(key, DefaultVolume);
        if (volume is >= 0f and <= 1f)
        {
            return volume;
        }

        var clamped = Math.Clamp(volume, 0f, 1f);
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Setting '{key}' holds {volume}, outside 0 to 1; {clamped} is used and stored."));
        return clamped;
    }

    private static string Format(string key, string group) => string.Format(CultureInfo.InvariantCulture, key, group);

    private static void InitQualitySettings(World world)
    {
        var settings = GameEntry.Setting;
        var level = QualityLevels.GetStoredLevel(settings);
        var clamped = Math.Clamp(level, 0, QualitySettings.LevelCount - 1);
        if (clamped != level)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Setting '{Constant.Setting.QualityLevel}' holds {level}, outside 0 to {QualitySettings.LevelCount - 1}; {clamped} is used and stored."));
            settings.SetInt(Constant.Setting.QualityLevel, clamped);
        }

        QualityLevels.Apply(world, clamped);
    }

    private static void InitGyroscope(World world)
    {
        var gyroscope = Gyroscope.Of(world);
        if (gyroscope.IsSupported)
        {
            gyroscope.Enabled = GameEntry.Setting.GetBool(Constant.Setting.Gyroscope, false);
        }
    }
}
