using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Weapons;

public sealed class WeaponTests : IDisposable
{
    /// <summary>
    /// Lies 0.3 behind the weapon's origin on the line through the muzzle, so a straight view and
    /// the barrel agree.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 0f, -0.3f);

    private readonly WeaponsWorld world = new();
    private readonly ArmedStandIn player;

    public WeaponTests()
    {
        // Comes before any shot, because Fire does nothing in a world without a player.
        player = new ArmedStandIn(world);
        player.Aim(Eye, Math3D.Forward);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Settles first so that requested bullets have appeared. The result holds all bullets shown
    /// since Shown was last cleared, not just those of the latest shot.
    /// </summary>
    private List<ProjectileData> Launched()
    {
        world.Settle();
        return world.ShownWith<Bullet, ProjectileData>().ConvertAll(shown => shown.Data);
    }

    private static Vector3 ForwardOf(Quaternion rotation) => Vector3.Transform(Math3D.Forward, rotation);

    [Fact]
    public void A_shown_weapon_starts_empty_and_each_shot_spends_one_cartridge_down_to_zero()
    {
        var weapon = world.ShowWeapon(new WeaponSetup(), WeaponDataTests.Row(capacity: 2));
        Assert.Equal(0, weapon.GetAmmoCurrent());
        weapon.FillAmmunition(2);

        weapon.Fire(1f);
        Assert.Equal(1, weapon.GetAmmoCurrent());
        Assert.False(weapon.GetAnimator()!.GetBool("Slide Back"));
        weapon.Fire(1f);
        Assert.Equal(0, weapon.GetAmmoCurrent());
        // The slide locks back with the shot that empties the magazine, not with the next attempt.
        Assert.True(weapon.GetAnimator()!.GetBool("Slide Back"));

        // The character never fires an empty weapon, but if it did the magazine stays at 0 and the pellets still fly.
        weapon.Fire(1f);
        Assert.Equal(0, weapon.GetAmmoCurrent());
        Assert.Equal(3, Launched().Count);
        // One report for the fill and one for each of the three shots, the one on an empty
        // magazine included.
        Assert.Equal(4, world.CountChanges.Count(sender => ReferenceEquals(sender, weapon)));
    }

    [Fact]
    public void Every_pellet_carries_the_weapons_scaled_numbers_and_leaves_from_the_muzzle()
    {
        // Level 5 is chosen because penetration grows there, from 2 to 3; damage becomes 18 + 18 *
        // 0.055 * 4 = 21.96.
        var weapon = world.ShowWeapon(new WeaponSetup { ShotCount = 8, Spread = 4f }, WeaponDataTests.Row(damage: 18f, range: 25f, penetrate: 2, radius: 0f), level: 5);
        weapon.Fire(1f);

        var pellets = Launched();
        Assert.Equal(8, pellets.Count);
        // Pellets of one shot are separate entities, so they may not share an id.
        Assert.Equal(8, pellets.Select(p => p.Id).Distinct().Count());
        Assert.All(pellets, p =>
        {
            Assert.Equal(Weapon.BulletProjectileId, p.DataId);
            Assert.Equal(weapon.Data!.damage, p.weaponDamage);
            Assert.Equal(weapon.Data.effectiveRange, p.weaponRange);
            Assert.Equal(3, p.penetrateCount);
            Assert.Equal(400f, p.projectileImpulse);
            // The velocity stays zero since the bullet gets its motion from the impulse of 400.
            Assert.Equal(Vector3.Zero, p.velocity);
            Assert.Equal(WeaponFixture.MuzzleOffset, p.position);
        });
    }

    /// <summary>
    /// With 8 pellets and a spread of 4, pellet i may turn by i * 0.5 degrees: 0.5 for the first
    /// and 4 for the last. A multiplier of 0.1 shrinks that to 0.05 and 0.4. A single pellet uses
    /// its whole 0.25.
    /// </summary>
    public static TheoryData<int, float, float> SpreadSchedules => new()
    {
        // shot count, spread, spread multiplier (1 from the hip, the scope's factor when aimed)
        { 8, 4f, 1f },
        { 8, 4f, 0.1f },
        { 1, 0.25f, 1f },
        { 1, 0.25f, 0.1f },
        { 5, 10f, 1f },
    };

    [Theory]
    [MemberData(nameof(SpreadSchedules))]
    public void Pellet_i_spreads_by_i_times_spread_over_count_and_a_single_pellet_by_the_whole_spread(int shotCount, float spread, float multiplier)
    {
        var weapon = world.ShowWeapon(new WeaponSetup { ShotCount = shotCount, Spread = spread });
        var aim = Math3D.Forward;

        // The same seed replays the unit-sphere draws the shot makes, one per pellet.
        world.World.Random.Reseed(77);
        // The replay only holds while the shot makes no other draw from the world's random source
        // before its pellets; an extra one would shift all the directions that follow.
        var replay = new RandomSource(77);
        weapon.Fire(multiplier);

        var pellets = Launched();
        Assert.Equal(shotCount, pellets.Count);
        for (var i = 1; i <= shotCount; i++)
        {
            var angle = (shotCount >= 2 ? i * (spread / shotCount) : spread) * multiplier;
            // Drawn once per pellet in launch order, which keeps this source in step with the
            // weapon's.
            var u = replay.InsideUnitSphere();
            var expected = Vector3.Transform(aim, Math3D.Euler(angle * u.X, angle * u.Y, angle * u.Z));
            var actual = ForwardOf(pellets[i - 1].rotation);
            Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"pellet {i}: {actual} instead of {expected}");
        }
    }

