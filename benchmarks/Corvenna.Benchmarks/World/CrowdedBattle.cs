using System.Numerics;
using Corvenna.Benchmarks.Navigation;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Battle;

/// <summary>
/// The endless-run scene with its doors broken down and a crowd of enemies (zombies, skeletons
/// and crabs, the real models with their kinematic body capsules, head colliders and animator
/// controllers) chasing a target that circles inside the compound. Each enemy asks for the
/// target's position four times a second, staggered, as the game's destination setter does, and
/// walks or idles by whether it moves. Built, it has played until the whole crowd has come
/// through the gateway and gathered round the target.
/// </summary>
internal sealed class CrowdedBattle
{
    private readonly HeadlessHost host;

    public CrowdedBattle(int enemies)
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
        (Prefab Model, AnimatorController Controller)[] kinds =
        [
            (ZombieModel.Create(ZombieModel.Mob), EnemyAnimators.Zombie),
            (SkeletonModel.Create(SkeletonModel.Mob), EnemyAnimators.Skeleton),
            (CrabModel.Create(CrabModel.Mob), EnemyAnimators.Crab),
            (ZombieModel.Create(ZombieModel.Elite), EnemyAnimators.Zombie),
        ];
        var agents = new NavMeshAgent[enemies];
        for (var i = 0; i < enemies; i++)
        {
            var (model, controller) = kinds[i % kinds.Length];
            var enemy = world.Instantiate(model);
            var agent = enemy.GetComponent<NavMeshAgent>()!;
            var animator = enemy.GetComponent<Animator>()!;
            animator.Controller = controller;
            enemy.AddComponent<WalkAnimation>().Set(agent, animator);
            agents[i] = agent;
            var filter = new NavQueryFilter(agent.AgentTypeId);
            var spawn = layout.EnemySpawnPoints[i % layout.EnemySpawnPoints.Count].Position;
            NavHit hit;
            while (!navigation.SamplePosition(spawn + new Vector3((random.NextSingle() * 16f) - 8f, 0f, (random.NextSingle() * 12f) - 6f), 2f, filter, out hit))
            {
            }

            agent.Warp(hit.Position);
            agent.Speed = 3.5f;
            agent.StoppingDistance = 1.2f;
            TargetChaser.Add(enemy, agent, target.Transform, i, enemies);
        }

        // Play until nearly every enemy is inside the compound near the target (at most two
        // minutes of game time), then a few seconds more for the crowd to settle round it.
        for (var second = 0; second < 120 && Gathered(agents, target.Center) < enemies * 0.95f; second++)
        {
            host.Step(60);
        }

        host.Step(300);
        Console.WriteLine($"// {Gathered(agents, target.Center)} of {enemies} enemies gathered round the target when measuring starts");
    }

    /// <summary>Plays one frame: the physics steps that fall due, the crowd's steering and separation and every rig's animation.</summary>
    public void Step() => host.Step();

    /// <summary>Enemies within 14 m of the circle's centre (its 8 m radius and a crowd's depth).</summary>
    private static int Gathered(NavMeshAgent[] agents, Vector3 center)
    {
        var count = 0;
        foreach (var agent in agents)
        {
            if (Vector3.DistanceSquared(agent.Transform.Position, center) < 14f * 14f)
            {
                count++;
            }
        }

        return count;
    }
}
