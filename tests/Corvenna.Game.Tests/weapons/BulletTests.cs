/*
 * Checks which colliders a single bullet hits, how much damage it deals and when it disappears.
 * The constructor registers the Bullet asset; a test then places enemies and walls along a line,
 * shoots with Fire and reads the results. Damage can be checked as soon as Fire returns, while
 * impact effects are read through Impacts, which lets the world settle first. xUnit builds a new
 * instance for each test, so the world is shared only between the helpers of one test and Dispose
 * ends it.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Weapons;

public sealed class BulletTests : IDisposable
{
    private const float Damage = 100f;

    private static readonly Vector3 Muzzle = new(0f, 1f, 0f);

    private readonly WeaponsWorld world = new();

    public BulletTests() => UseBullet(destroyOnImpact: true);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sets up the asset that later shots are built from, so a test that needs another variant
    /// calls this again before Fire. With body set, the bullet gets a Rigidbody without gravity,
    /// whose velocity a test can then read.
    /// </summary>
    private void UseBullet(bool destroyOnImpact, bool body = false) =>
        world.RegisterEntity("Bullet", root =>
        {
            var info = root.AddComponent<BulletInfo>();
            info.destroyAfter = 1f;
            info.destroyOnImpact = destroyOnImpact;
            info.minDestroyTime = 0.3f;
            info.maxDestroyTime = 0.5f;
            info.concreteImpactId = WeaponsWorld.ConcreteImpactId;
            info.dirtImpactId = WeaponsWorld.DirtImpactId;
            info.metalImpactId = WeaponsWorld.MetalImpactId;
            root.Layer = GameLayers.ProjectileLayer;
            if (body)
            {
                root.AddComponent<Rigidbody>().UseGravity = false;
                root.AddComponent<SphereCollider>().Radius = 0.02f;
            }
        });

    /// <summary>
    /// The one generated id goes into both the data and Show, so the returned bullet can be looked
    /// up by its Id. The defaults send the shot from height 1 along +Z, and the final constructor
    /// argument is the speed of 300 that the tracer test reads back.
    /// </summary>
    private Bullet Fire(int penetrate, Vector3? from = null, Vector3? direction = null, float range = 50f)
    {
        var id = world.Entities.GenerateSerialId();
        var data = new ProjectileData(id, Weapon.BulletProjectileId, from ?? Muzzle, Math3D.LookRotation(direction ?? Math3D.Forward, Math3D.Up), 300f)
        {
            weaponDamage = Damage,
            weaponRange = range,
            penetrateCount = penetrate,
        };
        return world.Show<Bullet>("Bullet", EntityExtension.ProjectileGroup, data, id);
    }

    private List<EffectData> Impacts()
    {
        world.Settle();
        return world.ShownWith<Impact, EffectData>().ConvertAll(shown => shown.Data);
    }

    /// <summary>
    /// Results keep the order of the arguments, so tests that pass rising distances can index from
    /// nearest to farthest.
    /// </summary>
    private DamageRecorder[] EnemiesAt(params float[] zs) => Array.ConvertAll(zs, z => world.Enemy(new Vector3(0f, 0f, z), $"Enemy at {z}"));

    /// <summary>
    /// Each further enemy receives three quarters of the damage before it: 100, then 75, then
    /// 56.25. Three hits use up a count of 3.
    /// </summary>
    [Fact]
    public void Penetration_3_through_three_enemies_falls_off_by_three_quarters_and_uses_the_count_up_before_the_wall()
    {
        var enemies = EnemiesAt(2f, 4f, 6f);
        world.Wall(new Vector3(0f, 1f, 8.5f), new Vector3(6f, 6f, 1f), GameTags.Concrete);

        var bullet = Fire(penetrate: 3);

        Assert.Equal([Damage, Damage * 0.75f, Damage * 0.5625f], enemies.Select(e => Assert.Single(e.Hits).Damage));
        Assert.All(enemies, e => Assert.False(Assert.Single(e.Hits).HeadShot));

        // One impact per enemy, 0.2 inside its capsule and facing back along the ray; the walk ends
        // with the third enemy, so the wall behind shows none.
        var impacts = Impacts();
        Assert.Equal(3, impacts.Count);
        Assert.All(impacts, i => Assert.Equal(WeaponsWorld.ConcreteImpactId, i.DataId));
        // The first enemy stands at z 2 and its surface is met at 1.6, so an impact 0.2 inside
        // lies at 1.8.
        Assert.Contains(impacts, i => Vector3.Distance(i.position, new Vector3(0f, 1f, 1.8f)) < 1e-3f);
        Assert.DoesNotContain(impacts, i => i.position.Z > 7f);
        Assert.False(world.Entities.HasEntity(bullet.Id));
    }

    [Fact]
    public void Penetration_left_over_after_three_enemies_carries_the_shot_to_the_wall_behind_them()
    {
        var enemies = EnemiesAt(2f, 4f, 6f);
        world.Wall(new Vector3(0f, 1f, 8.5f), new Vector3(6f, 6f, 1f), GameTags.Concrete);

        // Three enemies leave one of the four, just enough for the wall. Its impact lies on the
        // near face, 8.5 - 0.5 = 8, and is not moved inward as an enemy's is.
        Fire(penetrate: 4);

        Assert.Equal(Damage * 0.5625f, Assert.Single(enemies[2].Hits).Damage);
        var impacts = Impacts();
        Assert.Equal(4, impacts.Count);
        Assert.Contains(impacts, i => Vector3.Distance(i.position, new Vector3(0f, 1f, 8f)) < 1e-4f);
    }

    [Fact]
    public void Penetration_2_through_three_enemies_stops_after_the_second_without_touching_the_third()
    {
        var enemies = EnemiesAt(2f, 4f, 6f);

        Fire(penetrate: 2);

        Assert.Equal(Damage, Assert.Single(enemies[0].Hits).Damage);
        Assert.Equal(Damage * 0.75f, Assert.Single(enemies[1].Hits).Damage);
        Assert.Empty(enemies[2].Hits);
        Assert.Equal(2, Impacts().Count);
    }

    /// <summary>
    /// A count of 0 gives the same result as 1: the nearest collider is still hit at full damage,
    /// and nothing behind it is.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Without_penetration_only_the_nearest_collider_counts(int penetrate)
    {
        var enemies = EnemiesAt(2f, 4f);

        var bullet = Fire(penetrate);

        Assert.Equal(Damage, Assert.Single(enemies[0].Hits).Damage);
        Assert.Empty(enemies[1].Hits);
        Assert.False(world.Entities.HasEntity(bullet.Id));
    }

    /// <summary>
    /// The wall ends the walk although a count of 2 would allow another hit. With destroyOnImpact
    /// set, the bullet must be gone without the world being run through the 0.3 to 0.5 second
    /// delay.
    /// </summary>
    [Fact]
    public void A_wall_first_takes_the_shot_and_the_enemy_behind_it_nothing_and_no_timer_runs()
    {
        world.Wall(new Vector3(0f, 1f, 2.5f), new Vector3(6f, 6f, 1f), GameTags.Concrete);
        var enemy = EnemiesAt(5f)[0];

        var bullet = Fire(penetrate: 2);

        Assert.Empty(enemy.Hits);
        Assert.Equal(WeaponsWorld.ConcreteImpactId, Assert.Single(Impacts()).DataId);
        Assert.False(world.Entities.HasEntity(bullet.Id));
    }

    public static TheoryData<string, int> Surfaces => new()
    {
        { GameTags.Concrete, WeaponsWorld.ConcreteImpactId },
        { GameTags.Dirt, WeaponsWorld.DirtImpactId },
        { GameTags.Metal, WeaponsWorld.MetalImpactId },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_surface_tag_shows_its_own_impact_at_the_hit_point_facing_out(string tag, int impactId)
    {
        world.Wall(new Vector3(0f, 1f, 3.5f), new Vector3(6f, 6f, 1f), tag);

        Fire(penetrate: 1);

        var impact = Assert.Single(Impacts());
        Assert.Equal(impactId, impact.DataId);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 3f), impact.position) < 1e-4f);
        // The effect's forward axis, once rotated, must equal the outward normal of the wall's
        // near face, which points back at the muzzle.
        Assert.True(Vector3.Distance(Math3D.Back, Vector3.Transform(Math3D.Forward, impact.rotation)) < 1e-4f);
    }

    /// <summary>
    /// Having no tag only removes the effect. The wall still blocks, even with a count of 3, so the
    /// enemy at z 5 stays unhurt.
    /// </summary>
    [Fact]
    public void An_untagged_wall_shows_no_impact_but_still_ends_the_walk_and_the_bullet()
    {
        world.Wall(new Vector3(0f, 1f, 2.5f), new Vector3(6f, 6f, 1f));
        var enemy = EnemiesAt(5f)[0];

        var bullet = Fire(penetrate: 3);

        Assert.Empty(Impacts());
        Assert.Empty(enemy.Hits);
        Assert.False(world.Entities.HasEntity(bullet.Id));
    }

    [Fact]
    public void A_head_collider_reports_a_head_shot_to_the_enemy_above_it()
    {
        var enemy = EnemiesAt(3f)[0];

        // At height 1.85 the ray meets the head collider instead of the body. Damage stays at 100;
        // only the head shot flag changes.
        Fire(penetrate: 1, from: new Vector3(0f, 1.85f, 0f));

        Assert.Equal((Damage, true), Assert.Single(enemy.Hits));
        Assert.Equal(WeaponsWorld.ConcreteImpactId, Assert.Single(Impacts()).DataId);
    }

    /// <summary>
    /// The box has the enemy tag and layer but no enemy to report to, so nobody is damaged. That
    /// tag is not among Surfaces either, so no impact is shown, yet the bullet still ends there.
    /// </summary>
    [Fact]
    public void An_enemy_tagged_collider_without_an_enemy_is_a_surface()
    {
        var dummy = world.Wall(new Vector3(0f, 1f, 2.5f), new Vector3(2f, 2f, 1f), GameTags.Enemy, GameLayers.EnemyLayer);
        var enemy = EnemiesAt(5f)[0];

        var bullet = Fire(penetrate: 1);

        Assert.NotNull(dummy);
        Assert.Empty(enemy.Hits);
        Assert.Empty(Impacts());
        Assert.False(world.Entities.HasEntity(bullet.Id));
    }

    /// <summary>
    /// destroyAfter is 1 second, so the bullet must still exist after 0.9 and be gone after 1.1.
    /// The asset is registered again with a body because the velocity is read from it.
    /// </summary>
    [Fact]
    public void A_bullet_that_hits_nothing_flies_on_as_a_tracer_and_hides_after_its_time()
    {
        UseBullet(destroyOnImpact: true, body: true);

        var bullet = Fire(penetrate: 3);

        Assert.Equal(Math3D.Forward * 300f, bullet.GetComponent<Rigidbody>()!.Velocity);
        world.Host.RunFor(0.9);
        Assert.True(world.Entities.HasEntity(bullet.Id));
        world.Host.RunFor(0.2);
        Assert.False(world.Entities.HasEntity(bullet.Id));
    }

    /// <summary>
    /// The delay is drawn between 0.3 and 0.5 seconds, so checks at 0.2 and 0.6 hold for any value
    /// drawn.
    /// </summary>
    [Fact]
    public void A_bullet_kept_after_impact_hides_within_its_random_delay_and_only_once()
    {
        UseBullet(destroyOnImpact: false);
        world.Wall(new Vector3(0f, 1f, 3.5f), new Vector3(6f, 6f, 1f), GameTags.Metal);

        var bullet = Fire(penetrate: 1);
        world.Host.RunFor(0.2);
        Assert.True(world.Entities.HasEntity(bullet.Id));
        world.Host.RunFor(0.4);
        Assert.False(world.Entities.HasEntity(bullet.Id));
    }

    [Fact]
    public void A_recycled_bullet_walks_only_the_hits_of_its_own_shot()
    {
        var crowd = EnemiesAt(2f, 3f, 4f, 5f, 6f, 7f, 8f);
        var first = Fire(penetrate: 7);
        Assert.All(crowd, e => Assert.Single(e.Hits));

        // A second shot sideways meets one enemy; the buffer still holds the first shot's hits past that.
        var lone = world.Enemy(new Vector3(10f, 0f, 0f), "Lone");
        var second = Fire(penetrate: 7, direction: Math3D.Right);

        // The reuse has to be proved first: only the same object can carry hits over from the
        // first shot. Walking those leftovers would give the crowd a second hit each.
        Assert.Same(first, second);
        Assert.Equal(Damage, Assert.Single(lone.Hits).Damage);
        Assert.All(crowd, e => Assert.Single(e.Hits));
    }

    /// <summary>
    /// The ray starts within the first capsule and does not report it, so the single hit is still
    /// available for the enemy at z 3.
    /// </summary>
    [Fact]
    public void A_bullet_fired_from_inside_an_enemys_capsule_does_not_hit_that_enemy()
    {
        var inside = EnemiesAt(0f)[0];
        var ahead = EnemiesAt(3f)[0];

        Fire(penetrate: 1, from: new Vector3(0f, 1f, 0f));

        Assert.Empty(inside.Hits);
        Assert.Single(ahead.Hits);
    }

    [Theory]
    [InlineData(GameLayers.ProjectileLayer)]
    [InlineData(GameLayers.PlayerLayer)]
    [InlineData(GameLayers.InvisibleWallLayer)]
    [InlineData(GameLayers.InteractableLayer)]
    public void Bullets_pass_through_projectiles_the_player_invisible_walls_and_pickups(int layer)
    {
        // The box spans z 1.25 to 1.75, between muzzle and enemy. With a count of 1, a box that
        // blocked would take the only hit.
        world.Wall(new Vector3(0f, 1f, 1.5f), new Vector3(2f, 2f, 0.5f), GameTags.Concrete, layer);
        var enemy = EnemiesAt(4f)[0];

        Fire(penetrate: 1);

        Assert.Single(enemy.Hits);
    }
}
