using System.Collections;
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The spawn sequences of a battle: Survival waves around the player with bosses at milestones,
/// endless Infinite waves at the enemy spawn points with a boss opening every fifth wave, and the
/// companion dog's placement. They are routines of the battle controller, so clearing the combat
/// stops them together with every position search they are waiting for.
/// </summary>
public sealed class WaveSpawner
{
    /// <summary>Enemies of the first Infinite wave; each wave adds as many again.</summary>
    public const int InfiniteWaveStep = 5;

    /// <summary>Every wave whose number is a multiple of this opens with a boss in Infinite.</summary>
    public const int InfiniteBossWave = 5;

    /// <summary>Game seconds between two Infinite waves.</summary>
    public const float InfiniteWavePause = 10f;

    /// <summary>Game seconds between two Infinite spawn attempts of one wave.</summary>
    public const float InfiniteAttemptWait = 0.1f;

    /// <summary>Metres around an Infinite spawn point an enemy may be placed.</summary>
    public const float InfiniteSpawnRange = 5f;

    private readonly IWaveHost host;
    private readonly IPositionSearch search;
    private readonly RandomSource random;
    private bool found;
    private Vector3 foundPosition;

    public WaveSpawner(IWaveHost host, IPositionSearch search, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(search);
        ArgumentNullException.ThrowIfNull(random);
        this.host = host;
        this.search = search;
        this.random = random;
        OnSearched = (success, position) =>
        {
            found = success;
            foundPosition = position;
        };
    }

    private PathBuilder.RandomPositionCallback OnSearched { get; }

    /// <summary>A mob row with chance one half, else an elite row; the other list when the drawn one is empty; none when both are.</summary>
    public DREnemy? SelectRandomEnemyData()
    {
        var mobs = random.NextDouble() < 0.5;
        var list = mobs ? host.MobEnemies : host.EliteEnemies;
        if (list.Count == 0)
        {
            list = mobs ? host.EliteEnemies : host.MobEnemies;
        }

        return Pick(list);
    }

    /// <summary>A uniformly chosen boss row, or none when the table has no boss.</summary>
    public DREnemy? SelectBossData() => Pick(host.BossEnemies);

    /// <summary>The Survival sequence of <paramref name="level"/>.</summary>
    public IEnumerator SurvivalAutoSpawnEnemy(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        host.ShowSpawnEnemyPositionTips();
        yield return Wait.Seconds(1f);

        var total = level.totalEnemyCount;
        var bossCount = level.bossCount;
        if (bossCount > 0 && host.BossEnemies.Count == 0)
        {
            Log.Error($"The Enemy table has no boss row: level {level.number} goes on without its {bossCount} boss(es).");
            host.ForgoEnemies(bossCount);
            bossCount = 0;
        }

        if (total > 0 && host.MobEnemies.Count == 0 && host.EliteEnemies.Count == 0)
        {
            Log.Error($"The Enemy table has no mob or elite row: level {level.number} spawns no regular enemy.");
            host.ForgoEnemies(total);
            total = 0;
        }

        var milestones = SurvivalWavePlan.BossMilestones(bossCount, total);
        var wave = 0;
        var totalSpawned = 0;
        var bossesGenerated = 0;
        while (host.InCombat && totalSpawned < total)
        {
            if (!host.IsPlayerAlive || host.AliveEnemyCount >= host.MaxAliveEnemyCount)
            {
                yield return null;
                continue;
            }

            wave++;
            var waveSize = SurvivalWavePlan.WaveSize(wave, total, totalSpawned);
            var shooterCount = SurvivalWavePlan.ShooterCount(waveSize, level.mobToEliteRatio);
            var mobCount = waveSize - shooterCount;
            var spawnedThisWave = 0;
            var mobSpawned = 0;
            var shooterSpawned = 0;
            while (host.InCombat && spawnedThisWave < waveSize)
            {
                if (!host.IsPlayerAlive)
                {
                    yield return null;
                    continue;
                }

                var mobSlot = mobSpawned < mobCount;
                if (!mobSlot && shooterSpawned >= shooterCount)
                {
                    break;
                }

                var row = Pick(mobSlot ? host.MobEnemies : host.EliteEnemies) ?? Pick(mobSlot ? host.EliteEnemies : host.MobEnemies)!;
                var pose = host.PlayerPose;
                found = false;
                yield return search.GetSpawnPosition(row.AgentType, pose.Position, pose.Rotation, host.LevelDifficulty, OnSearched);
                if (found)
                {
                    if (mobSlot)
                    {
                        mobSpawned++;
                    }
                    else
                    {
                        shooterSpawned++;
                    }

                    host.ShowEnemy(row, foundPosition);
                    spawnedThisWave++;
                    totalSpawned++;
                }

                yield return Wait.Seconds(SurvivalWavePlan.AttemptWait(host.LevelDifficulty, wave));
                if (bossesGenerated < bossCount && totalSpawned >= milestones[bossesGenerated])
                {
                    yield return GenerateBoss();
                    if (found)
                    {
                        bossesGenerated++;
                    }
                }
            }
        }

        // Bosses whose search failed at their milestone are brought in after the regular enemies.
        while (host.InCombat && bossesGenerated < bossCount)
        {
            if (!host.IsPlayerAlive)
            {
                yield return null;
                continue;
            }

            yield return GenerateBoss();
            if (found)
            {
                bossesGenerated++;
            }

            yield return Wait.Seconds(SurvivalWavePlan.AttemptWait(host.LevelDifficulty, wave));
        }
    }

