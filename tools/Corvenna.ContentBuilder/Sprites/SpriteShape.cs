/*
 * Models shapes as small trees of distance functions: static factories create the leaves, while
 * Stroke, Union, Intersect and Subtract wrap existing shapes and evaluate them on demand.
 * SpriteCanvas.Fill reads Bounds once to choose the pixels to visit, then calls Distance at their
 * centres and turns the result into coverage. A new shape must therefore keep Bounds large enough,
 * or its edges are cut off, and Distance in pixels, or its edges turn blurred or jagged. Star and
 * Sector have no class of their own; they compute vertices for PolygonShape.
 */
using System.Numerics;

namespace Corvenna.ContentBuilder.Sprites;

/// <summary>
/// A 2-D shape described by its signed distance (negative inside, in pixels), from which the
/// canvas derives anti-aliased coverage. Shapes combine by union, intersection and subtraction,
/// and any shape can be turned into a stroke of its edge.
/// </summary>
public abstract class SpriteShape
{
    /// <summary>Signed distance from the point to the shape's edge.</summary>
    public abstract float Distance(Vector2 point);

    /// <summary>Bounding box (minimum and maximum corners) that encloses the shape.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public static SpriteShape Circle(float cx, float cy, float radius) => new CircleShape(new Vector2(cx, cy), radius);

    public static SpriteShape Rect(float x, float y, float width, float height, float radius = 0f) =>
        new RoundedRectShape(new Vector2(x, y), new Vector2(x + width, y + height), radius);

    /// <summary>
    /// The array is kept by reference, not copied, and the bounds are computed once, so it must not
    /// be modified after this call.
    /// </summary>
    public static SpriteShape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A polygon from flat coordinate pairs x0, y0, x1, y1, ...</summary>
    public static SpriteShape Polygon(params float[] coordinates)
    {
        // Six values give three points, the fewest PolygonShape accepts.
        var points = new Vector2[coordinates.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(coordinates[i * 2], coordinates[(i * 2) + 1]);
        }

        return new PolygonShape(points);
    }

    /// <summary>A line segment with round caps, <paramref name="thickness"/> pixels wide.</summary>
    public static SpriteShape Line(float x0, float y0, float x1, float y1, float thickness) =>
        new CapsuleShape(new Vector2(x0, y0), new Vector2(x1, y1), thickness / 2f);

