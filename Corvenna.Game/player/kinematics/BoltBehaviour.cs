using Corvenna.Engine;

namespace Corvenna;

/// <summary>On entering its state, plays "Bolt Action" on the held weapon's own animator.</summary>
public sealed class BoltBehaviour : StateMachineBehaviour
{
    private Character? playerCharacter;
    private Inventory? playerInventory;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        playerCharacter ??= animator.GetComponentInParent<Character>();
        if (playerCharacter is null)
        {
            return;
        }

        playerInventory ??= playerCharacter.GetInventory();
        playerInventory?.GetEquipped()?.GetAnimator()?.Play("Bolt Action", 0, 0f);
    }
}
