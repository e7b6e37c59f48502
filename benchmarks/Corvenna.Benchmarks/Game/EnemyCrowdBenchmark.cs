using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvenna.Benchmarks.Navigation;
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Testing;

namespace Corvenna.Benchmarks.Game;

/// <summary>
/// One battle frame of the Survival scene with 200 enemies of every kind and rank (the game's own
/// assets, logic, state machines and animator controllers) chasing a player who circles in the
/// arena and striking whenever they reach it: the framework's entity and state-machine updates,
/// the animators with their attack events, the strike boxes, the destination setters, the crowd's
/// steering and the physics steps that fall due, with the skills' effects and the elites' thrown
/// projectiles shown from the shipped tables and assets. The player never dies, so the chase never ends.
/// </summary>
[MemoryDiagnoser]
public class EnemyCrowdBenchmark
{
    private static readonly (string Asset, Type Logic, EnemyType Type)[] Kinds =
    [
        ("Zombie01", typeof(Zombie), EnemyType.Mob),
        ("Skeleton01", typeof(Skeleton), EnemyType.Mob),
        ("Crab01", typeof(Crab), EnemyType.Mob),
        ("Zombie02", typeof(Zombie), EnemyType.Elite),
        ("Skeleton02", typeof(Skeleton), EnemyType.Elite),
        ("Crab02", typeof(Crab), EnemyType.Elite),
    ];

    private HeadlessHost host = null!;
    private CountingPlayer counter = null!;

    [Params(200)]
    public int Enemies { get; set; }

    /// <summary>Strikes that reached the player during the measured frames (read after a run).</summary>
    public int Strikes => counter.Strikes;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new World(randomSeed: 11));
        var world = host.World;
        var framework = FrameworkRegistry.Create(world);
        var layout = new SurvivalSceneBuilder().Build(world, world.CreateScene(SurvivalSceneBuilder.SceneAssetName));

        framework.AddComponent<EventComponent>();
        var resource = framework.AddComponent<ResourceComponent>();
        resource.ReadOnlyPath = AppContext.BaseDirectory;
        var tables = framework.AddComponent<DataTableComponent>();
        tables.AssetLoader = resource;
        tables.SetDataTableHelper(new DataTableHelper(resource));
        framework.AddComponent<FsmComponent>();
        var entities = framework.AddComponent<EntityComponent>();
        entities.AssetLoader = resource;
        entities.AddEntityGroup(EntityExtension.EnemyGroup, 60f, Enemies, 60f, 0);
        entities.AddEntityGroup(EntityExtension.EffectGroup, 60f, Enemies, 60f, 0);
        entities.AddEntityGroup(EntityExtension.ProjectileGroup, 60f, Enemies, 60f, 0);
        EnemyPrefabs.Register(resource);
        EffectPrefabs.Register(resource);
        ProjectilePrefabs.Register(resource);
        tables.LoadDataTable("Effect", "Assets/Res/DataTables/Effect.txt", null);
        tables.LoadDataTable("Projectile", "Assets/Res/DataTables/Projectile.txt", null);
        host.Step(3);

        var player = StandInPlayer.Show(host, layout.PlayerSpawnPoints[0].Position, body =>
        {
            StandInPlayer.AddStrikeableBody(body);
            body.AddComponent<CountingPlayer>();
            var runner = body.AddComponent<CircleRunner>();
            runner.Center = layout.PlayerSpawnPoints[0].Position;
            runner.Radius = 6f;
            runner.Speed = 3f;
        });
        counter = player.GetComponent<CountingPlayer>()!;

        var navigation = NavigationWorld.Of(world);
        var random = new Random(5);
        for (var i = 0; i < Enemies; i++)
        {
            var (asset, logic, type) = Kinds[i % Kinds.Length];
            var spawn = layout.EnemySpawnPoints[i % layout.EnemySpawnPoints.Count].Position;
            var filter = new NavQueryFilter(GameAgentTypes.IdOf(world, logic.Name), NavigationWorld.AllAreas);
            NavHit hit;
            while (!navigation.SamplePosition(spawn + new Vector3((random.NextSingle() * 10f) - 5f, 0f, (random.NextSingle() * 10f) - 5f), 2f, filter, out hit))
            {
            }

            var data = new EnemyData(entities.GenerateSerialId(), (int)type, null, hit.Position, GameMode.Survival, LevelDifficulty.Normal, null)
            {
                type = type,
                position = hit.Position,
                maxHealth = 1e9f,
                currentHealth = 1e9f,
            };
            entities.ShowEntity(data.Id, logic, AssetUtility.GetEntityAsset(asset), EntityExtension.EnemyGroup, 0, data);
        }

        // Fifteen seconds of play: every enemy has emerged, reached the circle and attacks or chases.
        // A minute more: the skills' effects and the elites' projectiles have filled their pools
        // and the sword trails their point lists, so what is measured is the battle's steady state.
        host.Step(900 + 3600);
    }

    [Benchmark(Description = "one battle frame, 200 enemies chasing and striking")]
    public void Frame() => host.Step();

    /// <summary>A player who takes every strike and never dies.</summary>
    private sealed class CountingPlayer : Behaviour, IDamageable
    {
        public int Strikes { get; private set; }

        public void TakeDamage(float damage) => Strikes++;
    }
}
