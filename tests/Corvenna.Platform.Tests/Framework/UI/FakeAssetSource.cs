/*
 * Serves assets from a dictionary to tests, with the delay of a real load. `LoadAsset` only
 * records the request and queues it with the current frame number; a `Completer` placed in the
 * world then calls `CompleteDue` on each update, which answers through the loaded or failed
 * callback. Nothing completes unless the world is stepped.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

/// <summary>Assets by name, each load completing at the update of the frame after it was asked for.</summary>
internal sealed class FakeAssetSource : IAssetSource
{
    private readonly World world;
    private readonly List<(int Frame, string Name, AssetLoadedCallback Loaded, AssetLoadFailedCallback Failed, object? UserData)> pending = [];

    public FakeAssetSource(World world)
    {
        this.world = world;
        world.CreateObject("Fake asset source").AddComponent<Completer>().Source = this;
    }

    public Dictionary<string, object> Assets { get; } = [];

    public List<(string Name, Type Type, int Priority)> Requests { get; } = [];

    public void LoadAsset(string assetName, Type assetType, int priority, AssetLoadedCallback loaded, AssetLoadFailedCallback failed, object? userData)
    {
        Requests.Add((assetName, assetType, priority));
        pending.Add((world.Clock.FrameCount, assetName, loaded, failed, userData));
    }

    private void CompleteDue()
    {
        // A request made in frame 7 is due from frame 8. The due ones are copied and removed
        // before any callback runs, because a callback may ask for another asset and so add to
        // `pending`.
        var due = pending.Where(p => p.Frame < world.Clock.FrameCount).ToList();
        pending.RemoveAll(p => p.Frame < world.Clock.FrameCount);
        foreach (var request in due)
        {
            if (Assets.TryGetValue(request.Name, out var asset))
            {
                request.Loaded(request.Name, asset, 0.1f, request.UserData);
            }
            else
            {
                request.Failed(request.Name, $"'{request.Name}' is not there", request.UserData);
            }
        }
    }

    /// <summary>Completes the due loads in the update of every frame, after the components made before it.</summary>
    private sealed class Completer : Behaviour
    {
        public FakeAssetSource? Source { get; set; }

        protected internal override void OnUpdate() => Source?.CompleteDue();
    }
}
