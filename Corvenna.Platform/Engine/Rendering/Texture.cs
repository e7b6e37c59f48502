namespace Corvenna.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>What a texture shows outside coordinates 0 to 1.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}

/// <summary>An image the backend can sample: pixels made on the CPU or a render target.</summary>
public abstract class Texture
{
    private static int nextId;

    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1 x 1, not {width} x {height}.");
        }

        Name = name;
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; set; }

    /// <summary>Unique per texture in this process.</summary>
    public int Id { get; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bumped whenever the backend must upload or rebuild the texture.</summary>
    public int Version { get; protected set; }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
