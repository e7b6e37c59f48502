/*
 * Checks the collision layers in two ways: as pairs looked up in the physics matrix, and as bodies
 * moving through a stepped world. Each case first defines the layers on a world of its own, then
 * adds its objects. The moving cases drive a body past a pickup or a wall and read the outcome
 * from a trigger log or from the final position.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Content.Scenes;

public sealed class GameLayersTests
{
    [Theory]
    [InlineData(GameLayers.Projectile, GameLayers.Player, false)]
    [InlineData(GameLayers.Projectile, GameLayers.Projectile, false)]
    [InlineData(GameLayers.Projectile, GameLayers.Enemy, true)]
    [InlineData(GameLayers.Projectile, GameLayers.Door, true)]
    [InlineData(GameLayers.Projectile, GameLayers.Default, true)]
    [InlineData(GameLayers.InvisibleWall, GameLayers.Player, true)]
    [InlineData(GameLayers.InvisibleWall, GameLayers.Enemy, true)]
    [InlineData(GameLayers.InvisibleWall, GameLayers.Projectile, false)]
    [InlineData(GameLayers.InvisibleWall, GameLayers.Default, false)]
    [InlineData(GameLayers.Interactable, GameLayers.Player, true)]
    [InlineData(GameLayers.Interactable, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Enemy, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Enemy, GameLayers.Player, true)]
    [InlineData(GameLayers.Door, GameLayers.Player, true)]
    [InlineData(GameLayers.UIModel, GameLayers.Default, false)]
    public void The_layers_are_named_and_collide_as_the_game_expects(string a, string b, bool collides)
    {
        var world = new World();
        GameLayers.Define(world);
        // The second call checks that defining the layers again leaves names and collisions as
        // expected.
        GameLayers.Define(world);

        var layerA = world.Layers.NameToLayer(a);
        var layerB = world.Layers.NameToLayer(b);
        // Both names must resolve to an index before the matrix is asked about them.
        Assert.True(layerA >= 0 && layerB >= 0);
        Assert.Equal(collides, PhysicsWorld.Of(world).Matrix.Collides(layerA, layerB));
    }

    [Fact]
    public void A_pickup_notices_the_player_walking_in_but_not_an_enemy_passing_through()
    {
        var host = new HeadlessHost(new World());
        var world = host.World;
        GameLayers.Define(world);
        var pickup = world.Instantiate(CoinModel.Create());
        var log = pickup.AddComponent<TriggerLog>();

        var enemy = world.Instantiate(ZombieModel.Create(ZombieModel.Mob));
        // With its agent off, the enemy is moved by the test alone.
        enemy.GetComponent<NavMeshAgent>()!.Enabled = false;
        enemy.Transform.Position = new Vector3(0f, 0f, -3f);
        // Thirty steps of 0.2 m take the enemy from z = -3 to z = 3, across the origin.
        for (var i = 0; i < 30; i++)
        {
            enemy.Transform.Position += new Vector3(0f, 0f, 0.2f);
            host.Step();
        }

        // This has to be read before the player arrives, because the log keeps what it has noted.
        Assert.Empty(log.Others);

        var player = world.CreateObject("Player");
        player.Layer = GameLayers.PlayerLayer;
        player.Tag = GameTags.Player;
        player.Transform.Position = new Vector3(-3f, 0f, 0f);
        var controller = player.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 0.9f, 0f);
        for (var i = 0; i < 30; i++)
        {
            // The player moves through its controller, asking for 6 m in all, from x = -3 towards
            // x = 3.
            controller.Move(new Vector3(0.2f, 0f, 0f));
            host.Step();
        }

        Assert.Contains(controller, log.Others);
    }

    [Fact]
    public void A_thrown_grenade_flies_through_an_invisible_wall()
    {
        var host = new HeadlessHost(new World());
        var world = host.World;
        GameLayers.Define(world);
        var kit = new ArenaKit(world);
        kit.InvisibleWall(kit.Group("Bounds"), "Wall", Vector3.Zero, new Vector3(1f, 20f, 20f));
        var grenade = world.Instantiate(HandGrenadeModel.Create());
        grenade.Transform.Position = new Vector3(-3f, 5f, 0f);
        grenade.GetComponent<Rigidbody>()!.Velocity = new Vector3(12f, 0f, 0f);

        // At 12 m/s, 0.6 s covers up to 7.2 m, from x = -3 to about 4.2, so passing x = 2 means
        // the wall at the origin did not hold the grenade.
        host.RunFor(0.6);

        Assert.True(grenade.Transform.Position.X > 2f, $"the grenade stopped at x = {grenade.Transform.Position.X:0.00}");
    }

    /// <summary>
    /// Notes each collider whose contact with this object's trigger begins; nothing is removed when
    /// contact ends.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public List<Collider> Others { get; } = [];

        protected override void OnTriggerBegin(Collider other) => Others.Add(other);
    }
}
