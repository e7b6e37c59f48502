/*
 * Pins the JSON form in which progress is stored, in both directions through JsonHelper. Writing
 * is compared with literal text, so member order, key forms and spacing are part of the contract.
 * Reading is lenient about order, unknown members and missing members, but throws JsonException on
 * values of the wrong type or range. A final round trip ties both sides together on an archive
 * that has been played.
 */
using System.Text.Json;

namespace Corvenna.Game.Tests.Frame;

public class ArchiveJsonTests
{
    private static ArchiveData Fresh()
    {
        var archive = new ArchiveData();
        archive.Init();
        return archive;
    }

    [Fact]
    public void The_first_run_archive_is_written_in_the_stored_member_order_and_forms()
    {
        var json = JsonHelper.ToJson(Fresh());

        // Weapon ids become string keys in weaponLevels but stay numbers in unlockedWeaponIds, and
        // difficulties are written by name while statuses are numbers: 1 for the open first level,
        // 2 for the locked ones after it.
        const string Prefix =
            """{"upgradeScrollCount":0,"resurrectionCardCount":0,"coin":100,"mainSlotWeaponId":3,"secondaryWeaponId":19,"unlockedWeaponIds":[3,19],"weaponLevels":{"3":1,"19":1},"levels":{"Normal":[{"number":1,"status":1,"stars":0,"totalEnemyCount":7,"mobToEliteRatio":6,"bossCount":1},{"number":2,"status":2,"stars":0,"totalEnemyCount":14,"mobToEliteRatio":6,"bossCount":1},""";
        Assert.StartsWith(Prefix, json);
        Assert.Contains(
            """{"number":100,"status":2,"stars":0,"totalEnemyCount":700,"mobToEliteRatio":6,"bossCount":10}],"Elite":["""
            + """{"number":1,"status":1,"stars":0,"totalEnemyCount":7,"mobToEliteRatio":5,"bossCount":1},""",
            json);
        // The closing brackets end the Godlike list, the levels object and the archive in turn, so
        // levels must be the last member and Godlike the last ladder.
        Assert.EndsWith("""{"number":100,"status":2,"stars":0,"totalEnemyCount":700,"mobToEliteRatio":4,"bossCount":10}]}}""", json);
        Assert.Contains("""],"Godlike":[{"number":1,"status":1,"stars":0,"totalEnemyCount":7,"mobToEliteRatio":4,"bossCount":1},""", json);
        Assert.DoesNotContain(" ", json);
        Assert.DoesNotContain("\n", json);
    }

    [Fact]
    public void A_level_alone_is_written_with_its_status_as_a_number()
    {
        var level = new LevelData { number = 37, status = LevelStatus.Passed, stars = 3, totalEnemyCount = 259, mobToEliteRatio = 4, bossCount = 4 };
        Assert.Equal("""{"number":37,"status":0,"stars":3,"totalEnemyCount":259,"mobToEliteRatio":4,"bossCount":4}""", JsonHelper.ToJson(level));
    }

    [Fact]
    public void Members_are_read_in_any_order_and_unknown_members_are_skipped()
    {
        // Both an unknown member of the archive and one inside a level are included, holding an
        // object and an array, so the reader has to skip nested values and not just simple ones.
        const string json = """
            {
              "levels": { "Elite": [ { "bossCount": 2, "stars": 3, "status": 0, "number": 1, "mobToEliteRatio": 5, "totalEnemyCount": 7, "extra": [1] } ] },
              "weaponLevels": { "19": 4, "3": 10 },
              "coin": 250, "future": { "a": 1 },
              "unlockedWeaponIds": [ 19, 3 ],
              "secondaryWeaponId": 3, "mainSlotWeaponId": 19,
              "resurrectionCardCount": 2, "upgradeScrollCount": 5
            }
            """;

        var archive = JsonHelper.ToObject<ArchiveData>(json)!;

        Assert.Equal((5, 2, 250, 19, 3), (archive.upgradeScrollCount, archive.resurrectionCardCount, archive.coin, archive.mainSlotWeaponId, archive.secondaryWeaponId));
        Assert.Equal([19, 3], archive.unlockedWeaponIds);
        // The order in the text is kept, 19 before 3, rather than sorted by id; writing the
        // archive again depends on that.
        Assert.Equal([19, 3], archive.weaponLevels.Keys);
        Assert.Equal((4, 10), (archive.weaponLevels[19], archive.weaponLevels[3]));
        var level = Assert.Single(archive.levels[LevelDifficulty.Elite]);
        Assert.Equal((1, LevelStatus.Passed, 3, 7, 5, 2), (level.number, level.status, level.stars, level.totalEnemyCount, level.mobToEliteRatio, level.bossCount));
        Assert.Single(archive.levels);
    }

