/*
 * Applies a particle preset to a system on a still inactive object, activates it and steps it by
 * hand. Particles must show within the first moments, only the smoke may still be playing at the
 * end, and the final count must respect the system's own maximum.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Content.Effects;

public sealed class ParticlePresetsTests
{
    [Theory]
    [InlineData(ParticlePreset.MuzzleFlash, false)]
    [InlineData(ParticlePreset.ImpactSparks, false)]
    [InlineData(ParticlePreset.Blood, false)]
    [InlineData(ParticlePreset.Explosion, false)]
    [InlineData(ParticlePreset.Smoke, true)]
    public void Presets_show_particles_and_one_shot_ones_end_by_themselves(ParticlePreset preset, bool keepsGoing)
    {
        var world = new World(randomSeed: 3);
        var gameObject = world.CreateObject("Effect", active: false);
        var system = gameObject.AddComponent<ParticleSystem>();
        ParticlePresets.Apply(system, preset);
        gameObject.SetActive(true);
        // One-shot presets burst as they start; the looping smoke builds up over its first moments.
        system.Simulate(keepsGoing ? 0.3f : 0f);
        Assert.True(system.ParticleCount > 0, $"{preset} shows nothing at first");
        // 200 steps of 0.02 s add up to 4 s, so a one-shot preset has to finish within that time.
        for (var i = 0; i < 200; i++)
        {
            system.Simulate(0.02f);
        }

        Assert.Equal(keepsGoing, system.IsPlaying);
        Assert.True(system.ParticleCount <= system.MaxParticles);
    }
}
