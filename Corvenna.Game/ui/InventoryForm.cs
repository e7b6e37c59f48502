/*
 * Runs the weapon shop's state over its open and close cycle: OnInit loads the table rows and the
 * bar maxima, OnOpen starts the sequences that build the preview and draw the first weapon, and
 * OnClose undoes what OnOpen set up. CurrentIndex is the shared state: the text, button and
 * purchase methods read the weapon through Current and return early when it is null. Clicks arrive
 * in OnButtonClick and go to browsing, buying, upgrading or equipping. Changes are made on the
 * archive data first, then saved through ArchiveSaving, then the controls are redrawn from that
 * same data, so the archive stays the single source of what is displayed.
 */
using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The weapon shop and arsenal: every weapon of the table one at a time, as a turning model and
/// four stat bars; buying, upgrading with coins or a scroll, and putting a weapon in the main or
/// the secondary slot. In a battle it pauses the game, and equipping there closes the shop and
/// switches the held weapon.
/// </summary>
public sealed partial class InventoryForm : UGuiForm
{
    // Object names of the buttons, which the prefab gives them and the clicks are told apart by.
    public const string BuyButton = "BuyBtn";
    public const string CloseButton = "CloseBtn";
    public const string CoinsButton = "CoinsBtn";
    public const string NextButton = "NextBtn";
    public const string PreviousButton = "PreviousBtn";
    public const string UpgradeButton = "UpgradeBtn";
    public const string UpgradeScrollButton = "UpgradeScrollBtn";
    public const string UseSlot1Button = "UseSlot1Btn";
    public const string UseSlot2Button = "UseSlot2Btn";

    /// <summary>The UISound rows of an equip and of a purchase, upgrade or reward.</summary>
    public const int EquipSoundId = 2;

    public const int PurchaseSoundId = 4;

    public const string NotEnoughCoinKey = "InventoryForm.NotEnoughCoin";

    private readonly List<DRWeapon> weaponList = [];
    /// <summary>
    /// Holds one delegate for the life of the form, so that OnClose unsubscribes the same instance
    /// that OnOpen subscribed.
    /// </summary>
    private readonly EventHandler<GameEventArgs> onCurrencyChanged;
    /// <summary>
    /// Remembers that this form paused the game, so OnClose resumes only a pause made here, even if
    /// the combat state has changed in between.
    /// </summary>
    private bool pausedGame;

    public InventoryForm() => onCurrencyChanged = OnCurrencyChanged;

    public Text? CoinsText { get; set; }

    public Text? UpgradeScrollText { get; set; }

    public Text? WeaponNameText { get; set; }

    public Slider? MagazineCapacitySlider { get; set; }

    public Slider? RoundsPerSecondsSlider { get; set; }

    public Slider? EffectiveRangeSlider { get; set; }

    public Slider? DamageSlider { get; set; }

    public Button? UpgradeBtn { get; set; }

    public Text? UpgradeBtnText { get; set; }

    public GameObject? UpgradeCoinsPanel { get; set; }

    public Text? UpgradeCoinsText { get; set; }

    /// <summary>The marker of a weapon already in a slot; its inner text names the slot.</summary>
    public Button? UsedBtn { get; set; }

    public Text? UsedBtnText { get; set; }

    public Button? UseSlot1Btn { get; set; }

    public Button? UseSlot2Btn { get; set; }

    public Button? BuyBtn { get; set; }

    public Text? BuyPriceText { get; set; }

    /// <summary>Index of the weapon shown in the table's rows.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>Every weapon row, in table order.</summary>
    public IReadOnlyList<DRWeapon> WeaponList => weaponList;

    /// <summary>
    /// The four maxima are the full-scale values of the stat bars, gathered in OnInit from
    /// unupgraded table rows.
    /// </summary>
    public float MaxMagazineCapacity { get; private set; }

    public float MaxRoundsPerSeconds { get; private set; }

    public float MaxEffectiveRange { get; private set; }

    public float MaxDamage { get; private set; }

    /// <summary>The weapon shown.</summary>
    public DRWeapon? Current => CurrentIndex >= 0 && CurrentIndex < weaponList.Count ? weaponList[CurrentIndex] : null;