    [Fact]
    public void Absent_and_null_members_keep_the_values_of_a_new_archive()
    {
        // The slots come out as 0, not 3 and 19, since only Init sets starting values; a null list
        // reads as an empty one. "Hard" is no known difficulty and its ladder is dropped without
        // an error. The level that gives only its number reads as Passed, because Passed is the
        // status with value 0.
        var archive = JsonHelper.ToObject<ArchiveData>("""{"coin":7,"unlockedWeaponIds":null,"levels":{"Normal":[{"number":5}],"Hard":[{"number":1}]}}""")!;

        Assert.Equal((0, 0, 7, 0, 0), (archive.upgradeScrollCount, archive.resurrectionCardCount, archive.coin, archive.mainSlotWeaponId, archive.secondaryWeaponId));
        Assert.Empty(archive.unlockedWeaponIds);
        Assert.Empty(archive.weaponLevels);
        var level = Assert.Single(archive.levels[LevelDifficulty.Normal]);
        Assert.Equal((5, LevelStatus.Passed, 0), (level.number, level.status, level.stars));
        Assert.Single(archive.levels);
    }

    /// <summary>
    /// A null result is distinct from an exception: the text is valid JSON but holds no archive, so
    /// callers have to check for it.
    /// </summary>
    [Fact]
    public void The_text_null_reads_as_no_archive() => Assert.Null(JsonHelper.ToObject<ArchiveData>("null"));

    /// <summary>
    /// The less obvious rows: 3000000000 is above the largest int, 2147483647; status 3 lies past
    /// the last status, 2; a status given by name is refused although difficulties are names; and a
    /// ladder may not hold a null entry, unlike unlockedWeaponIds, which may itself be null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"coin\":1")]
    [InlineData("[1,2]")]
    [InlineData("5")]
    [InlineData("""{"coin":"100"}""")]
    [InlineData("""{"coin":1.5}""")]
    [InlineData("""{"coin":3000000000}""")]
    [InlineData("""{"unlockedWeaponIds":{"3":1}}""")]
    [InlineData("""{"unlockedWeaponIds":[3,"19"]}""")]
    [InlineData("""{"weaponLevels":{"three":1}}""")]
    [InlineData("""{"weaponLevels":[1]}""")]
    [InlineData("""{"levels":[]}""")]
    [InlineData("""{"levels":{"Normal":{"number":1}}}""")]
    [InlineData("""{"levels":{"Normal":[null]}}""")]
    [InlineData("""{"levels":{"Normal":[{"status":3}]}}""")]
    [InlineData("""{"levels":{"Normal":[{"status":"Passed"}]}}""")]
    public void Text_out_of_the_stored_form_is_refused(string json) =>
        Assert.Throws<JsonException>(() => JsonHelper.ToObject<ArchiveData>(json));

    [Fact]
    public void A_played_archive_reads_back_member_for_member()
    {
        var archive = Fresh();
        archive.AddUpgradeScroll(3);
        archive.AddResurrectionCard(1);
        archive.AddCoins(1234);
        // Unlocking 21 before 8 leaves the ids out of numeric order, so a reader or writer that
        // sorted them would fail the checks below.
        archive.UnlockWeapon(21);
        archive.UnlockWeapon(8);
        archive.UpgradeWeapon(21);
        archive.EquipWeaponToSlot(21, WeaponSlotType.Secondary);
        archive.UnlockNextLevel(LevelDifficulty.Godlike, 1, 2);

        var json = JsonHelper.ToJson(archive);
        var again = JsonHelper.ToObject<ArchiveData>(json)!;

        // Equal text covers each written member at once, but would miss one lost on both sides, so
        // the values set above are also checked one by one.
        Assert.Equal(json, JsonHelper.ToJson(again));
        Assert.Equal([3, 19, 21, 8], again.unlockedWeaponIds);
        Assert.Equal([3, 19, 21, 8], again.weaponLevels.Keys);
        Assert.Equal(2, again.GetWeaponLevel(21));
        Assert.Equal((3, 21), (again.mainSlotWeaponId, again.secondaryWeaponId));
        Assert.Equal((LevelStatus.Passed, 2), (again.levels[LevelDifficulty.Godlike][0].status, again.levels[LevelDifficulty.Godlike][0].stars));
        Assert.Contains("\"weaponLevels\":{\"3\":1,\"19\":1,\"21\":2,\"8\":1}", json);
    }
}
