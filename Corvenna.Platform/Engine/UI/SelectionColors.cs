using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>The tints a control multiplies into its target graphic in each state.</summary>
public readonly record struct SelectionColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White when idle, a little darker under the pointer and when pressed, half transparent grey when disabled.</summary>
    public static readonly SelectionColors Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>The sprites a control shows on its target image in each state; null keeps the image's own sprite.</summary>
public readonly record struct SelectionSprites(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled);

/// <summary>How a control shows its state.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>Tints the target graphic with <see cref="SelectionColors"/>.</summary>
    ColorTint,

    /// <summary>Swaps the target image's sprite with <see cref="SelectionSprites"/>.</summary>
    SpriteSwap,
}

/// <summary>The visible state of a control.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
