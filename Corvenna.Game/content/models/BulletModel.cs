using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A fired bullet: the bullet finds its hits with a ray when it is shown, so the model is only a
/// glowing tracer streak on a gravity-free body, without a collider.
/// </summary>
public static class BulletModel
{
    public const string Name = "Bullet";

    private static readonly Material Tracer = new("Tracer", new Color(1f, 0.82f, 0.45f, 0.9f))
    {
        BlendMode = BlendMode.Additive,
        Lit = false,
        EmissionColor = new Color(1f, 0.7f, 0.3f),
    };

    private static readonly Lazy<Mesh> Shape = new(() => new CombinedMeshBuilder()
        .Add(PrimitiveShape.Box, 0, new Vector3(0f, 0f, -0.2f), new Vector3(0.012f, 0.012f, 0.4f))
        .Build(Name));

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root) => ProjectileBody.SetUp(root, Shape.Value, [Tracer], mass: 0.01f, gravity: false);
}
