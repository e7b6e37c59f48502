using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// The rows of each column strip of the window that opaque boxes and flat quads certainly
/// cover, worked out from their corners as they are drawn. The backdrop (the sky, or a graded
/// clear colour) goes in behind every surface on the far plane; a software rasteriser still
/// depth-tests each of its pixels, so it is given geometry only where it may show. A box, whole
/// in front of the eye, covers the outline of its projected corners whichever way it turns;
/// a quad does when its front faces the eye. Each strip keeps a few covered spans, shrunk by a
/// pixel at either end so that rounding never leaves a pixel the backdrop misses.
/// </summary>
public sealed class BackdropCover
{
    /// <summary>Width in pixels of a column strip.</summary>
    public const int ColumnWidth = 32;

    /// <summary>Disjoint covered spans a strip keeps; what would not fit is left to the depth test.</summary>
    public const int MaxSpans = 6;

    private static readonly Vector3[] BoxCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    // Pairs of corner indices joined by the edges of a quad.
    private static readonly (int, int)[] FaceEdges = [(0, 1), (1, 2), (2, 3), (3, 0)];

    // Each face of the box: its outward normal and its corners in turn about it (corner i has
    // x, y and z at +0.5 where bits 0, 1 and 2 of i are set).
    private static readonly (Vector3 Normal, int[] Corners)[] BoxFaces =
    [
        (-Vector3.UnitX, [0, 2, 6, 4]), (Vector3.UnitX, [1, 3, 7, 5]),
        (-Vector3.UnitY, [0, 1, 5, 4]), (Vector3.UnitY, [2, 3, 7, 6]),
        (-Vector3.UnitZ, [0, 1, 3, 2]), (Vector3.UnitZ, [4, 5, 7, 6]),
    ];

