/*
 * Checks grenades, launcher shells, rockets and enemy projectiles: what sets them off, whom the
 * blast hurts and when they disappear. The constructor registers one asset for each kind, Launch
 * shows it with common damage and radius values, and the tests then run the world and read hits,
 * explosions and camera shake. Explosions steps the world itself, so calling it also uses up a
 * little of any running timer. The player field supplies the shake state, while PlayerBody makes a
 * separate target that records damage.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Weapons;

public sealed class ExplosiveProjectileTests : IDisposable
{
    private readonly WeaponsWorld world = new();
    private readonly ArmedStandIn player;

    public ExplosiveProjectileTests()
    {
        player = new ArmedStandIn(world);
        world.RegisterEntity("HandGrenade", root =>
        {
            root.Layer = GameLayers.ProjectileLayer;
            root.AddComponent<Rigidbody>();
            root.AddComponent<SphereCollider>().Radius = 0.05f;
            var info = root.AddComponent<GrenadeInfo>();
            info.explosionId = WeaponsWorld.ExplosionId;
        });
        world.RegisterEntity("Shell", root => LauncherBody(root).AddComponent<GrenadeLauncherAmmoInfo>().explosionId = WeaponsWorld.ExplosionId);
        world.RegisterEntity("Rocket", root =>
        {
            var info = LauncherBody(root).AddComponent<RocketLauncherAmmoInfo>();
            info.explosionId = WeaponsWorld.ExplosionId;
            info.explodeAfter = 1f;
            info.destroyDelay = 2f;
            info.smokeParticles = root.AddComponent<ParticleSystem>();
        });
        world.RegisterEntity("EnemyProjectile", root =>
        {
            // On the enemies' layer: projectiles of the player's side never touch the player.
            root.Layer = GameLayers.EnemyLayer;
            root.AddComponent<Rigidbody>().UseGravity = false;
            root.AddComponent<BoxCollider>().IsTrigger = true;
            root.AddComponent<EnemyProjectileInfo>().destroyAfter = 3f;
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Gives shells and rockets a common body that flies straight, as gravity is off. The mesh sits
    /// on a child object, where the rocket test looks for its renderer. Returning root lets the
    /// caller add its info component in the same expression.
    /// </summary>
    private static GameObject LauncherBody(GameObject root)
    {
        root.Layer = GameLayers.ProjectileLayer;
        root.AddComponent<Rigidbody>().UseGravity = false;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.3f);
        var mesh = root.World.CreateObject("Mesh", root.Transform);
        mesh.AddComponent<MeshRenderer>();
        return root;
    }

    /// <summary>
    /// Launches at speed 20. The setup callback runs after the shared values are assigned and
    /// before the projectile is shown, so it can override any of them in time for the launch.
    /// </summary>
    private T Launch<T>(string asset, int projectileId, Vector3 position, Vector3 forward, Action<ProjectileData>? setup = null) where T : Projectile
    {
        var id = world.Entities.GenerateSerialId();
        var data = new ProjectileData(id, projectileId, position, Math3D.LookRotation(forward, Math3D.Up), 20f)
        {
            weaponDamage = 100f,
            weaponRange = 60f,
            explosionRadius = 5f,
        };
        setup?.Invoke(data);
        return world.Show<T>(asset, EntityExtension.ProjectileGroup, data, id);
    }

    private List<EffectData> Explosions()
    {
        world.Settle(3);
        return world.ShownWith<Explosion, EffectData>().ConvertAll(shown => shown.Data);
    }

    /// <summary>
    /// The body is kinematic, so neither gravity nor a collision moves it from the position a test
    /// chose.
    /// </summary>
    private DamageRecorder PlayerBody(Vector3 position)
    {
        var body = world.World.CreateObject("Player Body");
        body.Tag = GameTags.Player;
        body.Layer = GameLayers.PlayerLayer;
        body.Transform.Position = position;
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<CapsuleCollider>().Radius = 0.4f;
        return body.AddComponent<DamageRecorder>();
    }

    /// <summary>
    /// The bounce must come first, with no explosion yet; the grenade then has to be gone within 30
    /// more steps. The explosion is placed on the ground at y 0, with its forward axis turned along
    /// the ground's normal.
    /// </summary>
    [Fact]
    public void A_grenade_starts_its_fuse_at_the_first_bounce_and_explodes_once_on_the_ground_below_it()
    {
        world.Wall(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), GameTags.Concrete);
        var enemy = world.Enemy(new Vector3(2f, 0f, 0f));
        var grenade = Launch<Grenade>("HandGrenade", 1, new Vector3(0f, 2f, 0f), Math3D.Forward, d => d.velocity = new Vector3(0f, 0f, 0.5f));

        Assert.True(world.Host.RunUntil(() => grenade.HasCollided, 120));
        Assert.Empty(Explosions());
        Assert.True(world.Host.RunUntil(() => !world.Entities.HasEntity(grenade.Id), 30));

        var explosion = Assert.Single(Explosions());
        Assert.Equal(0f, explosion.position.Y, 3);
        Assert.True(Vector3.Distance(Math3D.Up, Vector3.Transform(Math3D.Forward, explosion.rotation)) < 1e-4f);
        Assert.True(player.IsShaking);
        Assert.Single(enemy.Hits);
        // A linear falloff over the radius of 5 gives 100 * (1 - 2/5) = 60 at distance 2. The
        // range leaves room for measuring to a nearer or farther point of the enemy.
        Assert.InRange(enemy.Hits[0].Damage, 40f, 75f);
    }

    /// <summary>
    /// With no ground in the world the fuse never starts, so only the 5 second limit ends the
    /// flight. Checks at 4.9 and 5.1 seconds enclose it.
    /// </summary>
    [Fact]
    public void A_grenade_that_never_lands_hides_five_seconds_after_the_throw_without_exploding()
    {
        var grenade = Launch<Grenade>("HandGrenade", 1, new Vector3(0f, 50f, 0f), Math3D.Forward);

        world.Host.RunFor(4.9);
        Assert.True(world.Entities.HasEntity(grenade.Id));
        world.Host.RunFor(0.2);

        Assert.False(world.Entities.HasEntity(grenade.Id));
        Assert.Empty(Explosions());
    }

    [Fact]
    public void A_fuse_ending_over_the_void_still_deals_its_damage_but_shows_no_effect_and_no_shake()
    {
        var enemy = world.Enemy(new Vector3(1f, 30f, 0f));
        var grenade = Launch<Grenade>("HandGrenade", 1, new Vector3(0f, 30f, 0f), Math3D.Forward);

        // Calling the timer directly ends the fuse without a landing. With no surface below there
        // is nowhere to place the effect, but the enemy 1 unit away is still damaged.
        grenade.ExplosionTimer();

        Assert.Single(enemy.Hits);
        Assert.Empty(Explosions());
        Assert.False(player.IsShaking);
        Assert.False(world.Entities.HasEntity(grenade.Id));
    }

    /// <summary>
    /// The wall's near face is at z 10. The enemy stands in front of it, beside the flight path,
    /// and the player's body behind it at z 12, so the blast must reach through the wall. Damage to
    /// the player is limited to 30.
    /// </summary>
    [Fact]
    public void A_shell_explodes_where_it_touches_a_wall_and_hurts_whoever_stands_near()
    {
        world.Wall(new Vector3(0f, 1f, 10.5f), new Vector3(10f, 10f, 1f), GameTags.Concrete);
        var enemy = world.Enemy(new Vector3(1.5f, 0f, 9f));
        var body = PlayerBody(new Vector3(0f, 1f, 12f));
        var shell = Launch<GrenadeLauncherAmmo>("Shell", 3, new Vector3(0f, 1f, 0f), Math3D.Forward);

        Assert.True(world.Host.RunUntil(() => !world.Entities.HasEntity(shell.Id), 120));

        var explosion = Assert.Single(Explosions());
        Assert.Equal(10f, explosion.position.Z, 1);
        Assert.Single(enemy.Hits);
        Assert.Single(body.Hits);
        Assert.True(body.Hits[0].Damage <= 30f);
        Assert.True(player.IsShaking);
        Assert.True(shell.HasCollided);
    }

    /// <summary>
    /// The shell flies straight up, so only its time limit ends it: still there at 4.8 seconds,
    /// gone at 5.2. This burst shows an explosion but causes neither damage nor shake.
    /// </summary>
    [Fact]
    public void A_shell_that_hits_nothing_bursts_harmlessly_after_its_time()
    {
        var enemy = world.Enemy(new Vector3(3f, 0f, 0f));
        var shell = Launch<GrenadeLauncherAmmo>("Shell", 3, new Vector3(0f, 1f, 0f), Math3D.Up);

        world.Host.RunFor(4.8);
        Assert.True(world.Entities.HasEntity(shell.Id));
        world.Host.RunFor(0.4);

        Assert.False(world.Entities.HasEntity(shell.Id));
        Assert.Single(Explosions());
        Assert.Empty(enemy.Hits);
        Assert.False(player.IsShaking);
    }

    /// <summary>
    /// The first showing's timer would end 2.5 seconds into the second one. Being alive 4.5 seconds
    /// into the second showing proves that timer no longer counts, and 0.6 more passes the new
    /// showing's own 5 seconds.
    /// </summary>
    [Fact]
    public void A_shell_hidden_early_and_shown_again_is_not_burst_by_its_earlier_timer()
    {
        var first = Launch<GrenadeLauncherAmmo>("Shell", 3, new Vector3(0f, 1f, 0f), Math3D.Up);
        world.Host.RunFor(2.5);
        world.Entities.HideEntity(first.Id);
        var second = Launch<GrenadeLauncherAmmo>("Shell", 3, new Vector3(0f, 1f, 0f), Math3D.Up);
        Assert.Same(first, second);

        world.Host.RunFor(4.5);
        Assert.True(world.Entities.HasEntity(second.Id));
        Assert.Empty(Explosions());
        world.Host.RunFor(0.6);
        Assert.Single(Explosions());
    }

    /// <summary>
    /// The explosion is found without running the flight, although 20 units at speed 20 would take
    /// a second. The rocket itself stays for its destroyDelay of 2 seconds, with its mesh off and
    /// its body kinematic, hence the checks at 1.8 and 2.1.
    /// </summary>
    [Fact]
    public void A_rocket_explodes_at_once_where_its_ray_meets_a_wall_through_a_door_and_lingers_dark()
    {
        world.Wall(new Vector3(0f, 1f, 20.5f), new Vector3(10f, 10f, 1f), GameTags.Concrete);
        var door = world.Wall(new Vector3(0f, 1f, 5f), new Vector3(4f, 4f, 0.2f), GameTags.Door, GameLayers.DoorLayer).GameObject.AddComponent<DamageRecorder>();
        var nearDoor = world.Wall(new Vector3(0f, 1f, 17f), new Vector3(4f, 4f, 0.2f), GameTags.Door, GameLayers.DoorLayer).GameObject.AddComponent<DamageRecorder>();

        var rocket = Launch<RocketLauncherAmmo>("Rocket", 4, new Vector3(0f, 1f, 0f), Math3D.Forward);

        var explosion = Assert.Single(Explosions());
        Assert.Equal(20f, explosion.position.Z, 3);
        Assert.Empty(door.Hits);
        // The second door is 3 units from the blast at z 20: 100 * (1 - 3/5) = 40, halved to 20
        // and below the cap of 50. The first door is 15 units away, outside the radius of 5, and
        // takes nothing.
        Assert.Equal(MathF.Min(100f * (1f - (3f / 5f)) * 0.5f, 50f), Assert.Single(nearDoor.Hits).Damage, 3);
        Assert.True(player.IsShaking);
        Assert.False(rocket.GetComponentInChildren<MeshRenderer>()!.Enabled);
        Assert.True(rocket.GetComponent<Rigidbody>()!.IsKinematic);

        world.Host.RunFor(1.8);
        Assert.True(world.Entities.HasEntity(rocket.Id));
        world.Host.RunFor(0.3);
        Assert.False(world.Entities.HasEntity(rocket.Id));
        Assert.Single(Explosions());
    }

    /// <summary>
    /// With a range of 5 and nothing above, the rocket flies on visibly until explodeAfter, 1
    /// second, and bursts without shake. destroyDelay adds 2 seconds from there, so it outlives its
    /// explosion.
    /// </summary>
    [Fact]
    public void A_rocket_whose_ray_finds_nothing_bursts_harmlessly_and_hides_later()
    {
        var rocket = Launch<RocketLauncherAmmo>("Rocket", 4, new Vector3(0f, 1f, 0f), Math3D.Up, d => d.weaponRange = 5f);
        Assert.Empty(Explosions());
        Assert.True(rocket.GetComponentInChildren<MeshRenderer>()!.Enabled);

        world.Host.RunFor(1.05);
        Assert.Single(Explosions());
        Assert.False(player.IsShaking);
        Assert.True(world.Entities.HasEntity(rocket.Id));
        world.Host.RunFor(2.05);
        Assert.False(world.Entities.HasEntity(rocket.Id));
    }

    /// <summary>
    /// At speed 10 the projectile reaches the player at z 3 within the first second, then is put
    /// back to pass through again. Only the first pass may deal the 12 damage, and it must not end
    /// the projectile, which lasts until its 3 second limit.
    /// </summary>
    [Fact]
    public void The_enemies_projectile_hurts_the_player_once_however_often_it_passes_through()
    {
        var body = PlayerBody(new Vector3(0f, 1f, 3f));
        var projectile = Launch<EnemyProjectile>("EnemyProjectile", 5, new Vector3(0f, 1f, 0f), Math3D.Forward, d =>
        {
            d.velocity = new Vector3(0f, 0f, 10f);
            d.weaponDamage = 12f;
        });
        world.Host.RunFor(1.0);
        projectile.Transform.Position = new Vector3(0f, 1f, 0f);
        // The body is moved along with the transform so that both agree on the starting point
        // before physics runs again.
        projectile.GetComponent<Rigidbody>()!.Position = new Vector3(0f, 1f, 0f);
        world.Host.RunFor(1.0);

        Assert.Equal(12f, Assert.Single(body.Hits).Damage);
        Assert.True(projectile.HasInflictedDamage);
        world.Host.RunFor(1.1);
        Assert.False(world.Entities.HasEntity(projectile.Id));
    }
}
