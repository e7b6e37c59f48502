using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>The hand grenade pickup: two grenades, twice their size so they read from afar, on a small crate.</summary>
public static class GrenadePickupModel
{
    public const string Name = "Grenade Pickup";

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        var visual = PickupBody.SetUp(root);
        PickupBody.AddCrate(visual, new Vector3(0.3f, 0.1f, 0.2f));
        HandGrenadeModel.AddDisplay(visual, "Grenade 1", new Vector3(-0.06f, 0.18f, 0f), new Vector3(0f, 20f, 0f), 2f);
        HandGrenadeModel.AddDisplay(visual, "Grenade 2", new Vector3(0.07f, 0.18f, 0.02f), new Vector3(0f, -35f, 10f), 2f);
    }
}
