/*
 * Covers the checksum list that accompanies the built tables, from both ends. TableManifest.Write
 * is run on a temporary folder made for each test, and TableManifestCheck.Parse reads the list
 * shipped beside the test assembly. Parse reports through the dictionary and problem list it is
 * handed, so each caller supplies its own.
 */
using System.Security.Cryptography;
using Corvenna.ContentBuilder.Tables;

namespace Corvenna.Game.Tests.Content;

public sealed class TableManifestTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvenna-manifest-" + Guid.NewGuid().ToString("N"));

    public TableManifestTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_manifest_lists_each_built_table_with_its_checksum_and_is_rewritten_only_when_a_table_changes()
    {
        // B is written before A, yet the list must come out in name order. The empty A.bytes still
        // gets a line.
        File.WriteAllBytes(Path.Combine(folder, "B.bytes"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(folder, "A.bytes"), []);
        File.WriteAllText(Path.Combine(folder, "A.txt"), "source text is not listed");

        Assert.True(TableManifest.Write(folder));
        var manifest = Path.Combine(folder, TableManifest.FileName);
        Assert.Equal(
            $"{Hex([])}  A.bytes\n{Hex([1, 2, 3])}  B.bytes\n",
            File.ReadAllText(manifest));

        // The result tells whether the manifest was written: false while the tables are unchanged,
        // true again once a single byte of B differs.
        Assert.False(TableManifest.Write(folder));
        File.WriteAllBytes(Path.Combine(folder, "B.bytes"), [1, 2, 4]);
        Assert.True(TableManifest.Write(folder));
        Assert.EndsWith($"{Hex([1, 2, 4])}  B.bytes\n", File.ReadAllText(manifest), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_manifest_matches_every_shipped_table_and_the_game_reads_it()
    {
        var tables = Path.Combine(AppContext.BaseDirectory, "Assets/Res/DataTables");
        var text = File.ReadAllText(Path.Combine(tables, TableManifest.FileName));
        var checksums = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();

        TableManifestCheck.Parse(text, checksums, problems);

        Assert.Empty(problems);
        Assert.Equal(TableManifestCheck.AssetName, "Assets/Res/DataTables/" + TableManifest.FileName);
        var shipped = Directory.GetFiles(tables, "*.bytes").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // Comparing the full name lists catches both a shipped table without a checksum and a
        // listed table that is not there.
        Assert.Equal(shipped, checksums.Keys.Order(StringComparer.Ordinal));
        Assert.All(shipped, name => Assert.Equal(Hex(File.ReadAllBytes(Path.Combine(tables, name!))), checksums[name!]));
    }

    /// <summary>
    /// The three cases are a checksum that is too short, one space where two are needed, and an
    /// empty file name.
    /// </summary>
    [Theory]
    [InlineData("abc  A.bytes\n")]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000 A.bytes\n")]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000  \n")]
    public void A_line_out_of_form_is_a_problem(string text)
    {
        var problems = new List<string>();
        TableManifestCheck.Parse(text, [], problems);
        Assert.Equal("Line 1 of 'Assets/Res/DataTables/DataTables.sha256' is not a checksum line: '" + text.TrimEnd('\n') + "'.", Assert.Single(problems));
    }

    /// <summary>
    /// Lower-case hex is part of the format, since the comparisons above respect case.
    /// </summary>
    private static string Hex(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
