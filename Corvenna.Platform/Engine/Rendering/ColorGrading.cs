using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// The colour steps of a <see cref="PostProcessVolume"/> folded into one affine map
/// (<c>graded = scale * colour + dot(share, colour) + offset</c>) and a vignette that darkens
/// towards the corners. Exposure, colour filter, saturation and contrast are each linear or
/// affine, so their product is one matrix and one offset; the matrix is a per-channel scale plus
/// a luma share common to all three channels, which a shader applies with one dot product.
/// Because the map is affine, grading see-through layers as they are drawn gives the picture
/// grading the finished image would, and light added on top takes only the linear part.
/// </summary>
public readonly record struct ColorGrading(Vector3 ChannelScale, Vector3 LumaShare, Vector3 Offset, float Vignette)
{
    /// <summary>Luma weights that saturation mixes towards.</summary>
    public static readonly Vector3 LumaWeights = new(0.299f, 0.587f, 0.114f);

    /// <summary>Where the vignette starts and where it is full, as a share of the distance from the centre to a corner.</summary>
    public const float VignetteStart = 0.35f;

    public const float VignetteEnd = 1f;

    /// <summary>The map for a volume's settings (the vignette clamped to [0, 1]).</summary>
    public static ColorGrading From(PostProcessVolume volume)
    {
        ArgumentNullException.ThrowIfNull(volume);
        var scale = volume.Exposure * new Vector3(volume.ColorFilter.R, volume.ColorFilter.G, volume.ColorFilter.B);
        var saturation = volume.Saturation;
        var contrast = volume.Contrast;
        // Saturation mixes each channel with the luma of all three; contrast then scales about mid grey.
        var channelScale = contrast * saturation * scale;
        var lumaShare = contrast * (1f - saturation) * LumaWeights * scale;
        return new ColorGrading(channelScale, lumaShare, new Vector3(0.5f * (1f - contrast)), Math.Clamp(volume.Vignette, 0f, 1f));
    }

    /// <summary>The graded colour of a pixel at <paramref name="viewport"/> (0 to 1 across the window), clamped as a framebuffer stores it.</summary>
    public Vector3 Apply(Vector3 color, Vector2 viewport) => Vector3.Clamp(Map(color) * Shade(viewport), Vector3.Zero, Vector3.One);

    /// <summary>The affine map alone, before the vignette, on the colour clamped as a framebuffer stores it.</summary>
    public Vector3 Map(Vector3 color) => Linear(Vector3.Clamp(color, Vector3.Zero, Vector3.One)) + Offset;

    /// <summary>The linear part of the map, which light added on top of graded pixels takes.</summary>
    public Vector3 Linear(Vector3 color) => (ChannelScale * color) + new Vector3(Vector3.Dot(LumaShare, color));

    /// <summary>What the vignette leaves of a pixel at <paramref name="viewport"/>: 1 in the middle, down to 1 - vignette in the corners.</summary>
    public float Shade(Vector2 viewport)
    {
        var edge = ((viewport - new Vector2(0.5f)) * MathF.Sqrt(2f)).Length();
        var t = Math.Clamp((edge - VignetteStart) / (VignetteEnd - VignetteStart), 0f, 1f);
        return 1f - (Vignette * t * t * (3f - (2f * t)));
    }
}
