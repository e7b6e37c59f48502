/*
 * Builds the weapon shop's object tree in code and connects it to an InventoryForm component.
 * Create pairs the asset name with Build, and the Prefab supplies the root object that Build
 * fills. Build lays out the top row, the model stage, the stat bars and the action buttons; small
 * helpers make the repeated groups and return just the part the form needs. Build holds those
 * parts in locals and assigns them to the form at the end, so a new element that changes at run
 * time needs both a layout step and an assignment there.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The weapon shop: the back button, the title and the coin and scroll chips on top; the turning
/// model with the weapon's name, its slot badge and the browsing arrows on the left; the four
/// stat bars and the buy, upgrade and slot buttons on the right.
/// </summary>
internal static class InventoryFormPrefab
{
    public const string AssetName = "InventoryForm";

    /// <summary>
    /// Anchor at the middle of the parent; offsets from it grow to the right and upward.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        // The backdrop keeps the default RaycastTarget, while the purely decorative graphics below
        // switch theirs off so that they do not take pointer hits from the controls.
        root.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.1f, 0.97f);

        UIBuild.IconButton(world, root.Transform, InventoryForm.CloseButton, "IconArrowLeft", new Vector2(0f, 1f), new Vector2(70f, -60f), 76f);
        var title = UIBuild.Rect(world, root.Transform, "Title", new Vector2(0f, 1f), new Vector2(130f, -60f), new Vector2(400f, 60f), new Vector2(0f, 0.5f));
        UIBuild.LocalizedLabel(world, title.Transform, "Text", "MenuForm.Inventory", 40f, UIBuild.Accent, TextAnchor.MiddleLeft).RaycastTarget = false;
        // The chips are 200 wide with centres 220 apart: they span -490 to -290 and -270 to -70
        // from the right edge, which leaves a gap of 20.
        var coins = Chip(world, root.Transform, InventoryForm.CoinsButton, "IconCoin", new Vector2(-390f, -60f));
        var scrolls = Chip(world, root.Transform, InventoryForm.UpgradeScrollButton, "IconUpgradeScroll", new Vector2(-170f, -60f));

        var stage = UIBuild.Rect(world, root.Transform, "Stage", Centre, new Vector2(-270f, -40f), new Vector2(600f, 540f));
        UIBuild.Image(stage, "PanelDialog", new Color(1f, 1f, 1f, 0.85f), UIBuild.PanelBorder).RaycastTarget = false;
        // A pale spot behind the model, so dark gun metal reads against the night panel.
        var backdrop = UIBuild.Rect(world, stage.Transform, "Backdrop", Centre, new Vector2(0f, -10f), new Vector2(380f, 380f));
        UIBuild.Image(backdrop, "DotNormal", new Color(0.78f, 0.84f, 0.9f, 0.55f)).RaycastTarget = false;
        // Created after the backdrop so that the model is drawn over it.
        var modelObject = UIBuild.Rect(world, stage.Transform, "ImageToDisplayModel", Centre, new Vector2(0f, -20f), new Vector2(500f, 500f));
        var model = modelObject.AddComponent<RawImage>();
        model.RaycastTarget = false;
        // No texture is assigned here, so the picture starts inactive; whatever gives it a texture
        // must also activate the object.
        modelObject.SetActive(false);
        var nameArea = UIBuild.Rect(world, stage.Transform, "WeaponName", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 56f));
        var name = UIBuild.Label(world, nameArea.Transform, "Text", 34f, UIBuild.TextLight, TextAnchor.MiddleCenter);
        name.RaycastTarget = false;
        // A caption button serves as the slot badge: it is made non-interactable below, and both
        // its button and its caption go to the form, which can then change or hide them.
        var used = UIBuild.CaptionButton(world, stage.Transform, "UsedBtn", "ButtonDisabled", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(240f, 56f),
            "InventoryForm.MainWeapon", 24f);
        used.Caption.GameObject.GetComponent<LocalKey>()!.Key = string.Empty;
        used.Button.Interactable = false;
        // The arrows hang on the root, not on the stage, at the stage's own height. The stage
        // spans -570 to 30 around the centre, so arrows at -600 and 60 sit 30 units outside its
        // edges.
        UIBuild.IconButton(world, root.Transform, InventoryForm.PreviousButton, "IconArrowLeft", Centre, new Vector2(-600f, -40f), 76f);
        UIBuild.IconButton(world, root.Transform, InventoryForm.NextButton, "IconArrowRight", Centre, new Vector2(60f, -40f), 76f);

        var magazine = StatRow(world, root.Transform, "MagazineCapacitySlider", "InventoryForm.MagazineCapacity", 0);
        var rate = StatRow(world, root.Transform, "RoundsPerSecondsSlider", "InventoryForm.RoundsPerSecond", 1);
        var range = StatRow(world, root.Transform, "EffectiveRangeSlider", "InventoryForm.EffectiveRange", 2);
        var damage = StatRow(world, root.Transform, "DamageSlider", "InventoryForm.Damage", 3);

        // Buy and upgrade share one position and size, so they cover each other when both are
        // active. Both are built active, and the form receives both buttons to choose between
        // them.
        var (buy, _) = UIBuild.CaptionButton(world, root.Transform, InventoryForm.BuyButton, "ButtonPrimary", Centre, new Vector2(370f, -110f), new Vector2(440f, 90f),
            "InventoryForm.Buy", 30f);
        // Must match the place of the price: the caption stops 170 units before the right edge,
        // and the price area, 160 wide and centred 90 from that edge, starts there. On this
        // 440-wide button the caption covers 10 to 270 and the price 270 to 430.
        ShiftCaption(buy);
        var buyPrice = Price(world, buy.Transform);
        var (upgrade, upgradeCaption) = UIBuild.CaptionButton(world, root.Transform, InventoryForm.UpgradeButton, "ButtonPositive", Centre, new Vector2(370f, -110f),
            new Vector2(440f, 90f), "InventoryForm.UpgradeWeapon", 28f);
        // The null-forgiving operator checks nothing, so this throws if CaptionButton stops
        // putting a LocalKey on the caption's own object.
        upgradeCaption.GameObject.GetComponent<LocalKey>()!.Key = string.Empty;
        ShiftCaption(upgrade);
        // The panel has the position and size that Price gives its own area on the buy button, so
        // both prices line up. As a separate object handed to the form, it lets coin and amount be
        // hidden together.
        var upgradePanel = UIBuild.Rect(world, upgrade.Transform, "UpgradeCoinsPanel", new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(160f, 60f));
        var upgradePrice = Price(world, upgradePanel.Transform, inPanel: true);

        // The two slot buttons are 216 wide with centres 224 apart, which leaves 8 units between
        // them.
        var slot1 = UIBuild.CaptionButton(world, root.Transform, InventoryForm.UseSlot1Button, "ButtonSecondary", Centre, new Vector2(262f, -225f), new Vector2(216f, 80f),
            "InventoryForm.UseSlot1", 20f);
        var slot2 = UIBuild.CaptionButton(world, root.Transform, InventoryForm.UseSlot2Button, "ButtonSecondary", Centre, new Vector2(486f, -225f), new Vector2(216f, 80f),
            "InventoryForm.UseSlot2", 20f);

        // Parts not assigned here, such as the close and browsing buttons, are named with
        // InventoryForm constants, so the layout and the form cannot drift apart on those names.
        var form = root.AddComponent<InventoryForm>();
        form.CoinsText = coins;
        form.UpgradeScrollText = scrolls;
        form.WeaponNameText = name;
        form.ImageToDisplayModel = model;
        form.UsedBtn = used.Button;
        form.UsedBtnText = used.Caption;
        form.MagazineCapacitySlider = magazine;
        form.RoundsPerSecondsSlider = rate;
        form.EffectiveRangeSlider = range;
        form.DamageSlider = damage;
        form.BuyBtn = buy;
        form.BuyPriceText = buyPrice;
        form.UpgradeBtn = upgrade;
        form.UpgradeBtnText = upgradeCaption;
        form.UpgradeCoinsPanel = upgradePanel;
        form.UpgradeCoinsText = upgradePrice;
        form.UseSlot1Btn = slot1.Button;
        form.UseSlot2Btn = slot2.Button;
    }

    /// <summary>A currency chip at the top right; the whole chip is a button.</summary>
    private static Text Chip(World world, Transform parent, string name, string icon, Vector2 position)
    {
        var chip = UIBuild.Rect(world, parent, name, new Vector2(1f, 1f), position, new Vector2(200f, 64f));
        UIBuild.Button(chip, "PanelDialog", new Color(1f, 1f, 1f, 0.9f));
        var iconObject = UIBuild.Rect(world, chip.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(50f, 50f));
        UIBuild.Image(iconObject, icon, Color.White).RaycastTarget = false;
        // The left-middle pivot makes the amount grow rightward from 72, clear of the icon, which
        // ends at 36 + 25 = 61.
        var amount = UIBuild.Rect(world, chip.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(116f, 50f), new Vector2(0f, 0.5f));
        var text = UIBuild.Label(world, amount.Transform, "Text", 28f, UIBuild.TextLight, TextAnchor.MiddleLeft, "0");
        text.RaycastTarget = false;
        return text;
    }

    private static Slider StatRow(World world, Transform parent, string name, string key, int row)
    {
        // Rows go down in steps of 64 from 190, so rows 0 to 3 lie at 190, 126, 62 and -2, above
        // the buy button's top edge at -65.
        var y = 190f - (row * 64f);
        var label = UIBuild.Rect(world, parent, $"{name} Label", Centre, new Vector2(230f, y), new Vector2(180f, 44f), new Vector2(0f, 0.5f));
        UIBuild.LocalizedLabel(world, label.Transform, "Text", key, 26f, UIBuild.TextLight, TextAnchor.MiddleLeft).RaycastTarget = false;
        var bar = UIBuild.Slider(world, parent, name, Centre, new Vector2(490f, y), 260f);
        bar.Interactable = false;
        // The bar only displays a value, so a drag handle is hidden if the slider has one.
        bar.HandleRect?.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>Moves a button's caption to its left part, leaving room for a price on the right.</summary>
    private static void ShiftCaption(Button button) =>
        RectTransform.Of(button.Transform.Find("Caption")!.GameObject).Stretch(10f, 0f, 170f, 0f);

    private static Text Price(World world, Transform parent, bool inPanel = false)
    {
        // Inside a panel the area fills its parent; otherwise it places itself at the button's
        // right end. Either way it measures 160 by 60 here, so the icon and amount offsets below
        // suit both cases.
        var area = inPanel ? UIBuild.Fill(world, parent, "Price") : UIBuild.Rect(world, parent, "Price", new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(160f, 60f));
        var icon = UIBuild.Rect(world, area.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(42f, 42f));
        UIBuild.Image(icon, "IconCoin", Color.White).RaycastTarget = false;
        var amount = UIBuild.Rect(world, area.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(104f, 50f), new Vector2(0f, 0.5f));
        var text = UIBuild.Label(world, amount.Transform, "Text", 28f, UIBuild.TextLight, TextAnchor.MiddleLeft, "0");
        text.RaycastTarget = false;
        return text;
    }
}
