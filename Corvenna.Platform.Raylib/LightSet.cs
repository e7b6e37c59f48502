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

    /// <summary>Each point light's position (in the library's world) and one over its range.</summary>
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

    /// <summary>Whether cells of the world share the set, so others may join it.</summary>
    public bool IsShared { get; private set; }

    public void Fill(Light? directional, ReadOnlySpan<Light?> chosen, bool shared)
    {
        sun = directional;
        IsShared = shared;
        count = 0;
        foreach (var light in chosen)
        {
            Add(light!);
        }

        SunDirection = directional is null ? Math3D.Down : GlSpace.Point(directional.Transform.Forward);
        SunColor = directional is null ? Vector3.Zero : GlSpace.Rgb(directional.Color * directional.Intensity);
    }

    /// <summary>Takes in the point lights of <paramref name="chosen"/> it lacks, if the sun is the same and all fit in <paramref name="limit"/>.</summary>
    public bool TryJoin(Light? directional, ReadOnlySpan<Light?> chosen, int limit)
    {
        if (directional != sun)
        {
            return false;
        }

        var missing = 0;
        foreach (var light in chosen)
        {
            if (Array.IndexOf(points, light, 0, count) < 0)
            {
                missing++;
            }
        }

        if (count + missing > limit)
        {
            return false;
        }

        foreach (var light in chosen)
        {
            if (Array.IndexOf(points, light, 0, count) < 0)
            {
                Add(light!);
            }
        }

        return true;
    }

    private void Add(Light light)
    {
        points[count] = light;
        // The shader takes one over the range, which it multiplies by rather than divides.
        positions[count] = new Vector4(GlSpace.Point(light.Transform.Position), 1f / MathF.Max(light.Range, 1e-6f));
        colors[count] = GlSpace.Rgb(light.Color * light.Intensity);
        count++;
    }
}
