using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// Merges posed primitives into one mesh with a sub-mesh per material slot, for small objects
/// whose code shows or hides "the" renderer (rockets, shells, casings): one renderer then covers
/// the whole object, and it costs one draw per material instead of one per part.
/// </summary>
public sealed class CombinedMeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<List<int>> slots = [];

    /// <summary>Adds a primitive of <paramref name="size"/> metres, posed in the mesh's space, drawn with material slot <paramref name="slot"/>.</summary>
    public CombinedMeshBuilder Add(PrimitiveShape shape, int slot, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Add(shape, slot, position, size, Math3D.Euler(euler));

    /// <summary>Adds a cylinder laid along Z (see <see cref="PrimitiveBuilder.Tube"/>).</summary>
    public CombinedMeshBuilder AddTube(int slot, Vector3 position, float diameter, float length) =>
        Add(PrimitiveShape.Cylinder, slot, position, new Vector3(diameter, length, diameter), Math3D.Euler(90f, 0f, 0f));

    /// <summary>Builds the mesh; slots with nothing in them get an empty sub-mesh.</summary>
    public Mesh Build(string name)
    {
        var subMeshes = new int[slots.Count][];
        for (var i = 0; i < slots.Count; i++)
        {
            subMeshes[i] = [.. slots[i]];
        }

        return new Mesh(name, [.. vertices], [.. normals], [.. uvs], subMeshes);
    }

    private CombinedMeshBuilder Add(PrimitiveShape shape, int slot, Vector3 position, Vector3 size, Quaternion rotation)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        while (slots.Count <= slot)
        {
            slots.Add([]);
        }

        var pose = Matrix4x4.CreateScale(PrimitiveBuilder.ScaleFor(shape, size)) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(position);
        // Normals follow the inverse transpose, so they stay square to surfaces stretched unevenly.
        Matrix4x4.Invert(pose, out var inverse);
        var normalPose = Matrix4x4.Transpose(inverse);

        var mesh = PrimitiveMeshes.Get(shape);
        var first = vertices.Count;
        var sourceVertices = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var sourceUvs = mesh.Uvs;
        for (var i = 0; i < sourceVertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(sourceVertices[i], pose));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], normalPose)));
            uvs.Add(sourceUvs[i]);
        }

        var triangles = slots[slot];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            foreach (var index in mesh.GetTriangles(s))
            {
                triangles.Add(first + index);
            }
        }

        return this;
    }
}
