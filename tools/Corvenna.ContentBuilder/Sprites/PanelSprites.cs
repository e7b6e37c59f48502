/*
 * Supplies recipes for screen backgrounds, with states of one control drawn by one method that
 * takes the colour or state, so that switching sprites does not move any edge. The delegates paint
 * only when called, in absolute pixel coordinates that must agree with the sizes listed in All.
 * Most bodies are an outlined vertical gradient with a faint white gloss on top. Turntable is the
 * involved one: it lays out eight segments by angle and calls PrizeMark for the symbol on each.
 */
using System.Numerics;

namespace Corvenna.ContentBuilder.Sprites;

/// <summary>
/// Backgrounds of the screens: panels, buttons, level cells, page dots, weapon slots, bars,
/// sliders, toggles, sign-in day cells and the lucky turntable's wheel.
/// </summary>
public static class PanelSprites
{
    private static readonly Rgba O = UiPalette.Outline;

    public static IEnumerable<SpriteRecipe> All()
    {
        // The width and height are given twice, to the recipe and to Panel, and the two must match
        // or the frame will not fit the canvas.
        yield return new SpriteRecipe("PanelBackground", 256, 256, c => Panel(c, 256, 256, UiPalette.PanelLight, UiPalette.Panel));
        yield return new SpriteRecipe("PanelDialog", 256, 192, c => Panel(c, 256, 192, UiPalette.PanelLight.Shade(0.1f), UiPalette.Panel));
        yield return new SpriteRecipe("ButtonPrimary", 256, 96, c => Button(c, UiPalette.Primary));
        yield return new SpriteRecipe("ButtonSecondary", 256, 96, c => Button(c, UiPalette.Secondary));
        yield return new SpriteRecipe("ButtonPositive", 256, 96, c => Button(c, UiPalette.Positive));
        yield return new SpriteRecipe("ButtonDisabled", 256, 96, c => Button(c, UiPalette.Muted.Shade(-0.2f)));
        yield return new SpriteRecipe("LevelItemPassed", 200, 200, c => LevelItem(c, UiPalette.Positive));
        yield return new SpriteRecipe("LevelItemNotPassed", 200, 200, c => LevelItem(c, UiPalette.Secondary));
        yield return new SpriteRecipe("LevelItemLocked", 200, 200, LevelItemLocked);
        yield return new SpriteRecipe("DotNormal", 32, 32, c => c.FillOutlined(SpriteShape.Circle(16f, 16f, 10f), UiPalette.Muted, O, 2f));
        yield return new SpriteRecipe("DotSelected", 32, 32, c => c.FillOutlined(SpriteShape.Circle(16f, 16f, 12f), UiPalette.Primary, O, 2f));
        yield return new SpriteRecipe("WeaponSlotNormal", 256, 128, c => Slot(c, UiPalette.Frame));
        yield return new SpriteRecipe("WeaponSlotSelected", 256, 128, c => Slot(c, UiPalette.Primary));
        yield return new SpriteRecipe("BarBackground", 256, 32, c => Bar(c, UiPalette.Panel.Shade(-0.3f), UiPalette.Panel));
        yield return new SpriteRecipe("BarFill", 256, 32, c => Bar(c, Rgba.White, Rgba.Hex("#C9CFD4")));
        yield return new SpriteRecipe("SliderHandle", 64, 64, c => c.FillOutlined(SpriteShape.Circle(32f, 32f, 22f), SpriteFill.Vertical(UiPalette.Light, UiPalette.Muted, 10f, 54f), O, 3f));
        yield return new SpriteRecipe("ToggleOff", 128, 64, c => Toggle(c, on: false));
        yield return new SpriteRecipe("ToggleOn", 128, 64, c => Toggle(c, on: true));
        yield return new SpriteRecipe("SignInDay", 160, 200, c => SignInDay(c, UiPalette.PanelLight));
        yield return new SpriteRecipe("SignInDaySelected", 160, 200, c => SignInDay(c, UiPalette.Positive.Shade(-0.2f)));
        yield return new SpriteRecipe("Turntable", 512, 512, Turntable);
    }

    /// <summary>
    /// The body keeps 6 pixels clear of the canvas edge for its outline. The frame line lies 6
    /// pixels further in, with a corner radius reduced from 22 to 17 so that it follows the body's
    /// corners.
    /// </summary>
    private static void Panel(SpriteCanvas c, float width, float height, Rgba top, Rgba bottom)
    {
        var body = SpriteShape.Rect(6f, 6f, width - 12f, height - 12f, 22f);
        c.FillOutlined(body, SpriteFill.Vertical(top, bottom, 6f, height - 6f), O, 4f);
        c.Fill(SpriteShape.Rect(12f, 12f, width - 24f, height - 24f, 17f).Stroke(2f), UiPalette.Frame.WithAlpha(0.8f));
        c.Fill(SpriteShape.Rect(14f, 14f, width - 28f, 20f, 10f), Rgba.White.WithAlpha(0.06f));
    }