    /// <summary>Name and stat bars of the weapon shown.</summary>
    public void ReloadWeaponText()
    {
        if (Current is not { } weapon)
        {
            return;
        }

        // Level 0 gives the plain name, a level from 1 up to below the top adds "Lv" and the
        // number, and the top level adds "Max" instead.
        var level = GameEntry.Archive.ArchiveData.GetWeaponLevel(weapon.Id);
        var name = FlashText.Localized(weapon.Name);
        if (WeaponNameText is not null)
        {
            WeaponNameText.Value = level >= Constant.Weapon.MaxLevel ? name + " Max"
                : level >= 1 ? string.Format(CultureInfo.InvariantCulture, "{0} Lv{1}", name, level)
                : name;
        }

        // Level 1 is the table's base value, so the raises counted are one fewer than the level:
        // level 3 gives 2 steps, while levels 0 and 1 both give 0.
        var steps = level >= 1 ? level - 1 : 0;
        SetBar(MagazineCapacitySlider, weapon.MagazineCapacity, MaxMagazineCapacity, steps);
        SetBar(RoundsPerSecondsSlider, weapon.RoundsPerSeconds, MaxRoundsPerSeconds, steps);
        SetBar(EffectiveRangeSlider, weapon.EffectiveRange, MaxEffectiveRange, steps);
        SetBar(DamageSlider, weapon.Damage, MaxDamage, steps);
    }

    /// <summary>The buttons of the weapon shown: buy, or upgrade and the slots.</summary>
    public void UpdateBtn()
    {
        if (Current is not { } weapon)
        {
            return;
        }

        var archive = GameEntry.Archive.ArchiveData;
        var owned = archive.unlockedWeaponIds.Contains(weapon.Id);
        var inMain = owned && archive.mainSlotWeaponId == weapon.Id;
        // The main slot wins when one weapon is in both: inMain is then true and inSecondary
        // false, so the marker names the main slot, the slot 1 button is hidden and the slot 2
        // button stays on offer.
        var inSecondary = owned && !inMain && archive.secondaryWeaponId == weapon.Id;
        SetActive(UsedBtn, inMain || inSecondary);
        // The label is rewritten only while its marker is visible; otherwise it keeps its old text
        // unseen.
        if (UsedBtnText is not null && (inMain || inSecondary))
        {
            UsedBtnText.Value = FlashText.Localized(inMain ? "InventoryForm.MainWeapon" : "InventoryForm.SecondaryWeapon");
        }

        SetActive(UseSlot1Btn, owned && !inMain);
        SetActive(UseSlot2Btn, owned && !inSecondary);
        SetActive(BuyBtn, !owned);
        SetActive(UpgradeBtn, owned);
        if (!owned && BuyPriceText is not null)
        {
            BuyPriceText.Value = weapon.Price.ToString(CultureInfo.InvariantCulture);
        }

        var level = archive.GetWeaponLevel(weapon.Id);
        if (owned && level >= 1 && UpgradeBtnText is not null)
        {
            // The level is formatted first and then placed into the localized pattern, so level 2
            // of a top level of 5 would pass "2/5" as the pattern's argument {0}.
            UpgradeBtnText.Value = level != Constant.Weapon.MaxLevel
                ? string.Format(CultureInfo.InvariantCulture, FlashText.Localized("InventoryForm.UpgradeWeapon"),
                    string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level, Constant.Weapon.MaxLevel))
                : FlashText.Localized("InventoryForm.UpgradeWeaponMax");
        }

