/*
 * Builds the rocket launcher around one long tube whose axis runs along Z at y = 0.12. Create
 * binds a finish and Build places the fixed parts, then the mounts for the loaded rocket, muzzle
 * and sight, and last the hand targets. The mounts at the front are placed by the tube's end, so
 * changing its length or centre means moving them too. The warhead's shapes come from RocketModel,
 * which keeps the loaded round like the one in flight.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A shoulder-fired rocket launcher: a long tube over the grip with a flared back end, a front
/// grip, a sight on the left side and the loaded rocket's warhead standing out of the front (the
/// magazine attachment, hidden while the reload clips put a new one in).
/// </summary>
public static class RocketLauncherModel
{
    public const string Name = "Rocket Launcher";

    /// <summary>
    /// A null finish falls back to olive when the prefab is built.
    /// </summary>
    public static Prefab Create(WeaponFinish? finish = null) => new(Name, root => Build(root, finish ?? WeaponFinish.Olive));

    private static void Build(GameObject root, WeaponFinish finish)
    {
        var weapon = root.Transform;
        var metal = finish.Metal;
        var tube = finish.Furniture;

        // Spans z = -0.355 to 0.595 (0.12 plus or minus half of 0.95). The rear flare overlaps the
        // back end by 25 mm, and the front ring ends flush with the mouth.
        PrimitiveBuilder.Tube(weapon, "Launch Tube", tube, new Vector3(0f, 0.12f, 0.12f), 0.1f, 0.95f);
        PrimitiveBuilder.Tube(weapon, "Rear Flare", metal, new Vector3(0f, 0.12f, -0.38f), 0.135f, 0.1f);
        PrimitiveBuilder.Tube(weapon, "Front Ring", metal, new Vector3(0f, 0.12f, 0.58f), 0.112f, 0.03f);
        PrimitiveBuilder.Tube(weapon, "Middle Band", finish.Accent, new Vector3(0f, 0.12f, 0.2f), 0.104f, 0.04f);
        PrimitiveBuilder.Box(weapon, "Grip", metal, new Vector3(0f, 0.01f, 0f), new Vector3(0.034f, 0.11f, 0.045f), new Vector3(12f, 0f, 0f));
        PrimitiveBuilder.Box(weapon, "Grip Bracket", metal, new Vector3(0f, 0.07f, 0.05f), new Vector3(0.03f, 0.03f, 0.16f));
        PrimitiveBuilder.Box(weapon, "Front Grip", metal, new Vector3(0f, 0.02f, 0.28f), new Vector3(0.032f, 0.11f, 0.04f), new Vector3(-6f, 0f, 0f));
        PrimitiveBuilder.Box(weapon, "Shoulder Rest", tube, new Vector3(0f, 0.06f, -0.16f), new Vector3(0.05f, 0.03f, 0.14f));
        // The blade hangs under this point, so turning the point swings the blade about it.
        var trigger = PrimitiveBuilder.Point(weapon, WeaponPoints.Trigger, new Vector3(0f, 0.05f, 0.04f));
        PrimitiveBuilder.Box(trigger, "Trigger Blade", metal, new Vector3(0f, -0.006f, 0f), new Vector3(0.006f, 0.016f, 0.006f), new Vector3(15f, 0f, 0f));

        var magazineMount = WeaponParts.Mount(weapon, WeaponPoints.MagazineMount, new Vector3(0f, 0.12f, 0.6f));
        var rocket = WeaponParts.Magazine(magazineMount, WeaponPoints.Magazine, RocketModel.Body, new Vector3(0f, 0f, 0.02f), new Vector3(0.06f, 0.06f, 0.05f));
        // Attached to the magazine part and not to the mount, so hiding that part takes the
        // warhead with it. The collar starts 0.05 ahead of the part's origin and the nose ends at
        // 0.23.
        RocketModel.AddWarhead(rocket, new Vector3(0f, 0f, 0.05f));

        var muzzleMount = WeaponParts.Mount(weapon, WeaponPoints.MuzzleMount, new Vector3(0f, 0.12f, 0.595f));
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.Muzzle, 0.104f, 0.005f, metal);

        // The tube's side is at x = -0.05, so the sight's mount at -0.085 clears it on the left.
        var scopeMount = WeaponParts.Mount(weapon, WeaponPoints.ScopeMount, new Vector3(-0.085f, 0.16f, 0.1f));
        WeaponParts.LauncherSight(scopeMount, metal);

        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetRight, new Vector3(0f, 0f, -0.01f), new Vector3(-0.55f, -0.35f, 0.75f), new Vector3(-1f, 0f, 0f));
        // Shares z = 0.28 with the front grip; move both together or the hand leaves the grip.
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetLeft, new Vector3(0f, 0f, 0.28f), new Vector3(-0.5f, -0.3f, 0.8f), new Vector3(1f, 0f, 0f));
    }
}
