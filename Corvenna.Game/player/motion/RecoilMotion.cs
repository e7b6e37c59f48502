/*
 * Turns the burst's shot count into a kick. Tick picks the aiming or standing recoil curves of the
 * equipped weapon and stores scaled targets; GetLocation and GetEulerAngles then move two springs
 * towards them. Tick has to run first in a frame, since the getters read the curves and targets it
 * left behind.
 */
using System.Numerics;

namespace Corvenna;

/// <summary>Kicks the view or the weapon by the weapon's recoil curves, evaluated at the shot's place in the burst.</summary>
public sealed class RecoilMotion : AMotion
{
    private readonly Spring recoilSpringLocation = new();
    private readonly Spring recoilSpringRotation = new();
    /// <summary>
    /// Supplies the springs' settings as well as the curves, so switching between aiming and
    /// standing changes the stiffness while the springs keep their value and velocity.
    /// </summary>
    private ACurves? recoilCurves;
    private Vector3 locationTarget;
    private Vector3 rotationTarget;

    public Inventory? InventoryBehaviour { get; set; }

    public Character? CharacterBehaviour { get; set; }

    public MotionType MotionType { get; set; }

    public override void Tick()
    {
        // With no weapon, character or recoil data, the last curves and targets stay in force
        // rather than being cleared.
        if (InventoryBehaviour?.GetEquipped() is not { } weapon || CharacterBehaviour is not { } character
            || weapon.GetComponent<ItemAnimationData>()?.GetRecoilData(MotionType) is not { } recoil)
        {
            return;
        }

        // The curves' horizontal axis is the number of shots, not seconds: after the third shot
        // they are read at 3.
        var t = (float)character.GetShotsFired();
        float m;
        if (character.IsAiming())
        {
            m = recoil.AimingStateMultiplier;
            recoilCurves = recoil.AimingState;
        }
        else
        {
            m = recoil.StandingStateMultiplier;
            recoilCurves = recoil.StandingState;
        }

        if (recoilCurves is null)
        {
            // Clears the targets so that no old kick remains; the getters return zero while the
            // curves are null.
            locationTarget = rotationTarget = Vector3.Zero;
            return;
        }

        // Two factors scale the curve value: a state multiplier of 0.5 and a location multiplier
        // of 2 leave it unchanged.
        locationTarget = AnimationCurveUtilities.EvaluateCurves(recoilCurves.LocationCurves, t) * (m * recoilCurves.LocationMultiplier);
        rotationTarget = AnimationCurveUtilities.EvaluateCurves(recoilCurves.RotationCurves, t) * (m * recoilCurves.RotationMultiplier);
    }

    public override Vector3 GetLocation()
    {
        if (recoilCurves is null)
        {
            return Vector3.Zero;
        }

        // Each call integrates one more DeltaTime, so calling this twice in a frame would advance
        // the spring twice.
        recoilSpringLocation.UpdateEndValue(locationTarget);
        return recoilSpringLocation.Evaluate(recoilCurves.LocationSpring, DeltaTime);
    }

    public override Vector3 GetEulerAngles()
    {
        if (recoilCurves is null)
        {
            return Vector3.Zero;
        }

        recoilSpringRotation.UpdateEndValue(rotationTarget);
        return recoilSpringRotation.Evaluate(recoilCurves.RotationSpring, DeltaTime);
    }
}
