/*
 * Builds the settlement screen and fills the fields of its SettlementForm as each part is made.
 * Several parts are alternatives stacked in the same place: the win and lose headings, the two
 * revive buttons, and next level with restart. Nothing is hidden here, so showing one of each pair
 * is left to whoever uses the form's references. Moving one of a pair means moving the other with
 * it.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The settlement screen for the 1280 x 720 reference screen: a dimmed battle behind a centred
/// panel with the outcome on top, the battle's coins with the triple pick-up, the revive choice
/// and, at the bottom, the next level or the restart beside the way back to the menu.
/// </summary>
internal static class SettlementFormPrefab
{
    public const string AssetName = "SettlementForm";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The outcome colours tint both the heading and the rule beneath it.
    /// </summary>
    private static readonly Color Victory = new(1f, 0.8f, 0.25f);
    private static readonly Color Defeat = new(0.92f, 0.3f, 0.26f);

    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        // Made before the panel so that it dims what lies behind without covering the panel.
        UIBuild.Blocker(world, root.Transform, 0.62f);
        var panel = UIBuild.Rect(world, root.Transform, "Panel", Centre, Vector2.Zero, new Vector2(840f, 560f));
        UIBuild.Image(panel, "PanelBackground", Color.White, UIBuild.PanelBorder);

        // The form is added before the parts exist, so its fields are empty until the lines below
        // assign them.
        var form = root.AddComponent<SettlementForm>();
        form.WinUI = Outcome(world, panel.Transform, "WinUI", "SettlementForm.Win", Victory);
        form.LoseUI = Outcome(world, panel.Transform, "LoseUI", "SettlementForm.Lose", Defeat);

        // The coins and the pick-up button mirror each other at x -170 and 170. Both are 300 wide,
        // which leaves 40 between them.
        var coins = UIBuild.Rect(world, panel.Transform, "Coins", Centre, new Vector2(-170f, 62f), new Vector2(300f, 84f));
        UIBuild.Image(coins, "PanelDialog", new Color(1f, 1f, 1f, 0.85f), UIBuild.PanelBorder * 0.5f).RaycastTarget = false;
        var icon = UIBuild.Rect(world, coins.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(60f, 60f));
        UIBuild.Image(icon, "IconCoin", Color.White).RaycastTarget = false;
        // The amount grows rightwards from 96 and has room up to 286 of the box's 300 units.
        var amount = UIBuild.Rect(world, coins.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(190f, 60f), new Vector2(0f, 0.5f));
        form.AdUnpickedCoinsText = UIBuild.Label(world, amount.Transform, "Text", 38f, UIBuild.TextLight, TextAnchor.MiddleLeft, "0");
        form.AdUnpickedCoinsText.RaycastTarget = false;
        form.AdPickUpCoinsBtn = UIBuild.CaptionButton(world, panel.Transform, "AdPickUpCoinsBtn", "ButtonPositive", Centre, new Vector2(170f, 62f),
            new Vector2(300f, 84f), "SettlementForm.AdPickUpCoins", 30f).Button.GameObject;

        // The caption is expected to carry a LocalKey from CaptionButton. The null-forgiving mark
        // below is no check at run time, so a caption without that component would throw while the
        // screen is built.
        var scroll = UIBuild.CaptionButton(world, panel.Transform, "ScrollReviveBtn", "ButtonPrimary", Centre, new Vector2(0f, -62f), new Vector2(420f, 88f),
            "SettlementForm.Revive", 32f);
        // The label shows the revive text with the cards held, written by the form.
        scroll.Caption.GetComponent<LocalKey>()!.Key = string.Empty;
        form.ScrollReviveBtn = scroll.Button.GameObject;
        // The form gets the caption as well as the button, since it rewrites the text.
        form.ScrollReviveText = scroll.Caption;
        // Has the same position and size as the scroll revive button, so the revive choice stays
        // in one place whichever is shown.
        form.AdReviveBtn = UIBuild.CaptionButton(world, panel.Transform, "AdReviveBtn", "ButtonPrimary", Centre, new Vector2(0f, -62f), new Vector2(420f, 88f),
            "SettlementForm.AdRevive", 30f).Button.GameObject;

        var bottom = new Vector2(0.5f, 0f);
        // Shares its place with the restart button that follows, to the left of the way back to
        // the menu.
        form.NextLevelBtn = UIBuild.CaptionButton(world, panel.Transform, "NextLevelBtn", "ButtonPositive", bottom, new Vector2(-170f, 86f), new Vector2(300f, 88f),
            "SettlementForm.NextLevel", 32f).Button.GameObject;
        form.RestartGameBtn = UIBuild.CaptionButton(world, panel.Transform, "RestartGameBtn", "ButtonSecondary", bottom, new Vector2(-170f, 86f),
            new Vector2(300f, 88f), "SettlementForm.Restart", 32f).Button.GameObject;
        // The result is not kept in the form, so the name is the only handle given to this button
        // here.
        UIBuild.CaptionButton(world, panel.Transform, "BackMenuBtn", "ButtonSecondary", bottom, new Vector2(170f, 86f), new Vector2(300f, 88f),
            "SettlementForm.BackMenu", 32f);
    }

    /// <summary>
    /// Makes a heading with its shadow and rule under one object, so switching the returned object
    /// affects all three. Shadow and front text use the same key and size, which keeps them matched
    /// in any language. The shadow is made first so that it lies behind.
    /// </summary>
    private static GameObject Outcome(World world, Transform panel, string name, string key, Color color)
    {
        var outcome = UIBuild.Rect(world, panel, name, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(700f, 110f));
        var shadow = UIBuild.Fill(world, outcome.Transform, "Shadow", 4f, -4f, -4f, 4f);
        UIBuild.LocalizedLabel(world, shadow.Transform, "Text", key, 72f, new Color(0f, 0f, 0f, 0.6f), TextAnchor.MiddleCenter).RaycastTarget = false;
        UIBuild.LocalizedLabel(world, outcome.Transform, "Text", key, 72f, color, TextAnchor.MiddleCenter).RaycastTarget = false;
        var rule = UIBuild.Rect(world, outcome.Transform, "Rule", new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(420f, 4f));
        rule.AddComponent<Image>().Color = color;
        return outcome;
    }
}
