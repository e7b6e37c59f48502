using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>A rectangle of window pixels, the top row 0; <see cref="Right"/> and <see cref="Bottom"/> lie just outside it.</summary>
public readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left;

    public int Height => Bottom - Top;
}

/// <summary>
/// The window rectangles that the screen-space canvases paint fully opaque: axis-aligned quads
/// whose colour has full alpha and whose texture, where the pixels inside sample it, is opaque.
/// Whatever the cameras draw there is painted over, so the scene may leave it unshaded. Each
/// rectangle keeps only the pixels whose centres lie inside its quad and whose samples read
/// only opaque texels (counting the neighbour bilinear filtering reaches). Textures are only read for regions
/// not met before (or changed since), so a steady frame reads none.
/// </summary>
internal sealed class OpaqueUICover
{
    /// <summary>Rectangles kept at most; the smallest are not worth their own depth quad.</summary>
    public const int MaxRects = 32;

    /// <summary>Narrowest side of a rectangle kept, in pixels.</summary>
    public const int MinSide = 16;

    private const int MaxRememberedRegions = 256;

    private readonly List<PixelRect> rects = [];
    private readonly Dictionary<TexelRegion, TexelRegion> opaqueRegions = [];
    private int windowWidth;
    private int windowHeight;

    /// <summary>The rectangles found since <see cref="Begin"/>, in the order they are painted.</summary>
    public IReadOnlyList<PixelRect> Rects => rects;

