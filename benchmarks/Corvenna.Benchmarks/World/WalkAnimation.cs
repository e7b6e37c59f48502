using Corvenna.Engine;

namespace Corvenna.Benchmarks.Battle;

/// <summary>Plays the walk while the agent moves and the idle while it stands, as the enemies' move state sets "MoveRate".</summary>
internal sealed class WalkAnimation : Behaviour
{
    private static readonly int MoveRate = Animator.StringToHash("MoveRate");

    private NavMeshAgent agent = null!;
    private Animator animator = null!;

    public void Set(NavMeshAgent movingAgent, Animator rig)
    {
        agent = movingAgent;
        animator = rig;
    }

    protected internal override void OnUpdate() => animator.SetFloat(MoveRate, agent.Velocity.LengthSquared() > 0.01f ? 1f : 0f);
}
