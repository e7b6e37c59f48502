using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// Building blocks of the code-built forms: rectangles anchored in their parent, panels and
/// buttons on the shipped sprites, labels in the game's font. Sizes are in canvas units of the
/// 1280 x 720 reference screen; the root canvas scales them with the window.
/// </summary>
internal static class UIBuild
{
    public static readonly Color TextLight = new(0.95f, 0.96f, 0.97f);
    public static readonly Color TextMuted = new(0.7f, 0.74f, 0.78f);
    public static readonly Color Accent = new(0.95f, 0.6f, 0.18f);
    public static readonly Color PanelTint = new(0.12f, 0.15f, 0.19f, 0.92f);

    /// <summary>Nine-slice border of the panel sprites, in pixels.</summary>
    public const float PanelBorder = 28f;

    /// <summary>Nine-slice border of the button sprites, in pixels.</summary>
    public const float ButtonBorder = 30f;

    /// <summary>A child rectangle anchored at <paramref name="anchor"/> of its parent, of <paramref name="size"/>, placed at <paramref name="position"/> from the anchor.</summary>
    public static GameObject Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var gameObject = world.CreateObject(name, parent);
        var rect = RectTransform.Of(gameObject);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return gameObject;
    }

    /// <summary>A child rectangle filling its parent, less the given margins.</summary>
    public static GameObject Fill(World world, Transform parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var gameObject = world.CreateObject(name, parent);
        RectTransform.Of(gameObject).Stretch(left, bottom, right, top);
        return gameObject;
    }

    /// <summary>An image of a shipped sprite (nine-sliced when <paramref name="border"/> is given), tinted; a plain tint until the sprite has loaded, or when it is missing.</summary>
    public static Image Image(GameObject gameObject, string? spriteName, Color color, float border = 0f)
    {
        var image = gameObject.AddComponent<Image>();
        image.Color = color;
        if (spriteName is not null)
        {
            GameSprites.Of(gameObject.World).Show(image, spriteName, border);
        }

        return image;
    }

    public static Text Label(World world, Transform parent, string name, float fontSize, Color color, TextAnchor alignment, string text = "")
    {
        var gameObject = Fill(world, parent, name);
        var label = gameObject.AddComponent<Text>();
        label.Font = GameFonts.Of(world).Main;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Value = text;
        return label;
    }

    /// <summary>A label showing the localized text of <paramref name="key"/>, following language changes.</summary>
    public static Text LocalizedLabel(World world, Transform parent, string name, string key, float fontSize, Color color, TextAnchor alignment)
    {
        var label = Label(world, parent, name, fontSize, color, alignment);
        label.GameObject.AddComponent<LocalKey>().Key = key;
        return label;
    }

    /// <summary>A button named <paramref name="name"/> (forms tell their buttons apart by it) on a button sprite.</summary>
    public static Button Button(GameObject gameObject, string spriteName, Color tint)
    {
        var image = Image(gameObject, spriteName, tint, ButtonBorder);
        var button = gameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A button with a localized caption.</summary>
    public static (Button Button, Text Caption) CaptionButton(World world, Transform parent, string name, string spriteName, Vector2 anchor, Vector2 position, Vector2 size, string key, float fontSize)
    {
        var gameObject = Rect(world, parent, name, anchor, position, size);
        var button = Button(gameObject, spriteName, Engine.Rendering.Color.White);
        var caption = LocalizedLabel(world, gameObject.Transform, "Caption", key, fontSize, TextLight, TextAnchor.MiddleCenter);
        caption.RaycastTarget = false;
        return (button, caption);
    }

    /// <summary>A full-screen dimmer that also catches every click on what lies behind it.</summary>
    public static void Blocker(World world, Transform parent, float alpha)
    {
        var dim = Fill(world, parent, "Blocker");
        dim.AddComponent<Image>().Color = new Color(0f, 0f, 0f, alpha);
    }

    /// <summary>An on/off switch: an off track with the on track as its check mark.</summary>
    public static Toggle Switch(World world, Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var gameObject = Rect(world, parent, name, anchor, position, new Vector2(96f, 48f));
        var track = Image(gameObject, "ToggleOff", Engine.Rendering.Color.White);
        var on = Fill(world, gameObject.Transform, "Checkmark");
        var mark = Image(on, "ToggleOn", Engine.Rendering.Color.White);
        mark.RaycastTarget = false;
        var toggle = gameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = mark;
        return toggle;
    }

    /// <summary>A horizontal slider from 0 to 1 with a filled bar and a round handle.</summary>
    public static Slider Slider(World world, Transform parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var gameObject = Rect(world, parent, name, anchor, position, new Vector2(width, 26f));
        var background = Image(gameObject, "BarBackground", Engine.Rendering.Color.White, 12f);
        var fillArea = Fill(world, gameObject.Transform, "Fill Area", 4f, 4f, 4f, 4f);
        var fill = Fill(world, fillArea.Transform, "Fill");
        Image(fill, "BarFill", Accent, 10f).RaycastTarget = false;
        var handleArea = Fill(world, gameObject.Transform, "Handle Area", 13f, 0f, 13f, 0f);
        var handle = Rect(world, handleArea.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        Image(handle, "SliderHandle", Engine.Rendering.Color.White).RaycastTarget = false;
        var slider = gameObject.AddComponent<Slider>();
        slider.TargetGraphic = background;
        slider.FillRect = RectTransform.Of(fill);
        slider.HandleRect = RectTransform.Of(handle);
        return slider;
    }

    /// <summary>A round button with an icon, named <paramref name="name"/>.</summary>
    public static Button IconButton(World world, Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size)
    {
        var gameObject = Rect(world, parent, name, anchor, position, new Vector2(size, size));
        var button = gameObject.AddComponent<Button>();
        button.TargetGraphic = Image(gameObject, "ButtonRound", Engine.Rendering.Color.White);
        var iconObject = Rect(world, gameObject.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f));
        Image(iconObject, icon, Engine.Rendering.Color.White).RaycastTarget = false;
        return button;
    }

    /// <summary>The form's panel centred on a dimmed screen, with its localized title and a close button at its top right.</summary>
    public static GameObject Window(World world, Transform root, Vector2 size, string titleKey, string closeButtonName)
    {
        Blocker(world, root, 0.6f);
        var panel = Rect(world, root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Image(panel, "PanelBackground", Engine.Rendering.Color.White, PanelBorder);
        var heading = Rect(world, panel.Transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(size.X - 200f, 60f));
        LocalizedLabel(world, heading.Transform, "Text", titleKey, 38f, Accent, TextAnchor.MiddleCenter).RaycastTarget = false;
        IconButton(world, panel.Transform, closeButtonName, "IconClose", new Vector2(1f, 1f), new Vector2(-44f, -44f), 68f);
        return panel;
    }
}