    /// <summary>Starts afresh for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        rects.Clear();
        windowWidth = width;
        windowHeight = height;
    }

    /// <summary>Adds the opaque rectangles of a screen-space list (draw space: window pixels, origin bottom left).</summary>
    public void Add(UIDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var vertices = list.Vertices;
        foreach (var command in list.Commands)
        {
            if (command.Kind != UIDrawKind.Triangles)
            {
                continue;
            }

            var end = command.VertexStart + command.VertexCount;
            var i = command.VertexStart;
            while (i + 6 <= end && rects.Count < MaxRects)
            {
                if (TryQuad(vertices.Slice(i, 6), command.Texture, out var rect))
                {
                    AddMerged(rect);

                    i += 6;
                }
                else
                {
                    i += 3;
                }
            }
        }

        // Pieces are joined first: a frame's thin edges make one rectangle with its middle.
        rects.RemoveAll(static rect => rect.Width < MinSide || rect.Height < MinSide);
    }

    /// <summary>Adds <paramref name="rect"/>, joined to one it extends along a whole side (the pieces of a sliced frame).</summary>
    private void AddMerged(PixelRect rect)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            var other = rects[i];
            var sameColumns = other.Left == rect.Left && other.Right == rect.Right;
            var sameRows = other.Top == rect.Top && other.Bottom == rect.Bottom;
            if (sameColumns && (other.Bottom == rect.Top || other.Top == rect.Bottom))
            {
                rects.RemoveAt(i);
                AddMerged(new PixelRect(rect.Left, Math.Min(rect.Top, other.Top), rect.Right, Math.Max(rect.Bottom, other.Bottom)));
                return;
            }

            if (sameRows && (other.Right == rect.Left || other.Left == rect.Right))
            {
                rects.RemoveAt(i);
                AddMerged(new PixelRect(Math.Min(rect.Left, other.Left), rect.Top, Math.Max(rect.Right, other.Right), rect.Bottom));
                return;
            }
        }

        rects.Add(rect);
    }

    /// <summary>
    /// True when everything inside <paramref name="bounds"/>, seen through
    /// <paramref name="viewProjection"/> into this window, lands inside one opaque rectangle.
    /// </summary>
    public bool Hides(in Bounds bounds, in Matrix4x4 viewProjection)
    {
        if (rects.Count == 0)
        {
            return false;
        }

        var min = bounds.Min;
        var max = bounds.Max;
        var left = float.MaxValue;
        var right = float.MinValue;
        var top = float.MaxValue;
        var bottom = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            // A corner behind the eye projects nowhere useful: the bounds may cover anything.
            if (clip.W <= 1e-4f)
            {
                return false;
            }

            var x = ((clip.X / clip.W) + 1f) * 0.5f * windowWidth;
            var y = (1f - (clip.Y / clip.W)) * 0.5f * windowHeight;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }

        foreach (var rect in rects)
        {
            if (left >= rect.Left && right <= rect.Right && top >= rect.Top && bottom <= rect.Bottom)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The pixels a quad laid down as by <see cref="UIDrawList.AddQuad"/> (bottom left, top left,
    /// top right, bottom left, top right, bottom right) paints opaque, if any: the whole quad, or
    /// for a textured one the part that samples only the opaque inside of its region (the body
    /// of a sliced frame's edge piece, say, without the soft outline).
    /// </summary>
    private bool TryQuad(ReadOnlySpan<UIVertex> quad, Texture? texture, out PixelRect rect)
    {
        rect = default;
        var bottomLeft = quad[0];
        var topLeft = quad[1];
        var topRight = quad[2];
        var bottomRight = quad[5];
        if (quad[3] != bottomLeft || quad[4] != topRight
            || bottomLeft.Position.X != topLeft.Position.X || bottomRight.Position.X != topRight.Position.X
            || bottomLeft.Position.Y != bottomRight.Position.Y || topLeft.Position.Y != topRight.Position.Y
            || bottomLeft.Uv.X != topLeft.Uv.X || bottomRight.Uv.X != topRight.Uv.X
            || bottomLeft.Uv.Y != bottomRight.Uv.Y || topLeft.Uv.Y != topRight.Uv.Y)
        {
            return false;
        }

        if (!IsOpaque(bottomLeft.Color) || !IsOpaque(topLeft.Color) || !IsOpaque(topRight.Color) || !IsOpaque(bottomRight.Color))
        {
            return false;
        }

        // Draw space runs up from the bottom; window rows run down from the top.
        var left = bottomLeft.Position.X;
        var right = topRight.Position.X;
        var top = windowHeight - topRight.Position.Y;
        var bottom = windowHeight - bottomLeft.Position.Y;
        if (texture is not null)
        {
            if (texture is not Texture2D image || image.Width <= 0 || image.Height <= 0)
            {
                return false;
            }

            // Images are stored and sampled with their top row first.
            var columnAtLeft = bottomLeft.Uv.X * image.Width;
            var columnAtRight = topRight.Uv.X * image.Width;
            var rowAtTop = (1f - topRight.Uv.Y) * image.Height;
            var rowAtBottom = (1f - bottomLeft.Uv.Y) * image.Height;
            if (!TryOpaqueRegion(image, columnAtLeft, columnAtRight, rowAtTop, rowAtBottom, out var region)
                || !TryNarrow(ref left, ref right, columnAtLeft, columnAtRight, region.X0, region.X1)
                || !TryNarrow(ref top, ref bottom, rowAtTop, rowAtBottom, region.Y0, region.Y1))
            {
                return false;
            }
        }

        // A pixel is inside when its centre is, with half a pixel to spare for rounding.
        var pixelLeft = (int)MathF.Ceiling(MathF.Min(left, right));
        var pixelRight = (int)MathF.Floor(MathF.Max(left, right));
        var pixelTop = (int)MathF.Ceiling(MathF.Min(top, bottom));
        var pixelBottom = (int)MathF.Floor(MathF.Max(top, bottom));
        rect = new PixelRect(Math.Max(pixelLeft, 0), Math.Max(pixelTop, 0), Math.Min(pixelRight, windowWidth), Math.Min(pixelBottom, windowHeight));
        return rect.Width > 0 && rect.Height > 0;
    }

    // The painter sends colours as bytes: full alpha is what rounds to 255.
    private static bool IsOpaque(Color color) => Color.ToByte(color.A) == 255;

    /// <summary>
    /// Narrows the span from <paramref name="start"/> to <paramref name="end"/> (window pixels),
    /// along which the texel coordinate runs linearly from <paramref name="texelAtStart"/> to
    /// <paramref name="texelAtEnd"/>, to where bilinear sampling reads only texels from
    /// <paramref name="first"/> to just before <paramref name="last"/>.
    /// </summary>
    private static bool TryNarrow(ref float start, ref float end, float texelAtStart, float texelAtEnd, int first, int last)
    {
        // A sample at coordinate s reads the texels at floor(s - 0.5) and the one after it.
        var low = first + 0.5f;
        var high = last - 0.5f;
        if (high < low)
        {
            return false;
        }

        var span = texelAtEnd - texelAtStart;
        if (MathF.Abs(span) < 1e-6f)
        {
            return texelAtStart >= low && texelAtStart <= high;
        }

        var atLow = start + ((low - texelAtStart) / span * (end - start));
        var atHigh = start + ((high - texelAtStart) / span * (end - start));
        var from = MathF.Max(MathF.Min(start, end), MathF.Min(atLow, atHigh));
        var to = MathF.Min(MathF.Max(start, end), MathF.Max(atLow, atHigh));
        start = from;
        end = to;
        return to > from;
    }

    /// <summary>
    /// The opaque inside of the texels that sampling between the two texel coordinates along
    /// each axis may read (one beyond each edge, for filtering, within the image): the region
    /// trimmed row by row and column by column from its edges until what is left has full alpha
    /// throughout. Only CPU-side images are known.
    /// </summary>
    private bool TryOpaqueRegion(Texture2D image, float columnA, float columnB, float rowA, float rowB, out TexelRegion opaque)
    {
        // What lies beyond the image's edge (wrapped or clamped) is not counted on: the region
        // stops at the edge, and only samples that read inside it are kept.
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(columnA, columnB) - 0.5f));
        var x1 = Math.Min(image.Width, (int)MathF.Floor(MathF.Max(columnA, columnB) + 0.5f) + 1);
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(rowA, rowB) - 0.5f));
        var y1 = Math.Min(image.Height, (int)MathF.Floor(MathF.Max(rowA, rowB) + 0.5f) + 1);
        opaque = default;
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }

        var sampled = new TexelRegion(image, image.Version, x0, y0, x1, y1);
        if (!opaqueRegions.TryGetValue(sampled, out opaque))
        {
            if (opaqueRegions.Count >= MaxRememberedRegions)
            {
                opaqueRegions.Clear();
            }

            opaque = Trim(image, sampled);
            opaqueRegions[sampled] = opaque;
        }

        return opaque.X1 > opaque.X0 && opaque.Y1 > opaque.Y0;
    }

    /// <summary>
    /// The region less the edge rows and columns that hold a texel short of full alpha, the
    /// edge with the most such texels first (so a soft outline goes and the body stays); empty
    /// if a hole remains inside.
    /// </summary>
    private static TexelRegion Trim(Texture2D image, TexelRegion region)
    {
        var pixels = image.Pixels;
        var width = image.Width;
        var (x0, y0, x1, y1) = (region.X0, region.Y0, region.X1, region.Y1);
        while (x1 > x0 && y1 > y0)
        {
            var top = ShortShare(pixels, width, x0, y0, x1, y0 + 1);
            var bottom = ShortShare(pixels, width, x0, y1 - 1, x1, y1);
            var left = ShortShare(pixels, width, x0, y0, x0 + 1, y1);
            var right = ShortShare(pixels, width, x1 - 1, y0, x1, y1);
            var worst = MathF.Max(MathF.Max(top, bottom), MathF.Max(left, right));
            if (worst == 0f)
            {
                return ShortShare(pixels, width, x0, y0, x1, y1) == 0f ? region with { X0 = x0, Y0 = y0, X1 = x1, Y1 = y1 } : region with { X1 = region.X0 };
            }

            if (top == worst)
            {
                y0++;
            }
            else if (bottom == worst)
            {
                y1--;
            }
            else if (left == worst)
            {
                x0++;
            }
            else
            {
                x1--;
            }
        }

        return region with { X1 = region.X0 };
    }

    /// <summary>The share of the texels from (x0, y0) to just before (x1, y1) short of full alpha.</summary>
    private static float ShortShare(ReadOnlySpan<byte> rgba, int width, int x0, int y0, int x1, int y1)
    {
        var shortOfFull = 0;
        for (var y = y0; y < y1; y++)
        {
            var row = rgba.Slice(((y * width) + x0) * 4, (x1 - x0) * 4);
            for (var alpha = 3; alpha < row.Length; alpha += 4)
            {
                if (row[alpha] != 255)
                {
                    shortOfFull++;
                }
            }
        }

        return shortOfFull / (float)((x1 - x0) * (y1 - y0));
    }

    private readonly record struct TexelRegion(Texture2D Texture, int Version, int X0, int Y0, int X1, int Y1);
}
