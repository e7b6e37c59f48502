using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Turns the framework's asynchronous operations into tasks: each registers a completion source
/// under its key, starts the operation, and the matching success or failure event (or callback)
/// completes the task with the result or fails it with a <see cref="FrameworkException"/> carrying
/// the framework's message. Everything runs on the main thread, where the framework reports.
/// </summary>
/// <remarks>
/// A start call that throws leaves no key behind and fails the returned task with its exception.
/// Tasks complete inside the framework's reports, on the main thread; an operation that waits for
/// another resumes on the context it was started from, which in the game is the main thread's.
/// Web requests and downloads never fail their tasks once started: their results say whether they
/// failed, and belong to the caller. Reports of operations started without this service are ignored.
/// </remarks>
public static partial class AwaitableExtensions
{
    /// <summary>
    /// Subscribes the handlers of the framework's completion events to <paramref name="eventComponent"/>.
    /// Called once at launch; a later call with the same event component changes nothing, and an
    /// operation started before it subscribes them itself.
    /// </summary>
    public static void SubscribeEvent(this EventComponent eventComponent)
    {
        ArgumentNullException.ThrowIfNull(eventComponent);
        AwaitableOperations.Of(eventComponent.World).Subscribe(eventComponent);
    }

    /// <summary>
    /// Opens a UI form and completes with it once open. Fails with the framework's message when the
    /// opening fails, and when the form is closed while it is still loading.
    /// </summary>
    public static Task<UIForm> OpenUIFormAsync(this UIComponent uiComponent, string uiFormAssetName, string uiGroupName,
        int priority, bool pauseCoveredUIForm, object? userData)
    {
        ArgumentNullException.ThrowIfNull(uiComponent);
        var source = new TaskCompletionSource<UIForm>();
        if (!TryAttach(uiComponent, source, out var operations))
        {
            return source.Task;
        }

        int serialId;
        try
        {
            serialId = uiComponent.OpenUIForm(uiFormAssetName, uiGroupName, priority, pauseCoveredUIForm, userData);
        }
        catch (Exception e)
        {
            return FailStart(source, e);
        }

        // The framework reports the opening on a later update, so the key is in place before then.
        operations.UIFormTcs.Add(serialId, source);
        return source.Task;
    }

    /// <summary>
    /// Shows an entity and completes with it once shown. Fails with the framework's message when the
    /// show fails, and when the entity is hidden while it is still loading.
    /// </summary>
    /// <exception cref="ArgumentException">An awaited show of <paramref name="entityId"/> is already pending (that show is left as it is).</exception>
    public static Task<Entity> ShowEntityAsync(this EntityComponent entityComponent, int entityId, Type entityLogicType,
        string entityAssetName, string entityGroupName, int priority, object? userData)
    {
        ArgumentNullException.ThrowIfNull(entityComponent);
        var source = new TaskCompletionSource<Entity>();
        if (!TryAttach(entityComponent, source, out var operations))
        {
            return source.Task;
        }

        operations.EntityTcs.Add(entityId, source);
        try
        {
            entityComponent.ShowEntity(entityId, entityLogicType, entityAssetName, entityGroupName, priority, userData);
        }
        catch (Exception e)
        {
            operations.EntityTcs.Remove(entityId);
            return FailStart(source, e);
        }

        return source.Task;
    }

    /// <summary>
    /// Loads a scene and completes with true once loaded. A pending unload of the same scene is
    /// waited for first; when it fails, this load fails the same way and is not started.
    /// </summary>
    public static async Task<bool> LoadSceneAsync(this SceneComponent sceneComponent, string sceneAssetName)
    {
        ArgumentNullException.ThrowIfNull(sceneComponent);
        ArgumentNullException.ThrowIfNull(sceneAssetName);
        var operations = AwaitableOperations.Of(sceneComponent.World);
        operations.Attach(sceneComponent);
        var source = new TaskCompletionSource<bool>();
        if (operations.UnLoadSceneTcs.TryGetValue(sceneAssetName, out var unload))
        {
            await unload.Task;
        }

        operations.LoadSceneTcs.Add(sceneAssetName, source);
        try
        {
            sceneComponent.LoadScene(sceneAssetName);
        }
        catch (Exception e)
        {
            operations.LoadSceneTcs.Remove(sceneAssetName);
            Log.Error(e.ToString());
            throw;
        }

        return await source.Task;
    }

    /// <summary>
    /// Unloads a scene and completes with true once unloaded. A pending load of the same scene is
    /// waited for first; when it fails, this unload fails the same way and is not started.
    /// </summary>
    public static async Task<bool> UnLoadSceneAsync(this SceneComponent sceneComponent, string sceneAssetName)
    {
        ArgumentNullException.ThrowIfNull(sceneComponent);
        ArgumentNullException.ThrowIfNull(sceneAssetName);
        var operations = AwaitableOperations.Of(sceneComponent.World);
        operations.Attach(sceneComponent);
        var source = new TaskCompletionSource<bool>();
        if (operations.LoadSceneTcs.TryGetValue(sceneAssetName, out var load))
        {
            Log.Info("Unload  loading scene");
            await load.Task;
        }

        operations.UnLoadSceneTcs.Add(sceneAssetName, source);
        try
        {
            sceneComponent.UnloadScene(sceneAssetName);
        }
        catch (Exception e)
        {
            operations.UnLoadSceneTcs.Remove(sceneAssetName);
            Log.Error(e.ToString());
            throw;
        }

        return await source.Task;
    }

    private static Task<T> FailStart<T>(TaskCompletionSource<T> source, Exception error)
    {
        Log.Error(error.ToString());
        source.SetException(error);
        return source.Task;
    }

    private static bool TryAttach<T>(FrameworkComponent component, TaskCompletionSource<T> source, out AwaitableOperations operations)
    {
        operations = AwaitableOperations.Of(component.World);
        try
        {
            operations.Attach(component);
            return true;
        }
        catch (FrameworkException e)
        {
            FailStart(source, e);
            return false;
        }
    }
}
