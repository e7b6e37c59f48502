using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The game's key-value preference store (dates and counters), one per world, kept as
/// <see cref="FileName"/> in the data directory that the launch resolved.
/// </summary>
public static class GamePreferences
{
    /// <summary>File name of the preference store in the data directory.</summary>
    public const string FileName = "Preferences.json";

    /// <summary>Makes the store of <paramref name="world"/> the one in <paramref name="dataDirectory"/>; a store already made stays. Reads nothing yet.</summary>
    public static KeyValueStore Create(World world, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        return world.GetOrAddSystem(_ => new KeyValueStore(Path.Combine(dataDirectory, FileName), "Preferences"));
    }

    /// <summary>The store of <paramref name="world"/>, made by <see cref="Create"/> at launch.</summary>
    /// <exception cref="InvalidOperationException">The launch made no store for this world.</exception>
    public static KeyValueStore Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<KeyValueStore>()
               ?? throw new InvalidOperationException("The world has no preference store: the launch creates it in the data directory.");
    }
}
