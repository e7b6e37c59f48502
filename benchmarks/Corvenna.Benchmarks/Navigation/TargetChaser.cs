using Corvenna.Engine;

namespace Corvenna.Benchmarks.Navigation;

/// <summary>Gives its agent the target's position every quarter second of game time, as the game's destination setter does.</summary>
internal sealed class TargetChaser : Behaviour
{
    private float last;

    public Transform Target { get; set; } = null!;

    public NavMeshAgent Agent { get; set; } = null!;

    /// <summary>Seconds added to the clock, so that a crowd's requests are staggered over the quarter second.</summary>
    public float Phase { get; set; }

    /// <summary>Adds a chaser to <paramref name="chaser"/> for the <paramref name="index"/>-th of <paramref name="count"/> agents.</summary>
    public static void Add(GameObject chaser, NavMeshAgent agent, Transform target, int index, int count)
    {
        var behaviour = chaser.AddComponent<TargetChaser>();
        behaviour.Target = target;
        behaviour.Agent = agent;
        behaviour.Phase = index * 0.25f / count;
    }

    protected internal override void OnUpdate()
    {
        var now = Clock.Time + Phase;
        if (now - last > 0.25f)
        {
            last = now;
            Agent.SetDestination(Target.Position);
        }
    }
}
