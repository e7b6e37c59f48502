using Corvenna.Engine;

namespace Corvenna;

/// <summary>The behaviour flags, pellets, spread, projectile, casing, animator and sounds of one weapon asset.</summary>
public sealed class WeaponInfo : Component
{
    /// <summary>Factor on the player's movement speed while this weapon is held.</summary>
    public float multiplierMovementSpeed = 1f;

    /// <summary>Fire goes on while the fire control is held.</summary>
    public bool automatic;

    /// <summary>A bolt cycle follows each shot that leaves cartridges in the magazine.</summary>
    public bool boltAction;

    /// <summary>Pellets per shot.</summary>
    public int shotCount = 1;

    /// <summary>Spread angle in degrees: the angle of the last pellet of a shot.</summary>
    public float spread = 0.25f;

    /// <summary>Launch speed handed to the projectile, in world units per second.</summary>
    public float projectileImpulse = 400f;

    /// <summary>Shell-by-shell reload: open, insert, close.</summary>
    public bool cycledReload;

    /// <summary>A reload may start with a full magazine.</summary>
    public bool canReloadWhenFull = true;

    /// <summary>A reload starts by itself when the magazine runs dry.</summary>
    public bool automaticReloadOnEmpty;

    /// <summary>Seconds before that automatic reload.</summary>
    public float automaticReloadOnEmptyDelay = 0.25f;

    /// <summary>Where casings appear; none means the weapon ejects none.</summary>
    public Transform? socketEjection;

    /// <summary>A reload may start while aiming.</summary>
    public bool canReloadAimed = true;

    /// <summary>Effect table row of the casing effect; 0 ejects none.</summary>
    public int casingId;

    /// <summary>Projectile table row and kind of what a shot launches: 2 bullet, 3 launcher shell, 4 rocket.</summary>
    public int projectileId;

    /// <summary>Swapped into the character's animator when the weapon is equipped.</summary>
    public AnimatorController? controller;

    /// <summary>Sound table rows of the weapon's sounds; 0 plays nothing.</summary>
    public int audioClipHolsterId;

    public int audioClipUnholsterId;

    public int audioClipReloadId;

    public int audioClipReloadEmptyId;

    public int audioClipReloadOpenId;

    public int audioClipReloadInsertId;

    public int audioClipReloadCloseId;

    public int audioClipFireEmptyId;

    public int audioClipBoltActionId;
}
