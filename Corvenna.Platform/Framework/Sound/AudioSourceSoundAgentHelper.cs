using Corvenna.Engine;
using Corvenna.Engine.Audio;

namespace Corvenna.Framework;

/// <summary>
/// The part every sound agent helper shares that drives an <see cref="AudioSource"/> on its own
/// object (added when missing): the clip, its length and position, and the source settings the
/// framework passes straight through. Play, stop, pause, fades, priority and binding are left to
/// the helper that derives from it, which also declares <see cref="ISoundAgentHelper"/>.
/// </summary>
public abstract class AudioSourceSoundAgentHelper : Behaviour
{
    private AudioSource? source;

    /// <summary>The clip's length in seconds; 0 with no clip.</summary>
    public float Length => Source.Clip?.Length ?? 0f;

    /// <summary>The play position in seconds.</summary>
    public float Time
    {
        get => Source.Time;
        set => Source.Time = value;
    }

    /// <summary>Whether the source is silenced.</summary>
    public bool Mute
    {
        get => Source.Mute;
        set => Source.Mute = value;
    }

    /// <summary>Whether the clip starts over when it ends.</summary>
    public bool Loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    /// <summary>The source's volume, 0 to 1.</summary>
    public float Volume
    {
        get => Source.Volume;
        set => Source.Volume = value;
    }

    /// <summary>Playback speed; 1 is normal.</summary>
    public float Pitch
    {
        get => Source.Pitch;
        set => Source.Pitch = value;
    }

    /// <summary>The stereo pan, -1 (left) to 1 (right).</summary>
    public float PanStereo
    {
        get => Source.PanStereo;
        set => Source.PanStereo = value;
    }

    /// <summary>How far the sound is placed in space: 0 flat, 1 fully positional.</summary>
    public float SpatialBlend
    {
        get => Source.SpatialBlend;
        set => Source.SpatialBlend = value;
    }

    /// <summary>Metres from which a spatial sound is silent.</summary>
    public float MaxDistance
    {
        get => Source.MaxDistance;
        set => Source.MaxDistance = value;
    }

    /// <summary>Passed to the source as it is; the engine's mixer applies no pitch shift from motion.</summary>
    public float DopplerLevel
    {
        get => Source.DopplerLevel;
        set => Source.DopplerLevel = value;
    }

    /// <summary>The mixer group the source plays through; null for the master output.</summary>
    public AudioMixerGroup? AudioMixerGroup
    {
        get => Source.OutputGroup;
        set => Source.OutputGroup = value;
    }

    /// <summary>The audio source this helper drives, added to its object on first use when missing.</summary>
    protected AudioSource Source => source ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>Takes <paramref name="soundAsset"/> as the clip to play when it is an <see cref="AudioClip"/>.</summary>
    /// <returns>Whether the asset was an audio clip.</returns>
    public bool SetSoundAsset(object soundAsset)
    {
        if (soundAsset is not AudioClip clip)
        {
            return false;
        }

        Source.Clip = clip;
        return true;
    }
}
