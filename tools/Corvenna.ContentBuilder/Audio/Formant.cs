namespace Corvenna.ContentBuilder.Audio;

/// <summary>One resonance of a voice: a band-pass centre in Hz, its sharpness and its level.</summary>
public readonly record struct Formant(float Frequency, float Q, float Gain)
{
    public static Formant Lerp(Formant a, Formant b, float t) =>
        new(a.Frequency + ((b.Frequency - a.Frequency) * t), a.Q + ((b.Q - a.Q) * t), a.Gain + ((b.Gain - a.Gain) * t));
}
