using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Keeps the navigation agent on the same object heading for a moving target, giving it the
/// target's position at most once per <see cref="updateInterval"/> of game time, so that many
/// chasers do not re-plan every frame. The enemy or the dog sets and clears the target.
/// </summary>
public sealed class AIDestinationSetter : Behaviour
{
    /// <summary>Least game time between two destination updates, in seconds.</summary>
    public float updateInterval = 0.25f;

    /// <summary>Game time of the last update, in seconds.</summary>
    public float lastTimeUpdatedDestination;

    private NavMeshAgent? agent;

    /// <summary>What the agent follows; none to stop following.</summary>
    public Transform? target;

    /// <summary>The agent on the same object, looked up at creation.</summary>
    public NavMeshAgent? Agent => agent;

    protected override void OnCreated() => agent = GameObject.GetComponent<NavMeshAgent>();

    protected override void OnUpdate()
    {
        var followed = target;
        if (followed is null || agent is null)
        {
            return;
        }

        var now = Clock.Time;
        if (updateInterval < now - lastTimeUpdatedDestination)
        {
            lastTimeUpdatedDestination = now;
            agent.SetDestination(followed.Position);
        }
    }
}
