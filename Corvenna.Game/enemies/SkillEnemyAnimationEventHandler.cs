using Corvenna.Engine;

namespace Corvenna;

/// <summary>Hears a skill enemy's animator events: the end of the emerge, the melee blow and the skill.</summary>
/// <typeparam name="TEnemy">The enemy kind of this object.</typeparam>
/// <typeparam name="TInfo">The kind's tuning component.</typeparam>
public abstract class SkillEnemyAnimationEventHandler<TEnemy, TInfo> : Behaviour, IAnimationEventReceiver
    where TEnemy : SkillEnemy<TEnemy, TInfo>
    where TInfo : Behaviour
{
    public const string EmergeEndEvent = "OnEmergeEnd";
    public const string AttackEvent = "OnAttack";
    public const string SkillEvent = "OnSkill";

    // The enemy of this object.
    private TEnemy? enemy;

    public void OnAnimationEvent(Animator animator, in AnimationEvent animationEvent)
    {
        if (enemy is null)
        {
            return;
        }

        switch (animationEvent.Name)
        {
            case EmergeEndEvent:
                enemy.EmergeEnd();
                break;
            case AttackEvent:
                enemy.PlayBoundSound(enemy.AttackSoundId);
                enemy.MeleeAttack();
                break;
            case SkillEvent:
                enemy.PlayBoundSound(enemy.SkillSoundId);
                enemy.Skill();
                break;
        }
    }

    protected override void OnEnabled() => enemy ??= GetComponent<TEnemy>();
}
