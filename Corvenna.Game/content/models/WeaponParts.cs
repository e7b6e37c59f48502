using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// The attachments and points weapon models share: sights and scopes, muzzle devices with their
/// flash sockets, the laser, the vertical grip, magazines, the casing exit and hand targets. The
/// first attachment added under a mount is shown, the others start hidden, so a bare model looks
/// complete before the weapon's attachment choice switches them.
/// </summary>
public static class WeaponParts
{
    private static readonly Material Glass = new("Scope Glass", new Color(0.35f, 0.6f, 0.85f, 0.55f))
    {
        BlendMode = BlendMode.Transparent,
        EmissionColor = new Color(0.05f, 0.12f, 0.2f),
    };

    private static readonly Material BeamLight = new("Laser Beam", new Color(1f, 0.12f, 0.1f, 0.8f)) { BlendMode = BlendMode.Additive, Lit = false };

    private static readonly Material Reticle = PrimitiveBuilder.Paint("Reticle", 0xFF3A2A, glow: 2f);

    private static readonly Material SightDot = PrimitiveBuilder.Paint("Sight Dot", 0x9CFF5A, glow: 1.5f);

    private static readonly Material Rubber = PrimitiveBuilder.Paint("Rubber", 0x151517);

    /// <summary>Adds a mount point for one kind of attachment.</summary>
    public static Transform Mount(Transform weapon, string mount, Vector3 position) => PrimitiveBuilder.Point(weapon, mount, position);

    /// <summary>A rear notch and a front post, <paramref name="frontZ"/> ahead of the mount.</summary>
    public static Transform IronSights(Transform scopeMount, float rearZ, float frontZ, float height, Material metal)
    {
        var sights = Attachment(scopeMount, WeaponPoints.IronSights);
        PrimitiveBuilder.Box(sights, "Rear Sight", metal, new Vector3(0f, height * 0.5f, rearZ), new Vector3(0.024f, height, 0.012f));
        PrimitiveBuilder.Box(sights, "Rear Notch", SightDot, new Vector3(0f, height, rearZ - 0.002f), new Vector3(0.01f, 0.003f, 0.008f));
        PrimitiveBuilder.Box(sights, "Front Post", metal, new Vector3(0f, height * 0.5f, frontZ), new Vector3(0.006f, height, 0.01f));
        PrimitiveBuilder.Box(sights, "Front Dot", SightDot, new Vector3(0f, height, frontZ), new Vector3(0.005f, 0.004f, 0.004f));
        return sights;
    }

    /// <summary>A short tube sight with a glowing dot.</summary>
    public static Transform RedDot(Transform scopeMount, Material metal)
    {
        var sight = Attachment(scopeMount, WeaponPoints.RedDot);
        PrimitiveBuilder.Tube(sight, WeaponPoints.Lens, Glass, new Vector3(0f, 0.03f, 0.026f), 0.034f, 0.004f);
        PrimitiveBuilder.Tube(sight, "Housing", metal, new Vector3(0f, 0.03f, 0f), 0.04f, 0.06f);
        PrimitiveBuilder.Box(sight, "Base", metal, new Vector3(0f, 0.008f, 0f), new Vector3(0.026f, 0.016f, 0.05f));
        PrimitiveBuilder.Box(sight, "Dot", Reticle, new Vector3(0f, 0.03f, 0.02f), new Vector3(0.003f, 0.003f, 0.001f));
        return sight;
    }

    /// <summary>A long magnifying scope in two rings, with turrets and an objective bell.</summary>
    public static Transform SniperScope(Transform scopeMount, Material metal)
    {
        var scope = Attachment(scopeMount, WeaponPoints.SniperScope);
        PrimitiveBuilder.Tube(scope, WeaponPoints.Lens, Glass, new Vector3(0f, 0.045f, 0.195f), 0.046f, 0.004f);
        PrimitiveBuilder.Tube(scope, "Main Tube", metal, new Vector3(0f, 0.045f, 0f), 0.032f, 0.3f);
        PrimitiveBuilder.Tube(scope, "Objective Bell", metal, new Vector3(0f, 0.045f, 0.16f), 0.052f, 0.07f);
        PrimitiveBuilder.Tube(scope, "Eyepiece", Rubber, new Vector3(0f, 0.045f, -0.16f), 0.044f, 0.06f);
        PrimitiveBuilder.Part(scope, "Elevation Turret", PrimitiveShape.Cylinder, metal, new Vector3(0f, 0.07f, 0.01f), new Vector3(0.024f, 0.025f, 0.024f));
        PrimitiveBuilder.Tube(scope, "Windage Turret", metal, new Vector3(0.026f, 0.045f, 0.01f), 0.022f, 0.022f, new Vector3(0f, 90f, 0f));
        PrimitiveBuilder.Box(scope, "Front Ring", metal, new Vector3(0f, 0.018f, 0.08f), new Vector3(0.02f, 0.036f, 0.018f));
        PrimitiveBuilder.Box(scope, "Rear Ring", metal, new Vector3(0f, 0.018f, -0.08f), new Vector3(0.02f, 0.036f, 0.018f));
        return scope;
    }

