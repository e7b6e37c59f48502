namespace Corvenna.Engine.Rendering;

/// <summary>
/// Chooses the lights one surface is drawn with: the brightest directional light on its layer
/// and the nearest point lights whose range reaches its bounds. The lit shader takes only a
/// few point lights, so the nearest win.
/// </summary>
public static class LightSelection
{
    /// <summary>
    /// Returns the directional light (or null) and fills <paramref name="points"/> nearest first,
    /// setting <paramref name="count"/> to how many were chosen.
    /// </summary>
    public static Light? Select(IReadOnlyList<Light> lights, int layer, Bounds bounds, Span<Light?> points, out int count)
    {
        Light? sun = null;
        count = 0;
        Span<float> distances = stackalloc float[Math.Max(1, points.Length)];
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Intensity <= 0f || !light.Lights(layer))
            {
                continue;
            }

            if (light.Type == LightType.Directional)
            {
                if (sun is null || light.Intensity > sun.Intensity)
                {
                    sun = light;
                }

                continue;
            }

            var distance = bounds.SqrDistance(light.Transform.Position);
            if (points.Length == 0 || distance >= light.Range * light.Range)
            {
                continue;
            }

            // Insert by distance, dropping the farthest when the list is full.
            var slot = count;
            while (slot > 0 && distances[slot - 1] > distance)
            {
                if (slot < points.Length)
                {
                    distances[slot] = distances[slot - 1];
                    points[slot] = points[slot - 1];
                }

                slot--;
            }

            if (slot >= points.Length)
            {
                continue;
            }

            distances[slot] = distance;
            points[slot] = light;
            count = Math.Min(points.Length, count + 1);
        }

        return sun;
    }
}
