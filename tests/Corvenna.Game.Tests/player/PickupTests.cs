/*
 * Tests what a spawned player gets from pickups, how the coin text is formatted, and what a lethal
 * hit does to the battle. xUnit builds a new instance for each test, so each one starts with its
 * own world and a player whose first weapon is already loaded. Pickup tests read a count first,
 * call PickupProps, then compare the change, because the starting numbers depend on the spawn and
 * reload.
 */
namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class PickupTests : IDisposable
{
    private readonly PlayerWorld world = new();

    public PickupTests() => world.Spawn();

    public void Dispose() => world.Dispose();

    public static TheoryData<PropsType, AmmoType?, int> Reserves => new()
    {
        { PropsType.BulletBox, AmmoType.Bullet, 50 },
        { PropsType.GrenadeLauncherAmmo, AmmoType.GrenadeLauncherAmmo, 1 },
        { PropsType.RocketLauncherAmmo, AmmoType.RocketLauncherAmmo, 1 },
    };

    [Theory]
    [MemberData(nameof(Reserves))]
    public void An_ammunition_pickup_adds_to_its_reserve_and_announces_the_count(PropsType props, AmmoType? ammo, int added)
    {
        // Read after the spawn has loaded the rifle, so for bullets this is 470 and the expected
        // result is 520.
        var before = world.Character.GetAmmoCount(ammo!.Value);
        var changes = world.PropsChanges;

        world.Character.PickupProps(props);
        // Two frames pass before the event count is read, so an announcement that arrives a frame
        // late is still counted.
        world.Host.Step(2);

        Assert.Equal(before + added, world.Character.GetAmmoCount(ammo.Value));
        Assert.Equal(changes + 1, world.PropsChanges);
    }

    [Fact]
    public void A_coin_adds_the_battles_coins_per_enemy_to_the_saved_archive_without_a_count_event()
    {
        var coins = world.Archive.ArchiveData.coin;
        var perEnemy = world.Global.GetEnemyGoldDrop();
        var changes = world.PropsChanges;

        world.Character.PickupProps(PropsType.Coin);
        world.Host.Step(2);

        // Guards the next assert: with a drop of zero, the coin total would match even if the
        // pickup did nothing.
        Assert.True(perEnemy > 0);
        Assert.Equal(coins + perEnemy, world.Archive.ArchiveData.coin);
        Assert.True(File.Exists(world.Archive.GetArchiveFilePath()));
        Assert.Equal(changes, world.PropsChanges);
    }

    [Fact]
    public void Grenade_and_kit_pickups_have_no_upper_limit()
    {
        for (var i = 0; i < 10; i++)
        {
            world.Character.PickupProps(PropsType.Grenade);
            world.Character.PickupProps(PropsType.MedicalKit);
        }

        // The player starts with 6 grenades, as PlayerEntityTests checks, so ten pickups give 16;
        // the kits go from 2 to 12.
        Assert.Equal(16, world.Character.GetGrenadeCount());
        Assert.Equal(12, world.Character.GetMedicalKitCount());
    }

    /// <summary>
    /// The third and fourth formats would make string.Format throw, one for a stray brace and one
    /// for a missing argument, yet the text must still come out.
    /// </summary>
    [Theory]
    [InlineData("Coins +{0}", "Coins +5")]
    [InlineData("金币 +{0}", "金币 +5")]
    [InlineData("Coins {+{0}", "Coins {+5")]
    [InlineData("{0} coins {1}", "5 coins {1}")]
    [InlineData("No number", "No number")]
    public void The_coin_text_takes_the_amount_even_when_its_braces_are_stray(string format, string text) =>
        Assert.Equal(text, PickupText.FormatCoins(format, 5));

    [Fact]
    public void A_death_in_survival_asks_the_battle_for_a_lost_settlement_once()
    {
        // This hit equals the full health of 100, so the next one lands on a player who is already
        // dead.
        world.Player!.TakeDamage(100f);
        world.Player.TakeDamage(10f);

        Assert.True(world.Global.InSettling);
        Assert.False(world.Global.IsPlayerAlive);
    }
}
