namespace Corvenna.ContentBuilder.Sprites;

/// <summary>The silhouette families of the weapon icons.</summary>
public enum WeaponIconKind
{
    Pistol,
    Revolver,
    SubmachineGun,
    AssaultRifle,
    MachineGun,
    Shotgun,
    SniperRifle,
    GrenadeLauncher,
    RocketLauncher,
}
