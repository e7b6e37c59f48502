using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Holds the game while the menu scene is loaded: opens the main menu and, once a screen has
/// asked for a battle, writes the battle's scene and mode and changes scene.
/// </summary>
public sealed class ProcedureMenu : ProcedureBase
{
    /// <summary>Key of the byte data slot holding the <see cref="Corvenna.GameMode"/> of the next battle.</summary>
    public const string GameModeKey = "GameMode";

    private readonly EventHandler<GameEventArgs> onStartGame;
    private readonly EventHandler<GameEventArgs> onOpenUIFormSuccess;
    private MenuForm? menuForm;
    private bool isStartGame;
    private bool saveProblemChecked;
    private GameMode gameMode;

    public ProcedureMenu()
    {
        onStartGame = StartGame;
        onOpenUIFormSuccess = OnOpenUIFormSuccess;
    }

    /// <summary>The open main menu, or null.</summary>
    public MenuForm? MenuForm => menuForm;

    /// <summary>The battle scene of a mode: 2 for Survival, 3 for Infinite, 0 (no scene) for anything else.</summary>
    public static int SceneIdOf(GameMode mode) => mode switch
    {
        GameMode.Survival => Constant.Scene.SurvivalGameId,
        GameMode.Infinite => Constant.Scene.InfiniteGameId,
        _ => 0,
    };

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        isStartGame = false;
        GameEntry.Event.Subscribe(StartGameEventArgs.EventId, onStartGame);
        GameEntry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, onOpenUIFormSuccess);
        GameEntry.UI.OpenUIForm(UIFormId.MenuForm, this);
        // Once a run, at the first visit: what cannot be saved now will not be saved later either.
        if (!saveProblemChecked)
        {
            saveProblemChecked = true;
            if (SaveProblemNotice.IsNeeded(fsm.Owner.World))
            {
                SaveProblemNotice.Show();
            }
        }
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (!isStartGame)
        {
            return;
        }

        fsm.SetData(Constant.ProcedureData.NextSceneId, new VarInt32(SceneIdOf(gameMode)));
        fsm.SetData(GameModeKey, new VarByte((byte)gameMode));
        ChangeState<ProcedureChangeScene>(fsm);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        GameEntry.Event.Unsubscribe(StartGameEventArgs.EventId, onStartGame);
        GameEntry.Event.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, onOpenUIFormSuccess);
        if (menuForm is not null && Engine.Component.IsAlive(menuForm))
        {
            menuForm.Close(true);
        }

        menuForm = null;
    }

    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        var args = (OpenUIFormSuccessEventArgs)e;
        if (args.UserData == this)
        {
            menuForm = (MenuForm)args.UIForm.Logic;
        }
    }

    private void StartGame(object? sender, GameEventArgs e)
    {
        isStartGame = true;
        gameMode = ((StartGameEventArgs)e).GameMode;
    }
}
