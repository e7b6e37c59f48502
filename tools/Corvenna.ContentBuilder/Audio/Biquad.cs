namespace Corvenna.ContentBuilder.Audio;

/// <summary>
/// A second-order IIR filter (the common "cookbook" low-pass, high-pass and band-pass forms).
/// Its coefficients can be changed while it runs, which gives sweeping filters.
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    /// <summary>Passes frequencies below <paramref name="cutoff"/> Hz.</summary>
    public static Biquad LowPass(float cutoff, float q, int sampleRate)
    {
        var filter = default(Biquad);
        filter.SetLowPass(cutoff, q, sampleRate);
        return filter;
    }

    /// <summary>Passes frequencies above <paramref name="cutoff"/> Hz.</summary>
    public static Biquad HighPass(float cutoff, float q, int sampleRate)
    {
        var filter = default(Biquad);
        filter.SetHighPass(cutoff, q, sampleRate);
        return filter;
    }

    /// <summary>Passes a band around <paramref name="center"/> Hz with unit peak gain.</summary>
    public static Biquad BandPass(float center, float q, int sampleRate)
    {
        var filter = default(Biquad);
        filter.SetBandPass(center, q, sampleRate);
        return filter;
    }

    public void SetLowPass(float cutoff, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(cutoff, q, sampleRate);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float cutoff, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(cutoff, q, sampleRate);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetBandPass(float center, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(center, q, sampleRate);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Prepare(float frequency, float q, int sampleRate)
    {
        // Keep the frequency inside the usable band so sweeps cannot make the filter unstable.
        var f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        var w = MathF.Tau * f / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * MathF.Max(q, 0.05f)));
    }

    private void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
