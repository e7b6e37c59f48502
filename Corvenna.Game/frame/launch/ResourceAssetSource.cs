/*
 * Adapts the resource component's load callbacks to the delegates a caller passes with each load.
 * LoadAsset packs both delegates and the caller's user data into a Request, which travels as the
 * resource layer's own user data; OnLoaded or OnFailed unpacks it and calls the matching delegate.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>Hands the UI and sound components their assets (form prefabs, sound clips) through the resource layer.</summary>
public sealed class ResourceAssetSource : IAssetSource
{
    private readonly ResourceComponent resource;
    /// <summary>
    /// One pair serves all loads, since whatever differs between them travels in the Request.
    /// </summary>
    private readonly LoadAssetCallbacks callbacks;

    public ResourceAssetSource(ResourceComponent resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        this.resource = resource;
        callbacks = new LoadAssetCallbacks(OnLoaded, OnFailed);
    }

    public void LoadAsset(string assetName, Type assetType, int priority, AssetLoadedCallback loaded, AssetLoadFailedCallback failed, object? userData)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        ArgumentNullException.ThrowIfNull(failed);
        resource.LoadAsset(assetName, assetType, priority, callbacks, new Request(loaded, failed, userData));
    }

    private static void OnLoaded(string assetName, object asset, float duration, object? userData)
    {
        var request = (Request)userData!;
        request.Loaded(assetName, asset, duration, request.UserData);
    }

    /// <summary>
    /// The status stops here: the caller's delegate takes only the name, the message and its user
    /// data.
    /// </summary>
    private static void OnFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var request = (Request)userData!;
        request.Failed(assetName, errorMessage, request.UserData);
    }

    private sealed record Request(AssetLoadedCallback Loaded, AssetLoadFailedCallback Failed, object? UserData);
}
