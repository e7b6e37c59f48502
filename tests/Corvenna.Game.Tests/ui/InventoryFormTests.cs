/*
 * Drives the weapon shop through pointer clicks in a fully booted game and compares its labels,
 * buttons and preview with the archive. Open boots the game to the menu, lets the test change the
 * archive and then opens the form, so the first drawing already shows the prepared state. The
 * tests read game state through the static GameEntry, which serves the game booted last. Dialog
 * and toast checks need a few frames between the click and the look.
 */
using Corvenna.Engine;
using Corvenna.Game.Tests.Frame;
using Corvenna.Game.Tests.Integration;

namespace Corvenna.Game.Tests.UI;

/// <summary>The weapon shop in the booted game: labels and prices by level, buying, upgrading, equipping and the preview.</summary>
public sealed class InventoryFormTests : IDisposable
{
    /// <summary>
    /// Holds the game's data for one test, so a save made by one test is not read by another.
    /// </summary>
    private readonly TempDirectory data = new();
    /// <summary>
    /// Set by Open, which therefore has to run before anything that uses the host.
    /// </summary>
    private GameBoot boot = null!;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The price is 120 times the current level: 120 at level 1, 360 at 3 and 1080 at 9. Level 0
    /// means not owned, and level 10 is the top, where no price is shown.
    /// </summary>
    public static TheoryData<int, string, string?, string?> Levels => new()
    {
        // level, name label, upgrade caption, upgrade price (null: hidden)
        { 0, "Wasp SMG", null, null },
        { 1, "Wasp SMG Lv1", "Upgrade 1/10", "120" },
        { 3, "Wasp SMG Lv3", "Upgrade 3/10", "360" },
        { 9, "Wasp SMG Lv9", "Upgrade 9/10", "1080" },
        { 10, "Wasp SMG Max", "Max level", null },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Labels_and_prices_follow_the_weapon_level(int level, string name, string? caption, string? price)
    {
        var form = Open(archive =>
        {
            // Level 0 stays locked, because unlocking is what gives the weapon its first level.
            // Higher levels are written straight into the archive to skip the payments.
            if (level > 0)
            {
                archive.UnlockWeapon(1);
                archive.weaponLevels[1] = level;
            }
        });

        Assert.Equal(1, form.Current!.Id);
        Assert.Equal(name, form.WeaponNameText!.Value);
        Assert.Equal(level == 0, form.BuyBtn!.GameObject.ActiveSelf);
        Assert.Equal(level > 0, form.UpgradeBtn!.GameObject.ActiveSelf);
        if (level == 0)
        {
            Assert.Equal("1200", form.BuyPriceText!.Value);
            Assert.False(form.UseSlot1Btn!.GameObject.ActiveSelf);
            Assert.False(form.UseSlot2Btn!.GameObject.ActiveSelf);
        }
        else
        {
            Assert.Equal(caption, form.UpgradeBtnText!.Value);
        }

        // A null price stands for a hidden coin panel, both for a weapon not yet owned and for one
        // at the top level.
        Assert.Equal(price is not null, form.UpgradeCoinsPanel!.ActiveSelf);
        if (price is not null)
        {
            Assert.Equal(price, form.UpgradeCoinsText!.Value);
        }
    }

    /// <summary>
    /// A step adds 5.5% of the base value: nine steps give 30 * 1.495 / 100 = 0.4485. A value above
    /// the largest, 300 of 250, stops at 1, and a largest value of zero or less gives 0 and not a
    /// division error.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, 0, 0.3f)]
    [InlineData(30f, 100f, 9, 0.4485f)]
    [InlineData(300f, 250f, 0, 1f)]
    [InlineData(30f, 0f, 0, 0f)]
    [InlineData(30f, -5f, 3, 0f)]
    public void A_stat_bar_is_the_raised_value_as_a_share_of_the_largest_and_0_without_one(float value, float max, int steps, float expected) =>
        Assert.Equal(expected, InventoryForm.BarValue(value, max, steps), 4);

    [Fact]
    public void The_damage_scale_leaves_out_the_launchers_and_a_level_10_rifle_shows_its_raised_values()
    {
        var form = Open(archive =>
        {
            archive.UnlockWeapon(1);
            archive.weaponLevels[1] = 10;
        });

        Assert.Equal(250f, form.MaxDamage);
        Assert.Equal(150f, form.MaxMagazineCapacity);
        // Level 10 is nine steps above level 1, hence the factor 1.495: 30 * 1.495 / 150 = 0.299.
        Assert.Equal(30f * 1.495f / 150f, form.MagazineCapacitySlider!.Value, 4);
        Assert.False(float.IsNaN(form.DamageSlider!.Value));
    }

    [Fact]
    public void Next_on_the_last_weapon_shows_the_first_and_previous_on_the_first_shows_the_last()
    {
        var form = Open();
        var count = form.WeaponList.Count;

        // The form opens on index 0, so one step back has to wrap to count - 1 and one step
        // forward has to return to 0.
        Pointer.Click(boot.Host, form, "PreviousBtn");
        Assert.Equal(count - 1, form.CurrentIndex);
        Pointer.Click(boot.Host, form, "NextBtn");
        Assert.Equal(0, form.CurrentIndex);
    }

    [Fact]
    public void Buying_with_too_few_coins_changes_nothing_and_with_enough_unlocks_at_level_1_and_saves()
    {
        var form = Open();
        // The default coins do not cover the price of 1200, so the first click must be refused.
        Pointer.Click(boot.Host, form, "BuyBtn");
        boot.Host.Step(2);
        Assert.Equal("Not enough coins!", Toast());
        Assert.DoesNotContain(1, GameEntry.Archive.ArchiveData.unlockedWeaponIds);

        // Adding exactly the price means that the default amount is left once the purchase is
        // paid.
        GameEntry.Archive.ArchiveData.AddCoins(1200);
        Pointer.Click(boot.Host, form, "BuyBtn");

        var archive = GameEntry.Archive.ArchiveData;
        Assert.Equal(ArchiveData.DefaultCoin, archive.coin);
        Assert.Equal(1, archive.GetWeaponLevel(1));
        Assert.True(form.UseSlot1Btn!.GameObject.ActiveSelf);
        Assert.False(form.BuyBtn!.GameObject.ActiveSelf);
        Assert.Equal("Wasp SMG", form.WeaponNameText!.Value);
        // Load reads the archive back from storage, so the next check proves that buying saved the
        // weapon and did not just change memory. The archive is fetched again through GameEntry
        // afterwards, not through the local variable.
        Assert.True(GameEntry.Archive.Load());
        Assert.Contains(1, GameEntry.Archive.ArchiveData.unlockedWeaponIds);
    }

    [Fact]
    public void Without_scrolls_an_upgrade_pays_coins_and_with_too_few_it_says_so()
    {
        var form = Open(archive =>
        {
            archive.UnlockWeapon(1);
            // Twenty extra coins cover the first upgrade at 120 but leave too little for the
            // second, which makes the refusal below happen.
            archive.AddCoins(20);
        });

        Pointer.Click(boot.Host, form, "UpgradeBtn");
        Assert.Equal(2, GameEntry.Archive.ArchiveData.GetWeaponLevel(1));
        Assert.Equal(ArchiveData.DefaultCoin + 20 - 120, GameEntry.Archive.ArchiveData.coin);
        Assert.Equal("Wasp SMG Lv2", form.WeaponNameText!.Value);

        Pointer.Click(boot.Host, form, "UpgradeBtn");
        boot.Host.Step(2);
        Assert.Equal(2, GameEntry.Archive.ArchiveData.GetWeaponLevel(1));
        Assert.Equal("Not enough coins!", Toast());
    }

    /// <summary>
    /// Both answers upgrade the weapon. Confirm uses up the scroll and keeps the coins, while
    /// Cancel keeps the scroll and pays the 120 coins of level 1.
    /// </summary>
    [Theory]
    [InlineData("Confirm", 0, ArchiveData.DefaultCoin + 500)]
    [InlineData("Cancel", 1, ArchiveData.DefaultCoin + 500 - 120)]
    public void With_a_scroll_the_upgrade_asks_first_and_spends_the_scroll_or_the_coins(string answer, int scrollsLeft, int coinsLeft)
    {
        var form = Open(archive =>
        {
            archive.UnlockWeapon(1);
            archive.AddCoins(500);
            archive.AddUpgradeScroll(1);
        });

        var dialog = OpenDialogOf(form);
        Pointer.Click(boot.Host, dialog, answer);

        Assert.Equal(2, GameEntry.Archive.ArchiveData.GetWeaponLevel(1));
        Assert.Equal(scrollsLeft, GameEntry.Archive.ArchiveData.upgradeScrollCount);
        Assert.Equal(coinsLeft, GameEntry.Archive.ArchiveData.coin);
    }

    [Fact]
    public void A_scroll_gone_before_the_confirm_upgrades_nothing()
    {
        var form = Open(archive =>
        {
            archive.UnlockWeapon(1);
            archive.AddUpgradeScroll(1);
        });
        var dialog = OpenDialogOf(form);
        // Takes the scroll away while the dialog is still open, so the confirm has to check the
        // count again and not rely on what was true when it asked.
        Assert.True(GameEntry.Archive.ArchiveData.SubUpgradeScroll());

        Pointer.Click(boot.Host, dialog, "Confirm");

        Assert.Equal(1, GameEntry.Archive.ArchiveData.GetWeaponLevel(1));
    }

    [Fact]
    public void Equipping_the_secondary_weapon_into_the_main_slot_swaps_the_slots_in_the_menu()
    {
        var form = Open();
        var archive = GameEntry.Archive.ArchiveData;
        // The ids are copied before the click, because the swap overwrites both fields in the same
        // archive object.
        var (main, secondary) = (archive.mainSlotWeaponId, archive.secondaryWeaponId);
        // Browsing wraps round the list, so the loop reaches the secondary weapon wherever it
        // stands; it would not end if that weapon were missing from the shop.
        while (form.Current!.Id != secondary)
        {
            Pointer.Click(boot.Host, form, "NextBtn");
        }

        Assert.Equal("Secondary weapon", form.UsedBtnText!.Value);
        Pointer.Click(boot.Host, form, "UseSlot1Btn");

        Assert.Equal((secondary, main), (archive.mainSlotWeaponId, archive.secondaryWeaponId));
        Assert.Equal("Main weapon", form.UsedBtnText.Value);
        Assert.False(form.UseSlot1Btn!.GameObject.ActiveSelf);
        // Equipping leaves the shop open and the same form instance in place.
        Assert.Same(form, GameBoot.OpenForm(UIFormId.InventoryForm));
    }

    [Fact]
    public void The_preview_shows_one_turning_model_on_its_own_layer_and_drops_models_that_arrive_late()
    {
        var form = Open();
        // The model loads over several frames, so the entity is still null right after the form
        // opens.
        Assert.True(boot.Host.RunUntil(() => form.CurrentWeaponEntity is not null, 120));
        var camera = form.ModelCamera!;
        // The mask has the single bit of the model layer, so this camera draws nothing from other
        // layers, and its texture is what the form's image shows.
        Assert.Equal(1 << GameLayers.UIModelLayer, camera.CullingMask);
        Assert.True(camera.Orthographic);
        Assert.Same(camera.TargetTexture, form.ImageToDisplayModel!.Texture);

        var model = form.CurrentWeaponEntity!.Logic.Transform;
        Assert.Equal(GameLayers.UIModelLayer, model.GameObject.Layer);
        // The model must keep turning while the game is paused, so it cannot depend on game time.
        GameEntry.Base.PauseGame();
        var yaw = model.EulerAngles.Y;
        boot.Host.RunFor(1.0);
        // One second turns the model by 60 to 84 degrees. The difference is normalised first,
        // because the yaw may pass 360 in between.
        Assert.InRange(Math3DAngle(model.EulerAngles.Y - yaw), 60f, 84f);

        // Two model requests still on their way when the player browses on: only the newest model may stay.
        _ = boot.Host.OnMainThread(form.ReloadWeapon3DModel);
        _ = boot.Host.OnMainThread(form.ReloadWeapon3DModel);
        Pointer.Click(boot.Host, form, "NextBtn");
        Assert.True(boot.Host.RunUntil(() => form.CurrentWeaponEntity is not null, 120));
        // Gives the outdated requests time to arrive, so that the count below would show a model
        // that was not dropped.
        boot.Host.Step(30);
        Assert.Equal(1, form.CurrentIndex);
        Assert.Equal(form.Current!.Id, ((Weapon)form.CurrentWeaponEntity!.Logic).Data!.DataId);
        Assert.Equal(1, ShownWeapons());

        // Closed while a model is on its way: nothing stays shown.
        Pointer.Click(boot.Host, form, "NextBtn");
        Pointer.Click(boot.Host, form, "CloseBtn");
        boot.Host.Step(60);
        Assert.Equal(0, ShownWeapons());
        Assert.False(GameEntry.Base.IsGamePaused && GameEntry.Global.InCombat);
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to 360; -350, for example, becomes 10.
    /// </summary>
    private static float Math3DAngle(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static int ShownWeapons() => GameEntry.Entity.GetEntityGroup(EntityExtension.WeaponGroup)!.EntityCount;

    /// <summary>
    /// Throws when no toast is open, so callers step a few frames after the click first.
    /// </summary>
    private static string Toast() => ((FlashTextForm)GameBoot.OpenForm(UIFormId.FlashTextForm)!).Label!.Value;

    /// <summary>
    /// Needs a weapon that can be upgraded and at least one scroll in the archive, otherwise no
    /// dialog opens and the wait fails. It also checks the question, so the tests that use it need
    /// not.
    /// </summary>
    private DialogForm OpenDialogOf(InventoryForm form)
    {
        Pointer.Click(boot.Host, form, "UpgradeBtn");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.DialogForm) is not null, 30));
        boot.Host.Step(2);
        var dialog = (DialogForm)GameBoot.OpenForm(UIFormId.DialogForm)!;
        Assert.Equal("Use an upgrade scroll on this weapon? You can pay with coins instead.", dialog.MessageText!.Value);
        return dialog;
    }

    private InventoryForm Open(Action<ArchiveData>? prepare = null)
    {
        boot = new GameBoot(data.Path);
        var menu = boot.RunToMenu();
        // Runs after the boot, when the archive exists, and before the click that makes the form
        // read it.
        prepare?.Invoke(GameEntry.Archive.ArchiveData);
        Pointer.Click(boot.Host, menu, "InventoryBtn");
        Assert.True(boot.Host.RunUntil(() => GameBoot.OpenForm(UIFormId.InventoryForm) is not null, 30));
        // Lets the form settle for some frames, so that clicks and label checks meet a form that
        // is laid out.
        boot.Host.Step(6);
        return (InventoryForm)GameBoot.OpenForm(UIFormId.InventoryForm)!;
    }
}
