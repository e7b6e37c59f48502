namespace Corvenna;

/// <summary>
/// The numbers of a Survival level's waves: wave n holds 7 × n regular enemies (fewer in the last
/// wave), one elite per (ratio + 1) of them and at least one, and bosses join at milestones spread
/// evenly over the level's regular enemies. Attempts are spaced by a wait that shrinks with the
/// wave number down to a floor per difficulty.
/// </summary>
public static class SurvivalWavePlan
{
    /// <summary>Regular enemies the first wave holds; wave n holds n times as many.</summary>
    public const int EnemiesPerWaveStep = 7;

    /// <summary>The regular enemies of wave <paramref name="wave"/> when <paramref name="spawned"/> of <paramref name="total"/> have been spawned before it.</summary>
    public static int WaveSize(int wave, int total, int spawned) => Math.Min(EnemiesPerWaveStep * wave, total - spawned);

    /// <summary>The elites of a wave of <paramref name="waveSize"/>: one per ratio + 1 enemies, at least one, at most the whole wave.</summary>
    public static int ShooterCount(int waveSize, int mobToEliteRatio)
    {
        var shooters = waveSize / (mobToEliteRatio + 1);
        return Math.Min(Math.Max(shooters, 1), waveSize);
    }

    /// <summary>The spawned counts after which bosses 1 to <paramref name="bossCount"/> join: i ÷ (bosses + 1) × total, truncated.</summary>
    public static int[] BossMilestones(int bossCount, int totalEnemyCount)
    {
        var milestones = new int[Math.Max(bossCount, 0)];
        for (var i = 1; i <= milestones.Length; i++)
        {
            milestones[i - 1] = (int)((double)i / (bossCount + 1) * totalEnemyCount);
        }

        return milestones;
    }

    /// <summary>Game seconds after each spawn attempt of wave <paramref name="wave"/>.</summary>
    public static float AttemptWait(LevelDifficulty difficulty, int wave) => difficulty switch
    {
        LevelDifficulty.Elite => MathF.Max(0.4f, 0.75f - (0.0035f * wave)),
        LevelDifficulty.Godlike => MathF.Max(0.3f, 0.5f - (0.002f * wave)),
        _ => MathF.Max(0.5f, 1f - (0.005f * wave)),
    };
}
