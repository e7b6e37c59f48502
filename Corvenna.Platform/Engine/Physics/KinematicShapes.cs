using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// The shapes of the solid colliders on kinematic rigidbodies (the enemies), filed in a grid of
/// square columns over the ground for queries alone. The physics library's tree searches new pairs
/// for every leaf that leaves its margin, and a crowd of walking, animated enemies made that search
/// grow faster than the crowd; a kinematic body never meets another kinematic or a static one, so
/// its shapes need no pair search. They join the library's tree only while a dynamic body is near
/// (see <see cref="KinematicContacts"/>). Refiling a shape that moved costs a few cell updates.
/// </summary>
internal sealed class KinematicShapes
{
    /// <summary>Width of a grid column, in units: about one enemy across.</summary>
    public const float CellSize = 2f;

    /// <summary>
    /// Room a new column starts with. Columns are recycled as the crowd walks, so a small one could
    /// later land under the densest part of it and grow there; starting with room for a packed
    /// crowd keeps refiling free of allocations.
    /// </summary>
    private const int CellCapacity = 256;

    /// <summary>
    /// How far, in units, a shape's filed columns reach past its bounds, so a shape pacing along a
    /// column's edge is not filed again every step.
    /// </summary>
    private const float Margin = 0.5f;

    private readonly Dictionary<long, List<KinematicShape>> cells = [];
    private readonly Stack<List<KinematicShape>> spareCells = [];
    private readonly List<KinematicShape> all = [];
    private int stamp;

    // The columns ever used since the index was last empty: rays are clipped to them.
    private int usedMinX;
    private int usedMinZ;
    private int usedMaxX = -1;
    private int usedMaxZ = -1;

    public int Count => all.Count;

    /// <summary>Files every shape of <paramref name="collider"/>, whose body must be placed already.</summary>
    public void Add(Collider collider)
    {
        var body = collider.Body!;
        foreach (var shape in collider.Shapes)
        {
            var entry = new KinematicShape(shape, collider, body) { Index = all.Count };
            all.Add(entry);
            collider.FiledShapes.Add(entry);
            ComputeBounds(entry);
            File(entry);
        }
    }

    public void Remove(Collider collider)
    {
        foreach (var entry in collider.FiledShapes)
        {
            Unfile(entry);
            var last = all[^1];
            all[entry.Index] = last;
            last.Index = entry.Index;
            all.RemoveAt(all.Count - 1);
        }

        collider.FiledShapes.Clear();
        if (all.Count == 0)
        {
            usedMaxX = usedMinX - 1;
            usedMaxZ = usedMinZ - 1;
        }
    }

    /// <summary>Brings the collider's shapes up to its body's pose and the shapes' offsets on it.</summary>
    public void Refresh(Collider collider)
    {
        foreach (var entry in collider.FiledShapes)
        {
            Refresh(entry);
        }
    }

    /// <summary>Brings every shape up to its body's pose (after a physics step moved them all).</summary>
    public void RefreshAll()
    {
        for (var i = 0; i < all.Count; i++)
        {
            Refresh(all[i]);
        }
    }

