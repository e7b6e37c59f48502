using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The font every screen draws with, one per world: a font with Chinese glyphs for the game's
/// three languages, falling back to a Latin font for characters it lacks. The files ship under
/// "Assets/Res/Fonts" in the assets root.
/// </summary>
public sealed class GameFonts
{
    /// <summary>Asset name of the font with Chinese, Latin and punctuation glyphs.</summary>
    public const string MainFontName = "DroidSansFallbackFull";

    /// <summary>Asset name of the Latin font used for what the main font lacks.</summary>
    public const string LatinFontName = "DejaVuSans";

    private GameFonts(string assetsRoot)
    {
        var latin = new Font(Path.Combine(assetsRoot, AssetUtility.GetFontAsset(LatinFontName)));
        Main = new Font(Path.Combine(assetsRoot, AssetUtility.GetFontAsset(MainFontName)), latin);
    }

    /// <summary>The font of every label.</summary>
    public Font Main { get; }

    /// <summary>The fonts of <paramref name="world"/>, under its resource component's assets root (or beside the application).</summary>
    public static GameFonts Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w =>
        {
            var root = w.GetSystem<FrameworkRegistry>()?.GetComponent<ResourceComponent>()?.ReadOnlyPath ?? AppContext.BaseDirectory;
            return new GameFonts(root);
        });
    }
}
