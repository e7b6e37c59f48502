using BenchmarkDotNet.Attributes;

namespace Corvenna.Benchmarks.Battle;

/// <summary>
/// One frame each of two separate <see cref="CrowdedBattle"/>s of 400 enemies, stepped one after
/// the other: as many enemies and objects as the 800-enemy <see cref="BattleWorldBenchmark"/>
/// (and a second scene besides), but each crowd only as dense as 400. Set against that benchmark,
/// it tells where an 800-enemy frame's extra cost comes from: costing about as much as 800, and
/// more than twice 400, puts it in memory (the crowds' data no longer stays in the cache from
/// frame to frame); costing twice 400 while 800 costs more puts it in the denser crowd's work.
/// </summary>
[MemoryDiagnoser]
public class SplitCrowdBenchmark
{
    private CrowdedBattle first = null!;
    private CrowdedBattle second = null!;

    [GlobalSetup]
    public void Setup()
    {
        first = new CrowdedBattle(400);
        second = new CrowdedBattle(400);
    }

    [Benchmark(Description = "one frame of each of two 400-enemy crowds")]
    public void Frame()
    {
        first.Step();
        second.Step();
    }
}