    [Fact]
    public void Pellets_fly_from_the_muzzle_to_the_cameras_aim_point_or_parallel_to_the_view_on_a_miss()
    {
        var weapon = world.ShowWeapon(new WeaponSetup { ShotCount = 3 });
        // The eye is raised by 0.2 so that the way to the aim point differs from the view
        // direction.
        player.Aim(new Vector3(0f, 0.2f, -0.3f), Math3D.Forward);
        // One unit thick around z = 10.5, so its near face is at 10 and the aim point is (0, 0.2,
        // 10).
        var wall = world.Wall(new Vector3(0f, 0f, 10.5f), new Vector3(20f, 20f, 1f), GameTags.Concrete);
        weapon.Fire(1f);
        var toAimPoint = Vector3.Normalize(new Vector3(0f, 0.2f, 10f) - WeaponFixture.MuzzleOffset);
        Assert.All(Launched(), p => Assert.True(Vector3.Distance(toAimPoint, ForwardOf(p.rotation)) < 1e-5f));

        // Removing the wall makes the next ray miss, and clearing Shown keeps the first three
        // pellets out of the second check.
        world.World.Destroy(wall.GameObject);
        world.Shown.Clear();
        weapon.Fire(1f);
        Assert.All(Launched(), p => Assert.True(Vector3.Distance(Math3D.Forward, ForwardOf(p.rotation)) < 1e-5f));
    }

