/*
 * Guards the authored data tables against edits that would break the build or the game.
 * AuthoredTable.Load parses a source text into string cells, and the tests pick cells by row id
 * and column name, so a failure usually points at the data and not at code. The first two tests
 * also run TableCompiler: one decodes its binary with BinaryTableDecoder and compares cell by
 * cell, the other compares it with the built files. The rest check ids, ranges and references
 * between tables that code depends on. Canonical and Float give cells a culture-independent form.
 */
using System.Globalization;
using Corvenna.ContentBuilder.Tables;

namespace Corvenna.Game.Tests.Content;

/// <summary>Data lints over the authored tables: they compile, and they hold what the game relies on.</summary>
public class AuthoredTablesTests
{
    public static TheoryData<string> Tables => new(ContentLocations.TableNames);

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_table_compiles_to_a_binary_that_reads_back_as_its_text(string name)
    {
        var path = Path.Combine(ContentLocations.TableSources, name + ".txt");
        var table = AuthoredTable.Load(name);
        // Cell 0 holds the '#' and a cell without a type is not in the binary, so both are left
        // out. Types '#', int, empty, string give typed = [1, 3], and decoded column 1 is then
        // compared with source cell 3.
        var typed = Enumerable.Range(0, table.ColumnTypes.Length).Where(c => c > 0 && table.ColumnTypes[c].Length > 0).ToArray();

        var binary = TableCompiler.Compile(path, File.ReadAllText(path));
        // Records carry no column names or types, so the types must be passed in source order; a
        // wrong one shifts the reads after it.
        var decoded = BinaryTableDecoder.Decode(binary, typed.Select(c => table.ColumnTypes[c]).ToArray());

        // Must come before the loop, which runs over the decoded rows and would not notice missing
        // ones.
        Assert.Equal(table.Rows.Count, decoded.Count);
        for (var r = 0; r < decoded.Count; r++)
        {
            for (var i = 0; i < typed.Length; i++)
            {
                Assert.Equal(Canonical(table.ColumnTypes[typed[i]], table.Rows[r][typed[i]]), decoded[r][i]);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_build_output_holds_the_current_binary_and_text_of_every_table(string name)
    {
        var path = Path.Combine(ContentLocations.TableSources, name + ".txt");
        var built = Path.Combine(ContentLocations.BuiltAssets, "DataTables", name);

        // Compiles the source afresh and compares byte for byte, so an edited table fails here
        // until the content is built again.
        Assert.Equal(TableCompiler.Compile(path, File.ReadAllText(path)), File.ReadAllBytes(built + ".bytes"));
        Assert.Equal(File.ReadAllText(path), File.ReadAllText(built + ".txt"));
    }

    [Fact]
    public void Scenes_one_to_three_are_the_menu_and_the_two_battle_modes_each_with_music()
    {
        var scenes = AuthoredTable.Load("Scene");
        var music = AuthoredTable.Load("Music").Ids.ToHashSet();

        // The ids are looked up in the order 1, 2, 3, so swapped rows fail even though the three
        // names are present.
        Assert.Equal(["Menu", "Survival", "Infinite"], new[] { 1, 2, 3 }.Select(id => scenes.Cell(id, "AssetName")));
        // Covers the whole Scene table, not just the first three rows: a new scene needs a
        // BackgroundMusicId that exists in Music.
        Assert.All(scenes.Column("BackgroundMusicId").Select(int.Parse), id => Assert.Contains(id, music));
    }

    [Fact]
    public void Every_form_id_has_its_form_row()
    {
        var forms = AuthoredTable.Load("UIForm");
        // The position in this list plus one is the form id: DialogForm at index 2 is row 3.
        // Inserting a name in the middle would shift the ids after it.
        string[] names =
        [
            "MenuForm", "MainForm", "DialogForm", "FlashTextForm", "SettlementForm", "LevelForm",
            "SettingsForm", "InventoryForm", "AdAwardForm", "SignInForm", "TurntableForm",
        ];

        Assert.Equal(names, Enumerable.Range(1, 11).Select(id => forms.Cell(id, "AssetName")));
        Assert.All(forms.Column("UIGroupName"), group => Assert.False(string.IsNullOrWhiteSpace(group)));
    }

    [Theory]
    [InlineData("Sound", new[] { 106, 121, 122, 123, 124, 125, 126, 127, 128, 129 })]
    [InlineData("UISound", new[] { 1, 2, 4 })]
    [InlineData("Player", new[] { 1, 2 })]
    [InlineData("Projectile", new[] { 1, 2, 3, 4, 5 })]
    [InlineData("Props", new[] { 1, 2, 3, 4, 5, 6 })]
    public void Rows_the_game_plays_or_shows_by_fixed_id_exist(string table, int[] ids)
    {
        // Checks presence only; a table may hold further ids, but removing or renumbering a listed
        // one fails.
        var present = AuthoredTable.Load(table).Ids.ToHashSet();

        Assert.All(ids, id => Assert.Contains(id, present));
    }

    [Fact]
    public void Sound_rows_have_sane_mixing_values()
    {
        var sounds = AuthoredTable.Load("Sound");
        // The limits are inclusive except for MaxDistance, which must be above 0: a volume of 0.05
        // passes and a muted row with 0 fails.
        foreach (var row in sounds.Rows)
        {
            var id = row[1];
            Assert.InRange(int.Parse(row[sounds.CellOf("Priority")]), 0, 128);
            Assert.InRange(Float(row[sounds.CellOf("Volume")]), 0.05f, 1f);
            Assert.InRange(Float(row[sounds.CellOf("SpatialBlend")]), 0f, 1f);
            Assert.True(Float(row[sounds.CellOf("MaxDistance")]) > 0f, $"sound {id} has no hearing distance");
        }
    }

    [Fact]
    public void The_pickup_row_of_each_type_is_its_value_plus_one()
    {
        var props = AuthoredTable.Load("Props");
        // The index here stands for the type's value and the row id is one higher: Coin at index 4
        // is row 5, the row checked for AutoPickup below.
        string[] types = ["BulletBox", "GrenadeLauncherAmmo", "RocketLauncherAmmo", "Grenade", "Coin", "MedicalKit"];

        Assert.Equal(types, Enumerable.Range(1, 6).Select(id => props.Cell(id, "Type")));
        Assert.Equal("True", props.Cell(5, "AutoPickup"));
    }

    [Fact]
    public void Each_enemy_kind_has_a_mob_an_elite_and_a_boss_and_one_agent_type()
    {
        var enemies = AuthoredTable.Load("Enemy");
        foreach (var kind in new[] { "Zombie", "Skeleton", "Crab" })
        {
            var rows = enemies.Rows.Where(r => r[enemies.CellOf("EntityType")] == kind).ToList();
            // The expected ranks are in alphabetical order because the distinct values are sorted
            // as text, not by strength.
            Assert.Equal(["Boss", "Elite", "Mob"], rows.Select(r => r[enemies.CellOf("Type")]).Distinct().Order());
            Assert.Single(rows.Select(r => r[enemies.CellOf("AgentType")]).Distinct());
            // ToDictionary throws on a repeated key, so a kind may have just one row per rank; the
            // Distinct above would let a second one pass.
            var health = rows.ToDictionary(r => r[enemies.CellOf("Type")], r => Float(r[enemies.CellOf("MaxHealth")]));
            Assert.True(health["Mob"] < health["Elite"] && health["Elite"] < health["Boss"], $"{kind} health does not rise with rank");
        }

        // With one agent type per kind, three in the whole table means that the kinds share none
        // and that no other row adds a fourth.
        Assert.Equal(3, enemies.Column("AgentType").Distinct().Count());
        Assert.DoesNotContain("SmallCharacter", enemies.Column("AgentType"));
    }

    [Fact]
    public void The_weapon_ladder_holds_the_rows_the_game_treats_specially()
    {
        var weapons = AuthoredTable.Load("Weapon");
        string Asset(int id) => weapons.Cell(id, "AssetName");

        // Sorting and taking twenty requires ids 1 to 20 without gap or duplicate, while ids above
        // 20 stay allowed.
        Assert.Equal(Enumerable.Range(1, 20), weapons.Ids.Order().Take(20));
        Assert.StartsWith("AssaultRifle", Asset(3));
        Assert.StartsWith("Pistol", Asset(19));
        Assert.All(new[] { 9, 10 }, id => Assert.StartsWith("Shotgun", Asset(id)));
        Assert.All(new[] { 16, 17, 18 }, id => Assert.StartsWith("SniperRifle", Asset(id)));
        // The reverse of the checks above: a shotgun or sniper rifle added under another id, such
        // as 21, fails, because the fixed ids must cover the whole weapon class.
        Assert.DoesNotContain(weapons.Ids.Where(id => id is not (9 or 10)), id => Asset(id).StartsWith("Shotgun", StringComparison.Ordinal));
        Assert.DoesNotContain(weapons.Ids.Where(id => id is < 16 or > 18), id => Asset(id).StartsWith("SniperRifle", StringComparison.Ordinal));

        foreach (var launcher in new[] { "GrenadeLauncherAmmo", "RocketLauncherAmmo" })
        {
            var rows = weapons.Rows.Where(r => r[weapons.CellOf("AmmoType")] == launcher).ToList();
            // Needed because Assert.All passes on an empty list, so a renamed ammo type would
            // otherwise go unnoticed.
            Assert.NotEmpty(rows);
            Assert.All(rows, r => Assert.True(Float(r[weapons.CellOf("ExplosionRadius")]) > 0f));
        }

        // Applies to launchers as well as bullet weapons; a zero in one of these columns fails.
        foreach (var row in weapons.Rows)
        {
            Assert.True(int.Parse(row[weapons.CellOf("MagazineCapacity")]) > 0);
            Assert.True(Float(row[weapons.CellOf("RoundsPerSeconds")]) > 0f);
            Assert.True(Float(row[weapons.CellOf("Damage")]) > 0f);
            Assert.True(Float(row[weapons.CellOf("EffectiveRange")]) > 0f);
            Assert.True(Float(row[weapons.CellOf("UIScale")]) > 0f);
            Assert.True(int.Parse(row[weapons.CellOf("Price")]) > 0);
        }
    }

    [Fact]
    public void Stronger_bullet_weapons_cost_more()
    {
        // Damage per second over one magazine and its reload is what a player pays for; among the
        // bullet weapons the cheaper of two may not be much the stronger.
        var weapons = AuthoredTable.Load("Weapon");
        // Power is Damage times RoundsPerSeconds, so 20 damage at 5 rounds per second gives 100.
        // Launchers are left out by their AmmoType.
        var ladder = weapons.Rows
            .Where(r => r[weapons.CellOf("AmmoType")] == "Bullet")
            .Select(r => (Price: int.Parse(r[weapons.CellOf("Price")]), Power: Float(r[weapons.CellOf("Damage")]) * Float(r[weapons.CellOf("RoundsPerSeconds")]), Id: r[1]))
            .OrderBy(w => w.Price)
            .ToList();

        // Ids are compared as text because r[1] is the raw cell. The sort is stable, so weapons of
        // equal price keep their table order, which can decide who stands at either end.
        Assert.Equal("19", ladder[0].Id);
        Assert.Equal("20", ladder[^1].Id);
        var strongest = ladder[^1].Power;
        Assert.All(ladder, w => Assert.True(w.Power <= strongest, $"weapon {w.Id} outguns the most expensive weapon"));
    }

    [Fact]
    public void Every_localization_key_is_unique_and_has_three_texts()
    {
        var texts = AuthoredTable.Load("Localization");

        // Equal counts before and after Distinct mean no duplicates; the comparison is
        // case-sensitive, so keys differing only in case count as two.
        Assert.Equal(texts.Column("Key").Count(), texts.Column("Key").Distinct().Count());
        foreach (var row in texts.Rows)
        {
            foreach (var language in new[] { "ChineseSimplified", "ChineseTraditional", "English" })
            {
                Assert.False(string.IsNullOrWhiteSpace(row[texts.CellOf(language)]), $"{row[texts.CellOf("Key")]} has no {language} text");
            }

            // The parser strips quotes but not spaces, so a key with a trailing space would reach
            // this point and never match a lookup without it.
            Assert.Equal(row[texts.CellOf("Key")].Trim(), row[texts.CellOf("Key")]);
        }
    }

    [Fact]
    public void Chinese_texts_are_written_in_Chinese_and_English_texts_in_English()
    {
        var texts = AuthoredTable.Load("Localization");
        foreach (var row in texts.Rows)
        {
            var key = row[texts.CellOf("Key")];
            // One Chinese character is enough, which leaves room for Latin letters, digits and
            // placeholders in the text; the English text may not contain a single one.
            Assert.True(row[texts.CellOf("ChineseSimplified")].Any(IsHan), $"{key}: Simplified Chinese text without Chinese characters");
            Assert.True(row[texts.CellOf("ChineseTraditional")].Any(IsHan), $"{key}: Traditional Chinese text without Chinese characters");
            Assert.DoesNotContain(row[texts.CellOf("English")], IsHan);
        }
    }

    [Fact]
    public void Every_text_the_game_looks_up_is_in_the_table()
    {
        var keys = AuthoredTable.Load("Localization").Column("Key").ToHashSet();
        // The Name cells of weapons are localization keys themselves, so a new weapon needs a row
        // in Localization too.
        var weaponNames = AuthoredTable.Load("Weapon").Column("Name");
        // Kept by hand: a text that code starts to look up is covered only once its key is added
        // here. Unlisted keys in the table do no harm.
        string[] used =
        [
            "Game.AdsErrorMsg", "Game.CoinUpgradeBtn", "Game.CurrencyCoin", "Game.CurrencyResurrectionCard",
            "Game.CurrencyUpgradeScroll", "Game.EliteDifficultySpawnEnemyTips", "Game.ExplosionWeaponTips",
            "Game.GodlikeDifficultySpawnEnemyTips", "Game.HeadshotTips", "Game.InvincibleState", "Game.MedicalKitTips",
            "Game.NormalDifficultySpawnEnemyTips", "Game.PickupTip.BulletBox", "Game.PickupTip.Coin", "Game.PickupTip.Grenade",
            "Game.PickupTip.GrenadeLauncherAmmo", "Game.PickupTip.MedicalKit", "Game.PickupTip.RocketLauncherAmmo",
            "Game.RequestStoreReview.Cancel", "Game.RequestStoreReview.Confirm", "Game.RequestStoreReview.Msg",
            "Game.ScrollUpgradeBtn", "Game.ScrollUpgradeConfirm", "Game.ShotgunWeaponTips", "Game.SignInDuplicateWeapon",
            "Game.SignInSuccess", "Game.SniperWeaponTips", "Game.UseTip.MedicalKit", "InventoryForm.MainWeapon",
            "InventoryForm.NotEnoughCoin", "InventoryForm.SecondaryWeapon", "InventoryForm.UpgradeWeapon",
            "InventoryForm.UpgradeWeaponMax", "MenuForm.LevelDifficulty1", "MenuForm.LevelDifficulty2",
            "MenuForm.LevelDifficulty3", "SettingsForm.GyroscopeNotSupported", "SettlementForm.Revive", "SignInForm.DayFormat",
        ];

        Assert.All(used.Concat(weaponNames), key => Assert.Contains(key, keys));
    }

    [Theory]
    [InlineData("Game.PickupTip.Coin", 1)]
    [InlineData("SignInForm.DayFormat", 1)]
    [InlineData("InventoryForm.UpgradeWeapon", 1)]
    public void Format_texts_keep_their_placeholder_in_every_language(string key, int placeholders)
    {
        var texts = AuthoredTable.Load("Localization");
        // Single throws when the key is missing or occurs twice.
        var row = texts.Rows.Single(r => r[texts.CellOf("Key")] == key);

        foreach (var language in new[] { "ChineseSimplified", "ChineseTraditional", "English" })
        {
            var text = row[texts.CellOf(language)];
            // The triple braces build the literal text {0}, {1} or {2}. Each index counts once
            // however often it is repeated, so a text using {0} twice still has one placeholder.
            Assert.Equal(placeholders, Enumerable.Range(0, 3).Count(i => text.Contains($"{{{i}}}", StringComparison.Ordinal)));
            // With a single argument, a text that asks for {1} throws a FormatException here.
            Assert.Contains("x", string.Format(CultureInfo.InvariantCulture, text, "x"), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Covers the basic CJK Unified Ideographs block; Chinese punctuation such as the full stop
    /// U+3002 lies outside and does not count.
    /// </summary>
    private static bool IsHan(char c) => c is >= '\u4E00' and <= '\u9FFF';

    /// <summary>
    /// The invariant culture reads 0.5 the same on a machine whose decimal separator is a comma.
    /// </summary>
    private static float Float(string cell) => float.Parse(cell, CultureInfo.InvariantCulture);

    /// <summary>
    /// Brings an authored cell into the form BinaryTableDecoder writes, so different spellings of
    /// one value compare equal: float 1.50 becomes 1.5, int 007 becomes 7 and bool true becomes
    /// True. Other types are taken as enumerations, whose name is turned into its number because
    /// the binary holds only that.
    /// </summary>
    private static string Canonical(string type, string cell) => type switch
    {
        "int" => int.Parse(cell, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        "float" => Float(cell).ToString("R", CultureInfo.InvariantCulture),
        "bool" => bool.Parse(cell) ? "True" : "False",
        "string" => cell,
        _ => TableEnumerations.Find(type)!.Parse(cell).ToString(CultureInfo.InvariantCulture),
    };
}
