/*
 * Drives weapons through simulated mouse and key input and judges them by counts: ammunition
 * spent, entities shown and entities still alive. The first test fires up to three shots with each
 * weapon id, reloads and waits for the projectile and effect groups to empty. The second holds the
 * trigger of weapon 3 down while pickups drop, then compares the idle pools with the peaks it saw.
 * Both place targets and a wall before firing, because damage and impacts depend on something
 * being hit. Shown counts add up over a run, while alive counts must fall back to zero.
 */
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
        // Steps between clicks, rounded up with two to spare: a rate of 9 gives ceil(6.67) + 2 =
        // 9.
        var interval = (int)MathF.Ceiling(60f / weapon.GetRateOfFire()) + 2;

        var fired = 0;
        // A click may come too early to fire, so shots are counted from the drop in ammunition,
        // and 40 attempts bound the loop if nothing fires.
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
                // Each shot launches shotCount bullets, so three shots of eight pellets must show
                // 24.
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

        // The key stays down for two steps so that the input is seen before the release.
        range.Host.Press(Key.R);
        range.Host.Step(2);
        range.Host.Release(Key.R);
        Assert.True(range.Host.RunUntil(() => weapon.IsFull() && !range.Character.IsReloading(), 600), "the reload fills the magazine");

        // Six seconds let the last casings, impacts and explosions run out before the groups are
        // counted.
        range.Host.RunFor(6.0);
        Assert.Equal((0, 0), (range.Alive(EntityExtension.ProjectileGroup), range.Alive(EntityExtension.EffectGroup)));
    }

    [Fact]
    public void A_minute_of_automatic_fire_with_pickups_dropping_returns_every_pool_to_idle()
    {
        using var range = new FiringRange(3, GameMode.Infinite);
        var targets = range.TargetsAhead(6f, 8f);
        range.WallAhead(14f);
        var peakProjectiles = 0;
        var peakEffects = 0;
        var dropped = 0;

        range.Host.PressButton(MouseButton.Left);
        // At 60 frames a second this is one minute; drops on frames 300, 600 up to 3600 make 12
        // rounds of two, 24 pickups.
        for (var frame = 1; frame <= 3600; frame++)
        {
            range.Host.Step();
            // Sampled after each step, since the peaks are the upper limits for the idle pools at
            // the end.
            peakProjectiles = Math.Max(peakProjectiles, range.Alive(EntityExtension.ProjectileGroup));
            peakEffects = Math.Max(peakEffects, range.Alive(EntityExtension.EffectGroup));
            if (frame % 300 == 0)
            {
                // A coin flies in from the side; a bullet box lands at the player's feet.
                range.Drop(5, range.Player.Transform.Position + new Vector3(3f, 0.5f, 0f));
                range.Drop(1, range.Player.Transform.Position);
                dropped += 2;
            }
        }

        range.Host.ReleaseButton(MouseButton.Left);
        var shots = range.ShownCount<Bullet>();
        Assert.True(shots > 300, $"{shots} shots in a minute");
        Assert.True(targets[0].Hits.Count > 300);

        range.Host.RunFor(6.0);
        Assert.Equal(dropped, range.ShownCount<Props>());
        Assert.Equal((0, 0, 0), (range.Alive(EntityExtension.ProjectileGroup), range.Alive(EntityExtension.EffectGroup), range.Alive(EntityExtension.PropsGroup)));

        // Recycled, not grown: the idle pools hold no more instances than were ever alive at once.
        Assert.InRange(range.Entities.GetEntityGroup(EntityExtension.ProjectileGroup)!.UnusedInstanceCount, 1, peakProjectiles);
        // The lower limit of 1 shows that instances did come back to the pool.
        Assert.InRange(range.Entities.GetEntityGroup(EntityExtension.EffectGroup)!.UnusedInstanceCount, 1, peakEffects);
    }
}
