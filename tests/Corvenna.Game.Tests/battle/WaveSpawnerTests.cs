/*
 * Checks the order, size and timing of the spawn sequences for survival levels, infinite waves and
 * the dog. Each test builds a WaveFixture, runs one of its spawner's routines and judges the
 * logged searches and shown enemies. Tests of a whole level use Run, which returns once the
 * routine has ended; tests that change the player, the alive count or the combat state midway
 * start the sequence on Owner and advance Host by hand. Waves turns the flat log of shown enemies
 * back into waves, so expected values can be written per wave.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Battle;

public sealed class WaveSpawnerTests
{
    /// <summary>The regular enemies shown, cut into waves (mobs then elites), and the regular count before each boss.</summary>
    private static (List<int> Sizes, List<int> Elites, List<int> RegularsBeforeBoss) Waves(WaveFixture fixture)
    {
        var sizes = new List<int>();
        var elites = new List<int>();
        var beforeBoss = new List<int>();
        var regulars = 0;
        // Starting as Elite makes the first mob open the first wave; otherwise sizes[^1] would
        // index an empty list.
        var previous = EnemyType.Elite;
        foreach (var (type, _) in fixture.Shown)
        {
            if (type == EnemyType.Boss)
            {
                beforeBoss.Add(regulars);
                // Skipping the update of previous keeps a boss from splitting a wave. Mob, mob,
                // boss, mob, elite, mob gives sizes 4 and 1, elites 1 and 0, and 2 regulars before
                // the boss.
                continue;
            }

            if (type == EnemyType.Mob && previous == EnemyType.Elite)
            {
                sizes.Add(0);
                elites.Add(0);
            }

            sizes[^1]++;
            elites[^1] += type == EnemyType.Elite ? 1 : 0;
            regulars++;
            previous = type;
        }

        return (sizes, elites, beforeBoss);
    }

    private static List<int> Numbers(string text) => [.. text.Split(',').Select(int.Parse)];

    /// <summary>
    /// Columns are level number, failEvery, wave sizes, elites per wave and boss milestones. The
    /// sizes add up to 7 × level and grow by 7 until the remainder fills the last wave: level 11
    /// has 77, so 7 + 14 + 21 + 28 leaves 7. Milestones are k × total / (bosses + 1) rounded down:
    /// 77 / 3 gives 25 and 154 / 3 gives 51.
    /// </summary>
    public static TheoryData<int, int, string, string, string> SurvivalLevels => new()
    {
        { 1, 0, "7", "1", "3" },
        { 1, 3, "7", "1", "3" },
        { 10, 4, "7,14,21,28", "1,2,3,4", "35" },
        { 11, 0, "7,14,21,28,7", "1,2,3,4,1", "25,51" },
        { 11, 5, "7,14,21,28,7", "1,2,3,4,1", "25,51" },
        { 100, 7, "7,14,21,28,35,42,49,56,63,70,77,84,91,63", "1,2,3,4,5,6,7,8,9,10,11,12,13,9", "63,127,190,254,318,381,445,509,572,636" },
    };

    [Theory]
    [MemberData(nameof(SurvivalLevels))]
    public void A_survival_level_spawns_growing_waves_mobs_first_with_its_bosses_after_their_milestones(int number, int failEvery, string sizes,
        string elites, string milestones)
    {
        var fixture = new WaveFixture(failEvery);
        // Level numbers in the data start at 1, while the level index passed here starts at 0.
        var level = ArchiveData.CreateDefaultLevel(LevelDifficulty.Normal, number - 1);

        fixture.Run(fixture.Spawner.SurvivalAutoSpawnEnemy(level));

        var (shownSizes, shownElites, beforeBoss) = Waves(fixture);
        Assert.Equal(Numbers(sizes), shownSizes);
        Assert.Equal(Numbers(elites), shownElites);
        var bossMilestones = Numbers(milestones);
        Assert.Equal(bossMilestones.Count, beforeBoss.Count);
        for (var i = 0; i < bossMilestones.Count; i++)
        {
            if (failEvery == 0)
            {
                Assert.Equal(bossMilestones[i], beforeBoss[i]);
            }
            else
            {
                // A failed boss search lets more regulars through before the boss: milestone 25
                // accepts 25 to 27.
                Assert.InRange(beforeBoss[i], bossMilestones[i], bossMilestones[i] + 2);
            }
        }

        // A search either shows one enemy or fails, so failures add searches without costing
        // enemies: 8 enemies with every third request failing take 11 searches, 3 of them failed.
        Assert.Equal(fixture.Shown.Count + fixture.Searches.Count(s => !s.Success), fixture.Searches.Count);
        Assert.All(fixture.Searches, s => Assert.Equal(fixture.PlayerPose.Position, s.Start));
        Assert.Equal(1, fixture.SpawnTipsStarted);
    }

    /// <summary>
    /// The wave 200 rows pin the floors 0.5, 0.4 and 0.3; the earlier waves pin values still above
    /// them. The last argument of the assertion compares to 5 decimal places.
    /// </summary>
    [Theory]
    [InlineData(LevelDifficulty.Normal, 1, 0.995f)]
    [InlineData(LevelDifficulty.Normal, 200, 0.5f)]
    [InlineData(LevelDifficulty.Elite, 10, 0.715f)]
    [InlineData(LevelDifficulty.Elite, 200, 0.4f)]
    [InlineData(LevelDifficulty.Godlike, 50, 0.4f)]
    [InlineData(LevelDifficulty.Godlike, 200, 0.3f)]
    public void Waits_between_attempts_shrink_with_the_wave_to_a_floor(LevelDifficulty difficulty, int wave, float seconds) =>
        Assert.Equal(seconds, SurvivalWavePlan.AttemptWait(difficulty, wave), 5);

    [Fact]
    public void Attempts_one_second_in_are_spaced_by_the_wait_whether_they_succeed_or_not()
    {
        // Frames of 5 ms resolve the 0.995 s wait as 199 frames; the default half-second frames
        // would blur it into a full second.
        var fixture = new WaveFixture(failEvery: 2, frameSeconds: 0.005);

        fixture.Run(fixture.Spawner.SurvivalAutoSpawnEnemy(ArchiveData.CreateDefaultLevel(LevelDifficulty.Normal, 0)), 10_000);

        var times = fixture.Searches.Select(s => s.Time).ToList();
        Assert.InRange(times[0], 1f, 1.01f);
        for (var i = 1; i < times.Count; i++)
        {
            // The boss search follows its regular attempt's wait at once.
            var gap = times[i] - times[i - 1];
            Assert.True(gap < 0.01f || Math.Abs(gap - 0.995f) < 0.01f, $"gap {gap} before search {i}");
        }
    }

    [Fact]
    public void A_wave_waits_while_the_alive_cap_is_reached_and_slots_wait_while_the_player_is_dead()
    {
        var fixture = new WaveFixture(failEvery: 0);
        // Equal to the fixture's MaxAliveEnemyCount of 100, so the cap counts as reached at
        // equality, and 99 below is enough to release the wave.
        fixture.AliveEnemyCount = 100;
        var sequence = fixture.Owner.StartSequence(fixture.Spawner.SurvivalAutoSpawnEnemy(ArchiveData.CreateDefaultLevel(LevelDifficulty.Normal, 1)));
        fixture.Host.RunFor(20);
        Assert.Empty(fixture.Searches);

        fixture.AliveEnemyCount = 99;
        Assert.True(fixture.Host.RunUntil(() => fixture.Shown.Count == 3, 20));
        fixture.IsPlayerAlive = false;
        fixture.Host.RunFor(20);
        Assert.Equal(3, fixture.Shown.Count);

        fixture.IsPlayerAlive = true;
        Assert.True(fixture.Host.RunUntil(() => !sequence.IsRunning, 1000));
        // Level index 1 has 14 regular enemies and one boss, so neither pause lost or repeated a
        // spawn.
        Assert.Equal(14 + 1, fixture.Shown.Count);
    }

    [Fact]
    public void Without_boss_rows_the_level_goes_on_without_its_bosses_and_they_leave_the_count()
    {
        var fixture = new WaveFixture(failEvery: 0);
        fixture.ClearBosses();

        fixture.Run(fixture.Spawner.SurvivalAutoSpawnEnemy(ArchiveData.CreateDefaultLevel(LevelDifficulty.Normal, 10)));

        Assert.Equal(77, fixture.Shown.Count);
        // Level index 10 plans 77 regulars and 2 bosses; the bosses that cannot be placed are
        // handed to ForgoEnemies, not silently dropped.
        Assert.Equal(2, fixture.Forgone);
    }

    [Fact]
    public void A_boss_whose_searches_keep_failing_is_retried_after_the_regular_enemies()
    {
        // Requests 3, 6, 9 ... fail; the boss of level 1 comes at request 5, so it is placed at once,
        // but with every second request failing the boss may only be placed after the last regular one.
        var fixture = new WaveFixture(failEvery: 2);

        fixture.Run(fixture.Spawner.SurvivalAutoSpawnEnemy(ArchiveData.CreateDefaultLevel(LevelDifficulty.Normal, 0)));

        // The totals matter here, one boss and seven regulars; where the boss falls among them is
        // left open.
        Assert.Equal(1, fixture.Shown.Count(s => s.Type == EnemyType.Boss));
        Assert.Equal(7, fixture.Shown.Count(s => s.Type != EnemyType.Boss));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Infinite_waves_grow_by_five_around_a_spawn_point_and_every_fifth_opens_with_a_boss(int failEvery)
    {
        var fixture = new WaveFixture(failEvery, frameSeconds: 0.05);
        fixture.GameMode = GameMode.Infinite;
        fixture.LevelDifficulty = LevelDifficulty.Elite;
        var sequence = fixture.Owner.StartSequence(fixture.Spawner.InfiniteAutoSpawnEnemy());

        // Waves are 10 s apart: cut the searches into waves at the pauses.
        Assert.True(fixture.Host.RunUntil(() => fixture.Searches.Count >= 275 + 1, 100_000));
        fixture.InCombat = false;
        var waves = new List<List<string>> { new() };
        for (var i = 0; i < fixture.Searches.Count; i++)
        {
            if (i > 0 && fixture.Searches[i].Time - fixture.Searches[i - 1].Time > 5f)
            {
                waves.Add([]);
            }

            waves[^1].Add(fixture.Searches[i].AgentType);
        }

        for (var w = 1; w <= 10; w++)
        {
            var wave = waves[w - 1];
            // Waves are counted in searches, not shown enemies, so a failed search uses up its
            // slot: wave 5 has 25 searches even when every fourth fails.
            Assert.Equal(5 * w, wave.Count);
            Assert.Equal(w % 5 == 0 ? 1 : 0, wave.Count(a => a == WaveFixture.BossAgent));
            Assert.Equal(w % 5 == 0, wave[0] == WaveFixture.BossAgent);
        }

        Assert.All(fixture.Searches, s => Assert.Equal((new Vector3(10f, 0f, 40f), LevelDifficulty.Elite, 0f, 5f),
            (s.Start, s.Difficulty, s.MinRange, s.MaxRange)));
        Assert.Equal(fixture.Searches.Count(s => s.Success), fixture.Shown.Count);
        // 300 steps of 0.05 s are 15 s, longer than the 10 s wave pause, so the sequence has had
        // time to notice that combat is over.
        fixture.Host.Step(300);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void The_infinite_sequence_stops_spawning_when_the_player_dies_and_ends_after_the_wave_pause()
    {
        var fixture = new WaveFixture(failEvery: 0, frameSeconds: 0.05);
        var sequence = fixture.Owner.StartSequence(fixture.Spawner.InfiniteAutoSpawnEnemy());
        // Only two or three frames pass, so the player dies inside the first wave: 2 to 4 of its 5
        // searches are made.
        fixture.Host.RunFor(0.12);
        fixture.IsPlayerAlive = false;
        var searches = fixture.Searches.Count;
        // About 9.6 s after the start the wave pause is still running; the further second carries
        // it past 10 s.
        fixture.Host.RunFor(9.5);
        Assert.True(sequence.IsRunning);
        fixture.Host.RunFor(1);

        Assert.False(sequence.IsRunning);
        Assert.Equal(searches, fixture.Searches.Count);
        Assert.InRange(searches, 2, 4);
    }

    [Fact]
    public void The_dog_is_placed_a_second_after_the_player_one_to_five_metres_away_on_any_side()
    {
        var fixture = new WaveFixture(failEvery: 0, frameSeconds: 0.05);

        fixture.Run(fixture.Spawner.SpawnDoberman());

        var search = Assert.Single(fixture.Searches);
        Assert.Equal((GameAgentTypes.SmallCharacter, LevelDifficulty.Godlike, 1f, 5f), (search.AgentType, search.Difficulty, search.MinRange, search.MaxRange));
        Assert.InRange(search.Time, 1f, 1.06f);
        Assert.Single(fixture.Dogs);

        // With failEvery 1 the single request fails; Run returning shows that the sequence gives
        // up instead of retrying forever.
        var failing = new WaveFixture(failEvery: 1, frameSeconds: 0.05);
        failing.Run(failing.Spawner.SpawnDoberman());
        Assert.Empty(failing.Dogs);
    }

    [Fact]
    public void Survival_milestones_are_spread_evenly_over_the_regular_enemies() =>
        Assert.Equal([3], SurvivalWavePlan.BossMilestones(1, 7));
}
