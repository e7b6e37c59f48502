using System.Numerics;

namespace Corvenna.Engine;

internal sealed partial class NavGrid
{
    // Points handed out lie this far inside their cell, so looking them up again finds the same cell.
    private const float Inset = 1e-3f;

    /// <summary>The cell under a point, or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        var cx = Field.CellX(x);
        var cz = Field.CellZ(z);
        return Field.Contains(cx, cz) ? (cz * Width) + cx : -1;
    }

    public float HeightAt(int cell, float x, float z) => Field.HeightAt(cell, x, z);

    public Vector3 CellCenter(int cell) => Field.CellCenter(cell);

    /// <summary>
    /// The passable point nearest to <paramref name="point"/> by straight-line distance, searched
    /// outward ring by ring. Candidates must lie within <paramref name="maxHorizontal"/> seen from
    /// above, within <paramref name="maxVertical"/> in height and within <paramref name="maxDistance"/>
    /// overall; with a non-zero <paramref name="island"/> only cells of that island count.
    /// </summary>
    public bool FindNearest(Vector3 point, float maxHorizontal, float maxVertical, float maxDistance, int island,
        out int foundCell, out Vector3 found, out float foundDistance)
    {
        foundCell = -1;
        found = default;
        foundDistance = float.PositiveInfinity;
        var limit = MathF.Min(maxHorizontal, maxDistance);
        if (!(limit >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            return false;
        }

        var px = (point.X - Field.OriginX) / CellSize;
        var pz = (point.Z - Field.OriginZ) / CellSize;
        var ix = (int)Math.Clamp(MathF.Floor(px), -1e6f, 1e6f);
        var iz = (int)Math.Clamp(MathF.Floor(pz), -1e6f, 1e6f);
        var firstRing = Math.Max(Math.Max(-ix, ix - (Width - 1)), Math.Max(-iz, iz - (Depth - 1)));
        firstRing = Math.Max(0, firstRing);
        var lastRing = Math.Max(Math.Max(ix, Width - 1 - ix), Math.Max(iz, Depth - 1 - iz));
        if (limit < float.MaxValue)
        {
            lastRing = (int)Math.Min(lastRing, (limit / CellSize) + 2);
        }

        var best = double.PositiveInfinity;
        for (var ring = firstRing; ring <= lastRing; ring++)
        {
            if (ring >= 1 && (ring - 1) * CellSize > MathF.Min(limit, (float)Math.Sqrt(best)))
            {
                break;
            }

            var zTop = iz - ring;
            var zBottom = iz + ring;
            var xFrom = Math.Max(0, ix - ring);
            var xTo = Math.Min(Width - 1, ix + ring);
            for (var x = xFrom; x <= xTo; x++)
            {
                Consider(x, zTop, point, maxHorizontal, maxVertical, maxDistance, island, ref foundCell, ref found, ref best);
                if (ring > 0)
                {
                    Consider(x, zBottom, point, maxHorizontal, maxVertical, maxDistance, island, ref foundCell, ref found,
                        ref best);
                }
            }

            var zFrom = Math.Max(0, iz - ring + 1);
            var zTo = Math.Min(Depth - 1, iz + ring - 1);
            for (var z = zFrom; z <= zTo && ring > 0; z++)
            {
                Consider(ix - ring, z, point, maxHorizontal, maxVertical, maxDistance, island, ref foundCell, ref found,
                    ref best);
                Consider(ix + ring, z, point, maxHorizontal, maxVertical, maxDistance, island, ref foundCell, ref found,
                    ref best);
            }
        }

        foundDistance = (float)Math.Sqrt(best);
        return foundCell >= 0;
    }

    /// <summary>
    /// True when an agent can walk the straight line from <paramref name="from"/> to <paramref name="to"/>
    /// seen from above: every cell it crosses is passable and each within a step of the one before.
    /// Where the line passes exactly through a cell corner both cells beside it must be passable.
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        var gx0 = (from.X - Field.OriginX) / CellSize;
        var gz0 = (from.Z - Field.OriginZ) / CellSize;
        var gx1 = (to.X - Field.OriginX) / CellSize;
        var gz1 = (to.Z - Field.OriginZ) / CellSize;
        var x = (int)MathF.Floor(gx0);
        var z = (int)MathF.Floor(gz0);
        var targetX = (int)MathF.Floor(gx1);
        var targetZ = (int)MathF.Floor(gz1);
        if (!Field.Contains(x, z) || !Field.Contains(targetX, targetZ))
        {
            return false;
        }

        var cell = (z * Width) + x;
        if (passable[cell] == 0)
        {
            return false;
        }

        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var deltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = dx != 0 ? (dx > 0 ? x + 1 - gx0 : gx0 - x) * deltaX : float.PositiveInfinity;
        var nextZ = dz != 0 ? (dz > 0 ? z + 1 - gz0 : gz0 - z) * deltaZ : float.PositiveInfinity;
        while (x != targetX || z != targetZ)
        {
            bool moveX;
            bool moveZ;
            if (x == targetX)
            {
                moveX = false;
                moveZ = true;
            }
            else if (z == targetZ)
            {
                moveX = true;
                moveZ = false;
            }
            else if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                moveX = true;
                moveZ = true;
            }
            else
            {
                moveX = nextX < nextZ;
                moveZ = !moveX;
            }

            if (moveX && moveZ)
            {
                if (!CanStep(cell, DirectionOf(stepX, stepZ)))
                {
                    return false;
                }

                cell += stepX + (stepZ * Width);
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (moveX)
            {
                if (!CanStep(cell, DirectionOf(stepX, 0)))
                {
                    return false;
                }

                cell += stepX;
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                if (!CanStep(cell, DirectionOf(0, stepZ)))
                {
                    return false;
                }

                cell += stepZ * Width;
                z += stepZ;
                nextZ += deltaZ;
            }
        }

        return true;
    }

    /// <summary>
    /// Moves a point toward <paramref name="to"/> without leaving the surface: in steps shorter
    /// than a cell, each entering only a cell that connects to the current one, and sliding along
    /// the edge when the way is closed. The height follows the ground.
    /// </summary>
    public Vector3 Move(Vector3 from, ref int cell, Vector3 to)
    {
        var offset = new Vector2(to.X - from.X, to.Z - from.Z);
        var length = offset.Length();
        var x = from.X;
        var z = from.Z;
        if (length > 1e-7f)
        {
            var steps = (int)MathF.Ceiling(length / (CellSize * 0.45f));
            var step = offset / steps;
            for (var i = 0; i < steps; i++)
            {
                if (TryEnter(ref cell, x + step.X, z + step.Y))
                {
                    x += step.X;
                    z += step.Y;
                }
                else if (step.X != 0 && TryEnter(ref cell, x + step.X, z))
                {
                    x += step.X;
                }
                else if (step.Y != 0 && TryEnter(ref cell, x, z + step.Y))
                {
                    z += step.Y;
                }
                else
                {
                    break;
                }
            }
        }

        return new Vector3(x, HeightAt(cell, x, z), z);
    }

    private bool TryEnter(ref int cell, float x, float z)
    {
        var next = CellAt(x, z);
        if (next == cell)
        {
            return true;
        }

        if (next < 0)
        {
            return false;
        }

        var dx = (next % Width) - (cell % Width);
        var dz = (next / Width) - (cell / Width);
        var ok = Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && CanStep(cell, DirectionOf(dx, dz));
        if (ok)
        {
            cell = next;
        }

        return ok;
    }

    // A coordinate moved into the cell starting at min (index), untouched when it already is inside.
    private float Keep(float value, float min, int index, bool inX)
    {
        if (CellOf(value, inX) == index)
        {
            return value;
        }

        var kept = Math.Clamp(value, min, min + CellSize - Inset);
        return CellOf(kept, inX) == index ? kept : Math.Clamp(kept, min + Inset, min + CellSize - Inset);
    }

    private int CellOf(float value, bool inX) => inX ? Field.CellX(value) : Field.CellZ(value);

    private void Consider(int x, int z, Vector3 point, float maxHorizontal, float maxVertical, float maxDistance, int island,
        ref int foundCell, ref Vector3 found, ref double foundDistanceSquared)
    {
        if (!Field.Contains(x, z))
        {
            return;
        }

        var cell = (z * Width) + x;
        if (passable[cell] == 0 || (island != 0 && IslandOf(cell) != island))
        {
            return;
        }

        var minX = Field.OriginX + (x * CellSize);
        var minZ = Field.OriginZ + (z * CellSize);
        var px = Keep(point.X, minX, x, inX: true);
        var pz = Keep(point.Z, minZ, z, inX: false);
        var py = HeightAt(cell, px, pz);
        double dx = px - point.X;
        double dz = pz - point.Z;
        double dy = py - point.Y;
        var horizontalSquared = (dx * dx) + (dz * dz);
        if (horizontalSquared > (double)maxHorizontal * maxHorizontal || Math.Abs(dy) > maxVertical)
        {
            return;
        }

        // Doubles keep the sub-millimetre differences between neighbouring candidates far away.
        var distanceSquared = horizontalSquared + (dy * dy);
        if (distanceSquared > (double)maxDistance * maxDistance || distanceSquared >= foundDistanceSquared)
        {
            return;
        }

        foundDistanceSquared = distanceSquared;
        foundCell = cell;
        found = new Vector3(px, py, pz);
    }
}
