using System.Diagnostics.CodeAnalysis;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The pending operations of <see cref="AwaitableExtensions"/> in one world, keyed as the
/// framework reports their ends, and the handlers of those reports. A key stands in its table
/// exactly while its operation is pending. Main thread only.
/// </summary>
/// <remarks>
/// An entity hidden or a UI form closed while it loads, and a web request or download stopped
/// before its end, are dropped by the framework without a report. Once per frame the pending keys are checked against
/// their components; a key that the component no longer knows, with no report for a whole frame
/// (reports come at the next event-pool update), is ended here so that nobody waits for ever.
/// </remarks>
internal sealed class AwaitableOperations : IStageHook
{
    private readonly World world;
    private readonly Dictionary<int, int> uiFormOrphans = [];
    private readonly Dictionary<int, int> entityOrphans = [];
    private readonly Dictionary<int, int> webOrphans = [];
    private readonly Dictionary<int, int> downloadOrphans = [];
    private readonly List<int> sweep = [];
    private EventComponent? events;
    private UIComponent? uiComponent;
    private EntityComponent? entityComponent;
    private WebRequestComponent? webRequestComponent;
    private DownloadComponent? downloadComponent;

    private AwaitableOperations(World world)
    {
        this.world = world;
        world.AddStageHook(FrameSlot.PendingOperations, this);
    }

    public Dictionary<int, TaskCompletionSource<UIForm>> UIFormTcs { get; } = [];

    public Dictionary<int, TaskCompletionSource<Entity>> EntityTcs { get; } = [];

