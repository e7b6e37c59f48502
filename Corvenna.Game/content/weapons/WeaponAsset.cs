/*
 * Lists the weapons as data: each row of All names a model factory, a finish, an arm animation
 * family, a shot sound and a Tune action. Nothing is built or tuned when the list is created,
 * since the factories and actions are only stored; Tune writes its values when it is called with a
 * weapon's WeaponInfo. The private methods are the tuning families. Automatic, SemiAutomatic,
 * Shotgun and Sniper start from Bullets and then override or add values, while Launcher stands
 * apart, and both ways end in Common.
 */
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// One weapon asset of the Weapon table: the model and paint it is built from, the arm animation
/// family that holds it, its shot sound and the tuning on its <see cref="WeaponInfo"/>.
/// </summary>
public sealed record WeaponAsset(string AssetName, Func<WeaponFinish?, Prefab> Model, WeaponFinish Finish, ArmsWeaponKind Kind, int FireSoundId, Action<WeaponInfo> Tune)
{
    /// <summary>Sound table rows of the weapon sounds.</summary>
    public const int PistolFire = 1;
    /// <summary>
    /// The numbers are rows of the Sound table, so renumbering that table means changing them here
    /// as well.
    /// </summary>
    public const int SmgFire = 2;
    public const int RifleFire = 3;
    public const int MachineGunFire = 4;
    public const int RevolverFire = 5;
    public const int ShotgunFire = 6;
    public const int SniperFire = 7;
    public const int GrenadeLauncherFire = 8;
    public const int RocketLauncherFire = 9;
    public const int RifleReload = 11;
    public const int RifleReloadEmpty = 12;
    public const int PistolReload = 13;
    public const int PistolReloadEmpty = 14;
    public const int LauncherReload = 15;
    public const int ShotgunReloadOpen = 16;
    public const int ShotgunReloadInsert = 17;
    public const int ShotgunReloadClose = 18;
    public const int BoltAction = 19;
    public const int FireEmpty = 20;
    public const int Holster = 21;
    public const int Unholster = 22;

    /// <summary>Effect table rows of the casings.</summary>
    public const int RifleCasing = 7;
    /// <summary>
    /// Casing rows overlap in number with sound rows: 7 is RifleCasing here and SniperFire above.
    /// Both are plain integers, so a mix-up compiles.
    /// </summary>
    public const int PistolCasing = 8;
    public const int ShotgunShell = 9;

    /// <summary>Every weapon asset, by the Weapon table's asset names.</summary>
    public static readonly IReadOnlyList<WeaponAsset> All =
    [
        new("Smg01", SubmachineGunModel.Create, WeaponFinish.Black, ArmsWeaponKind.Rifle, SmgFire, i => Automatic(i, 1.2f, PistolCasing, 1.05f)),
        new("Smg02", SubmachineGunModel.Create, WeaponFinish.Desert, ArmsWeaponKind.Rifle, SmgFire, i => Automatic(i, 1f, PistolCasing, 1.05f)),
        new("AssaultRifle01", AssaultRifleModel.Create, WeaponFinish.Black, ArmsWeaponKind.Rifle, RifleFire, i => Automatic(i, 0.6f, RifleCasing, 1f)),
        new("AssaultRifle02", AssaultRifleModel.Create, WeaponFinish.Desert, ArmsWeaponKind.Rifle, RifleFire, i => Automatic(i, 0.55f, RifleCasing, 1f)),
        new("AssaultRifle03", AssaultRifleModel.Create, WeaponFinish.Olive, ArmsWeaponKind.Rifle, RifleFire, i => Automatic(i, 0.5f, RifleCasing, 1f)),
        new("MachineGun01", AssaultRifleModel.Create, WeaponFinish.Steel, ArmsWeaponKind.Rifle, MachineGunFire, i => Automatic(i, 1.5f, RifleCasing, 0.85f)),
        new("GrenadeLauncher01", GrenadeLauncherModel.Create, WeaponFinish.Desert, ArmsWeaponKind.Launcher, GrenadeLauncherFire, i => Launcher(i, Weapon.GrenadeLauncherAmmoProjectileId, 28f)),
        new("RocketLauncher01", RocketLauncherModel.Create, WeaponFinish.Olive, ArmsWeaponKind.Launcher, RocketLauncherFire, i => Launcher(i, Weapon.RocketLauncherAmmoProjectileId, 45f)),
        new("Shotgun01", ShotgunModel.Create, WeaponFinish.Wood, ArmsWeaponKind.Shotgun, ShotgunFire, i => Shotgun(i, 8, 7f)),
        new("Shotgun02", ShotgunModel.Create, WeaponFinish.Black, ArmsWeaponKind.Shotgun, ShotgunFire, i => Shotgun(i, 10, 8f)),
        new("Revolver01", PistolModel.Create, WeaponFinish.Steel, ArmsWeaponKind.Pistol, RevolverFire, i => SemiAutomatic(i, 0.4f, casingId: 0, 1.1f)),
        new("BattleRifle01", AssaultRifleModel.Create, WeaponFinish.Wood, ArmsWeaponKind.Rifle, RifleFire, i => SemiAutomatic(i, 0.3f, RifleCasing, 0.95f)),
        new("AssaultRifle04", AssaultRifleModel.Create, WeaponFinish.Black, ArmsWeaponKind.Rifle, RifleFire, i => Automatic(i, 0.45f, RifleCasing, 1f)),
        new("MachineGun02", AssaultRifleModel.Create, WeaponFinish.Olive, ArmsWeaponKind.Rifle, MachineGunFire, i => Automatic(i, 1.8f, RifleCasing, 0.8f)),
        new("GrenadeLauncher02", GrenadeLauncherModel.Create, WeaponFinish.Olive, ArmsWeaponKind.Launcher, GrenadeLauncherFire, i => Launcher(i, Weapon.GrenadeLauncherAmmoProjectileId, 32f)),
        new("SniperRifle01", SniperRifleModel.Create, WeaponFinish.Black, ArmsWeaponKind.Sniper, SniperFire, i => Sniper(i, boltAction: true)),
        new("SniperRifle02", SniperRifleModel.Create, WeaponFinish.Desert, ArmsWeaponKind.Sniper, SniperFire, i => Sniper(i, boltAction: false)),
        new("SniperRifle03", SniperRifleModel.Create, WeaponFinish.Steel, ArmsWeaponKind.Sniper, SniperFire, i => Sniper(i, boltAction: true)),
        new("Pistol01", PistolModel.Create, WeaponFinish.Black, ArmsWeaponKind.Pistol, PistolFire, i => SemiAutomatic(i, 0.5f, PistolCasing, 1.1f)),
        new("AssaultRifle05", AssaultRifleModel.Create, WeaponFinish.Desert, ArmsWeaponKind.Rifle, RifleFire, i => Automatic(i, 0.4f, RifleCasing, 1f)),
    ];

