using System.Globalization;

namespace Corvenna;

/// <summary>
/// Makes a loaded archive playable again where its file left things out: members missing from the
/// file read as empty, so the owned weapons, their levels, the slot weapons and the ladders are
/// completed from the first-run progress. Nothing that the file does hold is dropped.
/// </summary>
internal static class ArchiveRepair
{
    /// <summary>
    /// Brings values that no play can produce back into range (negative currencies, stars outside
    /// 0 to 3, a slot weapon without a weapon row) and answers one line per field changed, naming it.
    /// A slot emptied here is filled by <see cref="FillMissingFromDefaults"/>.
    /// </summary>
    public static List<string> ClampOutOfRange(ArchiveData archive, Predicate<int>? weaponExists)
    {
        var problems = new List<string>();
        archive.coin = AtLeastZero(archive.coin, "coin", problems);
        archive.upgradeScrollCount = AtLeastZero(archive.upgradeScrollCount, "upgradeScrollCount", problems);
        archive.resurrectionCardCount = AtLeastZero(archive.resurrectionCardCount, "resurrectionCardCount", problems);
        if (weaponExists is not null)
        {
            archive.mainSlotWeaponId = KnownWeaponOrNone(archive.mainSlotWeaponId, "mainSlotWeaponId", weaponExists, problems);
            archive.secondaryWeaponId = KnownWeaponOrNone(archive.secondaryWeaponId, "secondaryWeaponId", weaponExists, problems);
        }

        foreach (var (difficulty, ladder) in archive.levels ?? [])
        {
            foreach (var level in ladder)
            {
                if (level.stars is < 0 or > 3)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture,
                        $"'stars' of {difficulty} level {level.number} held {level.stars}, outside 0 to 3; it was clamped."));
                    level.stars = Math.Clamp(level.stars, 0, 3);
                }
            }
        }

        return problems;
    }

    private static int AtLeastZero(int value, string field, List<string> problems)
    {
        if (value >= 0)
        {
            return value;
        }

        problems.Add(string.Create(CultureInfo.InvariantCulture, $"'{field}' held {value}, below 0; it is 0 now."));
        return 0;
    }

    // 0 is owned by nobody, so the slot gets a starting weapon in the repair that follows.
    private static int KnownWeaponOrNone(int weaponId, string field, Predicate<int> weaponExists, List<string> problems)
    {
        if (weaponExists(weaponId))
        {
            return weaponId;
        }

        problems.Add(string.Create(CultureInfo.InvariantCulture, $"'{field}' held weapon {weaponId}, which no weapon row has; a starting weapon takes the slot."));
        return 0;
    }

    /// <summary>Completes <paramref name="archive"/> in place; answers whether anything was added or corrected.</summary>
    public static bool FillMissingFromDefaults(ArchiveData archive)
    {
        var changed = RepairWeapons(archive);
        changed |= RepairSlots(archive);
        changed |= RepairLadders(archive);
        return changed;
    }

    private static bool RepairWeapons(ArchiveData archive)
    {
        var changed = false;
        var owned = archive.unlockedWeaponIds ?? [];
        var oldLevels = archive.weaponLevels ?? [];
        if (owned.Count == 0 && oldLevels.Count == 0)
        {
            owned.Add(ArchiveData.DefaultMainWeaponId);
            owned.Add(ArchiveData.DefaultSecondaryWeaponId);
            changed = true;
        }

        // A level stored for a weapon missing from the owned list still means the weapon was bought.
        foreach (var weaponId in oldLevels.Keys)
        {
            if (!owned.Contains(weaponId))
            {
                owned.Add(weaponId);
                changed = true;
            }
        }

        // Rebuilt in acquisition order, so the stored map keeps the order of the owned list.
        var levels = new Dictionary<int, int>(owned.Count);
        foreach (var weaponId in owned)
        {
            var level = oldLevels.TryGetValue(weaponId, out var stored) ? stored : 1;
            var clamped = Math.Clamp(level, 1, Constant.Weapon.MaxLevel);
            changed |= clamped != stored;
            levels[weaponId] = clamped;
        }

        archive.unlockedWeaponIds = owned;
        archive.weaponLevels = levels;
        return changed;
    }

    private static bool RepairSlots(ArchiveData archive)
    {
        var changed = false;
        if (!archive.unlockedWeaponIds.Contains(archive.mainSlotWeaponId))
        {
            archive.mainSlotWeaponId = SlotSubstitute(archive, ArchiveData.DefaultMainWeaponId, archive.secondaryWeaponId);
            changed = true;
        }

        if (!archive.unlockedWeaponIds.Contains(archive.secondaryWeaponId))
        {
            archive.secondaryWeaponId = SlotSubstitute(archive, ArchiveData.DefaultSecondaryWeaponId, archive.mainSlotWeaponId);
            changed = true;
        }

        return changed;
    }

    // The slot's starting weapon (or the other starting weapon when the other slot holds it), owned from now on.
    private static int SlotSubstitute(ArchiveData archive, int preferred, int otherSlotWeaponId)
    {
        if (preferred == otherSlotWeaponId)
        {
            preferred = preferred == ArchiveData.DefaultMainWeaponId
                ? ArchiveData.DefaultSecondaryWeaponId
                : ArchiveData.DefaultMainWeaponId;
        }

        archive.UnlockWeapon(preferred);
        return preferred;
    }

    private static bool RepairLadders(ArchiveData archive)
    {
        var changed = false;
        var old = archive.levels ?? [];
        var levels = new Dictionary<LevelDifficulty, List<LevelData>>(ArchiveData.Difficulties.Length);
        foreach (var difficulty in ArchiveData.Difficulties)
        {
            if (!old.TryGetValue(difficulty, out var ladder) || ladder is null)
            {
                ladder = new List<LevelData>(ArchiveData.LevelCount);
            }

            for (var i = ladder.Count; i < ArchiveData.LevelCount; i++)
            {
                var level = ArchiveData.CreateDefaultLevel(difficulty, i);
                // A short ladder whose last level was won must not end in a locked level.
                if (i > 0 && ladder[i - 1].status == LevelStatus.Passed && level.status == LevelStatus.Locked)
                {
                    level.status = LevelStatus.NotPassed;
                }

                ladder.Add(level);
                changed = true;
            }

            levels[difficulty] = ladder;
        }

        archive.levels = levels;
        return changed;
    }
}
