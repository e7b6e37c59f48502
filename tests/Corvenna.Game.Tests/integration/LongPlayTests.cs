/*
 * Plays two long sessions: survival levels with a purchase between them, and an endless run up to
 * the player's death. In both, ScriptedPlayer fights through PlayUntil, which steps the game until
 * a condition holds or its time runs out, while Pointer and GameBoot.Click work the menus. The
 * helpers assert as they go, so a stalled screen fails at its own step. The survival steps build
 * on each other: the coins of levels 1 and 2 and of the gifts pay for the weapon that level 3 is
 * then checked for.
 */
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>
/// A scripted player plays the real game for long, as fast as the machine runs it, through the
/// menus with the pointer and through the battles with the keys and the mouse only.
/// </summary>
public sealed class LongPlayTests : IDisposable
{
    private readonly TempDirectory data = new();
    /// <summary>
    /// Enemy types in the order shown; the endless test counts waves by position in this list.
    /// </summary>
    private readonly List<EnemyType> infiniteSpawns = [];

    public void Dispose() => data.Dispose();

    [Fact]
    public void Survival_levels_1_to_3_are_won_in_a_row_with_a_weapon_bought_and_equipped_before_level_3()
    {
        GameBoot.SkipSignIn(data.Path);
        var boot = new GameBoot(data.Path);
        var player = new ScriptedPlayer(boot);
        var menu = boot.RunToMenu();
        // Kept through the battles and the shop and read again after each, which relies on the
        // game changing this same object as coins and weapons come in.
        var archive = GameEntry.Archive.ArchiveData;

        boot.Click(menu, MenuForm.SurvivalButton);
        boot.Click(menu, MenuForm.NormalDifficultyButton);
        Pointer.Click(boot.Host, WaitFor(boot, UIFormId.LevelForm), "LevelItem1");
        WinLevel(boot, player, 1);

        Pointer.Click(boot.Host, WaitFor(boot, UIFormId.SettlementForm), "NextLevelBtn");
        WinLevel(boot, player, 2);

        // Back in the menu, the cheapest weapon not owned yet is bought and put in the main slot.
        // Two levels pay far less than any weapon costs (about 75 of the 1200 coins each), so the
        // rest is earned as a player earns it: by watching the ads of the menu's coin gifts.
        Pointer.Click(boot.Host, WaitFor(boot, UIFormId.SettlementForm), "BackMenuBtn");
        menu = boot.RunToMenu();
        var bought = CheapestNewWeapon(archive);
        Assert.True(archive.coin > ArchiveData.DefaultCoin, "the two levels paid coins");
        EarnCoinsFromGifts(boot, menu, bought.Price);
        // Worked out before the purchase: with 1350 coins and a price of 1200, exactly 150 must be
        // left once the shop has closed.
        var change = archive.coin - bought.Price;
        Pointer.Click(boot.Host, menu, MenuForm.InventoryButton);
        var shop = (InventoryForm)WaitFor(boot, UIFormId.InventoryForm);
        // Pages through the shop until the wanted weapon is on display; NextBtn has to reach it,
        // as nothing else ends the loop.
        while (shop.Current!.Id != bought.Id)
        {
            Pointer.Click(boot.Host, shop, "NextBtn");
        }

        // The purchase comes first because UseSlot1Btn is meant for a weapon already owned; both
        // results are checked in the archive below.
        Pointer.Click(boot.Host, shop, "BuyBtn");
        Pointer.Click(boot.Host, shop, "UseSlot1Btn");
        if (Pointer.Has(shop, "CloseBtn"))
        {
            Pointer.Click(boot.Host, shop, "CloseBtn");
        }

        // The form must be gone before the menu is used again, since a click goes to whatever lies
        // on top at that point.
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.InventoryForm) is null, 120), "the shop closes");
        Assert.Equal(change, archive.coin);
        Assert.Contains(bought.Id, archive.unlockedWeaponIds);
        Assert.Equal(bought.Id, archive.mainSlotWeaponId);

        boot.Click(menu, MenuForm.SurvivalButton);
        boot.Click(menu, MenuForm.NormalDifficultyButton);
        Pointer.Click(boot.Host, WaitFor(boot, UIFormId.LevelForm), "LevelItem3");
        // Ties the saved slot to the battle: the weapon in the player's hands must carry the id of
        // the row that was bought.
        Assert.True(boot.Host.RunUntil(() => GameEntry.Global.Player?.PlayerCharacter?.EquippedWeapon?.Data?.DataId == bought.Id, 900),
            "the bought weapon is in the hands in level 3");
        WinLevel(boot, player, 3);

        // A second game over the same directory, so the ladder below comes from what was saved to
        // disk and not from the first game's memory.
        var again = new GameBoot(data.Path);
        again.RunToMenu();
        var ladder = GameEntry.Archive.ArchiveData.levels[LevelDifficulty.Normal];
        // Entries 0 to 2 are levels 1 to 3. The tuple checks status and stars together, and entry
        // 3 must still be unpassed, so winning a level does not mark the next one.
        Assert.All(ladder.Take(3), level => Assert.Equal((LevelStatus.Passed, true), (level.status, level.stars is >= 1 and <= 3)));
        Assert.Equal(LevelStatus.NotPassed, ladder[3].status);
    }

    [Fact]
    public void Infinite_is_played_until_the_player_falls_and_the_fall_comes_after_the_fifth_wave_began()
    {
        GameBoot.SkipSignIn(data.Path);
        var boot = new GameBoot(data.Path);
        var player = new ScriptedPlayer(boot);
        var menu = boot.RunToMenu();
        // Subscribed before the run starts: one missed enemy would shift every later position in
        // the list.
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) =>
        {
            if (((ShowEntitySuccessEventArgs)e).Entity.Logic is Enemy { enemyData: { } enemy })
            {
                infiniteSpawns.Add(enemy.type);
            }
        });

        boot.Click(menu, MenuForm.InfiniteButton);
        boot.Click(menu, MenuForm.NormalDifficultyButton);
        Assert.True(boot.RunUntil<ProcedureMain>(600));
        Assert.True(boot.Host.RunUntil(() => GameEntry.Global.Player?.PlayerCharacter?.EquippedWeapon is not null, 900));

        Assert.True(player.PlayUntil(() => !GameEntry.Global.IsPlayerAlive, seconds: 3600), "the player falls within an hour of game time");

        // Waves 1 to 4 bring 5, 10, 15 and 20 enemies; the fifth opens with a boss.
        var beforeFifth = WaveSpawner.InfiniteWaveStep * (1 + 2 + 3 + 4);
        // With a step of 5 the first four waves make 5 × 10 = 50 entries, so only a boss from the
        // 51st on counts as the fifth wave's.
        Assert.True(infiniteSpawns.Count > beforeFifth && infiniteSpawns.Skip(beforeFifth).Contains(EnemyType.Boss),
            $"the fifth wave began before the fall ({infiniteSpawns.Count} enemies shown, {GameEntry.Global.KillsEnemyCount} killed)");
    }

    /// <summary>
    /// Plays a level that the caller has already chosen, and returns while the game is settling;
    /// the caller then waits for the settlement form itself.
    /// </summary>
    private static void WinLevel(GameBoot boot, ScriptedPlayer player, int number)
    {
        Assert.True(boot.RunUntil<ProcedureMain>(900), $"level {number} loads");
        Assert.True(boot.Host.RunUntil(() => GameEntry.Global.Player?.PlayerCharacter?.EquippedWeapon is not null && GameEntry.Global.MainForm is not null, 900));
        // Catches a click that led to the wrong level before any time is spent playing it.
        Assert.Equal(number, GameEntry.Global.LevelData?.number);
        // Settling is not taken as a win by itself, so the player must also be alive when it
        // begins.
        var won = player.PlayUntil(() => GameEntry.Global.InSettling, seconds: 600);
        Assert.True(won && GameEntry.Global.IsPlayerAlive,
            $"level {number} is won (left {GameEntry.Global.SurplusEnemyCount}, player {GameEntry.Global.Player?.PlayerData?.currentHealth})");
        // No enemies left would also be true of a level that never spawned one; the kill count
        // rules that out.
        Assert.True(GameEntry.Global.KillsEnemyCount > 0 && GameEntry.Global.SurplusEnemyCount == 0, $"level {number}: every enemy killed ({GameEntry.Global.KillsEnemyCount})");
    }

    /// <summary>
    /// Opens the coin gifts from the menu and claims the richest first until the archive holds
    /// <paramref name="price"/>: the gift's button starts an ad, the player sits through its
    /// countdown, closes it and is paid.
    /// </summary>
    private static void EarnCoinsFromGifts(GameBoot boot, MenuForm menu, int price)
    {
        var archive = GameEntry.Archive.ArchiveData;
        var ads = (LocalAdPlayer)GameEntry.Ads.Sdk!;
        // The ad's countdown plus half a second, so that the close button is clicked only after
        // the reward is due.
        var watch = LocalAdSettings.From(GameEntry.Setting).RewardedSeconds + 0.5;
        Pointer.Click(boot.Host, menu, MenuForm.CoinsButton);
        var form = WaitFor(boot, UIFormId.AdAwardForm);
        var gifts = form.GameObject.GetComponentsInChildren<AdAwardItem>();
        gifts.Sort((a, b) => b.Coins.CompareTo(a.Coins));
        foreach (var gift in gifts)
        {
            // Checked before each gift, so an archive that is already rich enough watches no ad.
            // With 250 coins, a price of 1200 and gifts of 600, 400 and 100, two ads give 1250 and
            // the third is left alone.
            if (archive.coin >= price)
            {
                break;
            }

            // A moment between two gifts, in which the next ad loads.
            boot.Host.RunFor(1);
            // Taken afresh for each gift, so the wait below demands exactly that gift's coins on
            // top.
            var before = archive.coin;
            Pointer.Click(boot.Host, gift.ReceiveBtn!);
            Assert.True(boot.Host.RunUntil(() => ads.IsPlaying, 30), $"the gift of {gift.Coins} coins plays its ad");
            boot.Host.RunFor(watch);
            Pointer.Click(boot.Host, ads, LocalAdCard.CloseButtonName);
            Assert.True(boot.Host.RunUntil(() => archive.coin == before + gift.Coins, 60), $"the gift of {gift.Coins} coins pays");
        }

        // The loop also ends when the gifts run out; too few coins are reported here and not later
        // in the shop.
        Assert.True(archive.coin >= price, $"the gifts paid enough for the weapon ({archive.coin} of {price} coins)");
        Pointer.Click(boot.Host, form, "CloseBtn");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.AdAwardForm) is null, 120), "the gifts close");
    }

    /// <summary>
    /// Scans all weapon rows once for the lowest price among those not unlocked. The strict
    /// comparison keeps the earlier row on a tie: prices 1500, 1200, 1200 give the second row. At
    /// least one weapon must still be locked, as the caller uses the result without a null check.
    /// </summary>
    private static DRWeapon CheapestNewWeapon(ArchiveData archive)
    {
        DRWeapon? cheapest = null;
        foreach (var row in GameEntry.DataTable.GetDataTable<DRWeapon>()!.GetAllDataRows())
        {
            if (!archive.unlockedWeaponIds.Contains(row.Id) && (cheapest is null || row.Price < cheapest.Price))
            {
                cheapest = row;
            }
        }

        return cheapest!;
    }

    /// <summary>
    /// Waits for the form, lets six more frames pass before the caller clicks in it, and then looks
    /// it up again, so the answer is the form open at that moment.
    /// </summary>
    private static UGuiForm WaitFor(GameBoot boot, UIFormId id)
    {
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(id) is not null, 600), $"{id} opens");
        boot.Host.Step(6);
        return GameBoot.OpenForm(id)!;
    }
}
