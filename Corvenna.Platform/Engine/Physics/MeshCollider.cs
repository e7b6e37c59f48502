using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// Static level geometry made of triangles, given in the object's local space. Each triangle
/// (a, b, c) is solid from the side its normal (b − a) × (c − a) points to: rays coming from the
/// other side pass through. A mesh collider always stays static, even under a rigidbody.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    /// <summary>Vertex positions in the object's local space.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    public int TriangleCount => indices.Length / 3;

    internal override bool CanAttachToRigidbody => false;

    /// <summary>Replaces the triangles. The arrays are copied, so the caller may reuse them.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> newVertices, ReadOnlySpan<int> newIndices)
    {
        if (newIndices.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs a multiple of three indices, not {newIndices.Length}.", nameof(newIndices));
        }

        foreach (var index in newIndices)
        {
            if ((uint)index >= (uint)newVertices.Length)
            {
                throw new ArgumentException($"Index {index} is outside the {newVertices.Length} vertices.", nameof(newIndices));
            }
        }

        foreach (var vertex in newVertices)
        {
            if (!PhysicsMath.IsFinite(vertex))
            {
                throw new ArgumentException("Vertex positions must be finite.", nameof(newVertices));
            }
        }

        vertices = newVertices.ToArray();
        indices = newIndices.ToArray();
        Invalidate();
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offsetPosition, Quaternion offsetRotation, List<RigidBodyShape> shapes)
    {
        if (indices.Length == 0)
        {
            return;
        }

        var scaled = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            scaled[i] = (vertices[i] * scale).ToJ();
        }

        var mesh = new TriangleMesh(scaled, indices, ignoreDegenerated: true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh))
        {
            shapes.Add(triangle);
        }
    }

    internal override void MoveShapes(Vector3 offsetPosition, Quaternion offsetRotation)
    {
        // Always on its own body: moving the body moves the triangles.
    }
}
