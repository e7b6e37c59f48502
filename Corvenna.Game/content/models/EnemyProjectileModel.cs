using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// The lump of rot an elite zombie throws: a dripping green glob on a falling body whose box is a
/// trigger. It sits on the "Enemy" layer, not "Projectile": it is the enemies' weapon, and the
/// "Projectile" layer does not meet the player it must strike.
/// </summary>
public static class EnemyProjectileModel
{
    public const string Name = "Rot Glob";

    private static readonly Material Rot = PrimitiveBuilder.Paint("Rot Glob", 0x6FA83A, glow: 0.35f);

    private static readonly Material Ooze = PrimitiveBuilder.Paint("Rot Ooze", 0x3C5A1E);

    private static readonly Lazy<Mesh> Shape = new(() => new CombinedMeshBuilder()
        .Add(PrimitiveShape.Sphere, 0, Vector3.Zero, new Vector3(0.22f, 0.2f, 0.24f))
        .Add(PrimitiveShape.Sphere, 1, new Vector3(0.07f, 0.05f, -0.05f), new Vector3(0.1f, 0.09f, 0.1f))
        .Add(PrimitiveShape.Sphere, 1, new Vector3(-0.06f, -0.07f, 0.04f), new Vector3(0.08f, 0.07f, 0.09f))
        .Build(Name));

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        ProjectileBody.SetUp(root, Shape.Value, [Rot, Ooze], mass: 0.5f, gravity: true);
        root.Layer = GameLayers.EnemyLayer;
        root.Tag = GameObject.Untagged;
        ProjectileBody.AddBox(root, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.26f)).IsTrigger = true;
    }
}
