using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Game services kept one per world: made once, by the game's launch, with what they need, and
/// afterwards only looked up, so a service can never be made by whoever happens to ask first.
/// </summary>
internal static class WorldServices
{
    /// <summary>Makes the world's <typeparamref name="T"/> with <paramref name="create"/>.</summary>
    /// <exception cref="InvalidOperationException">The world has one already.</exception>
    public static T Add<T>(World world, Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<T>() is not null)
        {
            throw new InvalidOperationException($"This world has its {typeof(T).Name} already.");
        }

        var service = create();
        return world.GetOrAddSystem(_ => service);
    }

    /// <summary>The world's <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">It was never made: the game's launch makes it.</exception>
    public static T Get<T>(World world) where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<T>()
               ?? throw new InvalidOperationException($"This world has no {typeof(T).Name}; the game's launch makes it.");
    }
}
