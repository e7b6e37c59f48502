/*
 * Builds the main menu's object tree in code. Create wraps Build in a Prefab under AssetName, and
 * Build fills the root it is given: title first, then currency chips, mode buttons, icon buttons
 * and last the difficulty panel. The helpers each make one kind of piece and return what the form
 * needs to keep, which Build stores in the MenuForm component on the root. Buttons carry names
 * from MenuForm's constants, and no click handler is attached in this class.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The main menu form, laid out for the 1280 x 720 reference screen over the street backdrop:
/// the title top left, the currency chips top right, the two mode buttons on the right, the
/// arsenal and settings buttons bottom left, and the difficulty panel in the middle when open.
/// </summary>
internal static class MenuFormPrefab
{
    public const string AssetName = "MenuForm";

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so (0, 1) is the top left. Offsets
    /// from a top or right anchor must therefore be negative to stay on the screen.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The difficulty buttons from the top down, with their sprites.</summary>
    private static readonly (string Name, string Sprite)[] DifficultyButtons =
    [
        (MenuForm.NormalDifficultyButton, "ButtonPositive"),
        (MenuForm.EliteDifficultyButton, "ButtonSecondary"),
        (MenuForm.GodlikeDifficultyButton, "ButtonPrimary"),
    ];

    /// <summary>
    /// Build is passed as a delegate, so the tree is made on the root object that the Prefab
    /// supplies.
    /// </summary>
    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        // The root has to fill its parent, because the pieces below are placed from its corners
        // and edges.
        RectTransform.Of(root).Stretch();
        BuildTitle(world, root.Transform);
        // The two chips are 210 apart and 190 wide, which leaves a gap of 20. Each call returns
        // the amount text for the form to update.
        var coins = CurrencyChip(world, root.Transform, MenuForm.CoinsButton, "IconCoin", new Vector2(-330f, -52f));
        var cards = CurrencyChip(world, root.Transform, MenuForm.ResurrectionCardButton, "IconResurrectionCard", new Vector2(-120f, -52f));

        ModeButton(world, root.Transform, MenuForm.SurvivalButton, "ButtonPrimary", "MenuForm.Survival", new Vector2(-250f, 10f));
        ModeButton(world, root.Transform, MenuForm.InfiniteButton, "ButtonSecondary", "MenuForm.Infinite", new Vector2(-250f, -110f));

        IconButton(world, root.Transform, MenuForm.InventoryButton, "IconInventory", "MenuForm.Inventory", new Vector2(96f, 86f));
        IconButton(world, root.Transform, MenuForm.SettingsButton, "IconSettings", "MenuForm.Settings", new Vector2(236f, 86f));
        // The null key gives this button no caption.
        var rank = IconButton(world, root.Transform, MenuForm.RankButton, "IconRank", null, new Vector2(376f, 86f));

        // The references are assigned after AddComponent returns, so nothing that runs inside that
        // call can rely on them.
        var form = root.AddComponent<MenuForm>();
        form.CoinsText = coins;
        form.ResurrectionCardText = cards;
        form.RankBtn = rank;
        // Built last so that the panel is the root's last child and is drawn over the menu's
        // buttons when it is shown.
        form.LevelDifficultyPanel = BuildDifficultyPanel(world, root.Transform);
    }

    private static void BuildTitle(World world, Transform parent)
    {
        // The pivot (0, 1) makes the position the top left corner. The area runs from y -40 down
        // to -170, and the rule below starts at -172.
        var title = UIBuild.Rect(world, parent, "Title", TopLeft, new Vector2(56f, -40f), new Vector2(640f, 130f), new Vector2(0f, 1f));
        // The shadow is made before the accent text so that it lies beneath it. Its edges are all
        // moved by 5, which shifts the area without resizing it.
        var shadow = UIBuild.Fill(world, title.Transform, "Shadow", 5f, -5f, -5f, 5f);
        var shadowText = shadow.AddComponent<Text>();
        shadowText.Font = GameFonts.Of(world).Main;
        shadowText.FontSize = 96f;
        shadowText.Color = new Color(0f, 0f, 0f, 0.65f);
        shadowText.Alignment = TextAnchor.MiddleLeft;
        // The invariant upper case gives the same title under any system culture. The text above
        // the shadow uses the same expression, and the two must stay equal for the letters to line
        // up.
        shadowText.Value = GameInfo.Title.ToUpperInvariant();
        shadowText.RaycastTarget = false;
        UIBuild.Label(world, title.Transform, "Text", 96f, UIBuild.Accent, TextAnchor.MiddleLeft, GameInfo.Title.ToUpperInvariant()).RaycastTarget = false;

        var rule = UIBuild.Rect(world, parent, "Title Rule", TopLeft, new Vector2(60f, -172f), new Vector2(430f, 5f), new Vector2(0f, 1f));
        rule.AddComponent<Image>().Color = new Color(0.95f, 0.6f, 0.18f, 0.85f);
    }

    /// <summary>A chip with an icon and a total; the whole chip is a button.</summary>
    private static Text CurrencyChip(World world, Transform parent, string name, string icon, Vector2 position)
    {
        var chip = UIBuild.Rect(world, parent, name, TopRight, position, new Vector2(190f, 64f));
        UIBuild.Button(chip, "PanelDialog", new Color(1f, 1f, 1f, 0.9f));
        var iconObject = UIBuild.Rect(world, chip.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(52f, 52f));
        // Icon and amount give up raycasts so that a press anywhere on the chip reaches the chip's
        // own button.
        UIBuild.Image(iconObject, icon, Color.White).RaycastTarget = false;
        // The left pivot makes the text start at 72 and end at 176 of the chip's 190 units,
        // whatever the number of digits.
        var amount = UIBuild.Rect(world, chip.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(104f, 50f), new Vector2(0f, 0.5f));
        var text = UIBuild.Label(world, amount.Transform, "Text", 30f, UIBuild.TextLight, TextAnchor.MiddleLeft, "0");
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Both mode buttons share this size. At a height of 100, their positions 120 apart leave a gap
    /// of 20.
    /// </summary>
    private static void ModeButton(World world, Transform parent, string name, string sprite, string key, Vector2 position) =>
        UIBuild.CaptionButton(world, parent, name, sprite, Right, position, new Vector2(380f, 100f), key, 40f);

    /// <summary>
    /// Makes a round button with an optional caption. With a key the icon is raised by 10 to make
    /// room for the caption, and with null it stays centred and no caption object exists.
    /// </summary>
    private static GameObject IconButton(World world, Transform parent, string name, string icon, string? key, Vector2 position)
    {
        var button = UIBuild.Rect(world, parent, name, BottomLeft, position, new Vector2(124f, 124f));
        UIBuild.Button(button, "ButtonRound", Color.White);
        var iconObject = UIBuild.Rect(world, button.Transform, "Icon", Centre, new Vector2(0f, key is null ? 0f : 10f), new Vector2(72f, 72f));
        UIBuild.Image(iconObject, icon, Color.White).RaycastTarget = false;
        if (key is not null)
        {
            var caption = UIBuild.Rect(world, button.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(170f, 36f));
            UIBuild.LocalizedLabel(world, caption.Transform, "Text", key, 22f, UIBuild.TextLight, TextAnchor.MiddleCenter).RaycastTarget = false;
        }

        return button;
    }

    /// <summary>
    /// Returns the full-screen object that holds both the dimming blocker and the panel, so
    /// switching that one object shows or hides them together.
    /// </summary>
    private static GameObject BuildDifficultyPanel(World world, Transform parent)
    {
        var panelRoot = UIBuild.Fill(world, parent, "LevelDifficultyPanel");
        UIBuild.Blocker(world, panelRoot.Transform, 0.55f);
        var panel = UIBuild.Rect(world, panelRoot.Transform, "Panel", Centre, Vector2.Zero, new Vector2(560f, 470f));
        UIBuild.Image(panel, "PanelBackground", Color.White, UIBuild.PanelBorder);
        var heading = UIBuild.Rect(world, panel.Transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0f, -54f), new Vector2(460f, 60f));
        UIBuild.LocalizedLabel(world, heading.Transform, "Text", "MenuForm.ChooseDifficulty", 34f, UIBuild.Accent, TextAnchor.MiddleCenter);

        for (var i = 0; i < DifficultyButtons.Length; i++)
        {
            var (name, sprite) = DifficultyButtons[i];
            // The index sets both the place and the text key: 0 gives y 90 and LevelDifficulty1, 2
            // gives y -130 and LevelDifficulty3. The lowest edge is then -175 inside a panel that
            // ends at -235, so a fourth entry, centred at -240, would need a taller panel.
            UIBuild.CaptionButton(world, panel.Transform, name, sprite, Centre, new Vector2(0f, 90f - (i * 110f)), new Vector2(360f, 90f),
                $"MenuForm.LevelDifficulty{i + 1}", 34f);
        }

        var close = UIBuild.Rect(world, panel.Transform, MenuForm.CloseButton, TopRight, new Vector2(-18f, -18f), new Vector2(64f, 64f));
        UIBuild.Button(close, "ButtonRound", Color.White);
        var cross = UIBuild.Rect(world, close.Transform, "Icon", Centre, Vector2.Zero, new Vector2(40f, 40f));
        UIBuild.Image(cross, "IconClose", Color.White).RaycastTarget = false;
        // The menu starts with the panel closed.
        panelRoot.SetActive(false);
        return panelRoot;
    }
}
