using BenchmarkDotNet.Attributes;
using Corvenna.Engine;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;

namespace Corvenna.Benchmarks.Engine;

/// <summary>
/// Cost of 100 frames with many running tweens (endless yoyo fades, float tweens and a looping
/// sequence each), to show that running tweens allocate nothing per frame. The setup also prints
/// the bytes the thread allocated over 100 warm frames.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private HeadlessHost host = null!;

    [Params(1_000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var world = host.World;
        var tweens = TweenSystem.Of(world);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var values = new float[Tweens];
        for (var i = 0; i < Tweens; i++)
        {
            var index = i;
            var group = world.CreateObject("Group" + i, canvas.Transform).AddComponent<CanvasGroup>();
            group.FadeTo(0f, 0.5f + (i % 7 * 0.1f)).SetLoops(-1, TweenLoopType.Yoyo).SetEase(Ease.InOutQuad);
            tweens.To(() => values[index], v => values[index] = v, 100f, 1.3f).SetLoops(-1, TweenLoopType.Restart);
            if (i % 10 == 0)
            {
                tweens.Sequence()
                    .Append(group.Transform.ScaleTo(new System.Numerics.Vector3(2f, 2f, 2f), 0.3f))
                    .AppendInterval(0.2f)
                    .AppendCallback(() => values[index] = 0f)
                    .Handle.SetLoops(-1, TweenLoopType.Yoyo);
            }
        }

        host.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// {nameof(TweenBenchmark)}: {allocated} bytes allocated over 100 frames with {tweens.ActiveCount} running tweens");
    }

    [Benchmark(Description = "100 frames")]
    public void HundredFrames() => host.Step(100);
}
