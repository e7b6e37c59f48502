/*
 * Turns a weapon kind into a list of shapes with roles, then paints that list twice: grown dark
 * shapes first, coloured bodies second. Recipe only captures its arguments in a closure; Draw runs
 * when the recipe is rendered, choosing one silhouette method to fill the list. Order within the
 * list matters, because later parts cover earlier ones wherever they overlap. Part coordinates are
 * absolute canvas pixels, and the gradients use the same space, so moving a part also changes its
 * shading.
 */
namespace Corvenna.ContentBuilder.Sprites;

/// <summary>
/// Side-view silhouettes of the weapons for the shop and the HUD weapon slots, muzzle to the
/// right, on a transparent 256 x 128 canvas. Each kind is built from a handful of parts (stock,
/// receiver, barrel, magazine, grip, optics); the whole gun gets one dark outline, the body a
/// light metal gradient and the furniture the weapon's accent colour.
/// </summary>
public static class WeaponIcons
{
    /// <summary>
    /// Parts need 3 pixels of free space to the canvas edge for their outline. The longest barrels
    /// end at x = 250, so their outline reaches 253.
    /// </summary>
    public const int Width = 256;
    public const int Height = 128;

    private static readonly Rgba Outline = Rgba.Hex("#15191E");
    private static readonly Rgba MetalLight = Rgba.Hex("#E9EDF0");
    private static readonly Rgba MetalDark = Rgba.Hex("#8F99A3");
    private static readonly Rgba Detail = Rgba.Hex("#3A424B");

    /// <summary>A weapon icon recipe.</summary>
    /// <param name="name">Sprite name (the weapon table's SpriteName).</param>
    /// <param name="kind">Silhouette family.</param>
    /// <param name="accent">Colour of stock, grip and furniture.</param>
    /// <param name="scoped">Adds a telescopic sight on top.</param>
    public static SpriteRecipe Recipe(string name, WeaponIconKind kind, string accent, bool scoped = false) =>
        new(name, Width, Height, canvas => Draw(canvas, kind, Rgba.Hex(accent), scoped));

    private static void Draw(SpriteCanvas canvas, WeaponIconKind kind, Rgba accent, bool scoped)
    {
        // Parts are collected before anything is painted because both passes below need the
        // complete list.
        var parts = new List<(SpriteShape Shape, Part Role)>();
        switch (kind)
        {
            case WeaponIconKind.Pistol:
                Pistol(parts);
                break;
            case WeaponIconKind.Revolver:
                Revolver(parts);
                break;
            case WeaponIconKind.SubmachineGun:
                SubmachineGun(parts);
                break;
            case WeaponIconKind.AssaultRifle:
                AssaultRifle(parts);
                break;
            case WeaponIconKind.MachineGun:
                MachineGun(parts);
                break;
            case WeaponIconKind.Shotgun:
                Shotgun(parts);
                break;
            case WeaponIconKind.SniperRifle:
                SniperRifle(parts);
                break;
            case WeaponIconKind.GrenadeLauncher:
                GrenadeLauncher(parts);
                break;
            // Besides RocketLauncher, this catches a kind added to the enum without a case of its
            // own, which would be drawn as a rocket launcher.
            default:
                RocketLauncher(parts);
                break;
        }

        if (scoped)
        {
            // Placed for the assault rifle: the tube covers y 22 to 34, ending where the rail
            // begins, and the mounts reach down to 41, just into the receiver. Being added last,
            // it is painted over the gun.
            Scope(parts, 86f, 22f, 74f);
        }

        // The outlines go down for the whole gun before any body. Bodies then cover the dark rims
        // inside the silhouette, leaving one line around the joined shape; outlining part by part
        // would draw dark seams across the joints.
        foreach (var (shape, _) in parts)
        {
            canvas.Fill(shape, Outline, 3f);
        }

        // Fixed canvas heights, not each part's own, so the light runs on across neighbouring
        // metal parts. At y = 64 the mix is (64 - 24) / 80 = 0.5; above 24 and below 104 the end
        // colours hold.
        var metal = SpriteFill.Vertical(MetalLight, MetalDark, 24f, 104f);
        // The top is a quarter of the way to white and the bottom 30 % of the way to black. For
        // accent #4B4B4B, about 0.29 per channel, that gives 0.47 and 0.21.
        var furniture = SpriteFill.Vertical(accent.Shade(0.25f), accent.Shade(-0.3f), 24f, 110f);
        foreach (var (shape, role) in parts)
        {
            // Detail is a plain colour and converts implicitly to a solid fill, so small dark
            // parts carry no gradient.
            canvas.Fill(shape, role switch
            {
                Part.Furniture => furniture,
                Part.Detail => Detail,
                _ => metal,
            });
        }
    }

