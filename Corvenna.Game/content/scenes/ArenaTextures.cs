/*
 * Paints 64 by 64 grey textures from per-texel shade formulas plus seeded noise. Each property
 * reads a Lazy field, so its first use runs Paint and later uses return the same instance. A
 * change made to a returned texture therefore reaches every material that holds it.
 */
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// Small tiling textures painted in code for the battle scenes: asphalt, paving, concrete panels,
/// brick, planks, corrugated metal and packed dirt. Each is made once and shared; materials tint
/// and tile them.
/// </summary>
internal static class ArenaTextures
{
    /// <summary>
    /// The pattern periods of 8, 16, 32 and 64 texels divide this size, which keeps joints and
    /// ridges aligned where the texture repeats.
    /// </summary>
    private const int Size = 64;

    private static readonly Lazy<Texture2D> AsphaltTexture = new(() => Paint("Asphalt", 11, (x, y, n) => 0.78f + (n * 0.22f)));

    private static readonly Lazy<Texture2D> PavingTexture = new(() => Paint("Paving", 12, (x, y, n) =>
        (x % 32 == 0 || y % 32 == 0 ? 0.62f : 0.92f) + (n * 0.08f)));

    /// <summary>
    /// Row 0 is both joint and shadow, 0.7 - 0.06 = 0.64 before noise; rows 1 and 2 get only the
    /// shadow, 0.89.
    /// </summary>
    private static readonly Lazy<Texture2D> PanelsTexture = new(() => Paint("Concrete Panels", 13, (x, y, n) =>
        (x % 64 == 0 || y % 32 == 0 ? 0.7f : 0.95f) + (n * 0.05f) - ((y % 32) < 3 ? 0.06f : 0f)));

    private static readonly Lazy<Texture2D> BrickTexture = new(() => Paint("Brick", 14, (x, y, n) =>
    {
        var row = y / 8;
        // Shifts odd courses by half a 16-texel brick, so their upright joints fall at x = 8, 24,
        // 40 and 56.
        var offset = row % 2 == 0 ? 0 : 8;
        var mortar = y % 8 == 0 || (x + offset) % 16 == 0;
        // Mortar ignores the noise, and 1.25 times Paint's 0.8 gives exactly full white; bricks
        // step through three tones by column and course.
        return mortar ? 1.25f : 0.82f + (n * 0.18f) + ((((x + offset) / 16) + row) % 3 * 0.04f);
    }));

    /// <summary>
    /// The integer division x / 16 gives each plank its own grain phase.
    /// </summary>
    private static readonly Lazy<Texture2D> PlanksTexture = new(() => Paint("Planks", 15, (x, y, n) =>
        (x % 16 == 0 ? 0.6f : 0.9f) + (n * 0.1f) + (MathF.Sin((y * 0.4f) + (x / 16 * 2f)) * 0.05f)));

    private static readonly Lazy<Texture2D> CorrugatedTexture = new(() => Paint("Corrugated", 16, (x, y, n) =>
        0.8f + (MathF.Sin(x * MathF.PI / 4f) * 0.14f) + (n * 0.06f)));

    private static readonly Lazy<Texture2D> DirtTexture = new(() => Paint("Dirt", 17, (x, y, n) => 0.72f + (n * 0.35f)));

    public static Texture2D Asphalt => AsphaltTexture.Value;

    public static Texture2D Paving => PavingTexture.Value;

    public static Texture2D Panels => PanelsTexture.Value;

    public static Texture2D Brick => BrickTexture.Value;

    public static Texture2D Planks => PlanksTexture.Value;

    public static Texture2D Corrugated => CorrugatedTexture.Value;

    public static Texture2D Dirt => DirtTexture.Value;

    /// <summary>A grey texture whose brightness at each texel is <paramref name="shade"/>(x, y, noise in [0, 1)).</summary>
    private static Texture2D Paint(string name, int seed, Func<int, int, float, float> shade)
    {
        var random = new Random(seed);
        var texture = new Texture2D(name, Size, Size) { FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // One random number is drawn per texel even if the formula ignores it, so the
                // noise depends only on seed and position.
                var value = Math.Clamp(shade(x, y, random.NextSingle()) * 0.8f, 0f, 1f);
                texture.SetPixel(x, y, new Color(value, value, value));
            }
        }

        texture.Apply();
        return texture;
    }
}
