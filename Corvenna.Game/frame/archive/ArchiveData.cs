using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The player's saved progress: currencies, owned weapons with their levels, the two slot weapons
/// and a Survival ladder per difficulty. The public fields are the stored form, in stored order.
/// It is changed only through its operations, which never write the file: the caller saves with
/// <see cref="ArchiveComponent.Save"/> right after its change. Changes of a currency fire a queued
/// <see cref="CurrencyChangedEventArgs"/> with the archive as sender.
/// </summary>
public sealed class ArchiveData
{
    public const int DefaultCoin = 100;
    public const int DefaultMainWeaponId = 3;
    public const int DefaultSecondaryWeaponId = 19;

    /// <summary>Levels of each difficulty's ladder.</summary>
    public const int LevelCount = 100;

    public int upgradeScrollCount;
    public int resurrectionCardCount;
    public int coin;

    /// <summary>Weapon row id in the main slot.</summary>
    public int mainSlotWeaponId;

    /// <summary>Weapon row id in the secondary slot.</summary>
    public int secondaryWeaponId;

    /// <summary>Owned weapon ids, in the order they were acquired.</summary>
    public List<int> unlockedWeaponIds = [];

    /// <summary>Level (1 to <see cref="Constant.Weapon.MaxLevel"/>) of every owned weapon, in acquisition order.</summary>
    public Dictionary<int, int> weaponLevels = [];

    /// <summary>The ladder of each difficulty; entry k is level k + 1.</summary>
    public Dictionary<LevelDifficulty, List<LevelData>> levels = [];

    /// <summary>Every difficulty with a ladder, in stored order.</summary>
    internal static readonly LevelDifficulty[] Difficulties = [LevelDifficulty.Normal, LevelDifficulty.Elite, LevelDifficulty.Godlike];

    private ArchiveComponent? owner;

    public void AddUpgradeScroll(int count)
    {
        upgradeScrollCount += count;
        NotifyCurrencyChanged();
    }

    /// <summary>Takes one scroll; false when there is none.</summary>
    public bool SubUpgradeScroll()
    {
        if (upgradeScrollCount <= 0)
        {
            return false;
        }

        upgradeScrollCount--;
        NotifyCurrencyChanged();
        return true;
    }

    public void AddResurrectionCard(int count)
    {
        resurrectionCardCount += count;
        NotifyCurrencyChanged();
    }

    /// <summary>Takes one card; false when there is none.</summary>
    public bool SubResurrectionCard()
    {
        if (resurrectionCardCount <= 0)
        {
            return false;
        }

        resurrectionCardCount--;
        NotifyCurrencyChanged();
        return true;
    }

    public void AddCoins(int count)
    {
        coin += count;
        NotifyCurrencyChanged();
    }

    /// <summary>Pays <paramref name="count"/> coins; false, changing nothing, when there are fewer.</summary>
    public bool SubCoins(int count)
    {
        if (coin < count)
        {
            return false;
        }

        coin -= count;
        NotifyCurrencyChanged();
        return true;
    }

    /// <summary>Adds a weapon at level 1; false when it is already owned.</summary>
    public bool UnlockWeapon(int weaponId)
    {
        if (unlockedWeaponIds.Contains(weaponId))
        {
            return false;
        }

        unlockedWeaponIds.Add(weaponId);
        weaponLevels[weaponId] = 1;
        return true;
    }

    /// <summary>Raises an owned weapon by one level; false when not owned or already at the top level.</summary>
    public bool UpgradeWeapon(int weaponId)
    {
        if (!weaponLevels.TryGetValue(weaponId, out var level) || level >= Constant.Weapon.MaxLevel)
        {
            return false;
        }

        weaponLevels[weaponId] = level + 1;
        return true;
    }

    /// <summary>
    /// Puts an owned weapon into a slot; when it sits in the other slot the two slots swap.
    /// False when not owned or already in that slot.
    /// </summary>
    public bool EquipWeaponToSlot(int weaponId, WeaponSlotType slotType)
    {
        if (!unlockedWeaponIds.Contains(weaponId))
        {
            return false;
        }

        if (slotType == WeaponSlotType.Secondary)
        {
            if (secondaryWeaponId == weaponId)
            {
                return false;
            }

            if (mainSlotWeaponId == weaponId)
            {
                mainSlotWeaponId = secondaryWeaponId;
            }

            secondaryWeaponId = weaponId;
            return true;
        }

        if (mainSlotWeaponId == weaponId)
        {
            return false;
        }

        if (secondaryWeaponId == weaponId)
        {
            secondaryWeaponId = mainSlotWeaponId;
        }

        mainSlotWeaponId = weaponId;
        return true;
    }

    /// <summary>Coins for the next upgrade: level × (buy price / 10); 0 when not owned or at the top level.</summary>
    public int GetUpgradeWeaponCoin(int weaponId, int weaponBuyPrice)
    {
        if (!weaponLevels.TryGetValue(weaponId, out var level) || level >= Constant.Weapon.MaxLevel)
        {
            return 0;
        }

        return level * (weaponBuyPrice / 10);
    }