    public Dictionary<string, TaskCompletionSource<bool>> LoadSceneTcs { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, TaskCompletionSource<bool>> UnLoadSceneTcs { get; } = new(StringComparer.Ordinal);

    /// <summary>Pending web requests by serial id, with the wrap each travels with.</summary>
    public Dictionary<int, AwaitDataWrap<WebResult>> WebSerialIds { get; } = [];

    /// <summary>Pending downloads by serial id, with the wrap each travels with.</summary>
    public Dictionary<int, AwaitDataWrap<DownLoadResult>> DownloadSerialIds { get; } = [];

    public static AwaitableOperations Of(World world) => world.GetOrAddSystem(static w => new AwaitableOperations(w));

    /// <summary>Subscribes the handlers to <paramref name="eventComponent"/>, once.</summary>
    public void Subscribe(EventComponent eventComponent)
    {
        if (ReferenceEquals(events, eventComponent))
        {
            return;
        }

        events = eventComponent;
        eventComponent.Subscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        eventComponent.Subscribe(OpenUIFormFailureEventArgs.EventId, OnOpenUIFormFailure);
        eventComponent.Subscribe(ShowEntitySuccessEventArgs.EventId, OnShowEntitySuccess);
        eventComponent.Subscribe(ShowEntityFailureEventArgs.EventId, OnShowEntityFailure);
        eventComponent.Subscribe(LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess);
        eventComponent.Subscribe(LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure);
        eventComponent.Subscribe(UnloadSceneSuccessEventArgs.EventId, OnUnloadSceneSuccess);
        eventComponent.Subscribe(UnloadSceneFailureEventArgs.EventId, OnUnloadSceneFailure);
        eventComponent.Subscribe(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess);
        eventComponent.Subscribe(WebRequestFailureEventArgs.EventId, OnWebRequestFailure);
        eventComponent.Subscribe(DownloadSuccessEventArgs.EventId, OnDownloadSuccess);
        eventComponent.Subscribe(DownloadFailureEventArgs.EventId, OnDownloadFailure);
    }

    /// <summary>Makes sure the ends of <paramref name="component"/>'s operations reach this table.</summary>
    /// <exception cref="FrameworkException">The framework has no event component, so no end could ever be reported.</exception>
    public void Attach(FrameworkComponent component)
    {
        Subscribe(component.Framework.Events
                  ?? throw new FrameworkException("Awaited operations end with framework events, and the framework has no event component."));
        switch (component)
        {
            case UIComponent ui:
                uiComponent = ui;
                break;
            case EntityComponent entities:
                entityComponent = entities;
                break;
            case WebRequestComponent web:
                webRequestComponent = web;
                break;
            case DownloadComponent download:
                downloadComponent = download;
                break;
        }
    }

    public void RunStage(EngineStage stage)
    {
        var frame = world.Clock.FrameCount;
        if (UIFormTcs.Count > 0 && uiComponent is { } ui)
        {
            SweepUIForms(ui, frame);
        }

        if (EntityTcs.Count > 0 && entityComponent is { } entities)
        {
            SweepEntities(entities, frame);
        }

        if (WebSerialIds.Count > 0 && webRequestComponent is { } web)
        {
            SweepWebRequests(web, frame);
        }

        if (DownloadSerialIds.Count > 0 && downloadComponent is { } download)
        {
            SweepDownloads(download, frame);
        }
    }

    /// <summary>True when a key unknown to its component has stayed unreported since an earlier frame.</summary>
    private static bool IsOrphan(Dictionary<int, int> orphans, int key, bool known, int frame)
    {
        if (known)
        {
            orphans.Remove(key);
            return false;
        }

        if (orphans.TryGetValue(key, out var since))
        {
            return since < frame;
        }

        orphans.Add(key, frame);
        return false;
    }

    private void SweepUIForms(UIComponent ui, int frame)
    {
        sweep.Clear();
        sweep.AddRange(UIFormTcs.Keys);
        foreach (var serialId in sweep)
        {
            var known = ui.IsLoadingUIForm(serialId) || ui.HasUIForm(serialId);
            if (IsOrphan(uiFormOrphans, serialId, known, frame) && TryTake(UIFormTcs, uiFormOrphans, serialId, out var source))
            {
                source.TrySetException(new FrameworkException($"UI form {serialId} was closed while it was loading."));
            }
        }
    }

    private void SweepEntities(EntityComponent entities, int frame)
    {
        sweep.Clear();
        sweep.AddRange(EntityTcs.Keys);
        foreach (var id in sweep)
        {
            var known = entities.IsLoadingEntity(id) || entities.HasEntity(id);
            if (IsOrphan(entityOrphans, id, known, frame) && TryTake(EntityTcs, entityOrphans, id, out var source))
            {
                source.TrySetException(new FrameworkException($"Entity {id} was hidden while it was loading."));
            }
        }
    }

    private void SweepWebRequests(WebRequestComponent web, int frame)
    {
        sweep.Clear();
        sweep.AddRange(WebSerialIds.Keys);
        foreach (var id in sweep)
        {
            if (IsOrphan(webOrphans, id, web.HasWebRequest(id), frame) && TryTake(WebSerialIds, webOrphans, id, out var wrap))
            {
                CompleteWeb(wrap, [], true, $"Web request {id} was stopped before it ended.");
            }
        }
    }

    private void SweepDownloads(DownloadComponent download, int frame)
    {
        sweep.Clear();
        sweep.AddRange(DownloadSerialIds.Keys);
        foreach (var id in sweep)
        {
            if (IsOrphan(downloadOrphans, id, download.HasDownload(id), frame) && TryTake(DownloadSerialIds, downloadOrphans, id, out var wrap))
            {
                CompleteDownload(wrap, true, $"Download {id} was stopped before it ended.");
            }
        }
    }

    // Every handler takes its key out of the table before completing the task: an awaiting caller
    // that resumes at once may start the next operation under the same key.
    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        var form = ((OpenUIFormSuccessEventArgs)e).UIForm;
        if (TryTake(UIFormTcs, uiFormOrphans, form.SerialId, out var source))
        {
            source.TrySetResult(form);
        }
    }