    /// <summary>
    /// Selects the fill in the second pass only; the outline pass ignores it.
    /// </summary>
    private enum Part
    {
        Metal,
        Furniture,
        Detail,
    }

    /// <summary>
    /// Takes flat x, y pairs, listed in order around the outline; the last point joins the first by
    /// itself.
    /// </summary>
    private static SpriteShape Poly(params float[] xy) => SpriteShape.Polygon(xy);

    private static void TriggerGuard(List<(SpriteShape, Part)> parts, float x, float y)
    {
        // Stroking radius 11 by 4 gives a band from radius 9 to 13. The rectangle starts at the
        // centre height and is wide enough for the whole band, so just the lower half survives: a
        // bow hanging below y.
        var ring = SpriteShape.Circle(x, y, 11f).Stroke(4f).Intersect(SpriteShape.Rect(x - 14f, y, 28f, 14f));
        parts.Add((ring, Part.Metal));
    }

    /// <summary>
    /// Here x and y are the tube's top-left corner. The flared ends reach 6 pixels further on both
    /// sides and 3 above and below, so a sight at x = 86 with length 74 spans 80 to 166.
    /// </summary>
    private static void Scope(List<(SpriteShape, Part)> parts, float x, float y, float length)
    {
        parts.Add((SpriteShape.Rect(x, y, length, 12f, 6f), Part.Metal));
        parts.Add((Poly(x - 6f, y - 3f, x + 8f, y, x + 8f, y + 12f, x - 6f, y + 15f), Part.Metal));
        parts.Add((Poly(x + length - 8f, y, x + length + 6f, y - 3f, x + length + 6f, y + 15f, x + length - 8f, y + 12f), Part.Metal));
        // The mounts start one pixel inside the tube, so no gap shows, and end at y + 19. The
        // front one is placed from the far end and moves with the length.
        parts.Add((SpriteShape.Rect(x + 18f, y + 11f, 8f, 8f), Part.Detail));
        parts.Add((SpriteShape.Rect(x + length - 30f, y + 11f, 8f, 8f), Part.Detail));
    }

    /// <summary>
    /// The grip and frame start at y = 60 while the slide ends at 62; this overlap keeps the
    /// outline from showing between them. The guard's centre, y = 68, lies within the frame, so its
    /// open ends meet metal.
    /// </summary>
    private static void Pistol(List<(SpriteShape, Part)> parts)
    {
        parts.Add((SpriteShape.Rect(70f, 38f, 120f, 24f, 4f), Part.Metal));                  // slide
        parts.Add((Poly(84f, 60f, 116f, 60f, 112f, 104f, 84f, 108f, 76f, 104f), Part.Furniture)); // grip
        parts.Add((SpriteShape.Rect(112f, 60f, 60f, 10f, 2f), Part.Metal));                   // frame
        parts.Add((SpriteShape.Rect(146f, 44f, 34f, 3f), Part.Detail));                        // slide serrations
        TriggerGuard(parts, 130f, 68f);
    }

    private static void Revolver(List<(SpriteShape, Part)> parts)
    {
        parts.Add((SpriteShape.Rect(118f, 44f, 102f, 14f, 3f), Part.Metal));                   // barrel
        // Added after the barrel so that it covers the barrel's first 12 pixels, x 118 to 130.
        parts.Add((SpriteShape.Rect(90f, 40f, 40f, 30f, 8f), Part.Metal));                     // cylinder
        // These two bars lie wholly within the cylinder and must follow it in the list, or it
        // would hide them.
        parts.Add((SpriteShape.Rect(96f, 48f, 28f, 4f), Part.Detail));
        parts.Add((SpriteShape.Rect(96f, 58f, 28f, 4f), Part.Detail));
        parts.Add((Poly(70f, 56f, 96f, 62f, 92f, 106f, 66f, 108f, 60f, 98f), Part.Furniture)); // grip
        parts.Add((Poly(74f, 38f, 90f, 42f, 90f, 52f, 70f, 46f), Part.Metal));                 // hammer
        TriggerGuard(parts, 108f, 74f);
    }

