/*
 * Answers asset paths with objects or bytes and counts the references handed out. TryAcquire looks
 * in the catalog first, then for a file under the root, where it reuses a loaded asset or reads
 * and converts the bytes. Two tables share the same LoadedAsset entries: one finds an entry by
 * path and kind for reuse, the other by object for Release. TryReadBinary follows the same lookup
 * order but takes no reference. A loader must be registered before the load that needs it is
 * completed.
 */
namespace Corvenna.Framework;

/// <summary>
/// The assets of the resource layer: the registered code-built ones, the file loaders by type, and
/// the assets handed out with their reference counts, so that a file loaded twice is read once.
/// </summary>
internal sealed class AssetStore(Func<string> readOnlyRoot)
{
    private readonly AssetCatalog catalog = new();
    private readonly Dictionary<Type, FileAssetLoader> fileLoaders = [];
    private readonly Dictionary<(string Name, Type Kind), LoadedAsset> loadedByKey = [];
    /// <summary>
    /// Keyed by object identity, so two assets that compare equal still have separate counts.
    /// </summary>
    private readonly Dictionary<object, LoadedAsset> loadedByAsset = new(ReferenceEqualityComparer.Instance);

    public int LoadedCount => loadedByAsset.Count;

    /// <summary>
    /// Asks the delegate on each use, so a changed root applies from the next lookup.
    /// </summary>
    private string ReadOnlyPath => readOnlyRoot();

    public void Register(string assetName, object asset) => catalog.Register(assetName, asset);

    public void RegisterFileLoader(Type assetType, FileAssetLoader loader)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(loader);
        // TryAcquire serves both types as TextAsset before it looks for a loader, so one
        // registered here would not be consulted.
        if (assetType == typeof(TextAsset) || assetType == typeof(object))
        {
            throw new ArgumentException($"Files are read as {nameof(TextAsset)} without a loader.", nameof(assetType));
        }

