/*
 * Checks the BinaryReader extension methods for colours, rectangles, vectors, quaternions and
 * dates by writing a layout through Over, which returns a reader at the start of those bytes, and
 * comparing what is read with a value built directly.
 */
using System.Numerics;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Game.Tests.Extensions.DataTables;

public class BinaryReadersTests
{
    private static BinaryReader Over(Action<BinaryWriter> write)
    {
        var stream = new MemoryStream();
        // leaveOpen keeps the stream usable after the writer is disposed. The disposal flushes
        // what was written, so it has to come before the rewind.
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            write(writer);
        }

        stream.Position = 0;
        return new BinaryReader(stream);
    }

    /// <summary>
    /// Fields are written in the order the reader must take them: red, green, blue, alpha for
    /// colours and x, y, z, w for the quaternion. The 2f channel shows that float colours are not
    /// clamped to 1.
    /// </summary>
    public static TheoryData<string, Action<BinaryWriter>, Func<BinaryReader, object>, object> Readers => new()
    {
        { "colour of bytes", w => w.Write(new byte[] { 255, 0, 51, 128 }), r => r.ReadColor32(), Color.FromBytes(255, 0, 51, 128) },
        { "colour of floats", w => { w.Write(0.25f); w.Write(2f); w.Write(0f); w.Write(1f); }, r => r.ReadColor(), new Color(0.25f, 2f, 0f, 1f) },
        { "rectangle", w => { w.Write(-1f); w.Write(2f); w.Write(30f); w.Write(40.5f); }, r => r.ReadRect(), new Rect(-1f, 2f, 30f, 40.5f) },
        { "quaternion", w => { w.Write(0f); w.Write(0.6f); w.Write(0f); w.Write(0.8f); }, r => r.ReadQuaternion(), new Quaternion(0f, 0.6f, 0f, 0.8f) },
        { "vector 2", w => { w.Write(1f); w.Write(-2f); }, r => r.ReadVector2(), new Vector2(1f, -2f) },
        { "vector 3", w => { w.Write(1f); w.Write(-2f); w.Write(3f); }, r => r.ReadVector3(), new Vector3(1f, -2f, 3f) },
        { "vector 4", w => { w.Write(1f); w.Write(-2f); w.Write(3f); w.Write(4f); }, r => r.ReadVector4(), new Vector4(1f, -2f, 3f, 4f) },
        { "date", w => w.Write(new DateTime(2024, 2, 29, 23, 59, 58).Ticks), r => r.ReadDateTime(), new DateTime(2024, 2, 29, 23, 59, 58) },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void Each_reader_reads_its_layout_and_nothing_more(string what, Action<BinaryWriter> write, Func<BinaryReader, object> read, object expected)
    {
        using var reader = Over(w =>
        {
            write(w);
            // The marker byte sits right behind the value. Reading it next proves that the reader
            // stopped exactly at the end of its layout.
            w.Write((byte)0x5A);
        });
        Assert.Equal(expected, read(reader));
        Assert.True(reader.ReadByte() == 0x5A, what);
    }

    [Fact]
    public void Colour_bytes_come_back_as_the_same_bytes()
    {
        using var reader = Over(w => w.Write(new byte[] { 1, 127, 200, 255 }));
        var colour = reader.ReadColor32();
        Assert.Equal((1, 127, 200, 255), (Color.ToByte(colour.R), Color.ToByte(colour.G), Color.ToByte(colour.B), Color.ToByte(colour.A)));
    }

    [Fact]
    public void A_reader_past_the_end_of_the_data_fails()
    {
        // A colour takes four bytes and three are there.
        using var reader = Over(w => w.Write(new byte[] { 1, 2, 3 }));
        Assert.Throws<EndOfStreamException>(() => reader.ReadColor32());
    }
}
