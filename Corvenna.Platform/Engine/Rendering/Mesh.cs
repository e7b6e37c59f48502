using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU: positions, normals and texture coordinates shared by one or
/// more sub-meshes (one per material slot). Triangles wind clockwise seen from their front, so
/// cross(b - a, c - a) points out of the front face. Texture coordinate (0, 0) is the bottom
/// left of an image. A mesh never changes after it is made, so backends may cache it.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may have; graphics backends index with 16 bits.</summary>
    public const int MaxVertices = 65535;

    private static int nextId;

    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly int[][] subMeshes;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, params int[][] subMeshTriangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        if (vertices.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices; at most {MaxVertices} are allowed.", nameof(vertices));
        }

        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}' needs one normal and one texture coordinate per vertex.");
        }

        if (subMeshTriangles.Length == 0)
        {
            throw new ArgumentException($"Mesh '{name}' needs at least one sub-mesh.", nameof(subMeshTriangles));
        }

        foreach (var triangles in subMeshTriangles)
        {
            if (triangles.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{name}' has a sub-mesh whose index count is not a multiple of 3.");
            }

            foreach (var index in triangles)
            {
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"Mesh '{name}' has index {index} outside its {vertices.Length} vertices.");
                }
            }
        }

        Name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        subMeshes = subMeshTriangles;
        Bounds = Bounds.Enclosing(vertices);
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }

    /// <summary>Unique per mesh in this process.</summary>
    public int Id { get; }

    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> Uvs => uvs;

    public int VertexCount => vertices.Length;

    public int SubMeshCount => subMeshes.Length;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    /// <summary>Vertex indices of one sub-mesh, three per triangle.</summary>
    public ReadOnlySpan<int> GetTriangles(int subMesh) => subMeshes[subMesh];

    public override string ToString() => Name;
}
