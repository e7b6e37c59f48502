using BenchmarkDotNet.Attributes;

namespace Corvenna.Benchmarks.Battle;

/// <summary>
/// One frame of a <see cref="CrowdedBattle"/> of 200, 400 or 800 enemies, measured once the
/// whole crowd has gathered round the target. The sizes show how the frame grows with the
/// crowd: four times the enemies should cost no more than four times as much.
/// </summary>
[MemoryDiagnoser]
public class BattleWorldBenchmark
{
    private CrowdedBattle battle = null!;

    [Params(200, 400, 800)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup() => battle = new CrowdedBattle(Enemies);

    [Benchmark(Description = "one frame, the enemies crowding round the target")]
    public void Frame() => battle.Step();
}
