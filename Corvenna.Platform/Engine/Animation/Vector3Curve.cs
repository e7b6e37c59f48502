/*
 * Gives a vector over time by evaluating three independent scalar curves at the same moment.
 * Constant and Linear are shortcuts that build those curves: Linear sorts its keys by time, then
 * LinearAxis makes one curve per component with tangents from Slope.
 */
using System.Numerics;

namespace Corvenna.Engine;

/// <summary>Three keyed float curves, one per axis, evaluated together.</summary>
public sealed class Vector3Curve
{
    public Vector3Curve(FloatCurve x, FloatCurve y, FloatCurve z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public FloatCurve X { get; }

    public FloatCurve Y { get; }

    public FloatCurve Z { get; }

    /// <summary>The same value at every time.</summary>
    public static Vector3Curve Constant(Vector3 value) =>
        new(new FloatCurve(new CurveKey(0f, value.X)), new FloatCurve(new CurveKey(0f, value.Y)),
            new FloatCurve(new CurveKey(0f, value.Z)));

    /// <summary>Straight segments between the given keys (time in seconds, value).</summary>
    public static Vector3Curve Linear(params (float Time, Vector3 Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        // The copy leaves the caller's array in its own order; the sort is needed because
        // LinearAxis treats array neighbours as neighbours in time.
        var sorted = (ValueTuple<float, Vector3>[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Item1.CompareTo(b.Item1));
        return new Vector3Curve(LinearAxis(sorted, 0), LinearAxis(sorted, 1), LinearAxis(sorted, 2));
    }

    public Vector3 Evaluate(float time) => new(X.Evaluate(time), Y.Evaluate(time), Z.Evaluate(time));

    private static FloatCurve LinearAxis((float Time, Vector3 Value)[] keys, int axis)
    {
        // Hermite keys whose tangents equal the neighbouring segments' slopes draw straight lines.
        var curveKeys = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            // The first key has no segment before it and the last none after it, so those outer
            // tangents are 0.
            var inSlope = i > 0 ? Slope(keys[i - 1], keys[i], axis) : 0f;
            var outSlope = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1], axis) : 0f;
            curveKeys[i] = new CurveKey(keys[i].Time, keys[i].Value[axis], inSlope, outSlope);
        }

        return new FloatCurve(curveKeys);
    }

    private static float Slope((float Time, Vector3 Value) a, (float Time, Vector3 Value) b, int axis)
    {
        var span = b.Time - a.Time;
        // Keys at the same time would divide by zero, so they get slope 0; value 2 at 0 s to 6 at
        // 2 s gives 2.
        return span <= 1e-12f ? 0f : (b.Value[axis] - a.Value[axis]) / span;
    }
}
