/*
 * Shows two battle tips repeatedly in a world without a screen and reads their counters back from
 * the preferences. Counting therefore has to happen in ShowFlashText itself and cannot wait for a
 * form to open.
 */
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Battle;

public sealed class BattleTipTests : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_tip_is_counted_before_it_opens_and_stops_at_its_limit_even_without_a_screen()
    {
        var host = new HeadlessHost();
        var preferences = GamePreferences.Create(host.World, data.Path);
        var global = FrameworkRegistry.Create(host.World).AddComponent<GlobalComponent>();

        // Four rounds exceed both limits, so the counters must stop at 2 and 1 rather than reach
        // 4.
        for (var i = 0; i < 4; i++)
        {
            global.ShowFlashText("Enemies come from every side.", GlobalComponent.SpawnTips[0].CacheKey, GlobalComponent.SpawnTips[0].MaxShowCount, 5f, 0);
            global.ShowFlashText("Headshots!", GlobalComponent.HeadshotTip.CacheKey, GlobalComponent.HeadshotTip.MaxShowCount, 5f, 0);
        }

        Assert.Equal(2, preferences.GetInt("NormalDifficultySpawnEnemyTips"));
        Assert.Equal(1, preferences.GetInt("HeadshotTips"));
    }
}
