using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Enemies;

/// <summary>
/// A headless world with a 60 x 60 m floor on the navigation surface, the game's layers, the
/// framework's entity and state-machine components, the shipped enemy and dog assets, and a fake
/// battle with a stand-in player.
/// </summary>
internal sealed class EnemyArena
{
    private static readonly Dictionary<EnemyType, string> ZombieAssets = new()
    {
        [EnemyType.Mob] = "Zombie01", [EnemyType.Elite] = "Zombie02", [EnemyType.Boss] = "ZombieBoss01",
    };

    private int nextId = -1;

    public EnemyArena(int seed = 7)
    {
        Host = new HeadlessHost(new World(randomSeed: seed));
        GameLayers.Define(World);
        var navigation = NavigationWorld.Of(World);
        GameAgentTypes.EnsureRegistered(navigation);
        navigation.Source.AddWalkableBox(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        navigation.Build();

        var framework = FrameworkRegistry.Create(World);
        framework.AddComponent<EventComponent>();
        Resource = framework.AddComponent<ResourceComponent>();
        Fsm = framework.AddComponent<FsmComponent>();
        Entities = framework.AddComponent<EntityComponent>();
        Entities.AssetLoader = Resource;
        foreach (var group in EntityExtension.EntityGroups)
        {
            Entities.AddEntityGroup(group, 60f, 16, 60f, 0);
        }

        EnemyPrefabs.Register(Resource);
        EnemyBattleLink.Of(World).Battle = Battle;
        Player = AddPlayer(new Vector3(0f, 0f, 20f));
        Battle.Player = Player.Transform;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ResourceComponent Resource { get; }

    public FsmComponent Fsm { get; }

    public EntityComponent Entities { get; }

    public FakeBattle Battle { get; } = new();

    public StrikeDummy Player { get; }

    /// <summary>A stand-in player at <paramref name="position"/>: a capsule 1.8 m high on the "Player" layer, tagged "Player".</summary>
    public StrikeDummy AddPlayer(Vector3 position, int id = -100)
    {
        var body = World.CreateObject("Player");
        body.Layer = GameLayers.PlayerLayer;
        body.Tag = GameTags.Player;
        body.Transform.Position = position;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var dummy = body.AddComponent<StrikeDummy>();
        dummy.Id = id;
        return dummy;
    }

    public EnemyData Data(EnemyType type = EnemyType.Mob, float health = 100f, Vector3? position = null, GameMode mode = GameMode.Survival,
        LevelDifficulty difficulty = LevelDifficulty.Normal)
    {
        var data = new EnemyData(nextId--, (int)type, null, position ?? Vector3.Zero, mode, difficulty, null)
        {
            type = type,
            position = position ?? Vector3.Zero,
            gameMode = mode,
            levelDifficulty = difficulty,
            maxHealth = health,
            currentHealth = health,
        };
        return data;
    }

    /// <summary>Shows the enemy asset with the logic <typeparamref name="T"/> and the data, and waits for the show.</summary>
    public T Show<T>(string assetName, object data) where T : EntityLogicBase
    {
        var id = data is EntityDataBase entityData ? entityData.Id : nextId--;
        Entities.ShowEntity(id, typeof(T), AssetUtility.GetEntityAsset(assetName), EntityExtension.EnemyGroup, 0, data);
        Assert.True(Host.RunUntil(() => Entities.HasEntity(id), 30), $"{assetName} is shown");
        return (T)Entities.GetEntity(id)!.Logic;
    }

    public Zombie Zombie(EnemyType type = EnemyType.Mob, Vector3? position = null, GameMode mode = GameMode.Survival,
        LevelDifficulty difficulty = LevelDifficulty.Normal, float health = 100f) =>
        Show<Zombie>(ZombieAssets[type], Data(type, health, position, mode, difficulty));

    public Skeleton Skeleton(Vector3? position = null, float health = 100f, LevelDifficulty difficulty = LevelDifficulty.Normal) =>
        Show<Skeleton>("Skeleton01", Data(EnemyType.Mob, health, position, difficulty: difficulty));

    public Crab Crab(Vector3? position = null, float health = 100f, LevelDifficulty difficulty = LevelDifficulty.Normal, GameMode mode = GameMode.Survival) =>
        Show<Crab>("Crab01", Data(EnemyType.Mob, health, position, mode, difficulty));

    /// <summary>The current state of an enemy's or the dog's machine.</summary>
    public static string? StateOf<T>(Fsm<T>? fsm) where T : class => fsm?.CurrentStateName;

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(double seconds) => Host.RunFor(seconds);
}
