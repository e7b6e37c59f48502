using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>The six planes of what a camera sees, for skipping objects outside it.</summary>
public readonly struct Frustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>
    /// The planes of a world-to-clip matrix (row vectors, clip depth from -1 to 1), with normals
    /// pointing inwards.
    /// </summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(Make(c4 + c1), Make(c4 - c1), Make(c4 + c2), Make(c4 - c2), Make(c4 + c3), Make(c4 - c3));
    }

    /// <summary>False only when the box is certainly outside (the test is conservative near corners).</summary>
    public bool Intersects(Bounds bounds) =>
        Inside(left, bounds) && Inside(right, bounds) && Inside(bottom, bounds) &&
        Inside(top, bounds) && Inside(near, bounds) && Inside(far, bounds);

    public bool Contains(Vector3 point) =>
        Distance(left, point) >= 0 && Distance(right, point) >= 0 && Distance(bottom, point) >= 0 &&
        Distance(top, point) >= 0 && Distance(near, point) >= 0 && Distance(far, point) >= 0;

    private static Plane Make(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length < 1e-12f ? new Plane(0, 0, 0, 1) : new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length);
    }

    private static float Distance(Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    private static bool Inside(Plane plane, Bounds bounds)
    {
        var reach = (MathF.Abs(plane.Normal.X) * bounds.Extents.X) + (MathF.Abs(plane.Normal.Y) * bounds.Extents.Y) +
                    (MathF.Abs(plane.Normal.Z) * bounds.Extents.Z);
        return Distance(plane, bounds.Center) >= -reach;
    }
}
