using System.Security.Cryptography;
using System.Text;

namespace Corvenna.ContentBuilder.Tables;

/// <summary>
/// Writes the checksums of the built tables beside them, so that the game can tell a damaged
/// install from a good one: one line per ".bytes" file, "SHA-256 in lower-case hex, two spaces,
/// file name", sorted by name, in UTF-8 with "\n" line ends. The tables themselves stay as they are.
/// </summary>
internal static class TableManifest
{
    /// <summary>File name of the manifest in the tables' folder.</summary>
    public const string FileName = "DataTables.sha256";

    /// <summary>The manifest of the tables in <paramref name="tableFolder"/>.</summary>
    public static string Describe(string tableFolder)
    {
        var text = new StringBuilder();
        foreach (var table in Directory.EnumerateFiles(tableFolder, "*.bytes").Order(StringComparer.Ordinal))
        {
            var hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(table)));
            text.Append(hash).Append("  ").Append(Path.GetFileName(table)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Writes the manifest of <paramref name="tableFolder"/> when it differs from the one there (an unchanged build writes nothing); true when written.</summary>
    public static bool Write(string tableFolder)
    {
        var manifest = Path.Combine(tableFolder, FileName);
        var content = Encoding.UTF8.GetBytes(Describe(tableFolder));
        if (File.Exists(manifest) && File.ReadAllBytes(manifest).AsSpan().SequenceEqual(content))
        {
            return false;
        }

        OutputFolder.Write(manifest, content);
        return true;
    }
}
