using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvenna.Benchmarks.Navigation;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Battle;

/// <summary>
/// One frame of the endless-run scene with its doors broken down and 200 enemies (zombies,
/// skeletons and crabs, the real models with their kinematic body capsules and head colliders)
/// pouring through the gateway after a target that circles inside the compound. Each enemy asks
/// for the target's position four times a second, staggered, as the game's destination setter does;
/// the frame runs the physics steps that fall due, the crowd's steering and separation.
/// </summary>
[MemoryDiagnoser]
public class BattleWorldBenchmark
{
    private HeadlessHost host = null!;

    [Params(200)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new World(randomSeed: 9));
        var world = host.World;
        var layout = new InfiniteSceneBuilder().Build(world, world.CreateScene(InfiniteSceneBuilder.SceneAssetName));
        foreach (var door in layout.Doors)
        {
            world.Destroy(door);
        }

        // Round an 8 m circle in the compound at 3 m/s.
        var target = world.CreateObject("Target").AddComponent<CircleRunner>();
        target.Center = new Vector3(0f, 0.05f, -12f);
        target.Radius = 8f;
        target.Speed = 3f;
        var navigation = NavigationWorld.Of(world);
        var random = new Random(21);
        Prefab[] kinds = [ZombieModel.Create(ZombieModel.Mob), SkeletonModel.Create(SkeletonModel.Mob), CrabModel.Create(CrabModel.Mob), ZombieModel.Create(ZombieModel.Elite)];
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = world.Instantiate(kinds[i % kinds.Length]);
            var agent = enemy.GetComponent<NavMeshAgent>()!;
            var filter = new NavQueryFilter(agent.AgentTypeId);
            var spawn = layout.EnemySpawnPoints[i % layout.EnemySpawnPoints.Count].Position;
            NavHit hit;
            while (!navigation.SamplePosition(spawn + new Vector3((random.NextSingle() * 16f) - 8f, 0f, (random.NextSingle() * 12f) - 6f), 2f, filter, out hit))
            {
            }

            agent.Warp(hit.Position);
            agent.Speed = 3.5f;
            agent.StoppingDistance = 1.2f;
            TargetChaser.Add(enemy, agent, target.Transform, i, Enemies);
        }

        // Ten seconds of play: the crowd has formed, come through the gateway and follows the target.
        host.Step(600);
    }

    [Benchmark(Description = "one frame, 200 enemies chasing through the gateway")]
    public void Frame() => host.Step();
}
