using System.Text;

namespace Corvenna;

/// <summary>
/// Turns a table asset into rows: ".bytes" assets are binary tables (each row framed by its
/// 7-bit encoded length), any other asset a UTF-8 text table (one row per line, '#' comments,
/// blank lines skipped, backslash escapes replaced). It knows no table or column: each row parses
/// its own. Malformed input answers false; nothing is thrown out of these methods.
/// </summary>
public sealed class DataTableHelper
{
    /// <summary>Assets whose name ends with this (ordinal, case-sensitive) are binary tables.</summary>
    public const string BytesAssetExtension = ".bytes";

    private static readonly (string Escape, string Replacement)[] EscapeStrings =
    [
        ("\\a", "\a"),
        ("\\b", "\b"),
        ("\\f", "\f"),
        ("\\n", "\n"),
        ("\\r", "\r"),
        ("\\t", "\t"),
        ("\\v", "\v"),
    ];

    private static ReadOnlySpan<byte> Utf8Preamble => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Parses <paramref name="bytes"/>[<paramref name="start"/>, <paramref name="start"/> + <paramref name="length"/>)
    /// as a binary table when <paramref name="assetName"/> ends with ".bytes", else as UTF-8 text.
    /// </summary>
    public bool ReadData(IDataTableRowSink table, string assetName, byte[] bytes, int start, int length, object? userData)
    {
        if (!IsValidRange(bytes, start, length))
        {
            return false;
        }

        if (assetName.EndsWith(BytesAssetExtension, StringComparison.Ordinal))
        {
            return ParseData(table, bytes, start, length, userData);
        }

        var text = bytes.AsSpan(start, length);
        if (text.StartsWith(Utf8Preamble))
        {
            text = text[Utf8Preamble.Length..];
        }

        return ParseData(table, Encoding.UTF8.GetString(text), userData);
    }

    /// <summary>Hands every row line of a text table to <paramref name="table"/>, in file order.</summary>
    public bool ParseData(IDataTableRowSink table, string text, object? userData)
    {
        try
        {
            // A byte-order mark is not part of the first row.
            var start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
            using var reader = new StringReader(start == 0 ? text : text[start..]);
            while (reader.ReadLine() is { } line)
            {
                if (line.Length == 0 || line[0] == '#')
                {
                    continue;
                }

                if (!table.AddDataRow(ReplaceEscapes(line), userData))
                {
                    return false;
                }
            }

            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Hands every row of a binary table stored in <paramref name="bytes"/>[<paramref name="start"/>, <paramref name="start"/> + <paramref name="length"/>)
    /// to <paramref name="table"/>, in place (each row gets its absolute offset in the buffer).
    /// Rows added before a failure stay in the table.
    /// </summary>
    public bool ParseData(IDataTableRowSink table, byte[] bytes, int start, int length, object? userData)
    {
        if (!IsValidRange(bytes, start, length))
        {
            return false;
        }

        try
        {
            var data = new ReadOnlySpan<byte>(bytes, start, length);
            var position = 0;
            while (position < length)
            {
                var rowLength = BinaryReaderExtension.Read7BitEncodedInt32(data, ref position);

                // A length that is negative or runs past the table would make the row read
                // foreign bytes (or, when negative, loop for ever).
                if (rowLength < 0 || rowLength > length - position)
                {
                    return false;
                }

                if (!table.AddDataRow(bytes, start + position, rowLength, userData))
                {
                    return false;
                }

                position += rowLength;
            }

            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static string ReplaceEscapes(string line)
    {
        if (!line.Contains('\\'))
        {
            return line;
        }

        foreach (var (escape, replacement) in EscapeStrings)
        {
            line = line.Replace(escape, replacement, StringComparison.Ordinal);
        }

        return line;
    }

    private static bool IsValidRange(byte[]? bytes, int start, int length) =>
        bytes is not null && start >= 0 && length >= 0 && length <= bytes.Length - start;
}
