using BenchmarkDotNet.Attributes;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Engine;

/// <summary>
/// Cost of the animation stage with many animated rigs: the game's 19-bone humanoid skeleton
/// driven by the zombies' controller, past the emerge, switching between idle and walk and
/// striking on triggers, so transitions are always part of the mix. Steady state should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private static readonly int MoveRate = Animator.StringToHash("MoveRate");
    private static readonly int Attack = Animator.StringToHash("Attack1");

    private HeadlessHost host = null!;
    private Animator[] animators = [];
    private int frame;

    [Params(200)]
    public int Rigs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        animators = new Animator[Rigs];
        for (var i = 0; i < Rigs; i++)
        {
            var root = host.World.CreateObject("Rig" + i);
            HumanoidRig.Build(root.Transform, HumanoidProportions.Adult);
            root.AddComponent<EventSink>();
            animators[i] = root.AddComponent<Animator>();
            animators[i].Controller = EnemyAnimators.Zombie;
        }

        // Every rig rises out of the ground first; measure once all stand.
        host.Step((int)(EnemyAnimators.EmergeLength * 60f) + 30);
    }

    [Benchmark(Description = "one frame, 19-bone humanoids")]
    public void Frame()
    {
        // Every half second a third of the rigs start or stop walking, and another third strikes.
        if (++frame % 30 == 0)
        {
            var walking = (frame / 30) % 2 == 0 ? 1f : 0f;
            for (var i = frame / 30 % 3; i < animators.Length; i += 3)
            {
                animators[i].SetFloat(MoveRate, walking);
            }

            for (var i = (frame / 30 + 1) % 3; i < animators.Length; i += 3)
            {
                animators[i].SetTrigger(Attack);
            }
        }

        host.Step();
    }

    private sealed class EventSink : Behaviour, IAnimationEventReceiver
    {
        public int Events { get; private set; }

        public void OnAnimationEvent(Animator animator, in AnimationEvent animationEvent) => Events++;
    }
}
