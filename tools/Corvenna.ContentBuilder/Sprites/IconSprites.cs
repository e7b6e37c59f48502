/*
 * Supplies the square icon recipes, each a name with a delegate that paints one symbol on a canvas
 * when called. Icon fixes the common size and Vertical the common shading, while the drawing
 * methods place shapes by absolute pixel coordinates with y growing downwards. Paint order matters
 * throughout: later shapes hide the joints and unwanted edges of earlier ones. Parts that should
 * read as one object are joined with Union before FillOutlined, so that the outline runs around
 * the whole and not between the parts.
 */
using System.Numerics;

namespace Corvenna.ContentBuilder.Sprites;

/// <summary>
/// The 128 x 128 icons of the screens and the HUD: currencies (coin, upgrade scroll,
/// resurrection card), stars, lock, pickups, the action buttons' symbols and navigation marks.
/// </summary>
public static class IconSprites
{
    /// <summary>
    /// The coordinates below are literals for this size; only Arrow computes with it, so changing
    /// the constant alone would not rescale the drawings.
    /// </summary>
    private const int Size = 128;
    private static readonly Rgba O = UiPalette.Outline;

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return Icon("IconCoin", Coin);
        yield return Icon("IconUpgradeScroll", UpgradeScroll);
        yield return Icon("IconResurrectionCard", ResurrectionCard);
        yield return Icon("IconStarOn", c => Star(c, UiPalette.Gold));
        yield return Icon("IconStarOff", c => Star(c, UiPalette.Muted.Shade(-0.3f)));
        yield return Icon("IconLock", Lock);
        yield return Icon("IconMedicalKit", MedicalKit);
        yield return Icon("IconGrenade", Grenade);
        yield return Icon("IconAmmo", Ammo);
        yield return Icon("IconFire", Fire);
        yield return Icon("IconAim", Aim);
        yield return Icon("IconReload", Reload);
        yield return Icon("IconKnife", Knife);
        yield return Icon("IconJump", Jump);
        yield return Icon("IconSkillDash", Dash);
        yield return Icon("IconHeadshot", Headshot);
        yield return Icon("IconSettings", Settings);
        yield return Icon("IconInventory", Inventory);
        yield return Icon("IconRank", Rank);
        yield return Icon("IconClose", Close);
        yield return Icon("IconArrowLeft", c => Arrow(c, -1f));
        yield return Icon("IconArrowRight", c => Arrow(c, 1f));
        yield return Icon("IconCheck", Check);
        yield return Icon("IconAdVideo", AdVideo);
        yield return Icon("IconTurntablePointer", Pointer);
    }

    /// <summary>
    /// Binds a drawing method to the common size; the delegate is stored, not run.
    /// </summary>
    private static SpriteRecipe Icon(string name, Action<SpriteCanvas> draw) => new(name, Size, Size, draw);

    /// <summary>
    /// The ramp is fixed to canvas rows 12 to 116, not to the shape being filled. A small part
    /// therefore shows just a slice: a bar from y = 20 to 32 stays within the first fifth, and
    /// parts at different heights get matching light from above.
    /// </summary>
    private static SpriteFill Vertical(Rgba top, Rgba bottom) => SpriteFill.Vertical(top, bottom, 12f, 116f);

    private static void Coin(SpriteCanvas c)
    {
        var rim = SpriteShape.Circle(64f, 64f, 50f);
        c.FillOutlined(rim, Vertical(UiPalette.Gold.Shade(0.3f), UiPalette.GoldDark), O, 4f);
        // The ramp runs the other way from the rim's, dark at the top and light at the bottom, so
        // the inner disc looks sunk into the coin.
        c.Fill(SpriteShape.Circle(64f, 64f, 38f), Vertical(UiPalette.GoldDark.Shade(0.1f), UiPalette.Gold.Shade(0.2f)));
        c.Fill(SpriteShape.Star(64f, 66f, 26f, 11f, 5), UiPalette.Gold.Shade(0.45f));
        c.Fill(SpriteShape.Circle(46f, 40f, 7f), Rgba.White.WithAlpha(0.55f));
    }

    private static void UpgradeScroll(SpriteCanvas c)
    {
        var sheet = SpriteShape.Rect(30f, 22f, 68f, 84f, 4f);
        c.FillOutlined(sheet, Vertical(UiPalette.Paper.Shade(0.3f), UiPalette.Paper.Shade(-0.15f)), O, 4f);
        // The rods are 84 wide against the sheet's 68 and are painted after it, covering its top
        // and bottom ends at y = 22 and 106.
        foreach (var y in new[] { 20f, 100f })
        {
            c.FillOutlined(SpriteShape.Rect(22f, y, 84f, 12f, 6f), Vertical(UiPalette.GoldDark.Shade(0.2f), UiPalette.GoldDark.Shade(-0.3f)), O, 3f);
        }

        // An upward arrow: the scroll raises a weapon's level.
        var arrow = SpriteShape.Polygon(64f, 36f, 84f, 60f, 72f, 60f, 72f, 88f, 56f, 88f, 56f, 60f, 44f, 60f);
        // The arrow spans y = 36 to 88, which keeps it clear of the rods that end at 32 and begin
        // again at 100.
        c.FillOutlined(arrow, UiPalette.Positive, O, 2f);
    }

    private static void ResurrectionCard(SpriteCanvas c)
    {
        var card = SpriteShape.Rect(26f, 14f, 76f, 100f, 10f);
        c.FillOutlined(card, Vertical(UiPalette.Secondary.Shade(0.35f), UiPalette.Secondary.Shade(-0.35f)), O, 4f);
        // The frame line lies 8 pixels inside the card on all four sides; move both rectangles
        // together.
        c.Fill(SpriteShape.Rect(34f, 22f, 60f, 84f, 6f).Stroke(3f), Rgba.White.WithAlpha(0.5f));
        // A heart with a cross: a second life.
        var heart = SpriteShape.Circle(53f, 56f, 13f).Union(SpriteShape.Circle(75f, 56f, 13f))
            .Union(SpriteShape.Polygon(41f, 62f, 87f, 62f, 64f, 90f));
        // Two circles that overlap around x = 64 and a triangle pointing down form the heart.
        // Joined first, they get a single outline.
        c.FillOutlined(heart, UiPalette.Danger, O, 2f);
        // Both bars are centred on (64, 62), so the cross stays even if their lengths change
        // equally on both sides.
        c.Fill(SpriteShape.Rect(60f, 50f, 8f, 24f, 1f).Union(SpriteShape.Rect(52f, 58f, 24f, 8f, 1f)), Rgba.White);
    }

    /// <summary>
    /// Shared by the lit and unlit icons, so that they differ in colour alone and a star does not
    /// shift when its state changes.
    /// </summary>
    private static void Star(SpriteCanvas c, Rgba colour)
    {
        var star = SpriteShape.Star(64f, 68f, 54f, 23f, 5);
        c.FillOutlined(star, Vertical(colour.Shade(0.35f), colour.Shade(-0.2f)), O, 4f);
    }

    /// <summary>
    /// The upper half of a ring makes the shackle's arch. A stroke of 10 on radius 24 puts the band
    /// at x = 35 to 45 and 83 to 93, exactly where the legs stand, and the legs start at y = 50,
    /// above the cut at 54, so no gap opens. The body is painted afterwards from y = 58 and hides
    /// the leg ends at 64.
    /// </summary>
    private static void Lock(SpriteCanvas c)
    {
        var shackle = SpriteShape.Circle(64f, 52f, 24f).Stroke(10f).Intersect(SpriteShape.Rect(30f, 20f, 68f, 34f));
        var legs = SpriteShape.Rect(35f, 50f, 10f, 14f).Union(SpriteShape.Rect(83f, 50f, 10f, 14f));
        c.FillOutlined(shackle.Union(legs), Vertical(UiPalette.Light, UiPalette.Muted), O, 3f);
        c.FillOutlined(SpriteShape.Rect(26f, 58f, 76f, 56f, 8f), Vertical(UiPalette.Gold.Shade(0.1f), UiPalette.GoldDark), O, 4f);
        c.Fill(SpriteShape.Circle(64f, 80f, 7f).Union(SpriteShape.Rect(61f, 82f, 6f, 16f, 2f)), O);
    }

    private static void MedicalKit(SpriteCanvas c)
    {
        // Only the arch of this handle stays visible: the box painted next starts at y = 34 and
        // covers the lower side of the stroke, around y = 40.
        c.FillOutlined(SpriteShape.Rect(46f, 20f, 36f, 20f, 5f).Stroke(7f), UiPalette.Light, O, 2f);
        c.FillOutlined(SpriteShape.Rect(16f, 34f, 96f, 74f, 12f), Vertical(UiPalette.Light, UiPalette.Muted.Shade(0.4f)), O, 4f);
        // Both bars are centred on (64, 71), the middle of the box.
        c.Fill(SpriteShape.Rect(56f, 48f, 16f, 46f, 2f).Union(SpriteShape.Rect(41f, 63f, 46f, 16f, 2f)), UiPalette.Danger);
    }

    private static void Grenade(SpriteCanvas c)
    {
        var body = SpriteShape.Circle(60f, 74f, 38f);
        c.FillOutlined(body, Vertical(Rgba.Hex("#7A8F4E"), Rgba.Hex("#3E4D26")), O, 4f);
        // Grooves at y = 58, 74 and 90, evenly spaced around the centre of the body; intersecting
        // with the body keeps them from spilling over its edge.
        for (var i = -1; i <= 1; i++)
        {
            c.Fill(SpriteShape.Line(30f, 74f + (i * 16f), 90f, 74f + (i * 16f), 3f).Intersect(body), Rgba.Hex("#2E3A1C"));
        }

        // The neck reaches down to y = 42 while the body starts at 36, so it has to come after the
        // body to look seated on it. The lever then overlaps the neck by 2 pixels.
        c.FillOutlined(SpriteShape.Rect(48f, 26f, 26f, 16f, 3f), Vertical(UiPalette.Light, UiPalette.Muted), O, 3f);
        c.FillOutlined(SpriteShape.Polygon(72f, 30f, 104f, 40f, 100f, 48f, 72f, 40f), UiPalette.Muted, O, 3f);
        c.Fill(SpriteShape.Circle(88f, 22f, 9f).Stroke(4f), UiPalette.Light, 1f);
    }

    private static void Ammo(SpriteCanvas c)
    {
        for (var i = 0; i < 3; i++)
        {
            // Rounds start at x = 26, 54 and 82; at 20 wide they leave gaps of 8 for the dark
            // borders.
            var x = 26f + (i * 28f);
            var casing = SpriteShape.Rect(x, 52f, 20f, 60f, 3f);
            var tip = SpriteShape.Polygon(x, 54f, x + 20f, 54f, x + 17f, 34f, x + 10f, 18f, x + 3f, 34f);
            // The joined silhouette goes down first in the outline colour. Tip and casing then
            // cover its inside in their own colours, which leaves one border around the round and
            // no line where they meet.
            c.Fill(casing.Union(tip), O, 3f);
            c.Fill(tip, Vertical(Rgba.Hex("#E0A060"), Rgba.Hex("#A05A2C")));
            // Painted after the tip, because the two overlap from y = 52 to 54 and the casing's
            // edge should win.
            c.Fill(casing, Vertical(UiPalette.Gold.Shade(0.3f), UiPalette.GoldDark));
            c.Fill(SpriteShape.Rect(x, 100f, 20f, 4f), UiPalette.GoldDark.Shade(-0.3f));
        }
    }

    private static void Fire(SpriteCanvas c)
    {
        // A bullet in flight with speed lines.
        var bullet = SpriteShape.Rect(38f, 50f, 50f, 28f, 4f).Union(SpriteShape.Polygon(86f, 50f, 100f, 54f, 112f, 64f, 100f, 74f, 86f, 78f));
        c.FillOutlined(bullet, Vertical(UiPalette.Gold.Shade(0.35f), UiPalette.GoldDark), O, 3f);
        for (var i = 0; i < 3; i++)
        {
            // Lines at y = 50, 64 and 78 match the top, axis and bottom of the bullet. They share
            // the right end at 28 and start 4 pixels later each time, so their lengths are 18, 14
            // and 10.
            c.Fill(SpriteShape.Line(10f + (i * 4f), 50f + (i * 14f), 28f, 50f + (i * 14f), 5f), UiPalette.Light, 1f);
        }
    }

    /// <summary>
    /// The ticks run from 54 to 24 pixels from the centre and so cross the ring, whose band is 36.5
    /// to 43.5. Joining them avoids outlines cutting through the crossings and leaves the middle
    /// open for the dot.
    /// </summary>
    private static void Aim(SpriteCanvas c)
    {
        var ring = SpriteShape.Circle(64f, 64f, 40f).Stroke(7f);
        var ticks = SpriteShape.Rect(61f, 10f, 6f, 30f).Union(SpriteShape.Rect(61f, 88f, 6f, 30f))
            .Union(SpriteShape.Rect(10f, 61f, 30f, 6f)).Union(SpriteShape.Rect(88f, 61f, 30f, 6f));
        c.FillOutlined(ring.Union(ticks), UiPalette.Light, O, 2f);
        c.FillOutlined(SpriteShape.Circle(64f, 64f, 6f), UiPalette.Danger, O, 2f);
    }

    /// <summary>
    /// Two wedges with their point at the centre cut the ring into an upper and a lower arc with
    /// gaps at the right and left. An arrowhead sits on the clockwise end of each arc. The second
    /// head is the first turned half around the centre: (96, 20) becomes (128 - 96, 128 - 20) =
    /// (32, 108). Keep that relation when moving a corner.
    /// </summary>
    private static void Reload(SpriteCanvas c)
    {
        var arc = SpriteShape.Circle(64f, 64f, 38f).Stroke(10f);
        var upper = arc.Intersect(SpriteShape.Polygon(64f, 64f, 140f, -10f, -10f, -10f, -10f, 40f));
        var lower = arc.Intersect(SpriteShape.Polygon(64f, 64f, -12f, 138f, 140f, 138f, 140f, 88f));
        var heads = SpriteShape.Polygon(96f, 20f, 110f, 52f, 78f, 46f).Union(SpriteShape.Polygon(32f, 108f, 18f, 76f, 50f, 82f));
        c.FillOutlined(upper.Union(lower).Union(heads), UiPalette.Light, O, 3f);
    }

    /// <summary>
    /// Painted from blade to guard to handle, so that each later part covers the joint with the one
    /// before it.
    /// </summary>
    private static void Knife(SpriteCanvas c)
    {
        var blade = SpriteShape.Polygon(50f, 72f, 56f, 60f, 104f, 20f, 112f, 16f, 108f, 26f, 66f, 80f);
        c.FillOutlined(blade, Vertical(UiPalette.Light, UiPalette.Muted), O, 3f);
        c.FillOutlined(SpriteShape.Line(40f, 62f, 62f, 84f, 8f), UiPalette.Muted.Shade(-0.2f), O, 2f);
        c.FillOutlined(SpriteShape.Line(22f, 108f, 48f, 76f, 14f), Rgba.Hex("#5B3A22"), O, 3f);
    }

    /// <summary>
    /// The bar lies 8 pixels below the arrow's shaft and reads as the ground being left.
    /// </summary>
    private static void Jump(SpriteCanvas c)
    {
        var arrow = SpriteShape.Polygon(64f, 14f, 104f, 58f, 78f, 58f, 78f, 96f, 50f, 96f, 50f, 58f, 24f, 58f);
        c.FillOutlined(arrow, Vertical(UiPalette.Light, UiPalette.Muted), O, 3f);
        c.FillOutlined(SpriteShape.Rect(30f, 104f, 68f, 10f, 5f), UiPalette.Muted, O, 2f);
    }

    private static void Dash(SpriteCanvas c)
    {
        for (var i = 0; i < 3; i++)
        {
            // The chevrons are 18 pixels thick along any row and start 30 apart, so they nest with
            // gaps of 12. The last one starts at 80 and its tip reaches x = 128, the canvas edge,
            // so a wider step would cut it off.
            var x = 20f + (i * 30f);
            var chevron = SpriteShape.Polygon(x, 24f, x + 18f, 24f, x + 48f, 64f, x + 18f, 104f, x, 104f, x + 30f, 64f);
            // From left to right the shade goes 0.2, 0, -0.2 and the opacity 0.6, 0.8, 1,
            // strengthening towards the direction of travel.
            c.FillOutlined(chevron, UiPalette.Primary.Shade(0.2f - (i * 0.2f)).WithAlpha(0.6f + (i * 0.2f)), O, 2f);
        }
    }

    private static void Headshot(SpriteCanvas c)
    {
        var skull = SpriteShape.Circle(64f, 54f, 36f).Union(SpriteShape.Rect(44f, 70f, 40f, 34f, 8f));
        c.FillOutlined(skull, Vertical(UiPalette.Light, UiPalette.Muted.Shade(0.3f)), O, 4f);
        c.Fill(SpriteShape.Circle(50f, 60f, 10f).Union(SpriteShape.Circle(78f, 60f, 10f)), O);
        c.Fill(SpriteShape.Polygon(64f, 70f, 70f, 82f, 58f, 82f), O);
        for (var i = 0; i < 3; i++)
        {
            c.Fill(SpriteShape.Rect(52f + (i * 10f), 90f, 3f, 12f), O);
        }

        // The ring's inner edge is at radius 55.5, while the farthest jaw corners lie about 45
        // from the centre, so it surrounds the skull without touching it.
        c.Fill(SpriteShape.Circle(64f, 64f, 58f).Stroke(5f), UiPalette.Danger);
    }

    private static void Settings(SpriteCanvas c)
    {
        var teeth = SpriteShape.Circle(64f, 64f, 36f);
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. Each begins at radius 34, inside the disc of radius
            // 36, so that it joins without a seam, and extends to 50. For i = 1 it runs from about
            // (88, 88) to (99, 99).
            var angle = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var a = new Vector2(64f, 64f) + (dir * 34f);
            var b = new Vector2(64f, 64f) + (dir * 50f);
            teeth = teeth.Union(SpriteShape.Line(a.X, a.Y, b.X, b.Y, 18f));
        }

        // The hole is cut after the teeth are joined, so the single outline follows the inner edge
        // as well as the outer.
        c.FillOutlined(teeth.Subtract(SpriteShape.Circle(64f, 64f, 15f)), Vertical(UiPalette.Light, UiPalette.Muted), O, 3f);
    }

    private static void Inventory(SpriteCanvas c)
    {
        // A shop crate with a rifle silhouette on its lid.
        c.FillOutlined(SpriteShape.Rect(14f, 48f, 100f, 64f, 6f), Vertical(Rgba.Hex("#9C6B3F"), Rgba.Hex("#5E3B1F")), O, 4f);
        c.Fill(SpriteShape.Rect(14f, 70f, 100f, 6f), Rgba.Hex("#4A2E17"));
        var rifle = SpriteShape.Polygon(14f, 30f, 44f, 26f, 44f, 40f, 20f, 44f)
            .Union(SpriteShape.Rect(42f, 22f, 40f, 16f, 3f))
            .Union(SpriteShape.Rect(80f, 26f, 36f, 6f, 2f))
            .Union(SpriteShape.Polygon(62f, 36f, 72f, 36f, 78f, 50f, 68f, 50f));
        // Neighbouring rifle parts overlap by about 2 pixels to merge into one silhouette. It is
        // painted after the crate because its lowest part reaches y = 50, just over the lid at 48.
        c.FillOutlined(rifle, Vertical(UiPalette.Light, UiPalette.Muted), O, 3f);
    }

    private static void Rank(SpriteCanvas c)
    {
        var cup = SpriteShape.Polygon(30f, 18f, 98f, 18f, 92f, 58f, 64f, 76f, 36f, 58f)
            .Union(SpriteShape.Circle(28f, 38f, 14f).Stroke(7f).Intersect(SpriteShape.Rect(8f, 20f, 28f, 40f)))
            .Union(SpriteShape.Circle(100f, 38f, 14f).Stroke(7f).Intersect(SpriteShape.Rect(92f, 20f, 28f, 40f)));
        // The handles are rings clipped at x = 36 and 92, mirrored about x = 64, so that they do
        // not show inside the cup. The stem starts at y = 72, above the cup's lowest point at 76,
        // and ends where the base begins.
        c.FillOutlined(cup.Union(SpriteShape.Rect(56f, 72f, 16f, 22f)), Vertical(UiPalette.Gold.Shade(0.3f), UiPalette.GoldDark), O, 4f);
        c.FillOutlined(SpriteShape.Rect(36f, 94f, 56f, 18f, 3f), Vertical(Rgba.Hex("#6B4A2B"), Rgba.Hex("#3E2A16")), O, 3f);
        c.Fill(SpriteShape.Star(64f, 40f, 14f, 6f, 5), Rgba.White.WithAlpha(0.8f));
    }

    private static void Close(SpriteCanvas c)
    {
        c.FillOutlined(SpriteShape.Circle(64f, 64f, 50f), Vertical(UiPalette.Danger.Shade(0.2f), UiPalette.Danger.Shade(-0.3f)), O, 4f);
        c.Fill(SpriteShape.Line(44f, 44f, 84f, 84f, 14f).Union(SpriteShape.Line(84f, 44f, 44f, 84f, 14f)), Rgba.White);
    }

    private static void Arrow(SpriteCanvas c, float direction)
    {
        // Reflects x across the canvas for the left arrow: 40 becomes 88, 96 becomes 32 and 64
        // stays. Only the sign of direction counts, and zero gives the left arrow. Reflection also
        // reverses the order in which the corners go round.
        float X(float x) => direction > 0f ? x : Size - x;
        var arrow = SpriteShape.Polygon(X(40f), 16f, X(96f), 64f, X(40f), 112f, X(40f), 84f, X(64f), 64f, X(40f), 44f);
        c.FillOutlined(arrow, Vertical(UiPalette.Light, UiPalette.Muted), O, 4f);
    }

    private static void Check(SpriteCanvas c)
    {
        // Both strokes share the point (52, 94) and the same width, so the union has a solid
        // corner.
        var mark = SpriteShape.Line(24f, 66f, 52f, 94f, 18f).Union(SpriteShape.Line(52f, 94f, 104f, 34f, 18f));
        c.FillOutlined(mark, UiPalette.Positive.Shade(0.15f), O, 3f);
    }

    private static void AdVideo(SpriteCanvas c)
    {
        c.FillOutlined(SpriteShape.Rect(12f, 28f, 104f, 72f, 12f), Vertical(UiPalette.Secondary.Shade(0.3f), UiPalette.Secondary.Shade(-0.3f)), O, 4f);
        // The triangle spans x = 52 to 84, right of centre on purpose: its corners average 62.7,
        // close to the screen's middle at 64, so it looks balanced.
        c.Fill(SpriteShape.Polygon(52f, 44f, 84f, 64f, 52f, 84f), Rgba.White);
    }

    private static void Pointer(SpriteCanvas c)
    {
        // The triangle's upper side is as wide as the circle, 36 to 92 at y = 40, so the two join
        // without a step; the tip points down.
        var pointer = SpriteShape.Polygon(64f, 120f, 36f, 40f, 92f, 40f).Union(SpriteShape.Circle(64f, 40f, 28f));
        c.FillOutlined(pointer, Vertical(UiPalette.Danger.Shade(0.25f), UiPalette.Danger.Shade(-0.3f)), O, 4f);
        c.Fill(SpriteShape.Circle(64f, 40f, 10f), UiPalette.Light);
    }
}
