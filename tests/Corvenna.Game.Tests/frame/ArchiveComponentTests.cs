/*
 * Checks how the archive component saves, loads and recovers the player's progress, with real
 * files in a temporary folder. Each ArchiveHarness on the same folder stands for a new run of the
 * game, so state passes between harnesses only through the files. Load tries the main file, then
 * the backup, then falls back to first-run progress, and moves damaged files aside under a new
 * name. Save moves the file it replaces to the backup. Tests normally call Load before changing
 * Data, because that fills in the first-run values.
 */
using System.Security.Cryptography;
using System.Text;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Frame;

public class ArchiveComponentTests
{
    /// <summary>
    /// Has 32 ASCII characters, which makes a 32-byte AES key, so decryption fails because the key
    /// differs and not because its length is invalid.
    /// </summary>
    private const string OtherKey = "ZYXWVUTSRQPONMLKJIHGFEDCBA987654";

    /// <summary>
    /// Gives the expected first-run state as text. Comparing JSON covers all serialised members at
    /// once, with no need for equality on ArchiveData.
    /// </summary>
    private static string FirstRunJson()
    {
        var archive = new ArchiveData();
        archive.Init();
        return JsonHelper.ToJson(archive);
    }

    /// <summary>
    /// Builds the content of a file that a harness without a configured key can read, so tests can
    /// store any JSON they like.
    /// </summary>
    private static string Encrypt(string json) => IOHelper.RijndaelEncrypt(json, IOHelper.ShippedKey);

    [Fact]
    public void A_fresh_installation_starts_with_the_first_run_progress_and_writes_nothing()
    {
        using var folder = new TempDirectory();
        var harness = new ArchiveHarness(folder);
        var empty = harness.Data;
        Assert.Equal(0, empty.coin);
        Assert.Empty(empty.levels);

        // False means that no stored progress was read. It is no error: the first-run progress is
        // in place.
        Assert.False(harness.Archive.Load());

        // Load fills the existing object instead of replacing it, so references taken before
        // loading stay valid.
        Assert.Same(empty, harness.Data);
        Assert.Equal(FirstRunJson(), JsonHelper.ToJson(harness.Data));
        Assert.Empty(folder.FileNames());
        Assert.Equal(Path.Combine(folder.Path, "GameData.dat"), harness.Archive.GetArchiveFilePath());
    }

    [Fact]
    public void A_saved_archive_reads_back_member_for_member_in_the_next_run()
    {
        using var folder = new TempDirectory();
        var first = new ArchiveHarness(folder);
        first.Archive.Load();
        var data = first.Data;
        data.AddCoins(900);
        data.AddUpgradeScroll(2);
        data.AddResurrectionCard(4);
        data.UnlockWeapon(21);
        data.UpgradeWeapon(21);
        data.UpgradeWeapon(21);
        data.EquipWeaponToSlot(21, WeaponSlotType.Main);
        data.UnlockNextLevel(LevelDifficulty.Normal, 1, 3);
        data.UnlockNextLevel(LevelDifficulty.Elite, 1, 1);
        Assert.True(first.Archive.Save());

        var second = new ArchiveHarness(folder);
        Assert.True(second.Archive.Load());

        var again = second.Data;
        Assert.Equal(JsonHelper.ToJson(data), JsonHelper.ToJson(again));
        // The coins are the 100 of the first run plus 900, so unlocking and upgrading here cost
        // nothing.
        Assert.Equal((2, 4, 1000), (again.upgradeScrollCount, again.resurrectionCardCount, again.coin));
        // Only the main slot changes, from weapon 3 to 21. The secondary slot keeps the first-run
        // weapon 19.
        Assert.Equal((21, 19), (again.mainSlotWeaponId, again.secondaryWeaponId));
        Assert.Equal([3, 19, 21], again.unlockedWeaponIds);
        Assert.Equal(3, again.GetWeaponLevel(21));
        Assert.Equal([LevelDifficulty.Normal, LevelDifficulty.Elite, LevelDifficulty.Godlike], again.levels.Keys);
        Assert.Equal((LevelStatus.Passed, 3), (again.levels[LevelDifficulty.Normal][0].status, again.levels[LevelDifficulty.Normal][0].stars));
        // Passing Elite level 1 opens level 2, at index 1, which shows that each difficulty keeps
        // its own progress.
        Assert.Equal(LevelStatus.NotPassed, again.levels[LevelDifficulty.Elite][1].status);
        // There is no backup yet, since the only save had no earlier file to replace.
        Assert.Equal(["GameData.dat"], folder.FileNames());
    }

