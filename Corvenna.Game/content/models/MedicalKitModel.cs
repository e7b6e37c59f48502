/*
 * Builds the medical kit pickup. The prefab from Create runs Build, which first calls
 * PickupBody.SetUp for the trigger, layer and tag, then hangs each box on the raised child it
 * returns, so the kit can spin while the trigger stays still.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The medical kit pickup: a white case with a red cross on every side and a carry handle.</summary>
public static class MedicalKitModel
{
    public const string Name = "Medical Kit";

    private static readonly Material Case = PrimitiveBuilder.Paint("Medical Case", 0xF2F2EE);

    private static readonly Material Cross = PrimitiveBuilder.Paint("Medical Cross", 0xD62828, glow: 0.4f);

    private static readonly Material Handle = PrimitiveBuilder.Paint("Medical Handle", 0x303236);

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        var visual = PickupBody.SetUp(root);
        var size = new Vector3(0.4f, 0.26f, 0.16f);
        PrimitiveBuilder.Box(visual, "Case", Case, new Vector3(0f, size.Y * 0.5f, 0f), size);
        // 6 mm wider and deeper than the case, so 3 mm shows on each side instead of sharing its
        // surface.
        PrimitiveBuilder.Box(visual, "Seam", Handle, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X + 0.006f, 0.012f, size.Z + 0.006f));
        PrimitiveBuilder.Box(visual, "Handle", Handle, new Vector3(0f, size.Y + 0.03f, 0f), new Vector3(0.14f, 0.025f, 0.03f));
        foreach (var z in new[] { -1f, 1f })
        {
            // The two faces sit at z = -0.083 and 0.083; with bars 0.006 deep, their backs touch
            // the case side at 0.08.
            var face = new Vector3(0f, size.Y * 0.5f, z * ((size.Z * 0.5f) + 0.003f));
            PrimitiveBuilder.Box(visual, z < 0 ? "Cross Front" : "Cross Back", Cross, face, new Vector3(0.15f, 0.05f, 0.006f));
            PrimitiveBuilder.Box(visual, z < 0 ? "Cross Front Upright" : "Cross Back Upright", Cross, face, new Vector3(0.05f, 0.15f, 0.006f));
        }
    }
}
