/*
 * Assembles the launcher from boxes and tubes under one root, with the barrel pointing along +Z.
 * Create captures the chosen finish in the prefab's build callback, and Build takes its metal and
 * furniture materials from it. Fixed parts hang straight off the root, while the drum, muzzle
 * device and sights go under mounts named by WeaponPoints, so other code can find them by those
 * names. Positions are separate literals, so moving one part does not carry its neighbours along.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A revolving grenade launcher: a fat short barrel over a six-shot drum (the magazine
/// attachment), a front grip, a folding ladder sight and a skeleton stock.
/// </summary>
public static class GrenadeLauncherModel
{
    public const string Name = "Grenade Launcher";

    /// <summary>
    /// Kept apart from the finish, so the shells stay the same colour whichever finish is chosen.
    /// </summary>
    private static readonly Material ShellBrass = PrimitiveBuilder.Paint("Launcher Drum Shells", 0xB8902E);

    /// <summary>
    /// A null finish becomes Desert inside the callback, at the time the model is built.
    /// </summary>
    public static Prefab Create(WeaponFinish? finish = null) => new(Name, root => Build(root, finish ?? WeaponFinish.Desert));

    private static void Build(GameObject root, WeaponFinish finish)
    {
        var weapon = root.Transform;
        var metal = finish.Metal;
        var furniture = finish.Furniture;

        PrimitiveBuilder.Box(weapon, "Frame", metal, new Vector3(0f, 0.05f, 0.06f), new Vector3(0.05f, 0.05f, 0.2f));
        PrimitiveBuilder.Tube(weapon, "Barrel", furniture, new Vector3(0f, 0.11f, 0.36f), 0.062f, 0.3f);
        // Sits just past the barrel's front end at 0.36 + 0.15 = 0.51, so its rim shows at the
        // mouth.
        PrimitiveBuilder.Tube(weapon, "Barrel Liner", metal, new Vector3(0f, 0.11f, 0.515f), 0.05f, 0.012f);
        PrimitiveBuilder.Box(weapon, "Top Strap", metal, new Vector3(0f, 0.155f, 0.12f), new Vector3(0.03f, 0.012f, 0.2f));
        PrimitiveBuilder.Box(weapon, "Grip", furniture, new Vector3(0f, -0.02f, -0.01f), new Vector3(0.034f, 0.1f, 0.046f), new Vector3(14f, 0f, 0f));
        PrimitiveBuilder.Box(weapon, "Front Grip", furniture, new Vector3(0f, 0.035f, 0.33f), new Vector3(0.034f, 0.09f, 0.04f), new Vector3(-6f, 0f, 0f));
        PrimitiveBuilder.Box(weapon, "Stock Frame", metal, new Vector3(0f, 0.06f, -0.16f), new Vector3(0.012f, 0.07f, 0.22f));
        PrimitiveBuilder.Box(weapon, "Butt Plate", furniture, new Vector3(0f, 0.05f, -0.275f), new Vector3(0.05f, 0.11f, 0.02f));
        // The blade hangs below an empty pivot, so a pull can be shown by turning the pivot alone.
        var trigger = PrimitiveBuilder.Point(weapon, WeaponPoints.Trigger, new Vector3(0f, 0.02f, 0.04f));
        PrimitiveBuilder.Box(trigger, "Trigger Blade", metal, new Vector3(0f, -0.006f, 0f), new Vector3(0.006f, 0.016f, 0.006f), new Vector3(15f, 0f, 0f));

        var magazineMount = WeaponParts.Mount(weapon, WeaponPoints.MagazineMount, new Vector3(0f, 0.1f, 0.13f));
        var drum = WeaponParts.Magazine(magazineMount, WeaponPoints.Magazine, metal, new Vector3(0f, -0.065f, 0f), new Vector3(0.04f, 0.02f, 0.1f));
        // The drum and its chambers are children of the magazine, so they move with it when it is
        // moved.
        PrimitiveBuilder.Tube(drum, "Drum", metal, Vector3.Zero, 0.15f, 0.11f);
        for (var i = 0; i < 6; i++)
        {
            // Chambers sit 60 degrees apart on a circle of radius 0.05, starting at the top: i = 0
            // gives (0, 0.05) and i = 1 about (0.043, 0.025). Their depth of 0.052 leaves them
            // slightly proud of the drum's front face at 0.055.
            var angle = i * 60f * Math3D.Deg2Rad;
            PrimitiveBuilder.Tube(drum, $"Chamber {i + 1}", ShellBrass, new Vector3(MathF.Sin(angle) * 0.05f, MathF.Cos(angle) * 0.05f, 0.052f), 0.035f, 0.01f);
        }

        var muzzleMount = WeaponParts.Mount(weapon, WeaponPoints.MuzzleMount, new Vector3(0f, 0.11f, 0.51f));
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.Muzzle, 0.07f, 0.02f, metal);

        var scopeMount = WeaponParts.Mount(weapon, WeaponPoints.ScopeMount, new Vector3(0f, 0.16f, 0.14f));
        var ladder = WeaponParts.IronSights(scopeMount, -0.08f, 0.34f, 0.03f, metal);
        PrimitiveBuilder.Box(ladder, "Ladder", metal, new Vector3(0f, 0.035f, 0.05f), new Vector3(0.03f, 0.07f, 0.006f), new Vector3(-20f, 0f, 0f));

        // The targets repeat the places of "Grip" and "Front Grip" by hand; move a grip and its
        // target must follow, or the hand will hold empty air.
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetRight, new Vector3(0f, -0.01f, -0.016f), new Vector3(-0.55f, -0.35f, 0.75f), new Vector3(-1f, 0f, 0f));
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetLeft, new Vector3(0f, 0.01f, 0.33f), new Vector3(-0.5f, -0.3f, 0.8f), new Vector3(1f, 0f, 0f));
    }
}
