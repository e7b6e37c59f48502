/*
 * Builds the coin pickup from two concentric tubes and a star on each side, all hung on the visual
 * that the pickup body returns. The tubes lie along Z, which is what stands the coin on its edge.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The coin pickup: a large gold coin standing on its edge, faintly glowing, with a raised star.</summary>
public static class CoinModel
{
    public const string Name = "Coin";

    private static readonly Material Gold = PrimitiveBuilder.Paint("Coin Gold", 0xF2C230, glow: 0.35f);

    private static readonly Material Rim = PrimitiveBuilder.Paint("Coin Rim", 0xC8931E, glow: 0.2f);

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        var visual = PickupBody.SetUp(root, lift: 0.5f);
        PrimitiveBuilder.Tube(visual, "Face", Gold, Vector3.Zero, 0.34f, 0.04f);
        // The rim is wider but thinner than the face, so it shows as a ring 0.01 wide, set back
        // 0.005 on both sides.
        PrimitiveBuilder.Tube(visual, "Rim", Rim, Vector3.Zero, 0.36f, 0.03f);
        for (var i = 0; i < 2; i++)
        {
            // The face ends at 0.02 and a bar spans 0.018 to 0.026, so the star is rooted in the
            // gold. Bars at 0, 60 and -60 degrees make six points.
            var z = i == 0 ? 0.022f : -0.022f;
            PrimitiveBuilder.Box(visual, $"Star Bar {i + 1}.1", Rim, new Vector3(0f, 0f, z), new Vector3(0.16f, 0.04f, 0.008f));
            PrimitiveBuilder.Box(visual, $"Star Bar {i + 1}.2", Rim, new Vector3(0f, 0f, z), new Vector3(0.16f, 0.04f, 0.008f), new Vector3(0f, 0f, 60f));
            PrimitiveBuilder.Box(visual, $"Star Bar {i + 1}.3", Rim, new Vector3(0f, 0f, z), new Vector3(0.16f, 0.04f, 0.008f), new Vector3(0f, 0f, -60f));
        }
    }
}
