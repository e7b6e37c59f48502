/*
 * Checks the player's stored progress: the starting state, paying and upgrading, equipping, and
 * the ladders of levels with their stars. Tests usually take an archive from Fresh, act on it and
 * read its members directly. Where wins must be reported, the archive is attached to a component
 * from ComponentReportingTo, and a fake social service records the calls. Currency events need
 * more: an ArchiveHarness that has loaded its data, a subscriber, and a step of the host before
 * that subscriber hears anything. Each test builds its own archive, so their order doesn't matter.
 */
using Corvenna.Framework;
using Corvenna.Game.Tests.Services;

namespace Corvenna.Game.Tests.Frame;

public class ArchiveDataTests
{
    /// <summary>
    /// Init is what puts the starting progress in. An archive that is only constructed has no
    /// ladders at all, which the test of a difficulty without a ladder relies on.
    /// </summary>
    private static ArchiveData Fresh()
    {
        var archive = new ArchiveData();
        archive.Init();
        return archive;
    }

    [Fact]
    public void The_first_run_archive_holds_the_starting_progress()
    {
        var archive = Fresh();

        Assert.Equal((0, 0, 100), (archive.upgradeScrollCount, archive.resurrectionCardCount, archive.coin));
        Assert.Equal([3, 19], archive.unlockedWeaponIds);
        Assert.Equal((1, 1), (archive.GetWeaponLevel(3), archive.GetWeaponLevel(19)));
        Assert.Equal((3, 19), (archive.mainSlotWeaponId, archive.secondaryWeaponId));
        Assert.Equal([LevelDifficulty.Normal, LevelDifficulty.Elite, LevelDifficulty.Godlike], archive.levels.Keys);
        foreach (var (difficulty, ladder) in archive.levels)
        {
            Assert.Equal(100, ladder.Count);
            Assert.Equal(LevelStatus.NotPassed, ladder[0].status);
            // Only the first level of a ladder starts open; the other 99 wait for a win on the
            // level before them.
            Assert.All(ladder.Skip(1), level => Assert.Equal(LevelStatus.Locked, level.status));
            // The ratio falls by one per difficulty: 6, 5, 4. The discard arm can only mean
            // Godlike here, because the keys were compared above.
            Assert.Equal(difficulty switch { LevelDifficulty.Normal => 6, LevelDifficulty.Elite => 5, _ => 4 }, ladder[0].mobToEliteRatio);
        }

        var normal = archive.levels[LevelDifficulty.Normal];
        // Index and number differ by one, so normal[9] is level 10. Enemies are 7 times the
        // number, and bosses grow by one with each started ten: 1 at levels 1 and 10, 2 at level
        // 11, 10 at level 100.
        Assert.Equal((1, 7, 1), (normal[0].number, normal[0].totalEnemyCount, normal[0].bossCount));
        Assert.Equal((10, 70, 1), (normal[9].number, normal[9].totalEnemyCount, normal[9].bossCount));
        Assert.Equal((11, 77, 2), (normal[10].number, normal[10].totalEnemyCount, normal[10].bossCount));
        Assert.Equal((100, 700, 10), (normal[99].number, normal[99].totalEnemyCount, normal[99].bossCount));
        // The second value is the most that can be earned, 3 stars on each of 100 levels, and not
        // the stars held so far.
        Assert.Equal((0, 300), archive.GetLevelStarsInfo(LevelDifficulty.Elite));
    }

