/*
 * Plays whole battles in the booted game and judges them by events, global state and the saved
 * archive. The constructor boots to the menu and then subscribes, so the spawn, prop and
 * settlement tallies cover what appears from there on. Both tests set the level, fire the start
 * event, wait for an armed player and the HUD, and then let PlayUntil drive the input and step the
 * frames. One expects a win without a death and reads the record back through a second boot; the
 * other dies first and revives until it wins.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>
/// Plays Survival level 1 on Normal in the real game with a scripted player: each frame it turns
/// the view towards the nearest enemy with the mouse and holds the fire button while on target,
/// as a person at the desk would.
/// </summary>
public sealed class SurvivalPlayTests : IDisposable
{
    // Resurrection cards the dying player holds.
    private const int Cards = 5;

    // Frames between two taps of the fire button: single shots keep the spread down.
    private const int TapFrames = 8;

    /// <summary>
    /// Outlives a single boot: the second game in the first test opens the same folder to find what
    /// the first one saved.
    /// </summary>
    private readonly TempDirectory data = new();
    private readonly GameBoot boot;
    private readonly ScriptedPlayer aim;
    private readonly List<EnemyType> spawned = [];
    private readonly List<int> propsShown = [];
    private int settlementsOpened;

    public SurvivalPlayTests()
    {
        boot = new GameBoot(data.Path);
        aim = new ScriptedPlayer(boot);
        boot.RunToMenu();
        // GameEntry is used only after the boot has set the game up, and the handlers are in place
        // before a battle starts, so no spawn goes uncounted.
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) =>
        {
            var logic = ((ShowEntitySuccessEventArgs)e).Entity.Logic;
            // An enemy counts only when its data is set, because the tally is kept by the type
            // read from that data.
            if (logic is Enemy { enemyData: { } enemy })
            {
                spawned.Add(enemy.type);
            }
            else if (logic is Props)
            {
                propsShown.Add(((ShowEntitySuccessEventArgs)e).Entity.Id);
            }
        });
        GameEntry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
        {
            if (((OpenUIFormSuccessEventArgs)e).UIForm.Logic is SettlementForm)
            {
                settlementsOpened++;
            }
        });
    }

    private static GlobalComponent Global => GameEntry.Global;

    public void Dispose() => data.Dispose();

    [Fact]
    public void Level_1_is_played_to_a_win_every_enemy_spawned_killed_and_dropping_and_the_record_is_saved()
    {
        var level = GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal][0];
        // The level has to be chosen before the start event, which carries only the game mode.
        Global.SetupLevelData(LevelDifficulty.Normal, level);
        GameEntry.Event.Fire(this, StartGameEventArgs.Create(GameMode.Survival));
        Assert.True(boot.RunUntil<ProcedureMain>(400));
        Assert.True(boot.Host.RunUntil(() => Global.Player?.PlayerCharacter?.EquippedWeapon is not null && Global.MainForm is not null, 600),
            "the player holds a weapon and the HUD is open");

        // Settling also begins when the player dies, so a true result says only that the battle
        // ended. The kill count and the stored Passed status below tell a win from a loss.
        var won = PlayUntil(() => Global.InSettling, seconds: 240);

        // Gathered for the failure message: which enemies are left, their health and their
        // distance from the player.
        var remaining = string.Join(", ", Global.GetAliveEnemies().Select(e => $"{e.GetType().Name} {e.enemyData?.type} {e.enemyData?.currentHealth:F0} at {Vector3.Distance(e.Transform.Position, Global.Player!.Transform.Position):F1} m"));
        var character = Global.Player!.PlayerCharacter!;
        Assert.True(won, $"the level is won (left {Global.SurplusEnemyCount}: {remaining}; player {Global.Player.PlayerData!.currentHealth}, ammo {character.EquippedWeapon?.GetAmmoCurrent()} + {character.GetAmmoCount(AmmoType.Bullet)})");
        Assert.Equal(8, spawned.Count);
        Assert.Equal(1, spawned.Count(t => t == EnemyType.Boss));
        Assert.Equal(8, Global.KillsEnemyCount);
        Assert.True(boot.Host.RunUntil(() => settlementsOpened > 0, 200));
        // Two more seconds give a second settlement the chance to open, which the count of one
        // would then catch.
        boot.Host.RunFor(2);
        Assert.Equal(1, settlementsOpened);
        // One prop for each of the eight enemies.
        Assert.Equal(8, propsShown.Count);

        // From here GameEntry serves the new game, so the levels read below come from the saved
        // files and not from the first game's memory.
        var again = new GameBoot(data.Path);
        again.RunToMenu();
        var ladder = GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal];
        Assert.Equal(LevelStatus.Passed, ladder[0].status);
        Assert.InRange(ladder[0].stars, 1, 3);
        Assert.Equal(LevelStatus.NotPassed, ladder[1].status);
    }

    [Fact]
    public void A_player_who_dies_revives_with_a_card_and_then_wins_the_level()
    {
        GameEntry.Archive.ArchiveData.AddResurrectionCard(Cards);
        Global.SetupLevelData(LevelDifficulty.Normal, GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal][0]);
        GameEntry.Event.Fire(this, StartGameEventArgs.Create(GameMode.Survival));
        Assert.True(boot.RunUntil<ProcedureMain>(400));
        Assert.True(boot.Host.RunUntil(() => Global.Player?.PlayerCharacter?.EquippedWeapon is not null && Global.MainForm is not null, 600));

        // The player stands still and lets the enemies come.
        Assert.True(boot.Host.RunUntil(() => !Global.IsPlayerAlive, 60 * 180), "the enemies kill a player who does not fight back");
        var revives = 0;
        // Each round handles one settlement: a win leaves the loop, a loss spends a card and
        // fights on. With five cards the fifth loss can still be revived, while a sixth fails the
        // assertion on revives, so the loop cannot run forever.
        while (true)
        {
            Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.SettlementForm) is SettlementForm, 200), "the settlement opens");
            var form = (SettlementForm)GameBoot.OpenForm(UIFormId.SettlementForm)!;
            // Leaves the winning form open, because the coin check after the loop reads its
            // parameters.
            if (form.Params!.IsWin)
            {
                break;
            }

            // Each death is settled once; a card brings the player back where the fight goes on.
            Assert.True(revives < Cards, "the level is won within the cards held");
            boot.Host.RunFor(0.5);
            boot.Click(form, "ScrollReviveBtn");
            revives++;
            Assert.Equal(Cards - revives, GameEntry.Archive.ArchiveData.resurrectionCardCount);
            Assert.True(Global.IsPlayerAlive);
            Assert.False(Global.InSettling);
            boot.Host.RunFor(0.5);
            Assert.True(PlayUntil(() => Global.InSettling, seconds: 240), "the battle ends in a win or another death");
        }

        // At least one, since the player was left to die before the loop began.
        Assert.InRange(revives, 1, Cards);
        // Five coins for each kill, so eight kills make 40. Kills from before a revive have to
        // stay in the count.
        Assert.Equal(Global.KillsEnemyCount * 5, ((SettlementForm)GameBoot.OpenForm(UIFormId.SettlementForm)!).Params!.UnpickedCoinsCount);
        Assert.Equal(LevelStatus.Passed, GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal][0].status);
    }

    /// <summary>Aims and fires at the nearest enemy frame by frame until <paramref name="done"/> or the time is up.</summary>
    private bool PlayUntil(Func<bool> done, double seconds)
    {
        // Counts on sixty frames a second: 240 seconds are 14400 frames.
        var frames = (int)(seconds * 60);
        for (var f = 0; f < frames; f++)
        {
            if (done())
            {
                boot.Host.ReleaseButton(MouseButton.Left);
                return true;
            }

            // Aims only: this player neither reloads nor heals, so the death run can die.
            var onTarget = aim.AimAtNearestEnemy();
            // Presses only on frames 0, 8, 16 and so on, and releases on the frames between, so
            // each press is a new shot. A target met on frame 9 waits until frame 16.
            if (onTarget && f % TapFrames == 0)
            {
                boot.Host.PressButton(MouseButton.Left);
            }
            else
            {
                boot.Host.ReleaseButton(MouseButton.Left);
            }

            // The input is set before the step so that this frame acts on it.
            boot.Host.Step();
        }

        boot.Host.ReleaseButton(MouseButton.Left);
        // Asked once more because the last step may have met the condition after the loop's final
        // check.
        return done();
    }
}
