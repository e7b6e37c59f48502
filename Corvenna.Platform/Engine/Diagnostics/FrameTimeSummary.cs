using System.Globalization;

namespace Corvenna.Engine;

/// <summary>
/// Collects how long each frame took to run and draw, and sums them up as the median, the 95th
/// percentile and the worst frame. The first <see cref="WarmUpFrames"/> frames are left out:
/// they load shaders, meshes and textures and say nothing about the steady frame.
/// </summary>
public sealed class FrameTimeSummary
{
    public const int WarmUpFrames = 10;

    private double[] milliseconds = new double[1024];
    private int seen;
    private int count;

    /// <summary>Frames counted so far (after the warm-up).</summary>
    public int Count => count;

    public void Add(double frameMilliseconds)
    {
        if (seen++ < WarmUpFrames)
        {
            return;
        }

        if (count == milliseconds.Length)
        {
            Array.Resize(ref milliseconds, count * 2);
        }

        milliseconds[count++] = frameMilliseconds;
    }

    /// <summary>The value that <paramref name="fraction"/> of the counted frames do not exceed (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (count == 0)
        {
            return 0.0;
        }

        var sorted = milliseconds.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(fraction, 0.0, 1.0) * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }

    /// <summary>One line for the log, such as "frame time over 110 frames: median 9.8 ms, 95th percentile 12.1 ms, worst 15.0 ms".</summary>
    public override string ToString() => count == 0
        ? "frame time: no frames counted after the warm-up"
        : string.Create(CultureInfo.InvariantCulture,
            $"frame time over {count} frames: median {Percentile(0.5):0.0} ms, 95th percentile {Percentile(0.95):0.0} ms, worst {Percentile(1.0):0.0} ms");
}