    /// <summary>
    /// A price equal to the balance is still payable and leaves 0. A refused payment takes nothing,
    /// so 99 coins against a price of 100 stay 99, and a price of 0 succeeds even with no coins.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true, 100)]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(0, 1, false, 0)]
    [InlineData(0, 0, true, 0)]
    public void SubCoins_pays_only_when_the_coins_suffice(int coins, int price, bool paid, int left)
    {
        var archive = Fresh();
        archive.coin = coins;
        Assert.Equal(paid, archive.SubCoins(price));
        Assert.Equal(left, archive.coin);
    }

    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(9, true, 10)]
    [InlineData(10, false, 10)]
    public void UpgradeWeapon_raises_a_level_up_to_the_top(int level, bool raised, int after)
    {
        var archive = Fresh();
        // Written straight into the dictionary to start at the wanted level without going through
        // the upgrades before it. The top level is 10, so 9 still rises and 10 is refused
        // unchanged.
        archive.weaponLevels[3] = level;
        Assert.Equal(raised, archive.UpgradeWeapon(3));
        Assert.Equal(after, archive.GetWeaponLevel(3));
    }

    [Fact]
    public void Weapons_that_are_not_owned_have_no_level_and_cannot_be_upgraded_or_equipped()
    {
        var archive = Fresh();
        // Weapon 7 is not among the starting weapons 3 and 19. Level 0 and an upgrade price of 0
        // both stand for "not owned", so a caller can't read a price of 0 as a free upgrade.
        Assert.Equal(0, archive.GetWeaponLevel(7));
        Assert.False(archive.UpgradeWeapon(7));
        Assert.Equal(0, archive.GetUpgradeWeaponCoin(7, 995));
        Assert.False(archive.EquipWeaponToSlot(7, WeaponSlotType.Main));
        Assert.Equal((3, 19), (archive.mainSlotWeaponId, archive.secondaryWeaponId));

        Assert.True(archive.UnlockWeapon(7));
        // The second unlock is refused and must not add a duplicate id; the lists below hold 7
        // once, appended after the starting weapons, with its level starting at 1.
        Assert.False(archive.UnlockWeapon(7));
        Assert.Equal([3, 19, 7], archive.unlockedWeaponIds);
        Assert.Equal([3, 19, 7], archive.weaponLevels.Keys);
        Assert.Equal(1, archive.GetWeaponLevel(7));
    }

    /// <summary>
    /// The tenth is rounded down before it is multiplied: 995 / 10 gives 99, so level 3 costs 297,
    /// where multiplying first would give 298. At the top level there is nothing to buy and the
    /// price is 0, and a weapon priced below 10 also upgrades for 0.
    /// </summary>
    [Theory]
    [InlineData(1, 995, 99)]
    [InlineData(3, 995, 297)]
    [InlineData(9, 995, 891)]
    [InlineData(10, 995, 0)]
    [InlineData(2, 9, 0)]
    public void GetUpgradeWeaponCoin_is_the_level_times_a_tenth_of_the_price(int level, int price, int expected)
    {
        var archive = Fresh();
        archive.weaponLevels[19] = level;
        Assert.Equal(expected, archive.GetUpgradeWeaponCoin(19, price));
    }

    /// <summary>
    /// Weapons 3 and 19 start in the main and secondary slots. Asking for 19 in the main slot swaps
    /// the two, so one weapon never fills both slots. Weapon 7 comes from neither slot, so it
    /// simply replaces the occupant, and putting a weapon where it already sits returns false.
    /// </summary>
    [Theory]
    [InlineData(19, WeaponSlotType.Main, true, 19, 3)]
    [InlineData(3, WeaponSlotType.Secondary, true, 19, 3)]
    [InlineData(3, WeaponSlotType.Main, false, 3, 19)]
    [InlineData(19, WeaponSlotType.Secondary, false, 3, 19)]
    [InlineData(7, WeaponSlotType.Main, true, 7, 19)]
    [InlineData(7, WeaponSlotType.Secondary, true, 3, 7)]
    public void EquipWeaponToSlot_fills_the_slot_and_swaps_a_weapon_from_the_other_slot(
        int weaponId, WeaponSlotType slot, bool changed, int main, int secondary)
    {
        var archive = Fresh();
        archive.UnlockWeapon(7);
        Assert.Equal(changed, archive.EquipWeaponToSlot(weaponId, slot));
        Assert.Equal((main, secondary), (archive.mainSlotWeaponId, archive.secondaryWeaponId));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(101)]
    public void UnlockNextLevel_outside_the_ladder_changes_and_reports_nothing(int levelNumber)
    {
        var social = new FakeSocialService(authenticated: true);
        var archive = Fresh();
        // The whole archive is compared as text, so a change to any written member would show, not
        // only one in the ladder. Levels are numbered 1 to 100, which makes 0 and 101 the nearest
        // invalid numbers.
        var before = JsonHelper.ToJson(archive);

        archive.AttachTo(ComponentReportingTo(social));
        archive.UnlockNextLevel(LevelDifficulty.Normal, levelNumber, 3);

        Assert.Equal(before, JsonHelper.ToJson(archive));
        Assert.Empty(social.Calls);
    }

    [Fact]
    public void UnlockNextLevel_keeps_the_best_stars_opens_the_next_level_and_reports_the_star_total()
    {
        var social = new FakeSocialService(authenticated: true);
        var archive = Fresh();
        archive.AttachTo(ComponentReportingTo(social));
        var normal = archive.levels[LevelDifficulty.Normal];
        // Taken before the win and read after it: the status must change on this same object. If
        // the ladder swapped in a new entry, a holder of the old one would still see it locked.
        var heldByLevelSelect = normal[1];

        archive.UnlockNextLevel(LevelDifficulty.Normal, 1, 2);
        // A worse replay keeps the 2 stars already earned but is still reported. The Elite win
        // then adds 3, and the report carries the sum over all difficulties, 5, while
        // GetLevelStarsInfo counts Normal alone.
        archive.UnlockNextLevel(LevelDifficulty.Normal, 1, 1);
        archive.UnlockNextLevel(LevelDifficulty.Elite, 1, 3);

        Assert.Equal((LevelStatus.Passed, 2), (normal[0].status, normal[0].stars));
        Assert.Equal(LevelStatus.NotPassed, heldByLevelSelect.status);
        Assert.Equal(LevelStatus.Locked, normal[2].status);
        Assert.Equal(["ReportScore 2 stars_count", "ReportScore 2 stars_count", "ReportScore 5 stars_count"], social.Calls);
        Assert.Equal((2, 300), archive.GetLevelStarsInfo(LevelDifficulty.Normal));

        // Replaying an already won level leaves the open level after it open, not passed.
        archive.UnlockNextLevel(LevelDifficulty.Normal, 2, 3);
        archive.UnlockNextLevel(LevelDifficulty.Normal, 1, 3);
        Assert.Equal((LevelStatus.Passed, LevelStatus.NotPassed), (normal[1].status, normal[2].status));
    }

    [Fact]
    public void Winning_the_last_level_changes_only_that_level()
    {
        var archive = Fresh();
        // Snapshots as text, because the entries are changed in place and a copied list would hold
        // the same, already changed objects.
        var before = archive.levels[LevelDifficulty.Godlike].ConvertAll(JsonHelper.ToJson);

        archive.UnlockNextLevel(LevelDifficulty.Godlike, 100, 3);

        var after = archive.levels[LevelDifficulty.Godlike];
        Assert.Equal((LevelStatus.Passed, 3), (after[99].status, after[99].stars));
        for (var i = 0; i < 99; i++)
        {
            Assert.Equal(before[i], JsonHelper.ToJson(after[i]));
        }
    }

    /// <summary>
    /// The argument is the level just played, and the candidate is that number plus one: 0 leads to
    /// level 1, 99 to 100, while 100 and -1 lead to 101 and 0, outside the ladder. The last column
    /// is ignored where there is no next level.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(99, true, 100)]
    [InlineData(100, false, 0)]
    [InlineData(-1, false, 0)]
    public void The_next_level_follows_inside_the_ladder_only(int levelNumber, bool hasNext, int nextNumber)
    {
        var archive = Fresh();
        Assert.Equal(hasNext, archive.IsHasNextLevel(LevelDifficulty.Elite, levelNumber));
        Assert.Equal(hasNext ? nextNumber : null, archive.GetNextLevelData(LevelDifficulty.Elite, levelNumber)?.number);
    }

    [Fact]
    public void A_difficulty_without_a_ladder_has_no_stars_no_next_level_and_no_win()
    {
        // Without Init the ladders are missing. Reads answer with zeros, false or null instead of
        // throwing, and a win must not create a ladder as a side effect.
        var archive = new ArchiveData();
        Assert.Equal((0, 0), archive.GetLevelStarsInfo(LevelDifficulty.Normal));
        Assert.False(archive.IsHasNextLevel(LevelDifficulty.Normal, 0));
        Assert.Null(archive.GetNextLevelData(LevelDifficulty.Normal, 0));
        archive.UnlockNextLevel(LevelDifficulty.Normal, 1, 3);
        Assert.Empty(archive.levels);
    }

    /// <summary>
    /// The last value serves twice: it is what the delegate must return and whether an event must
    /// fire. Operations without a result of their own return true by hand, and the weapon
    /// operations discard their result and return false, because they touch no currency.
    /// SubCoins(0) counts as a successful payment and fires although the balance stays the same.
    /// </summary>
    public static TheoryData<string, Func<ArchiveData, bool>, bool> CurrencyOperations => new()
    {
        { "AddCoins(5)", a => { a.AddCoins(5); return true; }, true },
        { "SubCoins(0)", a => a.SubCoins(0), true },
        { "SubCoins(100)", a => a.SubCoins(100), true },
        { "SubCoins(101)", a => a.SubCoins(101), false },
        { "AddUpgradeScroll(1)", a => { a.AddUpgradeScroll(1); return true; }, true },
        { "SubUpgradeScroll with none", a => a.SubUpgradeScroll(), false },
        { "AddResurrectionCard(2)", a => { a.AddResurrectionCard(2); return true; }, true },
        { "SubResurrectionCard with none", a => a.SubResurrectionCard(), false },
        { "UnlockWeapon(8)", a => { a.UnlockWeapon(8); return false; }, false },
        { "UpgradeWeapon(3)", a => { a.UpgradeWeapon(3); return false; }, false },
        { "EquipWeaponToSlot(19, Main)", a => { a.EquipWeaponToSlot(19, WeaponSlotType.Main); return false; }, false },
    };

    [Theory]
    [MemberData(nameof(CurrencyOperations))]
    public void Currency_changes_fire_one_queued_event_from_the_archive_and_other_changes_none(
        string operation, Func<ArchiveData, bool> change, bool fires)
    {
        using var folder = new TempDirectory();
        var harness = new ArchiveHarness(folder);
        harness.Archive.Load();
        var senders = new List<object?>();
        harness.Events.Subscribe(CurrencyChangedEventArgs.EventId, (sender, _) => senders.Add(sender));

        Assert.Equal(fires, change(harness.Data));
        // Nothing may arrive during the change itself; the event waits in the queue until the host
        // is stepped.
        Assert.Empty(senders);
        harness.Step();

        Assert.True(senders.Count == (fires ? 1 : 0), $"{operation} fired {senders.Count} events");
        Assert.All(senders, sender => Assert.Same(harness.Data, sender));
    }

    [Fact]
    public void Taking_a_scroll_or_a_card_fires_only_while_one_is_held()
    {
        using var folder = new TempDirectory();
        var harness = new ArchiveHarness(folder);
        harness.Archive.Load();
        var fired = 0;
        harness.Events.Subscribe(CurrencyChangedEventArgs.EventId, (_, _) => fired++);
        harness.Data.AddUpgradeScroll(1);
        harness.Data.AddResurrectionCard(1);

        Assert.True(harness.Data.SubUpgradeScroll());
        Assert.False(harness.Data.SubUpgradeScroll());
        Assert.True(harness.Data.SubResurrectionCard());
        Assert.False(harness.Data.SubResurrectionCard());
        harness.Step();

        // Two additions and two successful removals make 4; the two refused removals add none. A
        // single step delivers all of them.
        Assert.Equal(4, fired);
        Assert.Equal((0, 0), (harness.Data.upgradeScrollCount, harness.Data.resurrectionCardCount));
    }

    /// <summary>
    /// Builds just enough for star reports: the component's leaderboard talks to the given fake,
    /// whose Calls the tests read. It has no event component, so tests of currency events use
    /// ArchiveHarness instead.
    /// </summary>
    private static ArchiveComponent ComponentReportingTo(FakeSocialService social)
    {
        var host = new Engine.HeadlessHost();
        var archive = FrameworkRegistry.Create(host.World).AddComponent<ArchiveComponent>();
        archive.Leaderboard = new GameCenterRank(new FakeDevicePlatform(PhonePlatform.IPhone), social);
        return archive;
    }
}
