using System.Numerics;

namespace Corvenna.ContentBuilder.Sprites;

/// <summary>
/// An RGBA drawing surface for sprite recipes. Shapes are painted with anti-aliased edges
/// (coverage from each shape's signed distance at the pixel centre) and blended over what is
/// already there. Coordinates are pixels, origin at the top-left, y down.
/// </summary>
public sealed class SpriteCanvas
{
    // Premultiplied colour, so blending and the edge coverage compose correctly.
    private readonly float[] pixels;

    public SpriteCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints a shape over the canvas.</summary>
    /// <param name="shape">What to paint.</param>
    /// <param name="fill">Colour or gradient.</param>
    /// <param name="grow">Pixels the shape is grown by (draw grown in a dark colour first for an outline).</param>
    public void Fill(SpriteShape shape, SpriteFill fill, float grow = 0f)
    {
        var (min, max) = shape.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - grow - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - grow - 1f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + grow + 1f));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + grow + 1f));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - (shape.Distance(centre) - grow), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, fill.At(centre.X, centre.Y), coverage);
                }
            }
        }
    }

    /// <summary>Paints a shape with a dark outline of <paramref name="outline"/> pixels around it.</summary>
    public void FillOutlined(SpriteShape shape, SpriteFill fill, Rgba outlineColour, float outline)
    {
        Fill(shape, outlineColour, outline);
        Fill(shape, fill);
    }

    /// <summary>The colour of one pixel with straight alpha.</summary>
    public Rgba GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        var a = pixels[i + 3];
        return a <= 0f ? Rgba.Transparent : new Rgba(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
    }

    /// <summary>The canvas as 8-bit straight-alpha RGBA, rows top to bottom.</summary>
    public byte[] ToRgba32()
    {
        var bytes = new byte[Width * Height * 4];
        for (var p = 0; p < Width * Height; p++)
        {
            var i = p * 4;
            var a = pixels[i + 3];
            if (a <= 0f)
            {
                continue;
            }

            bytes[i] = ToByte(pixels[i] / a);
            bytes[i + 1] = ToByte(pixels[i + 1] / a);
            bytes[i + 2] = ToByte(pixels[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }

        return bytes;
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private void Blend(int x, int y, Rgba colour, float coverage)
    {
        var i = ((y * Width) + x) * 4;
        var alpha = colour.A * coverage;
        var keep = 1f - alpha;
        pixels[i] = (colour.R * alpha) + (pixels[i] * keep);
        pixels[i + 1] = (colour.G * alpha) + (pixels[i + 1] * keep);
        pixels[i + 2] = (colour.B * alpha) + (pixels[i + 2] * keep);
        pixels[i + 3] = alpha + (pixels[i + 3] * keep);
    }
}
