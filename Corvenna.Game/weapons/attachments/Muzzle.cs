using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A muzzle device: the sound of the shot and the flash at its socket, a burst of particles and a
/// light that each shot switches on for <see cref="flashLightDuration"/> seconds of game time.
/// </summary>
public sealed class Muzzle : Behaviour
{
    /// <summary>Where the flash objects are made; the launch point of the weapon's projectiles.</summary>
    public Transform? socket;

    /// <summary>Sound table row of the shot.</summary>
    public int audioClipFireId;

    /// <summary>An object with a particle emitter, copied under the socket.</summary>
    public Prefab? templateFlashParticles;

    /// <summary>Particles of one flash.</summary>
    public int flashParticlesCount = 5;

    /// <summary>An object with a light, copied under the socket.</summary>
    public Prefab? templateFlashLight;

    /// <summary>Seconds of game time the flash light stays on.</summary>
    public float flashLightDuration;

    /// <summary>Position of the flash light relative to the socket.</summary>
    public Vector3 flashLightOffset;

    // Game times at which the light goes off again, one per shot, oldest first.
    private readonly Queue<float> switchOffTimes = new();
    private ParticleSystem? particles;
    private Light? flashLight;

    public Transform? GetSocket() => socket;

    public int GetAudioClipFireId() => audioClipFireId;

    public ParticleSystem? GetParticlesFire() => particles;

    public int GetParticlesFireCount() => flashParticlesCount;

    public Light? GetFlashLight() => flashLight;

    public float GetFlashLightDuration() => flashLightDuration;

    /// <summary>The flash of one shot: particles unless already playing, and the light on until this shot's switch-off.</summary>
    public void Effect()
    {
        if (particles is not null && !particles.IsPlaying)
        {
            particles.Play();
        }

        if (flashLight is not null)
        {
            flashLight.Enabled = true;
            switchOffTimes.Enqueue(Clock.Time + flashLightDuration);
        }
    }

    protected override void OnCreated()
    {
        var parent = socket ?? Transform;
        if (templateFlashParticles is not null)
        {
            var flash = World.Instantiate(templateFlashParticles, parent);
            flash.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            particles = flash.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        }

        if (templateFlashLight is not null)
        {
            var light = World.Instantiate(templateFlashLight, parent);
            light.Transform.SetLocalPositionAndRotation(flashLightOffset, Quaternion.Identity);
            flashLight = light.GetComponentInChildren<Light>(includeInactive: true);
            if (flashLight is not null)
            {
                flashLight.Enabled = false;
            }
        }
    }

    protected override void OnUpdate()
    {
        // Each shot's own switch-off: the earliest pending one turns the light off even when a
        // later shot is still lighting it.
        var now = Clock.Time;
        while (switchOffTimes.Count > 0 && switchOffTimes.Peek() <= now)
        {
            switchOffTimes.Dequeue();
            if (flashLight is not null)
            {
                flashLight.Enabled = false;
            }
        }
    }

    protected override void OnDisabled()
    {
        // A weapon put away mid-flash must not leave its light burning.
        switchOffTimes.Clear();
        if (flashLight is not null)
        {
            flashLight.Enabled = false;
        }
    }
}
