using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

/// <summary>
/// A headless framework with the event pool and the resource layer, whose assets root is a fresh
/// temporary directory that tests write file assets into.
/// </summary>
internal sealed class ContentHarness : IDisposable
{
    private readonly TempDirectory assets = new();

    public ContentHarness()
    {
        Inner = new FrameworkHarness();
        Events = Inner.Add<EventComponent>();
        Resource = Inner.Add<ResourceComponent>();
        Resource.ReadOnlyPath = assets.Path;
        Resource.ReadWritePath = assets.File("data");
    }

    public FrameworkHarness Inner { get; }

    public World World => Inner.World;

    public EventComponent Events { get; }

    public ResourceComponent Resource { get; }

    public string AssetsRoot => assets.Path;

    public T Add<T>() where T : FrameworkComponent, new() => Inner.Add<T>();

    public void Step(int frames = 1) => Inner.Step(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames = 30) => Inner.Host.RunUntil(condition, maxFrames);

    /// <summary>Writes a file asset under the assets root and answers its asset path.</summary>
    public string WriteAsset(string assetName, string text)
    {
        var path = Path.Combine(assets.Path, assetName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return assetName;
    }

    /// <summary>Writes a binary file asset under the assets root and answers its asset path.</summary>
    public string WriteAsset(string assetName, byte[] bytes)
    {
        var path = Path.Combine(assets.Path, assetName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return assetName;
    }

    /// <summary>Records every event of <typeparamref name="T"/> as a line, since the event objects go back to the pool after delivery.</summary>
    public List<string> Record<T>(int eventId, Func<T, string> describe) where T : GameEventArgs
    {
        var lines = new List<string>();
        Events.Subscribe(eventId, (_, e) => lines.Add(describe((T)e)));
        return lines;
    }

    public void Dispose() => assets.Dispose();
}
