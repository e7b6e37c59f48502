/*
 * Lists the game's model prefabs as name, factory and required child paths, so that tests can take
 * a plain string as their case and look the rest up. The main list is a lazy iterator that puts
 * together shared path sets, paths built by small helpers and the pickup list. Test classes turn
 * names into theory data and later resolve a name back to its factory and paths. A name must
 * therefore be spelt the same in each list that uses it, and be unique in the main one.
 */
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Content.Models;

/// <summary>Every model prefab of the game by a readable name, with the child paths the game's code and clips rely on.</summary>
internal static class ModelCatalog
{
    /// <summary>
    /// Paths shared by the zombie and skeleton entries, relative to the prefab's root; each of
    /// those entries appends its own weapon or muzzle point.
    /// </summary>
    private static readonly string[] Humanoid =
    [
        HumanoidRig.HeadPath,
        HumanoidRig.ArmPath('L', "Hand"), HumanoidRig.ArmPath('R', "Hand"),
        HumanoidRig.ArmPath('L', "Forearm"), HumanoidRig.ArmPath('R', "Forearm"),
        HumanoidRig.LegPath('L', "Foot"), HumanoidRig.LegPath('R', "Foot"),
        HumanoidRig.HeadPath + "/Jaw",
        EnemyBody.HealthBarPoint,
    ];

    /// <summary>
    /// Samples the legs instead of listing each one. The shin paths run through the parents above
    /// them, so a break higher up the leg shows as well.
    /// </summary>
    private static readonly string[] Crab =
    [
        CrabModel.Body, $"{CrabModel.Body}/{CrabModel.Head}", $"{CrabModel.Body}/{CrabModel.Head}/{CrabModel.SkillFirePoint}",
        "Body/Claw.L/Pincer.L", "Body/Claw.R/Pincer.R",
        CrabModel.LegPath('L', 1, shin: true), CrabModel.LegPath('L', 3, shin: true), CrabModel.LegPath('R', 2, shin: true),
        EnemyBody.HealthBarPoint,
    ];

    /// <summary>
    /// Common to the guns except the rocket launcher. The left-hand target is left out because the
    /// shotgun keeps it under its pump rather than at the root.
    /// </summary>
    private static readonly string[] Firearm =
    [
        WeaponPoints.ScopeMount + "/" + WeaponPoints.IronSights, WeaponPoints.MagazineMount + "/" + WeaponPoints.Magazine,
        WeaponPoints.HandTargetRight, WeaponPoints.Trigger,
    ];

