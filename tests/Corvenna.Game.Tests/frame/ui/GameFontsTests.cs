/*
 * Checks that the game's fonts load their faces a frame after creation, and that a missing file
 * leaves the work to the fallback font. Both tests create the fonts through one helper, over
 * either the shipped assets or a temp folder, then step the host once and inspect the main font
 * and its fallback.
 */
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Extensions;

namespace Corvenna.Game.Tests.Frame.UI;

public sealed class GameFontsTests
{
    [Fact]
    public void Both_shipped_faces_arrive_on_the_font_chain_a_frame_after_the_fonts_are_made()
    {
        var (host, fonts) = Fonts(AppContext.BaseDirectory);
        var main = fonts.Main;
        // The version is taken before the faces arrive, so the later check shows that their
        // arrival raises it.
        var version = main.Version;
        Assert.Null(main.Face);

        host.Step();

        Assert.True(main.Face!.Coverage!.Contains('枪'));
        Assert.True(main.Fallback!.Face!.Coverage!.Contains('A'));
        Assert.True(main.Version > version);
        Assert.Same(fonts, GameFonts.Of(host.World));
    }

    [Fact]
    public void A_missing_font_file_is_reported_and_its_characters_are_left_to_the_next_font()
    {
        using var folder = new TempDirectory();
        var latin = AssetUtility.GetFontAsset(GameFonts.LatinFontName);
        Directory.CreateDirectory(Path.Combine(folder.Path, "Assets/Res/Fonts"));
        // Only the Latin font is copied, so the main font's file is the one that is missing.
        File.Copy(Path.Combine(AppContext.BaseDirectory, latin), Path.Combine(folder.Path, latin));
        var (host, fonts) = Fonts(folder.Path);
        using var log = new LogCapture();

        host.Step();

        Assert.Null(fonts.Main.Face);
        Assert.NotNull(fonts.Main.Fallback!.Face);
        Assert.Single(log.Lines, l => l.Message.Contains(GameFonts.MainFontName + ".ttf", StringComparison.Ordinal)
                                      && l.Message.Contains("next font", StringComparison.Ordinal));
    }

    private static (HeadlessHost Host, GameFonts Fonts) Fonts(string assetsRoot)
    {
        var (host, resource) = GameFileAssets.Create(assetsRoot);
        return (host, GameFonts.Create(host.World, resource));
    }
}