    [Fact]
    public void The_aim_ray_passes_through_the_players_own_layer_and_projectiles()
    {
        var weapon = world.ShowWeapon(new WeaponSetup());
        // This wall and the next have faces at 2.5 and 4.5, nearer than the one at 10. Stopping at
        // the first would give a slope of 1 / 2 instead of 1 / 9.5, far outside the tolerance.
        world.Wall(new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f), layer: GameLayers.PlayerLayer);
        world.Wall(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), layer: GameLayers.ProjectileLayer);
        world.Wall(new Vector3(0f, 0f, 10.5f), new Vector3(20f, 20f, 1f));
        player.Aim(new Vector3(0f, 1f, -0.3f), Math3D.Forward);

        weapon.Fire(1f);

        var expected = Vector3.Normalize(new Vector3(0f, 1f, 10f) - WeaponFixture.MuzzleOffset);
        Assert.True(Vector3.Distance(expected, ForwardOf(Assert.Single(Launched()).rotation)) < 1e-5f);
    }

    [Fact]
    public void An_aim_point_on_the_muzzle_itself_falls_back_to_the_cameras_forward()
    {
        var weapon = world.ShowWeapon(new WeaponSetup());

        // The wall's face passes through the muzzle, so the aim ray hits exactly there.
        world.Wall(new Vector3(0f, 0f, WeaponFixture.MuzzleOffset.Z + 0.5f), new Vector3(4f, 4f, 1f));
        player.Aim(new Vector3(0f, 0f, -0.3f), Math3D.Forward);

        weapon.Fire(1f);

        var pellet = Assert.Single(Launched());
        // Aim point and muzzle coincide here, and normalizing a vector of length zero gives NaN,
        // which would spread into the rotation.
        Assert.False(float.IsNaN(pellet.rotation.X));
        Assert.True(Vector3.Distance(Math3D.Forward, ForwardOf(pellet.rotation)) < 1e-5f);
    }

    [Fact]
    public void Without_a_muzzle_the_shot_leaves_from_the_weapon_without_flash_or_fire_sound()
    {
        var weapon = world.ShowWeapon(new WeaponSetup { MuzzleIndex = 5 });
        // Moved off the origin so that the weapon's own position cannot be mistaken for a default.
        weapon.Transform.Position = new Vector3(1f, 2f, 3f);
        weapon.FillAmmunition(5);

        weapon.Fire(1f);

        Assert.Null(weapon.GetAttachmentManager()!.GetEquippedMuzzle());
        Assert.Equal(0, weapon.GetAudioClipFireId());
        // With no muzzle chosen, both devices have to be switched off.
        Assert.All(weapon.GetAttachmentManager()!.muzzleArray, m => Assert.False(m!.GameObject.ActiveSelf));
        Assert.Equal(new Vector3(1f, 2f, 3f), Assert.Single(Launched()).position);
        // The missing muzzle does not make the shot free: 5 becomes 4.
        Assert.Equal(4, weapon.GetAmmoCurrent());
    }

    [Fact]
    public void An_unknown_projectile_id_spends_the_cartridge_and_flashes_but_launches_nothing()
    {
        var weapon = world.ShowWeapon(new WeaponSetup { ProjectileId = 7 });
        weapon.FillAmmunition(3);

        weapon.Fire(1f);
        world.Settle();

        Assert.Equal(2, weapon.GetAmmoCurrent());
        // Read after Settle, so the flash duration of 0.1 has to outlast the frames that Settle
        // runs.
        Assert.True(weapon.GetAttachmentManager()!.GetEquippedMuzzle()!.GetFlashLight()!.Enabled);
        // Looks at the whole projectile group, so a projectile of another type would be noticed
        // too.
        Assert.DoesNotContain(world.Shown, s => s.Entity.EntityGroup.Name == EntityExtension.ProjectileGroup);
    }

    [Fact]
    public void Without_a_player_in_the_battle_fire_does_nothing_at_all()
    {
        // A second world is needed because the constructor has already put a player into the
        // shared one.
        using var empty = new WeaponsWorld();
        Corvenna.Framework.FrameworkRegistry.Of(empty.World).AddComponent<GlobalComponent>();
        var weapon = empty.ShowWeapon(new WeaponSetup());
        weapon.FillAmmunition(3);
        empty.Settle();
        // Drops the report caused by the fill, so that the list speaks for Fire alone.
        empty.CountChanges.Clear();

        weapon.Fire(1f);
        empty.Settle();

        Assert.Equal(3, weapon.GetAmmoCurrent());
        Assert.Empty(empty.CountChanges);
        Assert.Empty(empty.ShownWith<Bullet, ProjectileData>());
    }

    /// <summary>
    /// The cycled kind opens with the same state whatever is loaded; the other kind depends on
    /// whether the magazine is empty.
    /// </summary>
    public static TheoryData<bool, int, string> ReloadStates => new()
    {
        { true, 0, "Reload Open" },
        { true, 3, "Reload Open" },
        { false, 3, "Reload" },
        { false, 0, "Reload Empty" },
    };

    [Theory]
    [MemberData(nameof(ReloadStates))]
    public void Reload_plays_the_state_of_its_kind_and_sets_reloading(bool cycled, int loaded, string state)
    {
        var weapon = world.ShowWeapon(new WeaponSetup { CycledReload = cycled });
        weapon.FillAmmunition(loaded);

        weapon.Reload();
        // One frame lets the animator enter the requested state.
        world.Settle(1);

        Assert.True(weapon.GetAnimator()!.GetBool("Reloading"));
        Assert.True(weapon.GetAnimator()!.GetCurrentStateInfo(0).IsName(state), weapon.GetAnimator()!.GetCurrentStateInfo(0).ToString());
        // Starting a reload adds no cartridges; the count changes only through FillAmmunition.
        Assert.Equal(loaded, weapon.GetAmmoCurrent());
    }

    /// <summary>
    /// 2 - 5 = -3 is raised to 0. Adding int.MaxValue to 3 does not fit in an int and would wrap to
    /// a negative number, yet the magazine must end up full at 6.
    /// </summary>
    public static TheoryData<int, int, int> Fills => new()
    {
        // in the magazine, amount, after (capacity 6)
        { 0, 6, 6 },
        { 2, 10, 6 },
        { 2, -5, 0 },
        { 3, int.MinValue, 0 },
        { 3, int.MaxValue, 6 },
        { 6, 0, 6 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Filling_keeps_the_magazine_within_zero_and_capacity_and_always_reports(int before, int amount, int after)
    {
        var weapon = world.ShowWeapon(new WeaponSetup(), WeaponDataTests.Row(capacity: 6));
        weapon.FillAmmunition(before);
        world.Settle();
        // Forgets the report of the preparing fill, so exactly one may remain, even for an amount
        // of 0.
        world.CountChanges.Clear();

        weapon.FillAmmunition(amount);
        world.Settle();

        Assert.Equal(after, weapon.GetAmmoCurrent());
        Assert.Equal(after == 6, weapon.IsFull());
        Assert.Same(weapon, Assert.Single(world.CountChanges));
    }

    [Fact]
    public void A_weapon_of_capacity_zero_is_always_full_and_never_holds_a_cartridge()
    {
        var weapon = world.ShowWeapon(new WeaponSetup(), WeaponDataTests.Row(capacity: 0));
        // The 5 cartridges are cut to the capacity of 0, so the weapon is full and empty at once.
        weapon.FillAmmunition(5);

        Assert.True(weapon.IsFull());
        Assert.False(weapon.HasAmmunition());
    }

    [Fact]
    public void A_casing_appears_at_the_ejection_socket_only_when_the_weapon_has_one()
    {
        var weapon = world.ShowWeapon(new WeaponSetup());
        // Moved away from the origin so that a casing placed at the socket's local position would
        // be noticed.
        weapon.Transform.Position = new Vector3(2f, 0f, 0f);
        weapon.EjectCasing();
        world.Settle();
        var (casing, data) = Assert.Single(world.ShownWith<Casing, EffectData>());
        Assert.Equal(WeaponsWorld.CasingId, data.DataId);
        Assert.Equal(weapon.Info.socketEjection!.Position, data.position);

        // Each variant gets its own asset name, as all three weapons live in one world with
        // different setups.
        var bare = world.ShowWeapon(new WeaponSetup { EjectionSocket = false }, asset: "NoSocket");
        var noCasing = world.ShowWeapon(new WeaponSetup { CasingId = 0 }, asset: "NoCasing");
        bare.EjectCasing();
        noCasing.EjectCasing();
        world.Settle();
        // Still the one casing from before, so neither variant added another.
        Assert.Single(world.ShownWith<Casing, EffectData>());
    }

    [Fact]
    public void The_animation_relay_ejects_the_casing_of_its_weapon()
    {
        var weapon = world.ShowWeapon(new WeaponSetup());
        var relay = weapon.GameObject.AddComponent<WeaponAnimationEventHandler>();
        // Gives the newly added relay a frame before it receives events.
        world.Settle(1);

        ((IAnimationEventReceiver)relay).OnAnimationEvent(weapon.GetAnimator()!, new AnimationEvent(0f, "OnEjectCasing"));
        ((IAnimationEventReceiver)relay).OnAnimationEvent(weapon.GetAnimator()!, new AnimationEvent(0f, "OnFootstep"));
        world.Settle();

        // Two events were sent and one casing appeared, so the footstep event was ignored.
        Assert.Single(world.ShownWith<Casing, EffectData>());
    }

    /// <summary>
    /// The rows differ in nothing but the id, so the id alone has to decide the kind.
    /// </summary>
    public static TheoryData<int, bool, bool> Kinds => new()
    {
        { 9, false, true },
        { 10, false, true },
        { 16, true, false },
        { 17, true, false },
        { 18, true, false },
        { 3, false, false },
        { 19, false, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Snipers_and_shotguns_are_known_by_their_table_rows(int weaponId, bool sniper, bool shotgun)
    {
        var weapon = world.ShowWeapon(new WeaponSetup(), WeaponDataTests.Row(id: weaponId));

        Assert.Equal((sniper, shotgun), (weapon.IsSniper(), weapon.IsShotgun()));
    }

    [Fact]
    public void Attached_under_a_mount_the_weapon_sits_exactly_on_it()
    {
        world.RegisterEntity("Holder", _ => { });
        // Any entity can serve as the holder; this one has no data and matters only for its
        // transform.
        var holder = world.Show<Buff>("Holder", EntityExtension.PlayerGroup, null);
        var mount = world.World.CreateObject("Weapon Socket", holder.Transform);
        mount.Transform.LocalPosition = new Vector3(0.2f, -0.1f, 0.4f);
        // The mount is scaled by 2 and the weapon gets its own position and scale of 3, so
        // leftovers from before the attachment would show.
        mount.Transform.LocalScale = new Vector3(2f);
        var weapon = world.ShowWeapon(new WeaponSetup());
        weapon.Transform.Position = new Vector3(5f, 5f, 5f);
        weapon.Transform.LocalScale = new Vector3(3f);

        world.Entities.AttachEntity(weapon.Id, holder.Id, mount.Transform);

        // Local values are compared because the weapon should take over the mount's placement:
        // with a local scale of 1 it appears at the mount's scale of 2.
        Assert.Equal(Vector3.Zero, weapon.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, weapon.Transform.LocalRotation);
        Assert.Equal(Vector3.One, weapon.Transform.LocalScale);
    }
}
