/*
 * Turns animator parameter names into integer hashes when the class is initialised, so per-frame
 * readers such as Feel.GetState and CharacterKinematics pass an int instead of hashing a string on
 * each call. The string literal, not the field name, decides which parameter is addressed, so a
 * field can be renamed freely while a changed literal points at a different parameter.
 */
using Corvenna.Engine;

namespace Corvenna;

/// <summary>The animator parameter hashes the character's code reads and writes, computed once.</summary>
public static class AHashes
{
    public static readonly int Leaning = Animator.StringToHash("Leaning");
    /// <summary>
    /// Feel.GetState reads this as a bool, after Running and before Crouching; it is a separate
    /// parameter from AimingAlpha, which hashes "Aiming".
    /// </summary>
    public static readonly int Aim = Animator.StringToHash("Aim");
    public static readonly int Crouching = Animator.StringToHash("Crouching");
    public static readonly int LeaningInput = Animator.StringToHash("Leaning Input");
    public static readonly int Stop = Animator.StringToHash("Stop");
    public static readonly int Reloading = Animator.StringToHash("Reloading");
    public static readonly int Inspecting = Animator.StringToHash("Inspecting");
    public static readonly int Meleeing = Animator.StringToHash("Meleeing");
    public static readonly int Grenading = Animator.StringToHash("Grenading");
    /// <summary>
    /// The literal is "Bolt Action", longer than the field name. BoltBehaviour passes the same text
    /// straight to the weapon's animator, so changing it here does not change it there.
    /// </summary>
    public static readonly int Bolt = Animator.StringToHash("Bolt Action");
    public static readonly int Holstering = Animator.StringToHash("Holstering");
    public static readonly int Holstered = Animator.StringToHash("Holstered");
    public static readonly int Running = Animator.StringToHash("Running");
    public static readonly int Lowered = Animator.StringToHash("Lowered");
    public static readonly int AlphaActionOffset = Animator.StringToHash("Alpha Action Offset");
    /// <summary>
    /// CharacterKinematics reads this float on update and multiplies it into the left arm's
    /// position and rotation weights, so 0 brings both weights to 0.
    /// </summary>
    public static readonly int AlphaIKHandLeft = Animator.StringToHash("Alpha IK Hand Left");
    public static readonly int AlphaIKHandRight = Animator.StringToHash("Alpha IK Hand Right");
    public static readonly int AimingAlpha = Animator.StringToHash("Aiming");
    public static readonly int Movement = Animator.StringToHash("Movement");
    public static readonly int LeaningForward = Animator.StringToHash("Leaning Forward");
    public static readonly int AimingSpeedMultiplier = Animator.StringToHash("Aiming Speed Multiplier");
    public static readonly int Turning = Animator.StringToHash("Turning");
    public static readonly int Horizontal = Animator.StringToHash("Horizontal");
    public static readonly int Vertical = Animator.StringToHash("Vertical");
    public static readonly int PlayRateLocomotionForward = Animator.StringToHash("Play Rate Locomotion Forward");
    public static readonly int PlayRateLocomotionSideways = Animator.StringToHash("Play Rate Locomotion Sideways");
    public static readonly int PlayRateLocomotionBackwards = Animator.StringToHash("Play Rate Locomotion Backwards");
}
