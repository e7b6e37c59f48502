using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

/// <summary>Assets by name, each load completing at the update of the frame after it was asked for.</summary>
internal sealed class FakeAssetLoader : IAssetLoader
{
    private readonly World world;
    private readonly List<(int Frame, string Name, LoadAssetCallbacks Callbacks, object? UserData)> pending = [];

    public FakeAssetLoader(World world)
    {
        this.world = world;
        world.CreateObject("Fake asset loader").AddComponent<Completer>().Loader = this;
    }

    public Dictionary<string, object> Assets { get; } = [];

    public List<(string Name, Type? Type, int Priority)> Requests { get; } = [];

    public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData = null)
    {
        Requests.Add((assetName, assetType, priority));
        pending.Add((world.Clock.FrameCount, assetName, loadAssetCallbacks, userData));
    }

    public void UnloadAsset(object asset)
    {
        // The fake hands out shared objects and counts no references.
    }

    private void CompleteDue()
    {
        var due = pending.Where(p => p.Frame < world.Clock.FrameCount).ToList();
        pending.RemoveAll(p => p.Frame < world.Clock.FrameCount);
        foreach (var request in due)
        {
            if (Assets.TryGetValue(request.Name, out var asset))
            {
                request.Callbacks.LoadAssetSuccessCallback(request.Name, asset, 0.1f, request.UserData);
            }
            else
            {
                request.Callbacks.LoadAssetFailureCallback!(request.Name, LoadResourceStatus.NotExist, $"'{request.Name}' is not there", request.UserData);
            }
        }
    }

    /// <summary>Completes the due loads in the update of every frame, after the components made before it.</summary>
    private sealed class Completer : Behaviour
    {
        public FakeAssetLoader? Loader { get; set; }

        protected internal override void OnUpdate() => Loader?.CompleteDue();
    }
}