    /// <summary>A regular star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static SpriteShape Star(float cx, float cy, float outer, float inner, int points)
    {
        var vertices = new Vector2[points * 2];
        for (var i = 0; i < vertices.Length; i++)
        {
            // Neighbouring vertices are half a tip spacing apart: with 5 points the step is 36
            // degrees, starting at -90, which is up because y grows downwards. Even indexes land
            // on tips and odd ones on the notches between them.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            vertices[i] = new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        return new PolygonShape(vertices);
    }

    /// <summary>A pie slice between two angles in degrees (0 = right, clockwise on screen).</summary>
    public static SpriteShape Sector(float cx, float cy, float radius, float fromDegrees, float toDegrees)
    {
        // The arc is approximated by 24 chords, which takes 25 arc points plus the centre. A
        // 90-degree slice gets a vertex every 3.75 degrees.
        const int Steps = 24;
        var vertices = new Vector2[Steps + 2];
        vertices[0] = new Vector2(cx, cy);
        for (var i = 0; i <= Steps; i++)
        {
            var angle = (fromDegrees + ((toDegrees - fromDegrees) * i / Steps)) * MathF.PI / 180f;
            vertices[i + 1] = new Vector2(cx + (radius * MathF.Cos(angle)), cy + (radius * MathF.Sin(angle)));
        }

        return new PolygonShape(vertices);
    }

    /// <summary>A band of <paramref name="thickness"/> pixels centred on this shape's edge.</summary>
    public SpriteShape Stroke(float thickness) => new StrokeShape(this, thickness / 2f);

    public SpriteShape Union(SpriteShape other) => new CombinedShape(this, other, CombinedShape.Operation.Union);

    public SpriteShape Intersect(SpriteShape other) => new CombinedShape(this, other, CombinedShape.Operation.Intersect);

    /// <summary>
    /// Order matters here: this shape is kept and the other is cut out of it.
    /// </summary>
    public SpriteShape Subtract(SpriteShape other) => new CombinedShape(this, other, CombinedShape.Operation.Subtract);

    private sealed class CircleShape(Vector2 centre, float radius) : SpriteShape
    {
        public override (Vector2 Min, Vector2 Max) Bounds => (centre - new Vector2(radius), centre + new Vector2(radius));

        public override float Distance(Vector2 point) => Vector2.Distance(point, centre) - radius;
    }

    private sealed class RoundedRectShape(Vector2 min, Vector2 max, float radius) : SpriteShape
    {
        public override (Vector2 Min, Vector2 Max) Bounds => (min, max);

        public override float Distance(Vector2 point)
        {
            // Limiting the radius to half the shorter side keeps the inner box below from going
            // negative. A 74 x 12 rectangle with radius 6 has half extents of (31, 0) left, so its
            // ends become semicircles.
            var r = MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) / 2f);
            var centre = (min + max) / 2f;
            var half = ((max - min) / 2f) - new Vector2(r);
            // Measures against the box shrunk by r, then subtracts r to round the corners. For a
            // 10 x 10 square with r = 2, half is (3, 3): the middle gives q = (-3, -3) and a
            // distance of -5, while the sharp corner gives q = (2, 2) and 2.83 - 2 = 0.83, just
            // outside.
            var q = Vector2.Abs(point - centre) - half;
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }
    }

    private sealed class CapsuleShape(Vector2 a, Vector2 b, float radius) : SpriteShape
    {
        public override (Vector2 Min, Vector2 Max) Bounds => (Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius));

        public override float Distance(Vector2 point)
        {
            var ab = b - a;
            // Projects the point onto the segment; clamping t makes points past an end measure to
            // that end, which produces the round caps. The floor on the divisor turns a
            // zero-length segment into t = 0, a plain circle, instead of NaN.
            var t = Math.Clamp(Vector2.Dot(point - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector2.Distance(point, a + (ab * t)) - radius;
        }
    }

    private sealed class PolygonShape : SpriteShape
    {
        private readonly Vector2[] points;
        private readonly (Vector2 Min, Vector2 Max) bounds;

        public PolygonShape(Vector2[] points)
        {
            if (points.Length < 3)
            {
                throw new ArgumentException("a polygon needs three points", nameof(points));
            }

            this.points = points;
            var min = points[0];
            var max = points[0];
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            bounds = (min, max);
        }

        public override (Vector2 Min, Vector2 Max) Bounds => bounds;

        public override float Distance(Vector2 point)
        {
            var nearest = float.MaxValue;
            var inside = false;
            // j trails i and starts at the last point, so the closing edge is tested too and
            // callers need not repeat the first vertex.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                var ab = b - a;
                var t = Math.Clamp(Vector2.Dot(point - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
                // Squared distances are enough for comparing, which leaves a single square root
                // after the loop.
                nearest = MathF.Min(nearest, Vector2.DistanceSquared(point, a + (ab * t)));

                // Even-odd rule: count edge crossings of a ray towards +x.
                if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + ((point.Y - a.Y) * ab.X / ab.Y))
                {
                    // Reached only when the edge's ends lie on different sides of the point's row,
                    // so ab.Y is not zero in the division and horizontal edges are skipped.
                    inside = !inside;
                }
            }

            var distance = MathF.Sqrt(nearest);
            return inside ? -distance : distance;
        }
    }

    private sealed class StrokeShape(SpriteShape inner, float halfWidth) : SpriteShape
    {
        public override (Vector2 Min, Vector2 Max) Bounds => (inner.Bounds.Min - new Vector2(halfWidth), inner.Bounds.Max + new Vector2(halfWidth));

        /// <summary>
        /// Taking the absolute value makes both sides of the edge count alike. With Stroke(4) the
        /// half width is 2: a point 1 pixel inside the edge gives -1 and is painted, one 5 pixels
        /// inside gives 3 and is not.
        /// </summary>
        public override float Distance(Vector2 point) => MathF.Abs(inner.Distance(point)) - halfWidth;
    }

    private sealed class CombinedShape(SpriteShape a, SpriteShape b, CombinedShape.Operation operation) : SpriteShape
    {
        /// <summary>
        /// Public so that the enclosing class's factory methods can name it; the private
        /// CombinedShape still hides it from other code.
        /// </summary>
        public enum Operation
        {
            Union,
            Intersect,
            Subtract,
        }

        /// <summary>
        /// Intersecting or subtracting cannot reach beyond the first shape, so its box encloses the
        /// result, though perhaps loosely. Putting the smaller shape first in an intersection means
        /// fewer pixels to visit.
        /// </summary>
        public override (Vector2 Min, Vector2 Max) Bounds => operation == Operation.Union
            ? (Vector2.Min(a.Bounds.Min, b.Bounds.Min), Vector2.Max(a.Bounds.Max, b.Bounds.Max))
            : a.Bounds;

        /// <summary>
        /// The sign is right for the combined area, but the size may understate the true distance,
        /// as outside a corner made by an intersection. Growing such a shape therefore keeps that
        /// corner sharp instead of rounding it.
        /// </summary>
        public override float Distance(Vector2 point) => operation switch
        {
            Operation.Union => MathF.Min(a.Distance(point), b.Distance(point)),
            Operation.Intersect => MathF.Max(a.Distance(point), b.Distance(point)),
            _ => MathF.Max(a.Distance(point), -b.Distance(point)),
        };
    }
}
