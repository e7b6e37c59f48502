/*
 * Checks how the data row classes parse one table row, either from a tab-separated line or from a
 * slice of binary data. RowDescription creates a row from its type name and renders it as
 * "Column=value" pairs, so a single string comparison covers its columns. The binary tests build
 * their input with the Row helper, which writes a row through DataTableBinaryWriter and strips the
 * length prefix. Bad text cells must raise a FormatException that names the column, and a slice
 * cut short must throw as well.
 */
using System.Globalization;
using System.Text;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame.DataTables;

public sealed class DataRowParsingTests
{
    // One line per row type, laid out as the authored tables are: cell 0 empty, cell 1 the id, and
    // in seven types a description in cell 2 that must not be read.
    public static TheoryData<string, string, string> TextRows => new()
    {
        { "DRScene", "\t1\tMain menu\tMenu\t3", "Id=1|AssetName=Menu|BackgroundMusicId=3" },
        { "DRUIForm", "\t3\tMessage box\tDialogForm\tDialog\tfalse\tTRUE", "Id=3|AssetName=DialogForm|UIGroupName=Dialog|AllowMultiInstance=False|PauseCoveredUIForm=True" },
        { "DRMusic", "\t2\tBattle loop\tBattleLoop01", "Id=2|AssetName=BattleLoop01" },
        { "DRSound", "\t6\tShotgun shot\tShotgunFire\t45\tTrue\t0.95\t1\t60.5", "Id=6|AssetName=ShotgunFire|Priority=45|Loop=True|Volume=0.95|SpatialBlend=1|MaxDistance=60.5" },
        { "DRUISound", "\t1\tButton click\tUIClick\t10\t0.8", "Id=1|AssetName=UIClick|Priority=10|Volume=0.8" },
        { "DREffect", "\t5\tExplosion\tEffectExplosion\t4", "Id=5|AssetName=EffectExplosion|KeepTime=4" },
        { "DRProjectile", "\t4\tRocket\tRocket", "Id=4|AssetName=Rocket" },
        { "DRPlayer", "\t2\tDoberman\t150", "Id=2|AssetName=Doberman|MaxHealth=150" },
        { "DREnemy", "\t3\tZombieBoss01\tZombieCharacter\tBoss\tZombie\t1500", "Id=3|AssetName=ZombieBoss01|AgentType=ZombieCharacter|Type=Boss|EntityType=Zombie|MaxHealth=1500" },
        { "DRWeapon", "\t3\tAssaultRifle01\tIconAssaultRifle01\tWeapon.AssaultRifle01\t1.25\tGrenadeLauncherAmmo\t30\t9.5\t22\t80\t2\t3.5\t800", "Id=3|AssetName=AssaultRifle01|SpriteName=IconAssaultRifle01|Name=Weapon.AssaultRifle01|UIScale=1.25|AmmoType=GrenadeLauncherAmmo|MagazineCapacity=30|RoundsPerSeconds=9.5|Damage=22|EffectiveRange=80|PenetrateCount=2|ExplosionRadius=3.5|Price=800" },
        { "DRProps", "\t5\tPropsCoin\t4\tTrue", "Id=5|AssetName=PropsCoin|Type=Coin|AutoPickup=True" },
        { "DRLocalization", "\t34\tMenuForm.LevelDifficulty2\t精英\t菁英\tElite", "Id=34|Key=MenuForm.LevelDifficulty2|ChineseSimplified=精英|ChineseTraditional=菁英|English=Elite" },
        { "DRCasing", "\t1\tCasingRifle", "Id=1|AssetName=CasingRifle" },
        { "DRPet", "\t1\tCat\t40", "Id=1|AssetName=Cat|MaxHealth=40" },
        // Quotes around cells are stripped, cells past the last column ignored.
        { "DRScene", "\"\"\t\"2\"\t\"Survival battle\"\t\"Survival\"\t\"0\"\textra\tcells", "Id=2|AssetName=Survival|BackgroundMusicId=0" },
        // Member names of enumerations in any case, or their numbers.
        { "DREnemy", "\t9\tCrab01\tCrabCharacter\tboss\tCrab\t90", "Id=9|AssetName=Crab01|AgentType=CrabCharacter|Type=Boss|EntityType=Crab|MaxHealth=90" },
        { "DREnemy", "\t10\tCrab02\tCrabCharacter\t2\tCrab\t90", "Id=10|AssetName=Crab02|AgentType=CrabCharacter|Type=Elite|EntityType=Crab|MaxHealth=90" },
    };

