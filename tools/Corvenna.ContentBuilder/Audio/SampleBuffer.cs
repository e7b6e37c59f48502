namespace Corvenna.ContentBuilder.Audio;

/// <summary>
/// The mono sample buffer a sound recipe writes into. Writes past the end are dropped for a
/// one-shot sound and wrap to the start for a looped one, so note tails of a loop ring on into
/// its beginning and the loop joins without a gap.
/// </summary>
public sealed class SampleBuffer
{
    public SampleBuffer(int sampleRate, float durationSeconds, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        Loops = loops;
        Samples = new float[Math.Max(1, (int)MathF.Round(durationSeconds * sampleRate))];
    }

    public int SampleRate { get; }

    public bool Loops { get; }

    /// <summary>The samples, nominally in [-1, 1] (the recipe's result is normalized afterwards).</summary>
    public float[] Samples { get; }

    public int Length => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Duration => (float)Samples.Length / SampleRate;

    /// <summary>Seconds of one sample.</summary>
    public float SampleTime => 1f / SampleRate;

    /// <summary>The sample index of a time in seconds (rounded down).</summary>
    public int IndexOf(float seconds) => (int)MathF.Floor(seconds * SampleRate);

    /// <summary>Adds to one sample, dropping or wrapping an index outside the buffer.</summary>
    public void Add(int index, float value)
    {
        if ((uint)index < (uint)Samples.Length)
        {
            Samples[index] += value;
        }
        else if (Loops)
        {
            var wrapped = index % Samples.Length;
            Samples[wrapped < 0 ? wrapped + Samples.Length : wrapped] += value;
        }
    }

    /// <summary>Runs the whole buffer through a filter, in place.</summary>
    public void Filter(ref Biquad filter)
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = filter.Process(Samples[i]);
        }
    }

    /// <summary>
    /// Soft saturation of every sample (tanh with the given drive), which thickens shots and
    /// rumbles the way an overdriven microphone does.
    /// </summary>
    public void Saturate(float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] = MathF.Tanh(Samples[i] * drive) * norm;
        }
    }

    /// <summary>
    /// Adds delayed, quieter copies of the buffer, as a room or open ground throws a sound back.
    /// </summary>
    /// <param name="delaySeconds">Time between repeats.</param>
    /// <param name="feedback">Level of each repeat relative to the one before.</param>
    /// <param name="repeats">How many repeats.</param>
    /// <param name="dampingHz">Each repeat is low-passed at this frequency again, so later
    /// repeats come back darker, as distant reflections do; 0 keeps them as bright as the sound.</param>
    public void Echo(float delaySeconds, float feedback, int repeats, float dampingHz = 0f)
    {
        var delay = Math.Max(1, IndexOf(delaySeconds));
        var repeat = (float[])Samples.Clone();
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            if (dampingHz > 0f)
            {
                var damping = Biquad.LowPass(dampingHz, 0.707f, SampleRate);
                for (var i = 0; i < repeat.Length; i++)
                {
                    repeat[i] = damping.Process(repeat[i]);
                }
            }

            var offset = delay * r;
            for (var i = 0; i < repeat.Length; i++)
            {
                Add(i + offset, repeat[i] * gain);
            }
        }
    }
}
