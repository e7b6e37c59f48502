using System.Text;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The game's table reader, set on the framework's <see cref="DataTableComponent"/>: it turns a
/// table asset into rows. ".bytes" assets are binary tables (each row framed by its 7-bit encoded
/// length), any other asset a UTF-8 text table (one row per line, '#' comments, blank lines
/// skipped, backslash escapes replaced). It knows no table or column: each row parses its own, in
/// the table's add-row. Malformed input answers false, with the reason left on the table (see
/// <see cref="DataTableBase.LastRowError"/>); nothing is thrown out of these methods.
/// </summary>
public sealed class DataTableHelper : IDataTableHelper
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

    private readonly IAssetLoader assetLoader;

    /// <summary>A reader that gives every table asset back to <paramref name="assetLoader"/> once read.</summary>
    public DataTableHelper(IAssetLoader assetLoader)
    {
        ArgumentNullException.ThrowIfNull(assetLoader);
        this.assetLoader = assetLoader;
    }

    private static ReadOnlySpan<byte> Utf8Preamble => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads a loaded table asset: a <see cref="TextAsset"/> whose name ends with ".bytes" is parsed
    /// from its bytes as a binary table, any other from its text. Anything but a text asset answers false.
    /// </summary>
    public bool ReadData(DataTableBase dataTable, string dataTableAssetName, object dataTableAsset, object? userData)
    {
        if (dataTableAssetName is null)
        {
            return dataTable.RefuseNextRow("the table asset has no name");
        }

        if (dataTableAsset is not TextAsset textAsset)
        {
            return dataTable.RefuseNextRow($"asset '{dataTableAssetName}' is a {dataTableAsset?.GetType().Name ?? "null"}, not a text asset");
        }

        return dataTableAssetName.EndsWith(BytesAssetExtension, StringComparison.Ordinal)
            ? ParseData(dataTable, textAsset.Bytes, 0, textAsset.Bytes.Length, userData)
            : ParseData(dataTable, textAsset.Text, userData);
    }

    /// <summary>
    /// Parses <paramref name="dataTableBytes"/>[<paramref name="startIndex"/>, <paramref name="startIndex"/> + <paramref name="length"/>)
    /// as a binary table when <paramref name="dataTableAssetName"/> ends with ".bytes", else as UTF-8 text.
    /// </summary>
    public bool ReadData(DataTableBase dataTable, string dataTableAssetName, byte[] dataTableBytes, int startIndex, int length, object? userData)
    {
        if (dataTableAssetName is null)
        {
            return dataTable.RefuseNextRow("the table asset has no name");
        }

        if (!IsValidRange(dataTableBytes, startIndex, length))
        {
            return RefuseRange(dataTable, dataTableBytes, startIndex, length);
        }

        if (dataTableAssetName.EndsWith(BytesAssetExtension, StringComparison.Ordinal))
        {
            return ParseData(dataTable, dataTableBytes, startIndex, length, userData);
        }

        var text = dataTableBytes.AsSpan(startIndex, length);
        if (text.StartsWith(Utf8Preamble))
        {
            text = text[Utf8Preamble.Length..];
        }

        return ParseData(dataTable, Encoding.UTF8.GetString(text), userData);
    }

    /// <summary>Hands every row line of a text table to <paramref name="dataTable"/>, in file order.</summary>
    public bool ParseData(DataTableBase dataTable, string dataTableString, object? userData)
    {
        try
        {
            // A byte-order mark is not part of the first row.
            var hasMark = dataTableString.Length > 0 && dataTableString[0] == '\uFEFF';
            using var reader = new StringReader(hasMark ? dataTableString[1..] : dataTableString);
            while (reader.ReadLine() is { } line)
            {
                if (line.Length == 0 || line[0] == '#')
                {
                    continue;
                }

                if (!dataTable.AddDataRow(ReplaceEscapes(line), userData))
                {
                    return false;
                }
            }

            return true;
        }
        catch (Exception e)
        {
            return dataTable.RefuseNextRow(e.Message);
        }
    }

    /// <summary>
    /// Hands every row of a binary table stored in <paramref name="dataTableBytes"/>[<paramref name="startIndex"/>, <paramref name="startIndex"/> + <paramref name="length"/>)
    /// to <paramref name="dataTable"/>, in place (each row gets its absolute offset in the buffer).
    /// Rows added before a failure stay in the table.
    /// </summary>
    public bool ParseData(DataTableBase dataTable, byte[] dataTableBytes, int startIndex, int length, object? userData)
    {
        if (!IsValidRange(dataTableBytes, startIndex, length))
        {
            return RefuseRange(dataTable, dataTableBytes, startIndex, length);
        }

        try
        {
            var data = new ReadOnlySpan<byte>(dataTableBytes, startIndex, length);
            var position = 0;
            while (position < length)
            {
                var frameStart = position;
                var rowLength = BinaryReaderExtension.Read7BitEncodedInt32(data, ref position);

                // A length that is negative or runs past the table would make the row read
                // foreign bytes (or, when negative, loop for ever).
                if (rowLength < 0 || rowLength > length - position)
                {
                    return dataTable.RefuseNextRow(
                        $"its frame at byte {frameStart} claims {rowLength} bytes, and only {length - position} follow");
                }

                if (!dataTable.AddDataRow(dataTableBytes, startIndex + position, rowLength, userData))
                {
                    return false;
                }

                position += rowLength;
            }

            return true;
        }
        catch (Exception e)
        {
            // A damaged length prefix: the 7-bit decoder says what is wrong with it.
            return dataTable.RefuseNextRow($"its frame is damaged: {e.Message}");
        }
    }

    /// <summary>Gives the table asset back to the resource layer once its rows are read.</summary>
    public void ReleaseDataAsset(DataTableBase dataTable, object dataTableAsset) => assetLoader.UnloadAsset(dataTableAsset);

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

    private static bool RefuseRange(DataTableBase dataTable, byte[]? bytes, int start, int length) =>
        dataTable.RefuseNextRow(bytes is null
            ? "no bytes were given"
            : $"the range of {length} bytes from {start} lies outside the {bytes.Length} bytes given");

    private static bool IsValidRange(byte[]? bytes, int start, int length) =>
        bytes is not null && start >= 0 && length >= 0 && length <= bytes.Length - start;
}
