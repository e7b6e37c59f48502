using Corvenna.Framework;

namespace Corvenna;

/// <summary>Where a launch finds its assets and keeps its files.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>The assets root, holding "Assets/Res"; by default the application's directory.</summary>
    public string AssetsRoot { get; init; } = AppContext.BaseDirectory;

    /// <summary>Where settings, preferences and the save archive live, resolved once by the host (<see cref="Engine.DataDirectory.Resolve"/>).</summary>
    public required string DataDirectory { get; init; }

    /// <summary>True to read resources straight from the content folders (the desktop build); false for packaged resources.</summary>
    public bool EditorResourceMode { get; init; } = true;

    /// <summary>Where packaged resources come from when <see cref="EditorResourceMode"/> is off.</summary>
    public ResourceMode ResourceMode { get; init; } = ResourceMode.Package;

    /// <summary>The language forced in development instead of the player's choice; Unspecified for none.</summary>
    public Language EditorLanguage { get; init; } = Language.Unspecified;

    /// <summary>Where wall-clock time comes from (timers, quit time, dates); the system's unless a host or test steps time itself.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Makes the advertising network of the run; null for the desktop's own ad player.</summary>
    public Func<Engine.World, IAdSdk>? AdSdk { get; init; }

    /// <summary>Makes the reader that turns table assets into rows, given the asset loader it gives them back to.</summary>
    public Func<IAssetLoader, IDataTableHelper> DataTableHelper { get; init; } = static loader => new DataTableHelper(loader);
}
