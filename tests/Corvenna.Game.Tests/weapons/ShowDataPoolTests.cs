/*
 * Checks the pool that lends the data objects behind projectile and effect showings. The first
 * tests rent and return by hand and compare references, to see that objects are reset, reused and
 * lent to one holder at a time. The others go through ShowProjectile, ShowEffect and a firing
 * weapon, where the data has to find its own way back once a showing fails or ends. The pool is
 * obtained from the world, so each test starts with a new one.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Weapons;

public sealed class ShowDataPoolTests : IDisposable
{
    private readonly WeaponsWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Lent_data_comes_back_with_every_value_of_its_last_showing_cleared()
    {
        var pool = ShowDataPool.Of(world.World);
        // The fields are filled with values other than their defaults, so one that is not cleared
        // shows up after the next rent.
        var shot = pool.RentProjectile(-1, 2, Vector3.One, Quaternion.Identity, 400f);
        (shot.velocity, shot.weaponDamage, shot.weaponRange, shot.explosionRadius, shot.penetrateCount) = (Vector3.One, 50f, 60f, 4f, 3);
        var impact = pool.RentEffect(-2, WeaponsWorld.ConcreteImpactId, Vector3.One, Quaternion.Identity, world.Tables);
        impact.scale = 3f;
        pool.Return(shot);
        pool.Return(impact);

        var again = pool.RentProjectile(-3, 4, Vector3.UnitX, Quaternion.Identity, 30f);
        // Id 77 has no row to fill the effect from, which leaves the cleared state visible.
        var missing = pool.RentEffect(-4, 77, Vector3.UnitX, Quaternion.Identity, world.Tables);

        // Without the same object coming back, the checks for cleared values would prove nothing.
        Assert.Same(shot, again);
        Assert.Equal((-3, 4, Vector3.UnitX, 30f), (again.Id, again.DataId, again.position, again.projectileImpulse));
        Assert.Equal((Vector3.Zero, 0f, 0f, 0f, 0), (again.velocity, again.weaponDamage, again.weaponRange, again.explosionRadius, again.penetrateCount));
        Assert.Same(impact, missing);
        // Scale returns to 1, not 0, and the position stays zero although UnitX was passed.
        Assert.Equal((-4, 77, 0f, 1f, Vector3.Zero), (missing.Id, missing.DataId, missing.keepTime, missing.scale, missing.position));
    }

    [Fact]
    public void Data_the_pool_did_not_lend_is_never_taken_nor_handed_out_twice()
    {
        var pool = ShowDataPool.Of(world.World);
        var thrown = new ProjectileData(-1, 1, Vector3.Zero, Quaternion.Identity);
        // This object was made with new, so the pool must ignore it instead of lending it out
        // later.
        pool.Return(thrown);
        var lent = pool.RentProjectile(-2, 2, Vector3.Zero, Quaternion.Identity, 1f);
        pool.Return(lent);
        // If the second return counted, the rents for -3 and -4 below would share one object and
        // overwrite each other.
        pool.Return(lent);

        Assert.NotSame(thrown, lent);
        Assert.Same(lent, pool.RentProjectile(-3, 2, Vector3.Zero, Quaternion.Identity, 1f));
        Assert.NotSame(lent, pool.RentProjectile(-4, 2, Vector3.Zero, Quaternion.Identity, 1f));
    }

    [Fact]
    public void A_show_for_an_id_without_a_row_gives_the_data_back_for_the_next_rent()
    {
        // An elite throwing all fight long in a scene without the row must not leave its data behind each time.
        var pool = ShowDataPool.Of(world.World);
        var thrown = pool.RentProjectile(world.Entities.GenerateSerialId(), 99, Vector3.Zero, Quaternion.Identity, 0f);
        pool.ShowProjectile(world.Entities, thrown, typeof(EnemyProjectile));
        var glow = pool.RentEffect(world.Entities.GenerateSerialId(), 99, Vector3.Zero, Quaternion.Identity, world.Tables);
        pool.ShowEffect(world.Entities, glow, typeof(Buff));
        // Lets pending shows run first, so that an entity arriving late would still be counted.
        world.Settle();

        Assert.Equal(0, world.Entities.GetEntityGroup(EntityExtension.ProjectileGroup)!.EntityCount);
        Assert.Equal(0, world.Entities.GetEntityGroup(EntityExtension.EffectGroup)!.EntityCount);
        Assert.Same(thrown, pool.RentProjectile(-1, 2, Vector3.Zero, Quaternion.Identity, 1f));
        Assert.Same(glow, pool.RentEffect(-2, WeaponsWorld.ConcreteImpactId, Vector3.Zero, Quaternion.Identity, world.Tables));
    }

    [Fact]
    public void Steady_fire_reuses_a_bounded_set_of_data_objects_and_each_shot_still_flies_its_own_way()
    {
        var player = new ArmedStandIn(world);
        var weapon = world.ShowWeapon(new WeaponSetup { CasingId = 0 }, WeaponDataTests.Row(capacity: 500));
        // Compares by reference, since the question is how many objects exist, not how many differ
        // in value.
        var objects = new HashSet<ProjectileData>(ReferenceEqualityComparer.Instance);
        for (var shot = 0; shot < 200; shot++)
        {
            player.Aim(Vector3.Zero, Vector3.Normalize(new Vector3(MathF.Sin(shot * 0.1f), 0f, 1f)));
            // Loads the one cartridge that the shot then spends, so the magazine swings between 1
            // and 0.
            weapon.FillAmmunition(1);
            weapon.Fire(1f);
            world.Host.Step();
        }

        world.Settle();
        var showings = world.ShownWith<Bullet, ProjectileData>();
        foreach (var (_, data) in showings)
        {
            objects.Add(data);
        }

        Assert.Equal(200, showings.Count);
        // 200 showings from at most 8 objects means each served 25 times on average.
        Assert.InRange(objects.Count, 1, 8);
        // Only the last showing can be checked for direction, because earlier entries may point to
        // objects that later shots have refilled.
        var last = showings[^1];
        Assert.Same(last.Data, last.Logic.Data);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(MathF.Sin(199 * 0.1f), 0f, 1f)), Vector3.Transform(Math3D.Forward, last.Data.rotation)) < 1e-4f);
    }
}
