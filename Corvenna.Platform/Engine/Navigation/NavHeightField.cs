using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// The walkable geometry of a level rasterised onto a square grid seen from above: for every
/// cell, the height of the highest walkable surface at its centre, the slope of that surface and
/// its gradient (so heights inside a cell follow ramps). Shared by the surfaces of all agent
/// types; a cell with no surface has a NaN height.
/// </summary>
internal sealed class NavHeightField
{
    /// <summary>Cells around the geometry that stay empty, so neighbour lookups of surface cells never leave the grid.</summary>
    public const int Padding = 3;

    /// <summary>The most cells a level may have; beyond this the level is too large for the cell size.</summary>
    public const int MaxCellCount = 16 * 1024 * 1024;

    private NavHeightField(float originX, float originZ, float cellSize, int width, int depth)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        var count = width * depth;
        Heights = new float[count];
        GradientX = new float[count];
        GradientZ = new float[count];
        UpNormal = new float[count];
        Array.Fill(Heights, float.NaN);
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Width * Depth;

    /// <summary>Surface height at each cell's centre, NaN where there is none.</summary>
    public float[] Heights { get; }

    /// <summary>Height change per metre along +X of the surface in each cell.</summary>
    public float[] GradientX { get; }

    /// <summary>Height change per metre along +Z of the surface in each cell.</summary>
    public float[] GradientZ { get; }

    /// <summary>The up component of the surface normal in each cell: the cosine of its slope.</summary>
    public float[] UpNormal { get; }

    /// <summary>Rasterises the walkable triangles of <paramref name="source"/>; null when it has none.</summary>
    public static NavHeightField? Build(NavigationSource source, float cellSize)
    {
        var triangles = source.Triangles;
        if (triangles.Count == 0)
        {
            return null;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var t in triangles)
        {
            min = Vector2.Min(min, Vector2.Min(Flat(t.A), Vector2.Min(Flat(t.B), Flat(t.C))));
            max = Vector2.Max(max, Vector2.Max(Flat(t.A), Vector2.Max(Flat(t.B), Flat(t.C))));
        }

        var width = (int)MathF.Ceiling((max.X - min.X) / cellSize) + 1 + (2 * Padding);
        var depth = (int)MathF.Ceiling((max.Y - min.Y) / cellSize) + 1 + (2 * Padding);
        if (!float.IsFinite(min.X) || !float.IsFinite(max.X) || (long)width * depth > MaxCellCount)
        {
            throw new InvalidOperationException(
                $"Navigation geometry spans {max.X - min.X:0.#} x {max.Y - min.Y:0.#} m, too large for {cellSize} m cells.");
        }

        var field = new NavHeightField(min.X - (Padding * cellSize), min.Y - (Padding * cellSize), cellSize, width, depth);
        foreach (var t in triangles)
        {
            field.Rasterise(t);
        }

        return field;
    }

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public float CenterX(int cellX) => OriginX + ((cellX + 0.5f) * CellSize);

    public float CenterZ(int cellZ) => OriginZ + ((cellZ + 0.5f) * CellSize);

    public bool Contains(int cellX, int cellZ) => (uint)cellX < (uint)Width && (uint)cellZ < (uint)Depth;

    /// <summary>The surface height of a cell at a point inside or near it, following the cell's slope.</summary>
    public float HeightAt(int cell, float x, float z)
    {
        var cx = CenterX(cell % Width);
        var cz = CenterZ(cell / Width);
        return Heights[cell] + (GradientX[cell] * (x - cx)) + (GradientZ[cell] * (z - cz));
    }

    public Vector3 CellCenter(int cell) =>
        new(CenterX(cell % Width), Heights[cell], CenterZ(cell / Width));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void Rasterise(in NavTriangle triangle)
    {
        var normal = Vector3.Cross(triangle.B - triangle.A, triangle.C - triangle.A);
        var length = normal.Length();
        if (length < 1e-12f)
        {
            return;
        }

        normal /= length;
        if (normal.Y < 0f)
        {
            normal = -normal;
        }

        // Walls have no extent seen from above; nearly vertical faces would give wild heights.
        if (normal.Y < 1e-3f)
        {
            return;
        }

        var gradientX = -normal.X / normal.Y;
        var gradientZ = -normal.Z / normal.Y;
        var a = Flat(triangle.A);
        var b = Flat(triangle.B);
        var c = Flat(triangle.C);
        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-12f)
        {
            return;
        }

        var x0 = Math.Max(0, CellX(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(Width - 1, CellX(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var z0 = Math.Max(0, CellZ(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var z1 = Math.Min(Depth - 1, CellZ(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var sign = MathF.Sign(area);
        // Centres on a shared edge belong to both triangles, so seams leave no holes.
        var tolerance = -1e-4f * MathF.Abs(area);
        for (var z = z0; z <= z1; z++)
        {
            var pz = CenterZ(z);
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(CenterX(x), pz);
                if (sign * Cross(b - a, p - a) < tolerance || sign * Cross(c - b, p - b) < tolerance
                    || sign * Cross(a - c, p - c) < tolerance)
                {
                    continue;
                }

                var height = triangle.A.Y + (gradientX * (p.X - triangle.A.X)) + (gradientZ * (p.Y - triangle.A.Z));
                var cell = (z * Width) + x;
                if (!(height <= Heights[cell]))
                {
                    Heights[cell] = height;
                    GradientX[cell] = gradientX;
                    GradientZ[cell] = gradientZ;
                    UpNormal[cell] = normal.Y;
                }
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
