namespace Corvenna;

/// <summary>
/// The names of the game's action maps and actions. The character binds its handler On + name to
/// the action of that name (OnTryFire to "TryFire", OnMove to "Move").
/// </summary>
public static class InputActionNames
{
    public const string PcMap = "PC";
    public const string MobileMap = "Mobile";

    /// <summary>The map the player uses on <paramref name="platform"/>: the touch map on a phone, else the keyboard-and-mouse map.</summary>
    public static string MapFor(IDevicePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        return platform.Phone is PhonePlatform.Android or PhonePlatform.IPhone ? MobileMap : PcMap;
    }

    public const string TryFire = "TryFire";
    public const string TryPlayReload = "TryPlayReload";
    public const string TryAiming = "TryAiming";
    public const string TryThrowGrenade = "TryThrowGrenade";
    public const string TryMelee = "TryMelee";
    public const string TryJump = "TryJump";
    public const string LockCursor = "LockCursor";
    public const string Move = "Move";
    public const string Look = "Look";
    public const string TryReleaseSkill = "TryReleaseSkill";
    public const string TryHeal = "TryHeal";
    public const string Weapon1 = "Weapon1";
    public const string Weapon2 = "Weapon2";
}

/// <summary>Paths of the virtual controls that the HUD's on-screen stick and buttons write.</summary>
public static class TouchControlPaths
{
    public const string LeftStick = "Touch/LeftStick";
    public const string Fire = "Touch/Fire";
    public const string Aim = "Touch/Aim";
    public const string Reload = "Touch/Reload";
    public const string Grenade = "Touch/Grenade";
    public const string Melee = "Touch/Melee";
    public const string Jump = "Touch/Jump";
    public const string Skill = "Touch/Skill";
    public const string Heal = "Touch/Heal";
    public const string Weapon1 = "Touch/Weapon1";
    public const string Weapon2 = "Touch/Weapon2";
}
