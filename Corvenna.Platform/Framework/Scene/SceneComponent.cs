using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// Loads and unloads scenes additively. A scene asset is a <see cref="SceneBuilder"/> answered by
/// the <see cref="AssetLoader"/> for a ".scene" path; loading it creates an engine
/// scene named after the file, makes it the active scene and builds it, on a later frame. Only
/// scenes loaded here are listed, so the launch scene never is.
/// </summary>
/// <remarks>
/// Each load reports its end with a <see cref="LoadSceneSuccessEventArgs"/> or a
/// <see cref="LoadSceneFailureEventArgs"/> (after <see cref="LoadSceneUpdateEventArgs"/> progress),
/// and each unload, done at the first update of a later frame, with a
/// <see cref="UnloadSceneSuccessEventArgs"/> or an <see cref="UnloadSceneFailureEventArgs"/>.
/// A scene stays listed as loaded until its unload has completed.
/// </remarks>
public sealed class SceneComponent : FrameworkComponent
{
    /// <summary>The extension of scene asset paths.</summary>
    public const string SceneExtension = AssetCatalog.SceneExtension;

    private readonly List<LoadedScene> loaded = [];
    private readonly Dictionary<string, SceneRequest> loading = new(StringComparer.Ordinal);
    private readonly List<SceneRequest> unloading = [];
    private readonly LoadAssetCallbacks loadCallbacks;

    public SceneComponent() => loadCallbacks = new LoadAssetCallbacks(OnSceneAssetLoaded, OnSceneAssetFailed);

    /// <summary>Where scene builders come from.</summary>
    public IAssetLoader? AssetLoader { get; set; }

    /// <summary>The scene name of an asset path: its file name without the ".scene" extension; null for other paths.</summary>
    public static string? GetSceneName(string sceneAssetName)
    {
        if (string.IsNullOrEmpty(sceneAssetName) || !sceneAssetName.EndsWith(SceneExtension, StringComparison.Ordinal))
        {
            return null;
        }

        var start = sceneAssetName.LastIndexOf('/') + 1;
        var length = sceneAssetName.Length - SceneExtension.Length - start;
        return length > 0 ? sceneAssetName.Substring(start, length) : null;
    }

    /// <summary>True when the scene is loaded (also while its unload is pending).</summary>
    public bool SceneIsLoaded(string sceneAssetName) => FindLoaded(sceneAssetName) >= 0;

    /// <summary>True while a load of the scene is under way.</summary>
    public bool SceneIsLoading(string sceneAssetName) => loading.ContainsKey(sceneAssetName);

    /// <summary>True while an unload of the scene is pending.</summary>
    public bool SceneIsUnloading(string sceneAssetName) => FindUnloading(sceneAssetName) >= 0;

    /// <summary>The loaded scenes' asset paths, in load order.</summary>
    public string[] GetLoadedSceneAssetNames()
    {
        var names = new string[loaded.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = loaded[i].AssetName;
        }

        return names;
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with the loaded scenes' asset paths, in load order.</summary>
    public void GetLoadedSceneAssetNames(List<string> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var scene in loaded)
        {
            results.Add(scene.AssetName);
        }
    }

    /// <summary>The asset paths of the scenes being loaded.</summary>
    public string[] GetLoadingSceneAssetNames() => [.. loading.Keys];

    /// <summary>The asset paths of the scenes whose unload is pending.</summary>
    public string[] GetUnloadingSceneAssetNames()
    {
        var names = new string[unloading.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = unloading[i].AssetName;
        }

        return names;
    }

    /// <summary>The engine scene of a loaded scene asset, or null.</summary>
    public Scene? GetScene(string sceneAssetName)
    {
        var index = FindLoaded(sceneAssetName);
        return index < 0 ? null : loaded[index].Scene;
    }

    /// <summary>
    /// Starts loading the scene <paramref name="sceneAssetName"/> next to those already loaded.
    /// The scene is built and made active on a later frame.
    /// </summary>
    /// <exception cref="ArgumentException">The path is empty or not a ".scene" path.</exception>
    /// <exception cref="InvalidOperationException">The scene is already loaded, loading or unloading, or no asset loader is set.</exception>
    public void LoadScene(string sceneAssetName, int priority = 0, object? userData = null)
    {
        if (GetSceneName(sceneAssetName) is null)
        {
            throw new ArgumentException($"Scene asset '{sceneAssetName}' must be a path ending in '{SceneExtension}'.", nameof(sceneAssetName));
        }

        if (SceneIsUnloading(sceneAssetName))
        {
            throw new InvalidOperationException($"Scene asset '{sceneAssetName}' is being unloaded.");
        }

        if (SceneIsLoading(sceneAssetName))
        {
            throw new InvalidOperationException($"Scene asset '{sceneAssetName}' is being loaded.");
        }

        if (SceneIsLoaded(sceneAssetName))
        {
            throw new InvalidOperationException($"Scene asset '{sceneAssetName}' is already loaded.");
        }

        var loader = AssetLoader
                     ?? throw new InvalidOperationException("Scenes are built from loaded assets, and the scene component has no asset loader.");
        var request = new SceneRequest(sceneAssetName, userData, World.Clock.RealtimeSinceStartup, World.Clock.FrameCount);
        loading.Add(sceneAssetName, request);
        Framework.FireLater(this, LoadSceneUpdateEventArgs.Create(sceneAssetName, 0f, userData));
        loader.LoadAsset(sceneAssetName, typeof(SceneBuilder), priority, loadCallbacks, request);
    }