    [Fact]
    public void Each_save_keeps_the_file_it_replaces_as_the_backup()
    {
        using var folder = new TempDirectory();
        var harness = new ArchiveHarness(folder);
        harness.Archive.Load();
        harness.Data.AddCoins(50);
        harness.Archive.Save();
        // Must be read before the second save, which moves this content to the backup.
        var firstSave = File.ReadAllText(harness.Archive.GetArchiveFilePath());
        harness.Data.AddCoins(50);
        harness.Archive.Save();

        Assert.Equal(["GameData.dat", "GameData.dat.bak"], folder.FileNames());
        Assert.Equal(firstSave, File.ReadAllText(harness.Archive.GetBackupFilePath()));
        // 100 first-run coins plus twice 50. The backup still holds the 150 of the first save.
        Assert.Equal(200, IOHelper.GetData<ArchiveData>(harness.Archive.GetArchiveFilePath(), IOHelper.ShippedKey)!.coin);
    }

    /// <summary>
    /// Each row pairs a label, shown when the test fails, with raw file bytes. The rows break the
    /// reading at different stages: Base64, block length, padding, key, UTF-8, JSON syntax and
    /// finally JSON of the wrong shape or type.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var valid = Encrypt(FirstRunJson());
        var zeroBlock = Aes.Create();
        zeroBlock.Key = Encoding.UTF8.GetBytes(IOHelper.ShippedKey);
        // Deciphers to a block whose last byte is 0, which is no PKCS7 padding.
        var badPadding = Convert.ToBase64String(zeroBlock.EncryptEcb(new byte[16], PaddingMode.None));
        // The bytes 0xFF and 0xFE never occur in UTF-8. Enciphering them with the right key and
        // padding makes the content fail only when it is turned into text.
        var notUtf8 = Convert.ToBase64String(IOHelper.Encipher([0x7B, 0xFF, 0xFE, 0x7D], Encoding.UTF8.GetBytes(IOHelper.ShippedKey)));
        // In the second row, four Base64 characters carry at most three bytes, so cutting them
        // leaves a length that is no multiple of the 16-byte block. The "null" row is valid JSON
        // but yields no object, so it must count as damage too.
        return new TheoryData<string, byte[]>
        {
            { "truncated", Encoding.ASCII.GetBytes(valid[..(valid.Length / 2)]) },
            { "cut inside a block", Encoding.ASCII.GetBytes(valid[..^4]) },
            { "empty", [] },
            { "not Base64", Encoding.ASCII.GetBytes("This is not an archive!") },
            { "bad padding", Encoding.ASCII.GetBytes(badPadding) },
            { "not a whole block", Encoding.ASCII.GetBytes(Convert.ToBase64String(new byte[15])) },
            { "another key", Encoding.ASCII.GetBytes(IOHelper.RijndaelEncrypt(FirstRunJson(), OtherKey)) },
            { "not UTF-8", Encoding.ASCII.GetBytes(notUtf8) },
            { "null", Encoding.ASCII.GetBytes(Encrypt("null")) },
            { "not JSON", Encoding.ASCII.GetBytes(Encrypt("coin=100")) },
            { "an array", Encoding.ASCII.GetBytes(Encrypt("[1,2,3]")) },
            { "a text coin", Encoding.ASCII.GetBytes(Encrypt("""{"coin":"lots"}""")) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_with_playable_progress(string damage, byte[] content)
    {
        using var folder = new TempDirectory();
        using var log = new LogCapture();
        var harness = new ArchiveHarness(folder);
        File.WriteAllBytes(harness.Archive.GetArchiveFilePath(), content);

        Assert.False(harness.Archive.Load(), damage);

        Assert.Equal(FirstRunJson(), JsonHelper.ToJson(harness.Data));
        // Exactly one file remains, so the damaged one was renamed and not copied. The byte
        // comparison below proves its content is untouched.
        var aside = Assert.Single(folder.FileNames());
        Assert.StartsWith("GameData.dat.damaged-", aside);
        Assert.Equal(content, File.ReadAllBytes(folder.File(aside)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(aside, StringComparison.Ordinal));
        // The error may name the file but must not leak the key into the log.
        Assert.All(log.Lines, l => Assert.DoesNotContain(IOHelper.ShippedKey, l.Message, StringComparison.Ordinal));

        // The damaged file no longer holds the main name, so this save creates no backup from it.
        Assert.True(harness.Archive.Save());
        Assert.Equal(["GameData.dat", aside], folder.FileNames());
    }

    [Fact]
    public void The_backup_restores_the_previous_save_when_the_file_is_damaged_and_survives_the_next_save()
    {
        using var folder = new TempDirectory();
        var first = new ArchiveHarness(folder);
        first.Archive.Load();
        first.Data.AddCoins(50);
        first.Archive.Save();
        first.Data.AddCoins(50);
        first.Archive.Save();
        var backup = File.ReadAllText(first.Archive.GetBackupFilePath());
        // Ruins the newest save, with 200 coins, and leaves the backup with 150.
        File.WriteAllText(first.Archive.GetArchiveFilePath(), "garbage");

        using var log = new LogCapture();
        var second = new ArchiveHarness(folder);
        Assert.True(second.Archive.Load());

        // The progress of the last save is lost: 150 coins come back, not 200.
        Assert.Equal(150, second.Data.coin);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("GameData.dat.bak", StringComparison.Ordinal));
        // The two files are the backup and the damaged file set aside. The main file is missing
        // until the next save.
        Assert.Equal(2, folder.FileNames().Length);
        second.Data.AddCoins(1);
        Assert.True(second.Archive.Save());

        // As the main file had been moved away, the save had nothing to move to the backup, so the
        // only good older copy was not overwritten.
        Assert.Equal(backup, File.ReadAllText(second.Archive.GetBackupFilePath()));
        var third = new ArchiveHarness(folder);
        Assert.True(third.Archive.Load());
        Assert.Equal(151, third.Data.coin);
    }

    [Fact]
    public void The_backup_is_read_when_the_file_is_missing()
    {
        using var folder = new TempDirectory();
        var harness = new ArchiveHarness(folder);
        // No main file is written, so the backup is the only source. Its values differ from the
        // first-run ones, so they can come only from there.
        File.WriteAllText(harness.Archive.GetBackupFilePath(), Encrypt("""{"coin":42,"upgradeScrollCount":1}"""));

        Assert.True(harness.Archive.Load());

        Assert.Equal((42, 1), (harness.Data.coin, harness.Data.upgradeScrollCount));
    }

    [Fact]
    public void When_file_and_backup_are_both_damaged_both_are_kept_and_the_first_run_progress_is_used()
    {
        using var folder = new TempDirectory();
        var harness = new ArchiveHarness(folder);
        // The two files fail in different ways: this one deciphers to a JSON null, and the backup
        // is not even Base64.
        File.WriteAllText(harness.Archive.GetArchiveFilePath(), Encrypt("null"));
        File.WriteAllText(harness.Archive.GetBackupFilePath(), "???");

        Assert.False(harness.Archive.Load());

        Assert.Equal(FirstRunJson(), JsonHelper.ToJson(harness.Data));
        var names = folder.FileNames();
        Assert.Equal(2, names.Length);
        // The names are in sorted order, so ".bak.damaged-" comes before ".damaged-".
        Assert.StartsWith("GameData.dat.bak.damaged-", names[0]);
        Assert.StartsWith("GameData.dat.damaged-", names[1]);
    }

    [Fact]
    public void Repeated_damage_never_replaces_an_earlier_damaged_file()
    {
        using var folder = new TempDirectory();
        // The runs follow each other at once, so the names of the files set aside must differ even
        // when made in quick succession.
        for (var run = 0; run < 3; run++)
        {
            var harness = new ArchiveHarness(folder);
            File.WriteAllText(harness.Archive.GetArchiveFilePath(), $"damaged run {run}");
            Assert.False(harness.Archive.Load());
        }

        // Sorted by content, since the test does not rely on how the generated names are ordered.
        var contents = folder.FileNames().Select(name => File.ReadAllText(folder.File(name))).Order().ToArray();
        Assert.Equal(["damaged run 0", "damaged run 1", "damaged run 2"], contents);
    }

    [Fact]
    public void Missing_members_are_completed_from_the_first_run_progress_and_the_file_stays_until_the_next_save()
    {
        using var folder = new TempDirectory();
        var harness = new ArchiveHarness(folder);
        var passed = """{"number":1,"status":0,"stars":3,"totalEnemyCount":7,"mobToEliteRatio":4,"bossCount":1}""";
        // Three dollar signs make three braces the mark of an insertion, so the JSON's own braces
        // stay literal. The stored archive has only coins and one Godlike level.
        var stored = Encrypt($$$"""{"coin":555,"levels":{"Godlike":[{{{passed}}}]}}""");
        File.WriteAllText(harness.Archive.GetArchiveFilePath(), stored);

        Assert.True(harness.Archive.Load());

        var data = harness.Data;
        Assert.Equal(555, data.coin);
        // Weapons and slots are absent from the file, so they come from the first-run progress,
        // while the stored 555 coins are kept.
        Assert.Equal([3, 19], data.unlockedWeaponIds);
        Assert.Equal((3, 19), (data.mainSlotWeaponId, data.secondaryWeaponId));
        Assert.Equal([LevelDifficulty.Normal, LevelDifficulty.Elite, LevelDifficulty.Godlike], data.levels.Keys);
        var godlike = data.levels[LevelDifficulty.Godlike];
        Assert.Equal(100, godlike.Count);
        // The stored level keeps its result and the other 99 are added. Since level 1 is passed,
        // level 2 must be open (NotPassed) and level 3 still Locked, or the player could not go
        // on.
        Assert.Equal((LevelStatus.Passed, 3), (godlike[0].status, godlike[0].stars));
        Assert.Equal((2, LevelStatus.NotPassed, 14, 4), (godlike[1].number, godlike[1].status, godlike[1].totalEnemyCount, godlike[1].mobToEliteRatio));
        Assert.Equal(LevelStatus.Locked, godlike[2].status);
        // 100 levels with three stars each.
        Assert.Equal(300, data.GetLevelStarsInfo(LevelDifficulty.Normal).Possible);

        Assert.Equal(["GameData.dat"], folder.FileNames());
        // Completion happened only in memory. The first save replaces the incomplete file, which
        // stays unchanged as the backup.
        harness.Archive.Save();
        Assert.Equal(stored, File.ReadAllText(harness.Archive.GetBackupFilePath()));
    }

    [Fact]
    public void A_key_in_the_settings_enciphers_the_file_and_only_that_key_reads_it()
    {
        using var folder = new TempDirectory();
        var keyed = new ArchiveHarness(folder, configuredKey: OtherKey);
        keyed.Archive.Load();
        keyed.Data.AddCoins(1);
        keyed.Archive.Save();
        // Kept to prove later that a run with the wrong key moves the file aside without altering
        // it.
        var text = File.ReadAllText(keyed.Archive.GetArchiveFilePath());
        Assert.Equal(101, IOHelper.GetData<ArchiveData>(keyed.Archive.GetArchiveFilePath(), OtherKey)!.coin);

        var sameKey = new ArchiveHarness(folder, configuredKey: OtherKey);
        Assert.True(sameKey.Archive.Load());
        Assert.Equal(101, sameKey.Data.coin);

        // Without the configured key the file cannot be read and is handled like damage. Its
        // content survives under the new name, so the right key could still open it.
        var shippedKey = new ArchiveHarness(folder);
        Assert.False(shippedKey.Archive.Load());
        Assert.Contains(folder.FileNames(), name => name.StartsWith("GameData.dat.damaged-", StringComparison.Ordinal)
                                                    && File.ReadAllText(folder.File(name)) == text);
    }

    [Fact]
    public void A_failed_write_is_reported_and_the_progress_stays_in_memory()
    {
        using var folder = new TempDirectory();
        using var log = new LogCapture();
        // A plain file takes the place of a directory, so the folder "data" cannot be created
        // beneath it and the write must fail.
        File.WriteAllText(folder.File("blocker"), "a file where the data folder should be");
        var harness = new ArchiveHarness(folder);
        // The path is set before Load, so that loading and saving both use the unusable folder.
        harness.Archive.DataDirectoryPath = Path.Combine(folder.File("blocker"), "data");
        harness.Archive.Load();
        harness.Data.AddCoins(5);

        // Failure is reported by the return value and an error in the log, not by an exception,
        // and the 105 coins in memory are kept.
        Assert.False(harness.Archive.Save());

        Assert.Equal(105, harness.Data.coin);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be written", StringComparison.Ordinal));
    }
}
