using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The interface sprites the build draws into "Assets/Res/UI/UISprites", one set per world. Each
/// image is loaded through the asset loader on first use and kept for the run; images waiting for
/// it get it in the frame it arrives. An image whose file is missing or unreadable is reported once
/// and keeps its plain colour, so the screen still shows.
/// </summary>
public sealed class GameSprites
{
    private readonly IAssetLoader assetLoader;
    private readonly LoadAssetCallbacks callbacks;
    private readonly Dictionary<string, SpriteImage> images = new(StringComparer.Ordinal);

    private GameSprites(IAssetLoader assetLoader)
    {
        this.assetLoader = assetLoader;
        callbacks = new LoadAssetCallbacks(OnLoaded, OnFailed);
    }

    /// <summary>Makes the sprites of <paramref name="world"/>, loaded from <paramref name="assetLoader"/>.</summary>
    /// <exception cref="InvalidOperationException">The world has its sprites already.</exception>
    public static GameSprites Create(World world, IAssetLoader assetLoader)
    {
        ArgumentNullException.ThrowIfNull(assetLoader);
        return WorldServices.Add(world, () => new GameSprites(assetLoader));
    }

    /// <summary>The sprites of <paramref name="world"/>, made by the game's launch.</summary>
    public static GameSprites Of(World world) => WorldServices.Get<GameSprites>(world);

    /// <summary>
    /// Shows the sprite <paramref name="name"/> on <paramref name="image"/>, nine-sliced with
    /// borders of <paramref name="border"/> pixels on each side when given: at once when it has
    /// loaded, else in the frame it arrives.
    /// </summary>
    public void Show(Image image, string name, float border = 0f)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!images.TryGetValue(name, out var entry))
        {
            entry = new SpriteImage(name);
            images.Add(name, entry);
            assetLoader.LoadAsset(AssetUtility.GetUISpriteAsset(name), typeof(Texture2D), 0, callbacks, entry);
        }

        if (entry.IsLoading)
        {
            entry.Waiting.Add((image, border));
            return;
        }

        entry.ShowOn(image, border);
    }

    private static void OnLoaded(string assetName, object asset, float duration, object? userData)
    {
        var entry = (SpriteImage)userData!;
        entry.Texture = (Texture2D)asset;
        entry.Arrived();
    }

    private static void OnFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        Log.Warning($"UI sprite '{assetName}' could not be loaded ({errorMessage}); it is drawn as a plain colour.");
        ((SpriteImage)userData!).Arrived();
    }

    /// <summary>One image file, the sprites cut from it by border, and the images waiting for it.</summary>
    private sealed class SpriteImage(string name)
    {
        private readonly Dictionary<float, Sprite> byBorder = [];

        public bool IsLoading { get; private set; } = true;

        public Texture2D? Texture { get; set; }

        public List<(Image Image, float Border)> Waiting { get; } = [];

        public void Arrived()
        {
            IsLoading = false;
            foreach (var (image, border) in Waiting)
            {
                ShowOn(image, border);
            }

            Waiting.Clear();
        }

        public void ShowOn(Image image, float border)
        {
            if (Texture is null)
            {
                return;
            }

            if (!byBorder.TryGetValue(border, out var sprite))
            {
                sprite = new Sprite(name, Texture) { Border = new Vector4(border) };
                byBorder.Add(border, sprite);
            }

            image.Sprite = sprite;

            // A filled image (a countdown ring, a cooldown) keeps its fill when its sprite arrives.
            if (image.Type != ImageType.Filled)
            {
                image.Type = border > 0f ? ImageType.Sliced : ImageType.Simple;
            }
        }
    }
}
