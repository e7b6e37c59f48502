using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The root every projectile model shares: one combined renderer and a rigid body, on the "Projectile" layer and tag.</summary>
internal static class ProjectileBody
{
    public static Rigidbody SetUp(GameObject root, Mesh mesh, Material[] materials, float mass, bool gravity)
    {
        root.Layer = GameLayers.ProjectileLayer;
        root.Tag = GameTags.Projectile;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = materials;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>A renderer-only copy of a projectile's shape, for pickups and launchers that show one.</summary>
    public static GameObject Display(Transform parent, string name, Mesh mesh, Material[] materials, Vector3 position, Vector3 euler, float scale)
    {
        var piece = parent.GameObject.World.CreateObject(name, parent);
        piece.Layer = parent.GameObject.Layer;
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalEulerAngles = euler;
        piece.Transform.LocalScale = new Vector3(scale);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = materials;
        return piece;
    }

    public static BoxCollider AddBox(GameObject root, Vector3 center, Vector3 size)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }
}
