namespace Corvenna.ContentBuilder.Tables;

/// <summary>
/// The enumerations that the game's table columns store. Their numbers are fixed because the
/// binary tables carry the numbers, not the names.
/// </summary>
internal static class TableEnumerations
{
    public static readonly TableEnumeration EnemyType = new("EnemyType", ("Mob", 1), ("Elite", 2), ("Boss", 3));

    public static readonly TableEnumeration AmmoType = new(
        "AmmoType", ("Bullet", 0), ("GrenadeLauncherAmmo", 1), ("RocketLauncherAmmo", 2));

    public static readonly TableEnumeration PropsType = new(
        "PropsType",
        ("BulletBox", 0),
        ("GrenadeLauncherAmmo", 1),
        ("RocketLauncherAmmo", 2),
        ("Grenade", 3),
        ("Coin", 4),
        ("MedicalKit", 5));

    private static readonly TableEnumeration[] All = [EnemyType, AmmoType, PropsType];

    /// <summary>The enumeration of that exact name, or null.</summary>
    public static TableEnumeration? Find(string name)
    {
        foreach (var enumeration in All)
        {
            if (enumeration.Name == name)
            {
                return enumeration;
            }
        }

        return null;
    }
}
