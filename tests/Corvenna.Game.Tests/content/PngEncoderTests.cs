/*
 * Tests the PNG encoder by decoding its output with a small reader written for the purpose, which
 * asserts the file structure as it goes. Random pixels must survive the round trip, and the
 * sprites the content build wrote beside the test assembly go through the same reader. The
 * built-sprite test therefore needs a content build to have run first. The reader accepts just the
 * form asserted here, 8-bit RGBA with unfiltered rows, so an encoder that began to use other
 * filters would need it extended.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Corvenna.ContentBuilder.Media;
using Corvenna.ContentBuilder.Sprites;

namespace Corvenna.Game.Tests.Content;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(64, 33)]
    public void Encoded_images_decode_to_the_same_pixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The seed comes from the size, so a failing case repeats with the same pixels; 3 by 2
        // uses seed 95.
        new Random(width * 31 + height).NextBytes(rgba);

        var image = TinyPngDecoder.Decode(PngEncoder.Encode(width, height, rgba));

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void Chunk_checksums_are_the_standard_crc32()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        Assert.Equal(0u, Crc32.Compute([]));
        // Append must continue a finished checksum as though both pieces had been hashed in one
        // go, which lets type and data be fed separately.
        Assert.Equal(Crc32.Compute("IENDdata"u8), Crc32.Append(Crc32.Compute("IEND"u8), "data"u8));
    }

    [Fact]
    public void A_pixel_buffer_of_the_wrong_size_is_refused()
    {
        // A 2 by 2 image needs 16 bytes and gets 15. Assert.Throws demands the exact exception
        // type, so the two refusals here are not interchangeable.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));
        // The empty buffer does match 0 * 2 * 4 bytes, so it is the zero width itself that is
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.Encode(0, 2, []));
    }

    [Theory]
    [InlineData("IconCoin", 128, 128)]
    [InlineData("IconAssaultRifle01", 256, 128)]
    [InlineData("Turntable", 512, 512)]
    public void Built_sprites_are_valid_pngs_with_transparent_corners_and_opaque_content(string name, int width, int height)
    {
        var image = TinyPngDecoder.Decode(File.ReadAllBytes(Path.Combine(ContentLocations.BuiltAssets, "UI", "UISprites", name + ".png")));

        Assert.Equal((width, height), (image.Width, image.Height));
        // Index 3 is the alpha of the top left pixel, the one corner looked at.
        Assert.Equal(0, image.Rgba[3]);
        Assert.Contains(Enumerable.Range(0, width * height), p => image.Rgba[(p * 4) + 3] == 255);
    }

    /// <summary>
    /// Just enough of a PNG reader to check the encoder: signature, chunk lengths and CRCs (with
    /// its own bitwise CRC), IHDR, the zlib stream of the IDAT chunks and filter type 0 rows.
    /// </summary>
    private static class TinyPngDecoder
    {
        public static (int Width, int Height, byte[] Rgba) Decode(byte[] file)
        {
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
            var position = 8;
            int width = 0, height = 0;
            using var idat = new MemoryStream();
            var chunks = new List<string>();
            while (position < file.Length)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(position));
                var type = Encoding.ASCII.GetString(file, position + 4, 4);
                var data = file.AsSpan(position + 8, length);
                var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(position + 8 + length));
                // The checksum covers the four type bytes and the data but not the length field,
                // hence the start at position + 4 and the span of length + 4.
                Assert.Equal(BitwiseCrc(file.AsSpan(position + 4, length + 4)), crc);
                chunks.Add(type);
                if (type == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Bit depth 8 and colour type 6 mean RGBA with one byte per channel; the zeros
                    // select the standard compression and filter methods and no interlacing.
                    Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
                }
                else if (type == "IDAT")
                {
                    // The data of all IDAT chunks forms one zlib stream, so the pieces are joined
                    // before anything is inflated.
                    idat.Write(data);
                }

                // Length, type and checksum take four bytes each around the data, which makes the
                // 12.
                position += 12 + length;
            }

            Assert.Equal("IHDR", chunks[0]);
            Assert.Equal("IEND", chunks[^1]);

            idat.Position = 0;
            using var inflated = new MemoryStream();
            using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
            {
                zlib.CopyTo(inflated);
            }

            var raw = inflated.ToArray();
            var stride = width * 4;
            // Every row is preceded by one filter byte. For 3 by 2 pixels the stride is 12 and the
            // inflated data must be 26 bytes.
            Assert.Equal((stride + 1) * height, raw.Length);
            var rgba = new byte[stride * height];
            for (var y = 0; y < height; y++)
            {
                Assert.Equal(0, raw[y * (stride + 1)]);
                Array.Copy(raw, (y * (stride + 1)) + 1, rgba, y * stride, stride);
            }

            return (width, height, rgba);
        }

        /// <summary>
        /// Works bit by bit and shares no code with Crc32, so a mistake there cannot cancel itself
        /// out in the comparison.
        /// </summary>
        private static uint BitwiseCrc(ReadOnlySpan<byte> data)
        {
            var crc = 0xFFFFFFFFu;
            foreach (var b in data)
            {
                crc ^= b;
                for (var k = 0; k < 8; k++)
                {
                    crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
                }
            }

            return ~crc;
        }
    }
}
