/*
 * Runs KeyValueStore, a store of named values kept in a JSON file, against real files in a
 * temporary folder. Most tests put a file in place, build a store on its path, use it, and then
 * compare the values, the folder and the log. The store reads its file on first use and not when
 * it is built, so checks on what became of the file have to come after a first read.
 */
using System.Text;
using Corvenna.Engine;
using Corvenna.Platform.Tests.Framework;

namespace Corvenna.Platform.Tests.Engine;

public sealed class KeyValueStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_reload_and_nothing_is_read_before_first_use()
    {
        using var folder = new TempDirectory();
        var path = folder.File("prefs.json");
        var store = new KeyValueStore(path, "Preferences");
        File.WriteAllText(path, """{ "SignInCount": 2 }""");

        // Made before the file was there, the store still sees it: it reads on first use.
        Assert.Equal(2, store.GetInt("SignInCount"));
        store.SetInt("SignInCount", 3);
        store.SetFloat("Volume", 0.25f);
        store.SetString("LastSignInDate", "2026-12-27");
        store.SetBool("Seen", true);
        Assert.True(store.Save());

        // A second store on the same path gets its values from the disk, so the checks below pass
        // only if Save wrote them.
        var again = new KeyValueStore(path, "Preferences");
        Assert.Equal(3, again.GetInt("SignInCount"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.Equal("2026-12-27", again.GetString("LastSignInDate"));
        Assert.True(again.GetBool("Seen"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.True(again.DeleteKey("SignInCount"));
        Assert.False(again.HasKey("SignInCount"));
        // Saving must leave no temporary or backup file beside the real one.
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Contents that can't be used as one JSON object. Some rows are valid JSON of the wrong shape:
    /// the array and the null parse, but hold no named values.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not JSON", "{ not json"u8.ToArray() },
        { "cut short", """{"a": 1"""u8.ToArray() },
        { "an array", "[1, 2]"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "empty", [] },
        { "a name given twice", """{"a": 1, "a": 2}"""u8.ToArray() },
        { "not UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_of_any_kind_is_moved_aside_and_defaults_are_used(string what, byte[] content)
    {
        using var log = new LogCapture();
        using var folder = new TempDirectory();
        var path = folder.File("prefs.json");
        File.WriteAllBytes(path, content);

        var store = new KeyValueStore(path, "Preferences");

        // This first read loads the file and so moves it aside; the file checks below depend on
        // it. Two rows do contain a value for "a", so getting the default 5 shows that nothing is
        // salvaged from a damaged file.
        Assert.Equal(5, store.GetInt("a", 5));
        // With the damaged file out of the way its path is free again, so saving stays allowed.
        Assert.False(store.IsSaveBlocked, what);
        Assert.False(File.Exists(path));
        // Exactly one file remains, under the new name and with its bytes unchanged, so the
        // content can still be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(folder.Path));
        Assert.StartsWith(path + ".damaged-", aside);
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.True(log.Contains($"Preferences file '{path}' is damaged"), what);

        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new KeyValueStore(path, "Preferences").GetInt("a"));
    }

    [Fact]
    public void A_file_too_large_for_its_kind_is_set_aside_without_being_read()
    {
        using var log = new LogCapture();
        using var folder = new TempDirectory();
        var path = folder.File("Settings.json");
        // The block closes the stream before the store opens the same path.
        using (var stream = File.Create(path))
        {
            // Sparse: three hundred megabytes on paper, nothing on the disk.
            stream.SetLength(300L << 20);
        }

        // This counter covers the current thread alone, so tests running in parallel don't disturb
        // the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var store = new KeyValueStore(path, "Settings");
        // Asking for the count is the first use, which makes the store look at the file; without
        // it nothing would be measured.
        Assert.Equal(0, store.Count);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Reading the file whole would allocate at least its 314,572,800 bytes, so a small figure
        // shows that it was refused by its length.
        Assert.True(allocated < KeyValueStore.MaxFileBytes, $"{allocated} bytes allocated to refuse the file");
        Assert.False(File.Exists(path));
        Assert.True(log.Contains("more than the"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        using var folder = new TempDirectory();
        var path = folder.File("Settings.json");
        // This encoding makes WriteAllText put the byte order mark in front of the JSON. The file
        // must still be there at the end, which shows that the mark wasn't taken for damage.
        File.WriteAllText(path, """{ "Setting.Language": "ChineseTraditional" }""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = new KeyValueStore(path, "Settings");

        Assert.Equal("ChineseTraditional", store.GetString("Setting.Language"));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Setting_a_value_it_already_holds_writes_nothing()
    {
        using var folder = new TempDirectory();
        var path = folder.File("Settings.json");
        File.WriteAllText(path, """{ "q": 2, "b": true, "s": "x", "f": 0.5 }""");
        // A time far in the past makes any write visible, since writing would set the current
        // time; no waiting on the clock is needed.
        var stamp = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, stamp);

        var store = new KeyValueStore(path, "Settings");
        store.SetInt("q", 2);
        store.SetBool("b", true);
        store.SetString("s", "x");
        store.SetFloat("f", 0.5f);
        // Save reports success even when there was nothing to write.
        Assert.True(store.Save());
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));

        // The counterpart: one real change does reach the disk, which proves that the time stamp
        // check can detect a write.
        store.SetInt("q", 3);
        Assert.True(store.Save());
        Assert.NotEqual(stamp, File.GetLastWriteTimeUtc(path));
    }
}
