/*
 * Plays one endless run from the menu to its settlement. The constructor boots the game,
 * subscribes to shown entities and then clicks the run into being; the test steps the host and
 * reads `spawned`, which the subscription fills meanwhile.
 */
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>An endless run started with the menu's buttons, played until the fifth wave's boss is in, then ended by the player's death.</summary>
public sealed class InfinitePlayTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly GameBoot boot;
    /// <summary>
    /// Enemies in the order they were shown, with the game clock at that moment; never cleared, so
    /// counts cover the whole run.
    /// </summary>
    private readonly List<(EnemyType Type, float Time)> spawned = [];

    public InfinitePlayTests()
    {
        boot = new GameBoot(data.Path);
        var menu = boot.RunToMenu();
        // Subscribed before the buttons are clicked, so that no enemy of the first wave is missed.
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) =>
        {
            // The event covers other entities too; only an Enemy whose data is set gets through.
            if (((ShowEntitySuccessEventArgs)e).Entity.Logic is Enemy { enemyData: { } enemy })
            {
                spawned.Add((enemy.type, boot.Host.World.Clock.Time));
            }
        });
        boot.Click(menu, MenuForm.InfiniteButton);
        boot.Click(menu, MenuForm.NormalDifficultyButton);
    }

    private static GlobalComponent Global => GameEntry.Global;

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_menus_infinite_run_brings_a_boss_with_the_fifth_wave_behind_standing_doors_and_a_death_settles_it()
    {
        Assert.True(boot.RunUntil<ProcedureMain>(400));
        Assert.True(boot.Host.RunUntil(() => Global.MainForm is not null, 600), "the HUD opens once the player is shown");
        Assert.Equal(MainForm.InfiniteText, Global.MainForm!.SurplusText!.Value);
        var doors = BattleSceneObjects.Of(boot.Host.World).DoorManager!;
        Assert.Equal(InfiniteSceneBuilder.DoorCount, doors.destructibleDoors.Length);

        Assert.True(boot.Host.RunUntil(() => spawned.Exists(s => s.Type == EnemyType.Boss), 60 * 90), "the fifth wave's boss spawns");
        var boss = spawned.Find(s => s.Type == EnemyType.Boss);
        // Strictly earlier than the boss, so enemies shown at the same clock time are left out.
        // Four full waves give 5 + 10 + 15 + 20 = 50, and the range below allows for up to ten
        // skipped placements.
        var regularsBefore = spawned.Count(s => s.Time < boss.Time);
        // Waves 1 to 4 hold 5, 10, 15 and 20 enemies; a failed placement only skips one.
        Assert.InRange(regularsBefore, 40, 50);
        Assert.InRange(boss.Time, 40f, 60f);

        Global.Player!.TakeDamage(10_000f);
        Assert.False(Global.IsPlayerAlive);
        Global.InfiniteSettlementCombat();
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.SettlementForm) is SettlementForm, 200));
        var form = (SettlementForm)GameBoot.OpenForm(UIFormId.SettlementForm)!;
        Assert.Equal((false, true, true), (form.Params!.IsWin, form.LoseUI!.ActiveSelf, form.RestartGameBtn!.ActiveSelf));
        Assert.Null(form.Params.OnRevive);

        var before = spawned.Count;
        // Twelve more seconds of game time must add nothing to the list: a settled run spawns no
        // further enemies.
        boot.Host.RunFor(12);
        Assert.Equal(before, spawned.Count);
    }
}
