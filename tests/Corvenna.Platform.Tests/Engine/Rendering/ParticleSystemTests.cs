/*
 * Checks when a ParticleSystem emits, ages and ends. MakeSystem configures a system on an inactive
 * object and then activates it, which starts playback; from there the tests advance time by hand
 * with Simulate and read the particle count and the playing and emitting states. Bursts, rate
 * emission, looping, the particle cap, quality levels, simulation space and changes over life are
 * covered. Worlds get a fixed random seed so that runs repeat.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// By default the system emits nothing, plays once for 0.1 seconds and gives particles 0.5
    /// seconds to live; setUp overrides only what a test cares about.
    /// </summary>
    private static ParticleSystem MakeSystem(World world, bool active = true, Action<ParticleSystem>? setUp = null)
    {
        // Created inactive, because activation starts playback and fires bursts due at time zero
        // at once. Activating before setUp ran would play with the wrong settings and miss those
        // bursts.
        var gameObject = world.CreateObject("Effect", active: false);
        var system = gameObject.AddComponent<ParticleSystem>();
        system.StartLifetime = 0.5f;
        system.StartSpeed = 1f;
        system.EmissionRate = 0f;
        system.Looping = false;
        system.Duration = 0.1f;
        setUp?.Invoke(system);
        gameObject.SetActive(active);
        return system;
    }

    [Fact]
    public void Burst_particles_live_their_lifetime_and_the_system_ends_after_them()
    {
        var world = new World(randomSeed: 3);
        var system = MakeSystem(world, setUp: s => s.SetBursts(new ParticleBurst(0f, 5)));
        // No time has been simulated yet: the burst at time zero comes with activation.
        Assert.Equal(5, system.ParticleCount);
        Assert.True(system.IsPlaying);

        system.Simulate(0.3f);
        Assert.Equal(5, system.ParticleCount);
        // At 0.3 the 0.1 second duration is over, so emission has ended, but the system counts as
        // playing while particles are alive.
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(0.3f, p.Age, 5));

        // The total of 0.55 passes the lifetime of 0.5.
        system.Simulate(0.25f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Emission_follows_the_rate_and_stopping_lets_living_particles_finish()
    {
        var world = new World(randomSeed: 3);
        var system = MakeSystem(world, setUp: s =>
        {
            s.EmissionRate = 20f;
            s.Looping = true;
            s.Duration = 1f;
            s.StartLifetime = 10f;
        });
        for (var i = 0; i < 15; i++)
        {
            system.Simulate(0.1f);
        }

        // 15 steps of 0.1 seconds at 20 per second make 30. That is 1.5 seconds, past the Duration
        // of 1, so the count also shows that looping carries the rate on; the lifetime of 10 keeps
        // any from dying.
        Assert.Equal(30, system.ParticleCount);
        system.Stop();
        system.Simulate(0.5f);
        Assert.Equal(30, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);

        system.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Looping_repeats_bursts_every_cycle_and_max_particles_caps_the_count()
    {
        var world = new World(randomSeed: 3);
        var system = MakeSystem(world, setUp: s =>
        {
            s.Looping = true;
            s.Duration = 0.5f;
            s.StartLifetime = 10f;
            s.SetBursts(new ParticleBurst(0f, 4), new ParticleBurst(0.25f, 2));
        });
        Assert.Equal(4, system.ParticleCount);
        system.Simulate(0.3f);
        Assert.Equal(6, system.ParticleCount);
        system.Simulate(0.3f);
        // At 0.6 the second cycle has begun at 0.5 and repeated its first burst: 4 + 2 + 4 = 10.
        Assert.Equal(10, system.ParticleCount);
        system.MaxParticles = 11;
        // Up to 1.1 the bursts at 0.75 and 1.0 would add 2 and 4 for a total of 16, but the cap
        // stops at 11.
        system.Simulate(0.5f);
        Assert.Equal(11, system.ParticleCount);
    }

    [Fact]
    public void Systems_play_when_their_object_is_activated_and_vanish_when_it_is_hidden()
    {
        var world = new World(randomSeed: 3);
        var system = MakeSystem(world, active: false, setUp: s => s.SetBursts(new ParticleBurst(0f, 3)));
        Assert.False(system.IsPlaying);
        Assert.Empty(RenderScene.Of(world).ParticleSystems);

        system.GameObject.SetActive(true);
        Assert.Equal(3, system.ParticleCount);
        Assert.Equal([system], RenderScene.Of(world).ParticleSystems);

        system.GameObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.Empty(RenderScene.Of(world).ParticleSystems);

        system.PlayOnEnable = false;
        system.GameObject.SetActive(true);
        Assert.False(system.IsPlaying);
    }

    [Theory]
    [InlineData(0, 2, 5)]
    [InlineData(1, 4, 10)]
    [InlineData(2, 8, 20)]
    [InlineData(3, 8, 20)]
    public void Lower_quality_emits_fewer_particles(int level, int burst, int emitted)
    {
        var world = new World(randomSeed: 3);
        // Set before MakeSystem, since the burst is emitted on activation and would otherwise use
        // the default level. Level 0 keeps a quarter (8 to 2, 20 to 5), level 1 half, and levels 2
        // and 3 everything.
        QualitySettings.Of(world).SetLevel(level);
        var system = MakeSystem(world, setUp: s =>
        {
            s.SetBursts(new ParticleBurst(0f, 8));
            s.StartLifetime = 10f;
        });
        Assert.Equal(burst, system.ParticleCount);
        system.Clear();
        system.EmissionRate = 20f;
        system.Duration = 10f;
        system.Play();
        // Drops any burst that Play has emitted, so the final count comes from the rate alone: one
        // second at 20, scaled by quality.
        system.Clear();
        for (var i = 0; i < 10; i++)
        {
            system.Simulate(0.1f);
        }

        Assert.Equal(emitted, system.ParticleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        var world = new World(randomSeed: 3);
        var worldSpace = MakeSystem(world, setUp: s =>
        {
            s.SetBursts(new ParticleBurst(0f, 1));
            s.StartSpeed = 0f;
            s.Gravity = new Vector3(0f, -10f, 0f);
        });
        var local = MakeSystem(world, setUp: s =>
        {
            s.SetBursts(new ParticleBurst(0f, 1));
            s.StartSpeed = 0f;
            s.WorldSpace = false;
        });
        // Both bursts were emitted at the origin during activation, so this move comes after the
        // particles exist.
        worldSpace.Transform.Position = new Vector3(5f, 0f, 0f);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        worldSpace.Simulate(0.1f);
        local.Simulate(0.1f);
        // Velocity is updated before position: -10 * 0.1 = -1, then -1 * 0.1 = -0.1. The opposite
        // order would leave the particle at 0 after the first step.
        Assert.Equal(new Vector3(0f, -0.1f, 0f), worldSpace.Particles[0].Position, new VectorComparer(1e-5f));
        // Local particles store positions relative to the emitter, so the move does not show here.
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
    }

    [Fact]
    public void Colour_and_size_change_over_a_particle_life()
    {
        var world = new World(randomSeed: 3);
        var system = MakeSystem(world, setUp: s =>
        {
            s.SetBursts(new ParticleBurst(0f, 1));
            s.StartSize = 0.2f;
            s.EndSizeScale = 3f;
            s.StartColor = Color.White;
            s.EndColor = Color.Red.WithAlpha(0f);
        });
        system.Simulate(0.25f);
        var particle = system.Particles[0];
        // Half of the life has passed, so the scale is halfway from 1 to 3: 0.2 * 2 = 0.4. The
        // colour is likewise the midpoint, alpha included.
        Assert.Equal(0.4f, system.SizeOf(particle), 5);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), system.ColorOf(particle));
    }
}
