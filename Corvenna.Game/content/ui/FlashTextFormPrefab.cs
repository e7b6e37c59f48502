using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The flash text form: a dark rounded strip with one line of text in the lower third of the screen; it catches no clicks.</summary>
internal static class FlashTextFormPrefab
{
    public const string AssetName = "FlashTextForm";

    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        var strip = UIBuild.Rect(world, root.Transform, "Strip", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(820f, 88f));
        var background = UIBuild.Image(strip, "PanelDialog", new Color(1f, 1f, 1f, 0.92f), UIBuild.PanelBorder);
        background.RaycastTarget = false;
        var text = UIBuild.Label(world, strip.Transform, "Text", 28f, UIBuild.TextLight, TextAnchor.MiddleCenter);
        text.RaycastTarget = false;
        root.AddComponent<FlashTextForm>().Label = text;
    }
}
