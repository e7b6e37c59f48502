namespace Corvenna.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis, like the sun.</summary>
    Directional,

    /// <summary>Light from the object's position, fading out to nothing at its range.</summary>
    Point,
}

/// <summary>A light source for the lit shader. Enabled lights are registered with the world's <see cref="RenderScene"/>.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres a point light reaches.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Layers whose renderers this light lights.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>True when this light shines on objects of <paramref name="layer"/>.</summary>
    public bool Lights(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>How strongly a point light reaches a point at <paramref name="distance"/>: 1 at the light, 0 at its range.</summary>
    public float Attenuation(float distance)
    {
        if (Type == LightType.Directional)
        {
            return 1f;
        }

        if (Range <= 0f || distance >= Range)
        {
            return 0f;
        }

        var falloff = 1f - (distance / Range);
        return falloff * falloff;
    }

    protected internal override void OnEnabled() => RenderScene.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderScene.Of(World).Remove(this);
}
