namespace Corvenna.ContentBuilder.Audio;

/// <summary>
/// A small sequencer over a looping buffer: drums, bass, pads, plucks and leads placed on beats
/// at a tempo. Notes are MIDI numbers (69 = A4 = 440 Hz). Everything written past the end of
/// the loop rings on into its start.
/// </summary>
public sealed class MusicKit
{
    private readonly SampleBuffer buffer;
    private readonly float secondsPerBeat;
    private uint seed = 5000;

    public MusicKit(SampleBuffer buffer, float beatsPerMinute)
    {
        this.buffer = buffer;
        secondsPerBeat = 60f / beatsPerMinute;
    }

    /// <summary>Loop length in seconds of <paramref name="bars"/> bars of four beats at a tempo.</summary>
    public static float LoopSeconds(int bars, float beatsPerMinute) => bars * 4 * 60f / beatsPerMinute;

    public static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public float Time(float beat) => beat * secondsPerBeat;

    public void Kick(float beat, float gain = 1f)
    {
        SoundKit.Thump(buffer, Time(beat), 160f, 45f, 0.025f, 0.14f, gain, 0.5f);
        SoundKit.NoiseBurst(buffer, Time(beat), 0.02f, 0.002f, gain * 0.25f, NextSeed(), 1000f, 6000f);
    }

    public void Snare(float beat, float gain = 1f)
    {
        SoundKit.NoiseBurst(buffer, Time(beat), 0.25f, 0.06f, gain * 0.8f, NextSeed(), 1200f, 9000f);
        SoundKit.Thump(buffer, Time(beat), 260f, 180f, 0.01f, 0.05f, gain * 0.5f, 0.2f);
    }

    public void HiHat(float beat, float gain = 1f, bool open = false)
    {
        SoundKit.NoiseBurst(buffer, Time(beat), open ? 0.3f : 0.06f, open ? 0.09f : 0.015f, gain * 0.35f, NextSeed(), 7000f, 16000f);
    }

    public void Tom(float beat, int midiNote, float gain = 1f)
    {
        var f = Frequency(midiNote);
        SoundKit.Thump(buffer, Time(beat), f * 1.6f, f, 0.02f, 0.12f, gain * 0.7f, 0.5f);
    }

    /// <summary>A low sawtooth note through a closing low-pass: a plucked synth bass.</summary>
    public void Bass(float beat, float beats, int midiNote, float gain = 1f)
    {
        var start = buffer.IndexOf(Time(beat));
        var count = buffer.IndexOf(Time(beats));
        var f = Frequency(midiNote);
        var a = new Oscillator(buffer.SampleRate);
        var b = new Oscillator(buffer.SampleRate, 0.25f);
        var lowPass = Biquad.LowPass(1200f, 1.1f, buffer.SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = i * buffer.SampleTime;
            if ((i & 31) == 0)
            {
                lowPass.SetLowPass(180f + (1400f * MathF.Exp(-t / 0.08f)), 1.1f, buffer.SampleRate);
            }

            var raw = (a.Saw(f) * 0.6f) + (b.Square(f * 0.5f) * 0.4f);
            var envelope = MathF.Min(1f, t / 0.004f) * MathF.Min(1f, (count - i) * buffer.SampleTime / 0.02f);
            buffer.Add(start + i, lowPass.Process(raw) * gain * 0.5f * envelope);
        }
    }

    /// <summary>A sustained chord of detuned sawtooths, softened by a low-pass: the harmonic bed.</summary>
    public void Pad(float beat, float beats, int[] midiNotes, float gain = 1f, float brightness = 1400f)
    {
        var start = buffer.IndexOf(Time(beat));
        var length = Time(beats);
        var count = buffer.IndexOf(length + 0.4f);
        var lowPass = Biquad.LowPass(brightness, 0.8f, buffer.SampleRate);
        var voices = new Oscillator[midiNotes.Length * 2];
        var frequencies = new float[midiNotes.Length];
        for (var v = 0; v < voices.Length; v++)
        {
            voices[v] = new Oscillator(buffer.SampleRate, v * 0.31f);
        }

        for (var n = 0; n < midiNotes.Length; n++)
        {
            frequencies[n] = Frequency(midiNotes[n]);
        }

        for (var i = 0; i < count; i++)
        {
            var t = i * buffer.SampleTime;
            var raw = 0f;
            for (var n = 0; n < midiNotes.Length; n++)
            {
                var f = frequencies[n];
                raw += voices[n * 2].Saw(f * 0.997f) + voices[(n * 2) + 1].Saw(f * 1.003f);
            }

            var envelope = Envelope.Adsr(t, 0.25f, 0.3f, 0.8f, 0.4f, length);
            buffer.Add(start + i, lowPass.Process(raw) * gain * 0.12f * envelope);
        }
    }

    /// <summary>A short plucked note (triangle with a fast decay).</summary>
    public void Pluck(float beat, int midiNote, float gain = 1f, float tau = 0.18f)
    {
        SoundKit.Tone(buffer, Time(beat), tau * 3f, Frequency(midiNote), ToneShape.Triangle, gain * 0.45f, 0.003f, tau, 0.0f, 0.05f);
    }

    /// <summary>A lead note: a square wave with light vibrato.</summary>
    public void Lead(float beat, float beats, int midiNote, float gain = 1f)
    {
        SoundKit.Tone(buffer, Time(beat), Time(beats) * 0.9f, Frequency(midiNote), ToneShape.Square, gain * 0.18f, 0.01f, 0.08f, 0.6f, 0.08f, 5.5f, 0.006f);
    }

    /// <summary>A two-note power chord stab (root and fifth, sawtooth).</summary>
    public void Stab(float beat, float beats, int rootNote, float gain = 1f)
    {
        var length = Time(beats) * 0.8f;
        SoundKit.Tone(buffer, Time(beat), length, Frequency(rootNote), ToneShape.Saw, gain * 0.2f, 0.003f, 0.1f, 0.5f, 0.06f);
        SoundKit.Tone(buffer, Time(beat), length, Frequency(rootNote + 7), ToneShape.Saw, gain * 0.16f, 0.003f, 0.1f, 0.5f, 0.06f);
    }

    private uint NextSeed() => seed++;
}
