using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The game's key-value preference store (dates and counters), one per world, kept as
/// <see cref="FileName"/> in the data directory.
/// </summary>
public static class GamePreferences
{
    /// <summary>File name of the preference store in the data directory.</summary>
    public const string FileName = "Preferences.json";

    /// <summary>Makes the store of <paramref name="world"/> the one in <paramref name="dataDirectory"/>; a store already made stays.</summary>
    public static PreferenceStore Create(World world, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        return world.GetOrAddSystem(_ => new PreferenceStore(Path.Combine(dataDirectory, FileName)));
    }

    /// <summary>The store of <paramref name="world"/>; without <see cref="Create"/>, the one in the data directory, read on first use.</summary>
    public static PreferenceStore Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new PreferenceStore(Path.Combine(DataDirectory.Resolve(), FileName)));
    }
}
