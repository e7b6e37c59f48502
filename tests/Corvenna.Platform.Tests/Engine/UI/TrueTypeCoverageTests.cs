/*
 * Checks which characters TrueTypeCoverage finds in a font's character map, and how FontFace
 * treats files with and without one. No real font is needed: Format4 or a test builds a map
 * subtable byte by byte, and FontWithMap wraps it in the smallest file the reader accepts. Numbers
 * are big-endian, as the TrueType format requires, and fields left at zero are ones these tests
 * count on the reader not needing.
 */
using System.Buffers.Binary;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

public class TrueTypeCoverageTests
{
    /// <summary>A font file with nothing but a character map holding the given subtable.</summary>
    private static byte[] FontWithMap(byte[] subtable, ushort platform, ushort encoding)
    {
        // The file is a 12-byte header, one 16-byte table record, then a 4-byte map header with
        // one 8-byte encoding record, and the subtable.
        var font = new byte[12 + 16 + 12 + subtable.Length];
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        // Offsets in the table record count from the start of the file, so 12 + 16 = 28. The
        // subtable offset written further down counts from the start of the map instead, hence 12.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(20), 28);
        var cmap = font.AsSpan(28);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[4..], platform);
        BinaryPrimitives.WriteUInt16BigEndian(cmap[6..], encoding);
        BinaryPrimitives.WriteUInt32BigEndian(cmap[8..], 12);
        subtable.CopyTo(cmap[12..]);
        return font;
    }

    /// <summary>
    /// Callers pass segments in ascending order, as the format demands. Null glyphs mean the glyph
    /// number is the character plus the delta; otherwise the numbers come from the glyph array.
    /// </summary>
    private static byte[] Format4(params (ushort Start, ushort End, short Delta, ushort[]? Glyphs)[] segments)
    {
        // The format requires a closing segment at 0xFFFF. Its delta of 1 wraps 0xFFFF to 0, the
        // missing glyph, so it adds no coverage.
        var all = segments.Append(((ushort)0xFFFF, (ushort)0xFFFF, (short)1, null)).ToArray();
        var n = all.Length;
        var glyphWords = all.Sum(s => s.Glyphs?.Length ?? 0);
        var table = new byte[16 + (n * 8) + (glyphWords * 2)];
        BinaryPrimitives.WriteUInt16BigEndian(table, 4);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(6), (ushort)(n * 2));
        var ends = 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + (n * 2) + 2;
        var deltas = starts + (n * 2);
        var offsets = deltas + (n * 2);
        var glyphArray = offsets + (n * 2);
        var nextGlyph = glyphArray;
        for (var s = 0; s < n; s++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(ends + (s * 2)), all[s].End);
            BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(starts + (s * 2)), all[s].Start);
            BinaryPrimitives.WriteInt16BigEndian(table.AsSpan(deltas + (s * 2)), all[s].Delta);
            if (all[s].Glyphs is { } glyphs)
            {
                var offsetPosition = offsets + (s * 2);
                // A range offset counts from its own position in the table. With three segments
                // and glyphs in the second, the offset sits at 36 and the array starts at 40, so 4
                // is written. Segments without glyphs keep 0, which selects the delta.
                BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(offsetPosition), (ushort)(nextGlyph - offsetPosition));
                foreach (var glyph in glyphs)
                {
                    BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(nextGlyph), glyph);
                    nextGlyph += 2;
                }
            }
        }

        return table;
    }

    [Fact]
    public void Format_4_maps_cover_delta_and_array_segments_but_not_missing_glyphs()
    {
        // 'A'..'C' by delta; 0x4E00..0x4E03 through the glyph array, where 0x4E01 maps to the missing glyph.
        var map = Format4(((ushort)'A', (ushort)'C', 10, null), (0x4E00, 0x4E03, 0, new ushort[] { 5, 0, 7, 8 }));
        var coverage = TrueTypeCoverage.Read(FontWithMap(map, 3, 1));
        Assert.True(coverage.Contains('B'));
        Assert.False(coverage.Contains('D'));
        Assert.True(coverage.Contains(0x4E00));
        Assert.False(coverage.Contains(0x4E01));
        Assert.True(coverage.Contains(0x4E03));
        Assert.False(coverage.Contains(0xFFFF));
        // The missing glyph at 0x4E01 splits its segment into two ranges.
        Assert.Equal([('A', 'C'), (0x4E00, 0x4E00), (0x4E02, 0x4E03)], coverage.Ranges);
    }

    [Fact]
    public void Format_12_maps_cover_characters_beyond_the_basic_plane()
    {
        // A 16-byte header is followed by two 12-byte groups, each holding first character, last
        // character and first glyph. Unlike format 4, the characters are 32 bits wide, so 0x1F600
        // can be stored directly.
        var table = new byte[16 + 24];
        BinaryPrimitives.WriteUInt16BigEndian(table, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(12), 2);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(16), 0x20);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(20), 0x7E);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(24), 1);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(28), 0x1F600);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(32), 0x1F64F);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(36), 200);
        var coverage = TrueTypeCoverage.Read(FontWithMap(table, 3, 10));
        Assert.True(coverage.Contains('~'));
        Assert.True(coverage.Contains(0x1F600));
        Assert.False(coverage.Contains(0x1F650));
        Assert.False(coverage.Contains(0x7F));
    }

    [Fact]
    public void Files_without_a_usable_map_are_refused()
    {
        // Eight bytes are too few for the 12-byte header; twelve zero bytes form a header that
        // lists no tables.
        Assert.Throws<FormatException>(() => TrueTypeCoverage.Read(new byte[8]));
        Assert.Throws<FormatException>(() => TrueTypeCoverage.Read(new byte[12]));
        // The segments are the same kind that work under encoding 1, so the refusal comes from the
        // platform and encoding pair 3, 0 alone.
        var symbolOnly = FontWithMap(Format4(((ushort)'A', (ushort)'C', 10, null)), 3, 0);
        Assert.Throws<FormatException>(() => TrueTypeCoverage.Read(symbolOnly));
    }

    [Fact]
    public void A_face_keeps_its_map_trusts_a_file_without_one_and_refuses_what_is_no_font_file()
    {
        var mapped = FontFace.Read("Mapped.ttf", FontWithMap(Format4(((ushort)'A', (ushort)'C', 10, null)), 3, 1));
        Assert.True(mapped.Coverage!.Contains('B'));

        // TrueTypeCoverage.Read throws on these same twelve bytes, but FontFace.Read accepts them
        // and leaves Coverage null, so callers must handle null.
        Assert.Null(FontFace.Read("Unmapped.ttf", new byte[12]).Coverage);

        var error = Assert.Throws<FormatException>(() => FontFace.Read("Tiny.ttf", new byte[8]));
        Assert.Contains("Tiny.ttf", error.Message, StringComparison.Ordinal);
    }
}
