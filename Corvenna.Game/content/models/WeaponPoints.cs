namespace Corvenna;

/// <summary>
/// Names of the mount points, sockets and moving parts that weapon models share. A weapon model's
/// origin is where the right hand holds it, with the barrel along +Z; attached under a weapon
/// socket it sits in the hands. Each mount holds the alternative attachments the weapon's
/// attachment choice switches between; every muzzle has a "Socket" at its front for the flash.
/// </summary>
public static class WeaponPoints
{
    public const string ScopeMount = "Scope Mount";
    public const string MuzzleMount = "Muzzle Mount";
    public const string LaserMount = "Laser Mount";
    public const string GripMount = "Grip Mount";
    public const string MagazineMount = "Magazine Mount";

    /// <summary>Where ejected casings appear; its +Z points the way they fly.</summary>
    public const string CasingExit = "Casing Exit";

    /// <summary>Where the right hand's inverse kinematics pulls the hand, in the hand's pose.</summary>
    public const string HandTargetRight = "Hand Target.R";

    /// <summary>Where the left hand holds the weapon (handguard, pump, front grip).</summary>
    public const string HandTargetLeft = "Hand Target.L";

    /// <summary>The front of a muzzle attachment, where flash objects are made.</summary>
    public const string Socket = "Socket";

    /// <summary>The sight the weapon falls back to when no other scope is chosen.</summary>
    public const string IronSights = "Iron Sights";

    public const string RedDot = "Red Dot";
    public const string SniperScope = "Sniper Scope";
    public const string LauncherSight = "Launcher Sight";

    /// <summary>The glass of a scope: the scope's first renderer, its material in slot 0.</summary>
    public const string Lens = "Lens";

    public const string Muzzle = "Muzzle";
    public const string FlashHider = "Flash Hider";
    public const string MuzzleBrake = "Muzzle Brake";
    public const string Suppressor = "Suppressor";

    public const string Laser = "Laser";

    /// <summary>The laser's beam parent, which the laser scales to the beam's length.</summary>
    public const string BeamParent = "Beam Parent";

    public const string Beam = "Beam";

    public const string VerticalGrip = "Vertical Grip";

    public const string Magazine = "Magazine";
    public const string ExtendedMagazine = "Extended Magazine";

    /// <summary>Moving parts the weapon's clips animate.</summary>
    public const string Trigger = "Trigger";
    public const string Slide = "Slide";
    public const string Bolt = "Bolt";
    public const string Pump = "Pump";

    /// <summary>A path from the weapon's root to an attachment under a mount: "Muzzle Mount/Suppressor".</summary>
    public static string Attachment(string mount, string attachment) => $"{mount}/{attachment}";
}
