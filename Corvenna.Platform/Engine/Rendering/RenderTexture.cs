namespace Corvenna.Engine.Rendering;

/// <summary>
/// A texture that cameras draw into and the UI can show. The backend makes the GPU image when
/// it is first needed (or at <see cref="Create"/>) and frees it after <see cref="Release"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int depth;

    /// <param name="depth">Bits of the depth buffer: 0 for none, 16 or 24.</param>
    public RenderTexture(string name, int width, int height, int depth = 24)
        : base(name, width, height)
    {
        Depth = depth;
        WrapMode = TextureWrapMode.Clamp;
    }

    /// <summary>Bits of the depth buffer: 0, 16 or 24.</summary>
    public int Depth
    {
        get => depth;
        set
        {
            if (value is not (0 or 16 or 24))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Depth buffers have 0, 16 or 24 bits.");
            }

            depth = value;
            Version++;
        }
    }

    /// <summary>True between <see cref="Create"/> (or first use) and <see cref="Release"/>.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>Changes the size; the backend rebuilds the image on its next frame.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture '{Name}' must be at least 1 x 1.");
        }

        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Asks for the GPU image; drawing into or showing the texture does the same.</summary>
    public void Create() => IsCreated = true;

    /// <summary>Frees the GPU image; the texture can be created again later.</summary>
    public void Release()
    {
        if (!IsCreated)
        {
            return;
        }

        IsCreated = false;
        Version++;
    }
}
