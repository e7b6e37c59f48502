using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The grenade-launcher shell in flight: a stubby round with a brass base and an olive nose, falling on an arc.</summary>
public static class LauncherShellModel
{
    public const string Name = "Launcher Shell";

    private static readonly Material Brass = PrimitiveBuilder.Paint("Shell Brass", 0xB8902E);

    private static readonly Material Nose = PrimitiveBuilder.Paint("Shell Nose", 0x5A6640);

    private static readonly Lazy<Mesh> Shape = new(() => new CombinedMeshBuilder()
        .AddTube(0, new Vector3(0f, 0f, -0.03f), 0.045f, 0.04f)
        .AddTube(1, new Vector3(0f, 0f, 0.01f), 0.04f, 0.04f)
        .Add(PrimitiveShape.Sphere, 1, new Vector3(0f, 0f, 0.03f), new Vector3(0.04f, 0.04f, 0.05f))
        .Build(Name));

    public static Prefab Create() => new(Name, Build);

    /// <summary>A renderer-only shell for display (ammunition pickups).</summary>
    internal static GameObject AddDisplay(Transform parent, string name, Vector3 position, Vector3 euler, float scale) =>
        ProjectileBody.Display(parent, name, Shape.Value, [Brass, Nose], position, euler, scale);

    private static void Build(GameObject root)
    {
        ProjectileBody.SetUp(root, Shape.Value, [Brass, Nose], mass: 0.25f, gravity: true);
        ProjectileBody.AddBox(root, Vector3.Zero, new Vector3(0.045f, 0.045f, 0.11f));
    }
}