    /// <summary>The weapon's level; 0 when not owned.</summary>
    public int GetWeaponLevel(int weaponId) => weaponLevels.TryGetValue(weaponId, out var level) ? level : 0;

    /// <summary>
    /// Records a Survival win: the level becomes Passed with its best stars, a locked next level
    /// opens, and the total of earned stars of every difficulty goes to the leaderboard. A level
    /// number outside the ladder changes and reports nothing.
    /// </summary>
    public void UnlockNextLevel(LevelDifficulty difficulty, int levelNumber, int stars)
    {
        if (!levels.TryGetValue(difficulty, out var ladder) || levelNumber - 1 < 0 || levelNumber - 1 >= ladder.Count)
        {
            return;
        }

        var level = ladder[levelNumber - 1];
        level.status = LevelStatus.Passed;
        level.stars = Math.Max(level.stars, stars);
        if (levelNumber < ladder.Count && ladder[levelNumber].status == LevelStatus.Locked)
        {
            ladder[levelNumber].status = LevelStatus.NotPassed;
        }

        // An archive outside a running game (not attached to its component) has no leaderboard to tell.
        if (owner is null)
        {
            return;
        }

        long total = 0;
        foreach (var each in Difficulties)
        {
            total += GetLevelStarsInfo(each).Earned;
        }

        owner.Leaderboard.ReportScore(total, GameCenterRank.StarsCountLeaderboardId);
    }

    /// <summary>Stars earned on a difficulty's ladder and the stars it can give (3 per level); (0, 0) without a ladder.</summary>
    public (int Earned, int Possible) GetLevelStarsInfo(LevelDifficulty difficulty)
    {
        if (!levels.TryGetValue(difficulty, out var ladder))
        {
            return (0, 0);
        }

        var earned = 0;
        foreach (var level in ladder)
        {
            earned += level.stars;
        }

        return (earned, 3 * ladder.Count);
    }

    /// <summary>True when a level follows level <paramref name="levelNumber"/>.</summary>
    public bool IsHasNextLevel(LevelDifficulty difficulty, int levelNumber) =>
        levelNumber >= 0 && levels.TryGetValue(difficulty, out var ladder) && ladder.Count >= levelNumber + 1;

    /// <summary>The entry after level <paramref name="levelNumber"/>, or null when there is none.</summary>
    public LevelData? GetNextLevelData(LevelDifficulty difficulty, int levelNumber) =>
        IsHasNextLevel(difficulty, levelNumber) ? levels[difficulty][levelNumber] : null;

    /// <summary>The first-run progress: 100 coins, the two starting weapons in their slots and fresh ladders.</summary>
    public void Init()
    {
        InitCoinData();
        InitWeaponData();
        InitLevelData();
    }

    public void InitCoinData() => coin = DefaultCoin;

    /// <summary>The two starting weapons at level 1, in the main and the secondary slot.</summary>
    public void InitWeaponData()
    {
        unlockedWeaponIds = [DefaultMainWeaponId, DefaultSecondaryWeaponId];
        weaponLevels = new Dictionary<int, int> { [DefaultMainWeaponId] = 1, [DefaultSecondaryWeaponId] = 1 };
        mainSlotWeaponId = DefaultMainWeaponId;
        secondaryWeaponId = DefaultSecondaryWeaponId;
    }

    /// <summary>A fresh ladder for every difficulty: level 1 open, the rest locked.</summary>
    public void InitLevelData()
    {
        levels = [];
        foreach (var difficulty in Difficulties)
        {
            var ladder = new List<LevelData>(LevelCount);
            for (var i = 0; i < LevelCount; i++)
            {
                ladder.Add(CreateDefaultLevel(difficulty, i));
            }

            levels[difficulty] = ladder;
        }
    }

    /// <summary>The first-run entry at ladder position <paramref name="index"/> (level index + 1).</summary>
    public static LevelData CreateDefaultLevel(LevelDifficulty difficulty, int index) => new()
    {
        number = index + 1,
        status = index == 0 ? LevelStatus.NotPassed : LevelStatus.Locked,
        stars = 0,
        totalEnemyCount = 7 * (index + 1),
        mobToEliteRatio = difficulty switch
        {
            LevelDifficulty.Normal => 6,
            LevelDifficulty.Elite => 5,
            _ => 4,
        },
        bossCount = index / 10 + 1,
    };

    /// <summary>Lets the archive fire through its component's framework and report to its leaderboard.</summary>
    internal void AttachTo(ArchiveComponent? archiveComponent) => owner = archiveComponent;

    private void NotifyCurrencyChanged()
    {
        owner?.Framework.FireLater(this, CurrencyChangedEventArgs.Create());
    }
}
