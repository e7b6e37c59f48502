using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame.DataTables;

/// <summary>
/// A headless framework with events, resources, data tables and localization; table files are
/// written under a temp assets root, and every load result is recorded.
/// </summary>
internal sealed class TableHarness : IDisposable
{
    private readonly TempDirectory root = new();

    /// <param name="assetsRoot">The assets root; a fresh temp folder when null.</param>
    public TableHarness(string? assetsRoot = null)
    {
        Host = new HeadlessHost();
        var framework = FrameworkRegistry.Create(Host.World);
        Events = framework.AddComponent<EventComponent>();
        Resource = framework.AddComponent<ResourceComponent>();
        Resource.ReadOnlyPath = assetsRoot ?? root.Path;
        Tables = framework.AddComponent<DataTableComponent>();
        Tables.AssetLoader = Resource;
        Tables.SetDataTableHelper(new DataTableHelper(Resource));
        Localization = framework.AddComponent<LocalizationComponent>();
        Events.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) => Loaded.Add(((LoadDataTableSuccessEventArgs)e).DataTableAssetName));
        Events.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) => Failed.Add(((LoadDataTableFailureEventArgs)e).ErrorMessage));
    }

    public HeadlessHost Host { get; }

    public EventComponent Events { get; }

    public ResourceComponent Resource { get; }

    public DataTableComponent Tables { get; }

    public LocalizationComponent Localization { get; }

    public List<string> Loaded { get; } = [];

    public List<string> Failed { get; } = [];

    /// <summary>Writes an asset file under the assets root, creating its folders.</summary>
    public void WriteAsset(string assetName, string text) => WriteAsset(assetName, System.Text.Encoding.UTF8.GetBytes(text));

    public void WriteAsset(string assetName, byte[] bytes)
    {
        var path = Path.Combine(root.Path, assetName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Steps frames until every started load has reported (at most a second).</summary>
    public void Settle() => Host.Step(10);

    public void Dispose() => root.Dispose();
}
