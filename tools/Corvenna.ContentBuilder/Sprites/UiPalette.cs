/*
 * Parses the shared colours once, when the class is first initialised, so a malformed literal
 * fails at that point and not at the drawing call. Six-digit values make them opaque; use
 * WithAlpha for a translucent variant.
 */
namespace Corvenna.ContentBuilder.Sprites;

/// <summary>The colours shared by the interface sprites, so screens look of one piece.</summary>
public static class UiPalette
{
    /// <summary>
    /// WeaponIcons holds its own outline colour with this value, so change both together.
    /// </summary>
    public static readonly Rgba Outline = Rgba.Hex("#15191E");
    public static readonly Rgba Panel = Rgba.Hex("#1E2630");
    public static readonly Rgba PanelLight = Rgba.Hex("#2C3845");
    public static readonly Rgba Frame = Rgba.Hex("#5C6B7A");
    public static readonly Rgba Primary = Rgba.Hex("#F29A2E");
    public static readonly Rgba Secondary = Rgba.Hex("#3C7FB8");
    public static readonly Rgba Positive = Rgba.Hex("#4CAF50");
    public static readonly Rgba Danger = Rgba.Hex("#D64541");
    public static readonly Rgba Gold = Rgba.Hex("#F5C542");
    public static readonly Rgba GoldDark = Rgba.Hex("#B8860B");
    public static readonly Rgba Paper = Rgba.Hex("#EAD9B0");
    public static readonly Rgba Light = Rgba.Hex("#EEF2F5");
    public static readonly Rgba Muted = Rgba.Hex("#7B8794");
}
