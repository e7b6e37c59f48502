/*
 * Routes named animation events to methods of the assigned character, so the timing of steps such
 * as filling ammunition or ending a reload follows the animation. The animator calls in with an
 * event, its name is compared with the ArmEvents constants, and one matching character method
 * runs. The handler keeps no state of its own besides the character reference.
 */
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Hands the arm animations' events to the character.</summary>
public sealed class CharacterAnimationEventHandler : Behaviour, IAnimationEventReceiver
{
    public Character? PlayerCharacter { get; set; }

    public void OnAnimationEvent(Animator animator, in AnimationEvent animationEvent)
    {
        // Until PlayerCharacter is assigned, events are dropped rather than queued, so an end
        // event arriving early is not delivered later.
        if (PlayerCharacter is not { } character)
        {
            return;
        }

        // There is no default case: an event with an unlisted name is ignored without an error.
        switch (animationEvent.Name)
        {
            case ArmEvents.EjectCasing:
                character.EjectCasing();
                break;
            case ArmEvents.AmmunitionFill:
                character.FillAmmunition();
                break;
            case ArmEvents.SetActiveKnife:
                // The knife, magazine and slide events carry an integer set on the animation,
                // which is passed on unchanged.
                character.SetActiveKnife(animationEvent.IntParameter);
                break;
            case ArmEvents.Grenade:
                character.Grenade();
                break;
            case ArmEvents.SetActiveMagazine:
                character.SetActiveMagazine(animationEvent.IntParameter);
                break;
            case ArmEvents.AnimationEndedBolt:
                character.AnimationEndedBolt();
                break;
            case ArmEvents.AnimationEndedReload:
                character.AnimationEndedReload();
                break;
            case ArmEvents.AnimationEndedGrenadeThrow:
                character.AnimationEndedGrenadeThrow();
                break;
            case ArmEvents.AnimationEndedMelee:
                character.AnimationEndedMelee();
                break;
            case ArmEvents.AnimationEndedInspect:
                character.AnimationEndedInspect();
                break;
            case ArmEvents.AnimationEndedHolster:
                character.AnimationEndedHolster();
                break;
            case ArmEvents.SlideBack:
                character.SetSlideBack(animationEvent.IntParameter);
                break;
        }
    }
}
