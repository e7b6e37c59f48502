using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Weapons;

/// <summary>Every weapon row held by the real player in the Survival scene, fired and reloaded through the input actions.</summary>
public sealed class FiringRangeTests
{
    public static TheoryData<int> WeaponIds => [.. Enumerable.Range(1, 20)];

    [Theory]
    [MemberData(nameof(WeaponIds))]
    public void Each_weapon_row_fires_damages_the_targets_shows_its_effects_reloads_and_leaves_nothing_behind(int weaponId)
    {
        // Infinite reserves, so that every launcher can fill its whole magazine.
        using var range = new FiringRange(weaponId, GameMode.Infinite);
        var targets = range.TargetsAhead(5f, 7f, 9f);
        range.WallAhead(12f);
        var weapon = range.Weapon!;
        var capacity = weapon.GetAmmoTotal();
        var shots = Math.Min(capacity, 3);
        var interval = (int)MathF.Ceiling(60f / weapon.GetRateOfFire()) + 2;

        var fired = 0;
        for (var attempt = 0; attempt < 40 && fired < shots; attempt++)
        {
            var before = weapon.GetAmmoCurrent();
            range.Click();
            fired += before - weapon.GetAmmoCurrent();
            if (fired < shots)
            {
                range.Host.Step(interval);
            }
        }

        // One cartridge a shot; checked before an automatic reload of an emptied launcher refills it.
        Assert.Equal(shots, fired);
        Assert.Equal(capacity - shots, weapon.GetAmmoCurrent());
        range.Host.Step(60);
        Assert.True(targets.Sum(t => t.Total) > 0f, "the targets took damage");
        var info = weapon.Info;
        switch (info.projectileId)
        {
            case Weapon.BulletProjectileId:
                Assert.Equal(shots * info.shotCount, range.ShownCount<Bullet>());
                Assert.True(range.ShownCount<Impact>() >= shots, "impacts show where the bullets hit");
                break;
            case Weapon.GrenadeLauncherAmmoProjectileId:
                Assert.Equal(shots, range.ShownCount<GrenadeLauncherAmmo>());
                Assert.True(range.ShownCount<Explosion>() >= 1);
                break;
            default:
                Assert.Equal(shots, range.ShownCount<RocketLauncherAmmo>());
                Assert.True(range.ShownCount<Explosion>() >= 1);
                break;
        }

        Assert.Equal(info.casingId != 0 ? shots : 0, range.ShownCount<Casing>());

        range.Host.Press(Key.R);
        range.Host.Step(2);
        range.Host.Release(Key.R);
        Assert.True(range.Host.RunUntil(() => weapon.IsFull() && !range.Character.IsReloading(), 600), "the reload fills the magazine");

        range.Host.RunFor(6.0);
        Assert.Equal((0, 0), (range.Alive(EntityExtension.ProjectileGroup), range.Alive(EntityExtension.EffectGroup)));
    }
}
