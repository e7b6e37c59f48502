/*
 * Checks how files are set aside, saved with a backup and cleared of leftover temporaries, using
 * real files in a temporary folder. The tests compare names and contents on disk after the calls,
 * so they cover the naming scheme as well as the data.
 */
using System.Diagnostics;
using Corvenna.Engine;
using Corvenna.Platform.Tests.Framework;
using Microsoft.Extensions.Time.Testing;

namespace Corvenna.Platform.Tests.Engine;

public sealed class AtomicFileTests
{
    [Fact]
    public void Damaged_files_set_aside_within_one_second_each_keep_their_own_copy()
    {
        using var folder = new TempDirectory();
        var path = folder.File("Settings.json");
        // This clock stands still unless advanced, so the three moves get the same time stamp and
        // must be told apart by the -1 and -2 suffixes.
        var oneSecond = new FakeTimeProvider(new DateTimeOffset(2026, 12, 27, 16, 42, 3, TimeSpan.Zero));

        File.WriteAllText(path, "first");
        var first = AtomicFile.MoveAside(path, "damaged", oneSecond);
        File.WriteAllText(path, "second");
        var second = AtomicFile.MoveAside(path, "damaged", oneSecond);
        File.WriteAllText(path, "third");
        var third = AtomicFile.MoveAside(path, "damaged", oneSecond);

        Assert.Equal(path + ".damaged-20261227164203", first);
        Assert.Equal(path + ".damaged-20261227164203-1", second);
        Assert.Equal(path + ".damaged-20261227164203-2", third);
        Assert.Equal(["first", "second", "third"], new[] { first, second, third }.Select(File.ReadAllText));
        // The damaged file is moved, not copied, which leaves the name free for a new one.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_save_with_a_backup_keeps_the_replaced_file_whole_and_leaves_no_temporary()
    {
        using var folder = new TempDirectory();
        var path = folder.File("GameData.dat");
        var backup = path + ".bak";
        AtomicFile.WriteAllText(path, "one", backup);
        // The first save replaces nothing, so there is nothing to back up.
        Assert.False(File.Exists(backup));

        AtomicFile.WriteAllText(path, "two", backup);
        AtomicFile.WriteAllText(path, "three", backup);

        Assert.Equal("three", File.ReadAllText(path));
        // The backup holds only the version just replaced; "one" was overwritten by the third
        // save.
        Assert.Equal("two", File.ReadAllText(backup));
        // The file and its backup alone; a leftover temporary would make three.
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void Only_temporaries_of_our_naming_whose_writer_is_gone_are_removed()
    {
        using var folder = new TempDirectory();
        var gone = DeadProcessId();
        // The removable pattern is a leading dot, the target's name, a process id, a GUID without
        // dashes and .tmp. The target may itself contain dots, as in GameData.dat.bak.
        string[] stale =
        [
            $".GameData.dat.{gone}.{Guid.NewGuid():N}.tmp",
            $".GameData.dat.bak.{gone}.{Guid.NewGuid():N}.tmp",
            $".Settings.json.{gone}.{Guid.NewGuid():N}.tmp",
        ];
        // Each name breaks one condition: the writer is still running, there is no id, the GUID is
        // malformed, the leading dot is missing, or it is an ordinary file.
        string[] kept =
        [
            $".GameData.dat.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp",
            ".notes.tmp",
            $".GameData.dat.{gone}.not-a-guid.tmp",
            $"GameData.dat.{gone}.{Guid.NewGuid():N}.tmp",
            "GameData.dat",
        ];
        foreach (var name in stale.Concat(kept))
        {
            File.WriteAllText(folder.File(name), "x");
        }

        Assert.Equal(stale.Length, AtomicFile.RemoveStaleTemporaries(folder.Path));

        // Both sides are sorted because directory listings come in no guaranteed order.
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // A missing folder counts as nothing to remove and does not throw.
        Assert.Equal(0, AtomicFile.RemoveStaleTemporaries(folder.File("absent")));
    }

    /// <summary>The id of a process that has exited.</summary>
    private static int DeadProcessId()
    {
        // Needs a command named true on the path; it exits at once, and its id stays readable from
        // the Process object afterwards.
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}
