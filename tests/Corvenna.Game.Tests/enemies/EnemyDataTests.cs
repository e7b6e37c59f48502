/*
 * Pins how an enemy's starting values are worked out from its table row, the game mode, the
 * difficulty and the level. The scaling theory feeds a table of cases through a row built by the
 * real parser and compares the resulting health. A separate test covers construction with no row
 * at all, where only the two ids are kept.
 */
using System.Numerics;

namespace Corvenna.Game.Tests.Enemies;

public sealed class EnemyDataTests
{
    /// <summary>
    /// Columns are row health, rank, mode, difficulty, level number (null for no level data) and
    /// expected health. The Survival step is taken from health already scaled by difficulty and
    /// then added to it: a boss of 1000 on Elite at level 100 gives 2000 + 4.5 x 2000 = 11000.
    /// </summary>
    public static TheoryData<float, EnemyType, GameMode, LevelDifficulty, int?, float> Scalings => new()
    {
        // Difficulty multiplies the row: x1, x2, x3.
        { 100f, EnemyType.Mob, GameMode.Survival, LevelDifficulty.Normal, 50, 100f },
        { 100f, EnemyType.Elite, GameMode.Survival, LevelDifficulty.Elite, 50, 200f },
        { 100f, EnemyType.Mob, GameMode.Survival, LevelDifficulty.Godlike, 50, 300f },
        // Infinite: bosses x5, every other rank x2.5.
        { 100f, EnemyType.Mob, GameMode.Infinite, LevelDifficulty.Elite, null, 500f },
        { 100f, EnemyType.Elite, GameMode.Infinite, LevelDifficulty.Normal, null, 250f },
        { 1000f, EnemyType.Boss, GameMode.Infinite, LevelDifficulty.Godlike, null, 15000f },
        // Survival adds whole hundreds of the level only: 99 nothing, 100 one step (x1.5, bosses x4.5).
        { 100f, EnemyType.Mob, GameMode.Survival, LevelDifficulty.Normal, 99, 100f },
        { 100f, EnemyType.Mob, GameMode.Survival, LevelDifficulty.Normal, 100, 250f },
        { 1000f, EnemyType.Boss, GameMode.Survival, LevelDifficulty.Normal, 100, 5500f },
        { 1000f, EnemyType.Boss, GameMode.Survival, LevelDifficulty.Elite, 100, 11000f },
        // No level data in Survival adds nothing; the level is ignored in Infinite.
        { 100f, EnemyType.Boss, GameMode.Survival, LevelDifficulty.Normal, null, 100f },
        { 100f, EnemyType.Mob, GameMode.Infinite, LevelDifficulty.Normal, 100, 250f },
        // A difficulty outside the three gives no health.
        { 100f, EnemyType.Mob, GameMode.Survival, (LevelDifficulty)3, 10, 0f },
    };

    [Theory]
    [MemberData(nameof(Scalings))]
    public void Health_is_scaled_by_row_difficulty_mode_and_level(float rowHealth, EnemyType type, GameMode mode, LevelDifficulty difficulty, int? level, float expected)
    {
        var row = Row(type, rowHealth);
        var levelData = level is { } number ? new LevelData { number = number } : null;

        var data = new EnemyData(-1, 4, row, new Vector3(1f, 2f, 3f), mode, difficulty, levelData);

        Assert.Equal(expected, data.maxHealth, 3);
        // An enemy starts at full health, so both values must match whatever the scaling gave.
        Assert.Equal(data.maxHealth, data.currentHealth);
        Assert.Equal(type, data.type);
        Assert.Equal(new Vector3(1f, 2f, 3f), data.position);
        Assert.Equal(mode, data.gameMode);
        Assert.Equal(difficulty, data.levelDifficulty);
    }

    [Fact]
    public void Without_a_row_every_field_keeps_its_default()
    {
        // Each argument differs from the default expected below, so a constructor that stored
        // position, mode or difficulty before checking the row would fail here.
        var data = new EnemyData(-3, 99, null, new Vector3(5f), GameMode.Infinite, LevelDifficulty.Godlike, new LevelData { number = 100 });

        Assert.Equal((-3, 99), (data.Id, data.DataId));
        Assert.Equal((EnemyType)0, data.type);
        Assert.Equal(Vector3.Zero, data.position);
        Assert.Equal(0f, data.maxHealth);
        Assert.Equal(0f, data.currentHealth);
        Assert.Equal((GameMode.Survival, LevelDifficulty.Normal), (data.gameMode, data.levelDifficulty));
    }

    /// <summary>
    /// Goes through ParseDataRow, so the column order here must match what the parser reads. The
    /// leading tab makes the first column empty, the rank is written by its enum name, and the
    /// invariant culture keeps the number's text independent of the machine's locale.
    /// </summary>
    private static DREnemy Row(EnemyType type, float health)
    {
        var row = new DREnemy();
        row.ParseDataRow($"\t4\tZombie01\tZombie\t{type}\tZombie\t{health.ToString(System.Globalization.CultureInfo.InvariantCulture)}", null);
        return row;
    }
}
