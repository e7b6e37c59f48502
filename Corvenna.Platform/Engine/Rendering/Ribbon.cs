using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>A corner of a ribbon strip: position in the world, texture coordinate and colour.</summary>
public readonly record struct RibbonVertex(Vector3 Position, Vector2 Uv, Color Color);

/// <summary>
/// Turns a polyline into a flat strip that always shows its face to a viewer: two vertices per
/// point, left edge then right edge, so each pair of points makes one quad. Lines and trails
/// are drawn this way.
/// </summary>
public static class Ribbon
{
    /// <summary>
    /// Writes 2 vertices per point into <paramref name="output"/> and returns how many were
    /// written. <paramref name="progress"/> gives each point's place from 0 (start) to 1 (end),
    /// which picks its width and colour between the start and end values.
    /// </summary>
    public static int Build(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> progress, float startWidth, float endWidth,
        Color startColor, Color endColor, Vector3 viewer, Span<RibbonVertex> output)
    {
        if (points.Length < 2 || output.Length < points.Length * 2)
        {
            return 0;
        }

        var side = Vector3.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            var before = points[Math.Max(0, i - 1)];
            var after = points[Math.Min(points.Length - 1, i + 1)];
            var tangent = after - before;
            var across = Vector3.Cross(tangent, points[i] - viewer);
            if (across.LengthSquared() > 1e-12f)
            {
                side = Vector3.Normalize(across);
            }
            else if (side == Vector3.Zero)
            {
                // Seen end on: any side square to the line will do.
                side = Math3D.SafeNormalize(Vector3.Cross(tangent, Math3D.Up));
                if (side == Vector3.Zero)
                {
                    side = Math3D.Right;
                }
            }

            var t = Math.Clamp(progress[i], 0f, 1f);
            var half = Math3D.Lerp(startWidth, endWidth, t) * 0.5f;
            var color = Color.Lerp(startColor, endColor, t);
            output[i * 2] = new RibbonVertex(points[i] - (side * half), new Vector2(t, 0f), color);
            output[(i * 2) + 1] = new RibbonVertex(points[i] + (side * half), new Vector2(t, 1f), color);
        }

        return points.Length * 2;
    }
}
