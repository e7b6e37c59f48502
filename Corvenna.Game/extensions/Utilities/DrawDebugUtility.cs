using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>Draws oriented boxes as debug lines, a development aid that takes no part in play.</summary>
public static class DrawDebugUtility
{
    // Corner signs (x, y, z) of p0..p7, and the twelve edges between them, in drawing order.
    private static readonly Vector3[] CornerSigns =
    [
        new(-1, 1, -1), new(1, 1, -1), new(1, -1, -1), new(-1, -1, -1),
        new(-1, 1, 1), new(1, 1, 1), new(1, -1, 1), new(-1, -1, 1),
    ];

    private static readonly (int From, int To)[] Edges =
    [
        (0, 1), (1, 2), (2, 3), (3, 0),
        (4, 5), (5, 6), (6, 7), (7, 4),
        (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    /// <summary>The eight corners of the box: <paramref name="center"/> + the orientation applied to (±hx, ±hy, ±hz).</summary>
    public static Vector3 Corner(Vector3 center, Vector3 halfExtents, Quaternion orientation, int index) =>
        center + Vector3.Transform(CornerSigns[index] * halfExtents, orientation);

    /// <summary>Draws the twelve edges of the oriented box in <paramref name="color"/> for <paramref name="duration"/> seconds in <paramref name="world"/>.</summary>
    public static void DrawDebugCube(World world, Vector3 center, Vector3 halfExtents, Quaternion orientation, Color color, float duration)
    {
        var lines = DebugLines.Of(world);
        if (!lines.Enabled)
        {
            return;
        }

        for (var i = 0; i < Edges.Length; i++)
        {
            var (from, to) = Edges[i];
            lines.DrawLine(Corner(center, halfExtents, orientation, from), Corner(center, halfExtents, orientation, to), color, duration);
        }
    }
}
