using Corvenna.Engine;

namespace Corvenna;

/// <summary>Hears the skeleton animator's events: the end of the emerge, the blow and the war cry.</summary>
public sealed class SkeletonAnimationEventHandler : Behaviour, IAnimationEventReceiver
{
    public const string EmergeEndEvent = "OnEmergeEnd";
    public const string AttackEvent = "OnAttack";
    public const string SkillEvent = "OnSkill";

    private Skeleton? skeleton;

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

    protected override void OnEnabled() => skeleton ??= GetComponent<Skeleton>();
}
