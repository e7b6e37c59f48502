/*
 * Renders the player's one-shot effects and a set of looping footsteps from SoundKit layers. All
 * yields recipes whose delegates do the drawing later: short sounds are lambdas or methods taking
 * a buffer, while Footsteps returns a complete recipe whose lambda captures its step count,
 * surface and seed. Footsteps uses one loop length both to size the buffer and to space the steps,
 * which keeps the gap across the loop join equal to the others.
 */
namespace Corvenna.ContentBuilder.Audio;

/// <summary>The player's voice, knife and grenade throw, and the looping footsteps per surface.</summary>
public static class PlayerSoundRecipes
{
    /// <summary>
    /// Voice pairs the two arrays by index and sizes its filters from the starting one, so both
    /// need the same number of formants in the same order. The first hurt sound glides from this
    /// set to GruntEnd, the second the other way.
    /// </summary>
    private static readonly Formant[] Grunt = [new(600f, 4f, 1f), new(1100f, 5f, 0.5f), new(2500f, 7f, 0.2f)];
    private static readonly Formant[] GruntEnd = [new(480f, 4f, 1f), new(950f, 5f, 0.45f), new(2400f, 7f, 0.15f)];

    public static IEnumerable<SoundRecipe> All()
    {
        yield return new SoundRecipe("PlayerHurt01", SoundRecipeGroup.Sound, 0.4f, b =>
            SoundKit.Voice(b, 0f, 0.35f, new VoicePitch(150f, 118f, 0f, 0f, 0.12f), Grunt, GruntEnd, 0.3f, 1f, 801, 0.015f, 0.12f));
        yield return new SoundRecipe("PlayerHurt02", SoundRecipeGroup.Sound, 0.45f, b =>
            SoundKit.Voice(b, 0f, 0.4f, new VoicePitch(132f, 104f, 0f, 0f, 0.15f), GruntEnd, Grunt, 0.35f, 1f, 811, 0.02f, 0.15f));
        // The band centre glides by ratio, not by difference, so at the loudest point, 0.15 s in,
        // it sits near 1850 Hz, the geometric mean of 900 and 3800.
        yield return new SoundRecipe("KnifeSwing", SoundRecipeGroup.Sound, 0.35f, b => SoundKit.Whoosh(b, 0f, 0.3f, 900f, 3800f, 1.4f, 1f, 821));
        yield return new SoundRecipe("KnifeHit", SoundRecipeGroup.Sound, 0.4f, KnifeHit);
        yield return new SoundRecipe("GrenadeThrow", SoundRecipeGroup.Sound, 0.6f, GrenadeThrow);
        yield return Footsteps("FootstepConcreteWalk", 1.0f, 2, Surface.Concrete, 841);
        yield return Footsteps("FootstepConcreteRun", 0.7f, 2, Surface.Concrete, 851);
        yield return Footsteps("FootstepDirtWalk", 1.0f, 2, Surface.Dirt, 861);
        yield return Footsteps("FootstepMetalWalk", 1.0f, 2, Surface.Metal, 871);
    }

    private enum Surface
    {
        Concrete,
        Dirt,
        Metal,
    }

    private static void KnifeHit(SampleBuffer buffer)
    {
        SoundKit.Whoosh(buffer, 0f, 0.18f, 1200f, 3500f, 1.4f, 0.7f, 831);
        // The hit lands at 0.15 s, while the 0.18 s whoosh is still fading, so the swing runs into
        // the impact without a gap.
        SoundKit.NoiseBurst(buffer, 0.15f, 0.2f, 0.03f, 1f, 832, 120f, 1500f, 0.002f);
        SoundKit.Thump(buffer, 0.15f, 160f, 80f, 0.02f, 0.05f, 0.8f);
    }

    private static void GrenadeThrow(SampleBuffer buffer)
    {
        SoundKit.Click(buffer, 0.02f, 1.5f, 0.6f, 833);      // pin out
        SoundKit.Ring(buffer, 0.05f, 0.05f, 0.3f, 5200f, 7100f);
        SoundKit.Whoosh(buffer, 0.2f, 0.35f, 500f, 2200f, 1.1f, 1f, 834);
    }

    /// <summary>
    /// A loop of evenly spaced steps. Each step is a heel strike and a toe roll; the surface adds
    /// grit (dirt) or a ring (metal). Steps alternate slightly in level like left and right feet.
    /// </summary>
    private static SoundRecipe Footsteps(string name, float loopSeconds, int steps, Surface surface, uint seed) =>
        new(name, SoundRecipeGroup.Sound, loopSeconds, buffer =>
        {
            for (var s = 0; s < steps; s++)
            {
                // Two steps in 1.0 s fall at 0 and 0.5 s, and in the 0.7 s run at 0 and 0.35 s.
                var at = s * loopSeconds / steps;
                // Alternation survives the loop join only with an even step count; three steps
                // would put two full-level ones side by side.
                var level = s % 2 == 0 ? 1f : 0.85f;
                var stepSeed = seed + ((uint)s * 10);
                switch (surface)
                {
                    case Surface.Concrete:
                        SoundKit.NoiseBurst(buffer, at, 0.08f, 0.008f, level, stepSeed, 1200f, 7000f);
                        SoundKit.Thump(buffer, at, 150f, 80f, 0.01f, 0.025f, level * 0.6f);
                        // The toe follows the heel by 0.06 s at 35% of its level; the other
                        // surfaces have no such second strike.
                        SoundKit.NoiseBurst(buffer, at + 0.06f, 0.08f, 0.012f, level * 0.35f, stepSeed + 1, 1500f, 6000f);
                        break;
                    case Surface.Dirt:
                        SoundKit.NoiseBurst(buffer, at, 0.15f, 0.03f, level, stepSeed, 200f, 2500f, 0.004f);
                        var grit = new NoiseSource(stepSeed + 2);
                        for (var g = 0; g < 8; g++)
                        {
                            // Eight tiny bursts scatter over the first 0.09 s of the step, at
                            // times drawn from the step's own seed, so the pattern differs between
                            // steps but repeats on each render.
                            SoundKit.NoiseBurst(buffer, at + grit.Range(0f, 0.09f), 0.01f, 0.0015f, level * 0.3f, stepSeed + 3 + (uint)g, 2500f, 9000f);
                        }

                        break;
                    // Metal is handled here, and so would be any surface added to the enum without
                    // a case of its own.
                    default:
                        SoundKit.NoiseBurst(buffer, at, 0.06f, 0.006f, level * 0.8f, stepSeed, 1500f, 9000f);
                        SoundKit.Ring(buffer, at, 0.07f, level * 0.55f, 910f, 1520f, 2380f);
                        SoundKit.Thump(buffer, at, 180f, 110f, 0.01f, 0.03f, level * 0.5f);
                        break;
                }
            }
        }, loops: true);
}
