/*
 * Plays battles through to their settlement. StartBattle sets the level data before firing the
 * start event and waits for ProcedureMain, Kill reports deaths to GameEntry.Global, and
 * WaitForSettlement steps the host until the settlement form is open. The tests then compare the
 * form's parameters and visible buttons with the kills made, click a choice and check the archive
 * or the next procedure. Settling and showing the screen are separate moments, about a second
 * apart, and several tests act within that gap.
 */
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>
/// Settling battles in the real game: a Survival level started the way the level select starts
/// it, kills reported as enemies report them, and the settlement screen's choices clicked.
/// </summary>
public sealed class BattleSettlementTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly GameBoot boot;

    public BattleSettlementTests()
    {
        boot = new GameBoot(data.Path);
        boot.RunToMenu();
    }

    private static GlobalComponent Global => GameEntry.Global;

    private static ArchiveData Archive => GameEntry.Archive.ArchiveData;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Level numbers count from 1 and the archive list from 0, so level 3 is read at index 2.
    /// Outside Survival there is no level data and null is passed.
    /// </summary>
    private void StartBattle(GameMode mode, LevelDifficulty difficulty, int levelNumber = 1)
    {
        Global.SetupLevelData(difficulty, mode == GameMode.Survival ? Archive.levels[difficulty][levelNumber - 1] : null);
        GameEntry.Event.Fire(this, StartGameEventArgs.Create(mode));
        Assert.True(boot.RunUntil<ProcedureMain>(400), "the battle starts");
        Assert.True(Global.InCombat);
    }

    /// <summary>
    /// Reports the deaths directly, without spawning enemies or stepping the host between them.
    /// </summary>
    private static void Kill(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Global.OnEnemyKilled(new Zombie(), isHeadShot: false);
        }
    }

    private SettlementForm? OpenSettlement => GameBoot.OpenForm(UIFormId.SettlementForm) as SettlementForm;

    private SettlementForm WaitForSettlement()
    {
        Assert.True(boot.Host.RunUntil(() => OpenSettlement is not null, 120), "the settlement screen opens");
        return OpenSettlement!;
    }

    [Fact]
    public void The_last_kill_wins_once_records_the_level_at_once_and_opens_the_settlement_a_second_later()
    {
        StartBattle(GameMode.Survival, LevelDifficulty.Normal);
        Assert.Equal(8, Global.SurplusEnemyCount);

        Kill(8);
        // A loss reported after the winning kill must change nothing: the battle is already
        // settled as won.
        Global.SurvivalSettlementCombat(false);

        Assert.True(Global.InSettling);
        Assert.Equal(LevelStatus.Passed, Archive.levels[LevelDifficulty.Normal][0].status);
        Assert.Equal(LevelStatus.NotPassed, Archive.levels[LevelDifficulty.Normal][1].status);
        // At 0.9 s the one-second delay is not over, so the archive already holds the win while
        // the screen is still closed.
        boot.Host.RunFor(0.9);
        Assert.Null(OpenSettlement);

        var form = WaitForSettlement();
        var record = form.Params!;
        // Eight kills at 5 coins each on Normal make 40, and the ad button offers three times
        // that, 120.
        Assert.Equal((true, true, 40), (record.IsWin, record.IsHasNextLevel, record.UnpickedCoinsCount));
        Assert.Equal((true, false, false, false, true, true), (form.WinUI!.ActiveSelf, form.LoseUI!.ActiveSelf, form.RestartGameBtn!.ActiveSelf,
            form.ScrollReviveBtn!.ActiveSelf || form.AdReviveBtn!.ActiveSelf, form.NextLevelBtn!.ActiveSelf, form.AdPickUpCoinsBtn!.ActiveSelf));
        Assert.Equal("120", form.AdUnpickedCoinsText!.Value);

        Kill(1);
        boot.Host.RunFor(1.5);
        Assert.Single(GameEntry.UI.GetUIForms(AssetUtility.GetUIFormAsset(SettlementFormPrefab.AssetName)));

        boot.Click(form, "NextLevelBtn");
        Assert.True(boot.RunUntil<ProcedureChangeScene>(10));
        Assert.True(boot.RunUntil<ProcedureMain>(400));
        Assert.Equal(2, Global.LevelData!.number);
        Assert.False(Global.InSettling);

        // The record was saved at the win: a game started afresh on the same data finds it.
        var again = new GameBoot(data.Path);
        again.RunToMenu();
        Assert.Equal(LevelStatus.NotPassed, GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal][1].status);
        Assert.Equal(LevelStatus.Passed, GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal][0].status);
    }

    [Fact]
    public void A_battle_left_within_the_second_of_a_settlement_never_opens_its_screen()
    {
        StartBattle(GameMode.Survival, LevelDifficulty.Elite);
        Global.SurvivalSettlementCombat(false);
        // Half a second in, the settlement is pending but its screen is not yet due. The 2 s run
        // after the menu is reached outlasts the delay, so a leftover timer would show itself.
        boot.Host.RunFor(0.5);

        Global.ExitCombat();
        Assert.True(boot.RunUntil<ProcedureMenu>(400));
        boot.Host.RunFor(2);

        Assert.Null(OpenSettlement);
        Assert.False(Global.InCombat);
    }

    [Fact]
    public void A_kill_after_death_that_leaves_nothing_to_kill_wins_on_the_revive_and_a_double_click_spends_one_card()
    {
        Archive.AddResurrectionCard(2);
        StartBattle(GameMode.Survival, LevelDifficulty.Normal);
        // Seven of the eight enemies fall, the player dies with one left, and that one is killed
        // while the loss is already being settled. The result stays a loss although the surplus is
        // 0.
        Kill(7);
        Global.SurvivalSettlementCombat(false);
        Kill(1);
        Assert.Equal(0, Global.SurplusEnemyCount);

        var form = WaitForSettlement();
        Assert.False(form.Params!.IsWin);
        Assert.True(form.ScrollReviveBtn!.ActiveSelf);
        Assert.False(form.AdReviveBtn!.ActiveSelf);
        Assert.Equal("Revive 1/2", form.ScrollReviveText!.Value);

        boot.Click(form, "ScrollReviveBtn");
        // The repeated click on the same form must not spend again: 2 cards become 1, not 0.
        boot.Click(form, "ScrollReviveBtn");
        Assert.Equal(1, Archive.resurrectionCardCount);

        // The revive found nothing left to kill: the level is won and settled anew.
        Assert.True(Global.InSettling);
        Assert.Equal(LevelStatus.Passed, Archive.levels[LevelDifficulty.Normal][0].status);
        // Waiting for just any open form could be met by the earlier, lost one, so the condition
        // asks for a win.
        Assert.True(boot.Host.RunUntil(() => OpenSettlement is { Params.IsWin: true }, 200));
    }

    [Fact]
    public void The_ad_coin_pick_up_credits_the_coins_the_screen_offered_once()
    {
        StartBattle(GameMode.Survival, LevelDifficulty.Godlike);
        Kill(3);
        Global.SurvivalSettlementCombat(false);
        var form = WaitForSettlement();
        Assert.Equal(45, form.Params!.UnpickedCoinsCount);
        // This kill comes after the screen was filled with 3 * 15 = 45 coins, so the payout must
        // be 3 * 45 = 135, not a figure that includes it.
        Kill(1);

        var coins = Archive.coin;
        boot.Click(form, "AdPickUpCoinsBtn");
        Assert.True(boot.Host.RunUntil(() => !form.AdPickUpCoinsBtn!.ActiveSelf || GameBoot.OpenForm(UIFormId.FlashTextForm) is not null, 60 * 60),
            "the ad pays out or its failure is shown");
        // The ad may end either way. A hidden button means it paid out; a visible one means it
        // failed, and the payout is then triggered by hand so that the checks below hold on both
        // paths.
        if (form.AdPickUpCoinsBtn!.ActiveSelf)
        {
            // The ad failed: the message is shown and the screen is as it was, so the player may try again.
            Assert.Equal(coins, Archive.coin);
            form.AdPlayCompleted(false);
        }

        Assert.Equal(coins + (3 * 45), Archive.coin);
        form.AdPlayCompleted(false);
        Assert.Equal(coins + (3 * 45), Archive.coin);
        Assert.False(form.AdPickUpCoinsBtn.ActiveSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Leaving_a_won_level_for_the_menu_asks_for_a_review_a_second_later_from_level_3(int levelNumber, bool asks)
    {
        // Unlocks step by step up to the wanted level: for level 3 the loop runs with 1 and 2, for
        // level 2 only with 1.
        for (var n = 1; n < levelNumber; n++)
        {
            Archive.UnlockNextLevel(LevelDifficulty.Normal, n, 3);
        }

        var asked = 0;
        // Counts the requests and answers true each time, since the count is at least 1 after the
        // increment.
        Global.ReviewPrompt = () => ++asked > 0;
        StartBattle(GameMode.Survival, LevelDifficulty.Normal, levelNumber);
        // The argument is evaluated once, before the first kill, so the loop is not shortened as
        // the surplus falls.
        Kill(Global.SurplusEnemyCount);
        var form = WaitForSettlement();

        boot.Click(form, "BackMenuBtn");
        Assert.True(boot.RunUntil<ProcedureMenu>(400));
        boot.Host.RunFor(1.2);

        Assert.Equal(asks ? 1 : 0, asked);
    }

    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void An_infinite_death_offers_restart_and_menu_and_two_hundred_kills_ask_for_a_review(int kills, bool asks)
    {
        var asked = 0;
        Global.ReviewPrompt = () => ++asked > 0;
        StartBattle(GameMode.Infinite, LevelDifficulty.Elite);
        Kill(kills);
        Assert.False(Global.InSettling);

        Global.InfiniteSettlementCombat();
        var form = WaitForSettlement();
        // In order: win panel, lose panel, restart, either revive button, next level, and the
        // recorded result.
        Assert.Equal((false, true, true, false, false, false), (form.WinUI!.ActiveSelf, form.LoseUI!.ActiveSelf, form.RestartGameBtn!.ActiveSelf,
            form.ScrollReviveBtn!.ActiveSelf || form.AdReviveBtn!.ActiveSelf, form.NextLevelBtn!.ActiveSelf, form.Params!.IsWin));
        Assert.Equal(kills * 2, form.Params.UnpickedCoinsCount);

        boot.Click(form, "BackMenuBtn");
        Assert.True(boot.RunUntil<ProcedureMenu>(400));
        boot.Host.RunFor(1.2);
        Assert.Equal(asks ? 1 : 0, asked);
    }

    [Fact]
    public void An_enemy_or_a_settlement_screen_that_arrives_after_the_combat_was_cleared_is_put_away_again()
    {
        StartBattle(GameMode.Survival, LevelDifficulty.Normal);
        Assert.True(boot.Host.RunUntil(() => Global.MainForm is not null, 300), "the HUD opens once the player is shown");
        var row = GameEntry.DataTable.GetDataRow<DREnemy>(1)!;

        ((IWaveHost)Global).ShowEnemy(row, BattleSceneObjects.Of(boot.Host.World).CheckPoint!.CachedTransform.Position);
        // No step has run since the enemy was requested, so combat is cleared before it can
        // arrive; the ten steps give it time to come in and be removed.
        Global.ClearCombat();
        boot.Host.Step(10);

        Assert.Null(Global.MainForm);
        Assert.Null(GameBoot.OpenForm(UIFormId.MainForm));
        Assert.Equal(0, GameEntry.Entity.GetEntityGroup(EntityExtension.EnemyGroup)!.EntityCount);
    }

    [Fact]
    public void A_scene_without_its_battle_objects_ends_the_battle_with_an_error_back_to_the_menu()
    {
        using var log = new Extensions.LogCapture();
        Global.SetupLevelData(LevelDifficulty.Normal, null);
        var objects = BattleSceneObjects.Of(boot.Host.World);
        // The menu scene has no check point, so StartCombat is sure to meet the missing object.
        Assert.Null(objects.CheckPoint);

        Global.StartCombat(GameMode.Infinite);

        Assert.False(Global.InCombat);
        Assert.Contains(log.Errors, e => e.Contains(nameof(PathCheckPoint), StringComparison.Ordinal));
    }
}
