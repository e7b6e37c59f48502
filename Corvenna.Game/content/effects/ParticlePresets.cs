/*
 * Configures an existing ParticleSystem in place for one of the game's effects. Apply first puts
 * the settings that only some presets write back to neutral, then the chosen case fills in timing,
 * particle ranges, emitter shape and output through the small helpers. The helpers keep no state
 * and write only their own group of properties, so a case may set extras such as drag before or
 * after calling them, but not before the reset.
 */
using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>Sets a particle system up as one of the presets. Each preset fires along the emitter's +Z or around it.</summary>
public static class ParticlePresets
{
    private static readonly Vector3 FallingGravity = new(0f, -9.81f, 0f);

    public static void Apply(ParticleSystem system, ParticlePreset preset)
    {
        // Without this reset a system that changes preset would carry old settings along: the
        // Explosion's drag of 2.5, for example, would go on slowing ImpactSparks, whose case never
        // writes Drag.
        system.Gravity = Vector3.Zero;
        system.Drag = 0f;
        system.ShapeRadius = 0f;
        system.StartAngularVelocity = 0f;
        system.EndSizeScale = 1f;
        // An empty list drops earlier bursts. Smoke depends on this, since its case sets none and
        // emits by rate alone.
        system.SetBursts();
        switch (preset)
        {
            case ParticlePreset.MuzzleFlash:
                OneShot(system, 0.05f, new ParticleBurst(0f, 6));
                Particles(system, lifetime: new(0.04f, 0.07f), speed: new(1f, 4f), size: new(0.12f, 0.25f),
                    startColor: new Color(1f, 0.85f, 0.45f), endColor: new Color(1f, 0.4f, 0.1f, 0f));
                // The flash grows while it fades: a particle born at 0.25 ends at 0.25 * 1.6 =
                // 0.4.
                system.EndSizeScale = 1.6f;
                Cone(system, 12f);
                Output(system, BlendMode.Additive, maxParticles: 16);
                break;
            case ParticlePreset.ImpactSparks:
                OneShot(system, 0.1f, new ParticleBurst(0f, 14));
                Particles(system, lifetime: new(0.2f, 0.45f), speed: new(3f, 7f), size: new(0.03f, 0.06f),
                    startColor: new Color(1f, 0.9f, 0.6f), endColor: new Color(1f, 0.45f, 0.1f, 0f));
                system.Gravity = FallingGravity;
                Cone(system, 40f);
                Output(system, BlendMode.Additive, maxParticles: 32);
                break;
            case ParticlePreset.Blood:
                OneShot(system, 0.1f, new ParticleBurst(0f, 12));
                Particles(system, lifetime: new(0.35f, 0.6f), speed: new(1.5f, 3.5f), size: new(0.05f, 0.12f),
                    startColor: new Color(0.55f, 0.02f, 0.02f, 0.95f), endColor: new Color(0.3f, 0f, 0f, 0f));
                system.Gravity = FallingGravity;
                Cone(system, 30f);
                Output(system, BlendMode.Transparent, maxParticles: 32);
                break;
            case ParticlePreset.Explosion:
                // The second burst comes 0.08 s after the first, inside the 0.3 s duration.
                // Together they make 60 particles, which fits the cap of 80 even while all are
                // alive.
                OneShot(system, 0.3f, new ParticleBurst(0f, 40), new ParticleBurst(0.08f, 20));
                Particles(system, lifetime: new(0.5f, 1f), speed: new(3f, 9f), size: new(0.6f, 1.2f),
                    startColor: new Color(1f, 0.75f, 0.3f), endColor: new Color(0.5f, 0.12f, 0.02f, 0f));
                system.EndSizeScale = 2.2f;
                system.Drag = 2.5f;
                system.StartAngularVelocity = new FloatRange(-90f, 90f);
                Volume(system, ParticleShape.Sphere, 0.4f);
                Output(system, BlendMode.Additive, maxParticles: 80);
                break;
            case ParticlePreset.Smoke:
                // Smoke sets its timing directly because OneShot would turn looping off and the
                // rate to zero. At 8 particles a second living at most 4 s, about 32 are alive at
                // once, under the cap of 40.
                system.Duration = 2f;
                system.Looping = true;
                system.EmissionRate = 8f;
                Particles(system, lifetime: new(2.5f, 4f), speed: new(0.3f, 0.8f), size: new(0.5f, 0.9f),
                    startColor: new Color(0.55f, 0.55f, 0.55f, 0.55f), endColor: new Color(0.7f, 0.7f, 0.7f, 0f));
                system.EndSizeScale = 3f;
                // The positive Y makes the puffs drift upwards, against the direction of
                // FallingGravity.
                system.Gravity = new Vector3(0f, 0.25f, 0f);
                system.Drag = 0.3f;
                system.StartAngularVelocity = new FloatRange(-20f, 20f);
                Volume(system, ParticleShape.Hemisphere, 0.3f);
                Output(system, BlendMode.Transparent, maxParticles: 40);
                break;
            default:
                // An undefined value is refused only after the reset above, so the system is left
                // with neutral settings and no bursts.
                throw new ArgumentOutOfRangeException(nameof(preset), preset, null);
        }
    }

    /// <summary>Emits only <paramref name="bursts"/>, once, over <paramref name="duration"/> seconds.</summary>
    private static void OneShot(ParticleSystem system, float duration, params ParticleBurst[] bursts)
    {
        system.Duration = duration;
        system.Looping = false;
        system.EmissionRate = 0f;
        system.SetBursts(bursts);
    }

    /// <summary>
    /// Every preset passes an end colour with zero alpha, so particles fade out instead of popping
    /// away when their lifetime ends.
    /// </summary>
    private static void Particles(ParticleSystem system, FloatRange lifetime, FloatRange speed, FloatRange size, Color startColor, Color endColor)
    {
        system.StartLifetime = lifetime;
        system.StartSpeed = speed;
        system.StartSize = size;
        system.StartColor = startColor;
        system.EndColor = endColor;
    }

    private static void Cone(ParticleSystem system, float angle)
    {
        // ShapeRadius is left at the zero that Apply set.
        system.Shape = ParticleShape.Cone;
        system.ConeAngle = angle;
    }

    private static void Volume(ParticleSystem system, ParticleShape shape, float radius)
    {
        system.Shape = shape;
        system.ShapeRadius = radius;
    }

    private static void Output(ParticleSystem system, BlendMode blendMode, int maxParticles)
    {
        system.BlendMode = blendMode;
        // A new preset needs a cap above its peak count, as here: a MuzzleFlash burst of 6 against
        // 16, for example.
        system.MaxParticles = maxParticles;
    }
}
