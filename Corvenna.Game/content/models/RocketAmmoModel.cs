using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>The rocket ammunition pickup: a long crate with a rocket lying across its lid.</summary>
public static class RocketAmmoModel
{
    public const string Name = "Rocket Ammo";

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        var visual = PickupBody.SetUp(root);
        PickupBody.AddCrate(visual, new Vector3(0.62f, 0.14f, 0.22f));
        RocketModel.AddDisplay(visual, "Rocket", new Vector3(0f, 0.2f, 0f), new Vector3(0f, 90f, 0f), 1.1f);
    }
}
