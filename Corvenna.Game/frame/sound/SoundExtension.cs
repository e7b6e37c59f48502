using System.Globalization;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The one way the game plays audio: music, game sounds and interface sounds by their data-row
/// ids, each kind in its own sound group, and group mute and volume kept in the settings store.
/// One piece of music is tracked at a time, so it can be paused, resumed and replaced.
/// </summary>
public static class SoundExtension
{
    public const string MusicGroup = "Music";
    public const string SoundGroup = "Sound";
    public const string UISoundGroup = "UISound";

    /// <summary>Voice priority of music.</summary>
    public const int MusicPriority = 64;

    /// <summary>The sound groups, in the order their settings are restored.</summary>
    public static readonly IReadOnlyList<string> SoundGroups = [MusicGroup, SoundGroup, UISoundGroup];

    /// <summary>The serial id of the music being played in the current world, or null.</summary>
    public static int? MusicSerialId => GameServices.Current.MusicSerialId;

    /// <summary>The Music row of the music being played in the current world, or null.</summary>
    public static int? MusicId => GameServices.Current.MusicId;

    /// <summary>Stops the tracked music, then plays Music row <paramref name="id"/> looping; null (and no music) when the row is missing.</summary>
    public static int? PlayMusic(this SoundComponent soundComponent, int id, object? userData = null)
    {
        soundComponent.StopMusic();
        var row = Tables(soundComponent)?.GetDataRow<DRMusic>(id);
        if (row is null)
        {
            return null;
        }

        var parameters = PlaySoundParams.Create();
        parameters.Priority = MusicPriority;
        parameters.Loop = true;
        parameters.VolumeInSoundGroup = 1f;
        parameters.SpatialBlend = 0f;
        var music = Music(soundComponent);
        music.MusicSerialId = soundComponent.PlaySound(AssetUtility.GetMusicAsset(row.AssetName), MusicGroup, Constant.AssetPriority.MusicAsset, parameters, null, userData);
        music.MusicId = id;
        return music.MusicSerialId;
    }

    /// <summary>Stops the tracked music and forgets it.</summary>
    public static void StopMusic(this SoundComponent soundComponent)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        var music = Music(soundComponent);
        if (music.MusicSerialId is not { } serialId)
        {
            return;
        }

        soundComponent.StopSound(serialId);
        music.MusicSerialId = null;
        music.MusicId = null;
    }

    public static void PauseMusic(this SoundComponent soundComponent)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        if (Music(soundComponent).MusicSerialId is { } serialId)
        {
            soundComponent.PauseSound(serialId);
        }
    }

    public static void ResumeMusic(this SoundComponent soundComponent)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        var music = Music(soundComponent);
        if (music.MusicSerialId is { } serialId && music.MusicId is not null)
        {
            soundComponent.ResumeSound(serialId);
        }
    }

    /// <summary>True when Music row <paramref name="id"/> is the music being played.</summary>
    public static bool CheckPlayingMusic(this SoundComponent soundComponent, int id) => Music(soundComponent).MusicId == id;

    /// <summary>Mutes or unmutes the music group, only while a music is tracked.</summary>
    public static void MuteMusic(this SoundComponent soundComponent, bool mute)
    {
        if (Music(soundComponent).MusicSerialId is not null)
        {
            soundComponent.Mute(MusicGroup, mute);
        }
    }

    /// <summary>Plays Sound row <paramref name="id"/>, following the entity of <paramref name="bindingEntity"/> when given; null for id 0 or a missing row.</summary>
    public static int? PlaySound(this SoundComponent soundComponent, int id, EntityLogicBase? bindingEntity = null, object? userData = null)
    {
        if (id == 0 || Tables(soundComponent)?.GetDataRow<DRSound>(id) is not { } row)
        {
            return null;
        }

        var parameters = PlaySoundParams.Create();
        parameters.Priority = row.Priority;
        parameters.Loop = row.Loop;
        parameters.VolumeInSoundGroup = row.Volume;
        parameters.SpatialBlend = row.SpatialBlend;
        parameters.MaxDistance = row.MaxDistance;
        return soundComponent.PlaySound(AssetUtility.GetSoundAsset(row.AssetName), SoundGroup, Constant.AssetPriority.SoundAsset, parameters, bindingEntity?.Entity, userData);
    }

    /// <summary>Plays UISound row <paramref name="id"/>; null for a missing row.</summary>
    public static int? PlayUISound(this SoundComponent soundComponent, int id, object? userData = null)
    {
        if (Tables(soundComponent)?.GetDataRow<DRUISound>(id) is not { } row)
        {
            return null;
        }

        var parameters = PlaySoundParams.Create();
        parameters.Priority = row.Priority;
        parameters.Loop = false;
        parameters.VolumeInSoundGroup = row.Volume;
        parameters.SpatialBlend = 0f;
        return soundComponent.PlaySound(AssetUtility.GetUISoundAsset(row.AssetName), UISoundGroup, Constant.AssetPriority.UISoundAsset, parameters, null, userData);
    }

    /// <summary>Mutes or unmutes a group and stores the choice under "Setting.{group}Muted" at once; an unknown group changes nothing.</summary>
    public static void Mute(this SoundComponent soundComponent, string? soundGroupName, bool mute)
    {
        if (Group(soundComponent, soundGroupName) is not { } group)
        {
            return;
        }

        group.Mute = mute;
        if (Settings(soundComponent) is { } settings)
        {
            settings.SetBool(Key(Constant.Setting.SoundGroupMuted, group.Name), mute);
            settings.Save();
        }
    }

    /// <summary>Sets a group's volume and stores it under "Setting.{group}Volume" at once; an unknown group changes nothing.</summary>
    public static void SetVolume(this SoundComponent soundComponent, string? soundGroupName, float volume)
    {
        if (Group(soundComponent, soundGroupName) is not { } group)
        {
            return;
        }

        group.Volume = volume;
        if (Settings(soundComponent) is { } settings)
        {
            settings.SetFloat(Key(Constant.Setting.SoundGroupVolume, group.Name), volume);
            settings.Save();
        }
    }

    /// <summary>A group's mute flag; true for an empty name or an unknown group.</summary>
    public static bool IsMuted(this SoundComponent soundComponent, string? soundGroupName) =>
        Group(soundComponent, soundGroupName)?.Mute ?? true;

    /// <summary>A group's volume; 0 for an empty name or an unknown group.</summary>
    public static float GetVolume(this SoundComponent soundComponent, string? soundGroupName) =>
        Group(soundComponent, soundGroupName)?.Volume ?? 0f;

    private static Framework.SoundGroup? Group(SoundComponent soundComponent, string? soundGroupName)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        return string.IsNullOrEmpty(soundGroupName) ? null : soundComponent.GetSoundGroup(soundGroupName);
    }

    private static DataTableComponent? Tables(SoundComponent soundComponent)
    {
        ArgumentNullException.ThrowIfNull(soundComponent);
        return soundComponent.Framework.GetComponent<DataTableComponent>();
    }

    private static SettingComponent? Settings(SoundComponent soundComponent) => soundComponent.Framework.GetComponent<SettingComponent>();

    private static string Key(string format, string group) => string.Format(CultureInfo.InvariantCulture, format, group);

    // The tracked music lives with the world's services, so each running game tracks its own.
    private static GameServices Music(SoundComponent soundComponent) => GameServices.Of(soundComponent.World);
}
