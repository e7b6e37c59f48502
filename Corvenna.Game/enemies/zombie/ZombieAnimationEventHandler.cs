using Corvenna.Engine;

namespace Corvenna;

/// <summary>Hears the zombie animator's events: the end of the emerge and the moment of a blow or throw.</summary>
public sealed class ZombieAnimationEventHandler : Behaviour, IAnimationEventReceiver
{
    public const string EmergeEndEvent = "OnEmergeEnd";
    public const string AttackEvent = "OnAttack";

    private Zombie? zombie;

    public void OnAnimationEvent(Animator animator, in AnimationEvent animationEvent)
    {
        if (zombie is null)
        {
            return;
        }

        switch (animationEvent.Name)
        {
            case EmergeEndEvent:
                zombie.EmergeEnd();
                break;
            case AttackEvent:
                zombie.OnAttackEvent();
                break;
        }
    }

    protected override void OnEnabled() => zombie ??= GetComponent<Zombie>();
}