    /// <summary>Unloads the scene <paramref name="sceneAssetName"/> at the first update of a later frame, destroying its objects.</summary>
    /// <exception cref="InvalidOperationException">The scene is not loaded, is still loading, or is already unloading.</exception>
    public void UnloadScene(string sceneAssetName, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(sceneAssetName);
        if (SceneIsUnloading(sceneAssetName))
        {
            throw new InvalidOperationException($"Scene asset '{sceneAssetName}' is already being unloaded.");
        }

        if (SceneIsLoading(sceneAssetName))
        {
            throw new InvalidOperationException($"Scene asset '{sceneAssetName}' is still being loaded.");
        }

        if (!SceneIsLoaded(sceneAssetName))
        {
            throw new InvalidOperationException($"Scene asset '{sceneAssetName}' is not loaded.");
        }

        unloading.Add(new SceneRequest(sceneAssetName, userData, World.Clock.RealtimeSinceStartup, World.Clock.FrameCount));
    }

    /// <summary>Carries out the unloads requested in earlier frames, in request order.</summary>
    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        var frame = World.Clock.FrameCount;
        for (var i = 0; i < unloading.Count; i++)
        {
            var request = unloading[i];
            if (request.Frame >= frame)
            {
                continue;
            }

            unloading.RemoveAt(i--);
            Unload(request);
        }
    }

    /// <summary>Forgets pending loads and unloads; the scenes themselves stay with the world.</summary>
    protected internal override void OnFrameworkShutdown()
    {
        loading.Clear();
        unloading.Clear();
    }

    private void Unload(SceneRequest request)
    {
        var index = FindLoaded(request.AssetName);
        if (index < 0)
        {
            Log.Error($"Scene asset '{request.AssetName}' is no longer loaded; it cannot be unloaded.");
            Framework.FireLater(this, UnloadSceneFailureEventArgs.Create(request.AssetName, request.UserData));
            return;
        }

        var scene = loaded[index];
        try
        {
            World.UnloadScene(scene.Scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Unloading scene asset '{request.AssetName}'");
            Framework.FireLater(this, UnloadSceneFailureEventArgs.Create(request.AssetName, request.UserData));
            return;
        }

        loaded.RemoveAt(index);
        AssetLoader?.UnloadAsset(scene.Builder);

        // New root objects belong in a content scene while one is left, not in the launch scene.
        if (World.ActiveScene == World.LaunchScene && loaded.Count > 0)
        {
            World.ActiveScene = loaded[^1].Scene;
        }

        Framework.FireLater(this, UnloadSceneSuccessEventArgs.Create(request.AssetName, request.UserData));
    }

    private void OnSceneAssetLoaded(string assetName, object asset, float duration, object? userData)
    {
        var request = (SceneRequest)userData!;
        loading.Remove(assetName);
        var builder = (SceneBuilder)asset;
        var previousActive = World.ActiveScene;
        var scene = World.CreateScene(GetSceneName(assetName)!);
        World.ActiveScene = scene;
        try
        {
            builder.Build(World, scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building scene asset '{assetName}'");
            World.UnloadScene(scene);
            World.ActiveScene = previousActive.IsLoaded ? previousActive : World.LaunchScene;
            AssetLoader?.UnloadAsset(asset);
            Fail(assetName, $"Scene asset '{assetName}' could not be built: {e.Message}", request.UserData);
            return;
        }

        loaded.Add(new LoadedScene(assetName, scene, builder));
        Framework.FireLater(this, LoadSceneUpdateEventArgs.Create(assetName, 1f, request.UserData));
        var elapsed = (float)(World.Clock.RealtimeSinceStartup - request.StartTime);
        Framework.FireLater(this, LoadSceneSuccessEventArgs.Create(assetName, elapsed, request.UserData));
    }

    private void OnSceneAssetFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var request = (SceneRequest)userData!;
        loading.Remove(assetName);
        Fail(assetName, $"Scene asset '{assetName}' could not be loaded: {errorMessage}", request.UserData);
    }

    private void Fail(string assetName, string message, object? userData)
    {
        Log.Error(message);
        Framework.FireLater(this, LoadSceneFailureEventArgs.Create(assetName, message, userData));
    }

    private int FindLoaded(string sceneAssetName)
    {
        for (var i = 0; i < loaded.Count; i++)
        {
            if (string.Equals(loaded[i].AssetName, sceneAssetName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private int FindUnloading(string sceneAssetName)
    {
        for (var i = 0; i < unloading.Count; i++)
        {
            if (string.Equals(unloading[i].AssetName, sceneAssetName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private sealed record SceneRequest(string AssetName, object? UserData, double StartTime, int Frame);

    private sealed record LoadedScene(string AssetName, Scene Scene, SceneBuilder Builder);
}