    /// <summary>Adds the shapes whose bounds overlap <paramref name="box"/> to <paramref name="results"/>, each once.</summary>
    public void Query(in JBoundingBox box, List<KinematicShape> results)
    {
        if (all.Count == 0)
        {
            return;
        }

        var current = NextStamp();
        var minX = Math.Max(Cell(box.Min.X), usedMinX);
        var maxX = Math.Min(Cell(box.Max.X), usedMaxX);
        var minZ = Math.Max(Cell(box.Min.Z), usedMinZ);
        var maxZ = Math.Min(Cell(box.Max.Z), usedMaxZ);
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var cell))
                {
                    continue;
                }

                foreach (var entry in cell)
                {
                    if (entry.Stamp != current && Overlaps(entry.Bounds, box))
                    {
                        entry.Stamp = current;
                        results.Add(entry);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Starts a walk along a ray through the columns that hold shapes, nearest first; the walk
    /// then hands out, through <see cref="NextAlongRay"/>, each shape whose column it passes.
    /// </summary>
    public RayCells BeginRay(in JVector origin, in JVector direction, float maxDistance)
    {
        NextStamp();
        return all.Count == 0
            ? default
            : new RayCells(origin, direction, maxDistance, CellSize, usedMinX, usedMinZ, usedMaxX, usedMaxZ);
    }

    /// <summary>
    /// The next column of the walk, as its shapes not handed out before on this walk, and the
    /// distance along the ray where the column begins. False once the walk has left the grid.
    /// </summary>
    public bool NextAlongRay(ref RayCells walk, List<KinematicShape> results, out float enter)
    {
        while (walk.Next(out var x, out var z, out enter))
        {
            if (!cells.TryGetValue(Key(x, z), out var cell))
            {
                continue;
            }

            foreach (var entry in cell)
            {
                if (entry.Stamp != stamp)
                {
                    entry.Stamp = stamp;
                    results.Add(entry);
                }
            }

            return true;
        }

        return false;
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -1e6f, 1e6f) / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static void ComputeBounds(KinematicShape entry)
    {
        var body = entry.Body;
        entry.Shape.CalculateBoundingBox(body.Orientation, body.Position, out entry.Bounds);
    }

    private void Refresh(KinematicShape entry)
    {
        ComputeBounds(entry);

        // The columns are what queries find a shape by: it is filed again only once its bounds
        // reach a column it is not filed in.
        ref readonly var bounds = ref entry.Bounds;
        if (Cell(bounds.Min.X) < entry.MinX || Cell(bounds.Max.X) > entry.MaxX || Cell(bounds.Min.Z) < entry.MinZ || Cell(bounds.Max.Z) > entry.MaxZ)
        {
            Unfile(entry);
            File(entry);
        }
    }

    private void File(KinematicShape entry)
    {
        ref readonly var bounds = ref entry.Bounds;
        entry.MinX = Cell(bounds.Min.X - Margin);
        entry.MaxX = Cell(bounds.Max.X + Margin);
        entry.MinZ = Cell(bounds.Min.Z - Margin);
        entry.MaxZ = Cell(bounds.Max.Z + Margin);
        if (usedMaxX < usedMinX)
        {
            (usedMinX, usedMaxX, usedMinZ, usedMaxZ) = (entry.MinX, entry.MaxX, entry.MinZ, entry.MaxZ);
        }
        else
        {
            usedMinX = Math.Min(usedMinX, entry.MinX);
            usedMaxX = Math.Max(usedMaxX, entry.MaxX);
            usedMinZ = Math.Min(usedMinZ, entry.MinZ);
            usedMaxZ = Math.Max(usedMaxZ, entry.MaxZ);
        }

        for (var x = entry.MinX; x <= entry.MaxX; x++)
        {
            for (var z = entry.MinZ; z <= entry.MaxZ; z++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var cell))
                {
                    cell = spareCells.TryPop(out var spare) ? spare : new List<KinematicShape>(CellCapacity);
                    cells[key] = cell;
                }

                cell.Add(entry);
            }
        }
    }

    private void Unfile(KinematicShape entry)
    {
        for (var x = entry.MinX; x <= entry.MaxX; x++)
        {
            for (var z = entry.MinZ; z <= entry.MaxZ; z++)
            {
                var key = Key(x, z);
                var cell = cells[key];
                var at = cell.IndexOf(entry);
                cell[at] = cell[^1];
                cell.RemoveAt(cell.Count - 1);
                if (cell.Count == 0)
                {
                    cells.Remove(key);
                    spareCells.Push(cell);
                }
            }
        }
    }

    private int NextStamp()
    {
        stamp++;
        if (stamp == 0)
        {
            stamp = 1;
        }

        return stamp;
    }
}
