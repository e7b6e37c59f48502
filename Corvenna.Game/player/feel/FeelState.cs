namespace Corvenna;

/// <summary>Everything the motions need of one stance.</summary>
public readonly record struct FeelState(FeelStateOffset? Offset, SwayData? SwayData, ACurves? JumpingCurves, ACurves? FallingCurves, ACurves? LandingCurves);
