namespace Corvenna;

/// <summary>One weapon's recoil of one target, as curves over the count of shots in a burst.</summary>
public sealed class RecoilData
{
    public float StandingStateMultiplier { get; init; } = 1f;

    public ACurves? StandingState { get; init; }

    public float AimingStateMultiplier { get; init; } = 1f;

    public ACurves? AimingState { get; init; }
}
