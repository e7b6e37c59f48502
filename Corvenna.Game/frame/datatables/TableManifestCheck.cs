using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Checks the built tables against the manifest of checksums that the content builder writes
/// beside them ("SHA-256 in lower-case hex, two spaces, file name" per line), so that a table
/// changed or cut short after the build is reported as a damaged install instead of showing wrong
/// texts and numbers. The check runs beside the table loads, through the same asset loader; a
/// table that does not load at all is left to the table load to report.
/// </summary>
public sealed class TableManifestCheck
{
    /// <summary>The manifest's asset path, in the tables' folder.</summary>
    public const string AssetName = "Assets/Res/DataTables/DataTables.sha256";

    private readonly IAssetLoader loader;
    private readonly LoadAssetCallbacks manifestCallbacks;
    private readonly LoadAssetCallbacks tableCallbacks;
    private readonly Dictionary<string, string> expected = new(StringComparer.Ordinal);
    private readonly List<string> problems = [];
    private IReadOnlyList<string> tableAssetNames = [];
    private int pending;

    public TableManifestCheck(IAssetLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        this.loader = loader;
        manifestCallbacks = new LoadAssetCallbacks(OnManifestLoaded, OnManifestFailed);
        tableCallbacks = new LoadAssetCallbacks(OnTableLoaded, OnTableFailed);
    }

    /// <summary>True once every table was compared (or the manifest could not be read).</summary>
    public bool IsDone { get; private set; }

    /// <summary>What does not match, one line each, naming the file; empty when the install is whole.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>Starts checking the tables at <paramref name="assetNames"/> (".bytes" asset paths).</summary>
    public void Start(IReadOnlyList<string> assetNames)
    {
        ArgumentNullException.ThrowIfNull(assetNames);
        tableAssetNames = assetNames;
        IsDone = false;
        problems.Clear();
        expected.Clear();
        loader.LoadAsset(AssetName, typeof(TextAsset), 0, manifestCallbacks);
    }

    /// <summary>Reads manifest lines into file name → checksum; a line out of form is a problem.</summary>
    internal static void Parse(string text, Dictionary<string, string> checksums, List<string> problems)
    {
        var number = 0;
        foreach (var line in text.Split('\n'))
        {
            number++;
            if (line.Length == 0)
            {
                continue;
            }

            var gap = line.IndexOf("  ", StringComparison.Ordinal);
            if (gap != 64 || line.Length == 66 || !checksums.TryAdd(line[66..], line[..64]))
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"Line {number} of '{AssetName}' is not a checksum line: '{line}'."));
            }
        }
    }

    private void OnManifestLoaded(string assetName, object asset, float duration, object? userData)
    {
        Parse(((TextAsset)asset).Text, expected, problems);
        loader.UnloadAsset(asset);
        pending = tableAssetNames.Count;
        if (pending == 0)
        {
            IsDone = true;
            return;
        }

        foreach (var table in tableAssetNames)
        {
            loader.LoadAsset(table, typeof(TextAsset), 0, tableCallbacks);
        }
    }

    private void OnManifestFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        problems.Add($"The table checksums '{AssetName}' could not be read ({errorMessage}).");
        IsDone = true;
    }

    private void OnTableLoaded(string assetName, object asset, float duration, object? userData)
    {
        var fileName = assetName[(assetName.LastIndexOf('/') + 1)..];
        var actual = Convert.ToHexStringLower(SHA256.HashData(((TextAsset)asset).Bytes));
        loader.UnloadAsset(asset);
        if (!expected.TryGetValue(fileName, out var wanted))
        {
            problems.Add($"Table '{assetName}' is not listed in '{AssetName}'.");
        }
        else if (!string.Equals(wanted, actual, StringComparison.Ordinal))
        {
            problems.Add($"Table '{assetName}' does not match its checksum in '{AssetName}': it was changed or damaged after the build.");
        }

        CountDone();
    }

    private void OnTableFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData) => CountDone();

    private void CountDone()
    {
        if (--pending == 0)
        {
            IsDone = true;
            if (problems.Count > 0)
            {
                Log.Error(new StringBuilder("The installed tables do not match their checksums:\n").AppendJoin('\n', problems).ToString());
            }
        }
    }
}