    private static void Button(SpriteCanvas c, Rgba colour)
    {
        var body = SpriteShape.Rect(6f, 6f, 244f, 84f, 26f);
        c.FillOutlined(body, SpriteFill.Vertical(colour.Shade(0.3f), colour.Shade(-0.3f), 6f, 90f), O, 4f);
        c.Fill(SpriteShape.Rect(16f, 12f, 224f, 30f, 15f), Rgba.White.WithAlpha(0.18f));
        // The shaded lower lip ends level with the body at y = 90 but has tighter corners, 6
        // against 26. Without the intersection they would stick out past the rounded body.
        c.Fill(SpriteShape.Rect(6f, 78f, 244f, 12f, 6f).Intersect(body), colour.Shade(-0.45f).WithAlpha(0.6f));
    }

    private static void LevelItem(SpriteCanvas c, Rgba colour)
    {
        var body = SpriteShape.Rect(10f, 10f, 180f, 180f, 28f);
        c.FillOutlined(body, SpriteFill.Vertical(colour.Shade(0.3f), colour.Shade(-0.35f), 10f, 190f), O, 5f);
        c.Fill(SpriteShape.Rect(22f, 18f, 156f, 50f, 22f), Rgba.White.WithAlpha(0.15f));
    }

    private static void LevelItemLocked(SpriteCanvas c)
    {
        // The grey cell comes from the same method as the open ones, so a locked cell keeps their
        // outline; the padlock is then painted over it.
        LevelItem(c, UiPalette.Muted.Shade(-0.35f));
        // A stroke of 12 on radius 26 puts the band at x = 68 to 80 and 120 to 132, in line with
        // the legs. They start at y = 82, above the cut at 84, and their ends at 96 vanish behind
        // the lock body, which starts at 92.
        var shackle = SpriteShape.Circle(100f, 84f, 26f).Stroke(12f).Intersect(SpriteShape.Rect(60f, 50f, 80f, 34f));
        var legs = SpriteShape.Rect(68f, 82f, 12f, 14f).Union(SpriteShape.Rect(120f, 82f, 12f, 14f));
        c.FillOutlined(shackle.Union(legs), UiPalette.Light, O, 3f);
        c.FillOutlined(SpriteShape.Rect(58f, 92f, 84f, 62f, 10f), SpriteFill.Vertical(UiPalette.Gold, UiPalette.GoldDark, 92f, 154f), O, 4f);
        c.Fill(SpriteShape.Circle(100f, 116f, 8f).Union(SpriteShape.Rect(96f, 118f, 8f, 18f, 2f)), O);
    }

    private static void Slot(SpriteCanvas c, Rgba frame)
    {
        var body = SpriteShape.Rect(6f, 6f, 244f, 116f, 16f);
        c.Fill(body, UiPalette.Panel.WithAlpha(0.75f));
        // The stroke straddles the body's edge, so the frame extends 3 pixels outside it, to x = 3
        // and 253 on the 256 wide canvas. A much thicker frame would be clipped.
        c.Fill(body.Stroke(6f), frame);
        c.Fill(SpriteShape.Rect(14f, 14f, 228f, 30f, 10f), Rgba.White.WithAlpha(0.06f));
    }

    /// <summary>
    /// Background and fill share this geometry, so a fill laid over the background at the same size
    /// covers it exactly. The corner radius of 13 is half the height, which makes the ends round.
    /// </summary>
    private static void Bar(SpriteCanvas c, Rgba top, Rgba bottom)
    {
        c.FillOutlined(SpriteShape.Rect(3f, 3f, 250f, 26f, 13f), SpriteFill.Vertical(top, bottom, 3f, 29f), O, 2f);
    }

    private static void Toggle(SpriteCanvas c, bool on)
    {
        var track = SpriteShape.Rect(6f, 10f, 116f, 44f, 22f);
        c.FillOutlined(track, on ? UiPalette.Positive : UiPalette.Muted.Shade(-0.3f), O, 3f);
        // The knob centres, 32 and 96, mirror about the middle of the canvas and leave 8 pixels to
        // the end of the track on either side.
        c.FillOutlined(SpriteShape.Circle(on ? 96f : 32f, 32f, 18f), SpriteFill.Vertical(UiPalette.Light, UiPalette.Muted, 14f, 50f), O, 2f);
    }

    private static void SignInDay(SpriteCanvas c, Rgba colour)
    {
        var body = SpriteShape.Rect(8f, 8f, 144f, 184f, 20f);
        c.FillOutlined(body, SpriteFill.Vertical(colour.Shade(0.2f), colour.Shade(-0.3f), 8f, 192f), O, 4f);
        // The header band shares the body's top edge and corner radius; the intersection keeps it
        // inside if either is changed.
        c.Fill(SpriteShape.Rect(8f, 8f, 144f, 40f, 20f).Intersect(body), Rgba.White.WithAlpha(0.12f));
    }

