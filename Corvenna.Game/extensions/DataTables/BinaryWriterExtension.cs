namespace Corvenna;

/// <summary>Writers of the binary table encodings, the counterpart of <see cref="BinaryReaderExtension"/>.</summary>
public static class BinaryWriterExtension
{
    /// <summary>Writes the 32 bits of <paramref name="value"/> 7 at a time; negative values take 5 bytes.</summary>
    public static void Write7BitEncodedInt32(this BinaryWriter writer, int value)
    {
        var remaining = (uint)value;
        while (remaining >= 0x80)
        {
            writer.Write((byte)(remaining | 0x80));
            remaining >>= 7;
        }

        writer.Write((byte)remaining);
    }

    /// <summary>Writes a 7-bit encoded UTF-8 byte count, then the bytes.</summary>
    public static void WriteUtf8String(this BinaryWriter writer, string value)
    {
        var byteCount = System.Text.Encoding.UTF8.GetByteCount(value);
        writer.Write7BitEncodedInt32(byteCount);
        Span<byte> bytes = byteCount <= 256 ? stackalloc byte[byteCount] : new byte[byteCount];
        System.Text.Encoding.UTF8.GetBytes(value, bytes);
        writer.Write(bytes);
    }
}
