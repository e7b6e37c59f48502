namespace Corvenna;

/// <summary>What a laser attachment shines.</summary>
public enum LaserType
{
    Lasersight = 0,
    Flashlight = 1,
}
