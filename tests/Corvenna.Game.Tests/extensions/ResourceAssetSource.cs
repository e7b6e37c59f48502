/*
 * Adapts the resource component to the asset source interface by wrapping the two callbacks into
 * one callback set; the second argument of a failure is dropped, as the receiving callback has no
 * place for it.
 */
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions;

/// <summary>Hands the UI and sound components the resource layer's assets.</summary>
internal sealed class ResourceAssetSource(ResourceComponent resource) : IAssetSource
{
    public void LoadAsset(string assetName, Type assetType, int priority, AssetLoadedCallback loaded, AssetLoadFailedCallback failed, object? userData) =>
        resource.LoadAsset(assetName, assetType, priority,
            new LoadAssetCallbacks((n, a, d, u) => loaded(n, a, d, u), (n, _, m, u) => failed(n, m, u)), userData);
}
