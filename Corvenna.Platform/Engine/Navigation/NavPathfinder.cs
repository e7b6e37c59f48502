using System.Numerics;


namespace Corvenna.Engine;

/// <summary>
/// Finds paths on a <see cref="NavGrid"/>: weighted A* over the eight neighbours of each cell, then the
/// cell path reduced to its turning points and pulled tight by dropping every turning point the
/// path can see past. All working arrays are kept between searches, so a search in steady state
/// allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    // The estimate is weighted a little above the true remaining cost: searches around buildings
    // then expand several times fewer cells, and the path found is at most this factor longer
    // than the shortest (in practice the same once pulled tight).
    private const float EstimateWeight = 1.15f;

    private static readonly float Diagonal = MathF.Sqrt(2f);

    private float[] cost = [];
    private int[] parent = [];
    private int[] openStamp = [];
    private int[] closedStamp = [];
    private int stamp;
    private HeapEntry[] heap = new HeapEntry[256];
    private int heapCount;
    private int[] cellPath = new int[256];
    private Vector3[] turns = new Vector3[64];

    /// <summary>Cells expanded by the last search, for tuning and tests.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Writes a path from <paramref name="start"/> (in <paramref name="startCell"/>) to
    /// <paramref name="goal"/> (in <paramref name="goalCell"/>, on the same island) into
    /// <paramref name="path"/>, start and goal included.
    /// </summary>
    public void FindPath(NavGrid grid, int startCell, Vector3 start, int goalCell, Vector3 goal, NavPath path)
    {
        path.Reset();
        path.Add(start);
        if (startCell == goalCell || grid.LineOfSight(start, goal))
        {
            path.Add(goal);
            return;
        }

        var cells = Search(grid, startCell, goalCell);
        if (cells == 0)
        {
            // Only when the island labels disagree with the search, which they should not; keep the start.
            return;
        }

        PullTight(grid, cells, start, goal, path);
    }

    private int Search(NavGrid grid, int start, int goal)
    {
        EnsureCapacity(grid.Width * grid.Depth);
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }

        var width = grid.Width;
        var goalX = goal % width;
        var goalZ = goal / width;
        var cellSize = grid.CellSize;
        var offsets = grid.Offsets;
        heapCount = 0;
        cost[start] = 0f;
        parent[start] = -1;
        openStamp[start] = stamp;
        Push(new HeapEntry(Estimate(start % width, start / width, goalX, goalZ, cellSize), 0f, start));
        var expanded = 0;
        while (heapCount > 0)
        {
            var entry = Pop();
            var cell = entry.Cell;
            if (closedStamp[cell] == stamp)
            {
                continue;
            }

            closedStamp[cell] = stamp;
            expanded++;
            if (cell == goal)
            {
                LastExpanded = expanded;
                return TraceBack(goal);
            }

            var g = cost[cell];
            var x = cell % width;
            var z = cell / width;
            int links = grid.Links[cell];
            while (links != 0)
            {
                var d = BitOperations.TrailingZeroCount(links);
                links &= links - 1;
                var step = d < 4 ? cellSize : cellSize * Diagonal;
                Relax(cell + offsets[d], x + NavGrid.StepX[d], z + NavGrid.StepZ[d], cell, g + step, goalX, goalZ, cellSize);
            }
        }

        LastExpanded = expanded;
        return 0;
    }

    private void Relax(int cell, int x, int z, int from, float g, int goalX, int goalZ, float cellSize)
    {
        if (closedStamp[cell] == stamp || (openStamp[cell] == stamp && g >= cost[cell]))
        {
            return;
        }

        openStamp[cell] = stamp;
        cost[cell] = g;
        parent[cell] = from;
        var h = Estimate(x, z, goalX, goalZ, cellSize);
        Push(new HeapEntry(g + h, h, cell));
    }

    // Octile distance (exact on an empty grid with diagonal moves), weighted.
    private static float Estimate(int x, int z, int goalX, int goalZ, float cellSize)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        var low = Math.Min(dx, dz);
        var high = Math.Max(dx, dz);
        return EstimateWeight * cellSize * (high + ((Diagonal - 1f) * low));
    }

    private int TraceBack(int goal)
    {
        var count = 0;
        for (var cell = goal; cell >= 0; cell = parent[cell])
        {
            if (count == cellPath.Length)
            {
                Array.Resize(ref cellPath, cellPath.Length * 2);
            }

            cellPath[count++] = cell;
        }

        Array.Reverse(cellPath, 0, count);
        return count;
    }

    // The cell path runs straight between turning points, so those (plus the ends) are the only
    // corners worth keeping; each kept corner is the farthest turning point still in sight.
    private void PullTight(NavGrid grid, int cellCount, Vector3 start, Vector3 goal, NavPath path)
    {
        var turnCount = 0;
        AddTurn(ref turnCount, grid.CellCenter(cellPath[0]));
        for (var i = 1; i < cellCount - 1; i++)
        {
            var before = cellPath[i] - cellPath[i - 1];
            var after = cellPath[i + 1] - cellPath[i];
            if (before != after)
            {
                AddTurn(ref turnCount, grid.CellCenter(cellPath[i]));
            }
        }

        AddTurn(ref turnCount, grid.CellCenter(cellPath[cellCount - 1]));
        AddTurn(ref turnCount, goal);

        var anchor = start;
        var anchorIndex = -1;
        var lastSeen = -1;
        var next = 0;
        while (next < turnCount)
        {
            if (grid.LineOfSight(anchor, turns[next]))
            {
                lastSeen = next++;
                continue;
            }

            // Consecutive turning points always see each other; take the next one if even that fails.
            var corner = lastSeen > anchorIndex ? lastSeen : next++;
            path.Add(turns[corner]);
            anchor = turns[corner];
            anchorIndex = corner;
            lastSeen = corner;
        }

        path.Add(goal);
    }

    private void AddTurn(ref int count, Vector3 point)
    {
        if (count == turns.Length)
        {
            Array.Resize(ref turns, turns.Length * 2);
        }

        turns[count++] = point;
    }

    private void EnsureCapacity(int cells)
    {
        if (cost.Length >= cells)
        {
            return;
        }

        cost = new float[cells];
        parent = new int[cells];
        openStamp = new int[cells];
        closedStamp = new int[cells];
        stamp = 0;
    }

    private void Push(HeapEntry entry)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }

        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (!entry.Before(heap[up]))
            {
                break;
            }

            heap[i] = heap[up];
            i = up;
        }

        heap[i] = entry;
    }

    private HeapEntry Pop()
    {
        var top = heap[0];
        var last = heap[--heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heap[child + 1].Before(heap[child]))
            {
                child++;
            }

            if (!heap[child].Before(last))
            {
                break;
            }

            heap[i] = heap[child];
            i = child;
        }

        if (heapCount > 0)
        {
            heap[i] = last;
        }

        return top;
    }

    private readonly record struct HeapEntry(float Total, float Estimate, int Cell)
    {
        // Among equal totals the entry nearer the goal goes first, which keeps open-ground searches narrow.
        public bool Before(in HeapEntry other) =>
            Total < other.Total - 1e-4f || (Total <= other.Total + 1e-4f && Estimate < other.Estimate);
    }
}
