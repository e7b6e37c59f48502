/*
 * Builds the thrown grenade and its display copy from one combined mesh. Create's prefab runs
 * Build, which adds the physics body and a collider, while AddDisplay passes the same mesh and
 * materials to a display object for the pickup.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The thrown hand grenade: an olive egg with a fuse head, lever and pin ring, bouncing on a sphere collider.</summary>
public static class HandGrenadeModel
{
    public const string Name = "Hand Grenade";

    private static readonly Material Shell = PrimitiveBuilder.Paint("Grenade Shell", 0x4F5B33);

    private static readonly Material Fuse = PrimitiveBuilder.Paint("Grenade Fuse", 0x8E9196);

    /// <summary>
    /// Built on first use and then shared by thrown and displayed grenades. The number after each
    /// shape selects its material, so 0 and 1 must match the order of [Shell, Fuse].
    /// </summary>
    private static readonly Lazy<Mesh> Shape = new(() => new CombinedMeshBuilder()
        .Add(PrimitiveShape.Sphere, 0, Vector3.Zero, new Vector3(0.058f, 0.072f, 0.058f))
        .Add(PrimitiveShape.Cylinder, 1, new Vector3(0f, 0.04f, 0f), new Vector3(0.024f, 0.022f, 0.024f))
        .Add(PrimitiveShape.Box, 1, new Vector3(0f, 0.018f, 0.03f), new Vector3(0.012f, 0.05f, 0.006f), new Vector3(-12f, 0f, 0f))
        .Add(PrimitiveShape.Cylinder, 1, new Vector3(0.02f, 0.045f, 0f), new Vector3(0.022f, 0.003f, 0.022f), new Vector3(0f, 0f, 90f))
        .Build(Name));

    public static Prefab Create() => new(Name, Build);

    /// <summary>A renderer-only grenade for display (the grenade pickup).</summary>
    internal static GameObject AddDisplay(Transform parent, string name, Vector3 position, Vector3 euler, float scale) =>
        ProjectileBody.Display(parent, name, Shape.Value, [Shell, Fuse], position, euler, scale);

    private static void Build(GameObject root)
    {
        ProjectileBody.SetUp(root, Shape.Value, [Shell, Fuse], mass: 0.4f, gravity: true);
        var sphere = root.AddComponent<SphereCollider>();
        // Half of the egg's 0.072 height, so the collider fits its long axis and stands slightly
        // outside its narrower sides.
        sphere.Radius = 0.036f;
    }
}
