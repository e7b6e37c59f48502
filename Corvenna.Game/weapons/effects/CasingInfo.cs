using Corvenna.Engine;

namespace Corvenna;

/// <summary>The throw, spin and clink of an ejected casing asset.</summary>
public sealed class CasingInfo : Component
{
    /// <summary>Ranges of the ejection force along the casing's own axes.</summary>
    public float minimumXForce;

    public float maximumXForce;

    public float minimumYForce;

    public float maximumYForce;

    public float minimumZForce;

    public float maximumZForce;

    /// <summary>Range of each component of the ejection torque.</summary>
    public float minimumRotation;

    public float maximumRotation;

    /// <summary>Sound table rows of the clink when the casing lands.</summary>
    public int[] casingSoundIds = [];

    /// <summary>Spin in degrees per second about its right and down axes.</summary>
    public float speed = 2500f;
}
