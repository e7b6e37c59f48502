namespace Corvenna.Game.Tests.Content;

/// <summary>Where the tests find the authored sources and the assets the build generated for them.</summary>
internal static class ContentLocations
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string TableSources => Path.Combine(RepositoryRoot, "Corvenna.Game", "Assets", "Res", "DataTables");

    /// <summary>The assets the content build wrote beside the test assembly.</summary>
    public static string BuiltAssets => Path.Combine(AppContext.BaseDirectory, "Assets", "Res");

    public static readonly string[] TableNames =
    [
        "Scene", "UIForm", "Music", "Sound", "UISound", "Player", "Enemy", "Weapon", "Effect", "Projectile", "Props", "Localization",
    ];

    private static string FindRoot()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Corvenna.slnx")))
            {
                return directory.FullName;
            }
        }

        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
