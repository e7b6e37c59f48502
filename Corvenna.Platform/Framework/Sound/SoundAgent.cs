namespace Corvenna.Framework;

/// <summary>
/// One voice of a sound group: its helper and the sound it plays now (serial id -1 when idle).
/// The helper's mute and volume are the group's combined with the sound's own.
/// </summary>
public sealed class SoundAgent
{
    private bool muteInSoundGroup;
    private float volumeInSoundGroup = 1f;

    internal SoundAgent(SoundGroup group, ISoundAgentHelper helper)
    {
        SoundGroup = group;
        Helper = helper;
        helper.ResetSoundAgent += OnResetSoundAgent;
    }

    public SoundGroup SoundGroup { get; }

    public ISoundAgentHelper Helper { get; }

    /// <summary>The serial id of the sound played, or -1.</summary>
    public int SerialId { get; internal set; } = -1;

    public string SoundAssetName { get; internal set; } = string.Empty;

    /// <summary>The priority of the sound played.</summary>
    public int Priority { get; internal set; }

    public bool IsPlaying => Helper.IsPlaying;

    public bool MuteInSoundGroup
    {
        get => muteInSoundGroup;
        set
        {
            muteInSoundGroup = value;
            RefreshMute();
        }
    }

    public float VolumeInSoundGroup
    {
        get => volumeInSoundGroup;
        set
        {
            volumeInSoundGroup = Math.Clamp(value, 0f, 1f);
            RefreshVolume();
        }
    }

    /// <summary>Real seconds since start when the current sound began, so the oldest of equals is replaced first.</summary>
    internal double StartedAt { get; set; }

    internal void RefreshMute() => Helper.Mute = SoundGroup.Mute || muteInSoundGroup;

    internal void RefreshVolume() => Helper.Volume = SoundGroup.Volume * volumeInSoundGroup;

    internal void Reset()
    {
        SerialId = -1;
        SoundAssetName = string.Empty;
        Priority = 0;
        Helper.Reset();
    }

    private void OnResetSoundAgent(object? sender, ResetSoundAgentEventArgs e) => Reset();
}