    /// <summary>
    /// Base tuning for every weapon that fires the bullet projectile. It sets the rifle reload
    /// sounds as defaults, so callers must run it before their own assignments or those would be
    /// overwritten.
    /// </summary>
    private static void Bullets(WeaponInfo info, float spread, int casingId, float movement)
    {
        info.projectileId = Weapon.BulletProjectileId;
        info.projectileImpulse = 400f;
        info.spread = spread;
        info.casingId = casingId;
        // A factor on walking speed: 1.05 makes the submachine guns slightly quicker to carry, 0.8
        // slows the second machine gun by a fifth.
        info.multiplierMovementSpeed = movement;
        info.automaticReloadOnEmpty = true;
        info.audioClipReloadId = RifleReload;
        info.audioClipReloadEmptyId = RifleReloadEmpty;
        Common(info);
    }

    /// <summary>
    /// Adds only the automatic flag to Bullets. MachineGun01, for example, ends up with spread 1.5,
    /// casing row 7, movement 0.85 and the rifle reload sounds.
    /// </summary>
    private static void Automatic(WeaponInfo info, float spread, int casingId, float movement)
    {
        Bullets(info, spread, casingId, movement);
        info.automatic = true;
    }

    /// <summary>
    /// Leaves the automatic flag as WeaponInfo has it and replaces the two reload sounds that
    /// Bullets set. The revolver passes casing 0, which is none of the casing rows 7 to 9.
    /// </summary>
    private static void SemiAutomatic(WeaponInfo info, float spread, int casingId, float movement)
    {
        Bullets(info, spread, casingId, movement);
        info.audioClipReloadId = PistolReload;
        info.audioClipReloadEmptyId = PistolReloadEmpty;
    }

    /// <summary>
    /// Takes the pellets per shot and their spread: Shotgun01 fires 8 at 7, Shotgun02 fires 10 at
    /// 8. Casing and movement are the same for both.
    /// </summary>
    private static void Shotgun(WeaponInfo info, int pellets, float spread)
    {
        Bullets(info, spread, ShotgunShell, 0.95f);
        info.shotCount = pellets;
        // The reload runs as a cycle, which is why it has separate sounds for opening, inserting
        // and closing; the reload sounds from Bullets stay set beside them.
        info.cycledReload = true;
        info.canReloadWhenFull = false;
        info.audioClipReloadOpenId = ShotgunReloadOpen;
        info.audioClipReloadInsertId = ShotgunReloadInsert;
        info.audioClipReloadCloseId = ShotgunReloadClose;
    }

    /// <summary>
    /// All sniper rifles share the spread of 0.05, the smallest among the bullet weapons; they
    /// differ in tuning only by the bolt action flag.
    /// </summary>
    private static void Sniper(WeaponInfo info, bool boltAction)
    {
        Bullets(info, 0.05f, RifleCasing, 0.9f);
        info.boltAction = boltAction;
        info.canReloadWhenFull = false;
        // Set for both kinds of sniper rifle, so boltAction and not this row tells them apart.
        info.audioClipBoltActionId = BoltAction;
    }

    /// <summary>
    /// Does not use Bullets because projectile and impulse vary by weapon: impulses run from 28 to
    /// 45 here, against 400 for a bullet. It therefore has to set the shared fields and call Common
    /// itself.
    /// </summary>
    private static void Launcher(WeaponInfo info, int projectileId, float impulse)
    {
        info.projectileId = projectileId;
        info.projectileImpulse = impulse;
        info.spread = 0f;
        // Launchers use 0, which matches none of the casing rows declared above.
        info.casingId = 0;
        info.multiplierMovementSpeed = 0.85f;
        info.canReloadWhenFull = false;
        info.automaticReloadOnEmpty = true;
        info.automaticReloadOnEmptyDelay = 0.4f;
        info.audioClipReloadId = LauncherReload;
        // One sound serves both reloads, from empty or not.
        info.audioClipReloadEmptyId = LauncherReload;
        Common(info);
    }

    /// <summary>
    /// Sounds that are the same for every weapon. Bullets and Launcher both call it last, so a new
    /// family built on neither has to call it too.
    /// </summary>
    private static void Common(WeaponInfo info)
    {
        info.audioClipHolsterId = Holster;
        info.audioClipUnholsterId = Unholster;
        info.audioClipFireEmptyId = FireEmpty;
    }
}
