using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The font every screen draws with, one per world: a font with Chinese glyphs for the game's
/// three languages, falling back to a Latin font for characters it lacks. Labels take the font at
/// once; its files ("Assets/Res/Fonts") load through the asset loader and the labels draw with them
/// from the frame they arrive. A file that cannot be loaded is reported, and its characters come
/// from the next font of the chain.
/// </summary>
public sealed class GameFonts
{
    /// <summary>Asset name of the font with Chinese, Latin and punctuation glyphs.</summary>
    public const string MainFontName = "DroidSansFallbackFull";

    /// <summary>Asset name of the Latin font used for what the main font lacks.</summary>
    public const string LatinFontName = "DejaVuSans";

    private static readonly LoadAssetCallbacks FaceCallbacks = new(OnFaceLoaded, OnFaceFailed);

    private GameFonts(IAssetLoader assetLoader)
    {
        var latin = new Font(LatinFontName);
        Main = new Font(MainFontName, latin);
        for (var font = Main; font is not null; font = font.Fallback)
        {
            assetLoader.LoadAsset(AssetUtility.GetFontAsset(font.Name), typeof(FontFace), 0, FaceCallbacks, font);
        }
    }

    /// <summary>The font of every label.</summary>
    public Font Main { get; }

    /// <summary>Makes the fonts of <paramref name="world"/> and starts loading their files from <paramref name="assetLoader"/>.</summary>
    /// <exception cref="InvalidOperationException">The world has its fonts already.</exception>
    public static GameFonts Create(World world, IAssetLoader assetLoader)
    {
        ArgumentNullException.ThrowIfNull(assetLoader);
        return WorldServices.Add(world, () => new GameFonts(assetLoader));
    }

    /// <summary>The fonts of <paramref name="world"/>, made by the game's launch.</summary>
    public static GameFonts Of(World world) => WorldServices.Get<GameFonts>(world);

    private static void OnFaceLoaded(string assetName, object asset, float duration, object? userData) =>
        ((Font)userData!).Face = (FontFace)asset;

    private static void OnFaceFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData) =>
        Log.Warning($"Font '{assetName}' could not be loaded ({errorMessage}); its characters come from the next font.");
}
