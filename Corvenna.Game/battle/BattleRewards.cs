namespace Corvenna;

/// <summary>
/// What a battle pays: coins per kill by mode and difficulty, the stars of a won level by the
/// health left, and the pickup a killed Survival enemy drops.
/// </summary>
public static class BattleRewards
{
    /// <summary>Largest draw that makes a mob drop a coin: the single-precision value of 0.9.</summary>
    public const double CoinChance = 0.8999999761581421;

    /// <summary>Largest draw for a medical kit and then for a grenade: the single-precision value of 0.15.</summary>
    public const double KitChance = 0.15000000596046448;

    /// <summary>Coins per kill: 1, 2, 3 by difficulty in Infinite, 5, 10, 15 in Survival, 0 for an unknown difficulty.</summary>
    public static int GetEnemyGoldDrop(GameMode mode, LevelDifficulty difficulty)
    {
        var step = difficulty switch
        {
            LevelDifficulty.Normal => 1,
            LevelDifficulty.Elite => 2,
            LevelDifficulty.Godlike => 3,
            _ => 0,
        };
        return mode == GameMode.Infinite ? step : step * 5;
    }

    /// <summary>Stars of a win: 3 from 70 % of the health left, 2 from 50 %, else 1 (ratio and bounds in single precision).</summary>
    public static int Stars(float currentHealth, float maxHealth)
    {
        var ratio = currentHealth / maxHealth;
        return ratio >= 0.7f ? 3 : ratio >= 0.5f ? 2 : 1;
    }

    /// <summary>
    /// The pickup a killed Survival enemy drops, each test drawing a fresh number of
    /// <paramref name="random"/> in [0, 1): a coin for most mobs, else a medical kit, a grenade or
    /// ammunition that fits the two carried weapons (a coin when nothing fits).
    /// </summary>
    public static PropsType ChooseDrop(EnemyType enemyType, AmmoType? mainAmmo, AmmoType? secondaryAmmo, Func<double> random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (enemyType == EnemyType.Mob && random() <= CoinChance)
        {
            return PropsType.Coin;
        }

        if (random() <= KitChance)
        {
            return PropsType.MedicalKit;
        }

        if (random() <= KitChance)
        {
            return PropsType.Grenade;
        }

        var bullet = mainAmmo == AmmoType.Bullet || secondaryAmmo == AmmoType.Bullet;
        var rocket = mainAmmo == AmmoType.RocketLauncherAmmo || secondaryAmmo == AmmoType.RocketLauncherAmmo;
        var launcher = mainAmmo == AmmoType.GrenadeLauncherAmmo || secondaryAmmo == AmmoType.GrenadeLauncherAmmo;
        if (bullet && !rocket && !launcher)
        {
            return PropsType.BulletBox;
        }

        if (bullet)
        {
            return random() <= 0.75 ? PropsType.BulletBox : rocket ? PropsType.RocketLauncherAmmo : PropsType.GrenadeLauncherAmmo;
        }

        if (rocket && launcher)
        {
            return random() <= 0.5 ? PropsType.RocketLauncherAmmo : PropsType.GrenadeLauncherAmmo;
        }

        return PropsType.Coin;
    }
}
