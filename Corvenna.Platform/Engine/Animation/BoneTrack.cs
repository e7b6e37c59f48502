namespace Corvenna.Engine;

/// <summary>
/// The keyed local pose of one bone of a clip: the bone is found by its path of child names under
/// the animator's object ("" is the animator's own object). Any channel may be left out, and a
/// bone keeps whatever the other layers or its rest pose give it on that channel.
/// </summary>
public sealed class BoneTrack
{
    internal BoneTrack(string path) => Path = path;

    /// <summary>Slash-separated child names from the animator's object, such as "Arm/Hand".</summary>
    public string Path { get; }

    /// <summary>Local position in world units over the clip's seconds, or null when not animated.</summary>
    public Vector3Curve? Position { get; internal set; }

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y), or null when not animated.</summary>
    public Vector3Curve? Rotation { get; internal set; }

    /// <summary>Local scale over the clip's seconds, or null when not animated.</summary>
    public Vector3Curve? Scale { get; internal set; }
}

/// <summary>A curve of a clip that drives a float parameter of the animator while the clip plays.</summary>
/// <param name="ParameterName">The animator parameter written by the curve.</param>
/// <param name="Curve">Value over the clip's seconds.</param>
public sealed record ParameterCurve(string ParameterName, FloatCurve Curve);
