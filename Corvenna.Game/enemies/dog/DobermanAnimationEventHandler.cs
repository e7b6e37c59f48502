using Corvenna.Engine;

namespace Corvenna;

/// <summary>Hears the dog animator's bite event: the bite's sound, then the bite itself.</summary>
public sealed class DobermanAnimationEventHandler : Behaviour, IAnimationEventReceiver
{
    public const string AttackEvent = "OnAttack";

    private Doberman? doberman;

    public void OnAnimationEvent(Animator animator, in AnimationEvent animationEvent)
    {
        if (doberman is null || animationEvent.Name != AttackEvent)
        {
            return;
        }

        doberman.PlayBiteSound();
        doberman.MeleeAttack();
    }

    protected override void OnEnabled() => doberman ??= GetComponent<Doberman>();
}
