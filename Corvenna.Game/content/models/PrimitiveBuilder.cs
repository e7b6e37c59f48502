using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// Adds the pieces code-built models are made of: visible parts (a primitive mesh with one
/// material) and empty named transforms (bones, sockets, mount points). Sizes are full extents in
/// metres, whatever the primitive's own unit size, so a 2 m capsule is asked for as 2 m tall.
/// Parts are leaves: bones carry no scale, so animating a bone never stretches its children.
/// </summary>
public static class PrimitiveBuilder
{
    // Turns a primitive's Y axis onto Z.
    private static readonly Quaternion LaidAlongZ = Math3D.Euler(90f, 0f, 0f);

    /// <summary>Adds a visible part under <paramref name="parent"/> at a local pose.</summary>
    /// <param name="size">Full width, height and depth in the parent's units.</param>
    /// <param name="euler">Local rotation in degrees (Z, then X, then Y).</param>
    public static GameObject Part(Transform parent, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 size,
        Vector3 euler = default)
    {
        var part = parent.GameObject.World.CreateObject(name, parent);
        var transform = part.Transform;
        transform.LocalPosition = position;
        transform.LocalEulerAngles = euler;
        transform.LocalScale = ScaleFor(shape, size);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(shape);
        renderer.Material = material;
        part.Layer = parent.GameObject.Layer;
        return part;
    }

    /// <summary>Adds a box part.</summary>
    public static GameObject Box(Transform parent, string name, Material material, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Part(parent, name, PrimitiveShape.Box, material, position, size, euler);

    /// <summary>
    /// Adds a cylinder laid along the parent's Z (a barrel, a tube), then turned by <paramref name="euler"/>:
    /// a yaw of 90 lays it along X (an axle, a wheel).
    /// </summary>
    public static GameObject Tube(Transform parent, string name, Material material, Vector3 position, float diameter, float length,
        Vector3 euler = default)
    {
        var tube = Part(parent, name, PrimitiveShape.Cylinder, material, position, new Vector3(diameter, length, diameter));
        tube.Transform.LocalRotation = Math3D.Euler(euler) * LaidAlongZ;
        return tube;
    }

    /// <summary>Adds an empty named transform: a bone, a socket or a mount point.</summary>
    public static Transform Point(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var point = parent.GameObject.World.CreateObject(name, parent);
        point.Layer = parent.GameObject.Layer;
        point.Transform.LocalPosition = position;
        point.Transform.LocalEulerAngles = euler;
        return point.Transform;
    }

    /// <summary>The local scale that gives a primitive <paramref name="size"/> metres of extent.</summary>
    public static Vector3 ScaleFor(PrimitiveShape shape, Vector3 size) => shape switch
    {
        // Capsules and cylinders are 2 units tall along Y; the plane is 10 units across.
        PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(size.X, size.Y * 0.5f, size.Z),
        PrimitiveShape.Plane => new Vector3(size.X * 0.1f, 1f, size.Z * 0.1f),
        _ => size,
    };

    /// <summary>A lit material; <paramref name="glow"/> above zero makes it give off its own colour.</summary>
    public static Material Paint(string name, int rgb, float glow = 0f)
    {
        var color = Color.FromRgb(rgb);
        return new Material(name, color) { EmissionColor = glow > 0f ? color * glow : Color.Black };
    }
}
