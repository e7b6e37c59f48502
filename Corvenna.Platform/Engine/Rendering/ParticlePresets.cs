/*
 * Overwrites the emission, motion and look settings of an existing ParticleSystem with one of five
 * fixed sets of values. Apply first resets the settings that only some presets use, then its
 * switch fills in the rest, so a system can go from one preset to another without leftovers. It
 * neither starts nor clears the system: playback stays with Play and PlayOnEnable, and WorldSpace
 * and Texture keep whatever the caller gave them.
 */
using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>The looks of the game's particle effects.</summary>
public enum ParticlePreset
{
    /// <summary>A short, bright, forward-flung flash at a muzzle.</summary>
    MuzzleFlash,

    /// <summary>Hot sparks thrown from a bullet hit, falling under gravity.</summary>
    ImpactSparks,

    /// <summary>Dark red droplets sprayed from a wound, falling fast.</summary>
    Blood,

    /// <summary>A ball of fire bursting outwards and slowing down.</summary>
    Explosion,

    /// <summary>Grey puffs rising slowly and spreading, over and over.</summary>
    Smoke,
}

/// <summary>Sets a particle system up as one of the presets. Each preset fires along the emitter's +Z or around it.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// Colours and end scale are read from the system, not stored per particle, so particles
    /// already alive change look at once but keep their start size and lifetime.
    /// </summary>
    public static void Apply(ParticleSystem system, ParticlePreset preset)
    {
        // A case that does not set one of these relies on the reset, so a setting newly used by
        // one preset needs a reset here too.
        system.Gravity = Vector3.Zero;
        system.Drag = 0f;
        system.ShapeRadius = 0f;
        system.StartAngularVelocity = 0f;
        system.EndSizeScale = 1f;
        // Without arguments this empties the burst list, which Smoke depends on because it sets
        // none.
        system.SetBursts();
        switch (preset)
        {
            case ParticlePreset.MuzzleFlash:
                system.Duration = 0.05f;
                system.Looping = false;
                system.EmissionRate = 0f;
                // With the rate at zero, this burst is the only emission. SetBursts skips bursts
                // earlier than the current cycle time, so part-way through a cycle this one waits
                // for the next Play. The quality share scales it: at 0.5, 6 becomes 3.
                system.SetBursts(new ParticleBurst(0f, 6));
                system.StartLifetime = new FloatRange(0.04f, 0.07f);
                system.StartSpeed = new FloatRange(1f, 4f);
                system.StartSize = new FloatRange(0.12f, 0.25f);
                system.StartColor = new Color(1f, 0.85f, 0.45f);
                system.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
                system.EndSizeScale = 1.6f;
                system.Shape = ParticleShape.Cone;
                system.ConeAngle = 12f;
                system.BlendMode = BlendMode.Additive;
                // Holds two overlapping full bursts (12); a third would be cut off after 4.
                system.MaxParticles = 16;
                break;
            case ParticlePreset.ImpactSparks:
                system.Duration = 0.1f;
                system.Looping = false;
                system.EmissionRate = 0f;
                system.SetBursts(new ParticleBurst(0f, 14));
                system.StartLifetime = new FloatRange(0.2f, 0.45f);
                system.StartSpeed = new FloatRange(3f, 7f);
                system.StartSize = new FloatRange(0.03f, 0.06f);
                system.StartColor = new Color(1f, 0.9f, 0.6f);
                system.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
                system.Gravity = new Vector3(0f, -9.81f, 0f);
                system.Shape = ParticleShape.Cone;
                system.ConeAngle = 40f;
                system.BlendMode = BlendMode.Additive;
                system.MaxParticles = 32;
                break;
            case ParticlePreset.Blood:
                system.Duration = 0.1f;
                system.Looping = false;
                system.EmissionRate = 0f;
                system.SetBursts(new ParticleBurst(0f, 12));
                system.StartLifetime = new FloatRange(0.35f, 0.6f);
                system.StartSpeed = new FloatRange(1.5f, 3.5f);
                system.StartSize = new FloatRange(0.05f, 0.12f);
                system.StartColor = new Color(0.55f, 0.02f, 0.02f, 0.95f);
                system.EndColor = new Color(0.3f, 0f, 0f, 0f);
                system.Gravity = new Vector3(0f, -9.81f, 0f);
                system.Shape = ParticleShape.Cone;
                system.ConeAngle = 30f;
                // Additive blending can only brighten what is behind, so dark droplets need alpha
                // blending to show as dark.
                system.BlendMode = BlendMode.Transparent;
                system.MaxParticles = 32;
                break;
            case ParticlePreset.Explosion:
                system.Duration = 0.3f;
                system.Looping = false;
                system.EmissionRate = 0f;
                // The second burst must come no later than Duration, since cycle time stops there.
                // Both together make 60 particles, under the cap of 80.
                system.SetBursts(new ParticleBurst(0f, 40), new ParticleBurst(0.08f, 20));
                system.StartLifetime = new FloatRange(0.5f, 1f);
                system.StartSpeed = new FloatRange(3f, 9f);
                system.StartSize = new FloatRange(0.6f, 1.2f);
                system.StartColor = new Color(1f, 0.75f, 0.3f);
                system.EndColor = new Color(0.5f, 0.12f, 0.02f, 0f);
                system.EndSizeScale = 2.2f;
                // Each step multiplies velocity by 1 - 2.5 * seconds, so a 0.02 s step keeps 95%
                // of it.
                system.Drag = 2.5f;
                system.Shape = ParticleShape.Sphere;
                system.ShapeRadius = 0.4f;
                system.StartAngularVelocity = new FloatRange(-90f, 90f);
                system.BlendMode = BlendMode.Additive;
                system.MaxParticles = 80;
                break;
            case ParticlePreset.Smoke:
                system.Duration = 2f;
                system.Looping = true;
                // At full quality, 8 per second living at most 4 s gives about 32 alive, within
                // the cap of 40.
                system.EmissionRate = 8f;
                system.StartLifetime = new FloatRange(2.5f, 4f);
                system.StartSpeed = new FloatRange(0.3f, 0.8f);
                system.StartSize = new FloatRange(0.5f, 0.9f);
                system.StartColor = new Color(0.55f, 0.55f, 0.55f, 0.55f);
                system.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f);
                system.EndSizeScale = 3f;
                // Points up, so the puffs keep rising while drag slows their sideways drift.
                system.Gravity = new Vector3(0f, 0.25f, 0f);
                system.Drag = 0.3f;
                system.Shape = ParticleShape.Hemisphere;
                system.ShapeRadius = 0.3f;
                system.StartAngularVelocity = new FloatRange(-20f, 20f);
                system.BlendMode = BlendMode.Transparent;
                system.MaxParticles = 40;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(preset), preset, null);
        }
    }
}
