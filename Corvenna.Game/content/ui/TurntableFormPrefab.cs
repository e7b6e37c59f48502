/*
 * Builds the object tree of the wheel form, with every position fixed here in canvas units. Create
 * only pairs the asset name with Build, which runs when the prefab is built into a root object.
 * Build makes the window first and hangs the wheel and the controls on its panel. It adds the
 * TurntableForm component last and gives it the two parts it needs by reference, while the buttons
 * are identified by the names that TurntableForm declares.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The lucky wheel: the wheel with its pointer on the left, the coin total and the two ways to spin on the right.</summary>
internal static class TurntableFormPrefab
{
    public const string AssetName = "TurntableForm";

    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        RectTransform.Of(root).Stretch();
        var panel = UIBuild.Window(world, root.Transform, new Vector2(1000f, 620f), "TurntableForm.Title", TurntableForm.CloseButton);

        // The square spans x from -425 to 45 about the panel's centre, which leaves 25 units
        // before the spin buttons begin at 250 - 180 = 70.
        var wheelArea = UIBuild.Rect(world, panel.Transform, "Wheel", new Vector2(0.5f, 0.5f), new Vector2(-190f, -36f), new Vector2(470f, 470f));
        var wheel = UIBuild.Fill(world, wheelArea.Transform, "Turntable");
        UIBuild.Image(wheel, "Turntable", Color.White).RaycastTarget = false;
        // A child of the area and not of the wheel image, so turning the wheel's own rectangle
        // leaves the pointer in place.
        var pointer = UIBuild.Rect(world, wheelArea.Transform, "Pointer", new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(64f, 64f));
        UIBuild.Image(pointer, "IconTurntablePointer", Color.White).RaycastTarget = false;

        var coins = UIBuild.Rect(world, panel.Transform, TurntableForm.CoinsButton, new Vector2(0.5f, 0.5f), new Vector2(250f, 150f), new Vector2(260f, 70f));
        UIBuild.Button(coins, "PanelDialog", new Color(1f, 1f, 1f, 0.9f));
        var icon = UIBuild.Rect(world, coins.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(54f, 54f));
        UIBuild.Image(icon, "IconCoin", Color.White).RaycastTarget = false;
        // The pivot at the left edge makes x = 80 the start of the number. The icon ends at 40 +
        // 27 = 67, and a longer total grows to the right.
        var amount = UIBuild.Rect(world, coins.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(170f, 50f), new Vector2(0f, 0.5f));
        var coinsText = UIBuild.Label(world, amount.Transform, "Text", 32f, UIBuild.TextLight, TextAnchor.MiddleLeft, "0");
        coinsText.RaycastTarget = false;

        UIBuild.CaptionButton(world, panel.Transform, TurntableForm.CoinStartButton, "ButtonPrimary", new Vector2(0.5f, 0.5f), new Vector2(250f, 10f), new Vector2(360f, 88f),
            "TurntableForm.CoinStart", 28f);
        var (ad, caption) = UIBuild.CaptionButton(world, panel.Transform, TurntableForm.AdStartButton, "ButtonPositive", new Vector2(0.5f, 0.5f), new Vector2(250f, -110f),
            new Vector2(360f, 88f), "TurntableForm.AdStart", 28f);
        // Replaces the full stretch that the label got from UIBuild: the left margin of 64 shifts
        // the centred caption clear of the mark centred at x = 42.
        RectTransform.Of(caption.GameObject).Stretch(64f, 0f, 10f, 0f);
        var mark = UIBuild.Rect(world, ad.Transform, "AdMark", new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(48f, 48f));
        UIBuild.Image(mark, "IconAdVideo", Color.White).RaycastTarget = false;

        var form = root.AddComponent<TurntableForm>();
        form.Turntable = RectTransform.Of(wheel);
        form.CoinsText = coinsText;
    }
}
