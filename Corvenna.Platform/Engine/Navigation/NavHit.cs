using System.Numerics;

namespace Corvenna.Engine;

/// <summary>The result of a surface search: the point found and how far it lies from the point asked about.</summary>
public readonly struct NavHit
{
    internal NavHit(Vector3 position, float distance)
    {
        Position = position;
        Distance = distance;
        Hit = true;
    }

    /// <summary>The point on the surface; zero when nothing was found.</summary>
    public Vector3 Position { get; }

    /// <summary>Metres from the point asked about; infinite when nothing was found.</summary>
    public float Distance { get; }

    /// <summary>True when a point was found.</summary>
    public bool Hit { get; }

    internal static NavHit None => new(Vector3.Zero, float.PositiveInfinity, hit: false);

    private NavHit(Vector3 position, float distance, bool hit)
    {
        Position = position;
        Distance = distance;
        Hit = hit;
    }
}
