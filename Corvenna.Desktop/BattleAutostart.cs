using Corvenna.Engine;

namespace Corvenna.Desktop;

/// <summary>
/// Starts a battle as soon as the main menu is up, the way the level select (Survival level 1 on
/// Normal) or the menu's Infinite choice starts one, and optionally settles it a few seconds in,
/// so the battle screens can be looked at and captured without playing.
/// </summary>
internal sealed class BattleAutostart : Behaviour
{
    private const float SettleAfterSeconds = 4f;

    private GameMode mode;
    private bool? settle;
    private bool started;
    private float combatSince = -1f;

    public static void Add(World world, GameMode mode, bool? settle)
    {
        var previous = world.ActiveScene;
        world.ActiveScene = world.LaunchScene;
        var starter = world.CreateObject("Battle Autostart").AddComponent<BattleAutostart>();
        world.ActiveScene = previous;
        starter.mode = mode;
        starter.settle = settle;
    }

    protected override void OnUpdate()
    {
        if (!started)
        {
            if (GameEntry.Procedure.CurrentProcedure is ProcedureMenu { MenuForm: not null })
            {
                started = true;
                var level = mode == GameMode.Survival ? GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal][0] : null;
                GameEntry.Global.SetupLevelData(LevelDifficulty.Normal, level);
                GameEntry.Event.Fire(this, StartGameEventArgs.Create(mode));
            }

            return;
        }

        if (settle is not { } won || !GameEntry.Global.InCombat)
        {
            return;
        }

        if (combatSince < 0f)
        {
            combatSince = Clock.Time;
        }
        else if (Clock.Time - combatSince >= SettleAfterSeconds && !GameEntry.Global.InSettling)
        {
            if (mode == GameMode.Infinite)
            {
                GameEntry.Global.InfiniteSettlementCombat();
            }
            else
            {
                GameEntry.Global.SurvivalSettlementCombat(won);
            }

            settle = null;
        }
    }
}
