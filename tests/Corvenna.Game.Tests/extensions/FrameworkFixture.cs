using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions;

/// <summary>
/// A headless world with the framework's event pool, base and resource layer, whose assets root
/// and data directory are a fresh temporary directory. Further components are added by the test.
/// </summary>
internal sealed class FrameworkFixture : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("corvenna-ext-").FullName;

    public FrameworkFixture()
    {
        Framework = FrameworkRegistry.Create(Host.World);
        Events = Framework.AddComponent<EventComponent>();
        Base = Framework.AddComponent<BaseComponent>();
        Resource = Framework.AddComponent<ResourceComponent>();
        Resource.ReadOnlyPath = Path.Combine(root, "assets");
        Resource.ReadWritePath = Path.Combine(root, "data");
        Directory.CreateDirectory(Resource.ReadOnlyPath);
        Directory.CreateDirectory(Resource.ReadWritePath);
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public FrameworkRegistry Framework { get; }

    public EventComponent Events { get; }

    public BaseComponent Base { get; }

    public ResourceComponent Resource { get; }

    public T Add<T>() where T : FrameworkComponent, new() => Framework.AddComponent<T>();

    public void Step(int frames = 1) => Host.Step(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames = 30) => Host.RunUntil(condition, maxFrames);

    /// <summary>Calls <paramref name="start"/> as game code on the main thread does (see <see cref="HeadlessHost.OnMainThread"/>).</summary>
    public T OnMainThread<T>(Func<T> start) => Host.OnMainThread(start);

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, giving work on other threads (HTTP
    /// transfers) real time between frames; false when it never held within the time.
    /// </summary>
    public bool RunUntilReal(Func<bool> condition, int timeoutMilliseconds = 10_000)
    {
        var deadline = Environment.TickCount64 + timeoutMilliseconds;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
            {
                return false;
            }

            Host.Step();
            SpinWait.SpinUntil(condition, 2);
        }

        return true;
    }

    /// <summary>Writes a file asset under the assets root and answers its asset path.</summary>
    public string WriteAsset(string assetName, byte[] bytes)
    {
        var path = Path.Combine(Resource.ReadOnlyPath, assetName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return assetName;
    }

    public string WriteAsset(string assetName, string text) => WriteAsset(assetName, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        Framework.Shutdown(ShutdownType.None);
        Directory.Delete(root, recursive: true);
    }
}