        // A price of 0 hides the coin panel and leaves its text as it was, so a zero price is not
        // displayed.
        var price = UpgradePrice(weapon);
        UpgradeCoinsPanel?.SetActive(owned && level >= 1 && price > 0);
        if (UpgradeCoinsText is not null && price > 0)
        {
            UpgradeCoinsText.Value = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Checks the coins before unlocking, and takes them only when UnlockWeapon reports true, so a
    /// refused unlock costs nothing and saves nothing.
    /// </summary>
    public void BuyWeapon()
    {
        if (Current is not { } weapon)
        {
            return;
        }

        var archive = GameEntry.Archive.ArchiveData;
        if (archive.coin < weapon.Price)
        {
            FlashText.ShowLocalized(NotEnoughCoinKey);
            return;
        }

        if (archive.UnlockWeapon(weapon.Id))
        {
            archive.SubCoins(weapon.Price);
            ArchiveSaving.SaveOrReport();
            UpdateBtn();
        }
    }

    /// <summary>
    /// Picks the means of payment: without scrolls the coins are used directly, otherwise a dialog
    /// lets the player choose.
    /// </summary>
    public void UpgradeWeapon()
    {
        if (Current is not { } weapon)
        {
            return;
        }

        var price = UpgradePrice(weapon);
        if (price <= 0)
        {
            return;
        }

        if (GameEntry.Archive.ArchiveData.upgradeScrollCount <= 0)
        {
            UseCoinUpgradeWeapon(price, weapon);
            return;
        }

        // Both buttons of this dialog upgrade: confirm spends a scroll and cancel pays coins. The
        // callbacks capture the weapon and price found now, so they do not depend on CurrentIndex
        // when the answer comes.
        GameEntry.UI.OpenDialog(new DialogParams
        {
            Mode = 2,
            Message = FlashText.Localized("Game.ScrollUpgradeConfirm"),
            ConfirmText = FlashText.Localized("Game.ScrollUpgradeBtn"),
            CancelText = FlashText.Localized("Game.CoinUpgradeBtn"),
            OnClickConfirm = _ => UseScrollUpgradeWeapon(weapon),
            OnClickCancel = _ => UseCoinUpgradeWeapon(price, weapon),
        });
    }

    public void UseCoinUpgradeWeapon(int upgradeCoins, DRWeapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var archive = GameEntry.Archive.ArchiveData;
        // The balance is read at the moment of payment, because the call may come from a dialog
        // opened earlier. Having exactly the price is enough.
        if (archive.coin < upgradeCoins)
        {
            FlashText.ShowLocalized(NotEnoughCoinKey);
            return;
        }

        archive.SubCoins(upgradeCoins);
        archive.UpgradeWeapon(weapon.Id);
        AfterUpgrade();
    }

    public void UseSlot1() => UseSlot(WeaponSlotType.Main);

    public void UseSlot2() => UseSlot(WeaponSlotType.Secondary);

    protected override bool IsFadeInOnFormOpen => false;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        weaponList.Clear();
        if (GameEntry.DataTable.GetDataTable<DRWeapon>() is { } table)
        {
            // The rows are appended to the list, which is why it is cleared first; CurrentIndex
            // counts in this order.
            table.GetAllDataRows(weaponList);
        }

        foreach (var row in weaponList)
        {
            MaxMagazineCapacity = MathF.Max(MaxMagazineCapacity, row.MagazineCapacity);
            MaxRoundsPerSeconds = MathF.Max(MaxRoundsPerSeconds, row.RoundsPerSeconds);
            MaxEffectiveRange = MathF.Max(MaxEffectiveRange, row.EffectiveRange);
            // Only bullet weapons set the damage scale, so one high-damage weapon of another ammo
            // type does not shrink the other bars. A weapon above this scale simply gets a full
            // bar, through the clamp in BarValue.
            if (row.AmmoType == AmmoType.Bullet)
            {
                MaxDamage = MathF.Max(MaxDamage, row.Damage);
            }
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        GameEntry.Event.Subscribe(CurrencyChangedEventArgs.EventId, onCurrencyChanged);
        pausedGame = GameEntry.Global.InCombat;
        if (pausedGame)
        {
            GameEntry.Base.PauseGame();
        }

        // Fills the coin and scroll texts once by hand, since the event reports only later
        // changes; the handler ignores its arguments, so null is fine here.
        OnCurrencyChanged(this, null);
        // InitModelUI chooses the first weapon and draws its text and buttons some frames later,
        // after building the camera and light. RotateModel runs beside it and turns nothing until
        // a model is shown.
        StartSequence(InitModelUI());
        StartSequence(RotateModel());
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        GameEntry.Event.Unsubscribe(CurrencyChangedEventArgs.EventId, onCurrencyChanged);
        if (pausedGame)
        {
            pausedGame = false;
            GameEntry.Base.ResumeGame();
        }

        ReleasePreview();
    }

    protected override void OnButtonClick(GameObject sender)
    {
        switch (sender.Name)
        {
            case NextButton:
                // Wraps from the last row to the first: with 5 rows, index 4 goes to (4 + 1) % 5 =
                // 0. The test for an empty list avoids a remainder by zero.
                Browse(weaponList.Count == 0 ? 0 : (CurrentIndex + 1) % weaponList.Count);
                break;
            case PreviousButton:
                // Wraps from the first row to the last: with 5 rows, index 0 goes to 4. An empty
                // list gives -1, which Current turns into null.
                Browse(CurrentIndex - 1 < 0 ? weaponList.Count - 1 : CurrentIndex - 1);
                break;
            case CloseButton:
                Close(true);
                PlayUISound(ClickSoundId);
                break;
            case BuyButton:
                BuyWeapon();
                PlayUISound(PurchaseSoundId);
                break;
            case UpgradeButton:
                UpgradeWeapon();
                break;
            case UseSlot1Button:
                UseSlot1();
                PlayUISound(EquipSoundId);
                break;
            case UseSlot2Button:
                UseSlot2();
                PlayUISound(EquipSoundId);
                break;
            case CoinsButton:
                GameEntry.UI.OpenUIForm(UIFormId.AdAwardForm);
                break;
            case UpgradeScrollButton:
                GameEntry.UI.OpenUIForm(UIFormId.TurntableForm);
                break;
        }
    }

    /// <summary>Coins of the next upgrade of <paramref name="weapon"/>; 0 when not owned or at the top level.</summary>
    private static int UpgradePrice(DRWeapon weapon) => GameEntry.Archive.ArchiveData.GetUpgradeWeaponCoin(weapon.Id, weapon.Price);

    /// <summary>
    /// A stat bar's fill: the value raised by <paramref name="steps"/> levels as a share of the
    /// largest, held to [0, 1]; 0 when there is no positive largest (the share would be no number).
    /// </summary>
    internal static float BarValue(float value, float max, int steps)
    {
        // Each step adds a fixed share of the base value, without compounding. If AttrPerLevel
        // were 0.1, a value of 20 with 2 steps would become 24, and against a largest of 40 the
        // bar would fill to 0.6. The largest is an unraised value, so an upgraded weapon can pass
        // it and is held at 1.
        var raised = value + (steps * value * Constant.Weapon.AttrPerLevel);
        return max > 0f ? Math.Clamp(raised / max, 0f, 1f) : 0f;
    }

    private static void SetBar(Slider? bar, float value, float max, int steps)
    {
        if (bar is not null)
        {
            bar.Value = BarValue(value, max, steps);
        }
    }

    private static void SetActive(Component? control, bool active) => control?.GameObject.SetActive(active);

    private void Browse(int index)
    {
        CurrentIndex = index;
        UpdateBtn();
        ReloadWeaponText();
        // Not awaited, so browsing stays responsive while the model loads; the method numbers its
        // requests, so quick clicks leave only the last weapon's model on show.
        _ = ReloadWeapon3DModel();
        PlayUISound(ClickSoundId);
    }

    /// <summary>The scroll upgrade runs only when a scroll was really spent.</summary>
    private void UseScrollUpgradeWeapon(DRWeapon weapon)
    {
        // The scroll is taken now rather than when the dialog opened, and a false result ends the
        // upgrade before the level or the file is touched.
        var archive = GameEntry.Archive.ArchiveData;
        if (!archive.SubUpgradeScroll())
        {
            return;
        }

        archive.UpgradeWeapon(weapon.Id);
        AfterUpgrade();
    }

    /// <summary>
    /// Shared end of both payment paths, called once the archive holds the new level, because the
    /// redraw reads level and next price from there. A failed save only raises the toast; the
    /// upgrade stays in memory.
    /// </summary>
    private void AfterUpgrade()
    {
        ArchiveSaving.SaveOrReport();
        ReloadWeaponText();
        UpdateBtn();
        PlayUISound(PurchaseSoundId);
    }

    private void UseSlot(WeaponSlotType slot)
    {
        // A refused equip ends here, with no save, redraw or closing.
        if (Current is not { } weapon || !GameEntry.Archive.ArchiveData.EquipWeaponToSlot(weapon.Id, slot))
        {
            return;
        }

        ArchiveSaving.SaveOrReport();
        UpdateBtn();
        // Without a player character there is no held weapon to switch, so the form stays open
        // with its buttons redrawn.
        if (GameEntry.Global.Player?.PlayerCharacter is { } character)
        {
            Close(true);
            character.UpdateCurrentWeapon(slot);
        }
    }

    private void OnCurrencyChanged(object? sender, GameEventArgs? e)
    {
        var archive = GameEntry.Archive.ArchiveData;
        if (CoinsText is not null)
        {
            CoinsText.Value = archive.coin.ToString(CultureInfo.InvariantCulture);
        }

        if (UpgradeScrollText is not null)
        {
            UpgradeScrollText.Value = archive.upgradeScrollCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
