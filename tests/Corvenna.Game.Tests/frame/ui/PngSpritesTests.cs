/*
 * Tests PNG decoding, and the sprites loaded from PNG files onto UI images. For the decoder, the
 * helpers here build small images from a fixed sample pattern: Encode filters and compresses the
 * rows, and Expand gives the RGBA pixels that the decoder must return. Damaged variants are made
 * by cutting or patching such an image. The sprite tests go through the game's asset loading,
 * where a step must pass before a result or an error appears.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame.UI;

public sealed class PngSpritesTests
{
    /// <summary>
    /// Width and height differ, so an exchange of the two would be noticed.
    /// </summary>
    private const int Width = 5;
    private const int Height = 4;

    public static TheoryData<byte, int, byte> Forms()
    {
        var data = new TheoryData<byte, int, byte>();
        // Each PNG colour type is paired with its samples per pixel: 6 is RGBA, 2 is RGB, 0 is
        // grey and 4 is grey with alpha.
        foreach (var (colourType, channels) in new (byte, int)[] { (6, 4), (2, 3), (0, 1), (4, 2) })
        {
            for (byte filter = 0; filter <= 4; filter++)
            {
                data.Add(colourType, channels, filter);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_colour_type_and_scanline_filter_decodes_to_the_same_pixels(byte colourType, int channels, byte filter)
    {
        var samples = Samples(channels);

        var texture = PngDecoder.Decode("test", Encode(samples, colourType, channels, filter));

        Assert.Equal(Width, texture.Width);
        Assert.Equal(Height, texture.Height);
        Assert.Equal(Expand(samples, channels), texture.Pixels.ToArray());
    }

    /// <summary>
    /// Each case pairs a part of the expected message with bad data. Header byte 8 is the bit depth
    /// and byte 12 the interlace method. The cut at 60 bytes falls inside the IDAT chunk, which
    /// begins at byte 33, after the 8-byte signature and the 25-byte IHDR chunk.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "is not a PNG image", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "palette images are not read", Encode(new byte[Width * Height], 3, 1, 0) },
        { "uses 16-bit samples", WithHeaderByte(Encode(Samples(4), 6, 4, 0), 8, 16) },
        { "or interlacing", WithHeaderByte(Encode(Samples(4), 6, 4, 0), 12, 1) },
        { "chunk", Encode(Samples(4), 6, 4, 0)[..60] },
        { "unknown filter 7", Encode(Samples(4), 6, 4, 7) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Unsupported_or_damaged_images_are_refused_with_a_format_error_saying_why(string why, byte[] png)
    {
        var error = Assert.Throws<FormatException>(() => PngDecoder.Decode("img", png));
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ButtonPrimary", 256, 96)]
    [InlineData("IconCoin", 128, 128)]
    [InlineData("PanelBackground", 256, 256)]
    public void A_shipped_sprite_arrives_on_its_images_a_frame_later_with_their_slicing_borders(string name, int width, int height)
    {
        var (host, sprites) = Sprites(AppContext.BaseDirectory);
        var sliced = Image(host);
        var plain = Image(host);

        sprites.Show(sliced, name, 20f);
        sprites.Show(plain, name);
        Assert.Null(sliced.Sprite);
        host.Step();

        Assert.Equal((width, height), (sliced.Sprite!.Width, sliced.Sprite.Height));
        Assert.Equal((20f, ImageType.Sliced), (sliced.Sprite.Border.X, sliced.Type));
        Assert.Equal((0f, ImageType.Simple), (plain.Sprite!.Border.X, plain.Type));
        // The two images have different borders and so different sprites, but the pixels are
        // loaded once and shared.
        Assert.Same(sliced.Sprite.Texture, plain.Sprite.Texture);

        var late = Image(host);
        // The sprite for this name and border is already loaded, so it is set without another
        // step.
        sprites.Show(late, name, 20f);
        Assert.Same(sliced.Sprite, late.Sprite);
    }

    [Theory]
    [InlineData("Nowhere", null)]
    [InlineData("Broken", "is not a PNG image")]
    public void A_missing_or_damaged_sprite_leaves_its_images_plain_and_is_reported_once(string name, string? why)
    {
        using var folder = new TempDirectory();
        // The damaged file is written in both cases; "Nowhere" has no file at all, and its null
        // reason stands for the "does not exist" message.
        var file = Path.Combine(folder.Path, AssetUtility.GetUISpriteAsset("Broken"));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [1, 2, 3, 4, 5, 6, 7, 8, 9]);
        var (host, sprites) = Sprites(folder.Path);
        using var log = new LogCapture();
        var first = Image(host);
        var second = Image(host);

        sprites.Show(first, name);
        host.Step();
        // This second request comes after the failure has been reported, and the single log line
        // below shows that it is not reported again.
        sprites.Show(second, name);
        host.Step();

        Assert.Null(first.Sprite);
        Assert.Null(second.Sprite);
        var line = Assert.Single(log.Lines, l => l.Message.Contains(name + ".png", StringComparison.Ordinal));
        Assert.Contains(why ?? "does not exist", line.Message, StringComparison.Ordinal);
    }

    private static (HeadlessHost Host, GameSprites Sprites) Sprites(string assetsRoot)
    {
        var (host, resource) = GameFileAssets.Create(assetsRoot);
        return (host, GameSprites.Create(host.World, resource));
    }

    private static Image Image(HeadlessHost host) => host.World.CreateObject("Image").AddComponent<Image>();

    private static byte[] Samples(int channels)
    {
        var samples = new byte[Width * Height * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            // The cast keeps the low eight bits, so the values jump around: index 7 gives 259 + 11
            // = 270, stored as 14. Uneven neighbours give the filters something real to predict.
            samples[i] = (byte)((i * 37) + (i / 7 * 11));
        }

        return samples;
    }

    private static byte[] Expand(byte[] samples, int channels)
    {
        var rgba = new byte[Width * Height * 4];
        for (var p = 0; p < Width * Height; p++)
        {
            var s = samples.AsSpan(p * channels, channels);
            rgba[(p * 4) + 0] = s[0];
            // Grey images have one colour sample, which is repeated for green and blue.
            rgba[(p * 4) + 1] = channels >= 3 ? s[1] : s[0];
            rgba[(p * 4) + 2] = channels >= 3 ? s[2] : s[0];
            // Alpha is the last sample when there are four or two channels; the other forms are
            // opaque.
            rgba[(p * 4) + 3] = channels == 4 ? s[3] : channels == 2 ? s[1] : (byte)255;
        }

        return rgba;
    }

    /// <summary>A PNG whose every row uses <paramref name="filter"/>, filtered here the way an encoder would.</summary>
    private static byte[] Encode(byte[] samples, byte colourType, int channels, byte filter)
    {
        var stride = Width * channels;
        // Each row has one extra byte in front for its filter type. With four channels that is 21
        // bytes per row, 84 in all.
        var raw = new byte[(stride + 1) * Height];
        for (var y = 0; y < Height; y++)
        {
            raw[y * (stride + 1)] = filter;
            for (var x = 0; x < stride; x++)
            {
                int value = samples[(y * stride) + x];
                // The left neighbour is the same channel one pixel back, not one byte back, and
                // neighbours outside the image count as zero. All are taken from the unfiltered
                // samples, which are what a decoder has restored by then.
                int left = x >= channels ? samples[(y * stride) + x - channels] : 0;
                int up = y > 0 ? samples[((y - 1) * stride) + x] : 0;
                int upLeft = x >= channels && y > 0 ? samples[((y - 1) * stride) + x - channels] : 0;
                var predictor = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The difference wraps modulo 256 and the decoder's addition wraps back: value 10
                // with predictor 200 is stored as 66, and 66 + 200 = 266 gives 10 again.
                raw[(y * (stride + 1)) + 1 + x] = (byte)(value - predictor);
            }
        }

        using var compressed = new MemoryStream();
        // The inner block closes the compressor before the buffer is read, since its last bytes
        // are written only on disposal.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        // The last three header bytes stay zero, which selects the standard compression and filter
        // methods and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        header[9] = colourType;
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Returns whichever of left, up and upper left is nearest to left + up - upper left,
    /// preferring them in that order on a tie. For 10, 20 and 15 the estimate is 15, so the upper
    /// left wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts only the body, not the type. Four zero bytes fill the place of the
    /// checksum, so these images suit only a decoder that does not compare it.
    /// </summary>
    private static void Chunk(Stream stream, string type, byte[] body)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        stream.Write(length);
        stream.Write(System.Text.Encoding.ASCII.GetBytes(type));
        stream.Write(body);
        stream.Write(new byte[4]);
    }

    private static byte[] WithHeaderByte(byte[] png, int offset, byte value)
    {
        var copy = (byte[])png.Clone();
        // The IHDR body starts at byte 16, after the signature (8), the chunk length (4) and the
        // type (4), so offset 8 patches byte 24.
        copy[16 + offset] = value;
        return copy;
    }
}
