using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// The lights one or more surfaces are drawn with this frame: a directional light and the point
/// lights chosen for them, kept with the values the lit shader takes. Surfaces with equal sets
/// share one, so their draws can be batched and the shader is fed each set once.
/// </summary>
internal sealed class LightSet
{
    private readonly Light?[] points = new Light?[LitShader.MaxPointLights];
    private readonly Vector4[] positions = new Vector4[LitShader.MaxPointLights];
    private readonly Vector3[] colors = new Vector3[LitShader.MaxPointLights];
    private Light? sun;
    private int count;

    public Vector3 SunDirection { get; private set; }

    public Vector3 SunColor { get; private set; }

    /// <summary>Each point light's position (in the library's world) and range.</summary>
    public ReadOnlySpan<Vector4> PointPositions => positions.AsSpan(0, count);

    public ReadOnlySpan<Vector3> PointColors => colors.AsSpan(0, count);

    public bool Matches(Light? directional, ReadOnlySpan<Light?> chosen)
    {
        if (directional != sun || chosen.Length != count)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (chosen[i] != points[i])
            {
                return false;
            }
        }

        return true;
    }

    public void Fill(Light? directional, ReadOnlySpan<Light?> chosen)
    {
        sun = directional;
        count = chosen.Length;
        for (var i = 0; i < count; i++)
        {
            var light = chosen[i]!;
            points[i] = light;
            positions[i] = new Vector4(GlSpace.Point(light.Transform.Position), light.Range);
            colors[i] = GlSpace.Rgb(light.Color * light.Intensity);
        }

        SunDirection = directional is null ? Math3D.Down : GlSpace.Point(directional.Transform.Forward);
        SunColor = directional is null ? Vector3.Zero : GlSpace.Rgb(directional.Color * directional.Intensity);
    }
}