    /// <summary>A boxy sight on the side of a launcher tube, with a lens at its front.</summary>
    public static Transform LauncherSight(Transform scopeMount, Material metal)
    {
        var sight = Attachment(scopeMount, WeaponPoints.LauncherSight);
        PrimitiveBuilder.Tube(sight, WeaponPoints.Lens, Glass, new Vector3(0f, 0f, 0.05f), 0.034f, 0.004f);
        PrimitiveBuilder.Box(sight, "Body", metal, new Vector3(0f, 0f, 0f), new Vector3(0.045f, 0.05f, 0.1f));
        PrimitiveBuilder.Tube(sight, "Eyecup", Rubber, new Vector3(0f, 0f, -0.065f), 0.04f, 0.03f);
        return sight;
    }

    /// <summary>A muzzle device: a tube of <paramref name="length"/> from the mount with its flash socket at the front.</summary>
    public static Transform MuzzleDevice(Transform muzzleMount, string name, float diameter, float length, Material material)
    {
        var device = Attachment(muzzleMount, name);
        PrimitiveBuilder.Tube(device, name + " Tube", material, new Vector3(0f, 0f, length * 0.5f), diameter, length);
        if (name == WeaponPoints.MuzzleBrake)
        {
            PrimitiveBuilder.Box(device, "Ports", Rubber, new Vector3(0f, 0f, length * 0.55f), new Vector3(diameter * 1.1f, diameter * 0.35f, length * 0.5f));
        }

        PrimitiveBuilder.Point(device, WeaponPoints.Socket, new Vector3(0f, 0f, length));
        return device;
    }

    /// <summary>A laser housing with a beam one fifth of a metre long inside its beam parent, which the laser scales.</summary>
    public static Transform Laser(Transform laserMount, Material housing)
    {
        var laser = Attachment(laserMount, WeaponPoints.Laser);
        PrimitiveBuilder.Box(laser, "Housing", housing, Vector3.Zero, new Vector3(0.024f, 0.022f, 0.05f));
        PrimitiveBuilder.Tube(laser, "Emitter", Reticle, new Vector3(0.004f, 0f, 0.026f), 0.008f, 0.003f);
        var beamParent = PrimitiveBuilder.Point(laser, WeaponPoints.BeamParent, new Vector3(0.004f, 0f, 0.027f));
        PrimitiveBuilder.Box(beamParent, WeaponPoints.Beam, BeamLight, new Vector3(0f, 0f, 0.1f), new Vector3(0.0025f, 0.0025f, 0.2f));
        return laser;
    }

    public static Transform VerticalGrip(Transform gripMount, Material furniture)
    {
        var grip = Attachment(gripMount, WeaponPoints.VerticalGrip);
        PrimitiveBuilder.Box(grip, "Rail Clamp", furniture, new Vector3(0f, -0.006f, 0f), new Vector3(0.03f, 0.012f, 0.045f));
        PrimitiveBuilder.Part(grip, "Handle", PrimitiveShape.Cylinder, furniture, new Vector3(0f, -0.05f, 0f), new Vector3(0.03f, 0.085f, 0.032f), new Vector3(-8f, 0f, 0f));
        return grip;
    }

    /// <summary>A box magazine (or shell, or drum) under a magazine mount.</summary>
    public static Transform Magazine(Transform magazineMount, string name, Material material, Vector3 center, Vector3 size, Vector3 euler = default)
    {
        var magazine = Attachment(magazineMount, name);
        PrimitiveBuilder.Box(magazine, name + " Body", material, center, size, euler);
        return magazine;
    }

    /// <summary>The casing exit on the right of the ejection port, pointing right and a little up.</summary>
    public static Transform CasingExit(Transform weapon, Vector3 position) =>
        PrimitiveBuilder.Point(weapon, WeaponPoints.CasingExit, position, new Vector3(-20f, 90f, 0f));

    /// <summary>
    /// A hand target posed so a hand bone taking its rotation points its fingers along
    /// <paramref name="fingers"/> (the hand's -Y) with its palm facing <paramref name="palm"/> (the hand's +Z).
    /// </summary>
    public static Transform HandTarget(Transform parent, string name, Vector3 position, Vector3 fingers, Vector3 palm)
    {
        var target = PrimitiveBuilder.Point(parent, name, position);
        target.LocalRotation = HandPose(fingers, palm);
        return target;
    }

    /// <summary>The rotation of a hand bone whose fingers point along <paramref name="fingers"/> and palm faces <paramref name="palm"/>.</summary>
    public static Quaternion HandPose(Vector3 fingers, Vector3 palm)
    {
        var up = -Vector3.Normalize(fingers);
        var forward = Vector3.Normalize(palm - (Vector3.Dot(palm, up) * up));
        return Math3D.FromBasis(Vector3.Cross(up, forward), up, forward);
    }

    /// <summary>Adds an attachment under a mount; every attachment after the first starts hidden.</summary>
    private static Transform Attachment(Transform mount, string name)
    {
        var attachment = PrimitiveBuilder.Point(mount, name, Vector3.Zero);
        if (mount.ChildCount > 1)
        {
            attachment.GameObject.SetActive(false);
        }

        return attachment;
    }
}
