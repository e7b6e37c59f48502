/*
 * Builds a submachine gun from boxes and tubes, with the pistol grip near the origin and the
 * barrel along +Z. Create hands Build to a Prefab as the step that fills its root, and Build lays
 * down the fixed body before the mounts that hang from it. Mount positions are worked out from the
 * faces of the body parts, so resizing the receiver, shroud or magazine well means moving the
 * matching mount. Where a mount holds two attachments, the one added first is shown and the other
 * starts inactive.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// A compact submachine gun with a barrel shroud, a folding wire stock and a straight magazine in
/// front of the grip. Iron sights or a red dot, a short muzzle or a long suppressor, a laser and a
/// vertical grip under the shroud.
/// </summary>
public static class SubmachineGunModel
{
    public const string Name = "Submachine Gun";

    public static Prefab Create(WeaponFinish? finish = null) => new(Name, root => Build(root, finish ?? WeaponFinish.Black));

    private static void Build(GameObject root, WeaponFinish finish)
    {
        var weapon = root.Transform;
        var metal = finish.Metal;
        var furniture = finish.Furniture;

        PrimitiveBuilder.Box(weapon, "Receiver", metal, new Vector3(0f, 0.055f, 0.05f), new Vector3(0.046f, 0.066f, 0.26f));
        PrimitiveBuilder.Tube(weapon, "Barrel Shroud", furniture, new Vector3(0f, 0.062f, 0.235f), 0.038f, 0.12f);
        PrimitiveBuilder.Tube(weapon, "Barrel", metal, new Vector3(0f, 0.062f, 0.31f), 0.014f, 0.04f);
        PrimitiveBuilder.Box(weapon, "Grip", furniture, new Vector3(0f, -0.025f, -0.01f), new Vector3(0.032f, 0.1f, 0.044f), new Vector3(12f, 0f, 0f));
        PrimitiveBuilder.Box(weapon, "Magazine Well", metal, new Vector3(0f, 0.015f, 0.1f), new Vector3(0.036f, 0.03f, 0.046f));
        // The rods run from z -0.27 to -0.07, reaching 0.01 into the receiver, whose back is at
        // -0.08, and into the butt plate, so no gap shows at either end.
        PrimitiveBuilder.Box(weapon, "Stock Rod L", metal, new Vector3(-0.018f, 0.06f, -0.17f), new Vector3(0.008f, 0.008f, 0.2f));
        PrimitiveBuilder.Box(weapon, "Stock Rod R", metal, new Vector3(0.018f, 0.06f, -0.17f), new Vector3(0.008f, 0.008f, 0.2f));
        PrimitiveBuilder.Box(weapon, "Butt Plate", furniture, new Vector3(0f, 0.045f, -0.275f), new Vector3(0.045f, 0.08f, 0.014f));
        PrimitiveBuilder.Box(weapon, "Charging Handle", finish.Accent, new Vector3(-0.026f, 0.07f, 0.12f), new Vector3(0.01f, 0.01f, 0.02f));
        var trigger = PrimitiveBuilder.Point(weapon, WeaponPoints.Trigger, new Vector3(0f, 0.018f, 0.035f));
        PrimitiveBuilder.Box(trigger, "Trigger Blade", metal, new Vector3(0f, -0.006f, 0f), new Vector3(0.006f, 0.016f, 0.006f), new Vector3(15f, 0f, 0f));

        var muzzleMount = WeaponParts.Mount(weapon, WeaponPoints.MuzzleMount, new Vector3(0f, 0.062f, 0.33f));
        // The flash socket follows the device's length: 0.33 + 0.015 = 0.345 for the plain muzzle,
        // 0.33 + 0.2 = 0.53 for the suppressor.
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.Muzzle, 0.02f, 0.015f, metal);
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.Suppressor, 0.04f, 0.2f, furniture);

        var scopeMount = WeaponParts.Mount(weapon, WeaponPoints.ScopeMount, new Vector3(0f, 0.088f, 0.04f));
        WeaponParts.IronSights(scopeMount, -0.07f, 0.13f, 0.022f, metal);
        WeaponParts.RedDot(scopeMount, metal);

        // The shroud's radius is 0.019 and the laser housing is 0.024 wide, so at x 0.03 its inner
        // face lies at 0.018, just inside the shroud.
        var laserMount = WeaponParts.Mount(weapon, WeaponPoints.LaserMount, new Vector3(0.03f, 0.062f, 0.22f));
        WeaponParts.Laser(laserMount, metal);

        // Height 0.043 is the underside of the shroud, 0.062 - 0.019, so the grip's clamp hangs
        // directly from it.
        var gripMount = WeaponParts.Mount(weapon, WeaponPoints.GripMount, new Vector3(0f, 0.043f, 0.24f));
        WeaponParts.VerticalGrip(gripMount, furniture);

        var magazineMount = WeaponParts.Mount(weapon, WeaponPoints.MagazineMount, new Vector3(0f, 0f, 0.1f));
        // The centre is half the height below the mount, which puts the top at the well's lower
        // edge. The small z offset makes up for the tilt: 0.07 times the sine of 4 degrees is
        // about 0.005, so the top stays under the well while the bottom leans forward.
        WeaponParts.Magazine(magazineMount, WeaponPoints.Magazine, metal, new Vector3(0f, -0.07f, 0.004f), new Vector3(0.026f, 0.14f, 0.038f),
            new Vector3(-4f, 0f, 0f));
        WeaponParts.Magazine(magazineMount, WeaponPoints.ExtendedMagazine, metal, new Vector3(0f, -0.11f, 0.008f), new Vector3(0.026f, 0.22f, 0.038f),
            new Vector3(-4f, 0f, 0f));

        WeaponParts.CasingExit(weapon, new Vector3(0.028f, 0.07f, 0.08f));
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetRight, new Vector3(0f, -0.012f, -0.014f), new Vector3(-0.55f, -0.35f, 0.75f), new Vector3(-1f, 0f, 0f));
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetLeft, new Vector3(-0.036f, 0.035f, 0.2f), new Vector3(0.25f, 0.6f, 0.75f), new Vector3(1f, 0f, 0f));
    }
}
