using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The flash text form: a dark rounded strip of text along the bottom edge of the screen, below
/// the battle HUD (with or without the touch controls) and below the panels of the settlement and
/// of the shop and gift screens, so a tip never hides a choice there; it catches no clicks. A long
/// text shrinks to fit on two lines.
/// </summary>
internal static class FlashTextFormPrefab
{
    public const string AssetName = "FlashTextForm";

    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        var strip = UIBuild.Rect(world, root.Transform, "Strip", new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(900f, 64f));
        var background = UIBuild.Image(strip, "PanelDialog", new Color(1f, 1f, 1f, 0.92f), UIBuild.PanelBorder);
        background.RaycastTarget = false;
        var area = UIBuild.Fill(world, strip.Transform, "TextArea", 24f, 6f, 24f, 6f);
        var text = UIBuild.Label(world, area.Transform, "Text", 28f, UIBuild.TextLight, TextAnchor.MiddleCenter);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 18;
        text.ResizeTextMaxSize = 28;
        text.RaycastTarget = false;
        root.AddComponent<FlashTextForm>().Label = text;
    }
}
