namespace Corvenna;

/// <summary>Hands the player's feel preset to its motions.</summary>
public sealed class FeelManager : Engine.Behaviour
{
    public FeelPreset? Preset { get; set; }
}
