/*
 * Tests the variable-length integer format, which stores seven bits per byte, lowest first, with
 * the high bit meaning that another byte follows. The same bytes go through the stream reader and
 * the array reader, which must agree on value, length and error. Data that stops early and data
 * that runs too long raise different exceptions.
 */
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.DataTables;

public class SevenBitEncodingTests
{
    /// <summary>
    /// 80 01 gives 0 + (1 shifted by 7) = 128. The fifth byte has room for four useful bits: 08
    /// there sets the sign bit, and 7F gives the same -1 as 0F because its upper bits fall off.
    /// </summary>
    public static TheoryData<byte[], int> Encodings => new()
    {
        { [0x00], 0 },
        { [0x7F], 127 },
        { [0x80, 0x01], 128 },
        { [0xFF, 0xFF, 0xFF, 0xFF, 0x07], int.MaxValue },
        { [0x80, 0x80, 0x80, 0x80, 0x08], int.MinValue },
        { [0xFF, 0xFF, 0xFF, 0xFF, 0x0F], -1 },
        { [0xFF, 0xFF, 0xFF, 0xFF, 0x7F], -1 },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Both_readers_decode_the_value_and_count_its_bytes(byte[] bytes, int expected)
    {
        // The extra 55 must stay unread, which shows that decoding stops at the first byte without
        // its high bit.
        using var reader = new BinaryReader(new MemoryStream([.. bytes, 0x55]));
        Assert.Equal(expected, reader.Read7BitEncodedInt32(out var length));
        Assert.Equal(bytes.Length, length);

        var position = 0;
        Assert.Equal(expected, BinaryReaderExtension.Read7BitEncodedInt32([.. bytes, 0x55], ref position));
        Assert.Equal(bytes.Length, position);
    }

    [Fact]
    public void A_fifth_byte_with_its_high_bit_set_is_malformed_after_five_bytes()
    {
        byte[] bytes = [0x80, 0x80, 0x80, 0x80, 0x80, 0x01];
        var stream = new MemoryStream(bytes);
        using var reader = new BinaryReader(stream);
        var error = Assert.Throws<FrameworkException>(() => reader.Read7BitEncodedInt32(out _));
        Assert.Equal("7 bit encoded int is invalid.", error.Message);
        // The sixth byte isn't touched: the reader gives up as soon as the fifth asks for more.
        Assert.Equal(5, stream.Position);

        var position = 0;
        Assert.Throws<FrameworkException>(() => BinaryReaderExtension.Read7BitEncodedInt32(bytes, ref position));
    }

    /// <summary>
    /// Covers no bytes at all, and runs of one and four bytes whose last still promises another.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x80 })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF })]
    public void Data_ending_inside_an_integer_is_an_end_of_data_error(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        Assert.Throws<EndOfStreamException>(() => reader.Read7BitEncodedInt32());
        var position = 0;
        Assert.Throws<EndOfStreamException>(() => BinaryReaderExtension.Read7BitEncodedInt32(bytes, ref position));
    }

    /// <summary>
    /// The size steps up at 128 and 16,384, where one and two groups of seven bits run out.
    /// Negative values take five bytes, as their top bit is set.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(127, 1)]
    [InlineData(128, 2)]
    [InlineData(16_384, 3)]
    [InlineData(int.MaxValue, 5)]
    [InlineData(-1, 5)]
    [InlineData(int.MinValue, 5)]
    public void The_writer_encodes_what_the_reader_decodes(int value, int expectedBytes)
    {
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write7BitEncodedInt32(value);
        }

        Assert.Equal(expectedBytes, stream.Length);
        stream.Position = 0;
        using var reader = new BinaryReader(stream);
        Assert.Equal(value, reader.Read7BitEncodedInt32());
    }
}
