/*
 * Builds the loading overlay directly in the world, not through a Prefab, and returns its
 * LoadingScreen component. The root is created in the launch scene, then gets its canvas, title,
 * progress bar and percentage. The component receives the canvas group, slider and text, through
 * which the overlay is shown and updated.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>Builds the loading overlay in the launch scene: a dark screen with the game's name, a progress bar and its percentage, hidden until shown.</summary>
internal static class LoadingScreenPrefab
{
    /// <summary>Drawing order of the overlay: above every UI group.</summary>
    public const int SortingOrder = 30000;

    public static LoadingScreen Build(World world)
    {
        // A root object is created in the active scene, so the launch scene is made active for
        // this one call and the previous scene is put back at once. The children need no such
        // switch, as they are created under the root.
        var previous = world.ActiveScene;
        world.ActiveScene = world.LaunchScene;
        var root = world.CreateObject("Loading Screen");
        world.ActiveScene = previous;

        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // Zero alpha only hides the overlay; this flag is also needed so that the unseen
        // full-screen image does not swallow clicks.
        group.BlocksRaycasts = false;
        root.AddComponent<Image>().Color = new Color(0.03f, 0.035f, 0.05f, 1f);

        var title = UIBuild.Rect(world, root.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(900f, 120f));
        UIBuild.Label(world, title.Transform, "Text", 72f, UIBuild.Accent, TextAnchor.MiddleCenter, GameInfo.Title.ToUpperInvariant());

        var bar = UIBuild.Rect(world, root.Transform, "Progress Bar", new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(760f, 30f));
        UIBuild.Image(bar, "BarBackground", Color.White, 14f);
        var fillArea = UIBuild.Fill(world, bar.Transform, "Fill Area", 4f, 4f, 4f, 4f);
        var fill = UIBuild.Fill(world, fillArea.Transform, "Fill");
        UIBuild.Image(fill, "BarFill", UIBuild.Accent, 12f);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = RectTransform.Of(fill);
        // Starts at zero, in step with the "0%" text, without raising a change event.
        slider.SetValueWithoutNotify(0f);

        var percent = UIBuild.Rect(world, root.Transform, "Percent", new Vector2(0.5f, 0.25f), new Vector2(0f, -44f), new Vector2(200f, 40f));
        var text = UIBuild.Label(world, percent.Transform, "Text", 26f, UIBuild.TextMuted, TextAnchor.MiddleCenter, "0%");

        var screen = root.AddComponent<LoadingScreen>();
        screen.CanvasGroup = group;
        screen.ProgressSlider = slider;
        screen.ProgressText = text;
        return screen;
    }
}
