namespace Corvenna.Framework;

/// <summary>
/// Where framework components and game services get their assets by path. The resource layer is
/// the one every component of a running game receives; tests hand in stand-ins.
/// </summary>
public interface IAssetLoader
{
    /// <summary>
    /// Starts loading <paramref name="assetName"/>, as <paramref name="assetType"/> when given. The
    /// load ends on a later frame, never inside this call, through exactly one of the callbacks, on
    /// the main thread; <paramref name="userData"/> is handed back unchanged. Each success takes a
    /// reference to the asset that <see cref="UnloadAsset"/> gives back.
    /// </summary>
    void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData = null);

    /// <summary>Gives back one reference to an asset this loader handed out.</summary>
    void UnloadAsset(object asset);
}
