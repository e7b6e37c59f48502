using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// Analytic inverse kinematics for a chain of two bones (upper arm, forearm, hand): bends the
/// middle joint so the chain spans the distance to the goal, swings the root to point at it,
/// optionally turns the bend towards a hint, and sets the tip's rotation. Run it after the
/// animation has posed the chain, so it corrects the animated pose rather than replacing it.
/// </summary>
public static class TwoBoneIk
{
    /// <summary>Squared length below which a bend axis is too short to trust.</summary>
    public const float SqrEpsilon = 1e-8f;

    /// <summary>
    /// Pulls <paramref name="tip"/> towards <paramref name="targetPosition"/> and <paramref name="targetRotation"/>.
    /// </summary>
    /// <param name="root">First joint (shoulder); it swings to aim the chain.</param>
    /// <param name="mid">Middle joint (elbow); it bends.</param>
    /// <param name="tip">End of the chain (hand); it ends with the goal rotation.</param>
    /// <param name="positionWeight">0 keeps the tip's position, 1 reaches the target (clamped).</param>
    /// <param name="rotationWeight">0 keeps the tip's rotation, 1 takes the target's (clamped).</param>
    /// <param name="hint">World point the middle joint should bend towards, or null.</param>
    /// <param name="hintWeight">How far to turn the bend towards the hint, 0 to 1; 0 ignores the hint.</param>
    public static void Solve(Transform root, Transform mid, Transform tip, Vector3 targetPosition, Quaternion targetRotation,
        float positionWeight, float rotationWeight, Vector3? hint = null, float hintWeight = 0f)
    {
        var a = root.Position;
        var b = mid.Position;
        var c = tip.Position;
        var goal = c + ((targetPosition - c) * Math.Clamp(positionWeight, 0f, 1f));
        var goalRotation = Quaternion.Lerp(tip.Rotation, targetRotation, Math.Clamp(rotationWeight, 0f, 1f));
        var useHint = hint.HasValue && hintWeight > 0f;

        var ab = b - a;
        var bc = c - b;
        var ac = c - a;
        var at = goal - a;
        var abLength = ab.Length();
        var bcLength = bc.Length();
        var oldAngle = TriangleAngle(ac.Length(), abLength, bcLength);
        var newAngle = TriangleAngle(at.Length(), abLength, bcLength);

        var axis = Vector3.Cross(ab, bc);
        if (axis.LengthSquared() < SqrEpsilon)
        {
            // A straight chain has no bend plane of its own: take the hint's, else the goal's, else the vertical.
            axis = useHint ? Vector3.Cross(hint!.Value - a, bc) : Vector3.Zero;
            if (axis.LengthSquared() < SqrEpsilon)
            {
                axis = Vector3.Cross(at, bc);
            }

            if (axis.LengthSquared() < SqrEpsilon)
            {
                axis = Math3D.Up;
            }
        }

        var axisLength = axis.Length();
        axis = axisLength > 1e-5f ? axis / axisLength : Vector3.Zero;
        if (axis != Vector3.Zero)
        {
            mid.Rotation = Quaternion.CreateFromAxisAngle(axis, oldAngle - newAngle) * mid.Rotation;
        }

        ac = tip.Position - a;
        root.Rotation = Math3D.FromToRotation(ac, at) * root.Rotation;

        if (useHint && ac.LengthSquared() > 0f)
        {
            TurnTowardsHint(root, mid, tip, hint!.Value, hintWeight, abLength + bcLength);
        }

        tip.Rotation = goalRotation;
    }

    /// <summary>The angle in radians opposite side <paramref name="x"/> of a triangle with sides x, y, z (0 for a degenerate one).</summary>
    public static float TriangleAngle(float x, float y, float z)
    {
        var denominator = y * z;
        if (denominator <= float.Epsilon)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(((y * y) + (z * z) - (x * x)) / denominator * 0.5f, -1f, 1f));
    }

    private static void TurnTowardsHint(Transform root, Transform mid, Transform tip, Vector3 hint, float hintWeight, float chainLength)
    {
        var a = root.Position;
        var ab = mid.Position - a;
        var ac = tip.Position - a;
        var n = ac / ac.Length();
        var ah = hint - a;
        var abProjected = ab - (n * Vector3.Dot(ab, n));
        var ahProjected = ah - (n * Vector3.Dot(ah, n));
        if (abProjected.LengthSquared() <= chainLength * chainLength * 0.001f || ahProjected.LengthSquared() <= 0f)
        {
            return;
        }

        var turn = Math3D.FromToRotation(abProjected, ahProjected);
        turn = new Quaternion(turn.X * hintWeight, turn.Y * hintWeight, turn.Z * hintWeight, turn.W);
        var length = turn.Length();
        turn = length < float.Epsilon ? Quaternion.Identity : Quaternion.Normalize(turn);
        root.Rotation = turn * root.Rotation;
    }
}
