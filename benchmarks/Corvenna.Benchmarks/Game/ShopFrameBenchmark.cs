using BenchmarkDotNet.Attributes;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Game;

/// <summary>
/// One frame of the weapon shop open over the menu with its model turning in the preview texture,
/// booted headless, to show the open shop costs little and allocates nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class ShopFrameBenchmark
{
    private readonly MenuBoot game = new();
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(game.DataDirectory);

        // The daily sign-in is made already, so it does not open over the shop.
        File.WriteAllText(Path.Combine(game.DataDirectory, GamePreferences.FileName), "{\"SignInCount\": 7}");
        host = game.Launch();
        GameEntry.UI.OpenUIForm(UIFormId.InventoryForm);
        if (!host.RunUntil(() => GameEntry.UI.GetUIForm(UIFormId.InventoryForm) is InventoryForm { CurrentWeaponEntity: not null }, 600))
        {
            throw new InvalidOperationException("The shop did not show its weapon model.");
        }

        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Quit();

    [Benchmark(Description = "shop frame")]
    public void Frame() => host.Step();
}
