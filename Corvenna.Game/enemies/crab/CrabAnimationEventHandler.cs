using Corvenna.Engine;

namespace Corvenna;

/// <summary>Hears the crab animator's events: the end of the emerge, the claw blow and the burst.</summary>
public sealed class CrabAnimationEventHandler : Behaviour, IAnimationEventReceiver
{
    public const string EmergeEndEvent = "OnEmergeEnd";
    public const string AttackEvent = "OnAttack";
    public const string SkillEvent = "OnSkill";

    // The crab of this object.
    private Crab? skeleton;

    public void OnAnimationEvent(Animator animator, in AnimationEvent animationEvent)
    {
        if (skeleton is null)
        {
            return;
        }

        switch (animationEvent.Name)
        {
            case EmergeEndEvent:
                skeleton.EmergeEnd();
                break;
            case AttackEvent:
                skeleton.PlayBoundSound(skeleton.skeletonInfo?.attackSoundId ?? 0);
                skeleton.MeleeAttack();
                break;
            case SkillEvent:
                skeleton.PlayBoundSound(skeleton.skeletonInfo?.skillSoundId ?? 0);
                skeleton.Skill();
                break;
        }
    }

    protected override void OnEnabled() => skeleton ??= GetComponent<Crab>();
}
