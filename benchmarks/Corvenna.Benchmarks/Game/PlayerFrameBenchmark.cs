using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Benchmarks.Game;

/// <summary>
/// One frame of the real game in the Survival scene with the player walking, turning and aiming
/// down the sight (input, character, movement, camera look, motions and hand IK), against the
/// same scene's frame without a player, to show what the player costs and that it allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBenchmark
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "corvenna-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private int frame;

    /// <summary>True to show the player; false measures the scene alone.</summary>
    [Params(false, true)]
    public bool WithPlayer { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var framework = GameLauncher.Launch(host.World, new GameLaunchOptions { DataDirectory = dataDirectory });
        if (!host.RunUntil(() => GameEntry.UI?.HasUIForm(UIFormId.MenuForm) == true, 600))
        {
            throw new InvalidOperationException("The game did not reach the main menu.");
        }

        var world = host.World;
        _ = BattleSceneBuilder.Find("Survival")!.Build(world, world.CreateScene("Survival"));
        if (!WithPlayer)
        {
            host.Step(120);
            return;
        }

        // A Survival battle without a level: the battle shows the player (and its dog), no waves come.
        var global = framework.GetComponent<GlobalComponent>()!;
        global.SetupLevelData(LevelDifficulty.Normal, null);
        global.StartCombat(GameMode.Survival);
        if (!host.RunUntil(() => global.Player is { PlayerCharacter.EquippedWeapon: { } weapon } && weapon.IsFull(), 900))
        {
            throw new InvalidOperationException("The player did not take its first weapon in hand.");
        }

        host.Press(Key.W);
        host.PressButton(MouseButton.Right);
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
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

    [Benchmark(Description = "survival scene frame")]
    public void Frame()
    {
        // Turning left and right in turn keeps the walk within the square.
        frame++;
        host.MoveMouse(new Vector2((frame / 90) % 2 == 0 ? 3f : -3f, 0f));
        host.Step();
    }
}
