using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// The engine's random numbers. One instance lives on each world; tests give it a seed so
/// that every draw repeats.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int? seed = null)
    {
        random = seed is { } s ? new Random(s) : new Random();
    }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => random.NextDouble();

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>A uniform integer in [min, max); answers min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never reaches 1, so scale by the next float above 1 and clamp to include max.
        var t = (float)(random.NextDouble() * 1.0000001);
        return min + ((max - min) * MathF.Min(t, 1f));
    }

    /// <summary>A uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public Quaternion Rotation()
    {
        // Shoemake's method: uniform over the 3-sphere of unit quaternions.
        var u1 = random.NextDouble();
        var u2 = random.NextDouble() * 2 * Math.PI;
        var u3 = random.NextDouble() * 2 * Math.PI;
        var a = Math.Sqrt(1 - u1);
        var b = Math.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(
            (float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)),
            (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3))));
    }
}
