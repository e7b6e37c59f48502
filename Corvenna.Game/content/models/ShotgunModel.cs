/*
 * Builds the shotgun from fixed parts on the weapon root and a sliding pump under its own point.
 * Create binds a finish; Build lays out the receiver, barrel and stock, then the pump with the
 * left hand's target, then the mounts and the right hand's target. Lengths are tied together by
 * plain numbers, so a change to the barrel or receiver has to be carried through to the clamp,
 * mounts and sights.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A pump-action shotgun: long barrel over a tube magazine, a wooden "Pump" the left hand rides on
/// (its hand target moves with it), a bead sight and a side laser. The magazine attachment is the
/// shell the reload clips show in the right hand's reach.
/// </summary>
public static class ShotgunModel
{
    public const string Name = "Shotgun";

    private static readonly Material ShellRed = PrimitiveBuilder.Paint("Shotgun Shell", 0xB3261E);

    /// <summary>
    /// A null finish falls back to wood when the prefab is built.
    /// </summary>
    public static Prefab Create(WeaponFinish? finish = null) => new(Name, root => Build(root, finish ?? WeaponFinish.Wood));

    private static void Build(GameObject root, WeaponFinish finish)
    {
        var weapon = root.Transform;
        var metal = finish.Metal;
        var wood = finish.Furniture;

        PrimitiveBuilder.Box(weapon, "Receiver", metal, new Vector3(0f, 0.058f, 0.05f), new Vector3(0.05f, 0.07f, 0.2f));
        // Spans z = 0.14 to 0.70: the back sinks 1 cm into the receiver, which ends at 0.15, and
        // the front meets the muzzle mount at 0.7.
        PrimitiveBuilder.Tube(weapon, "Barrel", metal, new Vector3(0f, 0.08f, 0.42f), 0.025f, 0.56f);
        PrimitiveBuilder.Tube(weapon, "Tube Magazine", metal, new Vector3(0f, 0.05f, 0.36f), 0.022f, 0.42f);
        // Covers y = 0.04 to 0.09, enough to reach into both the barrel at 0.08 and the tube at
        // 0.05.
        PrimitiveBuilder.Box(weapon, "Barrel Clamp", metal, new Vector3(0f, 0.065f, 0.56f), new Vector3(0.026f, 0.05f, 0.016f));
        PrimitiveBuilder.Box(weapon, "Stock", wood, new Vector3(0f, 0.035f, -0.22f), new Vector3(0.046f, 0.1f, 0.32f), new Vector3(-5f, 0f, 0f));
        PrimitiveBuilder.Box(weapon, "Recoil Pad", finish.Accent, new Vector3(0f, 0.02f, -0.385f), new Vector3(0.048f, 0.11f, 0.02f), new Vector3(-5f, 0f, 0f));
        PrimitiveBuilder.Box(weapon, "Grip", wood, new Vector3(0f, -0.005f, -0.03f), new Vector3(0.036f, 0.085f, 0.05f), new Vector3(22f, 0f, 0f));
        PrimitiveBuilder.Box(weapon, "Trigger Guard", metal, new Vector3(0f, 0.012f, 0.04f), new Vector3(0.012f, 0.008f, 0.06f));
        var trigger = PrimitiveBuilder.Point(weapon, WeaponPoints.Trigger, new Vector3(0f, 0.024f, 0.03f));
        PrimitiveBuilder.Box(trigger, "Trigger Blade", metal, new Vector3(0f, -0.006f, 0f), new Vector3(0.006f, 0.016f, 0.006f), new Vector3(15f, 0f, 0f));

        // Sits at the tube magazine's height, so a move along Z slides the forend over the tube
        // and takes the grooves and the left hand's target with it.
        var pump = PrimitiveBuilder.Point(weapon, WeaponPoints.Pump, new Vector3(0f, 0.05f, 0.32f));
        PrimitiveBuilder.Box(pump, "Forend", wood, Vector3.Zero, new Vector3(0.046f, 0.046f, 0.16f));
        for (var i = 0; i < 4; i++)
        {
            // Grooves fall at z = -0.06, -0.02, 0.02 and 0.06, inside the forend's half length of
            // 0.08, and stand 1 mm out on each side.
            PrimitiveBuilder.Box(pump, $"Groove {i + 1}", finish.Accent, new Vector3(0f, 0f, -0.06f + (i * 0.04f)), new Vector3(0.048f, 0.03f, 0.006f));
        }

        // The offset is relative to the pump: at rest it lies at (-0.04, 0.025, 0.29) on the
        // weapon. Hung on the weapon, the hand would stay behind when the pump moves.
        WeaponParts.HandTarget(pump, WeaponPoints.HandTargetLeft, new Vector3(-0.04f, -0.025f, -0.03f), new Vector3(0.25f, 0.6f, 0.75f), new Vector3(1f, 0f, 0f));

        var muzzleMount = WeaponParts.Mount(weapon, WeaponPoints.MuzzleMount, new Vector3(0f, 0.08f, 0.7f));
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.Muzzle, 0.029f, 0.012f, metal);

        var scopeMount = WeaponParts.Mount(weapon, WeaponPoints.ScopeMount, new Vector3(0f, 0.093f, 0.05f));
        WeaponParts.IronSights(scopeMount, -0.06f, 0.64f, 0.008f, metal);

        var laserMount = WeaponParts.Mount(weapon, WeaponPoints.LaserMount, new Vector3(0.028f, 0.068f, 0.58f));
        WeaponParts.Laser(laserMount, metal);

        // The receiver's underside is at y = 0.023, so this mount lies just below it. The
        // attachment here is the single shell; the "Tube Magazine" above is a fixed part of the
        // gun.
        var magazineMount = WeaponParts.Mount(weapon, WeaponPoints.MagazineMount, new Vector3(0f, 0.022f, 0.09f));
        WeaponParts.Magazine(magazineMount, WeaponPoints.Magazine, ShellRed, new Vector3(0f, -0.01f, 0f), new Vector3(0.019f, 0.019f, 0.065f));

        WeaponParts.CasingExit(weapon, new Vector3(0.03f, 0.065f, 0.06f));
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetRight, new Vector3(0f, -0.005f, -0.03f), new Vector3(-0.5f, -0.45f, 0.75f), new Vector3(-1f, 0f, 0f));
    }
}
