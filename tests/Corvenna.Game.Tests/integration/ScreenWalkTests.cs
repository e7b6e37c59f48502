/*
 * Walks the menu's screens by clicking controls by object name through the pointer's hit-testing,
 * so a covered button fails the test. Each test boots its own game into the shared field, then
 * uses WaitFor to get an open form and StartBattle to go from the menu into an infinite battle.
 * The table-driven walk checks that screens reopen and clean up after themselves; the shop tests
 * check that a weapon choice reaches the archive and the character's hands.
 */
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame;

namespace Corvenna.Game.Tests.Integration;

/// <summary>Every screen reached from the main menu, walked by its buttons' object names as a player clicks them.</summary>
public sealed class ScreenWalkTests : IDisposable
{
    private readonly TempDirectory data = new();
    /// <summary>
    /// Set by each test rather than a constructor, because the sign-in test boots with its own
    /// option. WaitFor and StartBattle need it set first.
    /// </summary>
    private GameBoot boot = null!;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The way into each screen from the menu, its buttons to press on the way ("A>F": A opens form F,
    /// which is closed again; "@A": button A of the ad card), and the button that leaves it.
    /// </summary>
    public static TheoryData<string[], UIFormId, string[], string> Screens => new()
    {
        { ["InventoryBtn"], UIFormId.InventoryForm, ["NextBtn", "PreviousBtn", "CoinsBtn>AdAwardForm", "UpgradeScrollBtn>TurntableForm", "BuyBtn"], "CloseBtn" },
        { ["SettingsBtn"], UIFormId.SettingsForm, ["LanguageNextBtn", "LanguagePreviousBtn", "AutoReloadToggle", "AutoReloadToggle", "Toggle1", "Toggle2"], "CloseBtn" },
        { ["CoinsBtn"], UIFormId.AdAwardForm, ["ReceiveBtn", "@AdCloseBtn"], "CloseBtn" },
        { ["ResurrectionCardBtn"], UIFormId.TurntableForm, ["CoinStartBtn", "CoinsBtn>AdAwardForm"], "CloseBtn" },
        { ["SurvivalBtn", "DifficultyBtn1"], UIFormId.LevelForm, ["NextBtn", "PreviousBtn"], "BackBtn" },
        { ["SurvivalBtn", "CloseBtn", "InfiniteBtn", "CloseBtn"], UIFormId.Undefined, [], string.Empty },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_menu_button_opens_its_screen_twice_and_leaves_nothing_open_paused_or_running(string[] way, UIFormId screen, string[] presses, string leave)
    {
        boot = new GameBoot(data.Path);
        var menu = boot.RunToMenu();
        boot.Host.RunFor(1.5);
        // The baseline is taken in the settled menu, so timers that belong to the menu itself
        // aren't mistaken for leftovers at the end.
        var timers = GameEntry.Timer.Service.RunningCount;

        // The second round shows that closing a screen leaves it able to open again.
        for (var round = 0; round < 2; round++)
        {
            foreach (var button in way)
            {
                Pointer.Click(boot.Host, menu, button);
            }

            // This row opens no form: its way already opens and closes the difficulty panel once
            // for each mode, so only the hidden panel is left to check.
            if (screen == UIFormId.Undefined)
            {
                Assert.False(menu.LevelDifficultyPanel!.ActiveSelf);
                continue;
            }

            var form = WaitFor(screen);
            foreach (var press in presses)
            {
                if (press.StartsWith('@'))
                {
                    boot.Host.Step(2);
                    Pointer.Click(boot.Host, (LocalAdPlayer)GameEntry.Ads.Sdk!, press[1..]);
                    boot.Host.Step(2);
                    continue;
                }

                // "CoinsBtn>AdAwardForm" gives two parts: click CoinsBtn, wait for AdAwardForm and
                // close it. A plain "NextBtn" gives one part and is only clicked.
                var parts = press.Split('>');
                Pointer.Click(boot.Host, form, parts[0]);
                boot.Host.Step(2);
                if (parts.Length == 2)
                {
                    var innerId = Enum.Parse<UIFormId>(parts[1]);
                    Pointer.Click(boot.Host, WaitFor(innerId), "CloseBtn");
                    // The inner form must be gone before the next press, or it could take a click
                    // meant for the form beneath.
                    Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(innerId) is null, 60), $"{innerId} closes");
                }
            }

            Pointer.Click(boot.Host, form, leave);
            Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(screen) is null, 60), $"{screen} closes with {leave}");
        }

        // Toasts run out; then the menu is alone, nothing is paused, loading or counting down, and no preview rig is left.
        boot.Host.RunFor(3.0);
        // The whole list is compared, so one leftover form fails the test even with the menu open.
        Assert.Equal([AssetUtility.GetUIFormAsset("MenuForm")], GameEntry.UI.GetAllLoadedUIForms().Select(f => f.UIFormAssetName));
        Assert.Empty(GameEntry.UI.GetAllLoadingUIFormSerialIds());
        Assert.False(GameEntry.Base.IsGamePaused);
        Assert.Equal(timers, GameEntry.Timer.Service.RunningCount);
        Assert.Null(boot.Host.World.Find("ModelCamera"));
        Assert.Null(boot.Host.World.Find("ModelLight"));
        Assert.IsType<ProcedureMenu>(boot.Current);
        // The settings row presses language next and then previous, which must end on the starting
        // language.
        Assert.Equal(Language.English, GameEntry.Localization.Language);
    }

    [Fact]
    public void The_sign_in_offered_on_the_first_visit_closes_and_leaves_the_menu_alone()
    {
        boot = new GameBoot(data.Path, b => b.OfferSignIn = true);
        boot.RunToMenu();
        // Nothing is clicked to open this form, so it gets twice the usual number of frames to
        // appear.
        var form = WaitFor(UIFormId.SignInForm, 120);

        Pointer.Click(boot.Host, form, "CloseBtn");
        boot.Host.RunFor(3.0);

        Assert.Equal([AssetUtility.GetUIFormAsset("MenuForm")], GameEntry.UI.GetAllLoadedUIForms().Select(f => f.UIFormAssetName));
    }

    [Fact]
    public void A_weapon_bought_and_equipped_in_the_shop_is_the_one_held_when_the_battle_starts()
    {
        boot = new GameBoot(data.Path);
        var menu = boot.RunToMenu();
        GameEntry.Archive.ArchiveData.AddCoins(5000);
        Pointer.Click(boot.Host, menu, "InventoryBtn");
        var shop = (InventoryForm)WaitFor(UIFormId.InventoryForm);
        // The shop shows one weapon at a time, so Next is pressed until weapon 9 is current.
        while (shop.Current!.Id != 9)
        {
            Pointer.Click(boot.Host, shop, "NextBtn");
        }

        Pointer.Click(boot.Host, shop, "BuyBtn");
        // Buying doesn't by itself put the weapon in the main slot; this click does, and the
        // archive is checked before the shop closes.
        Pointer.Click(boot.Host, shop, "UseSlot1Btn");
        Assert.Equal(9, GameEntry.Archive.ArchiveData.mainSlotWeaponId);
        Pointer.Click(boot.Host, shop, "CloseBtn");

        var character = StartBattle(menu);

        Assert.True(boot.Host.RunUntil(() => character.EquippedWeapon?.Data?.DataId == 9, 600), "the bought shotgun is in the hands");
    }

    [Fact]
    public void In_a_battle_the_shop_starts_on_the_held_weapon_and_equipping_closes_it_and_switches_the_weapon()
    {
        boot = new GameBoot(data.Path);
        var menu = boot.RunToMenu();
        var archive = GameEntry.Archive.ArchiveData;
        // Both ids are copied before the battle, because equipping later swaps them in the
        // archive.
        var (main, secondary) = (archive.mainSlotWeaponId, archive.secondaryWeaponId);
        var character = StartBattle(menu);
        Assert.True(boot.Host.RunUntil(() => character.EquippedWeapon?.Data?.DataId == main, 600));

        Pointer.Click(boot.Host, GameEntry.Global.MainForm!, "InventoryBtn");
        var shop = (InventoryForm)WaitFor(UIFormId.InventoryForm);
        boot.Host.Step(6);
        // The shop must open on the weapon in hand, which the wait above made sure is the main
        // one.
        Assert.Equal(main, shop.Current!.Id);
        Assert.True(GameEntry.Base.IsGamePaused);
        while (shop.Current!.Id != secondary)
        {
            Pointer.Click(boot.Host, shop, "NextBtn");
        }

        Pointer.Click(boot.Host, shop, "UseSlot1Btn");

        // Checked straight after the click with no extra wait: equipping itself closes the shop
        // and lifts the pause.
        Assert.Null(GameBoot.OpenForm(UIFormId.InventoryForm));
        Assert.False(GameEntry.Base.IsGamePaused);
        // The weapon chosen for slot 1 was already in the secondary slot, so the two trade places
        // and the old main weapon isn't lost.
        Assert.Equal((secondary, main), (archive.mainSlotWeaponId, archive.secondaryWeaponId));
        Assert.True(boot.Host.RunUntil(() => character.EquippedWeapon?.Data?.DataId == secondary, 600), "the character switched to the new main weapon");
    }

    /// <summary>
    /// Needs the menu open with nothing over it. The battle procedure can begin before the HUD and
    /// the character exist, so both are awaited separately, and one more second runs before the
    /// character is returned. The weapon may still be missing then, which is why callers wait for
    /// it.
    /// </summary>
    private Character StartBattle(MenuForm menu)
    {
        Pointer.Click(boot.Host, menu, "InfiniteBtn");
        Pointer.Click(boot.Host, menu, "DifficultyBtn1");
        Assert.True(boot.RunUntil<ProcedureMain>(600));
        Assert.True(boot.Host.RunUntil(() => GameEntry.Global.MainForm is not null && GameEntry.Global.Player?.PlayerCharacter is not null, 600));
        boot.Host.RunFor(1.0);
        return GameEntry.Global.Player!.PlayerCharacter!;
    }

    /// <summary>
    /// Fails the test if the form isn't open within the given frames. Six more frames run before
    /// the form is returned, and it is looked up again after them.
    /// </summary>
    private UGuiForm WaitFor(UIFormId id, int frames = 60)
    {
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(id) is not null, frames), $"{id} opens");
        boot.Host.Step(6);
        return GameBoot.OpenForm(id)!;
    }
}
