using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Navigation;

/// <summary>A target that runs round a horizontal circle at a steady speed, for a crowd to chase.</summary>
internal sealed class CircleRunner : Behaviour
{
    /// <summary>The circle's centre, in metres; its y is the runner's height.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Metres per second along the circle.</summary>
    public float Speed { get; set; }

    protected internal override void OnUpdate()
    {
        var angle = Clock.Time * Speed / Radius;
        Transform.Position = Center + new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
    }
}
