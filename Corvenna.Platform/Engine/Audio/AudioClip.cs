/*
 * Converts sound from WAV bytes or floats into one common form, 16-bit interleaved samples, and
 * writes that form back out as a WAV file. FromWav walks the file's chunks, remembers the format
 * chunk and passes the data chunk to Decode; FromSamples scales floats directly. Both end in the
 * private constructor, which checks channel count and sample rate and assigns the id. Samples are
 * not changed after that, so ToWav and the derived lengths depend on fixed data.
 */
using System.Buffers.Binary;

namespace Corvenna.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved 16-bit samples. Made from the bytes of a WAV file
/// (PCM 8, 16, 24 or 32 bit, or 32-bit float) or from float samples.
/// </summary>
public sealed class AudioClip
{
    private static int nextId;

    private readonly short[] samples;

    /// <summary>
    /// Keeps the given array without copying it, so callers must hand over one that nobody else
    /// writes to; both factories pass a freshly made array.
    /// </summary>
    private AudioClip(string name, short[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must be mono or stereo.");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Clip '{name}' needs a positive sample rate.");
        }

        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
        // The atomic increment keeps ids distinct when clips are created on several threads at
        // once. The first id is 1, and rejected arguments use none up.
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }

    /// <summary>Unique per clip in this process.</summary>
    public int Id { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => FrameCount / (float)Frequency;

    /// <summary>Interleaved 16-bit samples, left channel first.</summary>
    public ReadOnlySpan<short> Samples => samples;

    /// <summary>A clip from interleaved float samples in [-1, 1] (values outside are clipped).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        // Drops a trailing partial frame: 5 stereo samples become 4. The Max avoids a division by
        // zero for 0 channels, so that the constructor can report the bad count.
        var data = new short[interleaved.Length - (interleaved.Length % Math.Max(1, channels))];
        for (var i = 0; i < data.Length; i++)
        {
            // Scales by 32767, so 1 becomes 32767 and -1 becomes -32767; an input of -2 gives
            // -65534 and is clamped to -32768.
            data[i] = (short)Math.Clamp((int)MathF.Round(interleaved[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>Reads a RIFF WAVE file. Throws <see cref="FormatException"/> naming the clip when the bytes are not one.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new FormatException($"Clip '{name}' is not a WAV file.");
        }

        int format = 0, channels = 0, frequency = 0, bits = 0;
        var formatFound = false;
        // Chunks start after the 12-byte header: RIFF, a size that is not checked here, and WAVE.
        var offset = 12;
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size < 0 || body + size > wav.Length)
            {
                // Some writers leave the size of the last chunk too large; take what is there.
                size = wav.Length - body;
            }

            if (id.SequenceEqual("fmt "u8))
            {
                // The bit depth read below occupies bytes 14 and 15 of the chunk, so anything
                // shorter than 16 bytes cannot be read.
                if (size < 16)
                {
                    throw new FormatException($"Clip '{name}' has a short format chunk.");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
                if (format == 0xFFFE && size >= 26)
                {
                    // Extensible format: the real format code starts the sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 24, 2));
                }

                formatFound = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Decoding needs the sample layout, so the format chunk must come first. The first
                // data chunk ends the search and whatever follows it is ignored.
                if (!formatFound)
                {
                    throw new FormatException($"Clip '{name}' has its data before its format.");
                }

                return new AudioClip(name, Decode(name, wav.Slice(body, size), format, bits, channels), channels, frequency);
            }

            // Chunks are padded to an even length and the pad byte is not counted in the size: a
            // 5-byte chunk advances the offset by 6.
            offset = body + size + (size & 1);
        }

        throw new FormatException($"Clip '{name}' has no data chunk.");
    }

    private static short[] Decode(string name, ReadOnlySpan<byte> data, int format, int bits, int channels)
    {
        // Checked before the remainder by channels below, where 0 would divide by zero, and
        // reported as a format error.
        if (channels is < 1 or > 2)
        {
            throw new FormatException($"Clip '{name}' has {channels} channels; only mono and stereo are supported.");
        }

        var bytesPerSample = bits / 8;
        var isFloat = format == 3 && bits == 32;
        // Past this check the bit depth is 8, 16, 24 or 32, so bytesPerSample is at least 1 and
        // the division below is defined.
        if (!isFloat && (format != 1 || bits is not (8 or 16 or 24 or 32)))
        {
            throw new FormatException($"Clip '{name}' uses format {format} with {bits} bits; only PCM and 32-bit float are supported.");
        }

        var count = data.Length / bytesPerSample;
        // Keeps whole frames only, so that left and right stay paired: 7 stereo samples become 6.
        count -= count % channels;
        var result = new short[count];
        for (var i = 0; i < count; i++)
        {
            var sample = data.Slice(i * bytesPerSample, bytesPerSample);
            // Each depth keeps its top 16 bits. 8-bit samples are unsigned around 128, so 128
            // becomes 0 and 255 becomes 32512. 24-bit drops the lowest byte and the cast restores
            // the sign; 32-bit integers shift away the low half. The last arm is float, scaled and
            // clamped as in FromSamples.
            result[i] = (bits, isFloat) switch
            {
                (8, _) => (short)((sample[0] - 128) << 8),
                (16, _) => BinaryPrimitives.ReadInt16LittleEndian(sample),
                (24, _) => (short)((sample[1]) | (sample[2] << 8)),
                (32, false) => (short)(BinaryPrimitives.ReadInt32LittleEndian(sample) >> 16),
                _ => (short)Math.Clamp((int)MathF.Round(BinaryPrimitives.ReadSingleLittleEndian(sample) * short.MaxValue), short.MinValue, short.MaxValue),
            };
        }

        return result;
    }

    /// <summary>A 16-bit PCM WAV file of this clip, as the backend's decoder reads it.</summary>
    public byte[] ToWav()
    {
        var dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(wav);
        // The RIFF size counts everything after its own field, which is the 44-byte header less 8,
        // plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        // Format code 1 is integer PCM, which Decode accepts; with 16 bits it copies samples
        // unchanged, so FromWav restores the same values.
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), Frequency);
        // Bytes per second: 44100 Hz in stereo gives 176400. The next field is the size of one
        // frame, 4 bytes for stereo.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), Frequency * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + (i * 2)), samples[i]);
        }

        return wav;
    }

    public override string ToString() => Name;
}
