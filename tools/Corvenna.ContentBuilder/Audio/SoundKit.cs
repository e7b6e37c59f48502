namespace Corvenna.ContentBuilder.Audio;

/// <summary>
/// The building blocks the sound recipes are assembled from: filtered noise bursts, pitch-swept
/// thumps, metallic rings, mechanical clicks, whooshes, rumbles, tones, bells and formant
/// voices. Each adds its sound into a buffer at a start time in seconds.
/// </summary>
public static class SoundKit
{
    /// <summary>
    /// White noise between two cut-off frequencies with a short linear attack and an
    /// exponential decay: the crack of a shot, the scrape of a slide, the grit of a footstep.
    /// </summary>
    public static void NoiseBurst(
        SampleBuffer buffer,
        float start,
        float duration,
        float tau,
        float gain,
        uint seed,
        float lowCut = 30f,
        float highCut = 16000f,
        float attack = 0.0005f)
    {
        var noise = new NoiseSource(seed);
        var highPass = Biquad.HighPass(lowCut, 0.707f, buffer.SampleRate);
        var lowPass = Biquad.LowPass(highCut, 0.707f, buffer.SampleRate);
        var first = buffer.IndexOf(start);
        var count = buffer.IndexOf(duration);
        var fade = MathF.Min(0.005f, duration / 4f);
        for (var i = 0; i < count; i++)
        {
            var t = i * buffer.SampleTime;
            var value = lowPass.Process(highPass.Process(noise.Next()));

            // A short fade at the cut keeps a burst that is still ringing from ending in a click.
            var tail = MathF.Min(1f, (duration - t) / fade);
            buffer.Add(first + i, value * gain * Envelope.AttackDecay(t, attack, tau) * tail);
        }
    }

    /// <summary>
    /// A sine whose pitch falls from <paramref name="fromHz"/> towards <paramref name="toHz"/>:
    /// the low body of a shot, a kick drum, the boom under an explosion.
    /// </summary>
    public static void Thump(
        SampleBuffer buffer, float start, float fromHz, float toHz, float sweepTau, float tau, float gain, float duration = 0f)
    {
        var oscillator = new Oscillator(buffer.SampleRate);
        var first = buffer.IndexOf(start);
        var count = buffer.IndexOf(duration > 0f ? duration : tau * 7f);
        for (var i = 0; i < count; i++)
        {
            var t = i * buffer.SampleTime;
            var frequency = toHz + ((fromHz - toHz) * MathF.Exp(-t / sweepTau));
            buffer.Add(first + i, oscillator.Sine(frequency) * gain * Envelope.AttackDecay(t, 0.001f, tau));
        }
    }

    /// <summary>
    /// Decaying sine partials of a struck metal part; each higher partial is quieter and dies
    /// faster, which is what makes a ring sound metallic rather than tonal.
    /// </summary>
    public static void Ring(SampleBuffer buffer, float start, float tau, float gain, params float[] partials)
    {
        var first = buffer.IndexOf(start);
        var count = buffer.IndexOf(tau * 7f);
        for (var p = 0; p < partials.Length; p++)
        {
            var oscillator = new Oscillator(buffer.SampleRate, p * 0.37f);
            var level = gain / (1f + (0.6f * p));
            var partialTau = tau / (1f + (0.35f * p));
            for (var i = 0; i < count; i++)
            {
                var t = i * buffer.SampleTime;
                buffer.Add(first + i, oscillator.Sine(partials[p]) * level * Envelope.AttackDecay(t, 0.0003f, partialTau));
            }
        }
    }

    /// <summary>
    /// A mechanical click: a very short bright tick, a small metallic ping and a dull knock
    /// of the parts meeting. <paramref name="pitch"/> scales all three (1 = a rifle latch).
    /// </summary>
    public static void Click(SampleBuffer buffer, float start, float pitch, float gain, uint seed)
    {
        NoiseBurst(buffer, start, 0.03f, 0.0025f, gain, seed, 1800f * pitch, 9000f * pitch);
        Ring(buffer, start, 0.006f, gain * 0.5f, 2600f * pitch, 4100f * pitch);
        Thump(buffer, start, 420f * pitch, 260f * pitch, 0.004f, 0.009f, gain * 0.6f);
    }

    /// <summary>Noise through a band-pass whose centre glides between two frequencies under a swell.</summary>
    public static void Whoosh(
        SampleBuffer buffer, float start, float duration, float fromHz, float toHz, float q, float gain, uint seed)
    {
        var noise = new NoiseSource(seed);
        var band = Biquad.BandPass(fromHz, q, buffer.SampleRate);
        var first = buffer.IndexOf(start);
        var count = buffer.IndexOf(duration);
        for (var i = 0; i < count; i++)
        {
            var progress = (float)i / count;
            if ((i & 31) == 0)
            {
                band.SetBandPass(fromHz * MathF.Pow(toHz / fromHz, progress), q, buffer.SampleRate);
            }

            buffer.Add(first + i, band.Process(noise.Next()) * gain * Envelope.Swell(progress, 1f));
        }
    }

