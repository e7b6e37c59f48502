/*
 * Builds the survival and infinite battle scenes and checks their layout, navigation, ground,
 * doors and outer walls. Tests that only read take an already built scene from the class fixture
 * by its asset name, while those that open a door or add a character build their own. Most ask the
 * navigation for nearby surface points or complete paths, once per agent type, because a spot open
 * to one type may be closed to another.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Content.Scenes;

public sealed class BattleSceneTests : IClassFixture<BattleScenesFixture>
{
    private static readonly string[] EnemyAgentTypes = [GameAgentTypes.Zombie, GameAgentTypes.Skeleton, GameAgentTypes.Crab];

    private static readonly string[] SurfaceTags = [GameTags.Metal, GameTags.Dirt, GameTags.Concrete];

    /// <summary>
    /// One fixture serves the whole class, so changes to a scene taken from it would leak into
    /// other tests.
    /// </summary>
    private readonly BattleScenesFixture scenes;

    public BattleSceneTests(BattleScenesFixture scenes)
    {
        this.scenes = scenes;
    }

    public static TheoryData<string> SceneNames => new() { SurvivalSceneBuilder.SceneAssetName, InfiniteSceneBuilder.SceneAssetName };

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_scene_asset_name_finds_its_builder_and_the_objects_are_in_its_scene(string assetName)
    {
        var scene = scenes[assetName];

        Assert.Equal(assetName, BattleSceneBuilder.Find(assetName)!.AssetName);
        Assert.Null(BattleSceneBuilder.Find("Menu"));
        // The objects must sit in the battle scene although another scene is the active one, so
        // the builder cannot lean on the active scene.
        Assert.NotEqual(scene.Scene, scene.World.ActiveScene);
        Assert.Same(scene.Scene, scene.Layout.CheckPoint.GameObject.Scene);
        Assert.Equal(BattleSceneNames.PathCheckPoint, scene.Layout.CheckPoint.Name);
        Assert.Same(scene.Layout.CheckPoint, scene.Layout.PlayerSpawnSet.Parent);
        Assert.Same(scene.Layout.CheckPoint, scene.Layout.EnemySpawnSet.Parent);
        Assert.NotEmpty(scene.Layout.PlayerSpawnPoints);
        Assert.NotEmpty(scene.Layout.EnemySpawnPoints);
        Assert.True(scene.Navigation.IsBuilt);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Spawn_points_and_the_check_point_stand_on_the_navigation_surface(string assetName)
    {
        var scene = scenes[assetName];

        foreach (var agentType in EnemyAgentTypes)
        {
            // The check point is tested together with the spawn points, as it is the start of the
            // paths in the next test.
            foreach (var point in scene.Layout.EnemySpawnPoints.Append(scene.Layout.CheckPoint))
            {
                // Looks for a surface within 1 m of the point, so a point slightly above the mesh
                // still passes.
                Assert.True(scene.Navigation.SamplePosition(point.Position, 1f, scene.Filter(agentType), out var hit),
                    $"{point.Name} at {point.Position} is off the {agentType} surface");
                Assert.True(hit.Distance <= 1f);
            }
        }

        foreach (var point in scene.Layout.PlayerSpawnPoints)
        {
            // Two agent types are sampled at the player's points: the dog's, which uses the small
            // character type, and the zombie's.
            foreach (var agentType in new[] { GameAgentTypes.SmallCharacter, GameAgentTypes.Zombie })
            {
                Assert.True(scene.Navigation.SamplePosition(point.Position, 1f, scene.Filter(agentType), out _),
                    $"player {point.Name} at {point.Position} is off the {agentType} surface");
            }
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_enemy_spawn_point_is_reachable_from_the_check_point(string assetName)
    {
        var scene = scenes[assetName];
        // The same path object is passed to each query; only the returned status matters here.
        var path = new NavPath();

        foreach (var agentType in EnemyAgentTypes)
        {
            foreach (var point in scene.Layout.EnemySpawnPoints)
            {
                // A partial path also counts as a failure, since it ends short of the spawn point.
                var status = scene.Navigation.CalculatePath(scene.Layout.CheckPoint.Position, point.Position, scene.Filter(agentType), path);
                Assert.True(status == NavPathStatus.Complete, $"{agentType} from the check point to {point.Name}: {status}");
            }
        }
    }

    /// <summary>
    /// Limited to survival: in the infinite scene the standing doors make these same paths partial.
    /// </summary>
    [Fact]
    public void In_survival_every_enemy_spawn_point_has_a_complete_path_to_every_player_spawn_point()
    {
        var scene = scenes[SurvivalSceneBuilder.SceneAssetName];
        var path = new NavPath();

        foreach (var agentType in EnemyAgentTypes)
        {
            foreach (var enemy in scene.Layout.EnemySpawnPoints)
            {
                foreach (var player in scene.Layout.PlayerSpawnPoints)
                {
                    var status = scene.Navigation.CalculatePath(enemy.Position, player.Position, scene.Filter(agentType), path);
                    Assert.True(status == NavPathStatus.Complete, $"{agentType} from {enemy.Name} to player {player.Name}: {status}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Straight_below_every_player_spawn_point_is_ground_with_a_surface_tag(string assetName)
    {
        var scene = scenes[assetName];

        foreach (var point in scene.Layout.PlayerSpawnPoints)
        {
            // The ray starts one unit above the point, so ground level with the point is not
            // missed, and its 3 m reach ends 2 m below it.
            Assert.True(scene.Physics.Raycast(point.Position + Math3D.Up, Math3D.Down, out var hit, 3f), $"nothing under {point.Name}");
            Assert.Contains(hit.Collider.GameObject.Tag, SurfaceTags);
            // The absolute difference catches both a floating point and a sunken one, from 5 cm
            // on.
            Assert.True(MathF.Abs(hit.Point.Y - point.Position.Y) < 0.05f, $"{point.Name} floats {point.Position.Y - hit.Point.Y:0.00} m above the ground");
        }
    }

    [Fact]
    public void The_infinite_doors_stand_side_by_side_in_order_across_the_gateway()
    {
        var doors = scenes[InfiniteSceneBuilder.SceneAssetName].Layout.Doors;

        Assert.Equal(InfiniteSceneBuilder.DoorCount, doors.Count);
        for (var i = 0; i < doors.Count; i++)
        {
            // Door names count from 1 while the list counts from 0, so the entry at index 0 has to
            // be door 1.
            Assert.Equal(BattleSceneNames.Door(i + 1), doors[i].Name);
            Assert.Equal(GameTags.Door, doors[i].Tag);
            Assert.Equal(GameLayers.DoorLayer, doors[i].Layer);
            if (i > 0)
            {
                var step = doors[i].Transform.Position - doors[i - 1].Transform.Position;
                // Neighbours lie exactly one door width apart along x and level in z, to three
                // decimals, so there is neither gap nor overlap for a walker to use.
                Assert.Equal(DestructibleDoorModel.Width, step.X, 3);
                Assert.Equal(0f, step.Z, 3);
            }
        }
    }

    [Theory]
    [InlineData(1, GameAgentTypes.Zombie)]
    [InlineData(2, GameAgentTypes.Skeleton)]
    [InlineData(3, GameAgentTypes.Crab)]
    [InlineData(4, GameAgentTypes.Zombie)]
    [InlineData(5, GameAgentTypes.Crab)]
    public void In_infinite_the_compound_is_shut_while_the_doors_stand_and_open_once_one_falls(int door, string agentType)
    {
        // Builds a scene of its own because a door is opened below, which would leave the compound
        // open for tests sharing the fixture.
        var scene = new BuiltScene(InfiniteSceneBuilder.SceneAssetName);
        var path = new NavPath();
        var filter = scene.Filter(agentType);

        foreach (var enemy in scene.Layout.EnemySpawnPoints)
        {
            foreach (var player in scene.Layout.PlayerSpawnPoints)
            {
                // Partial rather than complete: the walker can set off towards the player but gets
                // no further than the closed compound.
                Assert.Equal(NavPathStatus.Partial, scene.Navigation.CalculatePath(enemy.Position, player.Position, filter, path));
            }
        }

        // Stops this door from cutting the navigation surface, which stands in for its fall. The
        // door number counts from 1, hence the subtraction, and the other four keep carving.
        scene.Layout.Doors[door - 1].GetComponent<NavMeshObstacle>()!.Carving = false;

        foreach (var enemy in scene.Layout.EnemySpawnPoints)
        {
            foreach (var player in scene.Layout.PlayerSpawnPoints)
            {
                var status = scene.Navigation.CalculatePath(enemy.Position, player.Position, filter, path);
                // The single gap must be wide enough for the given agent type and lead from each
                // enemy point to each player point.
                Assert.True(status == NavPathStatus.Complete, $"{agentType} from {enemy.Name} to player {player.Name} through door {door}: {status}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Invisible_walls_hold_a_character_that_has_climbed_above_the_outer_walls(string assetName)
    {
        var scene = new BuiltScene(assetName);
        var walls = scene.World.Find(BattleSceneNames.InvisibleWalls)!.Transform;
        var east = walls.Find("East")!;
        // The inner face of the east wall is its centre minus half its scaled width: a centre at x
        // = 30 and a width of 1 would give 29.5.
        var limit = east.Position.X - (east.LossyScale.X * 0.5f);
        var player = scene.World.CreateObject("Player");
        player.Layer = GameLayers.PlayerLayer;
        player.Tag = GameTags.Player;
        // Starts 3 m inside the wall and 8 m up, above the visible walls, so only the invisible
        // one can stop the character.
        player.Transform.Position = new Vector3(limit - 3f, 8f, 0f);
        var controller = player.AddComponent<CharacterController>();
        controller.Radius = 0.4f;
        controller.Height = 1.8f;
        controller.Center = new Vector3(0f, 0.9f, 0f);

        // Twenty moves of 1 m ask for 20 m over a distance of 3, so an open edge would let the
        // character far past the limit.
        for (var i = 0; i < 20; i++)
        {
            controller.Move(new Vector3(1f, 0f, 0f));
        }

        // With a radius of 0.4 the centre should stop about 0.4 m before the face; 0.35 leaves 5
        // cm of slack.
        Assert.True(player.Transform.Position.X <= limit - 0.35f, $"the character got to x = {player.Transform.Position.X:0.00}, past {limit:0.00}");
        // The character must also have come within 1 m of the face, which shows that it really
        // moved and was not held up earlier.
        Assert.True(player.Transform.Position.X > limit - 1f, "the character was stopped before the wall");
    }
}
