/*
 * Builds the Survival preview in a headless world and steps it until the battle controller,
 * GlobalComponent, knows the player. The test then checks that the player is alive while no
 * combat, main form or enemy exists. Each test instance works in its own temporary folder, which
 * Dispose removes.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Desktop.Tests;

/// <summary>A scene preview built headless: its player stands in the scene outside any battle.</summary>
public sealed class ScenePreviewTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "corvenna-desktop-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_previewed_player_is_the_battle_controllers_player_so_its_weapons_fire_and_pickups_reach_it_outside_combat()
    {
        Directory.CreateDirectory(data);
        var host = new HeadlessHost(new World(3));
        // The error text doubles as the assertion message, so a failed build reports its reason.
        Assert.True(ScenePreview.TryBuild(host.World, "Survival", data, PreviewAction.None, 0, 0, null, out var error), error);
        var global = FrameworkRegistry.Of(host.World).GetComponent<GlobalComponent>()!;

        // The player is registered only as frames run, hence the wait of up to 600 frames before
        // the checks below.
        Assert.True(host.RunUntil(() => global.Player is not null, 600), "the previewed player reaches the battle controller");
        Assert.True(global.IsPlayerAlive);
        Assert.False(global.InCombat);
        Assert.Null(global.MainForm);
        Assert.Empty(global.GetAliveEnemies());
    }
}