    private void OnOpenUIFormFailure(object? sender, GameEventArgs e)
    {
        var args = (OpenUIFormFailureEventArgs)e;
        if (TryTake(UIFormTcs, uiFormOrphans, args.SerialId, out var source))
        {
            Fail(source, args.ErrorMessage);
        }
    }

    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        var entity = ((ShowEntitySuccessEventArgs)e).Entity;
        if (TryTake(EntityTcs, entityOrphans, entity.Id, out var source))
        {
            source.TrySetResult(entity);
        }
    }

    private void OnShowEntityFailure(object? sender, GameEventArgs e)
    {
        var args = (ShowEntityFailureEventArgs)e;
        if (TryTake(EntityTcs, entityOrphans, args.EntityId, out var source))
        {
            Fail(source, args.ErrorMessage);
        }
    }

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (LoadSceneTcs.Remove(((LoadSceneSuccessEventArgs)e).SceneAssetName, out var source))
        {
            source.TrySetResult(true);
        }
    }

    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        var args = (LoadSceneFailureEventArgs)e;
        if (LoadSceneTcs.Remove(args.SceneAssetName, out var source))
        {
            Fail(source, args.ErrorMessage);
        }
    }

    private void OnUnloadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (UnLoadSceneTcs.Remove(((UnloadSceneSuccessEventArgs)e).SceneAssetName, out var source))
        {
            source.TrySetResult(true);
        }
    }

    private void OnUnloadSceneFailure(object? sender, GameEventArgs e)
    {
        var name = ((UnloadSceneFailureEventArgs)e).SceneAssetName;
        if (UnLoadSceneTcs.Remove(name, out var source))
        {
            Fail(source, "Unload scene " + name + " failure.");
        }
    }

    private void OnWebRequestSuccess(object? sender, GameEventArgs e)
    {
        var args = (WebRequestSuccessEventArgs)e;
        if (TryTake(WebSerialIds, webOrphans, args.SerialId, out var wrap))
        {
            CompleteWeb(wrap, args.WebResponseBytes, false, string.Empty);
        }
    }

    private void OnWebRequestFailure(object? sender, GameEventArgs e)
    {
        var args = (WebRequestFailureEventArgs)e;
        if (TryTake(WebSerialIds, webOrphans, args.SerialId, out var wrap))
        {
            CompleteWeb(wrap, [], true, args.ErrorMessage);
        }
    }

    private void OnDownloadSuccess(object? sender, GameEventArgs e)
    {
        var id = ((DownloadSuccessEventArgs)e).SerialId;
        if (TryTake(DownloadSerialIds, downloadOrphans, id, out var wrap))
        {
            CompleteDownload(wrap, false, string.Empty);
        }
    }

    private void OnDownloadFailure(object? sender, GameEventArgs e)
    {
        var args = (DownloadFailureEventArgs)e;
        if (TryTake(DownloadSerialIds, downloadOrphans, args.SerialId, out var wrap))
        {
            CompleteDownload(wrap, true, args.ErrorMessage);
        }
    }

    /// <summary>
    /// Takes a pending operation's key out of its table and out of the orphan watch, so that a
    /// caller who resumes at once can reuse the key.
    /// </summary>
    private static bool TryTake<T>(Dictionary<int, T> pending, Dictionary<int, int> orphans, int key, [MaybeNullWhen(false)] out T operation)
    {
        if (!pending.Remove(key, out operation))
        {
            return false;
        }

        orphans.Remove(key);
        return true;
    }

    private static void Fail<T>(TaskCompletionSource<T> source, string message)
    {
        Log.Error(message);
        source.TrySetException(new FrameworkException(message));
    }

    private static void CompleteWeb(AwaitDataWrap<WebResult> wrap, byte[] bytes, bool isError, string errorMessage)
    {
        var source = wrap.Source!;
        var result = WebResult.Create(bytes, isError, errorMessage, wrap.UserData);
        ReferencePool.Release(wrap);
        source.TrySetResult(result);
    }

    private static void CompleteDownload(AwaitDataWrap<DownLoadResult> wrap, bool isError, string errorMessage)
    {
        var source = wrap.Source!;
        var result = DownLoadResult.Create(isError, errorMessage, wrap.UserData);
        ReferencePool.Release(wrap);
        source.TrySetResult(result);
    }
}
