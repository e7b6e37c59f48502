using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;

namespace Corvenna.Benchmarks.Extensions;

/// <summary>
/// The per-frame pass of the timer service with 10,000 live repeating timers: a frame where
/// nothing is due, a 16 ms frame in which some fire and re-arm, and adding then cancelling timers.
/// </summary>
[MemoryDiagnoser]
public class TimerServiceBenchmark
{
    private readonly FakeTimeProvider clock = new(DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000));
    private TimerService service = null!;
    private int[] ids = null!;
    private Action tick = null!;

    [Params(10_000)]
    public int Timers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        service = new TimerService(clock);
        tick = static () => { };
        ids = new int[Timers];
        for (var i = 0; i < Timers; i++)
        {
            // Periods from 1 s to 11 s, so about 25 timers fall due in each 16 ms frame.
            service.AddRepeatedTimer(1000 + i, 0, tick);
        }

        // Let the records, lists and queues reach their working sizes.
        for (var i = 0; i < 2000; i++)
        {
            clock.Advance(TimeSpan.FromMilliseconds(16));
            service.Update();
        }
    }

    [Benchmark(Description = "pass, nothing due")]
    public void PassNothingDue() => service.Update();

    [Benchmark(Description = "pass, 16 ms of firings")]
    public void PassWithFirings()
    {
        clock.Advance(TimeSpan.FromMilliseconds(16));
        service.Update();
    }

    [Benchmark(Description = "add and cancel 10,000 once timers")]
    public void AddAndCancel()
    {
        for (var i = 0; i < ids.Length; i++)
        {
            ids[i] = service.AddOnceTimer(500 + (i % 5000), tick);
        }

        for (var i = 0; i < ids.Length; i++)
        {
            service.CancelTimer(ids[i]);
        }

        // Cancelled entries stay indexed until their time: pass it so they do not pile up.
        clock.Advance(TimeSpan.FromMilliseconds(5500));
        service.Update();
    }
}
