using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Sways the view or the weapon by the look and movement input, through curves over the input value.</summary>
public sealed class SwayMotion : AMotion
{
    private readonly Spring springLocation = new();
    private readonly Spring springRotation = new();
    private FeelState feelState;
    private Vector3 locationTarget;
    private Vector3 rotationTarget;

    public FeelManager? FeelManager { get; set; }

    public Animator? CharacterAnimator { get; set; }

    public Inventory? InventoryBehaviour { get; set; }

    public Character? CharacterBehaviour { get; set; }

    public MotionType MotionType { get; set; }

    public override void Tick()
    {
        if (FeelManager?.Preset is not { } preset || CharacterAnimator is not { } animator || CharacterBehaviour is not { } character
            || InventoryBehaviour?.GetEquipped() is not { } weapon || preset.GetFeel(MotionType) is not { } feel)
        {
            return;
        }

        var look = UnitAtMost(character.GetInputLook());
        var move = UnitAtMost(character.GetInputMovement());
        feelState = feel.GetState(animator);
        if (feelState.SwayData is not { } sway)
        {
            return;
        }

        var k = weapon.GetAttachmentManager()?.GetEquippedScope()?.GetSwayMultiplier() ?? 1f;
        locationTarget = k * (Location(sway.Look.Horizontal, look.X) + Location(sway.Movement.Horizontal, move.X)
            + Location(sway.Look.Vertical, look.Y) + Location(sway.Movement.Vertical, move.Y));
        rotationTarget = k * (Rotation(sway.Look.Horizontal, look.X) + Rotation(sway.Movement.Horizontal, move.X)
            + Rotation(sway.Look.Vertical, look.Y) + Rotation(sway.Movement.Vertical, move.Y));
    }

    public override Vector3 GetLocation()
    {
        if (feelState.SwayData is not { } sway)
        {
            return Vector3.Zero;
        }

        springLocation.UpdateEndValue(locationTarget);
        return springLocation.Evaluate(sway.SpringSettings, DeltaTime);
    }

    public override Vector3 GetEulerAngles()
    {
        if (feelState.SwayData is not { } sway)
        {
            return Vector3.Zero;
        }

        springRotation.UpdateEndValue(rotationTarget);
        return springRotation.Evaluate(sway.SpringSettings, DeltaTime);
    }

    /// <summary>The input scaled down to length 1 when longer.</summary>
    public static Vector2 UnitAtMost(Vector2 value) => value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;

    private static Vector3 Location(SwayDirection direction, float input) =>
        direction.LocationMultiplier * AnimationCurveUtilities.EvaluateCurves(direction.LocationCurves, input);

    private static Vector3 Rotation(SwayDirection direction, float input) =>
        direction.RotationMultiplier * AnimationCurveUtilities.EvaluateCurves(direction.RotationCurves, input);
}
