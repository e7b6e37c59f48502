using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// Builds the primitive meshes on the CPU, with outward normals and clockwise front faces.
/// <see cref="Get"/> hands out one shared instance per shape; meshes never change, so sharing is safe.
/// The shared round shapes also come in coarser levels of detail (<see cref="ForScreenRadius"/>):
/// a sphere a few pixels across looks the same with a fraction of the triangles.
/// </summary>
public static class PrimitiveMeshes
{
    // Segments around the full-detail round shapes, then around each coarser level.
    private static readonly int[] DetailSegments = [24, 16, 12, 8, 6, 4];

    // How far, in pixels, a coarse outline may fall inside the true one.
    private const float SilhouetteTolerance = 1f;

    private static readonly Lazy<Mesh>[] Shared =
    [
        new(() => Create(PrimitiveShape.Box)),
        new(() => Create(PrimitiveShape.Sphere)),
        new(() => Create(PrimitiveShape.Capsule)),
        new(() => Create(PrimitiveShape.Cylinder)),
        new(() => Create(PrimitiveShape.Plane)),
        new(() => Create(PrimitiveShape.Quad)),
    ];

    private static readonly Lazy<Dictionary<Mesh, Mesh[]>> Details = new(BuildDetails);

    /// <summary>
    /// The largest radius of curvature, in the units of <paramref name="localToWorld"/>'s space,
    /// of a shared sphere, capsule or cylinder drawn with that transform: what decides how many
    /// segments its outline needs. A capsule is as round as its ends, however long its straight
    /// part, and a cylinder only bends around its axis.
    /// </summary>
    public static bool TryGetRoundRadius(Mesh mesh, in Matrix4x4 localToWorld, out float radius)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // The rows of the matrix are the local axes in world space, scaled.
        var x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        var y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length();
        var z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length();
        // All three shapes have a radius of 0.5. Scaled, a sphere or a capsule's end is an
        // ellipsoid whose outline bends no more sharply than a circle of its longest half axis;
        // a cylinder is round about its Y axis alone.
        if (mesh == Get(PrimitiveShape.Sphere) || mesh == Get(PrimitiveShape.Capsule))
        {
            radius = 0.5f * MathF.Max(x, MathF.Max(y, z));
            return true;
        }

        if (mesh == Get(PrimitiveShape.Cylinder))
        {
            radius = 0.5f * MathF.Max(x, z);
            return true;
        }

