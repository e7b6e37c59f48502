namespace Corvenna;

/// <summary>Ammunition a weapon fires (Weapon table column AmmoType).</summary>
public enum AmmoType
{
    Bullet = 0,
    GrenadeLauncherAmmo = 1,
    RocketLauncherAmmo = 2,
}
