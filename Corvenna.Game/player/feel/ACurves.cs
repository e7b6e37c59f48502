using Corvenna.Engine;

namespace Corvenna;

/// <summary>One animation of a location and a rotation, as three curves each, with the springs that smooth them.</summary>
public sealed class ACurves
{
    /// <summary>Factor on the location curves' values.</summary>
    public float LocationMultiplier { get; init; } = 1f;

    public SpringSettings LocationSpring { get; init; } = SpringSettings.Default();

    /// <summary>x, y and z of the location in units; any count other than three gives zero.</summary>
    public FloatCurve[]? LocationCurves { get; init; }

    /// <summary>Factor on the rotation curves' values.</summary>
    public float RotationMultiplier { get; init; } = 1f;

    public SpringSettings RotationSpring { get; init; } = SpringSettings.Default();

    /// <summary>x, y and z of the rotation in degrees.</summary>
    public FloatCurve[]? RotationCurves { get; init; }

    /// <summary>The time of the last key over all location and rotation curves, in seconds; 0 without keys.</summary>
    public float PlayLength()
    {
        var length = 0f;
        Longest(LocationCurves, ref length);
        Longest(RotationCurves, ref length);
        return length;
    }

    private static void Longest(FloatCurve[]? curves, ref float length)
    {
        if (curves is null)
        {
            return;
        }

        foreach (var curve in curves)
        {
            var keys = curve.Keys;
            if (keys.Count > 0)
            {
                length = MathF.Max(length, keys[^1].Time);
            }
        }
    }
}
