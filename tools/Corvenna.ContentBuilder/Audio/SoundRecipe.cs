namespace Corvenna.ContentBuilder.Audio;

/// <summary>
/// How one sound asset is made: a named, fixed-length mono buffer that a synthesis function
/// fills. The content builder renders every recipe into a 16-bit WAVE file at build time.
/// </summary>
public sealed class SoundRecipe
{
    /// <summary>Peak level every rendered sound is scaled to, leaving headroom below full scale.</summary>
    public const float PeakLevel = 0.89f;

    private readonly Action<SampleBuffer> synthesize;

    /// <param name="name">Asset name: the file name without ".wav", as the sound tables name it.</param>
    /// <param name="group">Which table and folder the sound belongs to.</param>
    /// <param name="durationSeconds">Length of the sound.</param>
    /// <param name="synthesize">Fills the buffer; may add anywhere, the result is normalized after.</param>
    /// <param name="loops">The sound is played looped: what is written past the end wraps to the start.</param>
    /// <param name="sampleRate">Samples per second.</param>
    public SoundRecipe(
        string name,
        SoundRecipeGroup group,
        float durationSeconds,
        Action<SampleBuffer> synthesize,
        bool loops = false,
        int sampleRate = 44100)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(durationSeconds);
        Name = name;
        Group = group;
        DurationSeconds = durationSeconds;
        Loops = loops;
        SampleRate = sampleRate;
        this.synthesize = synthesize;
    }

    public string Name { get; }

    public SoundRecipeGroup Group { get; }

    /// <summary>Length in seconds.</summary>
    public float DurationSeconds { get; }

    public bool Loops { get; }

    /// <summary>Samples per second of the rendered sound.</summary>
    public int SampleRate { get; }

    /// <summary>Synthesizes the sound and scales it to <see cref="PeakLevel"/>.</summary>
    /// <exception cref="InvalidOperationException">The recipe produced silence or a non-finite sample.</exception>
    public float[] Render()
    {
        var buffer = new SampleBuffer(SampleRate, DurationSeconds, Loops);
        synthesize(buffer);
        var samples = buffer.Samples;
        var peak = 0f;
        foreach (var sample in samples)
        {
            if (!float.IsFinite(sample))
            {
                throw new InvalidOperationException($"sound recipe '{Name}' produced a non-finite sample");
            }

            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        if (peak < 1e-6f)
        {
            throw new InvalidOperationException($"sound recipe '{Name}' produced silence");
        }

        var gain = PeakLevel / peak;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return samples;
    }
}
