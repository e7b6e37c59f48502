/*
 * Builds the resting pose from three parts: the stance's offset from the feel, the item's offset
 * for the same stance, and an action offset blended in by an animator float. StanceMotion.Tick
 * calls UpdateTargets once its references resolve, and the base getters then ease towards the
 * targets with the springs that TryGetSprings reads from the chosen FeelState. The stance picked
 * in the first step therefore decides both the pose and how quickly it is reached.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Holds the view or the weapon at the resting offset of the current stance, plus the weapon's own offsets for it.</summary>
public sealed class OffsetMotion : StanceMotion
{
    protected override void UpdateTargets(Feel feel, Animator animator, Character character, Weapon weapon)
    {
        // A scope is required in every stance, not just when aiming. If any piece is missing, the
        // previous stance and targets stay and the springs keep settling on them.
        if (weapon.GetComponent<ItemAnimationData>() is not { } animationData
            || weapon.GetAttachmentManager() is not { } attachments || attachments.GetEquippedScope() is not { } scope
            || animationData.itemOffsets is not { } offsets)
        {
            return;
        }

        Vector3 itemLocation;
        Vector3 itemRotation;
        // The order sets the priority when several flags are on: running beats aiming, and aiming
        // beats crouching.
        if (animator.GetBool(AHashes.Running))
        {
            FeelState = feel.Running;
            (itemLocation, itemRotation) = (offsets.RunningLocation, offsets.RunningRotation);
        }
        else if (animator.GetBool(AHashes.Aim))
        {
            // Only aiming adds the scope's own offset, so the pose depends on the equipped scope
            // here.
            FeelState = feel.Aiming;
            (itemLocation, itemRotation) = (offsets.AimingLocation + scope.GetOffsetAimingLocation(), offsets.AimingRotation + scope.GetOffsetAimingRotation());
        }
        else if (animator.GetBool(AHashes.Crouching))
        {
            FeelState = feel.Crouching;
            (itemLocation, itemRotation) = (offsets.CrouchingLocation, offsets.CrouchingRotation);
        }
        else
        {
            FeelState = feel.Standing;
            (itemLocation, itemRotation) = (offsets.StandingLocation, offsets.StandingRotation);
        }

        // Weights the action offset: 0 leaves it out, 0.5 adds half of it, 1 adds all of it.
        var action = animator.GetFloat(AHashes.AlphaActionOffset);
        var stance = FeelState.Offset;
        LocationTarget = (stance?.OffsetLocation ?? Vector3.Zero) + itemLocation + (action * offsets.ActionLocation);
        RotationTarget = (stance?.OffsetRotation ?? Vector3.Zero) + itemRotation + (action * offsets.ActionRotation);
    }

    protected override bool TryGetSprings(out SpringSettings location, out SpringSettings rotation)
    {
        // Without an offset record the defaults are never integrated, because the base getters
        // return zero on false.
        var offset = FeelState.Offset;
        location = offset?.SpringSettingsLocation ?? default;
        rotation = offset?.SpringSettingsRotation ?? default;
        return offset is not null;
    }
}
