using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Engine;

/// <summary>
/// Cost of the animation stage with many animated rigs: three layers, a cross-fading base layer,
/// looping clips with events on a handful of bones. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private static readonly int Moving = Animator.StringToHash("Moving");

    private HeadlessHost host = null!;
    private Animator[] animators = [];
    private int frame;

    [Params(200)]
    public int Rigs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var controller = BuildController();
        animators = new Animator[Rigs];
        for (var i = 0; i < Rigs; i++)
        {
            var root = host.World.CreateObject("Rig" + i);
            var parent = root.Transform;
            for (var b = 0; b < 4; b++)
            {
                parent = host.World.CreateObject("Bone" + b, parent).Transform;
            }

            root.AddComponent<EventSink>();
            animators[i] = root.AddComponent<Animator>();
            animators[i].Controller = controller;
            animators[i].SetLayerWeight(1, 0.5f);
        }

        // Let starts run and caches settle before measuring.
        host.Step(10);
    }

    [Benchmark(Description = "one frame")]
    public void Frame()
    {
        // Every 30 frames each rig cross-fades, so transitions are always part of the mix.
        if (++frame % 30 == 0)
        {
            var target = (frame / 30) % 2 == 0 ? "Walk" : "Run";
            for (var i = 0; i < animators.Length; i++)
            {
                animators[i].CrossFade(target, 0.25f);
                animators[i].SetFloat(Moving, 1f, 0.15f, 1f / 60f);
            }
        }

        host.Step();
    }

    private static AnimatorController BuildController()
    {
        const string chain = "Bone0/Bone1/Bone2/Bone3";
        var controller = new AnimatorController("Bench");
        controller.AddFloat("Moving");
        controller.AddFloat("Alpha");
        var baseLayer = controller.AddLayer("Base");
        baseLayer.AddState("Walk", Swing("Walk", 0.8f, chain));
        baseLayer.AddState("Run", Swing("Run", 0.5f, chain));
        controller.AddLayer("Overlay", 0.5f).SetMask("Bone0/Bone1").AddState("Aim", Swing("Aim", 1.2f, chain));
        controller.AddLayer("Arm", 0f).AddState("Idle", Swing("Idle", 2f, chain));
        return controller;
    }

    private static AnimationClip Swing(string name, float length, string chain)
    {
        var clip = new AnimationClip(name, length, loop: true)
            .AnimateParameter("Alpha", FloatCurve.Linear(0f, 0f, length, 1f))
            .AddEvent(length * 0.25f, "step")
            .AddEvent(length * 0.75f, "step");
        var path = string.Empty;
        foreach (var bone in chain.Split('/'))
        {
            path = path.Length == 0 ? bone : path + "/" + bone;
            clip.AnimateRotation(path, Vector3Curve.Linear((0f, Vector3.Zero), (length / 2, new Vector3(20f, 10f, 0f)), (length, Vector3.Zero)));
            clip.AnimatePosition(path, Vector3Curve.Linear((0f, Vector3.UnitY), (length, Vector3.UnitY * 1.1f)));
        }

        return clip;
    }

    private sealed class EventSink : Behaviour, IAnimationEventReceiver
    {
        public int Steps { get; private set; }

        public void OnAnimationEvent(Animator animator, in AnimationEvent animationEvent) => Steps++;
    }
}
