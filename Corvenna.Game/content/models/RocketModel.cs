using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// The rocket in flight: one renderer (body, warhead and fins in one mesh) on a gravity-free
/// body with a solid box, on the "Projectile" layer. Its trail emitters go at "Smoke Trail" and
/// "Flame Trail" behind the nozzle.
/// </summary>
public static class RocketModel
{
    public const string Name = "Rocket";

    public const string SmokeTrail = "Smoke Trail";

    public const string FlameTrail = "Flame Trail";

    /// <summary>The rocket's olive body, shared with the warhead shown in the launcher.</summary>
    public static readonly Material Body = PrimitiveBuilder.Paint("Rocket Body", 0x4E5A36);

    public static readonly Material Warhead = PrimitiveBuilder.Paint("Rocket Warhead", 0x8A8F80);

    private static readonly Material Nozzle = PrimitiveBuilder.Paint("Rocket Nozzle", 0x222222);

    private static readonly Lazy<Mesh> Shape = new(BuildMesh);

    public static Prefab Create() => new(Name, Build);

    /// <summary>A renderer-only rocket for display (the rocket pickup).</summary>
    internal static GameObject AddDisplay(Transform parent, string name, Vector3 position, Vector3 euler, float scale) =>
        ProjectileBody.Display(parent, name, Shape.Value, [Body, Warhead, Nozzle], position, euler, scale);

    /// <summary>Adds the warhead's parts (a cone-like nose on a short collar), its base at <paramref name="position"/>, pointing along +Z.</summary>
    public static void AddWarhead(Transform parent, Vector3 position)
    {
        PrimitiveBuilder.Tube(parent, "Warhead Collar", Warhead, position + new Vector3(0f, 0f, 0.03f), 0.085f, 0.06f);
        PrimitiveBuilder.Part(parent, "Warhead Nose", PrimitiveShape.Sphere, Warhead, position + new Vector3(0f, 0f, 0.1f), new Vector3(0.085f, 0.085f, 0.16f));
    }

    private static void Build(GameObject root)
    {
        ProjectileBody.SetUp(root, Shape.Value, [Body, Warhead, Nozzle], mass: 2f, gravity: false);
        ProjectileBody.AddBox(root, new Vector3(0f, 0f, 0.02f), new Vector3(0.09f, 0.09f, 0.5f));
        PrimitiveBuilder.Point(root.Transform, SmokeTrail, new Vector3(0f, 0f, -0.26f), new Vector3(0f, 180f, 0f));
        PrimitiveBuilder.Point(root.Transform, FlameTrail, new Vector3(0f, 0f, -0.24f), new Vector3(0f, 180f, 0f));
    }

    private static Mesh BuildMesh() => new CombinedMeshBuilder()
        .AddTube(0, new Vector3(0f, 0f, -0.05f), 0.07f, 0.34f)
        .Add(PrimitiveShape.Box, 0, new Vector3(0f, 0f, -0.19f), new Vector3(0.18f, 0.006f, 0.07f))
        .Add(PrimitiveShape.Box, 0, new Vector3(0f, 0f, -0.19f), new Vector3(0.006f, 0.18f, 0.07f))
        .AddTube(1, new Vector3(0f, 0f, 0.15f), 0.085f, 0.06f)
        .Add(PrimitiveShape.Sphere, 1, new Vector3(0f, 0f, 0.2f), new Vector3(0.085f, 0.085f, 0.16f))
        .AddTube(2, new Vector3(0f, 0f, -0.23f), 0.05f, 0.03f)
        .Build("Rocket");
}
