/*
 * Builds the ammunition pickup by setting up a pickup body, adding a crate to its visual, and
 * standing two rows of five rounds in it. The two materials are static, so all the boxes share
 * them.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The bullet ammunition pickup: an open olive crate with rows of brass rounds showing.</summary>
public static class BulletBoxModel
{
    public const string Name = "Bullet Box";

    private static readonly Material Brass = PrimitiveBuilder.Paint("Round Brass", 0xD0A640, glow: 0.15f);

    private static readonly Material Tip = PrimitiveBuilder.Paint("Round Tip", 0xB06A3A);

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        var visual = PickupBody.SetUp(root);
        PickupBody.AddCrate(visual, new Vector3(0.4f, 0.2f, 0.26f));
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 5; i++)
            {
                // Columns run from x -0.14 to 0.14 and rows lie at z -0.05 and 0.05, so the grid
                // is centred on the crate.
                var position = new Vector3(-0.14f + (i * 0.07f), 0.23f, -0.05f + (row * 0.1f));
                PrimitiveBuilder.Part(visual, $"Round {row + 1}.{i + 1}", PrimitiveShape.Cylinder, Brass, position, new Vector3(0.03f, 0.08f, 0.03f));
                // The tip's centre is 0.005 above the case's top, so its lower part sinks into the
                // brass and leaves no gap.
                PrimitiveBuilder.Part(visual, $"Tip {row + 1}.{i + 1}", PrimitiveShape.Sphere, Tip, position + new Vector3(0f, 0.045f, 0f),
                    new Vector3(0.028f, 0.035f, 0.028f));
            }
        }
    }
}
