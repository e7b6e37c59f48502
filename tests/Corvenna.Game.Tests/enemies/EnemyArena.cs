using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;
using Corvenna.Testing;

namespace Corvenna.Game.Tests.Enemies;

/// <summary>
/// A headless world with a 60 x 60 m floor on the navigation surface, the game's layers, the
/// framework's entity and state-machine components, the shipped enemy, dog and pickup assets, and
/// the battle controller with a stand-in player. Every entity shown is recorded.
/// </summary>
internal sealed class EnemyArena
{
    private static readonly Dictionary<EnemyType, string> ZombieAssets = new()
    {
        [EnemyType.Mob] = "Zombie01", [EnemyType.Elite] = "Zombie02", [EnemyType.Boss] = "ZombieBoss01",
    };

    private static readonly string[] SkillEffects = ["EffectBuffSkeleton", "EffectHealZombie", "EffectBubbleCrab"];

    public EnemyArena(int seed = 7)
    {
        Host = new HeadlessHost(new World(randomSeed: seed));
        GameLayers.Define(World);
        var navigation = NavigationWorld.Of(World);
        GameAgentTypes.EnsureRegistered(navigation);
        navigation.Source.AddWalkableBox(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        navigation.Build();

        var framework = FrameworkRegistry.Create(World);
        Events = framework.AddComponent<EventComponent>();
        Resource = framework.AddComponent<ResourceComponent>();
        Resource.ReadOnlyPath = AppContext.BaseDirectory;
        var tables = framework.AddComponent<DataTableComponent>();
        tables.AssetLoader = Resource;
        tables.SetDataTableHelper(new DataTableHelper(Resource));
        Fsm = framework.AddComponent<FsmComponent>();
        Entities = framework.AddComponent<EntityComponent>();
        Entities.AssetLoader = Resource;
        foreach (var group in EntityExtension.EntityGroups)
        {
            Entities.AddEntityGroup(group, 60f, 16, 60f, 0);
        }

        EnemyPrefabs.Register(Resource);
        foreach (var effect in SkillEffects)
        {
            Resource.RegisterAsset(AssetUtility.GetEntityAsset(effect), new Prefab(effect, _ => { }));
        }

        Resource.RegisterAsset(AssetUtility.GetEntityAsset("EnemyProjectile"), EnemyProjectileModel.Create());
        PropsPrefabs.Register(Resource);
        Events.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) => Shown.Add(((ShowEntitySuccessEventArgs)e).Entity));

        // The shipped Effect and Projectile rows the skills and the throw name.
        tables.LoadDataTable("Effect", "Assets/Res/DataTables/Effect.txt", null);
        tables.LoadDataTable("Projectile", "Assets/Res/DataTables/Projectile.txt", null);
        tables.LoadDataTable("Props", "Assets/Res/DataTables/Props.txt", null);
        var global = framework.AddComponent<GlobalComponent>();
        Host.Step(3);
        Player = StandInPlayer.Show(Host, new Vector3(0f, 0f, 20f), body => BuildPlayer(body)).GetComponent<StrikeDummy>()!;
        Battle = new ArenaBattle(World, global);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public EventComponent Events { get; }

    public ResourceComponent Resource { get; }

    /// <summary>Every entity shown, in order.</summary>
    public List<Entity> Shown { get; } = [];

    public FsmComponent Fsm { get; }

    public EntityComponent Entities { get; }

    public ArenaBattle Battle { get; }

    public StrikeDummy Player { get; }

    /// <summary>The pickups dropped so far, with where they were dropped.</summary>
    public List<PropsData> Drops
    {
        get
        {
            var drops = new List<PropsData>();
            foreach (var entity in Shown)
            {
                if (entity.Logic is Props props && props.Data is { } data)
                {
                    drops.Add(data);
                }
            }

            return drops;
        }
    }

    /// <summary>A second stand-in player at <paramref name="position"/>, which only takes strikes.</summary>
    public StrikeDummy AddPlayer(Vector3 position)
    {
        var body = World.CreateObject("Player");
        body.Transform.Position = position;
        return BuildPlayer(body);
    }

    /// <summary>A capsule 1.8 m high on the "Player" layer, tagged "Player", that records the strikes it takes.</summary>
    private static StrikeDummy BuildPlayer(GameObject body)
    {
        StandInPlayer.AddStrikeableBody(body);
        return body.AddComponent<StrikeDummy>();
    }

    /// <summary>A door manager with doors 2 m wide at <paramref name="positions"/>, each a box on the "Door" layer with 100 health.</summary>
    public DestructibleDoorManager AddDoors(params Vector3[] positions)
    {
        var doors = new DestructibleDoor[positions.Length];
        var manager = World.CreateObject("Doors").AddComponent<DestructibleDoorManager>();
        for (var i = 0; i < positions.Length; i++)
        {
            var door = World.CreateObject($"Door {i + 1}", active: false);
            door.Layer = GameLayers.DoorLayer;
            door.Tag = GameTags.Door;
            door.Transform.Position = positions[i];
            var box = door.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 3f, 0.3f);
            box.Center = new Vector3(0f, 1.5f, 0f);
            doors[i] = door.AddComponent<DestructibleDoor>();
            doors[i].maxHealth = 100;
            door.SetActive(true);
        }

        manager.destructibleDoors = doors;
        return manager;
    }

    public EnemyData Data(EnemyType type = EnemyType.Mob, float health = 100f, Vector3? position = null, GameMode mode = GameMode.Survival,
        LevelDifficulty difficulty = LevelDifficulty.Normal)
    {
        var data = new EnemyData(Entities.GenerateSerialId(), (int)type, null, position ?? Vector3.Zero, mode, difficulty, null)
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
        var id = data is EntityDataBase entityData ? entityData.Id : Entities.GenerateSerialId();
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

    /// <summary>Shows the dog of Player row 2 (100 health) at <paramref name="position"/>.</summary>
    public Doberman Dog(Vector3 position)
    {
        var row = new DRPlayer();
        row.ParseDataRow("\t2\tDoberman\t100", null);
        return Show<Doberman>(DogModel.Name, new DobermanData(Entities.GenerateSerialId(), 2, row, position));
    }

    /// <summary>The current state of an enemy's or the dog's machine.</summary>
    public static string? StateOf<T>(Fsm<T>? fsm) where T : class => fsm?.CurrentStateName;

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(double seconds) => Host.RunFor(seconds);
}