    private static readonly Vector3[] QuadCorners = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)];

    private static readonly Vector3[] PlaneCorners = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];

    // A box's eight corners, or a quad's four and the four edges that may cross the near plane.
    private const int MaxOutlinePoints = 8;

    private CoveredRows[] spans = new CoveredRows[MaxSpans * 64];
    private int[] spanCounts = new int[64];
    private float[] boundaryTop = new float[65];
    private float[] boundaryBottom = new float[65];
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Vector3 eye;
    private Vector3 forward;
    private float near;
    private bool orthographic;
    private int width;
    private int height;

    /// <summary>Column strips across the window.</summary>
    public int Columns { get; private set; }

    /// <summary>Starts afresh for what <paramref name="camera"/> shows in a window of <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/>.</summary>
    public void Begin(Camera camera, int pixelWidth, int pixelHeight)
    {
        ArgumentNullException.ThrowIfNull(camera);
        width = Math.Max(1, pixelWidth);
        height = Math.Max(1, pixelHeight);
        Columns = (width + ColumnWidth - 1) / ColumnWidth;
        if (spanCounts.Length < Columns)
        {
            spanCounts = new int[Columns];
            spans = new CoveredRows[Columns * MaxSpans];
            boundaryTop = new float[Columns + 1];
            boundaryBottom = new float[Columns + 1];
        }

        Array.Clear(spanCounts, 0, Columns);
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix;
        eye = camera.Transform.Position;
        forward = camera.Transform.Forward;
        near = camera.NearClipPlane;
        orthographic = camera.Orthographic;
    }

    /// <summary>Counts in what <paramref name="mesh"/> covers, drawn opaque with <paramref name="localToWorld"/>, when it is a shape whose outline is known: the shared box, quad or plane.</summary>
    public void Add(Mesh mesh, in Matrix4x4 localToWorld)
    {
        if (ReferenceEquals(mesh, PrimitiveMeshes.Get(PrimitiveShape.Box)))
        {
            // A box cut by the near plane shows its inside there, which culling leaves undrawn:
            // its outline counts only when it is whole in front, and otherwise its faces turned
            // to the eye count one by one.
            if (!AddOutline(BoxCorners, [], localToWorld))
            {
                Span<Vector3> face = stackalloc Vector3[4];
                foreach (var (normal, corners) in BoxFaces)
                {
                    for (var i = 0; i < 4; i++)
                    {
                        face[i] = BoxCorners[corners[i]];
                    }

                    AddFace(face, normal, normal * 0.5f, localToWorld);
                }
            }
        }
        else if (ReferenceEquals(mesh, PrimitiveMeshes.Get(PrimitiveShape.Quad)))
        {
            AddFace(QuadCorners, Math3D.Back, Vector3.Zero, localToWorld);
        }
        else if (ReferenceEquals(mesh, PrimitiveMeshes.Get(PrimitiveShape.Plane)))
        {
            AddFace(PlaneCorners, Math3D.Up, Vector3.Zero, localToWorld);
        }
    }

    /// <summary>The covered spans of strip <paramref name="column"/>, top first, disjoint; each a range of whole pixel rows counted from the top.</summary>
    public ReadOnlySpan<CoveredRows> Covered(int column) => spans.AsSpan(column * MaxSpans, spanCounts[column]);

    /// <summary>The pixels of strip <paramref name="column"/>: from its left edge, as wide as the window allows.</summary>
    public (int Left, int Right) ColumnPixels(int column) => (column * ColumnWidth, Math.Min(width, (column + 1) * ColumnWidth));

    private void AddFace(ReadOnlySpan<Vector3> corners, Vector3 localNormal, Vector3 localCentre, in Matrix4x4 localToWorld)
    {
        // Culled from behind: only a face turned to the eye covers anything. Its normal is
        // turned by the inverse transpose, so a scaled shape keeps it square to the face; a
        // mirrored one turns its winding inside out, so which side is drawn is left unknown.
        if (localToWorld.GetDeterminant() <= 0f || !Matrix4x4.Invert(localToWorld, out var worldToLocal))
        {
            return;
        }

        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal));
        var towardsEye = orthographic ? -forward : eye - Vector3.Transform(localCentre, localToWorld);
        if (Vector3.Dot(normal, towardsEye) <= 1e-4f)
        {
            return;
        }

        AddOutline(corners, FaceEdges, localToWorld);
    }

    /// <summary>
    /// Counts in the outline of a convex shape with <paramref name="corners"/>. With the
    /// <paramref name="edges"/> of a flat face the part in front of the near plane counts, the
    /// hull of the corners there and of the points where edges cross the plane; with none, the
    /// shape counts only when all of it is in front.
    /// </summary>
    /// <returns>False when the shape reaches behind the near plane and has no edges given.</returns>
    private bool AddOutline(ReadOnlySpan<Vector3> corners, ReadOnlySpan<(int, int)> edges, in Matrix4x4 localToWorld)
    {
        // Just beyond the near plane, so the shape clipped there is a little smaller than the one drawn.
        var clipDepth = near * 1.01f;
        Span<Vector3> viewCorners = stackalloc Vector3[8];
        Span<Vector2> points = stackalloc Vector2[MaxOutlinePoints];
        var pointCount = 0;
        for (var i = 0; i < corners.Length; i++)
        {
            // The view looks along +z.
            viewCorners[i] = Vector3.Transform(Vector3.Transform(corners[i], localToWorld), view);
            if (viewCorners[i].Z >= clipDepth)
            {
                points[pointCount++] = ToWindow(viewCorners[i]);
            }
        }

        if (pointCount < corners.Length)
        {
            if (edges.IsEmpty)
            {
                return false;
            }

            foreach (var (from, to) in edges)
            {
                var a = viewCorners[from];
                var b = viewCorners[to];
                if ((a.Z >= clipDepth) != (b.Z >= clipDepth))
                {
                    points[pointCount++] = ToWindow(Vector3.Lerp(a, b, (clipDepth - a.Z) / (b.Z - a.Z)));
                }
            }
        }

        if (pointCount < 3)
        {
            return true;
        }

        Span<Vector2> hull = stackalloc Vector2[(2 * MaxOutlinePoints) + 1];
        var count = ConvexHull(points[..pointCount], hull);
        if (count < 3)
        {
            return true;
        }

        var outline = hull[..count];
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        foreach (var point in outline)
        {
            minX = MathF.Min(minX, point.X);
            maxX = MathF.Max(maxX, point.X);
        }

        var first = Math.Max(0, (int)MathF.Ceiling(minX / ColumnWidth));
        var last = Math.Min(Columns, (int)MathF.Floor(maxX / ColumnWidth));
        for (var boundary = first; boundary <= last; boundary++)
        {
            // The right edge of the last strip is the window's, which need not fall on a boundary.
            var x = Math.Min(boundary * ColumnWidth, width);
            if (x < minX || x > maxX)
            {
                boundaryTop[boundary] = float.NaN;
                continue;
            }

            RowsAt(outline, x, out boundaryTop[boundary], out boundaryBottom[boundary]);
        }

        for (var column = first; column < last; column++)
        {
            var leftTop = boundaryTop[column];
            var rightTop = boundaryTop[column + 1];
            if (float.IsNaN(leftTop) || float.IsNaN(rightTop))
            {
                continue;
            }

            // The outline is convex, so across the strip its top is lowest and its bottom highest at one of the two edges.
            var top = (int)MathF.Ceiling(MathF.Max(leftTop, rightTop)) + 1;
            var bottom = Math.Min(height, (int)MathF.Floor(MathF.Min(boundaryBottom[column], boundaryBottom[column + 1])) - 1);
            top = Math.Max(0, top);
            if (bottom > top)
            {
                Insert(column, new CoveredRows(top, bottom));
            }
        }

        return true;
    }

    /// <summary>A point in front of the eye, in view space, in window pixels from the top left.</summary>
    private Vector2 ToWindow(Vector3 viewPoint)
    {
        var clip = Vector4.Transform(new Vector4(viewPoint, 1f), projection);
        return new Vector2(((clip.X / clip.W) + 1f) * 0.5f * width, (1f - (((clip.Y / clip.W) + 1f) * 0.5f)) * height);
    }

    /// <summary>Where the vertical line at <paramref name="x"/> enters and leaves the convex <paramref name="outline"/>.</summary>
    private static void RowsAt(ReadOnlySpan<Vector2> outline, float x, out float top, out float bottom)
    {
        top = float.MaxValue;
        bottom = float.MinValue;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            if ((x < a.X && x < b.X) || (x > a.X && x > b.X))
            {
                continue;
            }

            var span = b.X - a.X;
            if (MathF.Abs(span) < 1e-6f)
            {
                top = MathF.Min(top, MathF.Min(a.Y, b.Y));
                bottom = MathF.Max(bottom, MathF.Max(a.Y, b.Y));
                continue;
            }

            var y = a.Y + ((b.Y - a.Y) * ((x - a.X) / span));
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
    }

    /// <summary>Adds a covered span to a strip, joining those it meets; with no room left the strip keeps what it has.</summary>
    private void Insert(int column, CoveredRows added)
    {
        var strip = spans.AsSpan(column * MaxSpans, MaxSpans);
        var count = spanCounts[column];
        var write = 0;
        var joined = added;
        Span<CoveredRows> kept = stackalloc CoveredRows[MaxSpans];
        for (var i = 0; i < count; i++)
        {
            var span = strip[i];
            if (span.Bottom < joined.Top || span.Top > joined.Bottom)
            {
                kept[write++] = span;
            }
            else
            {
                joined = new CoveredRows(Math.Min(span.Top, joined.Top), Math.Max(span.Bottom, joined.Bottom));
            }
        }

        if (write == MaxSpans)
        {
            // No room: the smallest of them all is left to the depth test.
            var smallest = 0;
            for (var i = 1; i < write; i++)
            {
                if (Rows(kept[i]) < Rows(kept[smallest]))
                {
                    smallest = i;
                }
            }

            if (Rows(kept[smallest]) >= Rows(joined))
            {
                return;
            }

            for (var i = smallest; i < write - 1; i++)
            {
                kept[i] = kept[i + 1];
            }

            write--;
        }

        // Back in order, top first.
        var at = 0;
        while (at < write && kept[at].Top < joined.Top)
        {
            at++;
        }

        for (var i = write; i > at; i--)
        {
            kept[i] = kept[i - 1];
        }

        kept[at] = joined;
        kept[..(write + 1)].CopyTo(strip);
        spanCounts[column] = write + 1;
    }

    /// <summary>The convex hull of <paramref name="points"/> into <paramref name="hull"/> (room for twice as many and one), in order; its point count.</summary>
    private static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        // Monotone chain over the points sorted by x, then y.
        for (var i = 1; i < points.Length; i++)
        {
            var point = points[i];
            var j = i - 1;
            while (j >= 0 && (points[j].X > point.X || (points[j].X == point.X && points[j].Y > point.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = point;
        }

        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (count >= 2 && Cross(hull[count - 2], hull[count - 1], points[i]) <= 0f)
            {
                count--;
            }

            hull[count++] = points[i];
        }

        var lower = count + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (count >= lower && Cross(hull[count - 2], hull[count - 1], points[i]) <= 0f)
            {
                count--;
            }

            hull[count++] = points[i];
        }

        // The last point repeats the first.
        return count - 1;
    }

    private static int Rows(CoveredRows rows) => rows.Bottom - rows.Top;

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    /// <summary>Whole pixel rows from <see cref="Top"/> up to (not including) <see cref="Bottom"/>, counted from the top.</summary>
    public readonly record struct CoveredRows(int Top, int Bottom);
}
