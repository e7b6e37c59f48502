/*
 * Checks how WeaponData turns a table row and a level into the numbers a weapon fights with. Row
 * writes a tab-separated line and parses it into a DRWeapon, and the other weapon tests build
 * their rows with it too. Each theory then varies one input and the level and compares the
 * finished fields.
 */
using System.Globalization;

namespace Corvenna.Game.Tests.Weapons;

public sealed class WeaponDataTests
{
    internal static DRWeapon Row(int id = 3, int capacity = 30, float rate = 9f, float damage = 22f, float range = 80f, int penetrate = 2, float radius = 0f, AmmoType ammo = AmmoType.Bullet)
    {
        var row = new DRWeapon();
        // The invariant culture keeps 4.5 written with a point on any machine. The text opens with
        // a tab, so the first column is empty and the id comes second.
        var text = string.Create(CultureInfo.InvariantCulture,
            $"\t{id}\tRifle\tIconRifle\tWeapon.Rifle\t1\t{ammo}\t{capacity}\t{rate}\t{damage}\t{range}\t{penetrate}\t{radius}\t800");
        // Stops here when the columns no longer fit the parser, before a test can compare wrong
        // numbers.
        Assert.True(row.ParseDataRow(text, null));
        return row;
    }

    // Expected values are the single-precision results of v + v * 0.055 * (level - 1).
    public static TheoryData<int, int, int> Capacities => new()
    {
        { 30, 0, 30 },
        { 30, 1, 30 },
        { 30, 2, 31 },
        { 30, 10, 44 },
        { 7, 10, 10 },
        { 1, 10, 1 },
        { 100, 10, 149 },
    };

    /// <summary>
    /// At level 10, 30 becomes 30 + 14.85 = 44.85 and is cut to 44. Level 0 must give 30, where the
    /// formula alone would give 28.35.
    /// </summary>
    [Theory]
    [MemberData(nameof(Capacities))]
    public void The_magazine_grows_by_level_and_truncates_towards_zero(int capacity, int level, int expected)
    {
        Assert.Equal(expected, new WeaponData(-1, 3, Row(capacity: capacity), level).magazineCapacity);
    }

    public static TheoryData<float, int, float> Values => new()
    {
        { 22f, 0, 22f },
        { 22f, 1, 22f },
        { 22f, 10, 32.89f },
        { 9f, 10, 13.455f },
        { 80f, 5, 97.6f },
        { 4.5f, 10, 6.7275f },
        { 0.6f, 10, 0.897f },
        { 300f, 2, 316.5f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Rate_damage_range_and_radius_scale_in_single_precision_without_truncation(float value, int level, float expected)
    {
        // One value fills four columns, so a field scaled differently from the rest fails. For 80
        // at level 5 that is 80 + 80 * 0.055 * 4 = 97.6.
        var data = new WeaponData(-1, 3, Row(rate: value, damage: value, range: value, radius: value), level);

        Assert.Equal(expected, data.roundsPerSeconds);
        Assert.Equal(expected, data.damage);
        Assert.Equal(expected, data.effectiveRange);
        Assert.Equal(expected, data.explosionRadius);
    }

    public static TheoryData<int, int, int> Penetrations => new()
    {
        { 2, 1, 2 },
        { 2, 4, 2 },
        { 2, 5, 3 },
        { 2, 9, 3 },
        { 2, 10, 4 },
        { 3, 10, 5 },
        { 1, 10, 1 },
        { 0, 10, 0 },
    };

    /// <summary>
    /// A count of 2 becomes 3 from level 5 and 4 at level 10, while 1 and 0 stay as they are.
    /// </summary>
    [Theory]
    [MemberData(nameof(Penetrations))]
    public void Penetration_grows_at_levels_5_and_10_only_from_a_count_of_2(int penetrate, int level, int expected)
    {
        Assert.Equal(expected, new WeaponData(-1, 3, Row(penetrate: penetrate), level).penetrateCount);
    }

    [Fact]
    public void A_weapon_without_a_row_has_nothing_and_fires_bullets()
    {
        // Level 10 is passed to show that without a row there is nothing to scale.
        var data = new WeaponData(-7, 99, null, 10);

        Assert.Equal((-7, 99), (data.Id, data.DataId));
        Assert.Equal(AmmoType.Bullet, data.ammoType);
        Assert.Equal((0, 0f, 0f, 0f, 0, 0f), (data.magazineCapacity, data.roundsPerSeconds, data.damage, data.effectiveRange, data.penetrateCount, data.explosionRadius));
    }

    [Fact]
    public void The_ammunition_type_comes_from_the_row()
    {
        Assert.Equal(AmmoType.RocketLauncherAmmo, new WeaponData(-1, 8, Row(ammo: AmmoType.RocketLauncherAmmo), 3).ammoType);
    }
}
