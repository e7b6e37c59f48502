using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// The root every pickup model shares: the "Interactable" layer and tag and a trigger box the
/// player walks into. Pickups stand on their origin; the shape sits in "Visual", which a spinner
/// may turn without moving the trigger.
/// </summary>
public static class PickupBody
{
    /// <summary>The child holding the pickup's parts.</summary>
    public const string Visual = "Visual";

    /// <summary>Edge of the trigger cube, in metres: generous, so walking past is enough.</summary>
    public const float TriggerSize = 1f;

    /// <summary>Olive drab of ammunition crates.</summary>
    internal static readonly Material CrateOlive = PrimitiveBuilder.Paint("Ammo Crate", 0x56613A);

    internal static readonly Material CrateTrim = PrimitiveBuilder.Paint("Ammo Crate Trim", 0x2E3322);

    internal static readonly Material Stencil = PrimitiveBuilder.Paint("Ammo Stencil", 0xE8D27A);

    /// <summary>Sets up the root and returns the visual child, raised <paramref name="lift"/> metres off the ground.</summary>
    public static Transform SetUp(GameObject root, float lift = 0.05f)
    {
        root.Layer = GameLayers.InteractableLayer;
        root.Tag = GameTags.Interactable;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TriggerSize);
        trigger.Center = new Vector3(0f, TriggerSize * 0.5f, 0f);
        return PrimitiveBuilder.Point(root.Transform, Visual, new Vector3(0f, lift, 0f));
    }

    /// <summary>A small olive crate with darker edges and a stencil band, its bottom on the visual's origin.</summary>
    internal static void AddCrate(Transform visual, Vector3 size)
    {
        PrimitiveBuilder.Box(visual, "Crate", CrateOlive, new Vector3(0f, size.Y * 0.5f, 0f), size);
        PrimitiveBuilder.Box(visual, "Lid Rim", CrateTrim, new Vector3(0f, size.Y, 0f), new Vector3(size.X + 0.01f, 0.02f, size.Z + 0.01f));
        PrimitiveBuilder.Box(visual, "Stencil", Stencil, new Vector3(0f, size.Y * 0.5f, -size.Z * 0.5f - 0.002f), new Vector3(size.X * 0.6f, 0.03f, 0.004f));
        PrimitiveBuilder.Box(visual, "Handle L", CrateTrim, new Vector3(-size.X * 0.5f - 0.01f, size.Y * 0.6f, 0f), new Vector3(0.02f, 0.025f, size.Z * 0.4f));
        PrimitiveBuilder.Box(visual, "Handle R", CrateTrim, new Vector3(size.X * 0.5f + 0.01f, size.Y * 0.6f, 0f), new Vector3(0.02f, 0.025f, size.Z * 0.4f));
    }
}
