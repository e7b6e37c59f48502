using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The interface sprites the build draws into "Assets/Res/UI/UISprites", read on first use and
/// kept for the run, one set per world. A sprite whose file is missing or unreadable is reported
/// once and answered as null, so the screen still shows, in its plain colours.
/// </summary>
public sealed class GameSprites
{
    private readonly string assetsRoot;
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);

    private GameSprites(string assetsRoot) => this.assetsRoot = assetsRoot;

    public static GameSprites Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w =>
            new GameSprites(w.GetSystem<FrameworkRegistry>()?.GetComponent<ResourceComponent>()?.ReadOnlyPath ?? AppContext.BaseDirectory));
    }

    /// <summary>The sprite <paramref name="name"/>, with nine-slice borders of <paramref name="border"/> pixels on each side; null when it cannot be read.</summary>
    public Sprite? Get(string name, float border = 0f)
    {
        var key = border > 0f ? $"{name}#{border}" : name;
        if (sprites.TryGetValue(key, out var known))
        {
            return known;
        }

        Sprite? sprite = null;
        var path = Path.Combine(assetsRoot, AssetUtility.GetUISpriteAsset(name));
        try
        {
            var texture = PngDecoder.Decode(name, File.ReadAllBytes(path));
            sprite = new Sprite(name, texture) { Border = new Vector4(border) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"UI sprite '{path}' could not be read ({e.Message}); it is drawn as a plain colour.");
        }

        sprites[key] = sprite;
        return sprite;
    }
}
