using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// The sort key of an opaque draw: floors after everything else, then the shader program, then
/// the texture, then the light set, then the order the draw was gathered in. Sorting by it puts
/// draws that share a program and texture next to one another, so the driver switches each as
/// seldom as it can; the gathering order last keeps every key distinct and the sort's result
/// fixed.
/// </summary>
/// <remarks>
/// A floor seen from above lies under the walls, cars and people that stand on it and behind
/// whatever is nearer: drawn first, all of it would be shaded and most of it painted over again.
/// Drawn last, the pixels the rest already covers fail the depth test before they are shaded,
/// which on a software rasteriser is most of the cost of a pixel.
/// </remarks>
internal static class DrawOrderKey
{
    /// <summary>Metres a floor spans at least, each way across.</summary>
    private const float MinFloorSide = 2f;

    private const int ShaderBits = 10;
    private const int TextureBits = 20;
    private const int LightSetBits = 16;
    private const int SequenceBits = 16;

    /// <summary>The key of a draw; a field past its range takes the field's largest value, which keeps the key's order.</summary>
    public static long Of(bool floor, int shader, uint texture, int lightSet, int sequence) =>
        ((floor ? 1L : 0L) << (ShaderBits + TextureBits + LightSetBits + SequenceBits))
        | (Field(shader, ShaderBits) << (TextureBits + LightSetBits + SequenceBits))
        | (Field(texture, TextureBits) << (LightSetBits + SequenceBits))
        | (Field(lightSet, LightSetBits) << SequenceBits)
        | Field(sequence, SequenceBits);

    /// <summary>
    /// Whether a surface of these bounds is a floor for <paramref name="eye"/>: at least
    /// <see cref="MinFloorSide"/> across each way, flat (its height under a quarter of its
    /// smaller side) and wholly below the eye, so that it is seen from above, where what stands
    /// on it covers it. Small flat parts (a lane mark, a figure's shoe) are not: they cover too
    /// few pixels to pay for the separate draws they would need.
    /// </summary>
    public static bool IsFloor(Bounds bounds, Vector3 eye)
    {
        var across = MathF.Min(bounds.Extents.X, bounds.Extents.Z) * 2f;
        return across >= MinFloorSide && bounds.Size.Y * 4f < across && bounds.Max.Y < eye.Y;
    }

    private static long Field(long value, int bits) => Math.Clamp(value, 0, (1L << bits) - 1);
}
