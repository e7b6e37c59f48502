namespace Corvenna.ContentBuilder.Audio;

/// <summary>
/// A phase-accumulating oscillator: advance it by a frequency each sample and read a waveform
/// at its phase. Accumulating the phase (instead of computing sin(2πft)) keeps sweeps and
/// vibrato free of jumps.
/// </summary>
public struct Oscillator
{
    private readonly float sampleTime;
    private float phase;

    public Oscillator(int sampleRate, float startPhase = 0f)
    {
        sampleTime = 1f / sampleRate;
        phase = startPhase - MathF.Floor(startPhase);
    }

    /// <summary>Current phase in cycles, in [0, 1).</summary>
    public readonly float Phase => phase;

    /// <summary>Moves the phase on by one sample at <paramref name="frequency"/> Hz and returns it.</summary>
    public float Advance(float frequency)
    {
        phase += frequency * sampleTime;
        phase -= MathF.Floor(phase);
        return phase;
    }

    public float Sine(float frequency) => Waveform.Sine(Advance(frequency));

    public float Saw(float frequency) => Waveform.Saw(Advance(frequency));

    public float Square(float frequency, float duty = 0.5f) => Waveform.Square(Advance(frequency), duty);

    public float Triangle(float frequency) => Waveform.Triangle(Advance(frequency));
}

/// <summary>Basic waveforms over a phase in cycles, each in [-1, 1].</summary>
public static class Waveform
{
    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Saw(float phase) => (2f * phase) - 1f;

    public static float Square(float phase, float duty = 0.5f) => phase < duty ? 1f : -1f;

    public static float Triangle(float phase) => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase);
}
