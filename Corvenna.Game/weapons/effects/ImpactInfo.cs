using Corvenna.Engine;

namespace Corvenna;

/// <summary>The sounds of an impact asset.</summary>
public sealed class ImpactInfo : Component
{
    /// <summary>Sound table rows; one is played at random when the impact shows.</summary>
    public int[] impactSoundIds = [];
}
