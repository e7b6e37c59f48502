/*
 * Builds a sniper rifle from primitive shapes, with the grip near the origin and the barrel along
 * +Z. Create wraps Build in a Prefab, and Build fills the root it is given: the fixed body, the
 * trigger and bolt pivots, the mounts with their alternative attachments, then the casing exit and
 * hand targets. Positions are relative to the parent, so parts under a mount or pivot move with
 * it. The order of calls under a mount matters, because the first attachment added there is the
 * one that starts visible.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A bolt-action sniper rifle: a long free-floating barrel, a stock with a cheek rest, a "Bolt"
/// whose handle the bolt clips work, and a large scope (or its iron sights). A muzzle brake or a
/// suppressor; a small box magazine.
/// </summary>
public static class SniperRifleModel
{
    public const string Name = "Sniper Rifle";

    public static Prefab Create(WeaponFinish? finish = null) => new(Name, root => Build(root, finish ?? WeaponFinish.Olive));

    private static void Build(GameObject root, WeaponFinish finish)
    {
        var weapon = root.Transform;
        var metal = finish.Metal;
        var stock = finish.Furniture;

        PrimitiveBuilder.Box(weapon, "Receiver", metal, new Vector3(0f, 0.072f, 0.05f), new Vector3(0.042f, 0.05f, 0.22f));
        PrimitiveBuilder.Tube(weapon, "Barrel", metal, new Vector3(0f, 0.076f, 0.47f), 0.022f, 0.62f);
        PrimitiveBuilder.Box(weapon, "Forend", stock, new Vector3(0f, 0.047f, 0.31f), new Vector3(0.056f, 0.05f, 0.34f));
        PrimitiveBuilder.Box(weapon, "Action Bed", stock, new Vector3(0f, 0.035f, 0.05f), new Vector3(0.05f, 0.04f, 0.22f));
        PrimitiveBuilder.Box(weapon, "Buttstock", stock, new Vector3(0f, 0.035f, -0.25f), new Vector3(0.046f, 0.12f, 0.3f));
        PrimitiveBuilder.Box(weapon, "Cheek Rest", stock, new Vector3(0f, 0.105f, -0.22f), new Vector3(0.04f, 0.03f, 0.15f));
        PrimitiveBuilder.Box(weapon, "Butt Pad", finish.Accent, new Vector3(0f, 0.035f, -0.405f), new Vector3(0.048f, 0.125f, 0.015f));
        PrimitiveBuilder.Box(weapon, "Grip", stock, new Vector3(0f, -0.01f, -0.04f), new Vector3(0.034f, 0.09f, 0.05f), new Vector3(20f, 0f, 0f));
        var trigger = PrimitiveBuilder.Point(weapon, WeaponPoints.Trigger, new Vector3(0f, 0.015f, 0.02f));
        PrimitiveBuilder.Box(trigger, "Trigger Blade", metal, new Vector3(0f, -0.006f, 0f), new Vector3(0.006f, 0.016f, 0.006f), new Vector3(15f, 0f, 0f));

        // The pivot sits just outside the receiver's right side (x 0.021), and the handle and knob
        // are its children, so turning or sliding this one point carries both.
        var bolt = PrimitiveBuilder.Point(weapon, WeaponPoints.Bolt, new Vector3(0.022f, 0.076f, -0.01f));
        PrimitiveBuilder.Tube(bolt, "Bolt Handle", metal, new Vector3(0.025f, 0f, 0f), 0.01f, 0.05f, new Vector3(0f, 90f, 0f));
        PrimitiveBuilder.Part(bolt, "Bolt Knob", PrimitiveShape.Sphere, metal, new Vector3(0.052f, -0.004f, 0f), new Vector3(0.02f, 0.02f, 0.02f));

        // The barrel is centred at z 0.47 and 0.62 long, so it ends at 0.47 + 0.31 = 0.78, where
        // this mount sits; a change to the barrel must move the mount too.
        var muzzleMount = WeaponParts.Mount(weapon, WeaponPoints.MuzzleMount, new Vector3(0f, 0.076f, 0.78f));
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.MuzzleBrake, 0.032f, 0.06f, metal);
        WeaponParts.MuzzleDevice(muzzleMount, WeaponPoints.Suppressor, 0.04f, 0.22f, stock);

        // Height 0.097 is the receiver's top, 0.072 + 0.025. The scope is added before the iron
        // sights, so the sights start hidden.
        var scopeMount = WeaponParts.Mount(weapon, WeaponPoints.ScopeMount, new Vector3(0f, 0.097f, 0.06f));
        WeaponParts.SniperScope(scopeMount, metal);
        WeaponParts.IronSights(scopeMount, -0.05f, 0.66f, 0.02f, metal);

        var magazineMount = WeaponParts.Mount(weapon, WeaponPoints.MagazineMount, new Vector3(0f, 0.02f, 0.09f));
        WeaponParts.Magazine(magazineMount, WeaponPoints.Magazine, metal, new Vector3(0f, -0.02f, 0f), new Vector3(0.034f, 0.045f, 0.08f));

        WeaponParts.CasingExit(weapon, new Vector3(0.026f, 0.085f, 0.07f));
        // HandPose normalizes the finger direction and strips from the palm direction whatever
        // lies along it, so neither needs unit length, but they must not be zero or parallel.
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetRight, new Vector3(0f, -0.008f, -0.045f), new Vector3(-0.5f, -0.45f, 0.75f), new Vector3(-1f, 0f, 0f));
        WeaponParts.HandTarget(weapon, WeaponPoints.HandTargetLeft, new Vector3(-0.045f, 0.015f, 0.3f), new Vector3(0.25f, 0.6f, 0.75f), new Vector3(1f, 0f, 0f));
    }
}
