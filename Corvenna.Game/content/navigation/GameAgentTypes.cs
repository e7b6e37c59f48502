using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The kinds of walkers the navigation surface is built for: the companion dog and one per enemy
/// kind. The Enemy table names these in its agent type column.
/// </summary>
public static class GameAgentTypes
{
    /// <summary>The companion dog.</summary>
    public const string SmallCharacter = "SmallCharacter";

    public const string Zombie = "Zombie";

    public const string Skeleton = "Skeleton";

    /// <summary>Crabs are low and wide: they need broad gaps but little headroom.</summary>
    public const string Crab = "Crab";

    /// <summary>Registers every type that the navigation world does not know yet; known types keep their surface.</summary>
    public static void EnsureRegistered(NavigationWorld navigation)
    {
        Register(navigation, SmallCharacter, radius: 0.3f, height: 0.9f);
        Register(navigation, Zombie, radius: 0.45f, height: 1.9f);
        Register(navigation, Skeleton, radius: 0.45f, height: 1.9f);
        Register(navigation, Crab, radius: 0.8f, height: 1.3f);
    }

    /// <summary>The id of an agent type of this game in <paramref name="world"/>, registering the types on first use.</summary>
    public static int IdOf(World world, string name)
    {
        var navigation = NavigationWorld.Of(world);
        EnsureRegistered(navigation);
        return navigation.GetAgentTypeId(name);
    }

    private static void Register(NavigationWorld navigation, string name, float radius, float height)
    {
        // Re-registering a known name would rebuild its surface; only new names are added.
        if (navigation.GetAgentTypeId(name) < 0)
        {
            navigation.RegisterAgentType(name, radius, height, stepHeight: 0.45f, maxSlope: 40f);
        }
    }
}
