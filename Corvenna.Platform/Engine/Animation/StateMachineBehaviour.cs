namespace Corvenna.Engine;

/// <summary>
/// Code attached to an animator state, told when the state is entered, played and left. The
/// instance added to a state is a template: each animator works with its own copy (made with a
/// shallow member copy), so per-animator caches in fields are safe.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state started playing (at the start of a transition into it, or at once when played).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state played during this frame's animation stage.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state stopped playing (at the end of a transition out of it, or when another state was played).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    internal StateMachineBehaviour CopyForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
