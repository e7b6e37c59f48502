/*
 * Builds the pistol as a tree of boxes, tubes and named points under the prefab's root. Create
 * binds a finish and Build does the rest, taking its colours from that finish. What has to move as
 * a unit hangs under its own point, and attachments hang under mounts, so the offsets given there
 * are relative to that point or mount and not to the weapon.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// A polymer-framed semi-automatic pistol: a "Slide" that runs back when the clips say so, iron
/// sights, a plain muzzle or a suppressor, an under-barrel laser and a flush or an extended
/// magazine in the grip.
/// </summary>
public static class PistolModel
{
    public const string Name = "Pistol";

    /// <summary>
    /// A null finish falls back to black when the prefab is built; the lambda keeps the chosen
    /// finish for each build.
    /// </summary>
    public static Prefab Create(WeaponFinish? finish = null) => new(Name, root => Build(root, finish ?? WeaponFinish.Black));

    private static void Build(GameObject root, WeaponFinish finish)
    {
        var weapon = root.Transform;
        var metal = finish.Metal;
        var polymer = finish.Furniture;

        PrimitiveBuilder.Box(weapon, "Frame", polymer, new Vector3(0f, 0.045f, 0.045f), new Vector3(0.03f, 0.028f, 0.16f));
        PrimitiveBuilder.Box(weapon, "Grip", polymer, new Vector3(0f, -0.01f, -0.012f), new Vector3(0.031f, 0.11f, 0.048f), new Vector3(14f, 0f, 0f));
        PrimitiveBuilder.Box(weapon, "Trigger Guard", polymer, new Vector3(0f, 0.015f, 0.04f), new Vector3(0.012f, 0.008f, 0.05f));
        var trigger = PrimitiveBuilder.Point(weapon, WeaponPoints.Trigger, new Vector3(0f, 0.028f, 0.03f));
        PrimitiveBuilder.Box(trigger, "Trigger Blade", metal, new Vector3(0f, -0.008f, 0f), new Vector3(0.006f, 0.018f, 0.006f),
            new Vector3(15f, 0f, 0f));

        // Moving this point carries the slide body, ejection port and serrations together. The
        // barrel hangs on the weapon instead and stays put while the slide runs back.
        var slide = PrimitiveBuilder.Point(weapon, WeaponPoints.Slide, new Vector3(0f, 0.074f, 0.045f));
        PrimitiveBuilder.Box(slide, "Slide Body", metal, Vector3.Zero, new Vector3(0.032f, 0.032f, 0.19f));
        PrimitiveBuilder.Box(slide, "Ejection Port", finish.Accent, new Vector3(0.0165f, 0.006f, 0.02f), new Vector3(0.002f, 0.012f, 0.035f));
        for (var i = 0; i < 4; i++)
        {
            // Four ridges at z = -0.085, -0.077, -0.069 and -0.061, near the slide's rear end at
            // -0.095. They are 1.5 mm wider than the slide, so a thin edge shows on both sides.
            PrimitiveBuilder.Box(slide, $"Serration {i + 1}", polymer, new Vector3(0f, 0f, -0.085f + (i * 0.008f)), new Vector3(0.0335f, 0.024f, 0.003f));
        }

        // Spans z = 0.138 to 0.146 while the slide at rest ends at 0.14, so 6 mm of barrel stands
        // out in front.
        PrimitiveBuilder.Tube(weapon, "Barrel", metal, new Vector3(0f, 0.074f, 0.142f), 0.013f, 0.008f);

        var muzzleMount = WeaponParts.Mount(weapon, WeaponPoints.MuzzleMount, new Vector3(0f, 0.074f, 0.141f));
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.Muzzle, 0.014f, 0.004f, metal);
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.Suppressor, 0.028f, 0.13f, polymer);

        var scopeMount = WeaponParts.Mount(weapon, WeaponPoints.ScopeMount, new Vector3(0f, 0.09f, 0.045f));
        WeaponParts.IronSights(scopeMount, -0.085f, 0.085f, 0.008f, metal);

        var laserMount = WeaponParts.Mount(weapon, WeaponPoints.LaserMount, new Vector3(0f, 0.02f, 0.1f));
        WeaponParts.Laser(laserMount, polymer);

        var magazineMount = WeaponParts.Mount(weapon, WeaponPoints.MagazineMount, new Vector3(0f, -0.015f, -0.018f));
        // Both magazines get the grip's 14 degree tilt; change the grip's angle and these two must
        // follow.
        WeaponParts.Magazine(magazineMount, WeaponPoints.Magazine, metal, new Vector3(0f, -0.045f, -0.012f), new Vector3(0.028f, 0.016f, 0.046f),
            new Vector3(14f, 0f, 0f));
        WeaponParts.Magazine(magazineMount, WeaponPoints.ExtendedMagazine, metal, new Vector3(0f, -0.07f, -0.018f), new Vector3(0.026f, 0.07f, 0.04f),
            new Vector3(14f, 0f, 0f));

        WeaponParts.CasingExit(weapon, new Vector3(0.02f, 0.08f, 0.065f));
        // Both hand targets hang on the weapon, not on the slide, so a moving slide does not drag
        // the hands along.
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetRight, new Vector3(0f, -0.005f, -0.02f), new Vector3(-0.6f, -0.3f, 0.75f), new Vector3(-1f, 0f, 0f));
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetLeft, new Vector3(-0.03f, -0.02f, 0.005f), new Vector3(0.5f, -0.4f, 0.75f), new Vector3(1f, 0.2f, 0f));
    }
}
