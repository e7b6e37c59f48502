/*
 * Defines the effects as prefabs whose contents are put together by a delegate when the effect is
 * built. Register walks All and stores each prefab under the entity path made from its name, so a
 * name changed here must change in the Effect table too. Impact, Explosion, Casing and Aura each
 * assemble one family of effects, and All supplies the colours, sizes and sound rows that tell the
 * members apart. Most start from a particle preset and then override single values, so the preset
 * has to be applied first.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Registers the effect assets of the Effect table: impacts by surface with a mark and a puff,
/// blood, explosions with fire, smoke and a light flash, casings by calibre, and the enemies'
/// skill auras. Every effect faces along its +Z (the surface normal for impacts).
/// </summary>
public static class EffectPrefabs
{
    /// <summary>Sound table rows of the effects.</summary>
    public const int ExplosionSoundId = 30;
    /// <summary>
    /// Explosion puts this row and ExplosionSoundId in one list, so both explosion sizes carry the
    /// same two sounds.
    /// </summary>
    public const int ExplosionAlternateSoundId = 31;
    public const int ConcreteImpactSoundId = 33;
    public const int DirtImpactSoundId = 34;
    public const int MetalImpactSoundId = 35;
    public const int FleshImpactSoundId = 36;
    public const int BrassCasingSoundId = 37;
    public const int ShellCasingSoundId = 38;

    private static readonly Material BulletHole = PrimitiveBuilder.Paint("Bullet Hole", 0x141414);

    /// <summary>
    /// The mark for metal impacts; unlike the bullet hole it has a glow.
    /// </summary>
    private static readonly Material ScorchedMetal = PrimitiveBuilder.Paint("Scorched Metal", 0x3A3A40, glow: 0.4f);

    public static void Register(ResourceComponent resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        foreach (var prefab in All())
        {
            // The path depends on the prefab's name alone, so names within All must stay distinct.
            resource.RegisterAsset(AssetUtility.GetEntityAsset(prefab.Name), prefab);
        }
    }

    /// <summary>Every effect asset, named as the Effect table names it.</summary>
    public static IEnumerable<Prefab> All()
    {
        yield return new("EffectImpactConcrete", root => Impact(root, ConcreteImpactSoundId, new Color(0.72f, 0.7f, 0.66f, 0.8f), BulletHole));
        yield return new("EffectImpactDirt", root => Impact(root, DirtImpactSoundId, new Color(0.45f, 0.33f, 0.2f, 0.85f), BulletHole));
        // A null dust colour keeps the colours, size, gravity and blending of the spark preset.
        yield return new("EffectImpactMetal", root => Impact(root, MetalImpactSoundId, null, ScorchedMetal));
        // Flesh gets blood particles and a sound but no mark, so it does not go through Impact.
        yield return new("EffectImpactFlesh", root =>
        {
            ParticlePresets.Apply(root.AddComponent<ParticleSystem>(), ParticlePreset.Blood);
            root.AddComponent<ImpactInfo>().impactSoundIds = [FleshImpactSoundId];
        });
        yield return new("EffectExplosion", root => Explosion(root, 1f));
        yield return new("EffectExplosionLarge", root => Explosion(root, 1.6f));
        // The casing model is created inside the delegate, thus on each build of the effect and
        // not when All is enumerated.
        yield return new("EffectCasingRifle", root => Casing(root, CasingModel.CreateRifle(), BrassCasingSoundId));
        yield return new("EffectCasingPistol", root => Casing(root, CasingModel.CreatePistol(), BrassCasingSoundId));
        yield return new("EffectCasingShell", root => Casing(root, CasingModel.CreateShotgun(), ShellCasingSoundId));
        yield return new("EffectBuffSkeleton", root => Aura(root, new Color(1f, 0.35f, 0.15f), new Color(0.8f, 0.1f, 0f, 0f), 0.9f, rise: 1.5f));
        yield return new("EffectHealZombie", root => Aura(root, new Color(0.4f, 1f, 0.45f), new Color(0.1f, 0.8f, 0.2f, 0f), 0.7f, rise: 1.2f));
        yield return new("EffectBubbleCrab", root => Aura(root, new Color(0.6f, 0.85f, 1f, 0.7f), new Color(0.8f, 0.95f, 1f, 0f), 1.1f, rise: 0.6f));
    }

    // A mark on the surface and a puff of its dust, or sparks from metal.
    private static void Impact(GameObject root, int soundId, Color? dust, Material mark)
    {
        // The mark is a thin plate set 0.004 out along +Z, the surface normal, so it does not
        // coincide with the surface at z = 0.
        PrimitiveBuilder.Box(root.Transform, "Mark", mark, new Vector3(0f, 0f, 0.004f), new Vector3(0.07f, 0.07f, 0.002f));
        var sparks = root.AddComponent<ParticleSystem>();
        ParticlePresets.Apply(sparks, ParticlePreset.ImpactSparks);
        // Turns the spark preset into dust: these values must follow Apply, or the preset would
        // overwrite them.
        if (dust is { } color)
        {
            sparks.StartColor = color;
            // The same colour at zero alpha, so the puff fades out without changing hue.
            sparks.EndColor = color.WithAlpha(0f);
            sparks.BlendMode = BlendMode.Transparent;
            sparks.Gravity = new Vector3(0f, -2f, 0f);
            sparks.StartSize = new FloatRange(0.05f, 0.12f);
        }

        root.AddComponent<ImpactInfo>().impactSoundIds = [soundId];
    }

    /// <summary>
    /// Scales fire, smoke and light by one factor. A size of 1.6 gives fire particles of 0.96 to
    /// 1.92, speeds of 4.8 to 14.4 and a light range of 14.4, while the durations stay the same.
    /// </summary>
    private static void Explosion(GameObject root, float size)
    {
        var fire = root.AddComponent<ParticleSystem>();
        ParticlePresets.Apply(fire, ParticlePreset.Explosion);
        fire.StartSize = new FloatRange(0.6f * size, 1.2f * size);
        fire.StartSpeed = new FloatRange(3f * size, 9f * size);

        // Smoke and flash get child objects of their own; the root already holds the fire's
        // particle system.
        var smoke = root.World.CreateObject("Smoke", root.Transform);
        var puffs = smoke.AddComponent<ParticleSystem>();
        ParticlePresets.Apply(puffs, ParticlePreset.Smoke);
        // Smoke is emitted once for 0.6 seconds: at size 1 the rate of 25 gives about 15 puffs, at
        // size 1.6 the rate of 40 gives about 24.
        puffs.Looping = false;
        puffs.Duration = 0.6f;
        puffs.EmissionRate = 25f * size;

        var flash = root.World.CreateObject("Flash", root.Transform);
        // Half a unit out along +Z, so the light stands in front of the surface that was hit and
        // can shine on it.
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.65f, 0.3f);
        light.Intensity = 6f;
        light.Range = 9f * size;
        // The light starts switched off and is handed to ExplosionInfo together with its duration
        // of 0.12 seconds.
        light.Enabled = false;

        var info = root.AddComponent<ExplosionInfo>();
        info.explosionSoundIds = [ExplosionSoundId, ExplosionAlternateSoundId];
        info.lightFlash = light;
        info.lightDuration = 0.12f;
    }

    private static void Casing(GameObject root, Prefab model, int soundId)
    {
        // Builds the model straight into the effect's root, so that CasingInfo lands on the same
        // object as the casing.
        model.Build(root);
        var info = root.AddComponent<CasingInfo>();

        // Forces act for one physics step on a body of 10 g: about 1.5 m/s out of the port and up.
        (info.minimumZForce, info.maximumZForce) = (0.6f, 0.9f);
        (info.minimumYForce, info.maximumYForce) = (0.3f, 0.5f);
        (info.minimumXForce, info.maximumXForce) = (-0.1f, 0.1f);
        (info.minimumRotation, info.maximumRotation) = (-0.002f, 0.002f);
        info.casingSoundIds = [soundId];
    }

    // A ring of rising motes around the enemy it is attached to.
    private static void Aura(GameObject root, Color start, Color end, float radius, float rise)
    {
        var motes = root.AddComponent<ParticleSystem>();
        motes.Looping = true;
        motes.Duration = 1f;
        motes.EmissionRate = 30f;
        motes.Shape = ParticleShape.Hemisphere;
        motes.ShapeRadius = radius;
        motes.StartLifetime = new FloatRange(0.6f, 1.1f);
        motes.StartSpeed = new FloatRange(0.1f, 0.3f);
        motes.StartSize = new FloatRange(0.06f, 0.14f);
        motes.StartColor = start;
        motes.EndColor = end;
        // A positive Y pulls the motes upwards, so rise is an acceleration and not a height.
        motes.Gravity = new Vector3(0f, rise, 0f);
        motes.BlendMode = BlendMode.Additive;
        // Leaves headroom: 30 motes a second living at most 1.1 seconds make about 33 at a time.
        motes.MaxParticles = 60;
        // Simulated in local space, so the motes move along with the enemy instead of trailing
        // behind.
        motes.WorldSpace = false;
    }
}
