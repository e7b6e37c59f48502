using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Corvenna.Game.Tests.Frame;

/// <summary>
/// Kills a process that saves the archive in a loop at random moments, and after every kill checks
/// what the next run finds: the state of the last save reported or of the save under way, never
/// less, and a backup file that reads whole.
/// </summary>
public sealed class ArchiveCrashTests(ITestOutputHelper output)
{
    /// <summary>File the summary is written to beside the test assembly.</summary>
    public const string ReportFileName = "archive-crash-report.txt";

    private const int Kills = 240;

    // Two savers side by side, each in its own data directory, keep the run short without crowding the other tests.
    private const int Lanes = 2;

    [Fact]
    public void An_archive_killed_while_saving_loads_the_previous_or_the_new_state_and_its_backup_stays_readable()
    {
        var results = new LaneResult[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            using var folder = new TempDirectory();
            results[lane] = RunLane(folder, Kills / Lanes, new Random(lane * 7919 + 17));
        });

        var kills = results.Sum(r => r.Kills);
        var lost = results.Sum(r => r.StatesLost);
        var brokenBackups = results.Sum(r => r.BrokenBackups);
        var midSave = results.Sum(r => r.KilledMidSave);
        var summary = $"Archive crash test: {kills} kills, {lost} states lost, {brokenBackups} unreadable backups, {midSave} kills landed on a save under way";
        output.WriteLine(summary);
        // Beside the test assembly too, where the CI script prints it after the test run.
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, ReportFileName), summary + "\n");
        foreach (var failure in results.SelectMany(r => r.Failures).Take(10))
        {
            output.WriteLine(failure);
        }

        Assert.Equal(Kills, kills);
        Assert.Equal(0, lost);
        Assert.Equal(0, brokenBackups);
    }

    private static LaneResult RunLane(TempDirectory folder, int kills, Random random)
    {
        var result = new LaneResult();
        for (var k = 0; k < kills; k++)
        {
            var lastSaved = KillWhileSaving(folder.Path, random);
            result.Kills++;

            var harness = new ArchiveHarness(folder);
            harness.Archive.Load();
            var coin = harness.Data.coin;
            if (coin == lastSaved + 1)
            {
                result.KilledMidSave++;
            }
            else if (coin != lastSaved)
            {
                result.StatesLost++;
                result.Failures.Add($"kill {k}: {lastSaved} coins were saved last, the next load found {coin}");
            }

            var backup = harness.Archive.GetBackupFilePath();
            if (File.Exists(backup) && !TryReadBackup(backup, out var problem))
            {
                result.BrokenBackups++;
                result.Failures.Add($"kill {k}: the backup does not read: {problem}");
            }

            // A kill may land before the first save of a run; each run must still have a file to continue from.
            foreach (var aside in Directory.GetFiles(folder.Path, "*.damaged-*"))
            {
                result.Failures.Add($"kill {k}: a damaged file was set aside: {Path.GetFileName(aside)}");
                result.StatesLost++;
                File.Delete(aside);
            }
        }

        return result;
    }

    /// <summary>Starts a saver, lets it save for a random while after its first save, kills it; answers the coins of its last reported save.</summary>
    private static int KillWhileSaving(string dataDirectory, Random random)
    {
        var saver = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Corvenna.ArchiveSaver.exe" : "Corvenna.ArchiveSaver");
        var start = new ProcessStartInfo(saver, [dataDirectory])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var lastSaved = -1;
        var firstSave = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    Volatile.Write(ref lastSaved, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
                    firstSave.Set();
                }
            }
        });

        if (!firstSave.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new InvalidOperationException($"The saver never saved: {process.StandardError.ReadToEnd()}");
        }

        // Anywhere in the next few saves: in the write, the flush, the backup or one of the renames.
        Thread.SpinWait(random.Next(0, 400_000));
        process.Kill();
        process.WaitForExit();
        reader.Wait();
        return Volatile.Read(ref lastSaved);
    }

    private static bool TryReadBackup(string path, out string problem)
    {
        try
        {
            problem = string.Empty;
            return IOHelper.GetData<ArchiveData>(path, IOHelper.ShippedKey) is not null || Fail("it holds no archive", out problem);
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or System.Text.Json.JsonException
                                      or System.Text.DecoderFallbackException or IOException)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }

    private sealed class LaneResult
    {
        public int Kills { get; set; }

        public int StatesLost { get; set; }

        public int BrokenBackups { get; set; }

        public int KilledMidSave { get; set; }

        public List<string> Failures { get; } = [];
    }
}
