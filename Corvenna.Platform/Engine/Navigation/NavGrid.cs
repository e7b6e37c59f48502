namespace Corvenna.Engine;

/// <summary>
/// The walkable surface of one agent type: the shared height field with every cell marked
/// walkable or not for this type (slope, blocking boxes within its height, kept a radius away
/// from walls and ledges), plus the cells carved by obstacles and the islands of cells that can
/// reach one another. Neighbouring cells connect when their heights differ by no more than the
/// type's step height.
/// </summary>
internal sealed partial class NavGrid
{
    // A blocking box must rise this far above the ground before it blocks; a slab whose top is the floor does not.
    private const float ClearanceEpsilon = 0.01f;

    /// <summary>Cell steps of the eight neighbour directions: +X, -X, +Z, -Z, then the diagonals (+X+Z, -X+Z, +X-Z, -X-Z).</summary>
    public static readonly int[] StepX = [1, -1, 0, 0, 1, -1, 1, -1];

    public static readonly int[] StepZ = [0, 0, 1, -1, 1, 1, -1, -1];

    // Direction index by (dx + 1) + 3 * (dz + 1); -1 for no move.
    private static readonly int[] DirectionByStep = [7, 3, 6, 1, -1, 0, 5, 2, 4];

    private readonly byte[] walkable;
    private readonly ushort[] carved;
    private readonly byte[] passable;
    private readonly byte[] links;
    private readonly int[] islands;
    private int[]? queueScratch;
    private int islandsVersion = -1;

    public NavGrid(NavAgentType type, NavHeightField field, List<NavBox> blockingBoxes)
    {
        Type = type;
        Field = field;
        Width = field.Width;
        Depth = field.Depth;
        CellSize = field.CellSize;
        Heights = field.Heights;
        StepHeight = type.StepHeight;
        var count = field.CellCount;
        walkable = new byte[count];
        carved = new ushort[count];
        passable = new byte[count];
        links = new byte[count];
        islands = new int[count];
        Offsets = new int[8];
        for (var d = 0; d < 8; d++)
        {
            Offsets[d] = StepX[d] + (StepZ[d] * Width);
        }

        MarkStandable();
        Erode();
        ApplyBlockingBoxes(blockingBoxes);
        Array.Copy(walkable, passable, count);
        UpdateLinks(0, Width - 1, 0, Depth - 1);
    }

    public NavAgentType Type { get; }

    public NavHeightField Field { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public float[] Heights { get; }

    public float StepHeight { get; }

    /// <summary>Index offsets of the eight neighbour directions.</summary>
    public int[] Offsets { get; }

    /// <summary>For each cell, one bit per direction (as in <see cref="StepX"/>) that an agent may step to.</summary>
    public byte[] Links => links;

    /// <summary>Bumped whenever carving changes, so paths and island labels know to refresh.</summary>
    public int CarveVersion { get; private set; }

    public bool IsPassable(int cell) => passable[cell] != 0;

    /// <summary>True when <paramref name="to"/> is passable and within a step of <paramref name="from"/>.</summary>
    public bool Connects(int from, int to) =>
        passable[to] != 0 && MathF.Abs(Heights[to] - Heights[from]) <= StepHeight;

    /// <summary>True when an agent may step from <paramref name="cell"/> in a direction (see <see cref="StepX"/>).</summary>
    public bool CanStep(int cell, int direction) => (links[cell] & (1 << direction)) != 0;

    /// <summary>The direction of a step by (dx, dz), each -1, 0 or 1; -1 for no step.</summary>
    public static int DirectionOf(int dx, int dz) => DirectionByStep[dx + 1 + (3 * (dz + 1))];

    /// <summary>The island of a passable cell (cells of one island reach each other); 0 for other cells.</summary>
    public int IslandOf(int cell)
    {
        if (islandsVersion != CarveVersion)
        {
            LabelIslands();
        }

        return islands[cell];
    }

    /// <summary>Adds (+1) or removes (-1) the carving of an obstacle box, grown by this type's radius.</summary>
    public void Carve(in NavBox box, int delta)
    {
        var changed = false;
        GetCellRange(box, Type.Radius, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            var centerZ = Field.CenterZ(z);
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * Width) + x;
                var height = Heights[cell];
                if (walkable[cell] == 0
                    || !box.Blocks(Field.CenterX(x), centerZ, height + ClearanceEpsilon, height + Type.Height, Type.Radius))
                {
                    continue;
                }

                carved[cell] = (ushort)Math.Max(0, carved[cell] + delta);
                passable[cell] = carved[cell] == 0 ? (byte)1 : (byte)0;
                changed = true;
            }
        }

