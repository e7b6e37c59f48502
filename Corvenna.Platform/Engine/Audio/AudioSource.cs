namespace Corvenna.Engine.Audio;

/// <summary>
/// Plays a clip at its object's position. Playback time runs on real time times the pitch, so
/// pausing the game does not freeze sounds. With <see cref="SpatialBlend"/> above 0 the volume
/// fades with distance to the listener (fully audible up to <see cref="MinDistance"/>, silent
/// from <see cref="MaxDistance"/>, linear between) and the pan follows the listener's right
/// hand. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Highest priority (never dropped first).</summary>
    public const int HighestPriority = 0;

    /// <summary>Lowest priority (first to go quiet when voices run out).</summary>
    public const int LowestPriority = 256;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float panStereo;
    private int priority = 128;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private float time;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            if (State != PlayState.Stopped)
            {
                Stop();
            }

            clip = value;
            ClipChanged = true;
        }
    }

    /// <summary>Plays when the source is enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; }

    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>Linear gain in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; 1 is normal, at least 0.01.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 3f) : 1f;
    }

    /// <summary>Stereo position for the non-spatial part: -1 left, 0 centre, 1 right.</summary>
    public float PanStereo
    {
        get => panStereo;
        set => panStereo = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>0 (most important) to 256 (least); low-priority sources go quiet first when voices run out.</summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, HighestPriority, LowestPriority);
    }

    /// <summary>0 is a flat 2-D sound, 1 is fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Metres within which a spatial sound is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = MathF.Max(0f, value);
    }

    /// <summary>Metres from which a spatial sound is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = MathF.Max(0.01f, value);
    }

    /// <summary>Kept for callers that set it; the mixer applies no pitch shift from motion.</summary>
    public float DopplerLevel { get; set; } = 1f;

    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while playing (not paused, not stopped).</summary>
    public bool IsPlaying => State == PlayState.Playing;

    /// <summary>True while playing and among the voices the mixer let through in the last frame.</summary>
    public bool IsHeard => Audible && IsPlaying;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => time;
        set => time = clip is null ? 0f : Math.Clamp(value, 0f, clip.Length);
    }

    internal PlayState State { get; private set; }

    /// <summary>Bumped by every <see cref="Play"/>, so the mixer sees restarts of a playing source.</summary>
    internal int PlaySerial { get; private set; }

    internal bool ClipChanged { get; set; }

    /// <summary>Set by the mixer: the source was among the voices heard in the last frame.</summary>
    internal bool Audible { get; set; }

    /// <summary>
    /// Starts the clip from the beginning (restarts it when already playing). A source without a
    /// clip, or one that is disabled or on an inactive object, stays silent.
    /// </summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        time = 0f;
        State = PlayState.Playing;
        PlaySerial++;
    }

    public void Stop()
    {
        State = PlayState.Stopped;
        time = 0f;
    }

    /// <summary>Holds a playing source where it is.</summary>
    public void Pause()
    {
        if (State == PlayState.Playing)
        {
            State = PlayState.Paused;
        }
    }

    public void UnPause()
    {
        if (State == PlayState.Paused)
        {
            State = PlayState.Playing;
        }
    }

    /// <summary>Moves playback on by <paramref name="realSeconds"/>; returns true when a looping clip wrapped.</summary>
    internal bool Advance(float realSeconds)
    {
        if (State != PlayState.Playing || clip is null)
        {
            return false;
        }

        time += realSeconds * pitch;
        var length = clip.Length;
        if (time < length)
        {
            return false;
        }

        if (Loop && length > 0f)
        {
            time %= length;
            return true;
        }

        Stop();
        return false;
    }

    protected internal override void OnEnabled()
    {
        AudioSystem.Of(World).Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        Stop();
        AudioSystem.Of(World).Remove(this);
    }

    internal enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }
}