    private static void Turntable(SpriteCanvas c)
    {
        // Eight segments of 45 degrees. Segment i is centred at 90 + 45 (i + 1) degrees
        // counter-clockwise from the top pointer, so the wheel turned to -(720 + 360 k + 45 (i + 1))
        // degrees brings segment i under the pointer. Prizes: 0 coins, 1 card, 2 scroll, 3 card,
        // 4 scroll, 5 card, 6 scroll, 7 many coins.
        var centre = new Vector2(256f, 256f);
        // A dark disc under everything; the segments stop at radius 236, so its outer part stays
        // visible as the wheel's border.
        c.Fill(SpriteShape.Circle(256f, 256f, 250f), O);
        // Indexed by segment, so it needs eight entries in the order that PrizeMark uses: gold for
        // coins, secondary for cards, positive for scrolls and danger for the big prize.
        Rgba[] colours = [UiPalette.Gold, UiPalette.Secondary, UiPalette.Positive, UiPalette.Secondary, UiPalette.Positive, UiPalette.Secondary, UiPalette.Positive, UiPalette.Danger];
        for (var i = 0; i < 8; i++)
        {
            // Screen angles run clockwise from +x; the top is -90. The segment's centre lies
            // 45 (i + 1) degrees counter-clockwise from the top.
            var middle = -90f - (45f * (i + 1));
            // Segment 0 has its middle at -135 degrees, the upper left, and covers -157.5 to
            // -112.5. Segment 7 comes to -450, the same direction as -90, so it lies at the top;
            // angles are passed on without being brought back into one turn.
            var segment = SpriteShape.Sector(256f, 256f, 236f, middle - 22.5f, middle + 22.5f);
            c.Fill(segment, SpriteFill.Radial(colours[i].Shade(0.35f), colours[i].Shade(-0.25f), centre, 236f));
            var radians = middle * MathF.PI / 180f;
            // The symbol sits 160 pixels out along the segment's middle: about (143, 143) for
            // segment 0 and (256, 96) for segment 7. Only the position is passed on, so symbols
            // are drawn upright and not turned with their segment.
            var mark = centre + (new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 160f);
            PrizeMark(c, i, mark);
        }

        // The dividers need their own pass: a line straddles two segments, and a segment filled
        // later would cover half of it. Each is drawn on the lower-angle side of its segment,
        // -157.5 degrees for segment 0, so eight lines serve all the borders.
        for (var i = 0; i < 8; i++)
        {
            var edge = (-90f - (45f * (i + 1)) - 22.5f) * MathF.PI / 180f;
            var tip = centre + (new Vector2(MathF.Cos(edge), MathF.Sin(edge)) * 236f);
            c.Fill(SpriteShape.Line(256f, 256f, tip.X, tip.Y, 5f), O);
        }

        // Rim and hub come last, to cover the outer ends of the dividers and the point where they
        // meet.
        c.Fill(SpriteShape.Circle(256f, 256f, 236f).Stroke(10f), UiPalette.GoldDark);
        c.FillOutlined(SpriteShape.Circle(256f, 256f, 40f), SpriteFill.Vertical(UiPalette.Gold.Shade(0.3f), UiPalette.GoldDark, 216f, 296f), O, 4f);
    }

    /// <summary>
    /// Draws the prize symbol centred on the given point. The cases must stay in step with the
    /// colours in Turntable; segments 1, 3 and 5 reach default and get the card.
    /// </summary>
    private static void PrizeMark(SpriteCanvas c, int segment, Vector2 at)
    {
        switch (segment)
        {
            case 0:
            case 7:
                var size = segment == 7 ? 34f : 26f;
                c.FillOutlined(SpriteShape.Circle(at.X, at.Y, size), UiPalette.Gold.Shade(0.2f), O, 3f);
                // The star scales with the coin: radii of 20.4 and 8.5 on the large one, 15.6 and
                // 6.5 on the small one.
                c.Fill(SpriteShape.Star(at.X, at.Y + 2f, size * 0.6f, size * 0.25f, 5), UiPalette.Gold.Shade(0.5f));
                if (segment == 7)
                {
                    // A second coin, painted over the lower right of the first, marks the larger
                    // prize.
                    c.FillOutlined(SpriteShape.Circle(at.X + 30f, at.Y + 18f, 20f), UiPalette.Gold, O, 3f);
                }

                break;
            case 2:
            case 4:
            case 6:
                c.FillOutlined(SpriteShape.Rect(at.X - 20f, at.Y - 26f, 40f, 52f, 4f), UiPalette.Paper, O, 3f);
                // An upward arrow, 24 wide and 32 high, centred on the sheet.
                c.Fill(SpriteShape.Polygon(at.X, at.Y - 16f, at.X + 12f, at.Y, at.X + 5f, at.Y, at.X + 5f, at.Y + 16f, at.X - 5f, at.Y + 16f, at.X - 5f, at.Y, at.X - 12f, at.Y), UiPalette.Positive.Shade(-0.2f));
                break;
            default:
                c.FillOutlined(SpriteShape.Rect(at.X - 22f, at.Y - 30f, 44f, 60f, 6f), UiPalette.Secondary.Shade(0.4f), O, 3f);
                c.Fill(SpriteShape.Rect(at.X - 4f, at.Y - 14f, 8f, 28f, 1f).Union(SpriteShape.Rect(at.X - 14f, at.Y - 4f, 28f, 8f, 1f)), UiPalette.Danger);
                break;
        }
    }
}
