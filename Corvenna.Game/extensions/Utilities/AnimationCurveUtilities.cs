using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Evaluates three keyed curves at once, one per axis.</summary>
public static class AnimationCurveUtilities
{
    /// <summary>(x, y, z) from exactly three curves; any other array (or none) gives zero.</summary>
    public static Vector3 EvaluateCurves(FloatCurve[]? curves, float time)
    {
        if (curves is not { Length: 3 })
        {
            return Vector3.Zero;
        }

        return new Vector3(curves[0].Evaluate(time), curves[1].Evaluate(time), curves[2].Evaluate(time));
    }
}
