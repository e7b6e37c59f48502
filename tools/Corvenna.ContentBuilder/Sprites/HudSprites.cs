/*
 * Supplies recipes that pair a name and a pixel size with a drawing delegate; nothing is painted
 * until a delegate is called with a canvas. The drawing methods use absolute pixel coordinates, so
 * they fit only the sizes given in All, and changing a size means reworking the numbers. Later
 * fills lie over earlier ones, which is why a border follows the disc it edges.
 */
namespace Corvenna.ContentBuilder.Sprites;

/// <summary>
/// Sprites of the battle HUD: crosshair, joystick ring and knob, the round touch-button face,
/// the heal and skill rings, the damage vignette and the mini-map with its markers.
/// </summary>
public static class HudSprites
{
    private static readonly Rgba O = UiPalette.Outline;

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new SpriteRecipe("Crosshair", 128, 128, Crosshair);
        yield return new SpriteRecipe("JoystickRing", 256, 256, JoystickRing);
        yield return new SpriteRecipe("JoystickKnob", 128, 128, JoystickKnob);
        yield return new SpriteRecipe("ButtonRound", 160, 160, ButtonRound);
        // Both ring sprites take their geometry from Ring, so they line up when exchanged or
        // stacked at the same size.
        yield return new SpriteRecipe("ProgressRing", 160, 160, c => Ring(c, UiPalette.Positive));
        yield return new SpriteRecipe("CooldownRing", 160, 160, c => Ring(c, Rgba.Black.WithAlpha(0.6f)));
        yield return new SpriteRecipe("HurtOverlay", 256, 144, HurtOverlay);
        yield return new SpriteRecipe("MiniMapBackground", 256, 256, MiniMapBackground);
        // Points up the canvas and mirrors about x = 32: tip at y = 6, tails at y = 56, notch at y
        // = 44.
        yield return new SpriteRecipe("MiniMapPlayerArrow", 64, 64, c => c.FillOutlined(SpriteShape.Polygon(32f, 6f, 54f, 56f, 32f, 44f, 10f, 56f), UiPalette.Light, O, 2f));
        yield return new SpriteRecipe("MiniMapMarkerRed", 32, 32, c => Marker(c, UiPalette.Danger));
        yield return new SpriteRecipe("MiniMapMarkerYellow", 32, 32, c => Marker(c, UiPalette.Gold));
        yield return new SpriteRecipe("MiniMapMarkerGreen", 32, 32, c => Marker(c, UiPalette.Positive));
    }

    private static void Crosshair(SpriteCanvas c)
    {
        // Four ticks that the HUD spreads apart by scaling, and a centre dot.
        var ticks = SpriteShape.Rect(61f, 4f, 6f, 26f, 2f).Union(SpriteShape.Rect(61f, 98f, 6f, 26f, 2f))
            .Union(SpriteShape.Rect(4f, 61f, 26f, 6f, 2f)).Union(SpriteShape.Rect(98f, 61f, 26f, 6f, 2f));
        // The ticks mirror about (64, 64), starting 4 pixels from the canvas edge and stopping 34
        // from the centre, so scaling about the centre leaves the aim point in place.
        c.FillOutlined(ticks, Rgba.White, Rgba.Black.WithAlpha(0.7f), 1.5f);
        c.FillOutlined(SpriteShape.Circle(64f, 64f, 3f), Rgba.White, Rgba.Black.WithAlpha(0.7f), 1.5f);
    }

    private static void JoystickRing(SpriteCanvas c)
    {
        c.Fill(SpriteShape.Circle(128f, 128f, 120f), SpriteFill.Radial(Rgba.White.WithAlpha(0.04f), Rgba.White.WithAlpha(0.16f), new(128f, 128f), 120f));
        c.Fill(SpriteShape.Circle(128f, 128f, 118f).Stroke(6f), Rgba.White.WithAlpha(0.55f));
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns with y growing downwards: the dots land at (224, 128), (128, 224),
            // (32, 128) and (128, 32).
            var angle = i * MathF.PI / 2f;
            var x = 128f + (MathF.Cos(angle) * 96f);
            var y = 128f + (MathF.Sin(angle) * 96f);
            c.Fill(SpriteShape.Circle(x, y, 5f), Rgba.White.WithAlpha(0.5f));
        }
    }

    private static void JoystickKnob(SpriteCanvas c)
    {
        // The gradient starts at (52, 50), up and left of the knob's centre, which makes the flat
        // disc look domed.
        c.Fill(SpriteShape.Circle(64f, 64f, 56f), SpriteFill.Radial(Rgba.White.WithAlpha(0.85f), UiPalette.Muted.WithAlpha(0.75f), new(52f, 50f), 64f));
        c.Fill(SpriteShape.Circle(64f, 64f, 55f).Stroke(4f), Rgba.White.WithAlpha(0.9f));
    }

    private static void ButtonRound(SpriteCanvas c)
    {
        c.Fill(SpriteShape.Circle(80f, 80f, 74f), SpriteFill.Radial(Rgba.White.WithAlpha(0.1f), Rgba.White.WithAlpha(0.25f), new(80f, 80f), 74f));
        c.Fill(SpriteShape.Circle(80f, 80f, 72f).Stroke(5f), Rgba.White.WithAlpha(0.7f));
    }

    /// <summary>
    /// A stroke straddles the edge of its shape, so this band runs from radius 62 to 78 and stays
    /// inside the 80 pixel half-width.
    /// </summary>
    private static void Ring(SpriteCanvas c, Rgba colour)
    {
        // A full disc ring: the HUD fills it radially to show progress.
        c.Fill(SpriteShape.Circle(80f, 80f, 70f).Stroke(16f), colour);
    }

    /// <summary>
    /// Both gradient ends use the same red, so only the opacity changes. The corners lie about 147
    /// pixels from the centre, just short of the 150 pixel ramp; the middle of the top edge lies at
    /// 72, about halfway along it.
    /// </summary>
    private static void HurtOverlay(SpriteCanvas c)
    {
        // Transparent in the middle, blood red towards the edges (stretched over the screen).
        c.Fill(SpriteShape.Rect(0f, 0f, 256f, 144f), SpriteFill.Radial(Rgba.Hex("#B00000").WithAlpha(0f), Rgba.Hex("#B00000").WithAlpha(0.85f), new(128f, 72f), 150f));
    }

    private static void MiniMapBackground(SpriteCanvas c)
    {
        c.Fill(SpriteShape.Circle(128f, 128f, 124f), SpriteFill.Radial(Rgba.Hex("#1E3A2A").WithAlpha(0.55f), Rgba.Hex("#0E1A14").WithAlpha(0.8f), new(128f, 128f), 124f));
        foreach (var r in new[] { 40f, 80f })
        {
            c.Fill(SpriteShape.Circle(128f, 128f, r).Stroke(2f), UiPalette.Positive.WithAlpha(0.35f));
        }

        // The two hairlines are joined before filling, because separate translucent fills would
        // paint their crossing twice and leave a denser spot.
        c.Fill(SpriteShape.Rect(127f, 8f, 2f, 240f).Union(SpriteShape.Rect(8f, 127f, 240f, 2f)), UiPalette.Positive.WithAlpha(0.3f));
        // Drawn last, covering radius 119.5 to 124.5, to hide the hairline ends at 120 and the rim
        // of the disc.
        c.Fill(SpriteShape.Circle(128f, 128f, 122f).Stroke(5f), UiPalette.Light.WithAlpha(0.8f));
    }

    private static void Marker(SpriteCanvas c, Rgba colour)
    {
        c.FillOutlined(SpriteShape.Circle(16f, 16f, 10f), SpriteFill.Radial(colour.Shade(0.4f), colour.Shade(-0.2f), new(13f, 13f), 12f), O, 2f);
    }
}
