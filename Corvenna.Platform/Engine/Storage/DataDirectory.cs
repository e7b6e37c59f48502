namespace Corvenna.Engine;

/// <summary>Where the game keeps settings, preferences and the save archive.</summary>
public static class DataDirectory
{
    /// <summary>Environment variable that overrides the data directory (tests always set one).</summary>
    public const string EnvironmentVariable = "CORVENNA_DATA_DIR";

    /// <summary>
    /// The data directory: an explicit choice first, then $CORVENNA_DATA_DIR, then
    /// $XDG_DATA_HOME/corvenna, else ~/.local/share/corvenna.
    /// </summary>
    public static string Resolve(string? explicitDirectory = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory))
        {
            return Path.GetFullPath(explicitDirectory);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "corvenna");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "corvenna");
    }
}
