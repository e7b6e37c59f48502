namespace Corvenna.Framework;

/// <summary>
/// How one sound plays. A new record holds the defaults; <see cref="Create"/> takes one from the
/// <see cref="ReferencePool"/>, and the sound component returns such a record to the pool as soon as
/// it has read it.
/// </summary>
public sealed class PlaySoundParams : IReference
{
    /// <summary>Seconds into the clip to start at.</summary>
    public float Time { get; set; }

    public bool MuteInSoundGroup { get; set; }

    public bool Loop { get; set; }

    /// <summary>The sound's priority in its group: higher is more important and replaces lower ones when agents run out.</summary>
    public int Priority { get; set; }

    /// <summary>The sound's volume, multiplied by its group's volume.</summary>
    public float VolumeInSoundGroup { get; set; } = 1f;

    public float FadeInSeconds { get; set; }

    public float Pitch { get; set; } = 1f;

    public float PanStereo { get; set; }

    public float SpatialBlend { get; set; }

    /// <summary>Metres from which a spatial sound is silent.</summary>
    public float MaxDistance { get; set; } = 100f;

    public float DopplerLevel { get; set; } = 1f;

    internal bool FromPool { get; private set; }

    /// <summary>A record with the defaults, from the pool.</summary>
    public static PlaySoundParams Create()
    {
        var parameters = ReferencePool.Acquire<PlaySoundParams>();
        parameters.FromPool = true;
        return parameters;
    }

    public void Clear()
    {
        Time = 0f;
        MuteInSoundGroup = false;
        Loop = false;
        Priority = 0;
        VolumeInSoundGroup = 1f;
        FadeInSeconds = 0f;
        Pitch = 1f;
        PanStereo = 0f;
        SpatialBlend = 0f;
        MaxDistance = 100f;
        DopplerLevel = 1f;
        FromPool = false;
    }

    internal PlaySoundParams Copy()
    {
        var copy = (PlaySoundParams)MemberwiseClone();
        copy.FromPool = false;
        return copy;
    }
}
