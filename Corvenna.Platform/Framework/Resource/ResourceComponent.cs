using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The resource layer: it answers an asset path with an asset. A path is either registered with a
/// code-built asset (entity and form prefabs under ".prefab", scene builders under ".scene", or any
/// other object) or names a file under <see cref="ReadOnlyPath"/>, which is read as a
/// <see cref="TextAsset"/> or turned into another type by a loader registered for that type. It is
/// the <see cref="IAssetLoader"/> the game hands every component that loads assets.
/// </summary>
/// <remarks>
/// Loads never complete inside the call that starts them: each completes at the first framework
/// update of a later frame, higher priorities first and, within a priority, in request order, with
/// exactly one of its callbacks. Every load takes a reference to the asset, and
/// <see cref="UnloadAsset"/> gives one back; a file asset is dropped when its last reference goes.
/// </remarks>
public sealed class ResourceComponent : FrameworkComponent, IAssetLoader
{
    private static readonly Comparison<PendingLoad> ByPriorityThenOrder = static (a, b) =>
        a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.Sequence.CompareTo(b.Sequence);

    private readonly AssetStore store;
    private readonly List<PendingLoad> pending = [];
    private readonly List<PendingLoad> ready = [];
    private readonly List<(InitResourcesCompleteCallback Callback, int Frame)> initCallbacks = [];
    private string? readOnlyPath;
    private string? readWritePath;
    private long nextSequence;

    public ResourceComponent() => store = new AssetStore(() => ReadOnlyPath);

    /// <summary>Where packaged resources come from; the desktop build ships them in the package.</summary>
    public ResourceMode ResourceMode { get; set; } = ResourceMode.Package;

    /// <summary>The assets root that file asset paths are relative to; by default the directory of the running application.</summary>
    public string ReadOnlyPath
    {
        get => readOnlyPath ??= Path.GetFullPath(AppContext.BaseDirectory);
        set => readOnlyPath = Path.GetFullPath(value);
    }

    /// <summary>The writable directory of the game's own files: the data directory the launch resolved.</summary>
    /// <exception cref="InvalidOperationException">Read before it was set.</exception>
    public string ReadWritePath
    {
        get => readWritePath ?? throw new InvalidOperationException("The read-write path was not given; the launch sets it to the data directory.");
        set => readWritePath = Path.GetFullPath(value);
    }

    /// <summary>True once <see cref="InitResources"/> has completed.</summary>
    public bool IsResourcesInitialized { get; private set; }

    /// <summary>Loads and binary reads waiting for a later frame.</summary>
    public int LoadingAssetCount => pending.Count;

    /// <summary>Distinct assets handed out and not fully unloaded.</summary>
    public int LoadedAssetCount => store.LoadedCount;

    /// <summary>
    /// Prepares the packaged resources and calls <paramref name="initResourcesCompleteCallback"/> at
    /// the first framework update of a later frame. A missing assets root is reported as an error.
    /// </summary>
    public void InitResources(InitResourcesCompleteCallback initResourcesCompleteCallback)
    {
        ArgumentNullException.ThrowIfNull(initResourcesCompleteCallback);
        initCallbacks.Add((initResourcesCompleteCallback, CurrentFrame));
    }

    /// <summary>
    /// Registers a code-built asset under <paramref name="assetName"/>: a <see cref="Prefab"/> for a
    /// ".prefab" path, a <see cref="SceneBuilder"/> for a ".scene" path, any object otherwise.
    /// </summary>
    /// <exception cref="ArgumentException">The asset does not fit the path's extension.</exception>
    /// <exception cref="InvalidOperationException">Something is already registered under the path.</exception>
    public void RegisterAsset(string assetName, object asset) => store.Register(assetName, asset);

    /// <summary>
    /// Lets file assets be loaded as <paramref name="assetType"/>: a load asking for that type reads
    /// the file and hands its bytes to <paramref name="loader"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">A loader for the type exists already.</exception>
    public void RegisterFileLoader(Type assetType, FileAssetLoader loader) => store.RegisterFileLoader(assetType, loader);

    /// <summary>Where <paramref name="assetName"/> would be loaded from.</summary>
    public AssetSource GetAssetSource(string assetName) => store.GetAssetSource(assetName);

    /// <summary>Loads <paramref name="assetName"/> as any type (see the full overload).</summary>
    public void LoadAsset(string assetName, LoadAssetCallbacks loadAssetCallbacks, object? userData = null) =>
        LoadAsset(assetName, null, 0, loadAssetCallbacks, userData);

    /// <summary>Loads <paramref name="assetName"/> as <paramref name="assetType"/> at priority 0 (see the full overload).</summary>
    public void LoadAsset(string assetName, Type? assetType, LoadAssetCallbacks loadAssetCallbacks, object? userData = null) =>
        LoadAsset(assetName, assetType, 0, loadAssetCallbacks, userData);

