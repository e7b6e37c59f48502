using System.Diagnostics;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;
using Xunit.Abstractions;

namespace Corvenna.Game.Tests.Integration;

/// <summary>
/// Half an hour of game time in the endless mode, played by the scripted player as fast as the
/// machine steps the frames. An endless run settles with restart and menu only (it never offers
/// a revive), so each fall is answered with the settlement's restart button, clicked as a player
/// clicks it: the soak goes through a fresh battle scene after every death as well as through
/// the waves. Nothing may be logged as an error; every count that a kept object would grow must
/// stay level, and so must managed memory once the first battles have warmed every cache.
/// </summary>
[Trait("Category", "Soak")]
public sealed class InfiniteSoakTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>File the figures are written to beside the test assembly, where the CI script prints them.</summary>
    public const string ReportFileName = "soak-report.txt";

    private const double SoakMinutes = 30;

    // The first battles fill the entity pools, the shared record pools and every cache of the
    // scene's loading; memory is compared with what it was once they have.
    private const int WarmUpMinute = 5;

    // Memory may wander this much from the warm-up sample in the last minutes of the soak.
    private const long MemoryBand = 3L * 1024 * 1024;

    private const int LastSamples = 5;

    private readonly TempDirectory data = new();
    private readonly List<SoakSample> samples = [];
    private readonly List<SoakSample> runStarts = [];

    // The highest of each count in the two halves of the soak, counted every game second from
    // the first minute on (kept as two running peaks, so the watching itself holds no memory).
    private readonly Dictionary<string, long> firstHalfPeaks = [];
    private readonly Dictionary<string, long> secondHalfPeaks = [];
    private int secondsCounted;
    private GameBoot? boot;
    private int enemiesShown;
    private int falls;

    private static GlobalComponent Global => GameEntry.Global;

    public void Dispose() => data.Dispose();

    [SoakFact]
    public void Half_an_hour_of_endless_waves_logs_no_error_and_keeps_counts_and_memory_level()
    {
        using var log = new Extensions.LogCapture();
        var wall = Stopwatch.StartNew();
        boot = new GameBoot(data.Path);
        var player = new ScriptedPlayer(boot);
        var menu = boot.RunToMenu();
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) =>
        {
            if (((ShowEntitySuccessEventArgs)e).Entity.Logic is Enemy)
            {
                enemiesShown++;
            }
        });
        boot.Click(menu, MenuForm.InfiniteButton);
        boot.Click(menu, MenuForm.NormalDifficultyButton);

        var runs = new List<(int Wave, int Kills)>();
        while (GameMinutes < SoakMinutes)
        {
            Assert.True(boot.RunUntil<ProcedureMain>(900), $"run {runs.Count + 1} loads");
            Assert.True(Wait(() => Global.Player?.PlayerCharacter?.EquippedWeapon is not null && Global.MainForm is not null, 900),
                $"run {runs.Count + 1} begins");
            runStarts.Add(SoakSample.Take(boot.Host.World, GameMinutes));
            var shownBefore = enemiesShown;
            player.PlayUntil(() => Sampled() && (!Global.IsPlayerAlive || GameMinutes >= SoakMinutes), seconds: SoakMinutes * 60);
            runs.Add((WaveOf(enemiesShown - shownBefore), Global.KillsEnemyCount));
            if (!Global.IsPlayerAlive)
            {
                falls++;
                Assert.True(Wait(() => GameBoot.OpenForm(UIFormId.SettlementForm) is not null, 300), "the settlement opens after a fall");
                boot.Host.Step(6);
                Pointer.Click(boot.Host, GameBoot.OpenForm(UIFormId.SettlementForm)!, "RestartGameBtn");
            }
        }

        wall.Stop();
        Report(runs, wall.Elapsed);

        Assert.Empty(log.Errors);
        Assert.True(falls >= 3, $"the player fell and restarted more than twice ({falls})");
        AssertRunsStartAlike();
        AssertCountsBounded();
        AssertMemoryFlat();
    }

    private double GameMinutes => boot!.Host.World.Clock.RealtimeSinceStartup / 60.0;

    /// <summary>Counts at each game second and takes a sample with memory at each minute; always true, so it can lead any frame's condition.</summary>
    private bool Sampled()
    {
        var minutes = GameMinutes;
        if (minutes * 60 >= secondsCounted)
        {
            secondsCounted++;
            if (minutes >= 1)
            {
                var peaks = minutes < (SoakMinutes + 1) / 2 ? firstHalfPeaks : secondHalfPeaks;
                foreach (var (name, count) in SoakSample.Count(boot!.Host.World))
                {
                    peaks[name] = Math.Max(count, peaks.GetValueOrDefault(name));
                }
            }
        }

        if (minutes >= samples.Count)
        {
            samples.Add(SoakSample.Take(boot!.Host.World, minutes));
        }

        return true;
    }

    private bool Wait(Func<bool> condition, int frames) => boot!.Host.RunUntil(() => Sampled() && condition(), frames);

    /// <summary>
    /// Every run begins as the first did: one player with its weapons and nothing else left over.
    /// Beginnings are alike (a fresh scene, the first enemies on their way), so once the pools are
    /// warm no count may trend upward over them: what each run keeps adds up over thirty-odd runs.
    /// Pool sizes (and the instances they hold) are left to the peaks: they follow the busiest
    /// moment of any earlier run, not the state of a beginning.
    /// </summary>
    private void AssertRunsStartAlike()
    {
        var first = runStarts[0].Counts;
        foreach (var start in runStarts)
        {
            foreach (var name in (string[])["shown Player", "shown Weapon", "shown Dog", "shown Props"])
            {
                Assert.True(start.Counts[name] == first[name], $"{name} at the run begun at {start.Minute:0.0} min: {start.Counts[name]}, first run {first[name]}");
            }
        }

        var warm = runStarts.FindAll(s => s.Minute >= WarmUpMinute);
        foreach (var name in first.Keys.Where(static n => !n.Contains("pooled", StringComparison.Ordinal) && !n.StartsWith("instances ", StringComparison.Ordinal)))
        {
            var rise = Rise(warm, name);
            var mean = warm.Average(s => s.Counts[name]);
            Assert.True(rise <= Math.Max(5, mean / 50),
                $"{name} climbs by {rise:0.0} over the beginnings of {warm.Count} runs (about {mean:0} at each)");
        }
    }

    /// <summary>
    /// No count runs away: the waves swing every count within a run and every fall brings it back,
    /// so the highest of the second half of the soak stays near the highest of the first. Shown
    /// entities come in bursts (a volley of impacts); they are held by their group's instances,
    /// shown and pooled together, which are bounded instead.
    /// </summary>
    private void AssertCountsBounded()
    {
        foreach (var (name, firstPeak) in firstHalfPeaks)
        {
            if (name.StartsWith("shown ", StringComparison.Ordinal))
            {
                continue;
            }

            var lastPeak = secondHalfPeaks[name];
            Assert.True(lastPeak <= Math.Max(firstPeak * 3 / 2, firstPeak + 10),
                $"{name} runs away: peak {firstPeak} in the first half of the soak, {lastPeak} in the second");
        }
    }

    /// <summary>How much the least-squares line through a count's samples climbs from the first sample's minute to the last's.</summary>
    private static double Rise(List<SoakSample> series, string name)
    {
        var meanMinute = series.Average(s => s.Minute);
        var meanCount = series.Average(s => s.Counts[name]);
        double covariance = 0, variance = 0;
        foreach (var sample in series)
        {
            covariance += (sample.Minute - meanMinute) * (sample.Counts[name] - meanCount);
            variance += (sample.Minute - meanMinute) * (sample.Minute - meanMinute);
        }

        return variance > 0 ? covariance / variance * (series[^1].Minute - series[0].Minute) : 0;
    }

    private void AssertMemoryFlat()
    {
        var warm = samples[WarmUpMinute].Memory;
        foreach (var sample in samples.Skip(samples.Count - LastSamples))
        {
            Assert.True(Math.Abs(sample.Memory - warm) <= MemoryBand,
                $"managed memory at {sample.Minute:0.0} min is {Megabytes(sample.Memory)}, {Megabytes(warm)} after warm-up at minute {WarmUpMinute}");
        }
    }

    private static string Megabytes(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";

    /// <summary>The endless wave the <paramref name="shown"/>-th enemy of a run belongs to: waves bring 5, 10, 15 … enemies.</summary>
    private static int WaveOf(int shown)
    {
        var wave = 0;
        for (var total = 0; total < shown; total += WaveSpawner.InfiniteWaveStep * wave)
        {
            wave++;
        }

        return wave;
    }

    private void Report(List<(int Wave, int Kills)> runs, TimeSpan wall)
    {
        var report = new List<string>
        {
            $"Endless soak: {GameMinutes:0.0} game minutes in {wall.TotalSeconds:0} s of wall time",
            $"runs {runs.Count}, falls {falls} (each restarted), waves reached {string.Join(' ', runs.Select(r => r.Wave))}",
            $"kills {runs.Sum(r => r.Kills)} ({string.Join(' ', runs.Select(r => r.Kills))}), enemies shown {enemiesShown}",
            $"peaks (counted every second) in the first half: {string.Join(", ", firstHalfPeaks.Select(p => $"{p.Key} {p.Value}"))}",
            $"peaks in the second half: {string.Join(", ", secondHalfPeaks.Select(p => $"{p.Key} {p.Value}"))}",
            $"climb over the run beginnings from minute {WarmUpMinute}: {string.Join(", ", runStarts[0].Counts.Keys.Select(k => $"{k} {Rise(runStarts.FindAll(s => s.Minute >= WarmUpMinute), k):+0.0;-0.0;0}"))}",
            "samples, one per game minute:",
        };
        report.AddRange(samples.Select(s => s.Describe()));
        report.Add("at the start of each run:");
        report.AddRange(runStarts.Select(s => s.Describe()));
        foreach (var line in report)
        {
            output.WriteLine(line);
        }

        File.WriteAllLines(Path.Combine(AppContext.BaseDirectory, ReportFileName), report);
    }
}
