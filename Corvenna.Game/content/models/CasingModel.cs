using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>Spent cartridge cases thrown from the casing exit: a brass rifle or pistol case and a red shotgun hull.</summary>
public static class CasingModel
{
    public const string RifleName = "Rifle Casing";

    public const string PistolName = "Pistol Casing";

    public const string ShellName = "Shotgun Hull";

    private static readonly Material Brass = PrimitiveBuilder.Paint("Casing Brass", 0xC9A23C);

    private static readonly Material Hull = PrimitiveBuilder.Paint("Shotgun Hull", 0xB3261E);

    private static readonly Lazy<Mesh> RifleShape = new(() => Case(0.01f, 0.045f, 0).Build(RifleName));

    private static readonly Lazy<Mesh> PistolShape = new(() => Case(0.01f, 0.02f, 0).Build(PistolName));

    private static readonly Lazy<Mesh> ShellShape = new(() => Case(0.02f, 0.065f, 1).Build(ShellName));

    public static Prefab CreateRifle() => new(RifleName, root => Build(root, RifleShape.Value, 0.01f, 0.045f));

    public static Prefab CreatePistol() => new(PistolName, root => Build(root, PistolShape.Value, 0.01f, 0.02f));

    public static Prefab CreateShotgun() => new(ShellName, root => Build(root, ShellShape.Value, 0.02f, 0.065f));

    // A case of the given length with a brass head; slot 1 gives a shotgun its plastic hull.
    private static CombinedMeshBuilder Case(float diameter, float length, int bodySlot) => new CombinedMeshBuilder()
        .AddTube(bodySlot, new Vector3(0f, 0f, length * 0.1f), diameter, length * 0.8f)
        .AddTube(0, new Vector3(0f, 0f, -length * 0.4f), diameter * 1.08f, length * 0.2f);

    private static void Build(GameObject root, Mesh mesh, float diameter, float length)
    {
        ProjectileBody.SetUp(root, mesh, [Brass, Hull], mass: 0.01f, gravity: true);
        ProjectileBody.AddBox(root, Vector3.Zero, new Vector3(diameter, diameter, length));
    }
}