    /// <summary>One boss spawn near the player; <see cref="found"/> tells afterwards whether it was shown.</summary>
    public IEnumerator GenerateBoss()
    {
        found = false;
        if (SelectBossData() is not { } row)
        {
            yield break;
        }

        var pose = host.PlayerPose;
        yield return search.GetSpawnPosition(row.AgentType, pose.Position, pose.Rotation, host.LevelDifficulty, OnSearched);
        if (found)
        {
            host.ShowEnemy(row, foundPosition);
        }
    }

    /// <summary>The Infinite sequence: waves of 5, 10, 15 … enemies until the combat ends or the player dies.</summary>
    public IEnumerator InfiniteAutoSpawnEnemy()
    {
        var wave = 0;
        var enemiesPerWave = InfiniteWaveStep;
        var missingRowsLogged = false;
        while (host.InCombat && host.IsPlayerAlive)
        {
            wave++;
            for (var i = 0; i < enemiesPerWave && host.InCombat && host.IsPlayerAlive; i++)
            {
                if (host.EnemySpawnPoints?.GetRandomSpawnPoint() is not { } point)
                {
                    continue;
                }

                var row = i == 0 && wave % InfiniteBossWave == 0 ? SelectBossData() : SelectRandomEnemyData();
                if (row is null)
                {
                    if (!missingRowsLogged)
                    {
                        Log.Error($"The Enemy table has no row for an enemy of Infinite wave {wave}; such enemies are skipped.");
                        missingRowsLogged = true;
                    }

                    continue;
                }

                found = false;
                yield return search.GetRandomMovablePosition(row.AgentType, point.Position, Quaternion.Identity, host.LevelDifficulty, 0f,
                    InfiniteSpawnRange, OnSearched);
                if (found)
                {
                    host.ShowEnemy(row, foundPosition);
                }

                yield return Wait.Seconds(InfiniteAttemptWait);
            }

            enemiesPerWave += InfiniteWaveStep;
            yield return Wait.Seconds(InfiniteWavePause);
        }
    }

    /// <summary>The dog's placement a second after the player, within 1 to 5 metres of the player; no dog when the search fails.</summary>
    public IEnumerator SpawnDoberman()
    {
        yield return Wait.Seconds(1f);
        var pose = host.PlayerPose;
        yield return search.GetRandomMovablePosition(GameAgentTypes.SmallCharacter, pose.Position, Quaternion.Identity, LevelDifficulty.Godlike, 1f, 5f,
            (success, position) =>
            {
                if (success)
                {
                    host.ShowDoberman(position);
                }
            });
    }

    private DREnemy? Pick(IReadOnlyList<DREnemy> rows) => rows.Count == 0 ? null : rows[random.Range(0, rows.Count)];
}
