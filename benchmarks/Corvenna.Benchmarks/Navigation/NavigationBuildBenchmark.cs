using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Navigation;

/// <summary>
/// Building the surfaces of a 120 m arena with 30 buildings (at scene load), and the two
/// queries the game makes most: a long path across the arena and a nearest-point search.
/// </summary>
[MemoryDiagnoser]
public class NavigationBuildBenchmark
{
    private NavigationWorld navigation = null!;
    private readonly NavPath path = new();
    private NavQueryFilter filter;

    [Params(0.25f, 0.3f)]
    public float CellSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(randomSeed: 1);
        navigation = NavigationWorld.Of(world);
        navigation.CellSize = CellSize;
        var zombie = navigation.RegisterAgentType("Zombie", 0.4f, 1.8f, 0.4f, 45f);
        navigation.RegisterAgentType("SmallCharacter", 0.25f, 0.7f, 0.3f, 45f);
        navigation.RegisterAgentType("Boss", 0.9f, 3f, 0.5f, 45f);
        NavigationArena.Add(navigation.Source, 120f, buildings: 30);
        navigation.Build();
        filter = new NavQueryFilter(zombie);
    }

    [Benchmark(Description = "build 120 m arena, 3 agent types")]
    public void Build() => navigation.Build();

    [Benchmark(Description = "path corner to corner")]
    public NavPathStatus PathAcross() =>
        navigation.CalculatePath(new Vector3(-55, 0, -55), new Vector3(55, 0, 54), filter, path);

    [Benchmark(Description = "nearest point, 5 m")]
    public bool Sample() => navigation.SamplePosition(new Vector3(13.3f, 0, -20.7f), 5f, filter, out _);
}
