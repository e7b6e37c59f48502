namespace Corvenna;

/// <summary>
/// The start values of a shown weapon: its Weapon table row, scaled by the weapon's level in the
/// save archive. Levels 0 and 1 give the row's own values; every level above 1 adds
/// <see cref="Constant.Weapon.AttrPerLevel"/> of the row's value, in single precision.
/// </summary>
public sealed class WeaponData : EntityDataBase
{
    /// <summary>Level from which a penetrating weapon passes through one more enemy.</summary>
    public const int FirstPenetrationLevel = 5;

    /// <summary>The reserve that feeds this weapon.</summary>
    public readonly AmmoType ammoType;

    /// <summary>Cartridges per magazine.</summary>
    public readonly int magazineCapacity;

    /// <summary>Shots per second; the character fires every 1 / this seconds.</summary>
    public readonly float roundsPerSeconds;

    /// <summary>Damage of one pellet before any falloff.</summary>
    public readonly float damage;

    /// <summary>Length of the aim ray and of the projectile's ray, in world units.</summary>
    public readonly float effectiveRange;

    /// <summary>Enemies one bullet may pass through.</summary>
    public readonly int penetrateCount;

    /// <summary>Radius of the area damage of shells and rockets, in world units.</summary>
    public readonly float explosionRadius;

    /// <summary>Builds the values of weapon <paramref name="weaponId"/> from the loaded Weapon table and the archive's level.</summary>
    public WeaponData(int entityId, int weaponId)
        : this(entityId, weaponId, GameEntry.DataTable.GetDataRow<DRWeapon>(weaponId), GameEntry.Archive.ArchiveData.GetWeaponLevel(weaponId))
    {
    }

    /// <summary>Builds the values from <paramref name="row"/> at <paramref name="level"/>; without a row every value stays zero.</summary>
    public WeaponData(int entityId, int weaponId, DRWeapon? row, int level)
        : base(entityId, weaponId)
    {
        if (row is null)
        {
            return;
        }

        var steps = Math.Max(level, 1) - 1;
        ammoType = row.AmmoType;
        magazineCapacity = (int)Scale(row.MagazineCapacity, steps);
        roundsPerSeconds = Scale(row.RoundsPerSeconds, steps);
        damage = Scale(row.Damage, steps);
        effectiveRange = Scale(row.EffectiveRange, steps);
        explosionRadius = Scale(row.ExplosionRadius, steps);
        penetrateCount = row.PenetrateCount;
        if (level >= FirstPenetrationLevel && penetrateCount >= 2)
        {
            penetrateCount += level == Constant.Weapon.MaxLevel ? 2 : 1;
        }
    }

    // v + v × 0.055 × k, each operation in single precision, in this order.
    private static float Scale(float value, int steps) => value + (value * Constant.Weapon.AttrPerLevel * steps);
}
