/*
 * Holds start-up until each table has reported back by event and the manifest check is done.
 * OnEnter resets the shared collections, queues the loads and starts the check; the event handlers
 * only record results in loadedFlag and failures. OnUpdate polls those results each frame and
 * alone decides between waiting, showing an error and moving on.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Loads the twelve data tables from their binary files, checks them against the checksums built
/// beside them, then loads the save archive and goes on to the menu scene. A table that fails to
/// load or does not match its checksum, or a table name without a row type, stops the start-up:
/// the player is told the install is damaged, the log names the file.
/// </summary>
public sealed class ProcedurePreload : ProcedureBase
{
    /// <summary>The tables loaded, in this order.</summary>
    public static readonly IReadOnlyList<string> DataTableNames =
        ["Scene", "UIForm", "Music", "Sound", "UISound", "Player", "Enemy", "Weapon", "Effect", "Projectile", "Props", "Localization"];

    /// <summary>
    /// Keyed by asset name, not table name, because the success event is matched by its asset name.
    /// An entry stays false until that event arrives.
    /// </summary>
    private readonly Dictionary<string, bool> loadedFlag = new(StringComparer.Ordinal);
    private readonly List<string> failures = [];
    private readonly List<string> tableAssetNames = [];
    private TableManifestCheck? manifestCheck;
    private readonly EventHandler<GameEventArgs> onLoadDataTableSuccess;
    private readonly EventHandler<GameEventArgs> onLoadDataTableFailure;

    public ProcedurePreload()
    {
        onLoadDataTableSuccess = OnLoadDataTableSuccess;
        onLoadDataTableFailure = OnLoadDataTableFailure;
    }

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        // Subscribed before the loads are requested, so a result raised during the request itself
        // is still caught.
        GameEntry.Event.Subscribe(LoadDataTableSuccessEventArgs.EventId, onLoadDataTableSuccess);
        GameEntry.Event.Subscribe(LoadDataTableFailureEventArgs.EventId, onLoadDataTableFailure);
        loadedFlag.Clear();
        failures.Clear();
        tableAssetNames.Clear();
        PreloadResources();
        // Comes after PreloadResources, which fills the list of asset names passed to the check.
        manifestCheck = new TableManifestCheck(GameEntry.Resource);
        manifestCheck.Start(tableAssetNames);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        // Tested before the flags: a failed table's flag stays false, so the loop below would keep
        // returning and the error would never show. No state change follows, so the game stays in
        // this procedure.
        if (failures.Count > 0)
        {
            StartupErrorScreen.Show(fsm.Owner.World, StartupErrorScreen.DamagedInstallMessage, string.Join("\n", failures));
            return;
        }

        // One pending table is enough to wait: with eleven flags true and one false, the update
        // ends here.
        foreach (var loaded in loadedFlag.Values)
        {
            if (!loaded)
            {
                return;
            }
        }

        if (manifestCheck is { IsDone: false })
        {
            return;
        }

        if (manifestCheck is { Problems.Count: > 0 })
        {
            StartupErrorScreen.Show(fsm.Owner.World, StartupErrorScreen.DamagedInstallMessage, string.Join("\n", manifestCheck.Problems));
            return;
        }

        // Reached only with each table loaded and the manifest check finished without problems.
        GameEntry.Archive.Load();
        fsm.SetData(Constant.ProcedureData.NextSceneId, new VarInt32(Constant.Scene.MenuId));
        ChangeState<ProcedureChangeScene>(fsm);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        GameEntry.Event.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, onLoadDataTableSuccess);
        GameEntry.Event.Unsubscribe(LoadDataTableFailureEventArgs.EventId, onLoadDataTableFailure);
        base.OnLeave(fsm, isShutdown);
    }

    private void PreloadResources()
    {
        foreach (var name in DataTableNames)
        {
            LoadDataTable(name);
        }
    }

    private void LoadDataTable(string dataTableName)
    {
        var dataTableAssetName = AssetUtility.GetDataTableAsset(dataTableName, true);
        // Set to false before the load is requested, so a success reported during the call is not
        // overwritten.
        loadedFlag[dataTableAssetName] = false;
        tableAssetNames.Add(dataTableAssetName);
        if (!GameEntry.DataTable.LoadDataTable(dataTableName, dataTableAssetName, this))
        {
            // The refusal comes back as a return value, so it is recorded here for OnUpdate to
            // report like a load failure.
            failures.Add($"Data table '{dataTableName}' names no row type, so '{dataTableAssetName}' cannot be read.");
        }
    }

    private void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        var args = (LoadDataTableSuccessEventArgs)e;
        // UserData is the object given to LoadDataTable, so loads requested by other callers are
        // ignored.
        if (args.UserData != this)
        {
            return;
        }

        loadedFlag[args.DataTableAssetName] = true;
    }

    private void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        var args = (LoadDataTableFailureEventArgs)e;
        if (args.UserData == this)
        {
            failures.Add(args.ErrorMessage);
        }
    }
}
