using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// Walks a ray through the columns of a ground grid in the order the ray meets them, within a
/// rectangle of columns and up to a distance, telling for each column where along the ray it
/// begins. A vertical ray stays in one column.
/// </summary>
internal struct RayCells
{
    private readonly float cellSize;
    private readonly float end;
    private readonly int stepX;
    private readonly int stepZ;
    private readonly float deltaX;
    private readonly float deltaZ;
    private int x;
    private int z;
    private float nextX;
    private float nextZ;
    private float enter;
    private bool live;

    public RayCells(in JVector origin, in JVector direction, float maxDistance, float cellSize, int minX, int minZ, int maxX, int maxZ)
    {
        this = default;
        this.cellSize = cellSize;

        // Clip the ray to the rectangle first: a ray of endless length then walks only the used columns.
        var start = 0f;
        var stop = maxDistance;
        if (!Clip(origin.X, direction.X, minX * cellSize, (maxX + 1) * cellSize, ref start, ref stop) ||
            !Clip(origin.Z, direction.Z, minZ * cellSize, (maxZ + 1) * cellSize, ref start, ref stop))
        {
            return;
        }

        end = stop;
        enter = start;
        var px = origin.X + (direction.X * start);
        var pz = origin.Z + (direction.Z * start);
        x = Math.Clamp((int)MathF.Floor(px / cellSize), minX, maxX);
        z = Math.Clamp((int)MathF.Floor(pz / cellSize), minZ, maxZ);
        (stepX, deltaX, nextX) = Axis(origin.X, direction.X, x, cellSize);
        (stepZ, deltaZ, nextZ) = Axis(origin.Z, direction.Z, z, cellSize);
        live = true;
    }

    /// <summary>The next column and the ray distance at which the ray enters it; false when the walk is over.</summary>
    public bool Next(out int cellX, out int cellZ, out float cellEnter)
    {
        cellX = x;
        cellZ = z;
        cellEnter = enter;
        if (!live)
        {
            return false;
        }

        // Step into whichever neighbour the ray reaches first, or finish past the end.
        if (nextX <= nextZ)
        {
            enter = nextX;
            nextX += deltaX;
            x += stepX;
        }
        else
        {
            enter = nextZ;
            nextZ += deltaZ;
            z += stepZ;
        }

        // A vertical ray has no border to cross: its one column is the whole walk.
        live = enter <= end && float.IsFinite(enter);
        return true;
    }

    /// <summary>Narrows [start, stop] to where the ray's coordinate lies within [low, high].</summary>
    private static bool Clip(float origin, float direction, float low, float high, ref float start, ref float stop)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= low && origin <= high && start <= stop;
        }

        var a = (low - origin) / direction;
        var b = (high - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        start = MathF.Max(start, a);
        stop = MathF.Min(stop, b);
        return start <= stop;
    }

    /// <summary>The step direction, the ray distance across one column, and the distance to the first column border.</summary>
    private static (int Step, float Delta, float Next) Axis(float origin, float direction, int cell, float cellSize)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return (0, float.PositiveInfinity, float.PositiveInfinity);
        }

        var step = direction > 0 ? 1 : -1;
        var border = (cell + (step > 0 ? 1 : 0)) * cellSize;
        return (step, cellSize / MathF.Abs(direction), (border - origin) / direction);
    }
}
