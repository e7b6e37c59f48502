/*
 * Checks that WAV bytes become 16-bit samples, that a clip survives being written and read again,
 * and that damaged or unsupported input raises a FormatException. The Wav helper assembles files
 * by hand, so the reader is tested against bytes that its own writer did not produce.
 */
using System.Buffers.Binary;
using Corvenna.Engine.Audio;

namespace Corvenna.Platform.Tests.Engine.Audio;

public class AudioClipTests
{
    /// <summary>A WAV file with an extra chunk of odd size before the data, as some writers make.</summary>
    private static byte[] Wav(int format, int bits, int channels, int rate, byte[] data)
    {
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The total size is not known yet; zero holds the place until it is patched at the end.
        writer.Write(0);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)format);
        writer.Write((short)channels);
        writer.Write(rate);
        writer.Write(rate * channels * bits / 8);
        writer.Write((short)(channels * bits / 8));
        writer.Write((short)bits);
        writer.Write("LIST"u8);
        // The chunk declares 3 bytes but 4 follow, since RIFF pads chunks to an even size. A
        // reader that skips only the declared size would look for "data" one byte too early.
        writer.Write(3);
        writer.Write(new byte[] { 1, 2, 3, 0 });
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
        var bytes = stream.ToArray();
        // The RIFF size excludes the first 8 bytes, the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 255 becomes 127 * 256 = 32512. 24-bit samples keep
    /// their upper 16 bits: 0x400000 becomes 0x4000 = 16384. Floats are scaled by 32767 and
    /// rounded, so 0.5 gives 16384 and -1 gives -32767.
    /// </summary>
    [Theory]
    [InlineData(1, 16, 2, 22050, new byte[] { 0x00, 0x40, 0x00, 0xC0, 0xFF, 0x7F, 0x01, 0x80 }, new short[] { 16384, -16384, 32767, -32767 })]
    [InlineData(1, 8, 1, 8000, new byte[] { 128, 255, 0 }, new short[] { 0, 32512, -32768 })]
    [InlineData(1, 24, 1, 48000, new byte[] { 0x00, 0x00, 0x40, 0xFF, 0xFF, 0xFF }, new short[] { 16384, -1 })]
    [InlineData(3, 32, 1, 44100, new byte[] { 0x00, 0x00, 0x00, 0x3F, 0x00, 0x00, 0x80, 0xBF }, new short[] { 16384, -32767 })]
    public void Wav_files_decode_to_16_bit_samples(int format, int bits, int channels, int rate, byte[] data, short[] expected)
    {
        var clip = AudioClip.FromWav("Shot", Wav(format, bits, channels, rate, data));
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(expected, clip.Samples.ToArray());
        // Length counts frames, not samples: 4 stereo samples at 22050 Hz are 2 frames.
        Assert.Equal(expected.Length / channels / (float)rate, clip.Length, 6);
    }

    [Fact]
    public void A_clip_written_as_wav_reads_back_the_same()
    {
        var samples = new float[2000];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.05f) * 0.8f;
        }

        var clip = AudioClip.FromSamples("Tone", samples, 2, 16000);
        var again = AudioClip.FromWav("Tone", clip.ToWav());
        // The comparison can be exact because it starts from the clip, whose samples were already
        // reduced to 16 bits.
        Assert.Equal(clip.Samples.ToArray(), again.Samples.ToArray());
        // The 2000 interleaved samples over two channels make 1000 frames.
        Assert.Equal(1000, again.FrameCount);
        Assert.Equal(1000f / 16000f, again.Length, 6);
    }

    /// <summary>
    /// The second input is a valid 12-byte header with no chunks after it, so it passes the format
    /// check and fails only for lack of data.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "not a WAV")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, "no data")]
    public void Broken_files_fail_with_the_clip_name(byte[] bytes, string reason)
    {
        var error = Assert.Throws<FormatException>(() => AudioClip.FromWav("Broken", bytes));
        Assert.Contains("Broken", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Unsupported_encodings_are_refused()
    {
        var adpcm = Wav(2, 4, 1, 8000, [1, 2]);
        Assert.Throws<FormatException>(() => AudioClip.FromWav("Compressed", adpcm));
        // Plain 16-bit PCM holding one whole frame, so the six channels are the only thing to
        // object to.
        var surround = Wav(1, 16, 6, 8000, new byte[12]);
        Assert.Throws<FormatException>(() => AudioClip.FromWav("Surround", surround));
    }
}
