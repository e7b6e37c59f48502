using Corvenna.ContentBuilder.Audio;

namespace Corvenna.ContentBuilder;

/// <summary>Where the builder reads its sources in the repository and writes its outputs.</summary>
internal sealed class ContentPaths
{
    public ContentPaths(string root, string output)
    {
        Root = Path.GetFullPath(root);
        Output = Path.GetFullPath(output);
    }

    /// <summary>The repository root (the folder holding Corvenna.slnx).</summary>
    public string Root { get; }

    /// <summary>The build output folder; assets go below its "Assets/Res".</summary>
    public string Output { get; }

    public string GameSource => Path.Combine(Root, "Corvenna.Game");

    public string TableSources => Path.Combine(GameSource, "Assets", "Res", "DataTables");

    public string FontSources => Path.Combine(GameSource, "Assets", "Res", "Fonts");

    /// <summary>The content builder's own sources, the recipes among them.</summary>
    public string BuilderSources => Path.Combine(Root, "tools", "Corvenna.ContentBuilder");

    public string SoundRecipeSources => Path.Combine(BuilderSources, "Audio");

    public string SpriteRecipeSources => Path.Combine(BuilderSources, "Sprites");

    public string AssetRoot => Path.Combine(Output, "Assets", "Res");

    public string TableOutput => Path.Combine(AssetRoot, "DataTables");

    public string FontOutput => Path.Combine(AssetRoot, "Fonts");

    public string SpriteOutput => Path.Combine(AssetRoot, "UI", "UISprites");

    /// <summary>The folder of a sound group, as the game's asset paths name it.</summary>
    public string SoundOutput(SoundRecipeGroup group) => group switch
    {
        SoundRecipeGroup.Music => Path.Combine(AssetRoot, "Music"),
        SoundRecipeGroup.UISound => Path.Combine(AssetRoot, "UI", "UISounds"),
        _ => Path.Combine(AssetRoot, "Sounds"),
    };

    /// <summary>The nearest folder at or above <paramref name="start"/> that holds Corvenna.slnx, or null.</summary>
    public static string? FindRoot(string start)
    {
        for (var directory = new DirectoryInfo(start); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Corvenna.slnx")))
            {
                return directory.FullName;
            }
        }

        return null;
    }
}
