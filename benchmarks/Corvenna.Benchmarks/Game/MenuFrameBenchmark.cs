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
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "corvenna-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameLauncher.Launch(host.World, new GameLaunchOptions { DataDirectory = dataDirectory });
        if (!host.RunUntil(() => GameEntry.UI?.HasUIForm(UIFormId.MenuForm) == true, 600))
        {
            throw new InvalidOperationException("The game did not reach the main menu.");
        }

        // Let the menu's fade-in and first-time work finish before measuring.
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Quit();
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    [Benchmark(Description = "menu frame")]
    public void Frame() => host.Step();
}
