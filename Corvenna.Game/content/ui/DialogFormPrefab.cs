/*
 * Builds the prefab of the message dialog. Build creates the dimmed backdrop, the panel with its
 * texts and two alternative button layouts, then hands the parts to the DialogForm component,
 * which needs them to fill in texts and switch layouts.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The dialog form: a dimmed screen, a centred panel with title and message, and a one-button and a two-button layout.</summary>
internal static class DialogFormPrefab
{
    public const string AssetName = "DialogForm";

    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        // Created before the panel, which has to appear on top of the dimming.
        UIBuild.Blocker(world, root.Transform, 0.6f);

        var panel = UIBuild.Rect(world, root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 380f));
        UIBuild.Image(panel, "PanelDialog", Engine.Rendering.Color.White, UIBuild.PanelBorder);
        var title = UIBuild.Label(world, UIBuild.Rect(world, panel.Transform, "Title Area", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 60f)).Transform,
            "Title", 34f, UIBuild.Accent, TextAnchor.MiddleCenter);
        var message = UIBuild.Label(world, UIBuild.Rect(world, panel.Transform, "Message Area", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(600f, 170f)).Transform,
            "Message", 26f, UIBuild.TextLight, TextAnchor.MiddleCenter);

        var single = UIBuild.Fill(world, panel.Transform, "Mode1");
        var singleConfirm = UIBuild.CaptionButton(world, single.Transform, DialogForm.ConfirmButton, "ButtonPrimary", new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(240f, 76f), "DialogForm.Confirm", 28f);

        var pair = UIBuild.Fill(world, panel.Transform, "Mode2");
        var pairCancel = UIBuild.CaptionButton(world, pair.Transform, DialogForm.CancelButton, "ButtonSecondary", new Vector2(0.5f, 0f), new Vector2(-140f, 62f), new Vector2(240f, 76f), "DialogForm.Cancel", 28f);
        // Both layouts use the same name for their confirm button, so it stands for one action in
        // either. At -140 and 140 the two buttons, each 240 wide, leave 40 between them.
        var pairConfirm = UIBuild.CaptionButton(world, pair.Transform, DialogForm.ConfirmButton, "ButtonPrimary", new Vector2(0.5f, 0f), new Vector2(140f, 62f), new Vector2(240f, 76f), "DialogForm.Confirm", 28f);
        // Both layouts fill the same panel, so only one may be active; the prefab starts with the
        // single button.
        pair.SetActive(false);

        var form = root.AddComponent<DialogForm>();
        form.TitleText = title;
        form.MessageText = message;
        // The order matters: index 0 is the one-button layout and index 1 the two-button one.
        // CancelTexts has a single entry because the first layout has no cancel button.
        form.ModeObjects = [single, pair];
        form.ConfirmTexts = [singleConfirm.Caption, pairConfirm.Caption];
        form.CancelTexts = [pairCancel.Caption];
    }
}
