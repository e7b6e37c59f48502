/*
 * Assembles a rifle prefab from boxes and tubes around one root, with the muzzle toward +Z, the
 * stock toward -Z and the ejection side at +X. Create hands the prefab a callback that carries the
 * chosen finish, and Build takes its metal, furniture and accent materials from it. Build lays
 * down the fixed body first, then adds named mount points whose positions are worked out by hand
 * from the body's dimensions. Moving or resizing a body part therefore means moving the mounts
 * that touch it.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// A gas-operated rifle: receiver with a carry rail, ribbed handguard, buffer tube and stock, and a
/// curved magazine. Iron sights or a red dot, a flash hider or a suppressor, a side laser and a
/// vertical grip under the handguard.
/// </summary>
public static class AssaultRifleModel
{
    public const string Name = "Assault Rifle";

    /// <summary>
    /// A null finish becomes Black inside the callback, so Build itself can rely on having one.
    /// </summary>
    public static Prefab Create(WeaponFinish? finish = null) => new(Name, root => Build(root, finish ?? WeaponFinish.Black));

    private static void Build(GameObject root, WeaponFinish finish)
    {
        var weapon = root.Transform;
        var metal = finish.Metal;
        var furniture = finish.Furniture;

        PrimitiveBuilder.Box(weapon, "Upper Receiver", metal, new Vector3(0f, 0.072f, 0.06f), new Vector3(0.048f, 0.05f, 0.28f));
        PrimitiveBuilder.Box(weapon, "Lower Receiver", metal, new Vector3(0f, 0.035f, 0.03f), new Vector3(0.044f, 0.035f, 0.17f));
        PrimitiveBuilder.Box(weapon, "Carry Rail", metal, new Vector3(0f, 0.101f, 0.08f), new Vector3(0.024f, 0.008f, 0.24f));
        PrimitiveBuilder.Box(weapon, "Handguard", furniture, new Vector3(0f, 0.068f, 0.33f), new Vector3(0.056f, 0.058f, 0.26f));
        // The ribs sit at z 0.23 to 0.43, inside the handguard's 0.20 to 0.46. They are 0.002
        // wider than it but less tall, so they show only as slats on its two sides.
        for (var i = 0; i < 5; i++)
        {
            PrimitiveBuilder.Box(weapon, $"Handguard Rib {i + 1}", metal, new Vector3(0f, 0.068f, 0.23f + (i * 0.05f)), new Vector3(0.058f, 0.04f, 0.008f));
        }

        // Centred at 0.53 and 0.14 long, the barrel runs from the handguard's front end at 0.46 to
        // the muzzle mount at 0.60.
        PrimitiveBuilder.Tube(weapon, "Barrel", metal, new Vector3(0f, 0.07f, 0.53f), 0.02f, 0.14f);
        PrimitiveBuilder.Box(weapon, "Gas Block", metal, new Vector3(0f, 0.085f, 0.5f), new Vector3(0.022f, 0.03f, 0.02f));
        PrimitiveBuilder.Tube(weapon, "Buffer Tube", metal, new Vector3(0f, 0.075f, -0.16f), 0.03f, 0.18f);
        PrimitiveBuilder.Box(weapon, "Stock", furniture, new Vector3(0f, 0.058f, -0.25f), new Vector3(0.044f, 0.095f, 0.13f));
        PrimitiveBuilder.Box(weapon, "Butt Pad", metal, new Vector3(0f, 0.055f, -0.318f), new Vector3(0.046f, 0.1f, 0.01f));
        PrimitiveBuilder.Box(weapon, "Grip", furniture, new Vector3(0f, -0.02f, -0.008f), new Vector3(0.032f, 0.1f, 0.045f), new Vector3(16f, 0f, 0f));
        PrimitiveBuilder.Box(weapon, "Trigger Guard", metal, new Vector3(0f, 0.005f, 0.05f), new Vector3(0.012f, 0.008f, 0.06f));
        // The blade hangs from a point of its own, so turning that point swings the blade about
        // its pivot instead of its centre.
        var trigger = PrimitiveBuilder.Point(weapon, WeaponPoints.Trigger, new Vector3(0f, 0.018f, 0.04f));
        PrimitiveBuilder.Box(trigger, "Trigger Blade", metal, new Vector3(0f, -0.006f, 0f), new Vector3(0.006f, 0.016f, 0.006f), new Vector3(15f, 0f, 0f));
        // The plate spans x 0.0235 to 0.0255 while the receiver's side lies at 0.024, so it is
        // part sunk and stands just proud of the metal.
        PrimitiveBuilder.Box(weapon, "Ejection Port", finish.Accent, new Vector3(0.0245f, 0.072f, 0.08f), new Vector3(0.002f, 0.018f, 0.05f));

        // Both muzzle devices are built on this one mount, and nothing in Build chooses between
        // them; the sights and the magazines below share their mounts the same way.
        var muzzleMount = WeaponParts.Mount(weapon, WeaponPoints.MuzzleMount, new Vector3(0f, 0.07f, 0.6f));
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.FlashHider, 0.026f, 0.05f, metal);
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.Suppressor, 0.038f, 0.17f, furniture);

        // The height is the top of the carry rail: 0.101 plus half of 0.008 gives 0.105.
        var scopeMount = WeaponParts.Mount(weapon, WeaponPoints.ScopeMount, new Vector3(0f, 0.105f, 0.08f));
        WeaponParts.IronSights(scopeMount, -0.1f, 0.42f, 0.03f, metal);
        WeaponParts.RedDot(scopeMount, metal);

        var laserMount = WeaponParts.Mount(weapon, WeaponPoints.LaserMount, new Vector3(0.04f, 0.068f, 0.38f));
        WeaponParts.Laser(laserMount, metal);

        // The height is the handguard's underside: 0.068 less half of 0.058 gives 0.039.
        var gripMount = WeaponParts.Mount(weapon, WeaponPoints.GripMount, new Vector3(0f, 0.039f, 0.4f));
        WeaponParts.VerticalGrip(gripMount, furniture);

        var magazineMount = WeaponParts.Mount(weapon, WeaponPoints.MagazineMount, new Vector3(0f, 0.02f, 0.115f));
        var magazine = WeaponParts.Magazine(magazineMount, WeaponPoints.Magazine, metal, new Vector3(0f, -0.045f, 0.004f), new Vector3(0.028f, 0.1f, 0.068f),
            new Vector3(-10f, 0f, 0f));
        // The curve is a child of the magazine, not of the mount, so it moves with the magazine
        // when that is moved.
        PrimitiveBuilder.Box(magazine, "Curve", metal, new Vector3(0f, -0.11f, 0.025f), new Vector3(0.028f, 0.06f, 0.064f), new Vector3(-26f, 0f, 0f));
        var extended = WeaponParts.Magazine(magazineMount, WeaponPoints.ExtendedMagazine, metal, new Vector3(0f, -0.06f, 0.008f),
            new Vector3(0.028f, 0.13f, 0.068f), new Vector3(-10f, 0f, 0f));
        PrimitiveBuilder.Box(extended, "Curve", metal, new Vector3(0f, -0.15f, 0.04f), new Vector3(0.028f, 0.08f, 0.064f), new Vector3(-28f, 0f, 0f));

        WeaponParts.CasingExit(weapon, new Vector3(0.03f, 0.075f, 0.08f));
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetRight, new Vector3(0f, -0.01f, -0.012f), new Vector3(-0.55f, -0.35f, 0.75f), new Vector3(-1f, 0f, 0f));
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetLeft, new Vector3(-0.045f, 0.035f, 0.3f), new Vector3(0.25f, 0.6f, 0.75f), new Vector3(1f, 0f, 0f));
    }
}
