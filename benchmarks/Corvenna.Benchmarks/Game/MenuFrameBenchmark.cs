using BenchmarkDotNet.Attributes;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Game;

/// <summary>
/// One frame of the real game idling in the main menu (framework, procedures, forms, tweens,
/// sounds and the backdrop), booted headless, to show the steady state costs little and allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private readonly MenuBoot game = new();
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = game.Launch();

        // Let the menu's fade-in and first-time work finish before measuring.
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Quit();

    [Benchmark(Description = "menu frame")]
    public void Frame() => host.Step();
}