    private static void SubmachineGun(List<(SpriteShape, Part)> parts)
    {
        parts.Add((SpriteShape.Rect(72f, 40f, 104f, 26f, 4f), Part.Metal));                   // receiver
        parts.Add((SpriteShape.Rect(176f, 47f, 44f, 10f, 2f), Part.Metal));                    // barrel
        // Covers the last 8 pixels of the barrel, which ends at x = 220, and is 3 pixels taller on
        // both sides.
        parts.Add((SpriteShape.Rect(212f, 44f, 20f, 16f, 3f), Part.Detail));                   // suppressor tip
        parts.Add((SpriteShape.Rect(124f, 64f, 16f, 44f, 2f), Part.Metal));                    // straight magazine
        parts.Add((Poly(86f, 64f, 104f, 64f, 98f, 98f, 80f, 98f), Part.Furniture));            // grip
        // An L-shaped outline, which the polygon's even-odd test handles. It ends at x = 72,
        // exactly where the receiver begins; edges on whole pixels give full coverage on their own
        // side, so no seam appears.
        parts.Add((Poly(20f, 46f, 72f, 46f, 72f, 54f, 28f, 56f, 28f, 70f, 20f, 72f), Part.Metal)); // folding stock
        TriggerGuard(parts, 110f, 70f);
    }

    private static void AssaultRifle(List<(SpriteShape, Part)> parts)
    {
        parts.Add((Poly(12f, 48f, 66f, 44f, 66f, 70f, 26f, 80f, 12f, 82f), Part.Furniture));   // stock
        parts.Add((SpriteShape.Rect(64f, 40f, 90f, 28f, 3f), Part.Metal));                     // receiver
        // Overlaps the receiver by 4 pixels, while the barrel added next overlaps its front by 2.
        parts.Add((SpriteShape.Rect(150f, 42f, 50f, 20f, 4f), Part.Furniture));                // handguard
        parts.Add((SpriteShape.Rect(198f, 48f, 42f, 8f, 2f), Part.Metal));                     // barrel
        parts.Add((Poly(210f, 38f, 218f, 38f, 220f, 48f, 208f, 48f), Part.Metal));             // front sight
        parts.Add((Poly(112f, 66f, 130f, 66f, 142f, 104f, 124f, 108f), Part.Metal));           // curved magazine
        parts.Add((Poly(80f, 66f, 98f, 66f, 92f, 98f, 74f, 98f), Part.Furniture));             // grip
        // Sits one pixel into the receiver's top edge. The mounts of an added sight have the same
        // dark colour and merge with it.
        parts.Add((SpriteShape.Rect(72f, 34f, 70f, 7f, 2f), Part.Detail));                     // rail
        TriggerGuard(parts, 100f, 72f);
    }

    private static void MachineGun(List<(SpriteShape, Part)> parts)
    {
        parts.Add((Poly(8f, 46f, 60f, 42f, 60f, 72f, 18f, 84f, 8f, 84f), Part.Furniture));     // stock
        parts.Add((SpriteShape.Rect(58f, 36f, 104f, 34f, 4f), Part.Metal));                    // heavy receiver
        parts.Add((SpriteShape.Rect(160f, 44f, 46f, 18f, 3f), Part.Detail));                   // cooling jacket
        parts.Add((SpriteShape.Rect(204f, 49f, 44f, 8f, 2f), Part.Metal));                     // barrel
        parts.Add((SpriteShape.Rect(104f, 68f, 46f, 30f, 6f), Part.Furniture));                // box magazine
        parts.Add((Poly(74f, 68f, 92f, 68f, 86f, 100f, 68f, 100f), Part.Furniture));           // grip
        // The legs start at y = 62, the lower edge of the jacket, and their round caps reach 2.5
        // pixels into it. The feet end at 104.5 for the same reason.
        parts.Add((SpriteShape.Line(196f, 62f, 182f, 102f, 5f), Part.Metal));                  // bipod legs
        parts.Add((SpriteShape.Line(200f, 62f, 214f, 102f, 5f), Part.Metal));
        parts.Add((SpriteShape.Rect(64f, 30f, 60f, 7f, 2f), Part.Detail));                     // feed cover
    }

    private static void Shotgun(List<(SpriteShape, Part)> parts)
    {
        parts.Add((Poly(10f, 50f, 70f, 46f, 70f, 66f, 24f, 82f, 10f, 82f), Part.Furniture));   // stock
        parts.Add((SpriteShape.Rect(68f, 42f, 72f, 24f, 3f), Part.Metal));                     // receiver
        parts.Add((SpriteShape.Rect(138f, 44f, 104f, 9f, 2f), Part.Metal));                    // barrel
        // The 2-pixel gap below the barrel, y 53 to 55, is filled by the outlines of both tubes
        // and shows as a dark dividing line. Moving them together would remove it.
        parts.Add((SpriteShape.Rect(138f, 55f, 92f, 8f, 2f), Part.Metal));                     // tube magazine
        // Must follow both tubes: it spans y 52 to 68, hiding the whole height of the lower tube
        // and the barrel's last pixel row.
        parts.Add((SpriteShape.Rect(150f, 52f, 50f, 16f, 5f), Part.Furniture));                // pump
        parts.Add((SpriteShape.Rect(156f, 56f, 38f, 2f), Part.Detail));
        TriggerGuard(parts, 100f, 70f);
    }

