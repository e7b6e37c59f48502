namespace Corvenna.Engine.Rendering;

/// <summary>A rectangle of a texture, in pixels from the texture's top left corner.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > texture.Width || y + height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' ({x}, {y}, {width} x {height}) does not fit texture '{texture.Name}'.");
        }

        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>A sprite that shows a whole texture.</summary>
    public Sprite(string name, Texture texture)
        : this(name, texture, 0, 0, texture.Width, texture.Height)
    {
    }

    public string Name { get; }

    public Texture Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Pixels at the left (X), bottom (Y), right (Z) and top (W) edges that a sliced image keeps
    /// unstretched; zero for sprites that only stretch.
    /// </summary>
    public System.Numerics.Vector4 Border { get; init; }

    /// <summary>Texture coordinates of the sprite's bottom left and top right (0, 0 is the image's bottom left).</summary>
    public (float U0, float V0, float U1, float V1) Uv =>
        (X / (float)Texture.Width, 1f - ((Y + Height) / (float)Texture.Height),
         (X + Width) / (float)Texture.Width, 1f - (Y / (float)Texture.Height));

    public override string ToString() => Name;
}
