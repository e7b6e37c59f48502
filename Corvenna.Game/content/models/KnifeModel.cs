/*
 * Builds the knife from tubes and boxes laid out along Z around the middle of the handle, with the
 * pommel behind and the guard, blade and tip in front. Create wraps Build in a prefab, and Build
 * adds only these shapes to the root.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>A combat knife held in the fist: the origin is the middle of the handle, the blade points along +Z.</summary>
public static class KnifeModel
{
    public const string Name = "Knife";

    private static readonly Material Steel = PrimitiveBuilder.Paint("Knife Blade", 0xB8BEC6);

    private static readonly Material Edge = PrimitiveBuilder.Paint("Knife Edge", 0xE4E8EC);

    private static readonly Material Handle = PrimitiveBuilder.Paint("Knife Handle", 0x2A2622);

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        var knife = root.Transform;
        PrimitiveBuilder.Tube(knife, "Handle", Handle, Vector3.Zero, 0.028f, 0.11f);
        for (var i = 0; i < 3; i++)
        {
            // Rings fall at -0.03, 0 and 0.03, and are slightly thicker than the handle so that
            // they show.
            PrimitiveBuilder.Tube(knife, $"Grip Ring {i + 1}", Steel, new Vector3(0f, 0f, -0.03f + (i * 0.03f)), 0.03f, 0.004f);
        }

        PrimitiveBuilder.Tube(knife, "Pommel", Steel, new Vector3(0f, 0f, -0.06f), 0.032f, 0.012f);
        PrimitiveBuilder.Box(knife, "Guard", Steel, new Vector3(0f, 0f, 0.059f), new Vector3(0.012f, 0.07f, 0.008f));
        PrimitiveBuilder.Box(knife, "Blade", Steel, new Vector3(0f, 0.004f, 0.135f), new Vector3(0.004f, 0.032f, 0.14f));
        PrimitiveBuilder.Box(knife, "Edge", Edge, new Vector3(0f, -0.013f, 0.13f), new Vector3(0.002f, 0.006f, 0.13f));
        // Turned 45 degrees about X, the square box points a corner forward, reaching about 0.212
        // + 0.017 = 0.229.
        PrimitiveBuilder.Box(knife, "Tip", Steel, new Vector3(0f, -0.002f, 0.212f), new Vector3(0.004f, 0.024f, 0.024f), new Vector3(45f, 0f, 0f));
    }
}
