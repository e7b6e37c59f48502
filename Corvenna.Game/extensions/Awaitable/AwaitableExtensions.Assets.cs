using System.Globalization;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

public static partial class AwaitableExtensions
{
    private const string AssetTypeMismatchMessage = "Load asset failure load type is {0} but asset type is {1}.";

    /// <summary>
    /// Loads an asset and completes with it as a <typeparamref name="T"/>. A code-built asset is
    /// delivered as it is and must be a <typeparamref name="T"/>; a file asset is converted by the
    /// resource layer's loader for <typeparamref name="T"/>. Fails with the framework's message.
    /// </summary>
    public static Task<T> LoadAssetAsync<T>(this ResourceComponent resourceComponent, string assetName) where T : class
    {
        ArgumentNullException.ThrowIfNull(resourceComponent);
        var source = new TaskCompletionSource<T>();
        var request = AssetRequest<T>.Create(resourceComponent, source);
        try
        {
            var asIs = resourceComponent.GetAssetSource(assetName) == AssetSource.Registered;
            resourceComponent.LoadAsset(assetName, asIs ? null : typeof(T), AssetRequest<T>.Callbacks, request);
        }
        catch (Exception e)
        {
            ReferencePool.Release(request);
            return FailStart(source, e);
        }

        return source.Task;
    }

    /// <summary>
    /// Loads every asset of <paramref name="assetNames"/> at once and completes, when all have ended,
    /// with their assets in the order of the names; no names give no array. When a load fails, the
    /// whole operation fails with the error of the first failed name in that order.
    /// </summary>
    public static async Task<T[]?> LoadAssetsAsync<T>(this ResourceComponent resourceComponent, string[]? assetNames) where T : class
    {
        ArgumentNullException.ThrowIfNull(resourceComponent);
        if (assetNames is null)
        {
            return null;
        }

        var loads = new Task<T>[assetNames.Length];
        for (var i = 0; i < loads.Length; i++)
        {
            loads[i] = resourceComponent.LoadAssetAsync<T>(assetNames[i]);
        }

        try
        {
            await Task.WhenAll(loads);
        }
        catch (Exception)
        {
            // Every load has ended; the first failed name in order decides the error below.
        }

        var assets = new T[loads.Length];
        for (var i = 0; i < loads.Length; i++)
        {
            assets[i] = await loads[i];
        }

        return assets;
    }

    /// <summary>One awaited asset load: the resource layer it came from and the task to complete. Pooled.</summary>
    private sealed class AssetRequest<T> : IReference where T : class
    {
        public static readonly LoadAssetCallbacks Callbacks = new(OnSuccess, OnFailure);

        private ResourceComponent? resource;
        private TaskCompletionSource<T>? source;

        public static AssetRequest<T> Create(ResourceComponent resource, TaskCompletionSource<T> source)
        {
            var request = ReferencePool.Acquire<AssetRequest<T>>();
            request.resource = resource;
            request.source = source;
            return request;
        }

        public void Clear()
        {
            resource = null;
            source = null;
        }

        private static void OnSuccess(string assetName, object asset, float duration, object? userData)
        {
            var request = (AssetRequest<T>)userData!;
            var resource = request.resource!;
            var source = request.source!;
            ReferencePool.Release(request);
            if (asset is T typed)
            {
                source.TrySetResult(typed);
                return;
            }

            // The asset is of no use to the caller: its reference goes straight back.
            resource.UnloadAsset(asset);
            var message = string.Format(CultureInfo.InvariantCulture, AssetTypeMismatchMessage, asset.GetType(), typeof(T));
            Log.Error(message);
            source.TrySetException(new FrameworkException(message));
        }

        private static void OnFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
        {
            var request = (AssetRequest<T>)userData!;
            var source = request.source!;
            ReferencePool.Release(request);
            Log.Error(errorMessage);
            source.TrySetException(new FrameworkException(errorMessage));
        }
    }
}
