using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>The grenade-launcher ammunition pickup: a crate with three fat shells standing in it.</summary>
public static class GrenadeLauncherAmmoModel
{
    public const string Name = "Launcher Ammo";

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        var visual = PickupBody.SetUp(root);
        PickupBody.AddCrate(visual, new Vector3(0.38f, 0.16f, 0.2f));
        for (var i = 0; i < 3; i++)
        {
            LauncherShellModel.AddDisplay(visual, $"Shell {i + 1}", new Vector3(-0.11f + (i * 0.11f), 0.24f, 0f), new Vector3(-90f, 0f, 0f), 1.6f);
        }
    }
}
