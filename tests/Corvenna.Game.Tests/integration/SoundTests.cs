/*
 * Boots the game to its menu on a temporary data folder and checks the mute flags, volumes, music
 * tracking and short sounds that its sound component reports. xUnit builds a new instance for each
 * test case, so every case starts from the same two seeded settings. Stored values are read back
 * through ReadSettings, which opens the file with a second settings component, so a value held
 * only in the running game's memory would fail.
 */
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

public sealed class SoundTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly GameBoot boot;
    private readonly SoundComponent sound;

    public SoundTests()
    {
        // Must be written before the boot, which applies the settings. Only two values are seeded;
        // the other flags and volumes in RestoredGroups have to come from the game itself.
        File.WriteAllText(data.File(SettingComponent.FileName), "{\"Setting.MusicMuted\": true, \"Setting.UISoundVolume\": 0.25}");
        boot = new GameBoot(data.Path);
        boot.RunToMenu();
        sound = boot.Component<SoundComponent>();
    }

    public void Dispose() => data.Dispose();

    public static TheoryData<string, bool, float> RestoredGroups => new()
    {
        { "Music", true, 0.5f },
        { "Sound", false, 0.5f },
        { "UISound", false, 0.25f },
    };

    [Theory]
    [MemberData(nameof(RestoredGroups))]
    public void The_launch_applies_and_stores_every_groups_mute_flag_and_volume(string group, bool muted, float volume)
    {
        Assert.Equal(muted, sound.IsMuted(group));
        Assert.Equal(volume, sound.GetVolume(group));
        var stored = ReadSettings();
        // The fallback is the opposite of the expected flag, so a missing key fails: for Music it
        // is false where true is expected. The -1 below does the same for the volume.
        Assert.Equal(muted, stored.GetBool($"Setting.{group}Muted", !muted));
        Assert.Equal(volume, stored.GetFloat($"Setting.{group}Volume", -1f));
    }

    [Fact]
    public void The_menu_scene_plays_its_music_and_a_new_music_replaces_it()
    {
        Assert.Equal(1, SoundExtension.MusicId);
        var first = SoundExtension.MusicSerialId;

        // The same music id as before, so only the serial id can tell the new playback from the
        // old.
        var second = sound.PlayMusic(1);

        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.True(sound.CheckPlayingMusic(1));
        boot.Host.Step(3);
        // False means the first serial is no longer there to stop, three frames after its
        // replacement.
        Assert.False(sound.StopSound(first!.Value));
    }

    [Fact]
    public void Music_without_a_row_stops_the_current_one_and_leaves_none_tracked()
    {
        Assert.Null(sound.PlayMusic(42));

        Assert.Null(SoundExtension.MusicSerialId);
        Assert.Null(SoundExtension.MusicId);
        Assert.False(sound.CheckPlayingMusic(1));
        sound.PauseMusic();
        sound.ResumeMusic();
        sound.MuteMusic(false);
        // Still muted from the seeded setting: unmuting with no music tracked leaves the group as
        // it was.
        Assert.True(sound.IsMuted("Music"));
    }

    [Fact]
    public void Muting_and_volume_are_stored_at_once_and_unknown_groups_change_nothing()
    {
        sound.Mute("Sound", true);
        sound.SetVolume("Music", 0.8f);
        sound.Mute("Nope", true);
        sound.SetVolume("", 1f);

        var stored = ReadSettings();
        Assert.True(stored.GetBool(Constant.Setting.SoundMuted));
        Assert.Equal(0.8f, stored.GetFloat(Constant.Setting.MusicVolume));
        Assert.False(stored.Has("Setting.NopeMuted"));
        Assert.True(sound.IsMuted(""));
        Assert.True(sound.IsMuted("Nope"));
        Assert.Equal(0f, sound.GetVolume("Nope"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99999)]
    public void Sounds_without_a_row_play_nothing(int id)
    {
        // Compared before and after instead of with zero, as the menu may have loads of its own
        // under way.
        var loading = sound.GetAllLoadingSoundSerialIds().Length;

        Assert.Null(sound.PlaySound(id));
        Assert.Null(sound.PlayUISound(id));
        Assert.Equal(loading, sound.GetAllLoadingSoundSerialIds().Length);
    }

    [Fact]
    public void A_click_sound_is_loaded_from_its_wav_file_and_played()
    {
        var played = new List<int>();
        GameEntry.Event.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => played.Add(((PlaySoundSuccessEventArgs)e).SerialId));

        var serial = sound.PlayUISound(UGuiForm.ClickSoundId);
        boot.Host.Step(5);

        Assert.NotNull(serial);
        // Matching the serial keeps another sound's success event from passing the test.
        Assert.Contains(serial!.Value, played);
    }

    private SettingComponent ReadSettings()
    {
        var host = new HeadlessHost();
        var settings = FrameworkRegistry.Create(host.World).AddComponent<SettingComponent>();
        settings.FilePath = data.File(SettingComponent.FileName);
        return settings;
    }
}