        radius = 0f;
        return false;
    }

    /// <summary>The shared mesh of a shape.</summary>
    public static Mesh Get(PrimitiveShape shape) => Shared[(int)shape].Value;

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> when its bounds cover a circle of
    /// <paramref name="pixelRadius"/> pixels on screen: a coarser level of a shared sphere, capsule
    /// or cylinder whose outline stays within a pixel of the full one, else the mesh itself.
    /// </summary>
    public static Mesh ForScreenRadius(Mesh mesh, float pixelRadius)
    {
        if (!Details.Value.TryGetValue(mesh, out var levels))
        {
            return mesh;
        }

        // A polygon of n sides falls r * (1 - cos(pi / n)), about r * pi^2 / (2 n^2), inside its circle.
        var needed = MathF.PI * MathF.Sqrt(MathF.Max(pixelRadius, 0f) / (2f * SilhouetteTolerance));
        for (var level = levels.Length - 1; level > 0; level--)
        {
            if (DetailSegments[level] >= needed)
            {
                return levels[level];
            }
        }

        return mesh;
    }

    /// <summary>Builds a new mesh of a shape at full detail.</summary>
    public static Mesh Create(PrimitiveShape shape) => Create(shape, DetailSegments[0]);

    private static Dictionary<Mesh, Mesh[]> BuildDetails()
    {
        var details = new Dictionary<Mesh, Mesh[]>();
        foreach (var shape in (ReadOnlySpan<PrimitiveShape>)[PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder])
        {
            var levels = new Mesh[DetailSegments.Length];
            levels[0] = Get(shape);
            for (var level = 1; level < levels.Length; level++)
            {
                levels[level] = Create(shape, DetailSegments[level], CoarseLatitudeBands(DetailSegments[level]));
            }

            details[levels[0]] = levels;
        }

        return details;
    }

    /// <summary>
    /// Latitude bands for a coarse level of <paramref name="roundSegments"/>: steps as wide from
    /// pole to pole as around, so the outline seen side on falls as little inside as the one seen
    /// end on (more bands would add triangles no pixel shows). An even count keeps a ring on the
    /// equator, where a capsule's ends part.
    /// </summary>
    private static int CoarseLatitudeBands(int roundSegments) => Math.Max(2, (roundSegments + 3) / 4 * 2);

    // At full detail, two thirds as many latitude bands as segments around: the shape may fill
    // the screen, where the shading of the bands shows as well as the outline.
    private static Mesh Create(PrimitiveShape shape, int roundSegments) =>
        Create(shape, roundSegments, Math.Max(4, (int)MathF.Round(roundSegments / 3f) * 2));

    private static Mesh Create(PrimitiveShape shape, int roundSegments, int latitudeBands)
    {
        var builder = new Builder(roundSegments, latitudeBands);
        switch (shape)
        {
            case PrimitiveShape.Box:
                builder.AddFace(Math3D.Right * 0.5f, Math3D.Right, Math3D.Up, 0.5f, 0.5f, 1, 1);
                builder.AddFace(Math3D.Left * 0.5f, Math3D.Left, Math3D.Up, 0.5f, 0.5f, 1, 1);
                builder.AddFace(Math3D.Up * 0.5f, Math3D.Up, Math3D.Forward, 0.5f, 0.5f, 1, 1);
                builder.AddFace(Math3D.Down * 0.5f, Math3D.Down, Math3D.Back, 0.5f, 0.5f, 1, 1);
                builder.AddFace(Math3D.Forward * 0.5f, Math3D.Forward, Math3D.Up, 0.5f, 0.5f, 1, 1);
                builder.AddFace(Math3D.Back * 0.5f, Math3D.Back, Math3D.Up, 0.5f, 0.5f, 1, 1);
                break;
            case PrimitiveShape.Sphere:
                builder.AddRoundBody(0.5f, 0f);
                break;
            case PrimitiveShape.Capsule:
                builder.AddRoundBody(0.5f, 1f);
                break;
            case PrimitiveShape.Cylinder:
                builder.AddCylinder(0.5f, 2f);
                break;
            case PrimitiveShape.Plane:
                builder.AddFace(Vector3.Zero, Math3D.Up, Math3D.Forward, 5f, 5f, 10, 10);
                break;
            case PrimitiveShape.Quad:
                builder.AddFace(Vector3.Zero, Math3D.Back, Math3D.Up, 0.5f, 0.5f, 1, 1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }

        return builder.Build(shape.ToString());
    }

    /// <summary>Builds one mesh; <paramref name="latitudeBands"/> is even, so the equator is a ring.</summary>
    private sealed class Builder(int roundSegments, int latitudeBands)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. indices]);

        /// <summary>
        /// A flat grid facing <paramref name="normal"/>, with <paramref name="up"/> along its V axis.
        /// Seen from the front, right is cross(up, -normal) in left-handed axes.
        /// </summary>
        public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, int columns, int rows)
        {
            var right = Vector3.Cross(normal, up);
            var first = positions.Count;
            for (var row = 0; row <= rows; row++)
            {
                var v = row / (float)rows;
                for (var column = 0; column <= columns; column++)
                {
                    var u = column / (float)columns;
                    positions.Add(center + (right * ((u * 2f) - 1f) * halfWidth) + (up * ((v * 2f) - 1f) * halfHeight));
                    normals.Add(normal);
                    uvs.Add(new Vector2(u, v));
                }
            }

            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                {
                    var bottomLeft = first + (row * (columns + 1)) + column;
                    var bottomRight = bottomLeft + 1;
                    var topLeft = bottomLeft + columns + 1;
                    var topRight = topLeft + 1;
                    // Up, then right: clockwise seen from the front.
                    AddTriangle(bottomLeft, topLeft, topRight);
                    AddTriangle(bottomLeft, topRight, bottomRight);
                }
            }
        }

        /// <summary>
        /// A sphere of <paramref name="radius"/>, split at the equator and pulled apart by
        /// <paramref name="straightLength"/> (0 gives a sphere, more gives a capsule).
        /// </summary>
        public void AddRoundBody(float radius, float straightLength)
        {
            var rings = new List<(float Latitude, float Offset)>();
            for (var band = 0; band <= latitudeBands / 2; band++)
            {
                rings.Add((-90f + (band * 180f / latitudeBands), -straightLength * 0.5f));
            }

            var firstUpper = straightLength > 0f ? 0 : 1;
            for (var band = latitudeBands / 2 + firstUpper; band <= latitudeBands; band++)
            {
                rings.Add((-90f + (band * 180f / latitudeBands), straightLength * 0.5f));
            }

            var totalHeight = (radius * 2f) + straightLength;
            var first = positions.Count;
            for (var ring = 0; ring < rings.Count; ring++)
            {
                var (latitude, offset) = rings[ring];
                var lat = latitude * Math3D.Deg2Rad;
                for (var segment = 0; segment <= roundSegments; segment++)
                {
                    var lon = segment * 2f * MathF.PI / roundSegments;
                    var direction = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                    var position = (direction * radius) + new Vector3(0f, offset, 0f);
                    positions.Add(position);
                    normals.Add(direction);
                    uvs.Add(new Vector2(segment / (float)roundSegments, (position.Y / totalHeight) + 0.5f));
                }
            }

            AddSideGrid(first, rings.Count);
        }

        public void AddCylinder(float radius, float height)
        {
            var first = positions.Count;
            for (var ring = 0; ring < 2; ring++)
            {
                var y = (ring - 0.5f) * height;
                for (var segment = 0; segment <= roundSegments; segment++)
                {
                    var lon = segment * 2f * MathF.PI / roundSegments;
                    var direction = new Vector3(MathF.Sin(lon), 0f, MathF.Cos(lon));
                    positions.Add((direction * radius) + new Vector3(0f, y, 0f));
                    normals.Add(direction);
                    uvs.Add(new Vector2(segment / (float)roundSegments, ring));
                }
            }

            AddSideGrid(first, 2);
            AddCap(radius, height * 0.5f, Math3D.Up);
            AddCap(radius, -height * 0.5f, Math3D.Down);
        }

        /// <summary>Triangles between rings of roundSegments + 1 vertices each, bottom ring first.</summary>
        private void AddSideGrid(int first, int ringCount)
        {
            var stride = roundSegments + 1;
            for (var ring = 0; ring < ringCount - 1; ring++)
            {
                for (var segment = 0; segment < roundSegments; segment++)
                {
                    // Longitude grows towards the viewer's left seen from outside, so the next
                    // segment is the left edge of the cell.
                    var bottomRight = first + (ring * stride) + segment;
                    var bottomLeft = bottomRight + 1;
                    var topRight = bottomRight + stride;
                    var topLeft = topRight + 1;
                    // Rings at the poles shrink to a point; skip the triangles that would be empty there.
                    if (Vector3.DistanceSquared(positions[topRight], positions[topLeft]) > 1e-12f)
                    {
                        AddTriangle(topLeft, topRight, bottomRight);
                    }

                    if (Vector3.DistanceSquared(positions[bottomRight], positions[bottomLeft]) > 1e-12f)
                    {
                        AddTriangle(topLeft, bottomRight, bottomLeft);
                    }
                }
            }
        }

        private void AddCap(float radius, float y, Vector3 normal)
        {
            var center = positions.Count;
            positions.Add(new Vector3(0f, y, 0f));
            normals.Add(normal);
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (var segment = 0; segment <= roundSegments; segment++)
            {
                var lon = segment * 2f * MathF.PI / roundSegments;
                var x = MathF.Sin(lon);
                var z = MathF.Cos(lon);
                positions.Add(new Vector3(x * radius, y, z * radius));
                normals.Add(normal);
                uvs.Add(new Vector2((x * 0.5f) + 0.5f, (z * 0.5f) + 0.5f));
            }

            for (var segment = 0; segment < roundSegments; segment++)
            {
                var a = center + 1 + segment;
                var b = a + 1;
                // Seen from above, longitude turns clockwise; seen from below, anticlockwise.
                if (normal.Y > 0f)
                {
                    AddTriangle(center, a, b);
                }
                else
                {
                    AddTriangle(center, b, a);
                }
            }
        }

        private void AddTriangle(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
    }
}
