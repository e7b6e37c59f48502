/*
 * Pins the reward rules of BattleRewards: stars from health left, coins per kill, and the item a
 * Survival kill drops. All three are plain calls on static methods. The drop choice takes its
 * random source as a delegate, which lets a test replace chance with a fixed list of draws.
 */
namespace Corvenna.Game.Tests.Battle;

public sealed class BattleRewardsTests
{
    /// <summary>
    /// A share of at least 0.7 gives three stars, at least 0.5 gives two and anything lower one. 70
    /// of 100 earns three while 69.99 earns two, and 7 of 10 shows that the share counts, not the
    /// points.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 3)]
    [InlineData(70f, 100f, 3)]
    [InlineData(69.99f, 100f, 2)]
    [InlineData(50f, 100f, 2)]
    [InlineData(49f, 100f, 1)]
    [InlineData(7f, 10f, 3)]
    [InlineData(0.01f, 100f, 1)]
    public void Stars_follow_the_share_of_health_left(float current, float max, int stars) =>
        Assert.Equal(stars, BattleRewards.Stars(current, max));

    /// <summary>
    /// The last row casts 5 to a difficulty outside the named ones and expects no coins instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Infinite, LevelDifficulty.Normal, 1)]
    [InlineData(GameMode.Infinite, LevelDifficulty.Godlike, 3)]
    [InlineData(GameMode.Survival, LevelDifficulty.Normal, 5)]
    [InlineData(GameMode.Survival, LevelDifficulty.Elite, 10)]
    [InlineData(GameMode.Survival, LevelDifficulty.Godlike, 15)]
    [InlineData(GameMode.Survival, (LevelDifficulty)5, 0)]
    public void Coins_per_kill_follow_the_mode_and_difficulty(GameMode mode, LevelDifficulty difficulty, int coins) =>
        Assert.Equal(coins, BattleRewards.GetEnemyGoldDrop(mode, difficulty));

    // Each row scripts the draws the choice makes, in order; a row that draws fewer numbers than
    // it lists would leave draws unused, which the test rejects.
    [Theory]
    [InlineData(EnemyType.Mob, AmmoType.Bullet, AmmoType.Bullet, new[] { 0.8999999761581421 }, PropsType.Coin)]
    [InlineData(EnemyType.Mob, AmmoType.Bullet, AmmoType.Bullet, new[] { 0.9, 0.15000000596046448 }, PropsType.MedicalKit)]
    [InlineData(EnemyType.Elite, AmmoType.Bullet, AmmoType.Bullet, new[] { 0.1 }, PropsType.MedicalKit)]
    [InlineData(EnemyType.Boss, AmmoType.Bullet, AmmoType.Bullet, new[] { 0.5, 0.15 }, PropsType.Grenade)]
    [InlineData(EnemyType.Elite, AmmoType.Bullet, AmmoType.Bullet, new[] { 0.5, 0.5 }, PropsType.BulletBox)]
    [InlineData(EnemyType.Elite, AmmoType.Bullet, AmmoType.RocketLauncherAmmo, new[] { 0.5, 0.5, 0.75 }, PropsType.BulletBox)]
    [InlineData(EnemyType.Elite, AmmoType.RocketLauncherAmmo, AmmoType.Bullet, new[] { 0.5, 0.5, 0.76 }, PropsType.RocketLauncherAmmo)]
    [InlineData(EnemyType.Elite, AmmoType.Bullet, AmmoType.GrenadeLauncherAmmo, new[] { 0.5, 0.5, 0.9 }, PropsType.GrenadeLauncherAmmo)]
    [InlineData(EnemyType.Mob, AmmoType.GrenadeLauncherAmmo, AmmoType.RocketLauncherAmmo, new[] { 0.95, 0.5, 0.5, 0.5 }, PropsType.RocketLauncherAmmo)]
    [InlineData(EnemyType.Mob, AmmoType.GrenadeLauncherAmmo, AmmoType.RocketLauncherAmmo, new[] { 0.95, 0.5, 0.5, 0.51 }, PropsType.GrenadeLauncherAmmo)]
    [InlineData(EnemyType.Elite, AmmoType.RocketLauncherAmmo, AmmoType.RocketLauncherAmmo, new[] { 0.5, 0.5 }, PropsType.Coin)]
    public void A_survival_kill_drops_by_scripted_draws_and_the_carried_ammunition(EnemyType enemy, AmmoType main, AmmoType secondary,
        double[] draws, PropsType expected)
    {
        // A Mob first needs a draw above 0.9f, otherwise it drops a coin; Elite and Boss skip that
        // draw. The next draws offer a medical kit and then a grenade, and after both fail the
        // carried ammunition decides. With 0.95, 0.5, 0.5, 0.51 a Mob passes the first gate,
        // misses kit and grenade, and the last draw picks between its two launcher ammunitions.
        // Two weapons sharing one ammunition need no such draw.
        var next = 0;
        var drop = BattleRewards.ChooseDrop(enemy, main, secondary, () => draws[next++]);

        Assert.Equal(expected, drop);
        // Together with the array bounds, which throw on one draw too many, this fixes the exact
        // number of draws.
        Assert.Equal(draws.Length, next);
    }
}
