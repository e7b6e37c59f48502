/*
 * Turns engine meshes into GPU meshes that can be drawn one sub-mesh at a time. Get looks the mesh
 * up and, on a miss, runs Upload for each sub-mesh and stores the array, so geometry is read on
 * the first request and reused after that. The cache owns the parts until Dispose unloads them, so
 * callers must not unload one themselves.
 */
using Corvenna.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Uploads engine meshes once and keeps them, one library mesh per sub-mesh. Texture
/// coordinates are flipped on the way, since the library's images start at the top row.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, RlMesh[]> uploaded = [];

    public RlMesh[] Get(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var parts))
        {
            return parts;
        }

        parts = new RlMesh[mesh.SubMeshCount];
        for (var subMesh = 0; subMesh < parts.Length; subMesh++)
        {
            parts[subMesh] = Upload(mesh, mesh.GetTriangles(subMesh));
        }

        uploaded[mesh] = parts;
        return parts;
    }

    public void Dispose()
    {
        foreach (var parts in uploaded.Values)
        {
            foreach (var part in parts)
            {
                Raylib_cs.Raylib.UnloadMesh(part);
            }
        }

        uploaded.Clear();
    }

    /// <summary>
    /// Each part gets a full copy of the mesh's vertices, so the triangle indices stay valid
    /// without renumbering. Z is copied unmirrored, because GlSpace.Model puts the mirror into the
    /// matrix.
    /// </summary>
    private static RlMesh Upload(Mesh mesh, ReadOnlySpan<int> triangles)
    {
        var gpu = new RlMesh(mesh.VertexCount, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<float>();
        var normals = gpu.NormalsAs<float>();
        var uvs = gpu.TexCoordsAs<float>();
        var indices = gpu.IndicesAs<ushort>();
        var sourcePositions = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var sourceUvs = mesh.Uvs;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            positions[i * 3] = sourcePositions[i].X;
            positions[(i * 3) + 1] = sourcePositions[i].Y;
            positions[(i * 3) + 2] = sourcePositions[i].Z;
            normals[i * 3] = sourceNormals[i].X;
            normals[(i * 3) + 1] = sourceNormals[i].Y;
            normals[(i * 3) + 2] = sourceNormals[i].Z;
            uvs[i * 2] = sourceUvs[i].X;
            // A v of 0.25 is stored as 0.75.
            uvs[(i * 2) + 1] = 1f - sourceUvs[i].Y;
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            // Indices are 16 bits wide here, so a triangle can refer to vertices 0 to 65535.
            indices[i] = (ushort)triangles[i];
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
