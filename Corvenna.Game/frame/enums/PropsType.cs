namespace Corvenna;

/// <summary>Kind of a pickup (Props table column Type).</summary>
public enum PropsType
{
    BulletBox = 0,
    GrenadeLauncherAmmo = 1,
    RocketLauncherAmmo = 2,
    Grenade = 3,
    Coin = 4,
    MedicalKit = 5,
}
