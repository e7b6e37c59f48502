using System.Numerics;

namespace Corvenna;

/// <summary>Float comparisons with a tolerance and a tangent direction along a plane.</summary>
public static class MathUtilities
{
    /// <summary>Vectors this short or shorter normalise to zero instead of blowing up.</summary>
    private const float NormalizeEpsilon = 0.00001f;

    /// <summary>True when the two values lie strictly closer than <paramref name="tolerance"/>.</summary>
    public static bool Equals(float value, float otherValue, float tolerance) =>
        MathF.Abs(otherValue - value) < tolerance;

    /// <summary>True when <paramref name="value"/> exceeds <paramref name="otherValue"/> by strictly more than <paramref name="tolerance"/>.</summary>
    public static bool IsBigger(float value, float otherValue, float tolerance) => otherValue + tolerance < value;

    /// <summary>
    /// The direction along the plane of <paramref name="normal"/> that keeps the heading of
    /// <paramref name="direction"/>; zero when the direction is parallel to <paramref name="up"/>.
    /// </summary>
    public static Vector3 GetTangentToPlane(Vector3 direction, Vector3 normal, Vector3 up)
    {
        var right = Normalize(Vector3.Cross(direction, up));
        return Normalize(Vector3.Cross(normal, right));
    }

    private static Vector3 Normalize(Vector3 vector)
    {
        var length = vector.Length();
        return length > NormalizeEpsilon ? vector / length : Vector3.Zero;
    }
}
