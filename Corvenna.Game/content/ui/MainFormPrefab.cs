/*
 * Builds the battle HUD and the templates for feed lines and mini-map markers. Build adds the
 * MainForm first, then calls one helper per screen region; most helpers store the parts they make
 * in the form's fields, so the form must exist before they run. Some widgets, such as the
 * mini-map, the weapon slots and the item counters, instead carry components of their own that
 * hold their references. Offsets are measured from the anchor named in each call, so regions stay
 * attached to their screen edge when the screen size changes. Nearly all graphics have
 * RaycastTarget off, which leaves pointer input to the buttons and touch areas.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The battle HUD for the 1280 x 720 reference screen: health and level top left, enemies left top
/// centre, coins, settings, shop and the mini-map top right, the message feed on the left, the
/// crosshair, banner, rings and shield countdown in the middle, weapons and counters bottom right,
/// and, on a phone, the stick bottom left with the look pad and action buttons on the right.
/// </summary>
internal static class MainFormPrefab
{
    public const string AssetName = "MainForm";

    /// <summary>
    /// Anchors are fractions of the parent, with y pointing up, so offsets from a top or right
    /// anchor are negative when they lead into the screen.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    /// <summary>
    /// Tint for the small panels behind the enemy count, the coins and the item counters; the alpha
    /// of 0.6 lets the battle show through.
    /// </summary>
    private static readonly Color Chip = new(0.08f, 0.1f, 0.13f, 0.6f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);

    public static Prefab Create() => new(AssetName, Build);

    /// <summary>The template of one line of the combat message feed: a text and a canvas group on one object.</summary>
    public static Prefab MessageTemplate() => new("CombatMsgItem", root =>
    {
        // Equal to the cell size of the feed's grid in BuildFeed; change both together.
        RectTransform.Of(root).SizeDelta = new Vector2(460f, 32f);
        var text = root.AddComponent<Text>();
        // The text is added straight to the root so that it shares an object with the canvas
        // group. That bypasses UIBuild.Label, so font, size, colour and alignment are all set by
        // hand.
        text.Font = GameFonts.Of(root.World).Main;
        text.FontSize = 24f;
        text.Color = UIBuild.TextLight;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        // A new line starts invisible and shows only once its alpha is raised.
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        root.AddComponent<CombatMsgItem>();
    });

    /// <summary>The template of one enemy marker of the mini-map.</summary>
    public static Prefab MarkerTemplate() => new("MiniMapEnemyItem", root =>
    {
        RectTransform.Of(root).SizeDelta = new Vector2(14f, 14f);
        // The marker has its own canvas, and the item receives it along with the image, so it can
        // control both. The green sprite is only the starting picture.
        var canvas = root.AddComponent<Canvas>();
        var image = UIBuild.Image(root, "MiniMapMarkerGreen", Color.White);
        image.RaycastTarget = false;
        var item = root.AddComponent<MiniMapEnemyItem>();
        item.Canvas = canvas;
        item.Image = image;
    });

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        // Added before the helpers run because they write into its fields.
        var form = root.AddComponent<MainForm>();

        // Built first so that the full-screen overlay lies behind the rest of the HUD and does not
        // cover the readings.
        form.HurtEffect = BuildHurtOverlay(world, root.Transform);
        BuildStatus(world, root.Transform, form);
        BuildTopRight(world, root.Transform, form);
        BuildCentre(world, root.Transform, form);
        BuildFeed(world, root.Transform, form);
        BuildWeapons(world, root.Transform);
        BuildCounters(world, root.Transform, form);
        BuildTouchControls(world, root.Transform, form);
    }

    private static HurtEffect BuildHurtOverlay(World world, Transform parent)
    {
        var overlay = UIBuild.Fill(world, parent, "HurtEffect");
        UIBuild.Image(overlay, "HurtOverlay", Color.White).RaycastTarget = false;
        var hurt = overlay.AddComponent<HurtEffect>();
        hurt.CanvasGroup = overlay.AddComponent<CanvasGroup>();
        // The overlay spans the whole screen, so it must let pointer hits through to the controls.
        hurt.CanvasGroup.BlocksRaycasts = false;
        return hurt;
    }

    private static void BuildStatus(World world, Transform parent, MainForm form)
    {
        // With a top-left pivot the offset places the bar's corner: it runs from 40 to 70 below
        // the top edge, and the level row starts at 80.
        var health = UIBuild.Rect(world, parent, "HealthProgress", TopLeft, new Vector2(40f, -40f), new Vector2(360f, 30f), new Vector2(0f, 1f));
        UIBuild.Image(health, "BarBackground", Color.White, 10f).RaycastTarget = false;
        // The 4-unit inset leaves a visible rim of the background: the fill can grow to 352 by 22
        // inside the 360 by 30 bar.
        var fillArea = UIBuild.Fill(world, health.Transform, "Fill Area", 4f, 4f, 4f, 4f);
        var fill = UIBuild.Fill(world, fillArea.Transform, "Fill");
        var fillImage = UIBuild.Image(fill, "BarFill", Color.White, 8f);
        fillImage.RaycastTarget = false;
        var slider = health.AddComponent<Slider>();
        slider.FillRect = RectTransform.Of(fill);
        slider.Interactable = false;
        // Shows full health until the first real value arrives.
        slider.Value = 1f;
        var bar = health.AddComponent<HealthProgress>();
        bar.Slider = slider;
        // The fill image goes along with the slider, so its colour can change as well as its
        // length.
        bar.SliderFillImage = fillImage;

        var level = UIBuild.Rect(world, parent, "Level", TopLeft, new Vector2(40f, -80f), new Vector2(360f, 40f), new Vector2(0f, 1f));
        var caption = UIBuild.Rect(world, level.Transform, "Caption", Left, Vector2.Zero, new Vector2(120f, 40f), new Vector2(0f, 0.5f));
        UIBuild.LocalizedLabel(world, caption.Transform, "Text", "MainForm.Level", 26f, UIBuild.TextMuted, TextAnchor.MiddleLeft).RaycastTarget = false;
        var number = UIBuild.Rect(world, level.Transform, "Number", Left, new Vector2(124f, 0f), new Vector2(120f, 40f), new Vector2(0f, 0.5f));
        // Shows MainForm.InfiniteText until another value is written, so the caption never stands
        // without a number beside it.
        form.LevelText = UIBuild.Label(world, number.Transform, "Text", 30f, UIBuild.TextLight, TextAnchor.MiddleLeft, MainForm.InfiniteText);
        form.LevelText.RaycastTarget = false;

        var enemies = UIBuild.Rect(world, parent, "Enemies", Top, new Vector2(0f, -44f), new Vector2(260f, 58f));
        UIBuild.Image(enemies, "PanelDialog", Chip, 12f).RaycastTarget = false;
        var enemiesCaption = UIBuild.Rect(world, enemies.Transform, "Caption", Left, new Vector2(20f, 0f), new Vector2(130f, 48f), new Vector2(0f, 0.5f));
        UIBuild.LocalizedLabel(world, enemiesCaption.Transform, "Text", "MainForm.Enemies", 24f, UIBuild.TextMuted, TextAnchor.MiddleLeft).RaycastTarget = false;
        // Anchored and pivoted at the right, so the count keeps its right edge 20 units inside the
        // panel and longer numbers extend to the left.
        var count = UIBuild.Rect(world, enemies.Transform, "Count", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(100f, 48f), new Vector2(1f, 0.5f));
        form.SurplusText = UIBuild.Label(world, count.Transform, "Text", 34f, UIBuild.Accent, TextAnchor.MiddleRight, "0");
        form.SurplusText.RaycastTarget = false;
    }

    private static void BuildTopRight(World world, Transform parent, MainForm form)
    {
        // The top row has to share the width: from the right edge, settings covers 38 to 102, the
        // shop button 118 to 182 and the coins 195 to 385.
        var coins = UIBuild.Rect(world, parent, "Coins", TopRight, new Vector2(-290f, -44f), new Vector2(190f, 58f));
        UIBuild.Image(coins, "PanelDialog", Chip, 12f).RaycastTarget = false;
        var icon = UIBuild.Rect(world, coins.Transform, "Icon", Left, new Vector2(32f, 0f), new Vector2(42f, 42f));
        UIBuild.Image(icon, "IconCoin", Color.White).RaycastTarget = false;
        var amount = UIBuild.Rect(world, coins.Transform, "Amount", Left, new Vector2(62f, 0f), new Vector2(116f, 48f), new Vector2(0f, 0.5f));
        form.CoinsText = UIBuild.Label(world, amount.Transform, "Text", 28f, Gold, TextAnchor.MiddleLeft, "0");
        form.CoinsText.RaycastTarget = false;

        // RoundButton returns nothing, so these names are what other code has to find the buttons
        // by; a rename must be followed there.
        RoundButton(world, parent, "InventoryBtn", "IconInventory", TopRight, new Vector2(-150f, -44f), 64f);
        RoundButton(world, parent, "SettingsBtn", "IconSettings", TopRight, new Vector2(-70f, -44f), 64f);

        // Covers 100 to 300 below the top edge, between the button row, which ends at 76, and the
        // weapon slots, which start at 317.
        var map = UIBuild.Rect(world, parent, "MiniMap", TopRight, new Vector2(-130f, -200f), new Vector2(200f, 200f));
        UIBuild.Image(map, "MiniMapBackground", new Color(1f, 1f, 1f, 0.85f)).RaycastTarget = false;
        // The arrow starts at the map's centre and is its child, so it is positioned in the map's
        // own coordinates.
        var arrow = UIBuild.Rect(world, map.Transform, "PlayerArrow", Centre, Vector2.Zero, new Vector2(26f, 26f));
        UIBuild.Image(arrow, "MiniMapPlayerArrow", Color.White).RaycastTarget = false;
        var miniMap = map.AddComponent<MiniMap>();
        miniMap.MiniMapTrans = RectTransform.Of(map);
        miniMap.PlayerArrowTrans = RectTransform.Of(arrow);
        // No markers exist yet; the map receives a template to make them from.
        miniMap.EnemyItemTemplate = MarkerTemplate();
    }

    private static void BuildCentre(World world, Transform parent, MainForm form)
    {
        var crosshairObject = UIBuild.Rect(world, parent, "Crosshair", Centre, Vector2.Zero, new Vector2(50f, 50f));
        UIBuild.Image(crosshairObject, "Crosshair", Color.White).RaycastTarget = false;
        var crosshair = crosshairObject.AddComponent<Crosshair>();
        // The group allows the whole crosshair to be faded as one, and it is kept from blocking
        // clicks in the middle of the screen.
        crosshair.CrosshairCanvasGroup = crosshairObject.AddComponent<CanvasGroup>();
        crosshair.CrosshairCanvasGroup.BlocksRaycasts = false;
        crosshair.MainRectTransform = RectTransform.Of(crosshairObject);

        var banner = UIBuild.Rect(world, parent, "HeadshotHUD", Centre, new Vector2(0f, 120f), new Vector2(360f, 80f));
        UIBuild.Image(banner, "PanelDialog", new Color(0.45f, 0.05f, 0.05f, 0.8f), 12f).RaycastTarget = false;
        var bannerIcon = UIBuild.Rect(world, banner.Transform, "Icon", Left, new Vector2(46f, 0f), new Vector2(56f, 56f));
        UIBuild.Image(bannerIcon, "IconHeadshot", Color.White).RaycastTarget = false;
        // Shifted 30 to the right of the centre to clear the icon: the icon covers 18 to 74 from
        // the banner's left edge, and the caption 80 to 340.
        var bannerText = UIBuild.Rect(world, banner.Transform, "Caption", Centre, new Vector2(30f, 0f), new Vector2(260f, 70f));
        UIBuild.LocalizedLabel(world, bannerText.Transform, "Text", "MainForm.Headshot", 40f, Gold, TextAnchor.MiddleCenter).RaycastTarget = false;
        // Hidden at the start through alpha; the object itself stays active, so its component can
        // run.
        banner.AddComponent<CanvasGroup>().Alpha = 0f;
        form.HeadshotHUD = banner.AddComponent<HeadshotHUD>();

        var heal = UIBuild.Rect(world, parent, "HealCircleProgress", Centre, new Vector2(0f, -110f), new Vector2(84f, 84f));
        var ring = UIBuild.Image(heal, "ProgressRing", new Color(0.35f, 0.95f, 0.45f));
        ring.RaycastTarget = false;
        // A filled image draws only the share given by its fill amount, which lets the ring show
        // progress.
        ring.Type = ImageType.Filled;
        var healIcon = UIBuild.Rect(world, heal.Transform, "Icon", Centre, Vector2.Zero, new Vector2(44f, 44f));
        UIBuild.Image(healIcon, "IconMedicalKit", Color.White).RaycastTarget = false;
        var healRing = heal.AddComponent<HealCircleProgress>();
        healRing.CanvasGroup = heal.AddComponent<CanvasGroup>();
        // Alpha is on the parent's group, so the ring and the kit icon appear and vanish together.
        healRing.CanvasGroup.Alpha = 0f;
        healRing.CircleImage = ring;
        form.HealCircleProgress = healRing;

        // Sits at the top centre just under the enemy panel: that panel ends 73 below the top edge
        // and this area starts at 88. It needs no hiding at build, since the label starts without
        // text.
        var shield = UIBuild.Rect(world, parent, "InvincibleText", Top, new Vector2(0f, -110f), new Vector2(420f, 44f));
        var shieldText = UIBuild.Label(world, shield.Transform, "Text", 30f, new Color(0.55f, 0.85f, 1f), TextAnchor.MiddleCenter);
        shieldText.RaycastTarget = false;
        var invincible = shield.AddComponent<InvincibleText>();
        invincible.TextMesh = shieldText;
        form.InvincibleText = invincible;
    }

    private static void BuildFeed(World world, Transform parent, MainForm form)
    {
        // Five lines fit the height of 190, as 5 x 32 + 4 x 6 = 184; a sixth would need 222.
        var feed = UIBuild.Rect(world, parent, "CombatMsgPanel", Left, new Vector2(40f, 40f), new Vector2(460f, 190f), new Vector2(0f, 0.5f));
        var layout = feed.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(460f, 32f);
        layout.Spacing = new Vector2(0f, 6f);
        // A single column stacks the messages vertically.
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 1;
        var panel = feed.AddComponent<CombatMsgPanel>();
        panel.CombatMsgItemTemplate = MessageTemplate();
        form.CombatMsgPanel = panel;
    }

    private static void BuildWeapons(World world, Transform parent)
    {
        // Anchored to the top right, so the slots keep their distance from the mini-map above them
        // on screens of other heights. The switcher holds its two slots itself, and the form gets
        // no reference to them.
        var switcherObject = UIBuild.Rect(world, parent, "WeaponSwitcher", TopRight, new Vector2(-190f, -412f), new Vector2(300f, 190f));
        var switcher = switcherObject.AddComponent<WeaponSwitcher>();
        // The slots are 88 high with centres 96 apart, which leaves 8 units between them and uses
        // 184 of the switcher's 190.
        switcher.WeaponSlot1 = Slot(world, switcherObject.Transform, "WeaponSlot1", new Vector2(0f, 48f));
        switcher.WeaponSlot2 = Slot(world, switcherObject.Transform, "WeaponSlot2", new Vector2(0f, -48f));
    }

    private static WeaponSlot Slot(World world, Transform parent, string name, Vector2 position)
    {
        var slotObject = UIBuild.Rect(world, parent, name, Centre, position, new Vector2(300f, 88f));
        var normal = UIBuild.Fill(world, slotObject.Transform, "NormalBg");
        UIBuild.Image(normal, "WeaponSlotNormal", Color.White, 14f).RaycastTarget = false;
        var selected = UIBuild.Fill(world, slotObject.Transform, "SelectedBg");
        UIBuild.Image(selected, "WeaponSlotSelected", Color.White, 14f).RaycastTarget = false;
        // Both slots start unselected; the selected background lies over the normal one and hides
        // it when activated.
        selected.SetActive(false);
        var picture = UIBuild.Rect(world, slotObject.Transform, "Weapon", Left, new Vector2(96f, 0f), new Vector2(170f, 70f));
        // Clear until the slot's weapon picture is set.
        var image = UIBuild.Image(picture, null, Color.Clear);
        image.RaycastTarget = false;
        // The picture ends 181 units from the slot's left edge and the ammunition starts at 184,
        // so neither can be widened without moving the other.
        var current = UIBuild.Rect(world, slotObject.Transform, "AmmoCurrent", new Vector2(1f, 0.5f), new Vector2(-16f, 12f), new Vector2(100f, 40f),
            new Vector2(1f, 0.5f));
        var currentText = UIBuild.Label(world, current.Transform, "Text", 32f, UIBuild.TextLight, TextAnchor.MiddleRight, "0");
        currentText.RaycastTarget = false;
        // The total goes under the current count: the two areas cover -35 to -5 and -8 to 32
        // around the slot's middle, so the boxes overlap slightly but the centred text does not.
        var total = UIBuild.Rect(world, slotObject.Transform, "AmmoTotal", new Vector2(1f, 0.5f), new Vector2(-16f, -20f), new Vector2(100f, 30f),
            new Vector2(1f, 0.5f));
        var totalText = UIBuild.Label(world, total.Transform, "Text", 22f, UIBuild.TextMuted, TextAnchor.MiddleRight, "0");
        totalText.RaycastTarget = false;
        var slot = slotObject.AddComponent<WeaponSlot>();
        slot.NormalBgImage = normal;
        slot.SelectedBgImage = selected;
        slot.WeaponImage = image;
        slot.AmmunitionCurrentText = currentText;
        slot.AmmunitionTotalText = totalText;
        return slot;
    }

    private static void BuildCounters(World world, Transform parent, MainForm form)
    {
        // These sit in a row below the level line at the top left: grenades cover 40 to 150,
        // medical kits 162 to 272 and the skill 290 to 354 from the left edge.
        Counter<TextGrenadeCurrent>(world, parent, "Grenades", "IconGrenade", new Vector2(95f, -152f));
        Counter<TextMedicalKitCurrent>(world, parent, "MedicalKits", "IconMedicalKit", new Vector2(217f, -152f));

        var skill = UIBuild.Rect(world, parent, "SkillBtn", TopLeft, new Vector2(322f, -152f), new Vector2(64f, 64f));
        // Every graphic of the skill widget has RaycastTarget off, so despite its name it shows
        // state and takes no clicks.
        UIBuild.Image(skill, "ButtonRound", Color.White).RaycastTarget = false;
        var skillIcon = UIBuild.Rect(world, skill.Transform, "Icon", Centre, Vector2.Zero, new Vector2(44f, 44f));
        UIBuild.Image(skillIcon, "IconSkillDash", Color.White).RaycastTarget = false;
        // Created after the icon so that its half-clear black darkens the picture during a
        // cooldown; the seconds come last and stay readable on top.
        var cooldown = UIBuild.Fill(world, skill.Transform, "Cooldown");
        var ring = UIBuild.Image(cooldown, "CooldownRing", new Color(0f, 0f, 0f, 0.6f));
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        // An empty ring means no cooldown is running, so the skill looks ready at the start.
        ring.FillAmount = 0f;
        var seconds = UIBuild.Label(world, skill.Transform, "Seconds", 22f, UIBuild.TextLight, TextAnchor.MiddleCenter);
        seconds.RaycastTarget = false;
        var skillBtn = skill.AddComponent<SkillBtn>();
        skillBtn.CircleImage = ring;
        skillBtn.TextMesh = seconds;
        form.SkillBtn = skillBtn;
    }

    /// <summary>
    /// The type argument selects which item is counted; the layout is the same for each. The
    /// constraint on PropsCounter is what makes TextMesh available here.
    /// </summary>
    private static void Counter<T>(World world, Transform parent, string name, string icon, Vector2 position) where T : PropsCounter, new()
    {
        var chip = UIBuild.Rect(world, parent, name, TopLeft, position, new Vector2(110f, 56f));
        UIBuild.Image(chip, "PanelDialog", Chip, 12f).RaycastTarget = false;
        var iconObject = UIBuild.Rect(world, chip.Transform, "Icon", Left, new Vector2(28f, 0f), new Vector2(40f, 40f));
        UIBuild.Image(iconObject, icon, Color.White).RaycastTarget = false;
        var count = UIBuild.Rect(world, chip.Transform, "Count", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(56f, 44f), new Vector2(1f, 0.5f));
        var text = UIBuild.Label(world, count.Transform, "Text", 28f, UIBuild.TextLight, TextAnchor.MiddleRight, "0");
        text.RaycastTarget = false;
        // The component sits on the count area, not on the chip, and holds its own text, so
        // nothing is returned to the caller.
        count.AddComponent<T>().TextMesh = text;
    }

    /// <summary>The phone's controls: the stick, the invisible look pad over the right half, and the action buttons.</summary>
    private static void BuildTouchControls(World world, Transform parent, MainForm form)
    {
        // One parent holds all the touch controls, so they can be shown or hidden as a set.
        var touch = UIBuild.Fill(world, parent, "TouchControls");
        // Half of the 1280 by 720 reference screen, fixed to the right edge. It is built before
        // the action buttons so that they lie above it and get the touches that land on them.
        var pad = UIBuild.Rect(world, touch.Transform, "LookPad", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(640f, 720f), new Vector2(1f, 0.5f));
        pad.AddComponent<EmptyRaycast>();
        form.LookPad = pad.AddComponent<FP_Lookpad>();

        var area = UIBuild.Rect(world, touch.Transform, "JoyStick", BottomLeft, new Vector2(220f, 200f), new Vector2(360f, 320f));
        // The stick reacts over the whole 360 by 320 area, not just on its 200-unit ring, so a
        // thumb need not hit the ring exactly.
        area.AddComponent<EmptyRaycast>();
        var ringObject = UIBuild.Rect(world, area.Transform, "Background", Centre, Vector2.Zero, new Vector2(200f, 200f));
        UIBuild.Image(ringObject, "JoystickRing", new Color(1f, 1f, 1f, 0.7f)).RaycastTarget = false;
        var knob = UIBuild.Rect(world, ringObject.Transform, "Knob", Centre, Vector2.Zero, new Vector2(90f, 90f));
        UIBuild.Image(knob, "JoystickKnob", Color.White).RaycastTarget = false;
        var stick = area.AddComponent<ISJoyStick>();
        stick.ControlPath = TouchControlPaths.LeftStick;
        stick.JoyStickBackground = RectTransform.Of(ringObject);
        stick.JoyStickButton = RectTransform.Of(knob);
        // Measured against the ring: the ring's radius is 100 and the knob's is 45, so at full
        // deflection the knob's rim reaches 115 and stands 15 units outside the ring.
        stick.MovementRange = 70f;
        stick.JoyStickType = JoyStickType.FixedInClickPosition;

        // Below the weapon slots: fire under the right thumb, the other actions in two rows to its
        // left, all clear of the bottom strip where the flash texts show.
        form.FireBtn = ActionButton(world, touch.Transform, "FireBtn", "IconFire", new Vector2(-110f, 110f), 140f, TouchControlPaths.Fire);
        // Reload, jump and melee are not stored in the form; they act through their control paths.
        // Fire, grenade and sight are stored as well, because the form needs to reach those
        // buttons.
        ActionButton(world, touch.Transform, "ReloadBtn", "IconReload", new Vector2(-250f, 150f), 76f, TouchControlPaths.Reload);
        form.GrenadeBtn = ActionButton(world, touch.Transform, "GrenadeBtn", "IconGrenade", new Vector2(-400f, 120f), 80f, TouchControlPaths.Grenade);
        ActionButton(world, touch.Transform, "JumpBtn", "IconJump", new Vector2(-520f, 120f), 80f, TouchControlPaths.Jump);
        form.SightBtn = ActionButton(world, touch.Transform, "SightBtn", "IconAim", new Vector2(-400f, 215f), 88f, TouchControlPaths.Aim);
        ActionButton(world, touch.Transform, "MeleeBtn", "IconKnife", new Vector2(-540f, 215f), 72f, TouchControlPaths.Melee);
        // Placed on the common parent, so it has the whole set of controls beneath it.
        touch.AddComponent<TouchControlsSwitch>();
    }

    private static FP_Button ActionButton(World world, Transform parent, string name, string icon, Vector2 position, float size, string controlPath)
    {
        var button = UIBuild.Rect(world, parent, name, BottomRight, position, new Vector2(size, size));
        // RaycastTarget stays at its default here, unlike on the icon, because this round image is
        // what receives the touch.
        UIBuild.Image(button, "ButtonRound", Color.White);
        // The icon scales with the button: a size of 140 gives 77, and 80 gives 44.
        var iconObject = UIBuild.Rect(world, button.Transform, "Icon", Centre, Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        UIBuild.Image(iconObject, icon, Color.White).RaycastTarget = false;
        button.AddComponent<CanvasGroup>();
        // The path names the input control that the button drives, so it must match the path the
        // game's input bindings listen to.
        button.AddComponent<OnScreenButton>().ControlPath = controlPath;
        return button.AddComponent<FP_Button>();
    }

    private static void RoundButton(World world, Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size)
    {
        var button = UIBuild.Rect(world, parent, name, anchor, position, new Vector2(size, size));
        UIBuild.Button(button, "ButtonRound", Color.White);
        // The icon takes 0.6 of the button, slightly more than on the action buttons: 64 gives
        // 38.4.
        var iconObject = UIBuild.Rect(world, button.Transform, "Icon", Centre, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f));
        UIBuild.Image(iconObject, icon, Color.White).RaycastTarget = false;
    }
}