    /// <summary>
    /// Comparing the whole description catches a shifted cell. For DRSound, "Shotgun shot" in cell
    /// 2 is skipped and ShotgunFire in cell 3 becomes AssetName; a row type without a description,
    /// such as DREnemy, reads AssetName from cell 2 already.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextRows))]
    public void Text_lines_fill_every_column_from_its_own_cell(string rowType, string line, string expected)
    {
        var row = RowDescription.Create(rowType);

        Assert.True(row.ParseDataRow(line, null));
        Assert.Equal(expected, RowDescription.Of(row));
    }

    [Theory]
    [MemberData(nameof(TextRows))]
    public void Text_rows_read_the_same_under_a_comma_decimal_culture(string rowType, string line, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // In German the dot groups thousands, so a parser that followed the current culture could
        // read 0.95 as 95.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var row = RowDescription.Create(rowType);
            Assert.True(row.ParseDataRow(line, null));
            // The old culture returns before the row is described, so the number formatting
            // matches the expected text and only the parsing runs under German rules. The finally
            // block repeats this for the case where parsing throws, which would otherwise leave
            // the culture changed for whatever runs next in this context.
            CultureInfo.CurrentCulture = previous;
            Assert.Equal(expected, RowDescription.Of(row));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Each case holds one broken cell and the column to be blamed. They cover unknown enumeration
    /// names, the number 0 for an enemy type, rows that end too early, "yes" as a boolean, and
    /// 99999999999, which exceeds the Int32 maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string, string> BadTextRows => new()
    {
        { "DREnemy", "\t1\tZombie01\tZombieCharacter\t0\tZombie\t100", "Type" },
        { "DREnemy", "\t1\tZombie01\tZombieCharacter\tMob\tZombie", "MaxHealth" },
        { "DRSound", "\t1\tShot\tShot\t40\tyes\t1\t0\t50", "Loop" },
        // A comma is no decimal point, whatever the machine's culture.
        { "DRSound", "\t1\tShot\tShot\t40\tFalse\t0,8\t0\t50", "Volume" },
        { "DRScene", "\tone\tMain menu\tMenu\t1", "Id" },
        { "DRScene", "\t1\tMain menu\tMenu", "BackgroundMusicId" },
        { "DRWeapon", "\t1\tSmg01\tIconSmg01\tWeapon.Smg01\t1.3\tLaser\t30\t12\t14\t40\t1\t0\t1200", "AmmoType" },
        { "DRProps", "\t1\tPropsBox\tBox\tFalse", "Type" },
        { "DRUISound", "\t1\tClick\tUIClick\t99999999999\t1", "Priority" },
    };

    [Theory]
    [MemberData(nameof(BadTextRows))]
    public void A_malformed_or_missing_cell_fails_the_row_naming_its_column(string rowType, string line, string column)
    {
        var row = RowDescription.Create(rowType);

        var error = Assert.Throws<FormatException>(() => row.ParseDataRow(line, null));
        // The quotes are part of the match, so a longer column name that merely contains the
        // expected one does not pass.
        Assert.Contains($"column '{column}'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The logic kind is matched with its case, so "zombie" fails although "Zombie" is valid. The
    /// Type column is looser and accepts "boss" for Boss.
    /// </summary>
    [Theory]
    [InlineData("Ghost")]
    [InlineData("zombie")]
    [InlineData("")]
    public void An_enemy_of_a_logic_kind_the_game_does_not_have_fails_in_both_forms(string entityType)
    {
        var text = Assert.Throws<FormatException>(() => new DREnemy().ParseDataRow($"\t1\tZ\tZombieCharacter\tMob\t{entityType}\t100", null));
        Assert.Contains("EntityType", text.Message, StringComparison.Ordinal);

        // The same enemy in binary form, with the columns in the order id, asset name, agent type,
        // type, entity type, health. Only the entity type is bad, so the failure must come from
        // that column.
        var bytes = Row(w =>
        {
            w.WriteInt32(1);
            w.WriteString("Z");
            w.WriteString("ZombieCharacter");
            w.WriteInt32(1);
            w.WriteString(entityType);
            w.WriteSingle(100f);
        });
        var binary = Assert.Throws<FormatException>(() => new DREnemy().ParseDataRow(bytes, 0, bytes.Length, null));
        Assert.Contains("EntityType", binary.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Binary_rows_read_id_then_columns_in_declaration_order_from_their_slice()
    {
        // The writes must follow the column order of DRWeapon, since the binary form carries no
        // column names. The ammo type is a number here: 2 must come back as RocketLauncherAmmo.
        var columns = Row(w =>
        {
            w.WriteInt32(300);
            w.WriteString("AssaultRifle01");
            w.WriteString("IconAssaultRifle01");
            w.WriteString("Weapon.AssaultRifle01");
            w.WriteSingle(1.25f);
            w.WriteInt32(2);
            w.WriteInt32(30);
            w.WriteSingle(9.5f);
            w.WriteSingle(22f);
            w.WriteSingle(80f);
            w.WriteInt32(2);
            w.WriteSingle(3.5f);
            w.WriteInt32(128000);
        });

        // The row sits inside a bigger buffer, with foreign bytes before and after it.
        var buffer = new byte[columns.Length + 7];
        buffer.AsSpan().Fill(0xEE);
        columns.CopyTo(buffer, 3);
        var row = new DRWeapon();

        Assert.True(row.ParseDataRow(buffer, 3, columns.Length, null));
        Assert.Equal(
            "Id=300|AssetName=AssaultRifle01|SpriteName=IconAssaultRifle01|Name=Weapon.AssaultRifle01|UIScale=1.25|AmmoType=RocketLauncherAmmo|MagazineCapacity=30|RoundsPerSeconds=9.5|Damage=22|EffectiveRange=80|PenetrateCount=2|ExplosionRadius=3.5|Price=128000",
            RowDescription.Of(row));
    }

    [Fact]
    public void Binary_rows_keep_chinese_text_and_leave_trailing_bytes_unread()
    {
        var columns = Row(w =>
        {
            w.WriteInt32(34);
            w.WriteString("MenuForm.LevelDifficulty3");
            w.WriteString("神级");
            w.WriteString("神級");
            w.WriteString("Godlike");
            // This number lies beyond the last column but inside the slice. Parsing must still
            // succeed, so a row may carry more data than its class reads.
            w.WriteInt32(99);
        });
        var row = new DRLocalization();

        Assert.True(row.ParseDataRow(columns, 0, columns.Length, null));
        Assert.Equal("Id=34|Key=MenuForm.LevelDifficulty3|ChineseSimplified=神级|ChineseTraditional=神級|English=Godlike", RowDescription.Of(row));
    }

    [Fact]
    public void Binary_enumeration_numbers_are_taken_as_they_come()
    {
        // The binary form casts the number without checking it, so 42 survives as (PropsType)42.
        // The text form differs: an unknown name such as "Box" fails the row.
        var columns = Row(w =>
        {
            w.WriteInt32(1);
            w.WriteString("PropsOdd");
            w.WriteInt32(42);
            w.WriteBoolean(true);
        });
        var row = new DRProps();

        Assert.True(row.ParseDataRow(columns, 0, columns.Length, null));
        Assert.Equal((PropsType)42, row.Type);
        Assert.True(row.AutoPickup);
    }

    /// <summary>
    /// Numbers of bytes taken off the end of the slice: the small ones cut into the last column,
    /// the larger ones reach further back.
    /// </summary>
    public static TheoryData<int> Truncations => new() { 1, 2, 5, 9 };

    [Theory]
    [MemberData(nameof(Truncations))]
    public void A_binary_row_cut_short_fails_instead_of_reading_the_next_row(int bytesCut)
    {
        var columns = Row(w =>
        {
            w.WriteInt32(1);
            w.WriteString("Shot");
            w.WriteInt32(40);
            w.WriteBoolean(false);
            w.WriteSingle(0.8f);
            w.WriteSingle(0f);
            w.WriteSingle(50f);
        });

        // The bytes after the slice are a valid continuation, so only the slice bound stops the read.
        var row = new DRSound();
        // The whole array is passed and only the length is shortened, so the missing bytes are
        // still there to be read by mistake. ThrowsAny accepts any exception type, as the kind of
        // failure is not part of the rule, unlike the FormatException required for bad cells.
        Assert.ThrowsAny<Exception>(() => row.ParseDataRow(columns, 0, columns.Length - bytesCut, null));
    }

    /// <summary>
    /// Builds the binary content of one row: the callback writes the columns, EndRow closes the
    /// frame, and the length prefix is then removed, because ParseDataRow expects only the columns.
    /// </summary>
    private static byte[] Row(Action<DataTableBinaryWriter> write)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is copied, so nothing it may still
        // buffer is lost; leaveOpen leaves the stream to the outer using.
        using (var writer = new DataTableBinaryWriter(stream, leaveOpen: true))
        {
            write(writer);
            writer.EndRow();
        }

        // Drop the frame's length prefix: a row parser gets the slice after it.
        var framed = stream.ToArray();
        var position = 0;
        // The read moves position past the prefix, whose size varies: a row of 100 bytes has a
        // one-byte prefix and starts at 1, one of 200 bytes has two and starts at 2.
        var length = BinaryReaderExtension.Read7BitEncodedInt32(framed, ref position);
        return framed.AsSpan(position, length).ToArray();
    }
}
