namespace Corvenna.ContentBuilder.Audio;

/// <summary>Amplitude envelopes over time in seconds; each returns a gain in [0, 1].</summary>
public static class Envelope
{
    /// <summary>A linear rise over <paramref name="attack"/> seconds, then an exponential decay.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f)
        {
            return 0f;
        }

        return t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>
    /// Attack, decay to a sustain level, held until <paramref name="length"/>, then a linear
    /// release; every stage is linear.
    /// </summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float length)
    {
        if (t < 0f || t >= length + release)
        {
            return 0f;
        }

        float level;
        if (t < attack)
        {
            level = t / attack;
        }
        else if (t < attack + decay)
        {
            level = 1f - ((1f - sustain) * (t - attack) / decay);
        }
        else
        {
            level = sustain;
        }

        if (t > length)
        {
            var releaseStart = Adsr(length, attack, decay, sustain, release, length + 1f);
            return releaseStart * (1f - ((t - length) / release));
        }

        return level;
    }

    /// <summary>A half-sine swell from 0 up to 1 and back to 0 over <paramref name="length"/> seconds.</summary>
    public static float Swell(float t, float length) =>
        t < 0f || t > length ? 0f : MathF.Sin(MathF.PI * t / length);
}