        if (changed)
        {
            UpdateLinks(x0 - 1, x1 + 1, z0 - 1, z1 + 1);
            CarveVersion++;
        }
    }

    // Diagonal steps need both cells beside them open and connected, so corners are never cut.
    private void UpdateLinks(int x0, int x1, int z0, int z1)
    {
        x0 = Math.Max(x0, 1);
        z0 = Math.Max(z0, 1);
        x1 = Math.Min(x1, Width - 2);
        z1 = Math.Min(z1, Depth - 2);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * Width) + x;
                if (passable[cell] == 0)
                {
                    links[cell] = 0;
                    continue;
                }

                var mask = 0;
                for (var d = 0; d < 4; d++)
                {
                    if (Connects(cell, cell + Offsets[d]))
                    {
                        mask |= 1 << d;
                    }
                }

                for (var d = 4; d < 8; d++)
                {
                    var sideX = cell + StepX[d];
                    var sideZ = cell + (StepZ[d] * Width);
                    var target = cell + Offsets[d];
                    if ((mask & (1 << DirectionOf(StepX[d], 0))) != 0 && (mask & (1 << DirectionOf(0, StepZ[d]))) != 0
                        && Connects(sideX, target) && Connects(sideZ, target))
                    {
                        mask |= 1 << d;
                    }
                }

                links[cell] = (byte)mask;
            }
        }
    }

    private void GetCellRange(in NavBox box, float clearance, out int x0, out int x1, out int z0, out int z1)
    {
        var reach = box.WorldHalfSize(box.GrownHalfExtents(0f, clearance));
        x0 = Math.Max(0, Field.CellX(box.Center.X - reach.X));
        x1 = Math.Min(Width - 1, Field.CellX(box.Center.X + reach.X));
        z0 = Math.Max(0, Field.CellZ(box.Center.Z - reach.Z));
        z1 = Math.Min(Depth - 1, Field.CellZ(box.Center.Z + reach.Z));
    }

    // Cells with ground that is not too steep.
    private void MarkStandable()
    {
        var minUp = MathF.Cos(Type.MaxSlope * (MathF.PI / 180f)) - 1e-5f;
        var up = Field.UpNormal;
        for (var i = 0; i < walkable.Length; i++)
        {
            walkable[i] = !float.IsNaN(Heights[i]) && up[i] >= minUp ? (byte)1 : (byte)0;
        }
    }

    // Removes the cells a blocking box stands on within the agent's height, and those closer to it than the radius.
    private void ApplyBlockingBoxes(List<NavBox> blockingBoxes)
    {
        var radius = Type.Radius;
        foreach (var box in blockingBoxes)
        {
            GetCellRange(box, radius, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var centerZ = Field.CenterZ(z);
                for (var x = x0; x <= x1; x++)
                {
                    var cell = (z * Width) + x;
                    var height = Heights[cell];
                    if (walkable[cell] != 0
                        && box.Blocks(Field.CenterX(x), centerZ, height + ClearanceEpsilon, height + Type.Height, radius))
                    {
                        walkable[cell] = 0;
                    }
                }
            }
        }
    }

    // Keeps the agent's radius clear of cells without standable ground and of every ledge (a
    // neighbour more than a step higher or lower), measured exactly from cell centres to the cell
    // squares and ledge edges in the way. Blocking boxes come after, measured from the boxes.
    private void Erode()
    {
        var radius = Type.Radius;
        if (radius <= 0f)
        {
            return;
        }

        var eroded = new bool[walkable.Length];
        var reach = (int)MathF.Ceiling(radius / CellSize) + 1;
        var squareOffsets = OffsetsNearSquare(reach, radius);
        var edgeOffsetsX = OffsetsNearEdge(reach, radius, alongX: true);
        var edgeOffsetsZ = OffsetsNearEdge(reach, radius, alongX: false);
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var cell = (z * Width) + x;
                if (walkable[cell] == 0)
                {
                    if (HasWalkableNeighbour(x, z))
                    {
                        Stamp(eroded, x, z, squareOffsets);
                    }

                    continue;
                }

                if (x + 1 < Width && walkable[cell + 1] != 0 && MathF.Abs(Heights[cell + 1] - Heights[cell]) > StepHeight)
                {
                    Stamp(eroded, x, z, edgeOffsetsX);
                }

                if (z + 1 < Depth && walkable[cell + Width] != 0
                    && MathF.Abs(Heights[cell + Width] - Heights[cell]) > StepHeight)
                {
                    Stamp(eroded, x, z, edgeOffsetsZ);
                }
            }
        }

        for (var i = 0; i < walkable.Length; i++)
        {
            if (eroded[i])
            {
                walkable[i] = 0;
            }
        }
    }

    private bool HasWalkableNeighbour(int x, int z)
    {
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var nz = z + dz;
                if (Field.Contains(nx, nz) && walkable[(nz * Width) + nx] != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Stamp(bool[] eroded, int x, int z, List<(int X, int Z)> offsets)
    {
        foreach (var (dx, dz) in offsets)
        {
            var nx = x + dx;
            var nz = z + dz;
            if (Field.Contains(nx, nz))
            {
                eroded[(nz * Width) + nx] = true;
            }
        }
    }

    // Cells whose centre lies closer than the radius to the square of the cell at offset zero.
    private List<(int X, int Z)> OffsetsNearSquare(int reach, float radius)
    {
        var offsets = new List<(int X, int Z)>();
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var gapX = MathF.Max(MathF.Abs(dx) - 0.5f, 0f) * CellSize;
                var gapZ = MathF.Max(MathF.Abs(dz) - 0.5f, 0f) * CellSize;
                if ((gapX * gapX) + (gapZ * gapZ) < radius * radius)
                {
                    offsets.Add((dx, dz));
                }
            }
        }

        return offsets;
    }

    // Cells whose centre lies closer than the radius to the +X (or +Z) edge of the cell at offset zero.
    private List<(int X, int Z)> OffsetsNearEdge(int reach, float radius, bool alongX)
    {
        var offsets = new List<(int X, int Z)>();
        for (var across = -reach; across <= reach + 1; across++)
        {
            for (var along = -reach; along <= reach; along++)
            {
                var gapAcross = MathF.Abs(across - 0.5f) * CellSize;
                var gapAlong = MathF.Max(MathF.Abs(along) - 0.5f, 0f) * CellSize;
                if ((gapAcross * gapAcross) + (gapAlong * gapAlong) < radius * radius)
                {
                    offsets.Add(alongX ? (across, along) : (along, across));
                }
            }
        }

        return offsets;
    }

    // Islands use four-neighbour steps; diagonal moves need both side cells, so they join nothing new.
    private void LabelIslands()
    {
        Array.Clear(islands);
        var queue = queueScratch ??= new int[islands.Length];
        var label = 0;
        for (var start = 0; start < islands.Length; start++)
        {
            if (passable[start] == 0 || islands[start] != 0)
            {
                continue;
            }

            label++;
            islands[start] = label;
            var head = 0;
            var tail = 0;
            queue[tail++] = start;
            while (head < tail)
            {
                var cell = queue[head++];
                var mask = links[cell] & 0b1111;
                while (mask != 0)
                {
                    var d = System.Numerics.BitOperations.TrailingZeroCount(mask);
                    mask &= mask - 1;
                    var to = cell + Offsets[d];
                    if (islands[to] == 0)
                    {
                        islands[to] = label;
                        queue[tail++] = to;
                    }
                }
            }
        }

        islandsVersion = CarveVersion;
    }

}
