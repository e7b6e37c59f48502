using System.Collections;
using BenchmarkDotNet.Attributes;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Engine;

/// <summary>
/// Cost of one engine frame with many behaviours updating and many sequences waiting, to show
/// the frame loop itself stays cheap and allocates nothing in steady state.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost host = null!;

    [Params(10_000)]
    public int Behaviours { get; set; }

    [Params(1_000)]
    public int Sequences { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var world = host.World;
        for (var i = 0; i < Behaviours; i++)
        {
            var gameObject = world.CreateObject("Spinner" + i);
            var spinner = gameObject.AddComponent<Spinner>();
            if (i < Sequences)
            {
                spinner.StartSequence(Pulse(spinner));
            }
        }

        // Let starts run and caches settle before measuring.
        host.Step(10);
    }

    [Benchmark(Description = "one frame")]
    public void Frame() => host.Step();

    private static IEnumerator Pulse(Spinner spinner)
    {
        var wait = Wait.Seconds(0.05f);
        while (true)
        {
            spinner.Pulses++;
            yield return null;
            yield return wait;
        }
    }

    private sealed class Spinner : Behaviour
    {
        public int Pulses { get; set; }

        protected internal override void OnUpdate() =>
            Transform.LocalPosition += new System.Numerics.Vector3(Clock.DeltaTime, 0, 0);
    }
}