    /// <summary>
    /// The factories are only handed out here; a prefab gets built when a caller invokes its
    /// factory, so listing the names stays cheap.
    /// </summary>
    public static IEnumerable<(string Name, Func<Prefab> Create, string[] Paths)> All()
    {
        foreach (var (name, look) in new[] { ("Zombie", ZombieModel.Mob), ("Zombie Elite", ZombieModel.Elite), ("Zombie Boss", ZombieModel.Boss) })
        {
            // The loop variable is new in each round, so each stored lambda keeps its own look
            // even though it runs after the loop has moved on. The muzzle hangs below the right
            // hand.
            yield return (name, () => ZombieModel.Create(look), [.. Humanoid, HumanoidRig.ArmPath('R', "Hand") + "/" + ZombieModel.Muzzle]);
        }

        foreach (var (name, look) in new[] { ("Skeleton", SkeletonModel.Mob), ("Skeleton Elite", SkeletonModel.Elite), ("Skeleton Boss", SkeletonModel.Boss) })
        {
            // The trail is looked up below the sword in the right hand, so moving the sword to
            // another bone breaks this path.
            yield return (name, () => SkeletonModel.Create(look),
                [.. Humanoid, $"{HumanoidRig.ArmPath('R', "Hand")}/{SkeletonModel.Sword}/{SkeletonModel.WeaponTrail}"]);
        }

        foreach (var (name, look) in new[] { ("Crab", CrabModel.Mob), ("Crab Elite", CrabModel.Elite), ("Crab Boss", CrabModel.Boss) })
        {
            yield return (name, () => CrabModel.Create(look), Crab);
        }

        yield return ("Dog", DogModel.Create,
            [DogModel.HeadPath + "/Jaw", DogModel.HeadPath + "/Ear.L", "Body/Tail", DogModel.LegPath("FL", 2), DogModel.LegPath("BR", 2)]);
        yield return ("Arms", FirstPersonArmsModel.Create,
        [
            FirstPersonArmsModel.WeaponSocket,
            FirstPersonArmsModel.ArmPath('L', "Hand"), FirstPersonArmsModel.ArmPath('R', "Hand"),
            FirstPersonArmsModel.ArmPath('R', "Hand") + "/" + FirstPersonArmsModel.KnifeSocket,
            FirstPersonArmsModel.ArmPath('L', "Hand") + "/Fingers.L", FirstPersonArmsModel.ArmPath('R', "Hand") + "/Thumb.R",
            FirstPersonArmsModel.ElbowHint('L'), FirstPersonArmsModel.ElbowHint('R'),
        ]);
        // The corpse reuses the humanoid paths one level deeper, below "Body", because its rig
        // does not start at the root.
        yield return ("Corpse", PlayerCorpseModel.Create, ["Body/" + HumanoidRig.HeadPath, "Body/" + HumanoidRig.LegPath('L', "Foot")]);

        // The gun entries name attachments that may be switched off by default; the paths ask only
        // that they exist.
        yield return ("Pistol", () => PistolModel.Create(),
        [
            .. Firearm, WeaponPoints.Slide, WeaponPoints.CasingExit, WeaponPoints.HandTargetLeft,
            Muzzle(WeaponPoints.Muzzle), Muzzle(WeaponPoints.Suppressor), Laser, WeaponPoints.MagazineMount + "/" + WeaponPoints.ExtendedMagazine,
        ]);
        yield return ("Assault Rifle", () => AssaultRifleModel.Create(),
        [
            .. Firearm, WeaponPoints.CasingExit, WeaponPoints.HandTargetLeft, Muzzle(WeaponPoints.FlashHider), Muzzle(WeaponPoints.Suppressor),
            Scope(WeaponPoints.RedDot) + "/" + WeaponPoints.Lens, Laser, WeaponPoints.GripMount + "/" + WeaponPoints.VerticalGrip,
        ]);
        yield return ("Submachine Gun", () => SubmachineGunModel.Create(),
        [
            .. Firearm, WeaponPoints.CasingExit, WeaponPoints.HandTargetLeft, Muzzle(WeaponPoints.Muzzle), Muzzle(WeaponPoints.Suppressor),
            Scope(WeaponPoints.RedDot), Laser, WeaponPoints.GripMount + "/" + WeaponPoints.VerticalGrip,
        ]);
        // The left hand's target sits below the pump, so the hand follows when the pump moves.
        yield return ("Shotgun", () => ShotgunModel.Create(),
            [.. Firearm, WeaponPoints.CasingExit, WeaponPoints.Pump + "/" + WeaponPoints.HandTargetLeft, Muzzle(WeaponPoints.Muzzle), Laser]);
        yield return ("Sniper Rifle", () => SniperRifleModel.Create(),
        [
            .. Firearm, WeaponPoints.CasingExit, WeaponPoints.Bolt, WeaponPoints.HandTargetLeft, Muzzle(WeaponPoints.MuzzleBrake),
            Muzzle(WeaponPoints.Suppressor), Scope(WeaponPoints.SniperScope) + "/" + WeaponPoints.Lens,
        ]);
        yield return ("Grenade Launcher", () => GrenadeLauncherModel.Create(), [.. Firearm, WeaponPoints.HandTargetLeft, Muzzle(WeaponPoints.Muzzle)]);
        // Spells its paths out instead of spreading the firearm set, since it is not required to
        // have iron sights or a trigger.
        yield return ("Rocket Launcher", () => RocketLauncherModel.Create(),
        [
            WeaponPoints.MagazineMount + "/" + WeaponPoints.Magazine, WeaponPoints.HandTargetRight, WeaponPoints.HandTargetLeft, Muzzle(WeaponPoints.Muzzle),
            Scope(WeaponPoints.LauncherSight) + "/" + WeaponPoints.Lens,
        ]);
        yield return ("Knife", KnifeModel.Create, ["Blade", "Handle"]);

        // Checks the first and the last plank only. Planks are numbered from 1, so the last index
        // equals the plank count.
        yield return ("Door", DestructibleDoorModel.Create,
            [DestructibleDoorModel.PlankPath(1), DestructibleDoorModel.PlankPath(DestructibleDoorModel.PlankCount), EnemyBody.HealthBarPoint]);
        yield return ("Rocket", RocketModel.Create, [RocketModel.SmokeTrail, RocketModel.FlameTrail]);
        // An empty list means that no child path is promised; the model is still checked for
        // meshes and materials.
        yield return ("Launcher Shell", LauncherShellModel.Create, []);
        yield return ("Hand Grenade", HandGrenadeModel.Create, []);
        yield return ("Bullet", BulletModel.Create, []);
        yield return ("Rot Glob", EnemyProjectileModel.Create, []);
        yield return ("Rifle Casing", CasingModel.CreateRifle, []);
        yield return ("Pistol Casing", CasingModel.CreatePistol, []);
        yield return ("Shotgun Hull", CasingModel.CreateShotgun, []);
        // Adds the pickups from their own list, so a new one goes in there and is covered both
        // here and by the pickup tests.
        foreach (var (name, create) in Pickups())
        {
            yield return (name, create, [PickupBody.Visual]);
        }
    }

