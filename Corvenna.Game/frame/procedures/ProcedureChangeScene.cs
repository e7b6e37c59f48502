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
/// <remarks>
/// A change that cannot be made (no row for the scene id, a load that fails, an error during the
/// change) does not leave the game hanging: the overlay is hidden, a dialog says what went wrong,
/// and the game changes back to the menu. When the menu itself cannot be loaded the start-up
/// stops with the reason on screen.
/// </remarks>
public sealed class ProcedureChangeScene : ProcedureBase
{
    /// <summary>Milliseconds between showing the loading overlay and starting a change to a battle.</summary>
    public const long BattleChangeDelayMilliseconds = 650;

    /// <summary>Seconds of game time the overlay of a battle change stays up at least.</summary>
    public const float MinShowTime = 1f;

    /// <summary>Title of the dialog shown when a change to a battle fails.</summary>
    public const string FailureTitle = "The battle could not be loaded";

    /// <summary>The dialog's message, in the player's words; the reason, with its paths, goes to the log.</summary>
    public static string FailureMessage(string? battleName) =>
        $"The {(string.IsNullOrEmpty(battleName) ? string.Empty : battleName + " ")}battle could not be started, so you are back in the menu. Your progress is kept.";

    private readonly EventHandler<GameEventArgs> onLoadSceneSuccess;
    private readonly EventHandler<GameEventArgs> onLoadSceneFailure;
    private readonly List<string> loadedScenes = [];
    private Fsm<ProcedureComponent>? machine;
    private bool changeToMenu;
    private bool isChangeSceneComplete;
    private int backgroundMusicId;
    private float startTime;
    private string? failure;
    private string? targetName;
    private int entryCount;

    public ProcedureChangeScene()
    {
        onLoadSceneSuccess = OnLoadSceneSuccess;
        onLoadSceneFailure = OnLoadSceneFailure;
    }

    /// <summary>True when the current change goes to the menu scene.</summary>
    public bool ChangeToMenu => changeToMenu;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        machine = fsm;
        startTime = fsm.Owner.World.Clock.Time;
        isChangeSceneComplete = false;
        failure = null;
        var entry = ++entryCount;
        var sceneId = fsm.GetData<VarInt32>(Constant.ProcedureData.NextSceneId)?.Value ?? 0;
        changeToMenu = sceneId == Constant.Scene.MenuId;
        var row = GameEntry.DataTable.GetDataRow<DRScene>(sceneId);
        targetName = row?.AssetName;
        if (row is null)
        {
            failure = $"Scene {sceneId} has no row in the Scene table.";
            return;
        }

        backgroundMusicId = row.BackgroundMusicId;
        if (changeToMenu)
        {
            ChangeScene(row);
            return;
        }

        LoadingScreen.Instance?.ShowLoading();
        // A timer still pending from an earlier entry must not start this entry's change twice.
        GameEntry.Timer.AddOnceTimer(BattleChangeDelayMilliseconds, () =>
        {
            if (entry == entryCount)
            {
                ChangeScene(row);
            }
        });
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (failure is not null)
        {
            Recover(fsm, failure);
            return;
        }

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
        if (!changeToMenu && !isShutdown)
        {
            LoadingScreen.Instance?.HideLoading();
        }

        var events = GameEntry.Event;
        events.Unsubscribe(LoadSceneSuccessEventArgs.EventId, onLoadSceneSuccess);
        events.Unsubscribe(LoadSceneFailureEventArgs.EventId, onLoadSceneFailure);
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
        machine.Owner.StartSequence(ChangeSceneSequence(drScene));
    }

    private IEnumerator ChangeSceneSequence(DRScene drScene)
    {
        if (!Try(ClearOldScene))
        {
            yield break;
        }

        var scenes = GameEntry.Scene;
        scenes.GetLoadedSceneAssetNames(loadedScenes);
        for (var i = 0; i < loadedScenes.Count; i++)
        {
            var sceneAssetName = loadedScenes[i];

            // One after the other: the next unload starts once this one has been carried out.
            if (!Try(() => scenes.UnloadScene(sceneAssetName, this)))
            {
                yield break;
            }

            while (scenes.SceneIsUnloading(sceneAssetName))
            {
                yield return null;
            }
        }

        loadedScenes.Clear();
        Try(() =>
        {
            GameEntry.Base.ResetNormalGameSpeed();
            scenes.LoadScene(AssetUtility.GetSceneAsset(drScene.AssetName), Constant.AssetPriority.SceneAsset, this);
        });
    }

    private static void ClearOldScene()
    {
        var sound = GameEntry.Sound;
        sound.StopAllLoadingSounds();
        sound.StopAllLoadedSounds();
        GameEntry.Entity.HideAllLoadingEntities();
        GameEntry.Entity.HideAllLoadedEntities();
    }

    private bool Try(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Scene change");
            failure = e.Message;
            return false;
        }
    }

    /// <summary>Hides the overlay, tells the player and goes back to the menu; a menu that cannot load stops the game.</summary>
    private void Recover(Fsm<ProcedureComponent> fsm, string reason)
    {
        failure = null;
        GameEntry.Scene.GetLoadedSceneAssetNames(loadedScenes);
        var menuLoaded = loadedScenes.Contains(AssetUtility.GetSceneAsset(MenuScene.AssetName));
        loadedScenes.Clear();
        if (changeToMenu)
        {
            StartupErrorScreen.Show(fsm.Owner.World, StartupErrorScreen.DamagedInstallMessage, $"The menu could not be loaded: {reason}");
            return;
        }

        Log.Error($"The scene change failed: {reason} Going back to the menu.");
        LoadingScreen.Instance?.HideLoading();
        GameEntry.UI.OpenDialog(new DialogParams
        {
            Mode = 1,
            Title = FailureTitle,
            Message = FailureMessage(targetName),
        });
        fsm.SetData(Constant.ProcedureData.NextSceneId, new VarInt32(Constant.Scene.MenuId));
        if (menuLoaded)
        {
            ChangeState<ProcedureMenu>(fsm);
            return;
        }

        ChangeState<ProcedureChangeScene>(fsm);
    }

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (((LoadSceneSuccessEventArgs)e).UserData != this)
        {
            return;
        }

        if (backgroundMusicId > 0)
        {
            GameEntry.Sound.PlayMusic(backgroundMusicId);
        }

        isChangeSceneComplete = true;
    }

    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        var args = (LoadSceneFailureEventArgs)e;
        if (args.UserData == this)
        {
            failure = args.ErrorMessage;
        }
    }
}
