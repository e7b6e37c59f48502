/*
 * Checks how GlobalComponent.SetupLevelData turns a difficulty and an optional level into enemy
 * counts and an alive cap. The constructor builds a fresh headless world and component, and as
 * xUnit creates a new class instance per test case, no counts carry over between cases.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame;

public sealed class GlobalComponentSetupTests
{
    private readonly GlobalComponent global;

    public GlobalComponentSetupTests()
    {
        var host = new HeadlessHost();
        global = FrameworkRegistry.Create(host.World).AddComponent<GlobalComponent>();
    }

    public static TheoryData<LevelDifficulty, int> AliveCaps => new()
    {
        { LevelDifficulty.Normal, 100 },
        { LevelDifficulty.Elite, 150 },
        { LevelDifficulty.Godlike, 200 },
    };

    [Theory]
    [MemberData(nameof(AliveCaps))]
    public void A_level_setup_stores_the_level_and_counts_its_enemies(LevelDifficulty difficulty, int cap)
    {
        // Surplus is the sum of both counts: 30 + 2 = 32.
        var level = new LevelData { number = 7, totalEnemyCount = 30, bossCount = 2 };

        global.SetupLevelData(difficulty, level);

        Assert.Equal(difficulty, global.LevelDifficulty);
        Assert.Same(level, global.LevelData);
        Assert.Equal(32, global.SurplusEnemyCount);
        Assert.Equal(0, global.KillsEnemyCount);
        Assert.Equal(cap, global.MaxAliveEnemyCount);
    }

    [Fact]
    public void An_infinite_setup_without_a_level_keeps_the_previous_level()
    {
        var level = new LevelData { number = 3, totalEnemyCount = 10, bossCount = 1 };
        global.SetupLevelData(LevelDifficulty.Normal, level);

        // The null level leaves the surplus at 10 + 1 = 11, while the difficulty still applies and
        // lifts the cap from 100 to 200.
        global.SetupLevelData(LevelDifficulty.Godlike, null);

        Assert.Same(level, global.LevelData);
        Assert.Equal(11, global.SurplusEnemyCount);
        Assert.Equal(200, global.MaxAliveEnemyCount);
    }

    [Fact]
    public void A_difficulty_outside_the_three_leaves_the_alive_cap_as_it_was()
    {
        // Elite goes first so that an untouched 150 differs from the caps of Normal and Godlike.
        global.SetupLevelData(LevelDifficulty.Elite, null);
        global.SetupLevelData((LevelDifficulty)9, null);

        Assert.Equal(150, global.MaxAliveEnemyCount);
    }
}
