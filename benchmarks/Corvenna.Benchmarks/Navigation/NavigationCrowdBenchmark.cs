using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Navigation;

/// <summary>
/// One frame of 200 agents chasing a target that runs in circles through a 100 m walled arena
/// with buildings. Each agent asks for the target's position four times a second (staggered),
/// as the game's destination setter does, and the world steers and separates all of them.
/// </summary>
[MemoryDiagnoser]
public class NavigationCrowdBenchmark
{
    private HeadlessHost host = null!;

    [Params(200)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new World(randomSeed: 3));
        var world = host.World;
        var navigation = NavigationWorld.Of(world);
        var type = navigation.RegisterAgentType("Zombie", 0.4f, 1.8f, 0.4f, 45f);
        NavigationArena.Add(navigation.Source, 100f, buildings: 14);
        navigation.Build();

        // Round a 25 m circle at 4 m/s, through streets and into buildings.
        var target = world.CreateObject("Target").AddComponent<CircleRunner>();
        target.Radius = 25f;
        target.Speed = 4f;
        var random = new Random(11);
        var filter = new NavQueryFilter(type);
        for (var i = 0; i < Agents; i++)
        {
            NavHit hit;
            while (!navigation.SamplePosition(new Vector3((random.NextSingle() * 90) - 45, 0, (random.NextSingle() * 90) - 45), 2f,
                       filter, out hit))
            {
            }

            var gameObject = world.CreateObject("Chaser" + i, active: false);
            gameObject.Transform.Position = hit.Position;
            var agent = gameObject.AddComponent<NavMeshAgent>();
            agent.AgentTypeId = type;
            agent.Speed = 3.5f;
            agent.StoppingDistance = 1.5f;
            TargetChaser.Add(gameObject, agent, target.Transform, i, Agents);
            gameObject.SetActive(true);
        }

        // Ten seconds of play: buffers have grown, the crowd has formed and follows the target.
        host.Step(600);
    }

    [Benchmark(Description = "one frame, agents chasing")]
    public void Frame() => host.Step();
}
