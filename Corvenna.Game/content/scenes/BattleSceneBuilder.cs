using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Builds one battle scene into a world: its lighting, geometry, colliders and navigation
/// sources, invisible bounds, spawn points, check point and doors, and finally the navigation
/// surface. The scene loader maps the scene asset of <see cref="AssetName"/> to the builder.
/// </summary>
public abstract class BattleSceneBuilder
{
    /// <summary>Survival first, then Infinite.</summary>
    public static IReadOnlyList<BattleSceneBuilder> All { get; } = [new SurvivalSceneBuilder(), new InfiniteSceneBuilder()];

    /// <summary>The Scene table's asset name of this scene.</summary>
    public abstract string AssetName { get; }

    /// <summary>Registers every battle scene's builder with the resource layer under its scene path.</summary>
    public static void RegisterAll(ResourceComponent resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        foreach (var builder in All)
        {
            resource.RegisterAsset(AssetUtility.GetSceneAsset(builder.AssetName),
                new SceneBuilder(builder.AssetName, (world, scene) => builder.Build(world, scene)));
        }
    }

    /// <summary>The builder of the scene asset named <paramref name="assetName"/>, or null.</summary>
    public static BattleSceneBuilder? Find(string assetName)
    {
        foreach (var builder in All)
        {
            if (builder.AssetName == assetName)
            {
                return builder;
            }
        }

        return null;
    }

    /// <summary>
    /// Builds the scene's objects as roots of <paramref name="scene"/> and builds the navigation
    /// surface. The world's layers and agent types are defined first if they are not yet.
    /// </summary>
    public BattleSceneLayout Build(World world, Scene scene)
    {
        GameLayers.Define(world);
        var navigation = NavigationWorld.Of(world);
        GameAgentTypes.EnsureRegistered(navigation);
        var previous = world.ActiveScene;
        world.ActiveScene = scene;
        try
        {
            var layout = BuildContent(world, new ArenaKit(world));
            AttachBattleObjects(world, layout);
            navigation.Build();
            return layout;
        }
        finally
        {
            world.ActiveScene = previous;
        }
    }

    /// <summary>
    /// Gives the placed objects their battle components: the check point with both spawn point
    /// sets, the doors in their order under the door manager, and the scene's path builder.
    /// </summary>
    private static void AttachBattleObjects(World world, BattleSceneLayout layout)
    {
        var checkPoint = layout.CheckPoint.GameObject.AddComponent<PathCheckPoint>();
        checkPoint.playerSpawnPointManager = SpawnPoints(layout.PlayerSpawnSet, layout.PlayerSpawnPoints);
        checkPoint.enemySpawnPointManager = SpawnPoints(layout.EnemySpawnSet, layout.EnemySpawnPoints);
        if (layout.DoorManager is { } managerObject)
        {
            var doors = new DestructibleDoor[layout.Doors.Count];
            for (var i = 0; i < doors.Length; i++)
            {
                doors[i] = layout.Doors[i].GetComponent<DestructibleDoor>()
                           ?? throw new InvalidOperationException($"Door '{layout.Doors[i].Name}' has no {nameof(DestructibleDoor)}.");
            }

            managerObject.GameObject.AddComponent<DestructibleDoorManager>().destructibleDoors = doors;
        }

        var pathBuilder = world.CreateObject(BattleSceneNames.PathBuilder).AddComponent<PathBuilder>();
        pathBuilder.CheckPoint = checkPoint;
    }

    private static SpawnPointManager SpawnPoints(Transform set, IReadOnlyList<Transform> points)
    {
        var manager = set.GameObject.AddComponent<SpawnPointManager>();
        manager.spawnPoints = [.. points];
        return manager;
    }

    /// <summary>Builds everything of the scene except the navigation surface.</summary>
    private protected abstract BattleSceneLayout BuildContent(World world, ArenaKit kit);

    /// <summary>A spawn point set of points facing the given yaws, under the check point.</summary>
    private protected static Transform SpawnSet(Transform checkPoint, string name, ReadOnlySpan<Vector4> points)
    {
        var set = PrimitiveBuilder.Point(checkPoint, name, Vector3.Zero);
        for (var i = 0; i < points.Length; i++)
        {
            var point = PrimitiveBuilder.Point(set, BattleSceneNames.SpawnPoint(i + 1), Vector3.Zero);
            point.Position = new Vector3(points[i].X, points[i].Y, points[i].Z);
            point.Rotation = Math3D.Euler(0f, points[i].W, 0f);
        }

        return set;
    }

    /// <summary>The check point object, a scene root at <paramref name="position"/>.</summary>
    private protected static Transform CheckPoint(World world, Vector3 position)
    {
        var checkPoint = world.CreateObject(BattleSceneNames.PathCheckPoint).Transform;
        checkPoint.Position = position;
        return checkPoint;
    }

    /// <summary>Four invisible walls, 30 m high, around the rectangle from <paramref name="min"/> to <paramref name="max"/> (x and z).</summary>
    private protected static void Bounds(ArenaKit kit, Vector2 min, Vector2 max)
    {
        var walls = kit.Group(BattleSceneNames.InvisibleWalls);
        var center = (min + max) * 0.5f;
        var size = max - min;
        const float height = 30f;
        const float thickness = 2f;
        kit.InvisibleWall(walls, "North", new Vector3(center.X, height * 0.5f - 2f, max.Y + (thickness * 0.5f)), new Vector3(size.X + (thickness * 2f), height, thickness));
        kit.InvisibleWall(walls, "South", new Vector3(center.X, height * 0.5f - 2f, min.Y - (thickness * 0.5f)), new Vector3(size.X + (thickness * 2f), height, thickness));
        kit.InvisibleWall(walls, "East", new Vector3(max.X + (thickness * 0.5f), height * 0.5f - 2f, center.Y), new Vector3(thickness, height, size.Y));
        kit.InvisibleWall(walls, "West", new Vector3(min.X - (thickness * 0.5f), height * 0.5f - 2f, center.Y), new Vector3(thickness, height, size.Y));
    }
}
