using System.Numerics;

namespace Corvenna.Engine;

/// <summary>An oriented box in world space, with its axes worked out once for the many cell tests made against it.</summary>
internal readonly struct NavBox
{
    public NavBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Center = center;
        HalfExtents = Vector3.Abs(size) * 0.5f;
        Rotation = Quaternion.Normalize(rotation);
        AxisX = Vector3.Transform(Vector3.UnitX, Rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, Rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, Rotation);
    }

    public Vector3 Center { get; }

    public Vector3 HalfExtents { get; }

    public Quaternion Rotation { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public bool Equals(in NavBox other) =>
        Center == other.Center && HalfExtents == other.HalfExtents && Rotation == other.Rotation;

    /// <summary>
    /// Half extents grown so that the box, tested against a vertical segment through a cell's
    /// centre, also catches segments anywhere in that cell and within <paramref name="inflation"/>
    /// metres sideways. Vertical axes are not grown, so a floor slab does not creep upward.
    /// </summary>
    public Vector3 GrownHalfExtents(float halfCell, float inflation) => new(
        HalfExtents.X + Growth(AxisX, halfCell, inflation),
        HalfExtents.Y + Growth(AxisY, halfCell, inflation),
        HalfExtents.Z + Growth(AxisZ, halfCell, inflation));

    /// <summary>Half size of the world-aligned box around this box with the given half extents.</summary>
    public Vector3 WorldHalfSize(Vector3 halfExtents) =>
        (Vector3.Abs(AxisX) * halfExtents.X) + (Vector3.Abs(AxisY) * halfExtents.Y) + (Vector3.Abs(AxisZ) * halfExtents.Z);

    /// <summary>True when the vertical segment at (x, z) from <paramref name="bottom"/> to <paramref name="top"/> meets the box.</summary>
    public bool OverlapsVerticalSegment(float x, float z, float bottom, float top, Vector3 halfExtents)
    {
        var offset = new Vector3(x, bottom, z) - Center;
        var length = top - bottom;
        var enter = 0f;
        var exit = 1f;
        return Clip(Vector3.Dot(offset, AxisX), AxisX.Y * length, halfExtents.X, ref enter, ref exit)
            && Clip(Vector3.Dot(offset, AxisY), AxisY.Y * length, halfExtents.Y, ref enter, ref exit)
            && Clip(Vector3.Dot(offset, AxisZ), AxisZ.Y * length, halfExtents.Z, ref enter, ref exit);
    }

    private static float Growth(Vector3 axis, float halfCell, float inflation) =>
        (halfCell * (MathF.Abs(axis.X) + MathF.Abs(axis.Z))) + (inflation * MathF.Sqrt((axis.X * axis.X) + (axis.Z * axis.Z)));

    // Narrows [enter, exit] to the part of start + t * delta inside [-half, half].
    private static bool Clip(float start, float delta, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(delta) < 1e-9f)
        {
            return start >= -half && start <= half;
        }

        var t0 = (-half - start) / delta;
        var t1 = (half - start) / delta;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
