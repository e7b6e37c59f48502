/*
 * Checks the path from a table name to its rows and localized texts. TableHarness supplies the
 * table and localization components, writes asset files, and collects load successes and failures
 * in Loaded and Failed. A load is only started by LoadDataTable, so the tests call Settle before
 * they look at its outcome. Tables filled directly through ParseData need no settling and report
 * errors by return value, log and LastRowError.
 */
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame.DataTables;

public sealed class DataTableExtensionTests : IDisposable
{
    /// <summary>
    /// The id 7 is replaced by 8 in one test to get a second weapon. This works because "7" fills
    /// no other cell of the line.
    /// </summary>
    private const string WeaponLine = "\t7\tShotgun01\tIconShotgun01\tWeapon.Shotgun01\t1\tBullet\t8\t1.2\t12\t20\t0\t0\t3000";

    private readonly TableHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static TheoryData<string, Type, string?> NamesWithRowTypes => new()
    {
        { "Weapon", typeof(DRWeapon), null },
        { "Weapon_Extra", typeof(DRWeapon), "Extra" },
        { "Localization", typeof(DRLocalization), null },
        { "UISound", typeof(DRUISound), null },
    };

    /// <summary>
    /// "Weapon_Extra" splits into the row type DRWeapon and the table name "Extra"; without an
    /// underscore the table name is null.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamesWithRowTypes))]
    public void A_table_name_picks_the_row_type_and_the_part_after_the_underscore_names_the_table(string name, Type rowType, string? tableName)
    {
        Assert.Equal(rowType, DataTableExtension.GetDataRowType(name, out var actualName));
        Assert.Equal(tableName, actualName);
    }

    /// <summary>
    /// The bad names include ones with two underscores, one in the wrong case, and ones that match
    /// no row class.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("A_B_C")]
    [InlineData("Weapon_Extra_More")]
    [InlineData("Nothing")]
    [InlineData("weapon")]
    [InlineData("TableExtension")]
    public void Names_without_a_row_type_start_no_load_and_raise_no_event(string? name)
    {
        Assert.False(harness.Tables.LoadDataTable(name, "Assets/Res/DataTables/Weapon.txt", this));
        // Settling gives a wrongly started load the chance to show up in the counts below.
        harness.Settle();

        Assert.Equal(0, harness.Tables.Count);
        Assert.Empty(harness.Loaded);
        Assert.Empty(harness.Failed);
    }

    [Fact]
    public void A_named_table_is_read_beside_the_unnamed_one_and_rows_are_fetched_by_type_and_id()
    {
        // The first file opens with two lines marked #, which must be skipped; the second has no
        // header at all.
        harness.WriteAsset("Assets/Res/DataTables/Weapon.txt", "#\tId\n#\tint\n" + WeaponLine + "\n");
        harness.WriteAsset("Assets/Res/DataTables/WeaponExtra.txt", WeaponLine.Replace("\t7\t", "\t8\t", StringComparison.Ordinal) + "\n");

        Assert.True(harness.Tables.LoadDataTable("Weapon", "Assets/Res/DataTables/Weapon.txt", this));
        Assert.True(harness.Tables.LoadDataTable("Weapon_Extra", "Assets/Res/DataTables/WeaponExtra.txt", this));
        harness.Settle();

        Assert.Empty(harness.Failed);
        Assert.Equal(2, harness.Loaded.Count);
        Assert.Equal("Shotgun01", harness.Tables.GetDataRow<DRWeapon>(7)?.AssetName);
        // Row 8 exists, but only in the table named "Extra". The lookup by type and id searches
        // the unnamed table, and also gives null for DRScene, of which no table was loaded.
        Assert.Null(harness.Tables.GetDataRow<DRWeapon>(8));
        Assert.Equal(8, harness.Tables.GetDataTable<DRWeapon>("Extra")?.GetDataRow(8)?.Id);
        Assert.Null(harness.Tables.GetDataRow<DRScene>(1));
    }

    [Fact]
    public void An_enemy_row_of_an_unknown_logic_kind_fails_its_table_at_load_naming_the_row_and_column()
    {
        // The first row is valid, yet one bad row fails the whole table: Failed gets a single
        // message and Loaded stays empty.
        harness.WriteAsset(
            "Assets/Res/DataTables/Enemy.txt",
            "\t1\tZombie01\tZombieCharacter\tMob\tZombie\t100\n\t2\tGhost01\tZombieCharacter\tMob\tGhost\t80\n");

        harness.Tables.LoadDataTable("Enemy", "Assets/Res/DataTables/Enemy.txt", this);
        harness.Settle();

        var message = Assert.Single(harness.Failed);
        Assert.Contains("row 2", message, StringComparison.Ordinal);
        Assert.Contains("EntityType", message, StringComparison.Ordinal);
        Assert.Contains("Ghost", message, StringComparison.Ordinal);
        Assert.Empty(harness.Loaded);
    }

