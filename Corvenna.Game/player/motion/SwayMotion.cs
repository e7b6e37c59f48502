/*
 * Converts look and movement input into sway targets. UpdateTargets reads one curve set for each
 * axis of each input, sums the four results and scales them by the scope's factor; StanceMotion's
 * getters then follow the sums through springs. TryGetSprings hands out the settings of the same
 * FeelState, so the targets and the springs come from one stance.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Sways the view or the weapon by the look and movement input, through curves over the input value.</summary>
public sealed class SwayMotion : StanceMotion
{
    protected override void UpdateTargets(Feel feel, Animator animator, Character character, Weapon weapon)
    {
        // Limiting the length keeps the curve inputs within -1 to 1: (3, 4) becomes (0.6, 0.8),
        // while (0.3, 0.4) passes unchanged.
        var look = UnitAtMost(character.GetInputLook());
        var move = UnitAtMost(character.GetInputMovement());
        // Assigned before the sway check, so a stance without sway data makes TryGetSprings return
        // false and the old targets go unused.
        FeelState = feel.GetState(animator);
        if (FeelState.SwayData is not { } sway)
        {
            return;
        }

        // Falls back to 1, leaving the sway unscaled, when there is no attachment manager or
        // scope.
        var k = weapon.GetAttachmentManager()?.GetEquippedScope()?.GetSwayMultiplier() ?? 1f;
        LocationTarget = k * (Location(sway.Look.Horizontal, look.X) + Location(sway.Movement.Horizontal, move.X)
            + Location(sway.Look.Vertical, look.Y) + Location(sway.Movement.Vertical, move.Y));
        RotationTarget = k * (Rotation(sway.Look.Horizontal, look.X) + Rotation(sway.Movement.Horizontal, move.X)
            + Rotation(sway.Look.Vertical, look.Y) + Rotation(sway.Movement.Vertical, move.Y));
    }

    protected override bool TryGetSprings(out SpringSettings location, out SpringSettings rotation)
    {
        // Location and rotation share one spring setting here.
        location = rotation = FeelState.SwayData?.SpringSettings ?? default;
        return FeelState.SwayData is not null;
    }

    /// <summary>The input scaled down to length 1 when longer.</summary>
    public static Vector2 UnitAtMost(Vector2 value) => value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;

    /// <summary>
    /// The input value takes the place of time on the curves, so a steady input gives a steady
    /// target.
    /// </summary>
    private static Vector3 Location(SwayDirection direction, float input) =>
        direction.LocationMultiplier * AnimationCurveUtilities.EvaluateCurves(direction.LocationCurves, input);

    private static Vector3 Rotation(SwayDirection direction, float input) =>
        direction.RotationMultiplier * AnimationCurveUtilities.EvaluateCurves(direction.RotationCurves, input);
}
