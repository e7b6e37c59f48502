/*
 * Checks that PreferenceStore carries values through its file and copes with a file it cannot
 * parse. xUnit creates a new instance per test, so each works in its own GUID-named temp
 * directory, which Dispose removes afterwards.
 */
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "corvenna-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, and a test can fail before the directory has
        // been made.
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void Values_survive_a_save_and_reload()
    {
        var path = Path.Combine(directory, "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("SignInCount", 3);
        store.SetFloat("Volume", 0.25f);
        store.SetString("LastSignInDate", "2026-12-27");
        store.Save();

        // A second store on the same path has to read the file, so these values cannot come from
        // the first one's memory.
        var again = new PreferenceStore(path);
        Assert.Equal(3, again.GetInt("SignInCount"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.Equal("2026-12-27", again.GetString("LastSignInDate"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        again.DeleteKey("SignInCount");
        Assert.False(again.HasKey("SignInCount"));
        Assert.Empty(Directory.GetFiles(directory, "*.tmp"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty()
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, "prefs.json");
        File.WriteAllText(path, "{ not json");
        var sink = new MemoryLogSink();
        // The sink is registered on the static Log, so the finally block takes it off even when an
        // assertion throws.
        Log.AddSink(sink);
        try
        {
            var store = new PreferenceStore(path);
            Assert.False(store.HasKey("anything"));
            Assert.True(sink.Contains(path));
            Assert.Single(Directory.GetFiles(directory, "prefs.json.damaged-*"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
