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

    /// <summary>The store of <paramref name="world"/>, read from the data directory on first use.</summary>
    public static PreferenceStore Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new PreferenceStore(Path.Combine(DataDirectory.Resolve(), FileName)));
    }
}
