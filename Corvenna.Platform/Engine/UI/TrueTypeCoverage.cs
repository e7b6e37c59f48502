/*
 * Turns the bytes of a font file into a list of codepoint ranges and answers lookups from that
 * list alone. Read finds the character map through the table directory, and ReadCharacterMap ranks
 * its subtables and passes the best one to the reader for its format. That reader appends raw
 * ranges, which are then sorted and merged. Contains searches by halves, so it depends on that
 * last step having left the ranges ascending and disjoint.
 */
using System.Buffers.Binary;

namespace Corvenna.Engine.UI;

/// <summary>
/// Which characters a TrueType or OpenType font file has glyphs for, read from its character
/// map (formats 4 and 12). Lets a backend send each character to the first font of a chain
/// that can draw it.
/// </summary>
public sealed class TrueTypeCoverage
{
    private readonly List<(int First, int Last)> ranges;

    /// <summary>
    /// Stores the list as given, without sorting or checking it; the caller must pass ranges that
    /// Merge has put in order.
    /// </summary>
    private TrueTypeCoverage(List<(int First, int Last)> ranges) => this.ranges = ranges;

    /// <summary>Ranges of covered characters, ascending and not overlapping.</summary>
    public IReadOnlyList<(int First, int Last)> Ranges => ranges;

    /// <summary>Reads the character map of a font file; throws <see cref="FormatException"/> when there is none it understands.</summary>
    public static TrueTypeCoverage Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            throw new FormatException("The font file is too short.");
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tableCount; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, so record 2 starts at
            // byte 44. A directory cut short ends the search and leads to the exception below.
            var record = 12 + (i * 16);
            if (record + 16 > font.Length)
            {
                break;
            }

            if (font.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                // Counted from the start of the file, unlike the subtable offsets inside the map,
                // which count from the start of the map.
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
                return ReadCharacterMap(font, offset);
            }
        }

        throw new FormatException("The font file has no character map.");
    }

    public bool Contains(int codepoint)
    {
        // With ranges (32, 126) and (160, 255), codepoint 130 lies above the first and below the
        // second, so low passes high and the answer is false.
        var low = 0;
        var high = ranges.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var (first, last) = ranges[middle];
            if (codepoint < first)
            {
                high = middle - 1;
            }
            else if (codepoint > last)
            {
                low = middle + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    private static TrueTypeCoverage ReadCharacterMap(ReadOnlySpan<byte> font, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(font[record..]);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(font[(record + 2)..]);
            var subtable = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 4)..]);
            var format = BinaryPrimitives.ReadUInt16BigEndian(font[subtable..]);
            // Prefer the full Unicode map (format 12), then the basic plane (format 4).
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // Strictly greater, so the first of equally ranked subtables wins and rank 0 is never
            // picked, leaving best at -1.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = subtable;
            }
        }

        if (best < 0)
        {
            throw new FormatException("The font has no Unicode character map of format 4 or 12.");
        }

        var ranges = new List<(int First, int Last)>();
        // Only formats 4 and 12 get a rank above 0, so anything else here is format 4.
        if (BinaryPrimitives.ReadUInt16BigEndian(font[best..]) == 12)
        {
            ReadFormat12(font, best, ranges);
        }
        else
        {
            ReadFormat4(font, best, ranges);
        }

        // Tuples compare by First, then Last, which is the order Merge needs.
        ranges.Sort();
        return new TrueTypeCoverage(Merge(ranges));
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, List<(int First, int Last)> ranges)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(table + 12)..]);
        for (var i = 0; i < groups; i++)
        {
            var group = table + 16 + (i * 12);
            var first = (int)BinaryPrimitives.ReadUInt32BigEndian(font[group..]);
            var last = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(group + 4)..]);
            var startGlyph = BinaryPrimitives.ReadUInt32BigEndian(font[(group + 8)..]);
            // Glyph 0 is the "missing" glyph; a group starting there does not cover its first character.
            if (startGlyph == 0)
            {
                first++;
            }

            // A group of one character that starts at glyph 0 is empty after the step above and is
            // dropped.
            if (first <= last)
            {
                ranges.Add((first, last));
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, List<(int First, int Last)> ranges)
    {
        // The field holds twice the segment count. Four parallel arrays of 16-bit values follow,
        // with a 2-byte pad after the ends: for 2 segments they start at bytes 14, 20, 24 and 28
        // of the table.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(font[(table + 6)..]) / 2;
        var ends = table + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font[(ends + (s * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(font[(starts + (s * 2))..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(font[(deltas + (s * 2))..]);
            var rangeOffsetPosition = rangeOffsets + (s * 2);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(font[rangeOffsetPosition..]);
            var runStart = -1;
            // 0xFFFF is left out because the format's closing segment uses it as an end marker.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65536: character 65 with delta -36 gives glyph 29, and a
                    // sum of 0 means missing.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own entry in the array, not from the table: an
                    // entry at byte 100 holding 8 puts the fourth character's glyph at byte 114.
                    var glyphPosition = rangeOffsetPosition + rangeOffset + ((c - start) * 2);
                    // A glyph entry past the end of the file counts as missing. Delta is added
                    // only to a nonzero entry, so a missing glyph stays 0.
                    glyph = glyphPosition + 2 <= font.Length ? BinaryPrimitives.ReadUInt16BigEndian(font[glyphPosition..]) : 0;
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0 && runStart < 0)
                {
                    runStart = c;
                }
                else if (glyph == 0 && runStart >= 0)
                {
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }

            // Closes a run that lasts to the segment's end; the cap matches the loop, which stops
            // before 0xFFFF.
            if (runStart >= 0)
            {
                ranges.Add((runStart, Math.Min(end, 0xFFFE)));
            }
        }
    }

    private static List<(int First, int Last)> Merge(List<(int First, int Last)> sorted)
    {
        var merged = new List<(int First, int Last)>(sorted.Count);
        foreach (var range in sorted)
        {
            // The + 1 also joins ranges that only touch: (65, 70) and (71, 80) become (65, 80).
            // Math.Max keeps the longer end when one range lies inside another.
            if (merged.Count > 0 && range.First <= merged[^1].Last + 1)
            {
                merged[^1] = (merged[^1].First, Math.Max(merged[^1].Last, range.Last));
            }
            else
            {
                merged.Add(range);
            }
        }

        return merged;
    }
}
