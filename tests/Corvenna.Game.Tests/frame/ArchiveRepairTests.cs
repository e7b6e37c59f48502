/*
 * Checks how ArchiveRepair.FillMissingFromDefaults completes an archive read from partial or
 * inconsistent JSON. It edits the given archive in place and returns whether it changed something.
 * The first two tests feed it gaps in weapons and ladders; the last proves that a complete archive
 * comes through untouched.
 */
namespace Corvenna.Game.Tests.Frame;

public class ArchiveRepairTests
{
    [Theory]
    // json, owned weapons after, "id:level" levels after, main, secondary
    [InlineData("""{}""", "3,19", "3:1,19:1", 3, 19)]
    [InlineData("""{"unlockedWeaponIds":[3,19,8],"weaponLevels":{"3":2,"19":1,"8":5},"mainSlotWeaponId":8,"secondaryWeaponId":3}""", "3,19,8", "3:2,19:1,8:5", 8, 3)]
    [InlineData("""{"unlockedWeaponIds":[19,8],"weaponLevels":{"8":12,"21":4},"mainSlotWeaponId":8,"secondaryWeaponId":99}""", "19,8,21", "19:1,8:10,21:4", 8, 19)]
    [InlineData("""{"unlockedWeaponIds":[3],"weaponLevels":{"3":0},"secondaryWeaponId":3}""", "3,19", "3:1,19:1", 19, 3)]
    [InlineData("""{"weaponLevels":{"8":3},"mainSlotWeaponId":8}""", "8,19", "8:3,19:1", 8, 19)]
    [InlineData("""{"unlockedWeaponIds":[8,9],"mainSlotWeaponId":9,"secondaryWeaponId":8}""", "8,9", "8:1,9:1", 9, 8)]
    public void Owned_weapons_their_levels_and_the_slots_are_made_consistent(
        string json, string owned, string levels, int main, int secondary)
    {
        // In the third row, 21 has a level and so becomes owned, 19 is owned and so gets level 1,
        // level 12 is cut to 10, and slot weapon 99, owned by nobody, gives way to 19. Levels come
        // out in the order of the owned list. In the fourth row 3 already fills the secondary
        // slot, so the empty main slot takes 19.
        var archive = JsonHelper.ToObject<ArchiveData>(json)!;

        ArchiveRepair.FillMissingFromDefaults(archive);

        Assert.Equal(owned, string.Join(",", archive.unlockedWeaponIds));
        Assert.Equal(levels, string.Join(",", archive.weaponLevels.Select(kv => $"{kv.Key}:{kv.Value}")));
        Assert.Equal((main, secondary), (archive.mainSlotWeaponId, archive.secondaryWeaponId));
    }

    [Theory]
    // statuses of the stored Elite ladder, statuses of the first entries after repair
    [InlineData("", "1,2,2")]
    [InlineData("0", "0,1,2")]
    [InlineData("0,0,0", "0,0,0,1,2")]
    [InlineData("0,1", "0,1,2")]
    [InlineData("1", "1,2,2")]
    public void A_short_ladder_is_completed_and_never_ends_in_a_lock_after_a_won_level(string stored, string expected)
    {
        // Splitting an empty string gives one empty item, which would produce a level without a
        // status value and break the JSON, so the empty ladder is handled apart.
        var entries = stored.Length == 0
            ? []
            : stored.Split(',').Select((status, i) => $$"""{"number":{{i + 1}},"status":{{status}},"stars":1,"totalEnemyCount":7,"mobToEliteRatio":5,"bossCount":1}""");
        var archive = JsonHelper.ToObject<ArchiveData>($$$"""{"levels":{"Elite":[{{{string.Join(",", entries)}}}]}}""")!;

        Assert.True(ArchiveRepair.FillMissingFromDefaults(archive));

        // After stored statuses 0,0,0 the added level 4 must be open, or the player could never go
        // on. After 0,1 a level is open already, so level 3 stays locked.
        var ladder = archive.levels[LevelDifficulty.Elite];
        Assert.Equal(100, ladder.Count);
        var head = expected.Split(',');
        Assert.Equal(head, ladder.Take(head.Length).Select(l => ((int)l.status).ToString()));
        Assert.All(ladder.Skip(head.Length), l => Assert.Equal(LevelStatus.Locked, l.status));
        Assert.Equal(Enumerable.Range(1, 100), ladder.Select(l => l.number));
    }

    [Fact]
    public void A_complete_archive_is_left_as_it_is()
    {
        var archive = new ArchiveData();
        archive.Init();
        archive.UnlockWeapon(8);
        archive.UnlockNextLevel(LevelDifficulty.Normal, 1, 2);
        var before = JsonHelper.ToJson(archive);

        // False tells the caller nothing was changed, even for an archive with wins and an extra
        // weapon.
        Assert.False(ArchiveRepair.FillMissingFromDefaults(archive));

        Assert.Equal(before, JsonHelper.ToJson(archive));
    }
}