        if (!fileLoaders.TryAdd(assetType, loader))
        {
            throw new InvalidOperationException($"A file loader for {assetType.Name} is already registered.");
        }
    }

    public AssetSource GetAssetSource(string assetName)
    {
        if (catalog.TryGet(assetName, out _))
        {
            return AssetSource.Registered;
        }

        return AssetCatalog.TryResolveFile(ReadOnlyPath, assetName, out var path, out _) && File.Exists(path)
            ? AssetSource.File
            : AssetSource.None;
    }

    /// <summary>
    /// A registered path gives null even when a file of that name exists, because registration
    /// takes precedence.
    /// </summary>
    public string? GetBinaryPath(string binaryAssetName) =>
        !catalog.TryGet(binaryAssetName, out _)
        && AssetCatalog.TryResolveFile(ReadOnlyPath, binaryAssetName, out var path, out _)
        && File.Exists(path)
            ? path
            : null;

    /// <summary>Gives back one reference; false when the asset is not loaded.</summary>
    public bool Release(object asset)
    {
        if (!loadedByAsset.TryGetValue(asset, out var loaded))
        {
            return false;
        }

        // Two loads of one file leave the count at 2; the first release makes it 1 and the second
        // 0, which removes the entry from both tables, so the next load reads the file again.
        loaded.References--;
        if (loaded.References <= 0)
        {
            loadedByAsset.Remove(asset);
            loadedByKey.Remove((loaded.Name, loaded.Kind));
        }

        return true;
    }

    /// <summary>
    /// Forgets the loaded assets whatever their counts; registrations and loaders stay. Releasing
    /// an earlier asset afterwards returns false.
    /// </summary>
    public void ReleaseAll()
    {
        loadedByAsset.Clear();
        loadedByKey.Clear();
    }

    /// <summary>The asset of a path as the type asked for, taking a reference; false with a status and a message naming the path.</summary>
    public bool TryAcquire(string assetName, Type? assetType, out object asset, out LoadResourceStatus status, out string message)
    {
        asset = null!;
        if (catalog.TryGet(assetName, out var registered))
        {
            if (assetType is not null && !assetType.IsInstanceOfType(registered))
            {
                status = LoadResourceStatus.TypeError;
                message = $"Asset '{assetName}' is a {registered.GetType().Name}, not a {assetType.Name}.";
                return false;
            }

            asset = registered;
            Reference(assetName, registered.GetType(), registered);
            status = default;
            message = string.Empty;
            return true;
        }

        // Runs before the cache lookup, so even an asset already loaded is refused once its file
        // is gone. On success it also sets the status and message that the later true returns rely
        // on.
        if (!TryResolveExistingFile(assetName, out var path, out status, out message))
        {
            return false;
        }

        FileAssetLoader? loader = null;
        var kind = typeof(TextAsset);
        // No type, TextAsset itself or a type TextAsset can be assigned to, such as object, needs
        // no loader and keeps the kind TextAsset.
        if (assetType is not null && !assetType.IsAssignableFrom(typeof(TextAsset)))
        {
            if (!TryFindLoader(assetType, out kind, out loader))
            {
                status = LoadResourceStatus.TypeError;
                message = $"Asset '{assetName}' is a file, and no loader turns files into {assetType.Name}.";
                return false;
            }
        }

        // The key uses the kind found, not the type asked for: a load as a base type served by a
        // derived type's loader shares the entry of a load as the derived type.
        if (loadedByKey.TryGetValue((assetName, kind), out var cached))
        {
            cached.References++;
            asset = cached.Asset;
            return true;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status = LoadResourceStatus.AssetError;
            message = $"Asset '{assetName}' could not be read from '{path}': {e.Message}";
            return false;
        }

        if (loader is null)
        {
            asset = new TextAsset(assetName, bytes);
        }
        else
        {
            try
            {
                // A null result is thrown here so that the catch below reports it as AssetError,
                // like any exception from the loader.
                asset = loader(assetName, bytes)
                        ?? throw new FrameworkException("the loader made nothing");
            }
            catch (Exception e)
            {
                status = LoadResourceStatus.AssetError;
                message = $"Asset '{assetName}' could not be loaded as {kind.Name}: {e.Message}";
                return false;
            }
        }

        // Counted only once the asset exists, so a failed load leaves nothing to release.
        Reference(assetName, kind, asset);
        return true;
    }

    /// <summary>A copy of the bytes a path holds; false with a status and a message naming the path.</summary>
    public bool TryReadBinary(string assetName, out byte[] bytes, out LoadResourceStatus status, out string message)
    {
        bytes = [];
        if (catalog.TryGet(assetName, out var registered))
        {
            if (registered is TextAsset text)
            {
                // Cloned so that a caller writing to its bytes cannot change the registered asset.
                bytes = (byte[])text.Bytes.Clone();
                status = default;
                message = string.Empty;
                return true;
            }

            status = LoadResourceStatus.TypeError;
            message = $"Asset '{assetName}' is a {registered.GetType().Name}, which has no bytes to read.";
            return false;
        }

        if (!TryResolveExistingFile(assetName, out var path, out status, out message))
        {
            return false;
        }

        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            status = LoadResourceStatus.AssetError;
            message = $"Binary asset '{assetName}' could not be read from '{path}': {e.Message}";
            return false;
        }
    }

    private bool TryResolveExistingFile(string assetName, out string path, out LoadResourceStatus status, out string message)
    {
        // Covers both failures below, an invalid path and a missing file. NotExist is also the
        // enum's default value, so the status means something only when the result is false.
        status = LoadResourceStatus.NotExist;
        if (!AssetCatalog.TryResolveFile(ReadOnlyPath, assetName, out path, out var error))
        {
            message = error;
            return false;
        }

        if (!File.Exists(path))
        {
            message = $"Asset '{assetName}' does not exist: nothing is registered under that path and there is no file '{path}'.";
            return false;
        }

        status = default;
        message = string.Empty;
        return true;
    }

    /// <summary>
    /// Prefers the loader registered for exactly this type, then accepts one whose type can be
    /// assigned to it. The kind returned is the loader's own type.
    /// </summary>
    private bool TryFindLoader(Type assetType, out Type kind, out FileAssetLoader loader)
    {
        if (fileLoaders.TryGetValue(assetType, out loader!))
        {
            kind = assetType;
            return true;
        }

        foreach (var (type, candidate) in fileLoaders)
        {
            if (assetType.IsAssignableFrom(type))
            {
                kind = type;
                loader = candidate;
                return true;
            }
        }

        kind = assetType;
        return false;
    }

    /// <summary>
    /// Adds one reference, creating the entry at 0 first when the object is new. An object
    /// registered under two paths has one entry, under the path acquired first, and one shared
    /// count.
    /// </summary>
    private void Reference(string assetName, Type kind, object asset)
    {
        if (!loadedByAsset.TryGetValue(asset, out var loaded))
        {
            loaded = new LoadedAsset(assetName, kind, asset);
            loadedByAsset[asset] = loaded;
            loadedByKey[(assetName, kind)] = loaded;
        }

        loaded.References++;
    }
}
