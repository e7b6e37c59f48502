using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The dynamic crosshair: wider with the shots fired, with movement and in the air; gone while
/// aiming or holstered, faded while reloading, striking or throwing. Size moves on a spring,
/// scale and opacity are smoothed on game time.
/// </summary>
public sealed class Crosshair : Behaviour
{
    private readonly Spring springCrosshairSizeDelta = new();
    private Character? playerCharacter;
    private Movement? movementBehaviour;
    private float crosshairLocalScale;
    private float crosshairVisibility = 1f;

    public CanvasGroup? CrosshairCanvasGroup { get; set; }

    public RectTransform? MainRectTransform { get; set; }

    /// <summary>Least and greatest size, in canvas units.</summary>
    public Vector2 MinMaxScale { get; set; } = new(50f, 200f);

    /// <summary>Size at rest, in canvas units.</summary>
    public float DefaultScale { get; set; } = 50f;

    /// <summary>Per-second rate of the scale and opacity smoothing.</summary>
    public float InterpolationSpeed { get; set; } = 7f;

    public SpringSettings InterpolationSizeDelta { get; set; } = SpringSettings.Default();

    /// <summary>Size added in the air.</summary>
    public float JumpingScaleAddition { get; set; } = 50f;

    /// <summary>Size added per unit of squared movement input on the ground.</summary>
    public float MovementScaleAddition { get; set; } = 25f;

    /// <summary>Opacity while reloading, striking or throwing.</summary>
    public float DisabledVisibility { get; set; } = 0.6f;

    /// <summary>Size added by the number of shots fired.</summary>
    public FloatCurve SpreadIncrease { get; set; } = FloatCurve.Linear(0f, 0f, 10f, 60f);

    /// <summary>The target scale and opacity of the character's state, first matching rule.</summary>
    public static (float Scale, float Opacity) Targets(bool aiming, bool holstered, bool busy, float disabledVisibility) =>
        aiming || holstered ? (0f, 0f) : busy ? (1f, disabledVisibility) : (1f, 1f);

    /// <summary>The size before clamping: the rest size, the spread of the shots and, when visible, movement or jumping.</summary>
    public float Size(int shotsFired, bool widens, bool grounded, Vector2 movementInput, float verticalVelocity)
    {
        var size = DefaultScale + SpreadIncrease.Evaluate(shotsFired);
        if (!widens)
        {
            return size;
        }

        if (grounded)
        {
            return size + (MovementScaleAddition * movementInput.LengthSquared());
        }

        var jump = verticalVelocity < 0f ? 1f : MathF.Min(MathF.Abs(verticalVelocity), 1f);
        return size + (JumpingScaleAddition * jump);
    }

    protected override void OnDisabled()
    {
        playerCharacter = null;
        movementBehaviour = null;
    }

    protected override void OnUpdate()
    {
        if (CrosshairCanvasGroup is not { } group || MainRectTransform is not { } rect)
        {
            return;
        }

        playerCharacter ??= this.Framework<GlobalComponent>()?.Player?.PlayerCharacter;
        movementBehaviour ??= playerCharacter?.Movement;
        if (playerCharacter is not { } character || movementBehaviour is not { } movement)
        {
            return;
        }

        var aiming = character.IsAiming();
        var holstered = character.IsHolstered();
        var busy = character.IsReloading() || character.IsMeleeing() || character.IsThrowingGrenade();
        var (scale, opacity) = Targets(aiming, holstered, busy, DisabledVisibility);
        var size = Size(character.GetShotsFired(), !aiming && !holstered, movement.IsGrounded(), character.GetInputMovement(), movement.GetVelocity().Y);

        var t = Math.Clamp(Clock.DeltaTime * InterpolationSpeed, 0f, 1f);
        crosshairLocalScale += (scale - crosshairLocalScale) * t;
        crosshairVisibility += (Math.Clamp(opacity, 0f, 1f) - crosshairVisibility) * t;
        springCrosshairSizeDelta.UpdateEndValue(Vector3.One * Math.Clamp(size, MinMaxScale.X, MinMaxScale.Y));
        var sized = springCrosshairSizeDelta.Evaluate(InterpolationSizeDelta, Clock.DeltaTime);
        rect.SizeDelta = new Vector2(sized.X, sized.Y);
        rect.Transform.LocalScale = Vector3.One * crosshairLocalScale;
        group.Alpha = crosshairVisibility;
    }
}