    /// <summary>
    /// Starts loading <paramref name="assetName"/>. At a later frame the success callback gets the
    /// asset, or the failure callback a status and a message naming the path. With
    /// <paramref name="assetType"/> the asset must be of that type (a file is converted by the loader
    /// registered for it); without, a registered asset comes as it is and a file as a <see cref="TextAsset"/>.
    /// </summary>
    public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(loadAssetCallbacks);
        var load = Enqueue(assetName, priority, userData);
        load.AssetType = assetType;
        load.AssetCallbacks = loadAssetCallbacks;
    }

    /// <summary>Gives back one reference to <paramref name="asset"/>; an asset that is not loaded is reported and ignored.</summary>
    public void UnloadAsset(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!store.Release(asset))
        {
            Log.Warning($"Asset {asset} is not loaded; it cannot be unloaded.");
        }
    }

    /// <summary>
    /// Reads the bytes of <paramref name="binaryAssetName"/> (a file, or a registered
    /// <see cref="TextAsset"/>) and hands them to a callback at a later frame. The bytes are the
    /// caller's own; nothing is kept.
    /// </summary>
    public void LoadBinary(string binaryAssetName, LoadBinaryCallbacks loadBinaryCallbacks, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(binaryAssetName);
        ArgumentNullException.ThrowIfNull(loadBinaryCallbacks);
        Enqueue(binaryAssetName, 0, userData).BinaryCallbacks = loadBinaryCallbacks;
    }

    /// <summary>The full path of the file that <paramref name="binaryAssetName"/> names, or null when it is no file on disk.</summary>
    public string? GetBinaryPath(string binaryAssetName) => store.GetBinaryPath(binaryAssetName);

    /// <summary>
    /// Reads up to <paramref name="length"/> bytes of the file asset from <paramref name="offset"/>
    /// into <paramref name="buffer"/> at <paramref name="startIndex"/>, at once, and answers how many
    /// were read (fewer at the end of the file). For tables that read their rows one by one.
    /// </summary>
    /// <exception cref="FrameworkException">The path names no file on disk.</exception>
    public int ReadBinarySegment(string binaryAssetName, long offset, byte[] buffer, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(startIndex);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, buffer.Length - startIndex);
        var path = GetBinaryPath(binaryAssetName)
                   ?? throw new FrameworkException($"Binary asset '{binaryAssetName}' is no file under '{ReadOnlyPath}'.");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        stream.Seek(offset, SeekOrigin.Begin);
        var total = 0;
        while (total < length)
        {
            var read = stream.Read(buffer, startIndex + total, length - total);
            if (read <= 0)
            {
                break;
            }

            total += read;
        }

        return total;
    }

    /// <summary>Completes the initialisation and the loads requested in earlier frames.</summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        var frame = CurrentFrame;
        CompleteInitialization(frame);
        if (pending.Count == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var load = pending[i];
            if (load.RequestFrame < frame)
            {
                ready.Add(load);
            }
            else
            {
                pending[kept++] = load;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
        ready.Sort(ByPriorityThenOrder);
        try
        {
            for (var i = 0; i < ready.Count; i++)
            {
                var load = ready[i];
                ready[i] = null!;
                try
                {
                    Complete(load);
                }
                finally
                {
                    ReferencePool.Release(load);
                }
            }
        }
        finally
        {
            ready.Clear();
        }
    }

    /// <summary>Drops the waiting loads and every loaded asset.</summary>
    protected internal override void OnFrameworkShutdown()
    {
        foreach (var load in pending)
        {
            ReferencePool.Release(load);
        }

        pending.Clear();
        initCallbacks.Clear();
        store.ReleaseAll();
    }

    private int CurrentFrame => World.Clock.FrameCount;

    private PendingLoad Enqueue(string assetName, int priority, object? userData)
    {
        var load = ReferencePool.Acquire<PendingLoad>();
        load.AssetName = assetName;
        load.Priority = priority;
        load.Sequence = nextSequence++;
        load.RequestFrame = CurrentFrame;
        load.StartTime = World.Clock.RealtimeSinceStartup;
        load.UserData = userData;
        pending.Add(load);
        return load;
    }

    private void CompleteInitialization(int frame)
    {
        for (var i = 0; i < initCallbacks.Count; i++)
        {
            var (callback, requestFrame) = initCallbacks[i];
            if (requestFrame >= frame)
            {
                continue;
            }

            initCallbacks.RemoveAt(i--);
            if (!IsResourcesInitialized)
            {
                IsResourcesInitialized = true;
                if (!Directory.Exists(ReadOnlyPath))
                {
                    Log.Error($"The assets root '{ReadOnlyPath}' does not exist; file assets cannot be loaded.");
                }
            }

            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Resource initialisation callback");
            }
        }
    }

    private void Complete(PendingLoad load)
    {
        var duration = (float)(World.Clock.RealtimeSinceStartup - load.StartTime);
        if (load.BinaryCallbacks is { } binaryCallbacks)
        {
            CompleteBinary(load, binaryCallbacks, duration);
            return;
        }

        var callbacks = load.AssetCallbacks!;
        if (store.TryAcquire(load.AssetName, load.AssetType, out var asset, out var status, out var message))
        {
            try
            {
                callbacks.LoadAssetSuccessCallback(load.AssetName, asset, duration, load.UserData);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Load success callback of asset '{load.AssetName}'");
            }

            return;
        }

        if (callbacks.LoadAssetFailureCallback is not { } failure)
        {
            Log.Error(message);
            return;
        }

        try
        {
            failure(load.AssetName, status, message, load.UserData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Load failure callback of asset '{load.AssetName}'");
        }
    }

    private void CompleteBinary(PendingLoad load, LoadBinaryCallbacks callbacks, float duration)
    {
        if (store.TryReadBinary(load.AssetName, out var bytes, out var status, out var message))
        {
            try
            {
                callbacks.LoadBinarySuccessCallback(load.AssetName, bytes, duration, load.UserData);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Binary load success callback of '{load.AssetName}'");
            }

            return;
        }

        if (callbacks.LoadBinaryFailureCallback is not { } failure)
        {
            Log.Error(message);
            return;
        }

        try
        {
            failure(load.AssetName, status, message, load.UserData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Binary load failure callback of '{load.AssetName}'");
        }
    }
}
