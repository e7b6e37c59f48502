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

    /// <summary>True when the box stands upright (turned about the vertical axis only), so its footprint is a rectangle.</summary>
    public bool IsUpright => AxisY.Y > 0.9999f;

    public bool Equals(in NavBox other) =>
        Center == other.Center && HalfExtents == other.HalfExtents && Rotation == other.Rotation;

    /// <summary>
    /// True when the box comes closer than <paramref name="clearance"/> metres, seen from above,
    /// to the vertical segment at (x, z) from <paramref name="bottom"/> to <paramref name="top"/>
    /// (or contains part of it). Upright boxes are measured exactly; tilted ones are grown by the
    /// clearance along their axes, which errs on the blocking side near their corners.
    /// </summary>
    public bool Blocks(float x, float z, float bottom, float top, float clearance)
    {
        if (!IsUpright)
        {
            return OverlapsVerticalSegment(x, z, bottom, top, GrownHalfExtents(0f, clearance));
        }

        if (Center.Y - HalfExtents.Y > top || Center.Y + HalfExtents.Y < bottom)
        {
            return false;
        }

        var offset = new Vector3(x - Center.X, 0f, z - Center.Z);
        var outsideX = MathF.Abs(Vector3.Dot(offset, AxisX)) - HalfExtents.X;
        var outsideZ = MathF.Abs(Vector3.Dot(offset, AxisZ)) - HalfExtents.Z;
        if (outsideX <= 0f && outsideZ <= 0f)
        {
            return true;
        }

        outsideX = MathF.Max(outsideX, 0f);
        outsideZ = MathF.Max(outsideZ, 0f);
        return (outsideX * outsideX) + (outsideZ * outsideZ) < clearance * clearance;
    }

    /// <summary>
    /// Half extents grown so that the box, tested against a vertical segment, also catches
    /// segments within <paramref name="halfCell"/> (a cell's half width) and
    /// <paramref name="inflation"/> metres sideways. Vertical axes are not grown, so a floor slab
    /// does not creep upward.
    /// </summary>
    public Vector3 GrownHalfExtents(float halfCell, float inflation) => new(
        HalfExtents.X + Growth(AxisX, halfCell, inflation),
        HalfExtents.Y + Growth(AxisY, halfCell, inflation),
        HalfExtents.Z + Growth(AxisZ, halfCell, inflation));

    /// <summary>Half size of the world-aligned box around this box with the given half extents.</summary>
    public Vector3 WorldHalfSize(Vector3 halfExtents) =>
        (Vector3.Abs(AxisX) * halfExtents.X) + (Vector3.Abs(AxisY) * halfExtents.Y) + (Vector3.Abs(AxisZ) * halfExtents.Z);

    /// <summary>True when the vertical segment at (x, z) from <paramref name="bottom"/> to <paramref name="top"/> meets the box with the given half extents.</summary>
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
