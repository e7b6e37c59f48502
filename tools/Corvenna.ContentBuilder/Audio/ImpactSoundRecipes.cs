/*
 * Layers noise bursts, pitch-swept thumps and struck-metal rings at set offsets in one buffer per
 * effect. All pairs a name and a length in seconds with the method that draws the sound, and no
 * samples are computed until that delegate receives a buffer. SoundKit adds to what is already
 * there, so layers may come in any order, but the whole-buffer steps that end Explosion may not.
 * Seeds are constants, so a render repeats exactly.
 */
namespace Corvenna.ContentBuilder.Audio;

/// <summary>Explosions, bullet impacts by surface, a bouncing grenade and falling casings.</summary>
public static class ImpactSoundRecipes
{
    public static IEnumerable<SoundRecipe> All()
    {
        // Both explosions run the same method; the seed changes the noise and the debris times and
        // levels, while the falling boom stays identical.
        yield return new SoundRecipe("Explosion01", SoundRecipeGroup.Sound, 2.8f, b => Explosion(b, 201));
        yield return new SoundRecipe("Explosion02", SoundRecipeGroup.Sound, 2.8f, b => Explosion(b, 211));
        yield return new SoundRecipe("GrenadeBounce", SoundRecipeGroup.Sound, 0.35f, GrenadeBounce);
        yield return new SoundRecipe("ImpactConcrete", SoundRecipeGroup.Sound, 0.4f, ImpactConcrete);
        yield return new SoundRecipe("ImpactDirt", SoundRecipeGroup.Sound, 0.4f, ImpactDirt);
        yield return new SoundRecipe("ImpactMetal", SoundRecipeGroup.Sound, 0.6f, ImpactMetal);
        yield return new SoundRecipe("ImpactFlesh", SoundRecipeGroup.Sound, 0.35f, ImpactFlesh);
        yield return new SoundRecipe("CasingBrass", SoundRecipeGroup.Sound, 0.45f, CasingBrass);
        yield return new SoundRecipe("CasingShell", SoundRecipeGroup.Sound, 0.45f, CasingShell);
    }

    private static void Explosion(SampleBuffer buffer, uint seed)
    {
        // A sharp blast front, a deep falling boom, a long low rumble and scattered debris.
        SoundKit.NoiseBurst(buffer, 0f, 0.3f, 0.03f, 1f, seed, 100f, 9000f);
        SoundKit.Thump(buffer, 0f, 90f, 28f, 0.06f, 0.35f, 1.6f, 2.5f);
        SoundKit.Rumble(buffer, 0f, 2.8f, 2400f, 90f, 0.75f, 1.5f, seed + 1);
        var debris = new NoiseSource(seed + 2);
        for (var i = 0; i < 28; i++)
        {
            // The exponent crowds debris towards the blast: times span 0.08 to 1.68 s, yet a draw
            // of 0.5 gives 0.08 + 0.33 * 1.6 = 0.61 s. The level follows that time, from about
            // 0.16 down to 0.016.
            var at = 0.08f + (MathF.Pow(debris.NextUnit(), 1.6f) * 1.6f);
            var level = 0.18f * MathF.Exp(-at / 0.7f);
            SoundKit.NoiseBurst(buffer, at, 0.04f, 0.006f, level, seed + 10 + (uint)i, 500f, 3500f);
        }

        // Saturation reshapes the finished mix, so it has to follow every layer: 0.5 becomes
        // tanh(1.1) / tanh(2.2), about 0.82. Echoing afterwards keeps the repeats, at 0.33 and
        // 0.66 s with gains 0.22 and 0.048, from driving it.
        buffer.Saturate(2.2f);
        buffer.Echo(0.33f, 0.22f, 2, 900f);
    }

    private static void GrenadeBounce(SampleBuffer buffer)
    {
        SoundKit.Ring(buffer, 0.003f, 0.05f, 0.6f, 1850f, 3120f, 4780f);
        SoundKit.Thump(buffer, 0.003f, 320f, 180f, 0.01f, 0.03f, 0.7f);
        SoundKit.NoiseBurst(buffer, 0.003f, 0.05f, 0.006f, 0.4f, 221, 800f, 6000f);
    }

    private static void ImpactConcrete(SampleBuffer buffer)
    {
        SoundKit.NoiseBurst(buffer, 0f, 0.1f, 0.008f, 1f, 231, 1200f, 9000f);
        SoundKit.Thump(buffer, 0f, 400f, 200f, 0.008f, 0.02f, 0.5f);
        var grit = new NoiseSource(232);
        for (var i = 0; i < 10; i++)
        {
            var at = 0.02f + (grit.NextUnit() * 0.2f);
            // The level falls linearly from 0.235 at 0.02 s to 0.085 at 0.22 s. It would turn
            // negative past a third of a second, so widen the time range only together with the
            // factor 3.
            SoundKit.NoiseBurst(buffer, at, 0.02f, 0.003f, 0.25f * (1f - (at * 3f)), 240 + (uint)i, 2000f, 8000f);
        }
    }

    private static void ImpactDirt(SampleBuffer buffer)
    {
        SoundKit.NoiseBurst(buffer, 0f, 0.3f, 0.03f, 1f, 251, 150f, 1400f, 0.002f);
        SoundKit.Thump(buffer, 0f, 180f, 70f, 0.015f, 0.04f, 0.7f);
        SoundKit.NoiseBurst(buffer, 0.03f, 0.3f, 0.08f, 0.25f, 252, 1500f, 5000f, 0.02f);
    }

    private static void ImpactMetal(SampleBuffer buffer)
    {
        SoundKit.NoiseBurst(buffer, 0f, 0.05f, 0.004f, 0.8f, 261, 2000f, 12000f);
        SoundKit.Ring(buffer, 0f, 0.16f, 0.9f, 1730f, 2910f, 4150f, 6380f);
        SoundKit.Ring(buffer, 0f, 0.3f, 0.3f, 640f, 1095f);
    }

    private static void ImpactFlesh(SampleBuffer buffer)
    {
        SoundKit.NoiseBurst(buffer, 0f, 0.25f, 0.035f, 1f, 271, 90f, 900f, 0.002f);
        SoundKit.Thump(buffer, 0f, 140f, 80f, 0.02f, 0.05f, 0.9f);
        SoundKit.NoiseBurst(buffer, 0.015f, 0.15f, 0.03f, 0.2f, 272, 600f, 2500f, 0.01f);
    }

    private static void CasingBrass(SampleBuffer buffer)
    {
        SoundKit.Ring(buffer, 0.005f, 0.045f, 0.8f, 4480f, 6120f, 8350f);
        // Later bounces come sooner, at half the gain and with a shorter decay; the slightly
        // shifted partials keep them from sounding like copies.
        SoundKit.Ring(buffer, 0.13f, 0.03f, 0.4f, 4520f, 6180f);
        SoundKit.Ring(buffer, 0.22f, 0.02f, 0.2f, 4490f, 6150f);
    }

    private static void CasingShell(SampleBuffer buffer)
    {
        SoundKit.Thump(buffer, 0.005f, 900f, 600f, 0.01f, 0.02f, 0.7f);
        SoundKit.NoiseBurst(buffer, 0.005f, 0.05f, 0.006f, 0.4f, 281, 900f, 4000f);
        SoundKit.Thump(buffer, 0.15f, 850f, 600f, 0.01f, 0.015f, 0.35f);
        SoundKit.Ring(buffer, 0.005f, 0.02f, 0.25f, 3100f);
    }
}
