/*
 * Turns the bytes of a PNG file into an RGBA texture, in one pass over the chunks followed by two
 * over the pixels. Decode walks the chunks, has ReadHeader check the size and format, and gathers
 * the compressed data. It then inflates that data into filtered rows, which Unfilter restores one
 * by one and Expand widens to four bytes per pixel. No state is kept between calls, and malformed
 * input that the checks catch is reported as a FormatException carrying the image's name.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// Reads PNG images into textures: 8-bit grey, grey with alpha, RGB and RGBA, not interlaced,
/// with every scanline filter. Other PNG forms (palettes, 16-bit samples, interlacing) are refused
/// with a <see cref="FormatException"/> naming what is unsupported.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The texture <paramref name="png"/> holds, named <paramref name="name"/>.</summary>
    /// <exception cref="FormatException">The bytes are no PNG image of a supported form.</exception>
    public static Texture2D Decode(string name, ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new FormatException($"'{name}' is not a PNG image.");
        }

        var width = 0;
        var height = 0;
        // Stays 0 until a header is read, since ReadHeader returns 1 to 4; the check after the
        // loop relies on this.
        var channels = 0;
        using var compressed = new MemoryStream();
        var position = Signature.Length;
        var ended = false;
        while (!ended)
        {
            // A chunk takes 12 bytes besides its data: length, type and checksum, 4 each. This
            // check also ends the loop when the file has no IEND chunk.
            if (png.Length - position < 12)
            {
                throw new FormatException($"PNG image '{name}' ends inside a chunk.");
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(png[position..]);
            var type = png.Slice(position + 4, 4);
            // Subtracting on the right avoids the overflow that length + 12 could cause. With 100
            // bytes and position 8, a length of up to 80 passes.
            if (length < 0 || length > png.Length - position - 12)
            {
                throw new FormatException($"PNG image '{name}' has a chunk running past its end.");
            }

            var data = png.Slice(position + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                (width, height, channels) = ReadHeader(name, data);
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The image data may be split over several IDAT chunks that form a single zlib
                // stream, so they are joined before inflating.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
            }

            position += 12 + length;
        }

        if (channels == 0)
        {
            throw new FormatException($"PNG image '{name}' has no header.");
        }

        var stride = width * channels;
        // Each row has one filter byte before its samples: a 2 x 3 RGB image has a stride of 6 and
        // needs 21 bytes. The pixel limit in ReadHeader keeps these products within int.
        var raw = new byte[(stride + 1) * height];
        // Writing left the stream at its end, so it must be rewound or the inflater would find no
        // data.
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            try
            {
                inflater.ReadExactly(raw);
            }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
            {
                throw new FormatException($"PNG image '{name}' holds too little or damaged image data.", e);
            }
        }

        return Texture2D.FromPixels(name, width, height, Unfilter(name, raw, width, height, channels));
    }

    private static (int Width, int Height, int Channels) ReadHeader(string name, ReadOnlySpan<byte> header)
    {
        if (header.Length < 13)
        {
            throw new FormatException($"PNG image '{name}' has a short header.");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[4..]);
        var bitDepth = header[8];
        var colourType = header[9];
        // Widening to long before multiplying matters: 65536 x 65536 would wrap to 0 as an int and
        // pass the limit.
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
        {
            throw new FormatException($"PNG image '{name}' has an unusable size {width} x {height}.");
        }

        if (bitDepth != 8 || header[12] != 0)
        {
            throw new FormatException($"PNG image '{name}' uses {bitDepth}-bit samples or interlacing; only 8-bit, non-interlaced images are read.");
        }

        var channels = colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new FormatException($"PNG image '{name}' has colour type {colourType}; palette images are not read."),
        };
        return (width, height, channels);
    }

    /// <summary>
    /// Filters store each byte as a difference from a prediction made out of decoded neighbours, so
    /// rows must be restored top to bottom and bytes left to right. Neighbours outside the image
    /// count as 0, which is why the previous row starts out zeroed.
    /// </summary>
    private static byte[] Unfilter(string name, byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1), stride + 1);
            var filter = row[0];
            row[1..].CopyTo(current);
            for (var x = 0; x < stride; x++)
            {
                // Neighbours are a whole pixel apart, so each channel is predicted from itself: in
                // RGB, byte 4 looks back to byte 1, already restored in place.
                int left = x >= channels ? current[x - channels] : 0;
                int up = previous[x];
                int upLeft = x >= channels ? previous[x - channels] : 0;
                // Sums wrap modulo 256 through the byte cast, as the filters require: 200 + 100
                // gives 44.
                current[x] = filter switch
                {
                    0 => current[x],
                    1 => (byte)(current[x] + left),
                    2 => (byte)(current[x] + up),
                    3 => (byte)(current[x] + ((left + up) >> 1)),
                    4 => (byte)(current[x] + Paeth(left, up, upLeft)),
                    _ => throw new FormatException($"PNG image '{name}' row {y} has unknown filter {filter}."),
                };
            }

            // Must run before the swap, which makes this row the next one's predecessor and frees
            // the older buffer for reuse.
            Expand(current, rgba.AsSpan(y * width * 4, width * 4), channels);
            (previous, current) = (current, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b. For 10, 20
    /// and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Expand(ReadOnlySpan<byte> samples, Span<byte> rgba, int channels)
    {
        // The output length sets the number of pixels; the two indices advance by their own pixel
        // sizes.
        for (int i = 0, o = 0; o < rgba.Length; i += channels, o += 4)
        {
            switch (channels)
            {
                case 4:
                    samples.Slice(i, 4).CopyTo(rgba[o..]);
                    break;
                case 3:
                    rgba[o] = samples[i];
                    rgba[o + 1] = samples[i + 1];
                    rgba[o + 2] = samples[i + 2];
                    rgba[o + 3] = 255;
                    break;
                case 2:
                    // Grey fills all three colours, and the second sample becomes alpha.
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = samples[i];
                    rgba[o + 3] = samples[i + 1];
                    break;
                default:
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = samples[i];
                    rgba[o + 3] = 255;
                    break;
            }
        }
    }
}
