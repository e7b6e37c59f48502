using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>How a surface's colour is combined with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Writes depth and replaces what is behind.</summary>
    Opaque,

    /// <summary>Mixed by alpha; drawn after opaque surfaces, far ones first.</summary>
    Transparent,

    /// <summary>Added to what is behind (fire, sparks, glows).</summary>
    Additive,
}

/// <summary>
/// The look of a surface for the lit shader: base colour, optional texture with tiling,
/// emission and blending. Renderers hold materials by reference, so changing one changes
/// every renderer that uses it; copy it with the copy constructor to change one alone.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material")
    {
        Name = name;
    }

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>A copy of <paramref name="source"/> that can be changed on its own.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        EmissionColor = source.EmissionColor;
        BlendMode = source.BlendMode;
        Lit = source.Lit;
    }

    public string Name { get; set; }

    /// <summary>Base colour, multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>How many times the texture repeats across the mesh's coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting and before fog.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    public BlendMode BlendMode { get; set; } = BlendMode.Opaque;

    /// <summary>False draws the colour as it is, ignoring lights (markers, sky objects).</summary>
    public bool Lit { get; set; } = true;

    public override string ToString() => Name;
}
