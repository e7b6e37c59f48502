using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Holds the view or the weapon at the resting offset of the current stance, plus the weapon's own offsets for it.</summary>
public sealed class OffsetMotion : AMotion
{
    private readonly Spring springLocation = new();
    private readonly Spring springRotation = new();
    private FeelState feelState;
    private Vector3 locationTarget;
    private Vector3 rotationTarget;

    public FeelManager? FeelManager { get; set; }

    public Animator? CharacterAnimator { get; set; }

    public Character? CharacterBehaviour { get; set; }

    public Inventory? InventoryBehaviour { get; set; }

    public MotionType MotionType { get; set; }

    public FeelState FeelState => feelState;

    public override void Tick()
    {
        if (FeelManager?.Preset is not { } preset || CharacterAnimator is not { } animator || CharacterBehaviour is null
            || InventoryBehaviour?.GetEquipped() is not { } weapon || preset.GetFeel(MotionType) is not { } feel
            || weapon.GetComponent<ItemAnimationData>() is not { } animationData
            || weapon.GetAttachmentManager() is not { } attachments || attachments.GetEquippedScope() is not { } scope
            || animationData.itemOffsets is not { } offsets)
        {
            return;
        }

        Vector3 itemLocation;
        Vector3 itemRotation;
        if (animator.GetBool(AHashes.Running))
        {
            feelState = feel.Running;
            (itemLocation, itemRotation) = (offsets.RunningLocation, offsets.RunningRotation);
        }
        else if (animator.GetBool(AHashes.Aim))
        {
            feelState = feel.Aiming;
            (itemLocation, itemRotation) = (offsets.AimingLocation + scope.GetOffsetAimingLocation(), offsets.AimingRotation + scope.GetOffsetAimingRotation());
        }
        else if (animator.GetBool(AHashes.Crouching))
        {
            feelState = feel.Crouching;
            (itemLocation, itemRotation) = (offsets.CrouchingLocation, offsets.CrouchingRotation);
        }
        else
        {
            feelState = feel.Standing;
            (itemLocation, itemRotation) = (offsets.StandingLocation, offsets.StandingRotation);
        }

        var action = animator.GetFloat(AHashes.AlphaActionOffset);
        var stance = feelState.Offset;
        locationTarget = (stance?.OffsetLocation ?? Vector3.Zero) + itemLocation + (action * offsets.ActionLocation);
        rotationTarget = (stance?.OffsetRotation ?? Vector3.Zero) + itemRotation + (action * offsets.ActionRotation);
    }

    public override Vector3 GetLocation()
    {
        if (feelState.Offset is not { } offset)
        {
            return Vector3.Zero;
        }

        springLocation.UpdateEndValue(locationTarget);
        return springLocation.Evaluate(offset.SpringSettingsLocation, DeltaTime);
    }

    public override Vector3 GetEulerAngles()
    {
        if (feelState.Offset is not { } offset)
        {
            return Vector3.Zero;
        }

        springRotation.UpdateEndValue(rotationTarget);
        return springRotation.Evaluate(offset.SpringSettingsRotation, DeltaTime);
    }
}
