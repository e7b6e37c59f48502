using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// A description of a level for building its navigation surface: walkable triangles (ground,
/// ramps, platforms) and blocking boxes (walls, buildings, cover). Walkable geometry gives the
/// ground height; blocking boxes remove the cells they stand on for every agent that does not
/// fit under them.
/// </summary>
public sealed class NavigationSource
{
    private readonly List<NavTriangle> triangles = [];
    private readonly List<NavBox> blockingBoxes = [];

    /// <summary>Walkable triangles added so far (a box adds those of its upward faces).</summary>
    public int TriangleCount => triangles.Count;

    /// <summary>Blocking boxes added so far.</summary>
    public int BlockingBoxCount => blockingBoxes.Count;

    internal List<NavTriangle> Triangles => triangles;

    internal List<NavBox> BlockingBoxes => blockingBoxes;

    /// <summary>Adds a walkable triangle; either winding is accepted, the upper side is walked on.</summary>
    public void AddWalkableTriangle(Vector3 a, Vector3 b, Vector3 c) => triangles.Add(new NavTriangle(a, b, c));

    /// <summary>Adds the upward faces of a box as walkable ground: a floor slab, a platform, or a tilted ramp.</summary>
    public void AddWalkableBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var box = new NavBox(center, size, rotation);
        AddFace(box, box.AxisY, box.AxisX, box.AxisZ, box.HalfExtents.Y, box.HalfExtents.X, box.HalfExtents.Z);
        AddFace(box, -box.AxisY, box.AxisX, box.AxisZ, box.HalfExtents.Y, box.HalfExtents.X, box.HalfExtents.Z);
        AddFace(box, box.AxisX, box.AxisY, box.AxisZ, box.HalfExtents.X, box.HalfExtents.Y, box.HalfExtents.Z);
        AddFace(box, -box.AxisX, box.AxisY, box.AxisZ, box.HalfExtents.X, box.HalfExtents.Y, box.HalfExtents.Z);
        AddFace(box, box.AxisZ, box.AxisX, box.AxisY, box.HalfExtents.Z, box.HalfExtents.X, box.HalfExtents.Y);
        AddFace(box, -box.AxisZ, box.AxisX, box.AxisY, box.HalfExtents.Z, box.HalfExtents.X, box.HalfExtents.Y);
    }

    /// <summary>Adds the top of an unrotated box as walkable ground.</summary>
    public void AddWalkableBox(Vector3 center, Vector3 size) => AddWalkableBox(center, size, Quaternion.Identity);

    /// <summary>Adds a box that agents cannot walk through.</summary>
    public void AddBlockingBox(Vector3 center, Vector3 size, Quaternion rotation) =>
        blockingBoxes.Add(new NavBox(center, size, rotation));

    /// <summary>Adds an unrotated box that agents cannot walk through.</summary>
    public void AddBlockingBox(Vector3 center, Vector3 size) => AddBlockingBox(center, size, Quaternion.Identity);

    /// <summary>Appends all geometry of <paramref name="other"/>.</summary>
    public void AddRange(NavigationSource other)
    {
        triangles.AddRange(other.triangles);
        blockingBoxes.AddRange(other.blockingBoxes);
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        triangles.Clear();
        blockingBoxes.Clear();
    }

    // Only faces whose outside looks up can be stood on; the others are sides and undersides.
    private void AddFace(in NavBox box, Vector3 normal, Vector3 u, Vector3 v, float distance, float halfU, float halfV)
    {
        if (normal.Y <= 1e-4f)
        {
            return;
        }

        var center = box.Center + (normal * distance);
        var du = u * halfU;
        var dv = v * halfV;
        var a = center - du - dv;
        var b = center + du - dv;
        var c = center + du + dv;
        var d = center - du + dv;
        triangles.Add(new NavTriangle(a, b, c));
        triangles.Add(new NavTriangle(a, c, d));
    }
}