    /// <summary>
    /// A null binary value selects the text form. In the binary case the leading 0x09 is the length
    /// prefix, which promises 9 bytes while one follows.
    /// </summary>
    public static TheoryData<string, byte[]?, string[]> TablesParsedAtOnce => new()
    {
        { "\t1\tShot\tShot\t0\tFalse\t1\t0\t10\n\t2\tStep\tStep\tloud\tFalse\t1\t0\t10\n", null, ["row 2", "column 'Priority'", "'loud'"] },
        { "\t1\tShot\tShot\t0\tFalse\t1\t0\t10\n\t2\tStep\tStep\n", null, ["row 2", "column 'Priority'", "missing"] },
        { "", [0x09, 0x01], ["row 1", "claims 9 bytes", "only 1 follow"] },
    };

    [Theory]
    [MemberData(nameof(TablesParsedAtOnce))]
    public void A_table_parsed_at_once_logs_why_it_failed_naming_the_row_and_the_column(string text, byte[]? binary, string[] expected)
    {
        var table = harness.Tables.CreateDataTable<DRSound>();
        // The capture must be open before parsing, since the error is logged during the ParseData
        // call.
        using var log = new Extensions.LogCapture();

        Assert.False(binary is null ? table.ParseData(text) : table.ParseData(binary, 0, binary.Length));

        var error = Assert.Single(log.Errors);
        Assert.All(expected, fragment => Assert.Contains(fragment, error, StringComparison.Ordinal));
        Assert.Equal(error, table.LastRowError);
    }

    /// <summary>
    /// The cases fix the fallbacks: Japanese has no column and gets simplified Chinese, and an
    /// unknown key comes back unchanged, with its outer spaces. Case matters, so "game.adserrormsg"
    /// is unknown.
    /// </summary>
    public static TheoryData<string, Language, string> LocalizationLookups => new()
    {
        { "  Game.AdsErrorMsg  ", Language.English, "Try again later." },
        { "Game.AdsErrorMsg", Language.ChineseSimplified, "请稍后再试。" },
        { "Game.AdsErrorMsg", Language.ChineseTraditional, "請稍後再試。" },
        { "Game.AdsErrorMsg", Language.Japanese, "请稍后再试。" },
        { "MenuForm.Survival", Language.English, "Survival" },
        { "  No.Such.Key ", Language.English, "  No.Such.Key " },
        { "game.adserrormsg", Language.English, "game.adserrormsg" },
    };

    [Theory]
    [MemberData(nameof(LocalizationLookups))]
    public void Localized_texts_match_trimmed_keys_and_fall_back_to_the_key_or_to_simplified_chinese(string key, Language language, string expected)
    {
        // The first key is stored with a leading space, so trimming has to apply to the table as
        // well as to the lookup. MenuForm.Survival appears twice, and the first row must win,
        // giving "Survival" and not "Duplicate".
        harness.WriteAsset(
            "Assets/Res/DataTables/Localization.txt",
            "\t1\t Game.AdsErrorMsg\t请稍后再试。\t請稍後再試。\tTry again later.\n"
            + "\t2\tMenuForm.Survival\t生存模式\t生存模式\tSurvival\n"
            + "\t3\tMenuForm.Survival\t重复\t重複\tDuplicate\n");
        harness.Tables.LoadDataTable("Localization", "Assets/Res/DataTables/Localization.txt", this);
        harness.Settle();

        Assert.Equal(expected, harness.Tables.GetLocalizationString(key, language));
    }

    [Fact]
    public void The_short_lookup_follows_the_localization_components_current_language()
    {
        harness.WriteAsset("Assets/Res/DataTables/Localization.txt", "\t1\tMenuForm.Settings\t设置\t設定\tSettings\n");
        harness.Tables.LoadDataTable("Localization", "Assets/Res/DataTables/Localization.txt", this);
        harness.Settle();

        harness.Localization.Language = Language.ChineseTraditional;
        Assert.Equal("設定", harness.Tables.GetLocalizationString("MenuForm.Settings"));
        // The language changes between two lookups of the same key, so an answer remembered from
        // the first call would fail the second.
        harness.Localization.Language = Language.English;
        Assert.Equal("Settings", harness.Tables.GetLocalizationString("MenuForm.Settings"));
    }

    [Fact]
    public void Without_a_localization_table_every_key_answers_itself()
    {
        // No table is written or loaded here, so the lookup has to cope with a missing table and
        // return the key.
        Assert.Equal("MenuForm.Settings", harness.Tables.GetLocalizationString("MenuForm.Settings", Language.English));
    }
}
