/*
 * Builds the advertisement once as a hidden tree of UI objects and keeps references to the parts
 * that change or are clicked while it is up. Build lays out a dimming root, a card that is itself
 * one large button, and a close button beside it, then hands the pieces to the private
 * constructor. No click handler is attached and no clock runs here: showing the root, moving the
 * ring, writing the texts and answering the buttons is left to the holder of the card.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The full-window advertisement of the desktop's own ad player: a dimmed window, a card for the
/// game's arsenal, a countdown ring with the seconds left, a status line and a close button.
/// It sits above every form and the loading overlay and catches every click while shown.
/// </summary>
internal sealed class LocalAdCard
{
    /// <summary>Drawing order of the card: above the loading overlay.</summary>
    public const int SortingOrder = 31000;

    /// <summary>
    /// Names of the two clickable objects; AdBody is the entire card, whereas the object named
    /// "Body" inside the banner holds only text.
    /// </summary>
    public const string CloseButtonName = "AdCloseBtn";
    public const string BodyButtonName = "AdBody";

    /// <summary>
    /// Build binds just the label, headline and body keys to texts; the status line is created
    /// without a key, so its text has to be set from outside.
    /// </summary>
    public const string LabelKey = "Ads.Card.Label";
    public const string HeadlineKey = "Ads.Card.Headline";
    public const string BodyKey = "Ads.Card.Body";
    public const string RewardInKey = "Ads.Card.RewardIn";
    public const string RewardedKey = "Ads.Card.Rewarded";
    public const string CloseInKey = "Ads.Card.CloseIn";
    public const string CanCloseKey = "Ads.Card.CanClose";

    private LocalAdCard(GameObject root, Image ring, Text seconds, Text status, Button close, Button body)
    {
        Root = root;
        Ring = ring;
        Seconds = seconds;
        Status = status;
        Close = close;
        Body = body;
    }

    /// <summary>
    /// Activating or deactivating this object shows or hides the dimming, the card and the close
    /// button together, since all are its descendants.
    /// </summary>
    public GameObject Root { get; }

    public Image Ring { get; }

    public Text Seconds { get; }

    public Text Status { get; }

    public Button Close { get; }

    public Button Body { get; }

    /// <summary>Builds the hidden card under <paramref name="parent"/>.</summary>
    public static LocalAdCard Build(World world, Transform parent)
    {
        var root = world.CreateObject("Ad Card", parent);
        RectTransform.Of(root).Stretch();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        // Left as a raycast target, unlike the decorations below, so clicks beside the card stop
        // here.
        root.AddComponent<Image>().Color = new Color(0.01f, 0.015f, 0.03f, 0.94f);

        var card = UIBuild.Rect(world, root.Transform, BodyButtonName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 540f));
        var body = UIBuild.Button(card, "PanelBackground", Color.White);
        var banner = UIBuild.Rect(world, card.Transform, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(860f, 190f));
        // Decorations on the card give up raycasts; otherwise they would take the clicks meant for
        // the card button beneath them.
        UIBuild.Image(banner, "PanelDialog", new Color(0.55f, 0.32f, 0.12f, 1f), UIBuild.PanelBorder).RaycastTarget = false;
        var icon = UIBuild.Rect(world, banner.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(150f, 150f));
        UIBuild.Image(icon, "IconInventory", Color.White).RaycastTarget = false;
        var headline = UIBuild.Rect(world, banner.Transform, "Headline", new Vector2(0f, 0.5f), new Vector2(210f, 20f), new Vector2(620f, 80f), new Vector2(0f, 0.5f));
        Label(world, headline.Transform, HeadlineKey, 40f, UIBuild.TextLight, TextAnchor.MiddleLeft);
        var text = UIBuild.Rect(world, banner.Transform, "Body", new Vector2(0f, 0.5f), new Vector2(210f, -44f), new Vector2(620f, 60f), new Vector2(0f, 0.5f));
        Label(world, text.Transform, BodyKey, 24f, new Color(1f, 0.9f, 0.78f), TextAnchor.MiddleLeft);

        var tag = UIBuild.Rect(world, card.Transform, "Tag", new Vector2(0f, 1f), new Vector2(70f, -26f), new Vector2(96f, 40f));
        UIBuild.Image(tag, "ButtonPrimary", Color.White, UIBuild.ButtonBorder).RaycastTarget = false;
        Label(world, tag.Transform, LabelKey, 22f, UIBuild.TextLight, TextAnchor.MiddleCenter);

        var ringObject = UIBuild.Rect(world, card.Transform, "Countdown", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(150f, 150f));
        var ringBack = UIBuild.Image(ringObject, "ProgressRing", new Color(0.25f, 0.25f, 0.25f, 0.7f));
        ringBack.RaycastTarget = false;
        // A second ring on top of the grey one: as this one empties, the grey track shows through.
        var fill = UIBuild.Fill(world, ringObject.Transform, "Fill");
        var ring = UIBuild.Image(fill, "ProgressRing", Color.White);
        // The fill amount only has an effect on a filled image; 1 is the full ring, and 0.5 would
        // draw half of it.
        ring.Type = ImageType.Filled;
        ring.FillAmount = 1f;
        ring.RaycastTarget = false;
        var seconds = UIBuild.Label(world, ringObject.Transform, "Seconds", 60f, UIBuild.TextLight, TextAnchor.MiddleCenter);
        seconds.RaycastTarget = false;

        var statusObject = UIBuild.Rect(world, card.Transform, "Status", new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(820f, 50f));
        var status = UIBuild.Label(world, statusObject.Transform, "Text", 28f, UIBuild.TextMuted, TextAnchor.MiddleCenter);
        status.RaycastTarget = false;

        // A child of the root, not of the card, so it is placed from the window's corner and stays
        // separate from the card button.
        var close = UIBuild.IconButton(world, root.Transform, CloseButtonName, "IconClose", new Vector2(1f, 1f), new Vector2(-60f, -60f), 76f);

        // Hidden last, once every part exists, so nothing appears until the holder activates the
        // root.
        root.SetActive(false);
        return new LocalAdCard(root, ring, seconds, status, close, body);
    }

    private static void Label(World world, Transform parent, string key, float size, Color color, TextAnchor alignment) =>
        UIBuild.LocalizedLabel(world, parent, "Text", key, size, color, alignment).RaycastTarget = false;
}
