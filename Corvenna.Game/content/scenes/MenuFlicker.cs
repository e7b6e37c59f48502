/*
 * Scales a light's starting intensity by a sum of sines each frame, on unscaled time, so it keeps
 * wavering during a pause.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>Makes a fire's light waver: its intensity follows three waves of unrelated periods.</summary>
internal sealed class MenuFlicker : Behaviour
{
    private float baseIntensity = -1f;

    public Light? Light { get; set; }

    protected override void OnUpdate()
    {
        if (Light is null)
        {
            return;
        }

        // The base is read once, before the first write, so the wave does not build on its own
        // result.
        if (baseIntensity < 0f)
        {
            baseIntensity = Light.Intensity;
        }

        var t = Clock.UnscaledTime;
        // The amplitudes total 0.25, which keeps the light between 75 and 125 percent of its base.
        var wave = (MathF.Sin(t * 7.3f) * 0.12f) + (MathF.Sin((t * 13.1f) + 1.7f) * 0.08f) + (MathF.Sin((t * 29.7f) + 0.4f) * 0.05f);
        Light.Intensity = baseIntensity * (1f + wave);
    }
}
