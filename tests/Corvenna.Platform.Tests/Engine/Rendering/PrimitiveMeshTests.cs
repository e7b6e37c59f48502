/*
 * Checks the built-in shapes: winding, normals, size, texture direction, and the coarser levels
 * used when a round shape is small on screen. PrimitiveMeshes.Get hands out the shared mesh of a
 * shape and Create builds a separate one; ForScreenRadius swaps a shared round mesh for a level
 * suited to its radius in pixels and returns other meshes unchanged. TryGetRoundRadius measures
 * the curved outline under a transform. The file also holds the tolerance comparer that other
 * rendering tests use for vectors.
 */
using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Taken from the enum, so a shape added later is tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes => [.. Enum.GetValues<PrimitiveShape>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_wind_clockwise_towards_their_vertex_normals(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Create(shape);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.GetTriangles(0);
        Assert.NotEmpty(triangles.ToArray());
        for (var i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The cross product must point out of the visible side. For a face seen from -Z with x
            // to the right, going from the origin to +Y and then +X is clockwise, and Y cross X
            // gives -Z, towards the viewer.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // The length is twice the triangle's area, so this catches collapsed triangles, such
            // as those a pole can produce.
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {i / 3} is empty");
            // Left unnormalised, because only the sign of the dot product matters.
            var vertexNormal = normals[a] + normals[b] + normals[c];
            Assert.True(Vector3.Dot(face, vertexNormal) > 0f, $"{shape}: triangle {i / 3} faces away from its normals");
        }

        foreach (var normal in normals)
        {
            Assert.Equal(1f, normal.Length(), 3);
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 1000f)]
    [InlineData(PrimitiveShape.Sphere, 1000f)]
    [InlineData(PrimitiveShape.Capsule, 1000f)]
    [InlineData(PrimitiveShape.Cylinder, 1000f)]
    [InlineData(PrimitiveShape.Sphere, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f)]
    [InlineData(PrimitiveShape.Capsule, 12f)]
    public void Closed_shapes_face_outwards_at_every_level_of_detail(PrimitiveShape shape, float pixelRadius)
    {
        var mesh = PrimitiveMeshes.ForScreenRadius(PrimitiveMeshes.Get(shape), pixelRadius);
        var vertices = mesh.Vertices;
        var triangles = mesh.GetTriangles(0);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var b = vertices[triangles[i + 1]];
            var c = vertices[triangles[i + 2]];
            // These shapes are convex around the origin, so a triangle's centre also serves as an
            // outward direction. It would not work for Plane or Quad, which pass through the
            // origin and give a dot product of zero.
            var center = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), center) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveShape.Quad, 1f, 1f, 0f)]
    public void Shapes_have_their_documented_size_around_the_origin(PrimitiveShape shape, float x, float y, float z)
    {
        var bounds = PrimitiveMeshes.Get(shape).Bounds;
        Assert.Equal(new Vector3(x, y, z), bounds.Size, new VectorComparer(1e-4f));
        Assert.Equal(Vector3.Zero, bounds.Center, new VectorComparer(1e-4f));
    }

    [Theory]
    [InlineData(PrimitiveShape.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveShape.Quad, 0f, 0f, -1f)]
    public void Flat_shapes_face_their_documented_way(PrimitiveShape shape, float x, float y, float z)
    {
        foreach (var normal in PrimitiveMeshes.Get(shape).Normals)
        {
            Assert.Equal(new Vector3(x, y, z), normal);
        }
    }

    [Fact]
    public void Quad_texture_is_not_mirrored_for_a_camera_looking_along_forward()
    {
        // Seen from -Z looking +Z, +X is to the right, so u must grow with x and v with y.
        var mesh = PrimitiveMeshes.Get(PrimitiveShape.Quad);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The quad spans -0.5 to 0.5, so adding 0.5 maps its left edge to u = 0 and its right
            // edge to u = 1.
            Assert.Equal(mesh.Vertices[i].X + 0.5f, mesh.Uvs[i].X, 4);
            Assert.Equal(mesh.Vertices[i].Y + 0.5f, mesh.Uvs[i].Y, 4);
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    public void Round_shapes_get_coarser_as_they_shrink_on_screen_and_keep_their_outline(PrimitiveShape shape)
    {
        var full = PrimitiveMeshes.Get(shape);
        Assert.Same(full, PrimitiveMeshes.ForScreenRadius(full, 400f));
        var previous = full;
        // Ordered from large to small, since each level is compared with the one before. Zero is
        // included: a shape with no size on screen must still get a usable mesh.
        foreach (var pixels in (float[])[40f, 12f, 5f, 1f, 0f])
        {
            var level = PrimitiveMeshes.ForScreenRadius(full, pixels);
            Assert.True(level.VertexCount <= previous.VertexCount, $"{shape} at {pixels} px has more vertices than when larger");
            // Coarse outlines are inscribed in the full one: no larger, and only a little smaller.
            Assert.Equal(full.Bounds.Size.Y, level.Bounds.Size.Y, 4);
            // Width may shrink as circles become polygons: a hexagon across its flats keeps 0.866
            // and passes, while a square across its flats keeps only 0.707 and fails.
            Assert.InRange(level.Bounds.Size.X, full.Bounds.Size.X * 0.85f, full.Bounds.Size.X + 1e-4f);
            // Asking again must return the same instance, not a mesh built anew on each call.
            Assert.Same(level, PrimitiveMeshes.ForScreenRadius(full, pixels));
            previous = level;
        }

        Assert.True(previous.GetTriangles(0).Length * 3 < full.GetTriangles(0).Length, $"{shape}: the coarsest level is not much coarser");
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(12f)]
    [InlineData(5f)]
    [InlineData(3f)]
    [InlineData(1f)]
    public void Sphere_levels_stay_close_to_the_true_surface_in_every_direction(float pixelRadius)
    {
        // A face of an inscribed shape lies deepest at its plane: how far that falls inside the
        // true sphere, in pixels, bounds what any outline can lose, whichever way the sphere is
        // seen. A face spans a step around and a step pole to pole, so it may fall inside by
        // both steps' pixel of outline tolerance.
        var mesh = PrimitiveMeshes.ForScreenRadius(PrimitiveMeshes.Get(PrimitiveShape.Sphere), pixelRadius);
        var vertices = mesh.Vertices;
        var triangles = mesh.GetTriangles(0);
        var deepest = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var normal = Vector3.Normalize(Vector3.Cross(vertices[triangles[i + 1]] - a, vertices[triangles[i + 2]] - a));
            // The normal dotted with a corner is the distance of the face's plane from the centre;
            // what it lacks of the radius 0.5 is how deep the face lies.
            deepest = MathF.Max(deepest, 0.5f - Vector3.Dot(normal, a));
        }

        // Dividing by the radius makes the depth a fraction, which the radius in pixels then
        // scales: a depth of 0.05 at 12 pixels is 0.1 * 12 = 1.2 pixels.
        Assert.InRange(deepest / 0.5f * pixelRadius, 0f, 2f);
    }

    /// <summary>
    /// The unscaled radius is 0.5, so each expected value is half of the largest scale that bends
    /// the curve. A capsule's caps curve along y too, so (0.2, 3, 0.4) gives 1.5, whereas a
    /// cylinder is round only in x and z, and the same scale gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Sphere, 2f, 2f, 2f, 0f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 0.2f, 0.6f, 0.2f, 0f, 0.3f)]
    [InlineData(PrimitiveShape.Capsule, 0.2f, 0.3f, 0.2f, 0f, 0.15f)]
    [InlineData(PrimitiveShape.Capsule, 0.2f, 3f, 0.4f, 90f, 1.5f)]
    [InlineData(PrimitiveShape.Capsule, 0.2f, 0.1f, 0.2f, 35f, 0.1f)]
    [InlineData(PrimitiveShape.Cylinder, 0.2f, 3f, 0.4f, 0f, 0.2f)]
    [InlineData(PrimitiveShape.Cylinder, 0.3f, 3f, 0.1f, 90f, 0.15f)]
    public void Round_radius_is_the_longest_half_axis_of_the_curved_outline_however_the_shape_is_turned(
        PrimitiveShape shape, float scaleX, float scaleY, float scaleZ, float rollDegrees, float expected)
    {
        // Applied from left to right: scale, then roll, then move. The roll and the move must not
        // affect the radius.
        var localToWorld = Matrix4x4.CreateScale(scaleX, scaleY, scaleZ)
            * Matrix4x4.CreateRotationZ(rollDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(5f, -3f, 40f);

        Assert.True(PrimitiveMeshes.TryGetRoundRadius(PrimitiveMeshes.Get(shape), localToWorld, out var radius));
        Assert.Equal(expected, radius, 4);
    }

    [Fact]
    public void Shapes_without_a_curved_outline_have_no_round_radius()
    {
        Assert.False(PrimitiveMeshes.TryGetRoundRadius(PrimitiveMeshes.Get(PrimitiveShape.Box), Matrix4x4.Identity, out _));
        // Round in shape, but a separate mesh: shared shapes are recognised by instance, not by
        // their geometry.
        Assert.False(PrimitiveMeshes.TryGetRoundRadius(PrimitiveMeshes.Create(PrimitiveShape.Sphere), Matrix4x4.Identity, out _));
    }

    [Fact]
    public void Only_the_shared_round_shapes_have_levels_of_detail()
    {
        // A mesh made by Create may be the caller's own, so it comes back unchanged even at one
        // pixel.
        var ownSphere = PrimitiveMeshes.Create(PrimitiveShape.Sphere);
        Assert.Same(ownSphere, PrimitiveMeshes.ForScreenRadius(ownSphere, 1f));
        Assert.Same(PrimitiveMeshes.Get(PrimitiveShape.Box), PrimitiveMeshes.ForScreenRadius(PrimitiveMeshes.Get(PrimitiveShape.Box), 1f));
    }

    [Fact]
    public void Meshes_refuse_bad_geometry()
    {
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector2[] uvs = [Vector2.Zero, Vector2.Zero, Vector2.Zero];
        // Three vertices allow indices 0 to 2 only.
        Assert.Throws<ArgumentException>(() => new Mesh("out of range", three, three, uvs, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("not triangles", three, three, uvs, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("short normals", three, [Vector3.UnitZ], uvs, [0, 1, 2]));
        // The lengths match and the indices are valid, so the vertex count alone causes the
        // refusal; 70,000 is more than the 65,536 that 16-bit indices can address.
        Assert.Throws<ArgumentException>(() => new Mesh("too big", new Vector3[70000], new Vector3[70000], new Vector2[70000], [0, 1, 2]));
    }
}

/// <summary>
/// Compares vectors by straight-line distance, with the tolerance itself still counting as equal;
/// it is not a limit per axis.
/// </summary>
internal sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance must hash alike, which no hash of their coordinates could
    /// ensure, so all share one value.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
