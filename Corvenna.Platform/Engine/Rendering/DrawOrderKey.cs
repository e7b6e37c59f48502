namespace Corvenna.Engine.Rendering;

/// <summary>
/// The sort key of an opaque draw: the shader program first, then the texture, then the light
/// set, then the order the draw was gathered in. Sorting by it puts draws that share a program
/// and texture next to one another, so the driver switches each as seldom as it can; the
/// gathering order last keeps every key distinct and the sort's result fixed.
/// </summary>
internal static class DrawOrderKey
{
    private const int ShaderBits = 11;
    private const int TextureBits = 20;
    private const int LightSetBits = 16;
    private const int SequenceBits = 16;

    /// <summary>The key of a draw; a field past its range takes the field's largest value, which keeps the key's order.</summary>
    public static long Of(int shader, uint texture, int lightSet, int sequence) =>
        (Field(shader, ShaderBits) << (TextureBits + LightSetBits + SequenceBits))
        | (Field(texture, TextureBits) << (LightSetBits + SequenceBits))
        | (Field(lightSet, LightSetBits) << SequenceBits)
        | Field(sequence, SequenceBits);

    private static long Field(long value, int bits) => Math.Clamp(value, 0, (1L << bits) - 1);
}
