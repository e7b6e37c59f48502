/*
 * Checks WAV output at two levels: the exact header and samples the writer makes from six
 * hand-picked values, and the header fields of sounds the content build has already written beside
 * the test assembly. Both read fields at fixed offsets and so rely on a plain 44-byte header with
 * the samples straight after it.
 */
using System.Buffers.Binary;
using System.Text;
using Corvenna.ContentBuilder.Audio;
using Corvenna.ContentBuilder.Media;

namespace Corvenna.Game.Tests.Content;

public class WavWriterTests
{
    [Fact]
    public void Writes_a_mono_16_bit_pcm_header_and_rounded_clipped_samples()
    {
        var file = WavWriter.Encode(22050, [0f, 1f, -1f, 0.5f, 2f, -3f]);
        var span = file.AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out the tag and the size field themselves, hence 8 less than the
        // file.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 22050 samples of two bytes each.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));

        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + (i * 2)))).ToArray();
        // Samples are clipped to the range -1 to 1 and scaled by 32767, so 2 and -3 end at the
        // limits and -32768 is not reached. Half scale is 16383.5 and rounds to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767 }, samples);
    }

    [Theory]
    [InlineData("Sounds", "RifleFire")]
    [InlineData("Music", "MenuTheme")]
    [InlineData("UI/UISounds", "UIClick")]
    public void Built_sounds_are_mono_16_bit_pcm_at_the_recipes_rate(string folder, string name)
    {
        var file = File.ReadAllBytes(Path.Combine(ContentLocations.BuiltAssets, folder, name + ".wav"));
        var recipe = SoundRecipes.All.Single(r => r.Name == name);

        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(recipe.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40));
        Assert.Equal(file.Length - 44, dataBytes);
        // Two bytes per sample turn the data size back into seconds, which must match the recipe
        // to three decimals.
        Assert.Equal(recipe.DurationSeconds, dataBytes / 2f / recipe.SampleRate, 3);
    }
}
