/*
 * Turns a partly filled image into geometry on the caller's draw list, cutting position and
 * texture coordinates by the same share so the visible part looks as it does in the full image.
 * Add crops a single quad for the linear methods and passes a partial radial fill to AddRadial.
 * That collects points on the edge of a square from -1 to 1 in sweep order, and ToVertex maps them
 * onto the rectangle. No state is kept between calls.
 */
using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>
/// The geometry of a partly filled image. Radial sweeps are worked out in the unit square and then
/// stretched over the rectangle, so a ring fills evenly by angle whatever the rectangle's shape:
/// a fan of triangles from the centre through every corner the sweep passes.
/// </summary>
internal static class ImageFill
{
    public static void Add(UIDrawList list, Matrix4x4 localToDraw, Rect rect, Rect uv, Color color, Texture? texture,
        FillMethod method, FillOrigin origin, bool clockwise, float amount)
    {
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var width = rect.Width * amount;
                var uWidth = uv.Width * amount;
                var part = origin == FillOrigin.Right
                    ? new Rect(rect.XMax - width, rect.Y, width, rect.Height)
                    : new Rect(rect.X, rect.Y, width, rect.Height);
                // The texture is cropped from the same side as the rectangle: 0.25 of a 200 wide
                // image from the right shows x 150 to 200 with the last quarter of the u range.
                var u0 = origin == FillOrigin.Right ? uv.XMax - uWidth : uv.X;
                list.AddQuad(localToDraw, part, u0, uv.YMin, u0 + uWidth, uv.YMax, color, texture);
                break;
            }

            case FillMethod.Vertical:
            {
                var height = rect.Height * amount;
                var vHeight = uv.Height * amount;
                var part = origin == FillOrigin.Top
                    ? new Rect(rect.X, rect.YMax - height, rect.Width, height)
                    : new Rect(rect.X, rect.Y, rect.Width, height);
                var v0 = origin == FillOrigin.Top ? uv.YMax - vHeight : uv.Y;
                list.AddQuad(localToDraw, part, uv.XMin, v0, uv.XMax, v0 + vHeight, color, texture);
                break;
            }

            default:
                // A full turn needs no fan, whose start and end would meet at the same point; the
                // plain quad covers the same area.
                if (amount >= 1f)
                {
                    list.AddQuad(localToDraw, rect, uv.XMin, uv.YMin, uv.XMax, uv.YMax, color, texture);
                }
                else
                {
                    AddRadial(list, localToDraw, rect, uv, color, texture, origin, clockwise, amount);
                }

                break;
        }
    }

    private static void AddRadial(UIDrawList list, Matrix4x4 localToDraw, Rect rect, Rect uv, Color color, Texture? texture,
        FillOrigin origin, bool clockwise, float amount)
    {
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI * 0.5f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        // Angles grow counter-clockwise with y up, so a clockwise sweep runs towards smaller ones.
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;

        // The sweep's start, every corner inside it in sweep order, and its end: six points at most.
        Span<Vector2> points = stackalloc Vector2[6];
        Span<float> cornerSweeps = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        var cornerCount = 0;
        for (var i = 0; i < 4; i++)
        {
            var cornerAngle = (MathF.PI * 0.25f) + (i * MathF.PI * 0.5f);
            var along = Wrap((cornerAngle - start) * direction);
            // Both bounds are strict because the start and end points are added separately. From
            // the bottom, clockwise at 0.5, the sweep is 180 degrees: the bottom left corner lies
            // 45 along it and the top left 135, while the other two, at 225 and 315, are left out.
            if (along > 0f && along < sweep)
            {
                // Insertion keeps the corners in sweep order.
                var j = cornerCount++;
                while (j > 0 && cornerSweeps[j - 1] > along)
                {
                    cornerSweeps[j] = cornerSweeps[j - 1];
                    corners[j] = corners[j - 1];
                    j--;
                }

                cornerSweeps[j] = along;
                // The signs alone give exact corners, free of rounding: 135 degrees becomes (-1,
                // 1).
                corners[j] = new Vector2(MathF.Cos(cornerAngle) >= 0f ? 1f : -1f, MathF.Sin(cornerAngle) >= 0f ? 1f : -1f);
            }
        }

        var count = 0;
        points[count++] = OnSquare(start);
        for (var i = 0; i < cornerCount; i++)
        {
            points[count++] = corners[i];
        }

        points[count++] = OnSquare(start + (direction * sweep));
        var center = ToVertex(Vector2.Zero, rect, uv, localToDraw, color);
        var previous = ToVertex(points[0], rect, uv, localToDraw, color);
        for (var i = 1; i < count; i++)
        {
            var next = ToVertex(points[i], rect, uv, localToDraw, color);
            list.AddTriangle(center, previous, next, texture);
            previous = next;
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the square from -1 to 1.</summary>
    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Dividing by the larger component puts it at 1 or -1; it cannot be zero, since a unit
        // vector's larger component is at least about 0.707.
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static float Wrap(float angle)
    {
        // The remainder keeps the sign of the angle, so a negative one needs a full turn added:
        // -45 degrees becomes 315.
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    private static UIVertex ToVertex(Vector2 square, Rect rect, Rect uv, Matrix4x4 localToDraw, Color color)
    {
        // Maps -1..1 to 0..1, shared by position and texture so they stay aligned.
        var t = (square + Vector2.One) * 0.5f;
        var local = new Vector3(rect.X + (t.X * rect.Width), rect.Y + (t.Y * rect.Height), 0f);
        return new UIVertex(Vector3.Transform(local, localToDraw), new Vector2(uv.X + (t.X * uv.Width), uv.Y + (t.Y * uv.Height)), color);
    }
}
