using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The sounds and light flash of an explosion asset.</summary>
public sealed class ExplosionInfo : Component
{
    /// <summary>Sound table rows; one is played at random when the explosion shows.</summary>
    public int[] explosionSoundIds = [];

    /// <summary>Seconds of game time the flash lights.</summary>
    public float lightDuration = 0.02f;

    public Light? lightFlash;
}
