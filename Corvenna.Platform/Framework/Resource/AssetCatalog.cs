using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The code-built assets registered by path, and the rules that map any other path to a file
/// under the read-only root.
/// </summary>
internal sealed class AssetCatalog
{
    public const string PrefabExtension = ".prefab";
    public const string SceneExtension = ".scene";

    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);

    public int Count => registered.Count;

    public void Register(string assetName, object asset)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(assetName);
        ArgumentNullException.ThrowIfNull(asset);
        if (assetName.EndsWith(PrefabExtension, StringComparison.Ordinal) && asset is not Prefab)
        {
            throw new ArgumentException($"Asset '{assetName}' is a {PrefabExtension} path and must be a {nameof(Prefab)}, not a {asset.GetType().Name}.", nameof(asset));
        }

        if (assetName.EndsWith(SceneExtension, StringComparison.Ordinal) && asset is not SceneBuilder)
        {
            throw new ArgumentException($"Asset '{assetName}' is a {SceneExtension} path and must be a {nameof(SceneBuilder)}, not a {asset.GetType().Name}.", nameof(asset));
        }

        if (!registered.TryAdd(assetName, asset))
        {
            throw new InvalidOperationException($"An asset is already registered under '{assetName}'.");
        }
    }

    public bool TryGet(string assetName, out object asset) => registered.TryGetValue(assetName, out asset!);

    /// <summary>
    /// The file a path names under <paramref name="root"/>. Asset paths are relative, use forward
    /// slashes and never step out of the root, so a path from content can only reach the assets.
    /// </summary>
    public static bool TryResolveFile(string root, string assetName, out string fullPath, out string error)
    {
        fullPath = string.Empty;
        if (string.IsNullOrWhiteSpace(assetName))
        {
            error = "An asset path must not be empty.";
            return false;
        }

        if (Path.IsPathRooted(assetName) || assetName[0] is '/' or '\\' || (assetName.Length > 1 && assetName[1] == ':'))
        {
            error = $"Asset path '{assetName}' is not relative to the assets root.";
            return false;
        }

        if (assetName.Contains('\\'))
        {
            error = $"Asset path '{assetName}' must use forward slashes.";
            return false;
        }

        foreach (var segment in assetName.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                error = $"Asset path '{assetName}' has an empty, '.' or '..' part.";
                return false;
            }
        }

        fullPath = Path.GetFullPath(Path.Combine(root, assetName));
        error = string.Empty;
        return true;
    }
}
