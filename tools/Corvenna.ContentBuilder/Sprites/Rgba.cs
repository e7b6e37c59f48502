/*
 * Does the colour arithmetic for drawing: hex text becomes four floats by unpacking one 32-bit
 * value, and Shade mixes towards white or black through Lerp. Both mixing targets are given the
 * colour's own alpha, so shading leaves opacity unchanged.
 */
using System.Globalization;

namespace Corvenna.ContentBuilder.Sprites;

/// <summary>A colour with straight (not premultiplied) alpha, each channel in [0, 1].</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0f, 0f, 0f, 0f);
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var digits = hex.AsSpan(hex.StartsWith('#') ? 1 : 0);
        if (digits.Length != 6 && digits.Length != 8)
        {
            throw new FormatException($"'{hex}' is not #RRGGBB or #RRGGBBAA");
        }

        var value = uint.Parse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        if (digits.Length == 6)
        {
            // Six digits move up one byte and gain alpha 255, so one unpacking serves both
            // lengths: F29A2E becomes F29A2EFF.
            value = (value << 8) | 0xFF;
        }

        return new Rgba(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Brighter (amount &gt; 0, towards white) or darker (amount &lt; 0, towards black).</summary>
    public Rgba Shade(float amount) => amount >= 0f ? Lerp(this, White with { A = A }, amount) : Lerp(this, Black with { A = A }, -amount);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Gradients pass factors outside 0 to 1 for points beyond their ends; clamping holds the
        // end colour there.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }
}
