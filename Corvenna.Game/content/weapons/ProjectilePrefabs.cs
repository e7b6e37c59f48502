/*
 * Combines each projectile model with the component that holds its flight and impact settings. All
 * pairs them through With, which wraps the model's prefab in a new one under the Projectile
 * table's asset name, and Register stores the results by entity path. The effect and sound numbers
 * are table rows, so they have to change together with those tables.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>Registers the projectile assets of the Projectile table: each model with its settings.</summary>
public static class ProjectilePrefabs
{
    public const string HandGrenade = "HandGrenade";
    public const string Bullet = "Bullet";
    public const string GrenadeLauncherShell = "GrenadeLauncherShell";
    public const string Rocket = "Rocket";
    public const string EnemyProjectile = "EnemyProjectile";

    /// <summary>Effect table rows of the impacts and explosions.</summary>
    public const int ConcreteImpactId = 1;
    /// <summary>
    /// These rows and the sound row below are plain integers of different tables; the compiler does
    /// not notice when one is used for the other.
    /// </summary>
    public const int DirtImpactId = 2;
    public const int MetalImpactId = 3;
    public const int ExplosionId = 5;
    public const int LargeExplosionId = 6;

    /// <summary>Sound table row of a grenade's bounce.</summary>
    public const int GrenadeBounceSoundId = 32;

    public static void Register(ResourceComponent resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        foreach (var prefab in All())
        {
            // Uses the name given to With, not the name of the wrapped model prefab.
            resource.RegisterAsset(AssetUtility.GetEntityAsset(prefab.Name), prefab);
        }
    }

    /// <summary>Every projectile asset, named as the Projectile table names it.</summary>
    public static IEnumerable<Prefab> All()
    {
        // The model prefab is created while All is enumerated; the settings run later, on each
        // build.
        yield return With(HandGrenade, HandGrenadeModel.Create(), root =>
        {
            var info = root.AddComponent<GrenadeInfo>();
            info.delayExplode = 1.2f;
            info.explosionId = ExplosionId;
            info.impactSoundId = GrenadeBounceSoundId;
        });
        yield return With(Bullet, BulletModel.Create(), root =>
        {
            var info = root.AddComponent<BulletInfo>();

            // The tracer flies on a moment after its hits, so it is seen reaching them.
            info.destroyAfter = 0.35f;
            // Keeps the bullet alive on impact, which is what lets the tracer fly on.
            info.destroyOnImpact = false;
            info.minDestroyTime = 0.03f;
            info.maxDestroyTime = 0.06f;
            info.concreteImpactId = ConcreteImpactId;
            info.dirtImpactId = DirtImpactId;
            info.metalImpactId = MetalImpactId;
        });
        yield return With(GrenadeLauncherShell, LauncherShellModel.Create(), root =>
        {
            var info = root.AddComponent<GrenadeLauncherAmmoInfo>();
            info.explodeAfter = 5f;
            info.explosionId = ExplosionId;
        });
        yield return With(Rocket, RocketModel.Create(), root =>
        {
            var info = root.AddComponent<RocketLauncherAmmoInfo>();
            info.explodeAfter = 2.5f;
            info.destroyDelay = 3f;
            // The rocket is the one projectile here with the larger explosion.
            info.explosionId = LargeExplosionId;
            // Looks up the emitter points in the model built just before; either field becomes
            // null when its point is absent.
            info.smokeParticles = Trail(root.Transform, RocketModel.SmokeTrail, ParticlePreset.Smoke);
            info.flameParticles = Trail(root.Transform, RocketModel.FlameTrail, ParticlePreset.MuzzleFlash);
        });
        yield return With(EnemyProjectile, EnemyProjectileModel.Create(), root => root.AddComponent<EnemyProjectileInfo>().destroyAfter = 3f);
    }

    /// <summary>
    /// The model has to be built before the settings run: the rocket's settings search its children
    /// for the trail points and would find none in an empty root.
    /// </summary>
    private static Prefab With(string assetName, Prefab model, Action<GameObject> settings) => new(assetName, root =>
    {
        model.Build(root);
        settings(root);
    });

    /// <summary>
    /// Adds a particle system at the named point of the rocket, or returns null when the model has
    /// no such point.
    /// </summary>
    private static ParticleSystem? Trail(Transform rocket, string point, ParticlePreset preset)
    {
        if (rocket.Find(point) is not { } emitter)
        {
            return null;
        }

        var particles = emitter.GameObject.AddComponent<ParticleSystem>();
        ParticlePresets.Apply(particles, preset);
        // These values follow Apply so that they win over the preset, whose effect may be a single
        // burst: a trail has to emit throughout the flight.
        particles.Looping = true;
        // Smoke gets 60 particles a second, any other preset 120; the flame trail takes the second
        // case.
        particles.EmissionRate = preset == ParticlePreset.Smoke ? 60f : 120f;
        // The trail stays silent when the rocket is enabled and has to be started through the
        // reference kept in RocketLauncherAmmoInfo.
        particles.PlayOnEnable = false;
        return particles;
    }
}
