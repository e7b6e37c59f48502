namespace Corvenna.Engine.Rendering;

/// <summary>
/// A texture whose pixels live on the CPU as 8-bit RGBA, rows from the top of the image down.
/// Changes reach the backend after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] pixels;

    public Texture2D(string name, int width, int height)
        : base(name, width, height)
    {
        pixels = new byte[width * height * 4];
    }

    /// <summary>A texture from RGBA bytes, rows from the top down; the bytes are copied.</summary>
    public static Texture2D FromPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var texture = new Texture2D(name, width, height);
        if (rgba.Length != texture.pixels.Length)
        {
            throw new ArgumentException($"Texture '{name}' of {width} x {height} needs {texture.pixels.Length} bytes, not {rgba.Length}.", nameof(rgba));
        }

        rgba.CopyTo(texture.pixels);
        return texture;
    }

    /// <summary>The RGBA bytes, rows from the top down.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Sets a pixel; <paramref name="y"/> counts from the top row.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = Offset(x, y);
        pixels[i] = Color.ToByte(color.R);
        pixels[i + 1] = Color.ToByte(color.G);
        pixels[i + 2] = Color.ToByte(color.B);
        pixels[i + 3] = Color.ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    /// <summary>Sends the pixel changes to the backend on the next frame it draws.</summary>
    public void Apply() => Version++;

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width} x {Height}.");
        }

        return ((y * Width) + x) * 4;
    }
}
