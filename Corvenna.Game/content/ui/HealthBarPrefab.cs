using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// The world-space health bar of enemies and doors: a small dark frame with a red fill on its own
/// canvas, hidden until the owner is hurt, kept turned toward the camera.
/// </summary>
public static class HealthBarPrefab
{
    /// <summary>The bar object's name under its mount point.</summary>
    public const string Name = "HealthBar";

    /// <summary>Size of the bar in metres.</summary>
    public static readonly Vector2 Size = new(0.9f, 0.1f);

    private static readonly Color Frame = new(0.08f, 0.08f, 0.09f, 0.85f);

    private static readonly Color FillColor = new(0.86f, 0.16f, 0.12f, 1f);

    /// <summary>Builds the bar under <paramref name="mountPoint"/> (an owner's "HealthBarPoint"), on the mount's layer.</summary>
    public static HealthBar AddTo(Transform mountPoint)
    {
        var world = mountPoint.GameObject.World;
        var bar = world.CreateObject(Name, mountPoint);
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        RectTransform.Of(bar).SizeDelta = Size;
        bar.AddComponent<CanvasGroup>().Alpha = 0f;
        bar.AddComponent<Billboard>();

        var background = UIBuild.Fill(world, bar.Transform, "Background");
        background.AddComponent<Image>().Color = Frame;
        var fillArea = UIBuild.Fill(world, bar.Transform, "Fill Area", 0.02f, 0.02f, 0.02f, 0.02f);
        var fill = UIBuild.Fill(world, fillArea.Transform, "Fill");
        fill.AddComponent<Image>().Color = FillColor;

        var slider = bar.AddComponent<Slider>();
        slider.FillRect = RectTransform.Of(fill);
        slider.Interactable = false;
        slider.Value = 1f;
        bar.SetLayerRecursively(mountPoint.GameObject.Layer);
        return bar.AddComponent<HealthBar>();
    }
}
