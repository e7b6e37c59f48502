/*
 * Keeps the GPU side of engine textures in two dictionaries, each copy paired with the version it
 * was made from. Get sends a render texture to GetTarget and a pixel texture to GetPixels; both
 * compare versions and refresh a stale copy before returning it. FrameRenderer calls Sweep at the
 * start of Render to drop released targets. Dispose unloads whatever both dictionaries still hold.
 */
using Corvenna.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Corvenna.Engine.Rendering.Texture;
using EngineTexture2D = Corvenna.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// GPU copies of engine textures and render textures. Pixel textures are uploaded on first use
/// and again after their version changes; render textures are rebuilt when resized and freed
/// when released.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture2D, (RlTexture Gpu, int Version)> textures = [];
    private readonly Dictionary<RenderTexture, (RenderTexture2D Gpu, int Version)> targets = [];
    private readonly List<RenderTexture> released = [];

    /// <summary>The GPU texture to sample for an engine texture.</summary>
    public RlTexture Get(EngineTexture texture) => texture switch
    {
        RenderTexture target => GetTarget(target).Texture,
        EngineTexture2D pixels => GetPixels(pixels),
        _ => throw new ArgumentException($"Unknown texture kind {texture.GetType().Name}.", nameof(texture)),
    };

    /// <summary>The framebuffer of a render texture, created or rebuilt as needed.</summary>
    public RenderTexture2D GetTarget(RenderTexture texture)
    {
        // Create runs before the version is compared, so a version change made by it is handled in
        // this same call.
        texture.Create();
        if (targets.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Gpu;
            }

            // The stale framebuffer is gone after this, so callers should ask for the target again
            // rather than hold a handle from an earlier call.
            UnloadRenderTexture(entry.Gpu);
        }

        var gpu = LoadRenderTexture(texture.Width, texture.Height);
        SetTextureFilter(gpu.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        targets[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Frees render textures the game released since the last frame.</summary>
    public void Sweep()
    {
        released.Clear();
        foreach (var (texture, entry) in targets)
        {
            if (!texture.IsCreated)
            {
                UnloadRenderTexture(entry.Gpu);
                // Keys are gathered here and removed in a second loop, so the dictionary is not
                // changed while it is being walked.
                released.Add(texture);
            }
        }

        foreach (var texture in released)
        {
            targets.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
        {
            UnloadTexture(entry.Gpu);
        }

        foreach (var entry in targets.Values)
        {
            UnloadRenderTexture(entry.Gpu);
        }

        textures.Clear();
        targets.Clear();
    }

    private RlTexture GetPixels(EngineTexture2D texture)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                // The new pixels overwrite the existing GPU texture, so its handle, filter and
                // wrap stay the same. The array must still match the size of the first upload: a
                // 64 by 64 texture reads 64 * 64 * 4 = 16384 bytes.
                fixed (byte* data = texture.Pixels)
                {
                    UpdateTexture(entry.Gpu, data);
                }

                textures[texture] = (entry.Gpu, texture.Version);
            }

            return entry.Gpu;
        }

        RlTexture gpu;
        fixed (byte* data = texture.Pixels)
        {
            // This image only borrows the pinned array, so it must not go to UnloadImage; the
            // upload copies the pixels before the pin ends.
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }

        SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        textures[texture] = (gpu, texture.Version);
        return gpu;
    }
}
