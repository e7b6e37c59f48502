using System.Collections;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Changes between the menu scene and a battle scene: reads the target's Scene row, stops the
/// sounds and hides the entities the old scene left, unloads every loaded scene one after the
/// other, restores normal game speed and loads the new scene. The menu follows at once; a battle
/// follows behind the loading overlay, no earlier than <see cref="MinShowTime"/> after entry.
/// </summary>
public sealed class ProcedureChangeScene : ProcedureBase
{
    /// <summary>Milliseconds between showing the loading overlay and starting a change to a battle.</summary>
    public const long BattleChangeDelayMilliseconds = 650;

    /// <summary>Seconds of game time the overlay of a battle change stays up at least.</summary>
    public const float MinShowTime = 1f;

    private readonly EventHandler<GameEventArgs> onLoadSceneSuccess;
    private readonly EventHandler<GameEventArgs> onLoadSceneFailure;
    private readonly EventHandler<GameEventArgs> onLoadSceneUpdate;
    private readonly List<string> loadedScenes = [];
    private Fsm<ProcedureComponent>? machine;
    private bool changeToMenu;
    private bool isChangeSceneComplete;
    private int backgroundMusicId;
    private float startTime;

    public ProcedureChangeScene()
    {
        onLoadSceneSuccess = OnLoadSceneSuccess;
        onLoadSceneFailure = OnLoadSceneFailure;
        onLoadSceneUpdate = OnLoadSceneUpdate;
    }

    /// <summary>True when the current change goes to the menu scene.</summary>
    public bool ChangeToMenu => changeToMenu;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        machine = fsm;
        startTime = fsm.Owner.World.Clock.Time;
        isChangeSceneComplete = false;
        var sceneId = fsm.GetData<VarInt32>(Constant.ProcedureData.NextSceneId)?.Value ?? 0;
        changeToMenu = sceneId == Constant.Scene.MenuId;
        var row = GameEntry.DataTable.GetDataRow<DRScene>(sceneId);
        if (row is null)
        {
            Log.Error($"Scene {sceneId} has no row in the Scene table; the scene cannot change.");
            return;
        }

        backgroundMusicId = row.BackgroundMusicId;
        if (changeToMenu)
        {
            ChangeScene(row);
            return;
        }

        GameEntry.Timer.AddOnceTimer(BattleChangeDelayMilliseconds, () => ChangeScene(row));
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (!isChangeSceneComplete)
        {
            return;
        }

        if (changeToMenu)
        {
            ChangeState<ProcedureMenu>(fsm);
        }
        else if (fsm.Owner.World.Clock.Time - startTime >= MinShowTime)
        {
            ChangeState<ProcedureMain>(fsm);
        }
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        var events = GameEntry.Event;
        events.Unsubscribe(LoadSceneSuccessEventArgs.EventId, onLoadSceneSuccess);
        events.Unsubscribe(LoadSceneFailureEventArgs.EventId, onLoadSceneFailure);
        events.Unsubscribe(LoadSceneUpdateEventArgs.EventId, onLoadSceneUpdate);
        machine = null;
        base.OnLeave(fsm, isShutdown);
    }

    /// <summary>Starts the scene-change sequence; it goes on across frames and ends with the new scene's load.</summary>
    private void ChangeScene(DRScene drScene)
    {
        if (machine is null)
        {
            return;
        }

        var events = GameEntry.Event;
        events.Subscribe(LoadSceneSuccessEventArgs.EventId, onLoadSceneSuccess);
        events.Subscribe(LoadSceneFailureEventArgs.EventId, onLoadSceneFailure);
        events.Subscribe(LoadSceneUpdateEventArgs.EventId, onLoadSceneUpdate);
        machine.Owner.StartSequence(ChangeSceneSequence(drScene));
    }

    private IEnumerator ChangeSceneSequence(DRScene drScene)
    {
        GameEntry.Entity.HideAllLoadingEntities();
        GameEntry.Entity.HideAllLoadedEntities();

        var scenes = GameEntry.Scene;
        scenes.GetLoadedSceneAssetNames(loadedScenes);
        foreach (var sceneAssetName in loadedScenes)
        {
            // One after the other: the next unload starts once this one has been carried out.
            scenes.UnloadScene(sceneAssetName, this);
            while (scenes.SceneIsUnloading(sceneAssetName))
            {
                yield return null;
            }
        }

        loadedScenes.Clear();
        GameEntry.Base.ResetNormalGameSpeed();
        scenes.LoadScene(AssetUtility.GetSceneAsset(drScene.AssetName), Constant.AssetPriority.SceneAsset, this);
    }

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (((LoadSceneSuccessEventArgs)e).UserData != this)
        {
            return;
        }

        isChangeSceneComplete = true;
    }

    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
    }

    private void OnLoadSceneUpdate(object? sender, GameEventArgs e)
    {
    }
}
