/*
 * Builds the weapon that the tests fire, from a WeaponSetup that describes the asset and a table
 * row that gives the numbers. ShowWeapon registers an asset under a name, with Build as the
 * callback that adds the info, animator and muzzles, and then shows it as an entity with its
 * WeaponData. The defaults give a single-pellet bullet weapon with no spread, its first muzzle
 * equipped and a casing to eject.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Weapons;

/// <summary>How a test weapon asset is set up: its info, its muzzle choice and its casing socket.</summary>
internal sealed class WeaponSetup
{
    public int ProjectileId { get; init; } = Weapon.BulletProjectileId;

    public int ShotCount { get; init; } = 1;

    public float Spread { get; init; }

    public bool CycledReload { get; init; }

    /// <summary>Fixed muzzle index; past the end of the two muzzles leaves the weapon without one.</summary>
    public int MuzzleIndex { get; init; }

    /// <summary>
    /// Tests pass 0 for a weapon that ejects no casing.
    /// </summary>
    public int CasingId { get; init; } = WeaponsWorld.CasingId;

    public bool EjectionSocket { get; init; } = true;

    public float FlashLightDuration { get; init; } = 0.1f;
}

/// <summary>Builds and shows test weapons: a receiver with two muzzles (the first 0.5 ahead), a casing socket and an animator.</summary>
internal static class WeaponFixture
{
    /// <summary>
    /// Also the expected starting point of a pellet while the weapon stands unrotated at the
    /// origin, so tests compare positions with it directly.
    /// </summary>
    public static readonly Vector3 MuzzleOffset = new(0f, 0f, 0.5f);

    /// <summary>
    /// The reload tests look for these states by name, so a renamed entry breaks them.
    /// </summary>
    public static readonly string[] AnimatorStates = ["Idle", "Fire", "Reload", "Reload Open", "Reload Empty"];

    /// <summary>
    /// Without a row, the id 3 matches the default of WeaponDataTests.Row. Tests that show
    /// differently set up weapons in one world give each its own asset name.
    /// </summary>
    public static Weapon ShowWeapon(this WeaponsWorld world, WeaponSetup setup, DRWeapon? row = null, int level = 1, string asset = "TestWeapon")
    {
        world.RegisterEntity(asset, root => Build(root, setup));
        var id = world.Entities.GenerateSerialId();
        return world.Show<Weapon>(asset, EntityExtension.WeaponGroup, new WeaponData(id, row?.Id ?? 3, row ?? WeaponDataTests.Row(), level), id);
    }

    private static void Build(GameObject root, WeaponSetup setup)
    {
        var info = root.AddComponent<WeaponInfo>();
        info.projectileId = setup.ProjectileId;
        info.shotCount = setup.ShotCount;
        info.spread = setup.Spread;
        info.cycledReload = setup.CycledReload;
        info.casingId = setup.CasingId;
        info.audioClipReloadId = 11;
        info.audioClipReloadEmptyId = 12;
        if (setup.EjectionSocket)
        {
            // A child of the root, so it moves with the weapon: at (2, 0, 0) the socket is at
            // (2.03, 0.07, 0.08).
            var socket = root.World.CreateObject("Casing Exit", root.Transform);
            socket.Transform.LocalPosition = new Vector3(0.03f, 0.07f, 0.08f);
            info.socketEjection = socket.Transform;
        }

        var controller = new AnimatorController("Test Weapon");
        // Tests read both flags back: Reloading after a reload starts, Slide Back after the last
        // cartridge is spent.
        controller.AddBool("Reloading");
        controller.AddBool("Slide Back");
        var layer = controller.AddLayer("Base");
        foreach (var state in AnimatorStates)
        {
            layer.AddState(state);
        }

        root.AddComponent<Animator>().Controller = controller;

        var manager = root.AddComponent<WeaponAttachmentManager>();
        // With the random choice off, muzzleIndex alone decides, which keeps the start of the
        // shots predictable.
        manager.muzzleIndexRandom = false;
        manager.muzzleIndex = setup.MuzzleIndex;
        // The suppressor sits at 0.6, a little ahead of the flash hider at 0.5, so the two can be
        // told apart by position.
        manager.muzzleArray = [Muzzle(root, "Flash Hider", MuzzleOffset, 3, setup.FlashLightDuration), Muzzle(root, "Suppressor", MuzzleOffset + new Vector3(0f, 0f, 0.1f), 4, setup.FlashLightDuration)];
        manager.magazineArray = [];
    }

    private static Muzzle Muzzle(GameObject root, string name, Vector3 position, int fireSoundId, float lightDuration)
    {
        var device = root.World.CreateObject(name, root.Transform);
        device.Transform.LocalPosition = position;
        // Has no offset of its own, so shots leave from exactly the position given to the device.
        var socket = root.World.CreateObject("Socket", device.Transform);
        var muzzle = device.AddComponent<Muzzle>();
        muzzle.socket = socket.Transform;
        muzzle.audioClipFireId = fireSoundId;
        muzzle.flashLightDuration = lightDuration;
        muzzle.templateFlashLight = new Prefab("Flash Light", o => o.AddComponent<Light>().Type = LightType.Point);
        // Does not play by itself when enabled, so only an explicit call starts the particles.
        muzzle.templateFlashParticles = new Prefab("Flash Particles", o => o.AddComponent<ParticleSystem>().PlayOnEnable = false);
        return muzzle;
    }
}