    public static IEnumerable<(string Name, Func<Prefab> Create)> Pickups()
    {
        yield return ("Bullet Box", BulletBoxModel.Create);
        yield return ("Launcher Ammo", GrenadeLauncherAmmoModel.Create);
        yield return ("Rocket Ammo", RocketAmmoModel.Create);
        yield return ("Grenade Pickup", GrenadePickupModel.Create);
        yield return ("Coin", CoinModel.Create);
        yield return ("Medical Kit", MedicalKitModel.Create);
    }

    /// <summary>The firearms, with the prefab of each: every one is held by both hands.</summary>
    public static IEnumerable<(string Name, Func<Prefab> Create)> TwoHandedWeapons()
    {
        // These names repeat the ones in the main list, because the tests look the weapon up there
        // by name; a name known only here would throw.
        yield return ("Pistol", () => PistolModel.Create());
        yield return ("Assault Rifle", () => AssaultRifleModel.Create());
        yield return ("Submachine Gun", () => SubmachineGunModel.Create());
        yield return ("Shotgun", () => ShotgunModel.Create());
        yield return ("Sniper Rifle", () => SniperRifleModel.Create());
        yield return ("Grenade Launcher", () => GrenadeLauncherModel.Create());
        yield return ("Rocket Launcher", () => RocketLauncherModel.Create());
    }

    /// <summary>
    /// Walks the main list from the start and compares names exactly, case included. The first
    /// match wins, so a duplicate name would hide the later entry, and an unknown one throws
    /// instead of returning null.
    /// </summary>
    public static (Func<Prefab> Create, string[] Paths) Get(string name)
    {
        foreach (var entry in All())
        {
            if (entry.Name == name)
            {
                return (entry.Create, entry.Paths);
            }
        }

        throw new ArgumentException($"No model named '{name}'.", nameof(name));
    }

    /// <summary>
    /// Wraps plain names as theory data, which keeps the test cases readable strings instead of
    /// factories.
    /// </summary>
    public static TheoryData<string> Names(IEnumerable<string> names)
    {
        var data = new TheoryData<string>();
        foreach (var name in names)
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// Leads from the mount through the laser and the beam's parent down to the beam, so a hit
    /// proves the entire chain.
    /// </summary>
    private static string Laser => $"{WeaponPoints.LaserMount}/{WeaponPoints.Laser}/{WeaponPoints.BeamParent}/{WeaponPoints.Beam}";

    /// <summary>
    /// Ends at the socket inside the device rather than at the device, so an attachment without its
    /// socket counts as missing.
    /// </summary>
    private static string Muzzle(string device) => $"{WeaponPoints.MuzzleMount}/{device}/{WeaponPoints.Socket}";

    /// <summary>
    /// Stops at the scope itself; callers append the lens where the sight has one.
    /// </summary>
    private static string Scope(string scope) => $"{WeaponPoints.ScopeMount}/{scope}";
}
