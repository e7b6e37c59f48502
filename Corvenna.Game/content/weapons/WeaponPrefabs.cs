/*
 * Builds a prefab for each entry of WeaponAsset.All and registers it under the entity path made
 * from its name. The prefab's callback builds the model first, because the later steps find mounts
 * and sockets by name among the model's children. It then adds the info, animator, attachment
 * manager and motion data to the root. Every child under a mount gets its attachment component,
 * and the manager receives these as arrays to choose from. The flash templates and the lens cover
 * are single static objects shared by all weapons.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Registers the weapon assets under "Assets/Res/Entities/NAME.prefab": each model with its
/// <see cref="WeaponInfo"/>, its own animator, the attachment choice over the alternatives under
/// its mounts (scopes, muzzles with their flash, lasers, grips, magazines) and its motion data.
/// </summary>
public static class WeaponPrefabs
{
    /// <summary>Seconds a muzzle's flash light stays on after a shot.</summary>
    public const float FlashLightDuration = 0.05f;

    /// <summary>
    /// One instance serves every scope with a lens, so changing it at run time would change them
    /// all.
    /// </summary>
    private static readonly Material LensCover = new("Lens Cover", new Color(0.08f, 0.1f, 0.12f, 0.9f)) { BlendMode = BlendMode.Transparent };

    private static readonly Prefab FlashParticles = new("Muzzle Flash", root =>
    {
        var particles = root.AddComponent<ParticleSystem>();
        ParticlePresets.Apply(particles, ParticlePreset.MuzzleFlash);
        // Enabling the object must not start the burst; the particles have to be played explicitly
        // for a shot.
        particles.PlayOnEnable = false;
    });

    /// <summary>
    /// Carries no lifetime of its own; each muzzle that uses it holds the duration and offset
    /// separately.
    /// </summary>
    private static readonly Prefab FlashLight = new("Muzzle Light", root =>
    {
        var light = root.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.72f, 0.35f);
        light.Intensity = 3f;
        light.Range = 6f;
    });

    public static void Register(ResourceComponent resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        foreach (var prefab in All())
        {
            resource.RegisterAsset(AssetUtility.GetEntityAsset(prefab.Name), prefab);
        }
    }

    /// <summary>Every weapon asset, named as the Weapon table names it.</summary>
    public static IEnumerable<Prefab> All()
    {
        // This is a lazy iterator: each enumeration creates new Prefab objects, so two passes
        // never return the same instances.
        foreach (var asset in WeaponAsset.All)
        {
            yield return Create(asset);
        }
    }

    public static Prefab Create(WeaponAsset asset) => new(asset.AssetName, root => Build(root, asset));

    private static void Build(GameObject root, WeaponAsset asset)
    {
        asset.Model(asset.Finish).Build(root);
        var weapon = root.Transform;
        var info = root.AddComponent<WeaponInfo>();
        asset.Tune(info);
        // Assigned after Tune, so this and the controller below replace whatever Tune may have put
        // there.
        info.socketEjection = weapon.Find(WeaponPoints.CasingExit);
        info.controller = CharacterAnimatorControllers.ForWeapon(asset.Kind);

        // The kind that picks the arms' controller also picks these times: a pistol gets 1.2 s, or
        // 1.4 s from empty. If an arms reload changes length, ReloadSeconds must change too, or
        // the weapon's states end early or late.
        var (reload, reloadEmpty) = ReloadSeconds(asset.Kind);
        root.AddComponent<Animator>().Controller = WeaponAnimatorControllers.Create(weapon, reload, reloadEmpty);
        root.AddComponent<WeaponAnimationEventHandler>();

        var manager = root.AddComponent<WeaponAttachmentManager>();
        AddScopes(weapon, manager, asset.Kind);
        // Every muzzle of the weapon, suppressor included, gets the asset's one fire sound id.
        manager.muzzleArray = Alternatives(weapon, WeaponPoints.MuzzleMount, device => Muzzle(device, asset.FireSoundId));
        manager.laserArray = Alternatives(weapon, WeaponPoints.LaserMount, Laser);
        manager.gripArray = Alternatives(weapon, WeaponPoints.GripMount, grip => grip.GameObject.AddComponent<Grip>());
        manager.magazineArray = Alternatives(weapon, WeaponPoints.MagazineMount, magazine => magazine.GameObject.AddComponent<Magazine>());
        manager.magazineIndexRandom = false;

        var motion = root.AddComponent<ItemAnimationData>();
        motion.itemOffsets = WeaponFeel.Offsets(asset.Kind);
        motion.cameraRecoilData = WeaponFeel.Recoil(asset.Kind, MotionType.Camera);
        motion.weaponRecoilData = WeaponFeel.Recoil(asset.Kind, MotionType.Item);
        // The lowered pose is the same for all kinds, unlike the offsets and recoil above.
        motion.lowerData = new LowerData { LocationOffset = new Vector3(0.03f, -0.06f, 0f), RotationOffset = new Vector3(8f, -12f, 0f) };
    }

    private static void AddScopes(Transform weapon, WeaponAttachmentManager manager, ArmsWeaponKind kind)
    {
        // Holds only sights with a lens, so its indices can differ from the child order: with iron
        // sights, A and B under the mount, A is child 1 but scope 0.
        var scopes = new List<Scope?>();
        if (weapon.Find(WeaponPoints.ScopeMount) is { } mount)
        {
            for (var i = 0; i < mount.ChildCount; i++)
            {
                var sight = mount.GetChild(i);
                var scope = sight.GameObject.AddComponent<Scope>();
                if (sight.Name == WeaponPoints.IronSights)
                {
                    // Iron sights have no lens: the default lens slot is past their one material.
                    scope.fieldOfViewMultiplierAim = 0.85f;
                    // Iron sights become the fallback instead of an array entry; if a mount had
                    // two, the later one would win.
                    manager.scopeDefaultBehaviour = scope;
                    continue;
                }

                scope.materialIndex = 0;
                scope.materialHidden = LensCover;
                (scope.fieldOfViewMultiplierAim, scope.fieldOfViewMultiplierAimWeapon, scope.multiplierMouseSensitivity, scope.multiplierSpread) = sight.Name switch
                {
                    WeaponPoints.SniperScope => (0.3f, 0.6f, 0.35f, 0.02f),
                    WeaponPoints.LauncherSight => (0.75f, 0.7f, 0.7f, 0.1f),
                    _ => (0.8f, 0.7f, 0.75f, 0.1f),
                };
                if (sight.Name == WeaponPoints.SniperScope)
                {
                    // The magnified view is the world camera's; the eye sits just over the tube, so the housing frames the bottom of it.
                    scope.offsetAimingLocation = new Vector3(0f, -0.075f, 0.04f);
                }

                scopes.Add(scope);
            }
        }

        manager.scopeArray = [.. scopes];

        // Snipers and launchers always carry their sight; other weapons draw one or their iron sights.
        var fixedSight = kind is ArmsWeaponKind.Sniper or ArmsWeaponKind.Launcher && scopes.Count > 0;
        // The count test covers both kinds. A sniper with two scopes gets no random draw and index
        // 0; a sniper with none gets a random draw and index -1, like a rifle.
        manager.scopeIndexRandom = !fixedSight;
        manager.scopeIndex = fixedSight ? 0 : -1;
        // -1 lies before the array and stands for the iron sights, which keeps them among the
        // choices.
        manager.scopeIndexFirst = -1;
    }

    /// <summary>
    /// Attaches one component per child of the mount and keeps child order, so index i is child i.
    /// A missing mount gives an empty array, not null.
    /// </summary>
    private static T?[] Alternatives<T>(Transform weapon, string mountName, Func<Transform, T> attach) where T : Component
    {
        if (weapon.Find(mountName) is not { } mount)
        {
            return [];
        }

        var result = new T?[mount.ChildCount];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = attach(mount.GetChild(i));
        }

        return result;
    }

    private static Muzzle Muzzle(Transform device, int fireSoundId)
    {
        var muzzle = device.GameObject.AddComponent<Muzzle>();
        // A device without a socket child uses its own transform, so the socket is never null.
        muzzle.socket = device.Find(WeaponPoints.Socket) ?? device;
        muzzle.audioClipFireId = fireSoundId;
        muzzle.flashLightDuration = FlashLightDuration;
        muzzle.flashLightOffset = new Vector3(0f, 0f, 0.05f);
        // A suppressor keeps both templates unset and so has no flash, though its duration and
        // offset are still filled in.
        if (device.Name != WeaponPoints.Suppressor)
        {
            muzzle.templateFlashParticles = FlashParticles;
            muzzle.templateFlashLight = FlashLight;
        }

        return muzzle;
    }

    private static Laser Laser(Transform device)
    {
        var laser = device.GameObject.AddComponent<Laser>();
        laser.laserTransform = device.FindDeep(WeaponPoints.Beam);
        laser.beamThickness = 1f;
        laser.toggleClipId = 23;
        return laser;
    }

    // The lengths of the arms' reloads, so the weapon's own states end with them.
    private static (float Reload, float ReloadEmpty) ReloadSeconds(ArmsWeaponKind kind) => kind switch
    {
        ArmsWeaponKind.Pistol => (1.2f, 1.4f),
        ArmsWeaponKind.Shotgun or ArmsWeaponKind.Sniper => (2.2f, 2.6f),
        ArmsWeaponKind.Launcher => (2.4f, 2.8f),
        _ => (1.6f, 2f),
    };
}
