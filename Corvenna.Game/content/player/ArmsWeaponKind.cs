namespace Corvenna;

/// <summary>The families of held weapons whose arm animations differ: reload length and style, bolt cycling.</summary>
public enum ArmsWeaponKind
{
    Rifle,
    Pistol,
    Shotgun,
    Sniper,
    Launcher,
}
