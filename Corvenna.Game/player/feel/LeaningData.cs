/*
 * Stores up to four optional curve sets and picks one by motion target and aiming flag; a set left
 * unassigned comes back as null.
 */
namespace Corvenna;

/// <summary>Leaning curves of a weapon per target and aim state.</summary>
public sealed class LeaningData
{
    public ACurves? ItemAiming { get; init; }

    public ACurves? ItemStanding { get; init; }

    public ACurves? CameraAiming { get; init; }

    public ACurves? CameraStanding { get; init; }

    /// <summary>
    /// For example, Item with aiming true gives ItemAiming, and Camera with false gives
    /// CameraStanding.
    /// </summary>
    public ACurves? GetCurves(MotionType motionType, bool aiming) => motionType switch
    {
        MotionType.Item => aiming ? ItemAiming : ItemStanding,
        MotionType.Camera => aiming ? CameraAiming : CameraStanding,
        _ => null,
    };
}
