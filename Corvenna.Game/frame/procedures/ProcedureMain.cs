using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Holds the game while a battle scene is loaded: starts the battle, and when it ends changes to
/// the same mode's scene again (next level, restart) or to the menu.
/// </summary>
public sealed class ProcedureMain : ProcedureBase
{
    private readonly EventHandler<GameEventArgs> onEnterNextLevel;
    private readonly EventHandler<GameEventArgs> onRestartGame;
    private readonly EventHandler<GameEventArgs> onEndGame;
    private bool isEndGame;
    private bool isNextLevel;
    private bool isRestartGame;
    private GameMode gameMode;

    public ProcedureMain()
    {
        onEnterNextLevel = EnterNextLevel;
        onRestartGame = RestartGame;
        onEndGame = EndGame;
    }

    /// <summary>The mode of the running battle.</summary>
    public GameMode GameMode => gameMode;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        isEndGame = false;
        isNextLevel = false;
        isRestartGame = false;
        var events = GameEntry.Event;
        events.Subscribe(EnterNextLevelEventArgs.EventId, onEnterNextLevel);
        events.Subscribe(RestartGameEventArgs.EventId, onRestartGame);
        events.Subscribe(EndGameEventArgs.EventId, onEndGame);
        gameMode = (GameMode)(fsm.GetData<VarByte>(ProcedureMenu.GameModeKey)?.Value ?? 0);
        GameEntry.Global.StartCombat(gameMode);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);

        // A replay of the same mode wins over a request for the menu made in the same frame.
        if (isNextLevel || isRestartGame)
        {
            fsm.SetData(Constant.ProcedureData.NextSceneId, new VarInt32(ProcedureMenu.SceneIdOf(gameMode)));
        }
        else if (isEndGame)
        {
            fsm.SetData(Constant.ProcedureData.NextSceneId, new VarInt32(Constant.Scene.MenuId));
        }
        else
        {
            return;
        }

        ChangeState<ProcedureChangeScene>(fsm);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        var events = GameEntry.Event;
        events.Unsubscribe(EnterNextLevelEventArgs.EventId, onEnterNextLevel);
        events.Unsubscribe(RestartGameEventArgs.EventId, onRestartGame);
        events.Unsubscribe(EndGameEventArgs.EventId, onEndGame);
    }

    private void EnterNextLevel(object? sender, GameEventArgs e)
    {
        var args = (EnterNextLevelEventArgs)e;
        GameEntry.Global.SetupLevelData(args.LevelDifficulty, args.LevelData);
        isNextLevel = true;
    }

    private void RestartGame(object? sender, GameEventArgs e)
    {
        var args = (RestartGameEventArgs)e;
        GameEntry.Global.SetupLevelData(args.LevelDifficulty, args.LevelData);
        isRestartGame = true;
    }

    private void EndGame(object? sender, GameEventArgs e) => isEndGame = true;
}