    /// <summary>
    /// Low-passed noise whose cut-off sinks from <paramref name="fromCutoff"/> to
    /// <paramref name="toCutoff"/> while it decays: the rolling body of an explosion.
    /// </summary>
    public static void Rumble(
        SampleBuffer buffer, float start, float duration, float fromCutoff, float toCutoff, float tau, float gain, uint seed)
    {
        var noise = new NoiseSource(seed);
        var lowPass = Biquad.LowPass(fromCutoff, 0.9f, buffer.SampleRate);
        var second = Biquad.LowPass(fromCutoff, 0.7f, buffer.SampleRate);
        var first = buffer.IndexOf(start);
        var count = buffer.IndexOf(duration);
        for (var i = 0; i < count; i++)
        {
            var t = i * buffer.SampleTime;
            if ((i & 31) == 0)
            {
                var cutoff = toCutoff + ((fromCutoff - toCutoff) * MathF.Exp(-t / (tau * 0.6f)));
                lowPass.SetLowPass(cutoff, 0.9f, buffer.SampleRate);
                second.SetLowPass(cutoff, 0.7f, buffer.SampleRate);
            }

            var value = second.Process(lowPass.Process(noise.Next()));
            buffer.Add(first + i, value * gain * Envelope.AttackDecay(t, 0.004f, tau));
        }
    }

    /// <summary>An oscillator note with an ADSR envelope and optional vibrato.</summary>
    public static void Tone(
        SampleBuffer buffer,
        float start,
        float length,
        float frequency,
        ToneShape shape,
        float gain,
        float attack = 0.005f,
        float decay = 0.05f,
        float sustain = 0.7f,
        float release = 0.05f,
        float vibratoHz = 0f,
        float vibratoDepth = 0f,
        float endFrequency = 0f)
    {
        var oscillator = new Oscillator(buffer.SampleRate);
        var vibrato = new Oscillator(buffer.SampleRate);
        var first = buffer.IndexOf(start);
        var count = buffer.IndexOf(length + release);
        var target = endFrequency > 0f ? endFrequency : frequency;
        for (var i = 0; i < count; i++)
        {
            var t = i * buffer.SampleTime;
            var glide = frequency * MathF.Pow(target / frequency, MathF.Min(t / length, 1f));
            var f = glide * (1f + (vibratoDepth * vibrato.Sine(vibratoHz)));
            var phase = oscillator.Advance(f);
            var value = shape switch
            {
                ToneShape.Sine => Waveform.Sine(phase),
                ToneShape.Triangle => Waveform.Triangle(phase),
                ToneShape.Square => Waveform.Square(phase),
                _ => Waveform.Saw(phase),
            };
            buffer.Add(first + i, value * gain * Envelope.Adsr(t, attack, decay, sustain, release, length));
        }
    }

    /// <summary>A struck bell or chime: a fundamental with inharmonic overtones, long decay.</summary>
    public static void Bell(SampleBuffer buffer, float start, float frequency, float tau, float gain)
    {
        Ring(buffer, start, tau, gain, frequency, frequency * 2.01f, frequency * 2.76f, frequency * 4.07f);
    }

    /// <summary>
    /// A voiced sound: a sawtooth glottal source gliding between two pitches with vibrato and
    /// irregular roughness, mixed with breath noise and shaped by formant band-passes that glide
    /// from one vowel to another. Groans, growls, grunts and barks are made from it.
    /// </summary>
    public static void Voice(
        SampleBuffer buffer,
        float start,
        float length,
        VoicePitch pitch,
        Formant[] fromVowel,
        Formant[] toVowel,
        float breath,
        float gain,
        uint seed,
        float attack = 0.06f,
        float release = 0.15f)
    {
        var noise = new NoiseSource(seed);
        var jitter = new NoiseSource(seed * 7919u);
        var throat = Biquad.LowPass(3800f, 0.707f, buffer.SampleRate);
        var source = new Oscillator(buffer.SampleRate);
        var vibrato = new Oscillator(buffer.SampleRate);
        var smoothJitter = 0f;
        var filters = new Biquad[fromVowel.Length];
        var first = buffer.IndexOf(start);
        var count = buffer.IndexOf(length);
        for (var i = 0; i < count; i++)
        {
            var progress = (float)i / count;
            if ((i & 31) == 0)
            {
                for (var f = 0; f < filters.Length; f++)
                {
                    var formant = Formant.Lerp(fromVowel[f], toVowel[f], progress);
                    filters[f].SetBandPass(formant.Frequency, formant.Q, buffer.SampleRate);
                }
            }

            smoothJitter += (jitter.Next() - smoothJitter) * 0.002f;
            var frequency = (pitch.From + ((pitch.To - pitch.From) * progress))
                * (1f + (pitch.VibratoDepth * vibrato.Sine(pitch.VibratoHz)) + (pitch.Roughness * smoothJitter * 8f));
            var excitation = (Waveform.Saw(source.Advance(frequency)) * (1f - breath)) + (noise.Next() * breath);

            var value = 0f;
            for (var f = 0; f < filters.Length; f++)
            {
                value += filters[f].Process(excitation) * Formant.Lerp(fromVowel[f], toVowel[f], progress).Gain;
            }

            var t = i * buffer.SampleTime;
            var envelope = MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / release);
            buffer.Add(first + i, throat.Process(value) * gain * envelope);
        }
    }
}

/// <summary>Waveform of a <see cref="SoundKit.Tone"/>.</summary>
public enum ToneShape
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>Pitch course of a <see cref="SoundKit.Voice"/>: a glide, vibrato and random roughness.</summary>
/// <param name="From">Pitch at the start in Hz.</param>
/// <param name="To">Pitch at the end in Hz.</param>
/// <param name="VibratoHz">Vibrato rate.</param>
/// <param name="VibratoDepth">Vibrato depth as a fraction of the pitch.</param>
/// <param name="Roughness">Random pitch wobble as a fraction of the pitch.</param>
public readonly record struct VoicePitch(float From, float To, float VibratoHz = 0f, float VibratoDepth = 0f, float Roughness = 0f);
