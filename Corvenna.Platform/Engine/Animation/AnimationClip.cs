namespace Corvenna.Engine;

/// <summary>
/// A stretch of animation: keyed bone poses, parameter curves and events over a fixed length.
/// Clips are written in code and shared by every animator that plays them.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Shortest length a clip may have, so looping playback always moves forward.</summary>
    public const float MinimumLength = 1e-4f;

    private readonly List<BoneTrack> tracks = [];
    private readonly List<ParameterCurve> parameterCurves = [];
    private readonly List<AnimationEvent> events = [];

    /// <param name="name">Name for logs.</param>
    /// <param name="length">Seconds of one play-through at speed 1.</param>
    /// <param name="loop">Whether playback wraps to the start after the end.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length < MinimumLength)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length of at least {MinimumLength} s.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<BoneTrack> Tracks => tracks;

    public IReadOnlyList<ParameterCurve> ParameterCurves => parameterCurves;

    /// <summary>Events in time order; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Keys the local position of the bone at <paramref name="path"/>.</summary>
    public AnimationClip AnimatePosition(string path, Vector3Curve curve)
    {
        TrackFor(path).Position = curve;
        Revision++;
        return this;
    }

    /// <summary>Keys the local rotation of the bone at <paramref name="path"/> as Euler angles in degrees.</summary>
    public AnimationClip AnimateRotation(string path, Vector3Curve eulerDegrees)
    {
        TrackFor(path).Rotation = eulerDegrees;
        Revision++;
        return this;
    }

    /// <summary>Keys the local scale of the bone at <paramref name="path"/>.</summary>
    public AnimationClip AnimateScale(string path, Vector3Curve curve)
    {
        TrackFor(path).Scale = curve;
        Revision++;
        return this;
    }

    /// <summary>Drives the animator's float parameter <paramref name="parameterName"/> while this clip plays.</summary>
    public AnimationClip AnimateParameter(string parameterName, FloatCurve curve)
    {
        for (var i = 0; i < parameterCurves.Count; i++)
        {
            if (parameterCurves[i].ParameterName == parameterName)
            {
                parameterCurves[i] = new ParameterCurve(parameterName, curve);
                Revision++;
                return this;
            }
        }

        parameterCurves.Add(new ParameterCurve(parameterName, curve));
        Revision++;
        return this;
    }

    /// <summary>Places an event at <paramref name="time"/> seconds (within the clip).</summary>
    public AnimationClip AddEvent(float time, string name, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        if (!float.IsFinite(time) || time < 0f || time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{name}' lies outside clip '{Name}' (0 to {Length} s).");
        }

        var index = events.Count;
        while (index > 0 && events[index - 1].Time > time)
        {
            index--;
        }

        events.Insert(index, new AnimationEvent(time, name, intParameter, floatParameter, stringParameter));
        return this;
    }

    /// <summary>Counts the edits to the clip's tracks and curves, which animators resolve into bone and parameter slots.</summary>
    internal int Revision { get; private set; }

    public override string ToString() => Name;

    private BoneTrack TrackFor(string path)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i].Path == path)
            {
                return tracks[i];
            }
        }

        var track = new BoneTrack(path);
        tracks.Add(track);
        return track;
    }
}