    private static void SniperRifle(List<(SpriteShape, Part)> parts)
    {
        parts.Add((Poly(6f, 56f, 30f, 50f, 74f, 52f, 74f, 70f, 40f, 74f, 22f, 86f, 6f, 86f), Part.Furniture)); // stock
        parts.Add((SpriteShape.Rect(72f, 48f, 78f, 20f, 3f), Part.Metal));                     // receiver
        parts.Add((SpriteShape.Rect(148f, 52f, 102f, 7f, 2f), Part.Metal));                    // long barrel
        // Covers the barrel's final 14 pixels, both ending at x = 250.
        parts.Add((SpriteShape.Rect(236f, 49f, 14f, 12f, 2f), Part.Detail));                   // muzzle brake
        parts.Add((SpriteShape.Rect(150f, 58f, 48f, 12f, 4f), Part.Furniture));                // fore-end
        parts.Add((SpriteShape.Rect(110f, 66f, 22f, 18f, 2f), Part.Metal));                    // magazine
        parts.Add((SpriteShape.Line(132f, 50f, 140f, 42f, 5f), Part.Metal));                   // bolt handle
        parts.Add((SpriteShape.Circle(141f, 41f, 4f), Part.Metal));
        // Added after the bolt handle, so the sight is painted over the knob where the two
        // overlap.
        Scope(parts, 82f, 28f, 66f);
        TriggerGuard(parts, 96f, 74f);
    }

    private static void GrenadeLauncher(List<(SpriteShape, Part)> parts)
    {
        parts.Add((Poly(12f, 52f, 62f, 48f, 62f, 72f, 24f, 82f, 12f, 82f), Part.Furniture));   // stock
        parts.Add((SpriteShape.Rect(60f, 42f, 60f, 32f, 5f), Part.Metal));                     // frame
        parts.Add((SpriteShape.Rect(112f, 34f, 58f, 46f, 12f), Part.Metal));                   // drum
        // Three bars 11 pixels apart, each 5 high, which leaves 6 pixels of drum visible between
        // them.
        parts.Add((SpriteShape.Rect(120f, 44f, 42f, 5f), Part.Detail));
        parts.Add((SpriteShape.Rect(120f, 55f, 42f, 5f), Part.Detail));
        parts.Add((SpriteShape.Rect(120f, 66f, 42f, 5f), Part.Detail));
        parts.Add((SpriteShape.Rect(168f, 40f, 70f, 26f, 5f), Part.Metal));                    // wide barrel
        // Stands 2 pixels above and below the barrel, which spans y 40 to 66, to form a rim near
        // the muzzle.
        parts.Add((SpriteShape.Rect(226f, 38f, 14f, 30f, 3f), Part.Detail));                   // bore ring
        parts.Add((Poly(74f, 72f, 92f, 72f, 88f, 104f, 70f, 104f), Part.Furniture));           // grip
        parts.Add((Poly(176f, 64f, 194f, 64f, 190f, 92f, 174f, 92f), Part.Furniture));         // fore grip
    }

    private static void RocketLauncher(List<(SpriteShape, Part)> parts)
    {
        // The tube takes the accent colour, so this largest part carries the weapon's identity;
        // here the grips are metal.
        parts.Add((SpriteShape.Rect(20f, 40f, 200f, 30f, 8f), Part.Furniture));                // tube
        parts.Add((SpriteShape.Rect(12f, 36f, 18f, 38f, 4f), Part.Metal));                     // rear flare
        // Symmetric about y = 55, the tube's centre line, and starts 6 pixels inside the tube's
        // front end to hide the joint.
        parts.Add((Poly(214f, 46f, 230f, 36f, 250f, 55f, 230f, 74f, 214f, 64f), Part.Metal));  // warhead
        parts.Add((SpriteShape.Rect(90f, 28f, 34f, 14f, 4f), Part.Metal));                     // sight
        parts.Add((SpriteShape.Circle(118f, 35f, 4f), Part.Detail));
        parts.Add((Poly(92f, 68f, 110f, 68f, 106f, 102f, 88f, 102f), Part.Metal));             // grip
        parts.Add((Poly(140f, 68f, 156f, 68f, 152f, 96f, 138f, 96f), Part.Metal));             // fore grip
        // Inset 6 pixels from the tube's upper and lower edges, and added after it so that they
        // stay visible.
        parts.Add((SpriteShape.Rect(40f, 46f, 6f, 18f), Part.Detail));                         // bands
        parts.Add((SpriteShape.Rect(180f, 46f, 6f, 18f), Part.Detail));
    }
}
