/*
 * Describes the creature sounds as recipes, each joining a name, a group and a length to a routine
 * that draws into a SampleBuffer through SoundKit. All hands the recipes out, and the drawing
 * happens only when a recipe's routine is called with a buffer. Rattle and Chitter scatter clicks
 * over a span for the skeleton and crab sounds, while other layers sit at fixed times in seconds.
 * Random values come from sources with fixed seeds, so adding or reordering a draw shifts the
 * values that all later draws from that source receive.
 */
namespace Corvenna.ContentBuilder.Audio;

/// <summary>
/// Voices of the monsters and the dog. Zombies groan through vowel formants with a slow wavering
/// pitch; skeletons rattle with dry bone clicks; crabs chitter with fast clicks and squeaks; the
/// dog growls and barks.
/// </summary>
public static class CreatureSoundRecipes
{
    /// <summary>
    /// The vowel sets are shared: this one is used by both groans, both zombie deaths and the dog's
    /// bark, so retuning it alters five sounds.
    /// </summary>
    private static readonly Formant[] VowelAh = [new(700f, 5f, 1f), new(1150f, 6f, 0.6f), new(2600f, 8f, 0.25f)];
    private static readonly Formant[] VowelOh = [new(450f, 5f, 1f), new(800f, 6f, 0.55f), new(2400f, 8f, 0.2f)];
    private static readonly Formant[] VowelUh = [new(550f, 4f, 1f), new(1000f, 5f, 0.5f), new(2300f, 7f, 0.2f)];
    private static readonly Formant[] VowelOo = [new(320f, 5f, 1f), new(700f, 6f, 0.4f), new(2200f, 8f, 0.15f)];
    private static readonly Formant[] Growl = [new(380f, 3f, 1f), new(900f, 4f, 0.5f), new(2100f, 6f, 0.2f)];
    private static readonly Formant[] Bark = [new(900f, 4f, 1f), new(1700f, 5f, 0.7f), new(3100f, 6f, 0.3f)];

    /// <summary>
    /// An iterator, so each enumeration creates new recipes, and no sound is computed while listing
    /// them.
    /// </summary>
    public static IEnumerable<SoundRecipe> All()
    {
        yield return new SoundRecipe("ZombieGroan01", SoundRecipeGroup.Sound, 1.3f, b =>
            SoundKit.Voice(b, 0f, 1.3f, new VoicePitch(88f, 72f, 5.5f, 0.06f, 0.08f), VowelAh, VowelOh, 0.3f, 1f, 301, 0.12f, 0.35f));
        yield return new SoundRecipe("ZombieGroan02", SoundRecipeGroup.Sound, 1.1f, b =>
            SoundKit.Voice(b, 0f, 1.1f, new VoicePitch(112f, 95f, 6.5f, 0.07f, 0.1f), VowelUh, VowelAh, 0.35f, 1f, 311, 0.08f, 0.3f));
        // ZombieDeath uses the given seed and the one after it, so the seeds of the two variants
        // must lie at least two apart to stay distinct.
        yield return new SoundRecipe("ZombieDeath01", SoundRecipeGroup.Sound, 1.9f, b => ZombieDeath(b, 90f, 321));
        yield return new SoundRecipe("ZombieDeath02", SoundRecipeGroup.Sound, 1.9f, b => ZombieDeath(b, 105f, 331));
        yield return new SoundRecipe("SkeletonAttack", SoundRecipeGroup.Sound, 0.8f, SkeletonAttack);
        yield return new SoundRecipe("SkeletonSkill", SoundRecipeGroup.Sound, 1.6f, SkeletonSkill);
        yield return new SoundRecipe("SkeletonDeath", SoundRecipeGroup.Sound, 1.6f, SkeletonDeath);
        yield return new SoundRecipe("CrabAttack", SoundRecipeGroup.Sound, 0.7f, CrabAttack);
        yield return new SoundRecipe("CrabSkill", SoundRecipeGroup.Sound, 1.2f, CrabSkill);
        yield return new SoundRecipe("CrabDeath", SoundRecipeGroup.Sound, 1.2f, CrabDeath);
        yield return new SoundRecipe("DogBite", SoundRecipeGroup.Sound, 0.7f, DogBite);
        yield return new SoundRecipe("DogBark", SoundRecipeGroup.Sound, 0.7f, DogBark);
    }

    /// <summary>
    /// The pitch sinks to 55 percent of its start, for example from 90 to 49.5 Hz.
    /// </summary>
    private static void ZombieDeath(SampleBuffer buffer, float pitch, uint seed)
    {
        // A groan that sinks and gurgles out, then the body falling.
        SoundKit.Voice(buffer, 0f, 1.5f, new VoicePitch(pitch, pitch * 0.55f, 7f, 0.09f, 0.25f), VowelAh, VowelOo, 0.4f, 1f, seed, 0.05f, 0.5f);
        // Noise and thump start together at 1.35 s, before the voice's span ends at 1.5 s, so the
        // body lands under the last of the groan.
        SoundKit.NoiseBurst(buffer, 1.35f, 0.4f, 0.06f, 0.6f, seed + 1, 60f, 700f, 0.003f);
        SoundKit.Thump(buffer, 1.35f, 120f, 50f, 0.02f, 0.08f, 0.7f);
    }

    /// <summary>Dry bone knocks at an irregular rate, denser in the middle of the span.</summary>
    private static void Rattle(SampleBuffer buffer, float start, float length, float clicksPerSecond, float gain, uint seed)
    {
        var random = new NoiseSource(seed);
        var t = 0f;
        var n = 0u;
        // Steps average about 1 / clicksPerSecond: at 30 they range from 13 to 53 ms, which gives
        // roughly 18 knocks in 0.6 s. The rate must be positive, since a negative one would move t
        // backwards and the loop would never end.
        while (t < length)
        {
            // The swell scales loudness only; the spacing of the knocks does not depend on where
            // they fall in the span.
            var level = gain * Envelope.Swell(t, length) * random.Range(0.5f, 1f);
            // One factor scales the noise band and both ring tones, so each knock sounds like a
            // single bone. At 1.5 the ring lies at 1650 and 3450 Hz.
            var pitch = random.Range(0.8f, 1.5f);
            // Counting n into the seed gives each knock its own noise instead of repeating one
            // sample.
            SoundKit.NoiseBurst(buffer, start + t, 0.012f, 0.0015f, level, seed + 100 + n, 900f * pitch, 4500f * pitch);
            SoundKit.Ring(buffer, start + t, 0.004f, level * 0.8f, 1100f * pitch, 2300f * pitch);
            t += random.Range(0.4f, 1.6f) / clicksPerSecond;
            n++;
        }
    }

    private static void SkeletonAttack(SampleBuffer buffer)
    {
        Rattle(buffer, 0f, 0.6f, 30f, 1f, 401);
        SoundKit.Whoosh(buffer, 0.2f, 0.35f, 600f, 2400f, 1.2f, 0.45f, 402);
    }

    private static void SkeletonSkill(SampleBuffer buffer)
    {
        Rattle(buffer, 0f, 0.7f, 34f, 0.9f, 411);
        // The two tones start a fifth apart, 330 and 495 Hz, and each glides up an octave, so the
        // interval is the same at the end.
        SoundKit.Tone(buffer, 0.2f, 1.1f, 330f, ToneShape.Triangle, 0.45f, 0.3f, 0.2f, 0.8f, 0.25f, 6f, 0.02f, 660f);
        SoundKit.Tone(buffer, 0.25f, 1.05f, 495f, ToneShape.Sine, 0.3f, 0.3f, 0.2f, 0.8f, 0.25f, 7f, 0.02f, 990f);
    }

    private static void SkeletonDeath(SampleBuffer buffer)
    {
        // Bones collapsing: a dense burst of knocks that thins out as the pile settles.
        var random = new NoiseSource(421);
        var t = 0.02f;
        var n = 0u;
        while (t < 1.4f)
        {
            // Loudness falls to about 37 percent at 0.6 s and 14 percent at 1.2 s.
            var level = MathF.Exp(-t / 0.6f) * random.Range(0.5f, 1f);
            var pitch = random.Range(0.6f, 1.4f);
            SoundKit.NoiseBurst(buffer, t, 0.015f, 0.002f, level, 500 + n, 700f * pitch, 4000f * pitch);
            SoundKit.Ring(buffer, t, 0.006f, level * 0.7f, 900f * pitch, 1900f * pitch);
            // The gap grows with the square of the time: at most 0.04 s at t = 0.5, but up to
            // about 0.21 s at t = 1.3. The fixed 0.01 keeps the loop moving when the random part
            // is zero.
            t += 0.01f + (t * t * 0.12f * random.NextUnit());
            n++;
        }

        SoundKit.Thump(buffer, 0.05f, 160f, 70f, 0.02f, 0.06f, 0.6f);
    }

    /// <summary>Fast clicks in bursts and short squeaking chirps: the chatter of a crab's mouthparts.</summary>
    private static void Chitter(SampleBuffer buffer, float start, float length, float gain, uint seed)
    {
        var random = new NoiseSource(seed);
        var t = 0f;
        var n = 0u;
        while (t < length)
        {
            var burst = random.Range(0.05f, 0.12f);
            // A burst of 0.1 s holds 7 to 13 clicks. The second condition cuts off a burst that
            // would run past the span.
            for (var c = 0f; c < burst && t + c < length; c += random.Range(0.008f, 0.016f))
            {
                SoundKit.NoiseBurst(buffer, start + t + c, 0.006f, 0.0008f, gain, seed + 200 + n, 3000f, 12000f);
                n++;
            }

            // About six bursts in ten also get a chirp, which starts with the burst's first click
            // and rises by half, for example from 2200 to 3300 Hz.
            if (random.NextUnit() < 0.6f)
            {
                var from = random.Range(2200f, 3400f);
                SoundKit.Tone(buffer, start + t, 0.035f, from, ToneShape.Triangle, gain * 0.35f, 0.003f, 0.01f, 0.7f, 0.01f, 0f, 0f, from * 1.5f);
            }

            t += burst + random.Range(0.02f, 0.08f);
        }
    }

    private static void CrabAttack(SampleBuffer buffer)
    {
        Chitter(buffer, 0f, 0.45f, 0.8f, 601);
        SoundKit.Click(buffer, 0.42f, 1.4f, 1f, 602);         // pincer snaps shut
        // Shares its start with the click above, so the two must be moved together to be heard as
        // one snap.
        SoundKit.Ring(buffer, 0.42f, 0.03f, 0.5f, 3800f, 5300f);
    }

    private static void CrabSkill(SampleBuffer buffer)
    {
        // A cluster of bubbles: each pop is a short sine whose pitch rises as the bubble closes.
        var random = new NoiseSource(611);
        // Start times are drawn independently, so pops may overlap. The latest ends near 1.05 s,
        // within the recipe's 1.2 s.
        for (var i = 0; i < 18; i++)
        {
            var at = random.Range(0f, 1f);
            var from = random.Range(350f, 900f);
            SoundKit.Tone(buffer, at, 0.05f, from, ToneShape.Sine, random.Range(0.4f, 1f), 0.002f, 0.02f, 0.4f, 0.02f, 0f, 0f, from * 3f);
        }

        Chitter(buffer, 0f, 0.3f, 0.35f, 612);
    }

    private static void CrabDeath(SampleBuffer buffer)
    {
        Chitter(buffer, 0f, 0.6f, 0.8f, 621);
        // The squeal falls from 2600 to 900 Hz, and the noise and thump below come in as it ends.
        SoundKit.Tone(buffer, 0.1f, 0.6f, 2600f, ToneShape.Triangle, 0.3f, 0.01f, 0.1f, 0.6f, 0.2f, 18f, 0.05f, 900f);
        SoundKit.NoiseBurst(buffer, 0.55f, 0.5f, 0.08f, 0.6f, 622, 200f, 1800f, 0.01f);
        SoundKit.Thump(buffer, 0.6f, 200f, 80f, 0.02f, 0.05f, 0.5f);
    }

    private static void DogBite(SampleBuffer buffer)
    {
        // Passing Growl for both formant sets keeps the timbre fixed, unlike the groans, which
        // move between two vowels.
        SoundKit.Voice(buffer, 0f, 0.55f, new VoicePitch(95f, 85f, 28f, 0.12f, 0.3f), Growl, Growl, 0.35f, 1f, 701, 0.05f, 0.1f);
        SoundKit.Click(buffer, 0.45f, 0.9f, 1f, 702);          // jaws snap
        SoundKit.NoiseBurst(buffer, 0.45f, 0.1f, 0.012f, 0.5f, 703, 300f, 3000f);
    }

    private static void DogBark(SampleBuffer buffer)
    {
        SoundKit.Voice(buffer, 0f, 0.16f, new VoicePitch(430f, 300f, 0f, 0f, 0.15f), Bark, VowelAh, 0.25f, 1f, 711, 0.01f, 0.06f);
        // The second bark is slightly higher and longer and has its own seed, so it is not a plain
        // copy of the first.
        SoundKit.Voice(buffer, 0.32f, 0.18f, new VoicePitch(450f, 310f, 0f, 0f, 0.15f), Bark, VowelAh, 0.25f, 1f, 712, 0.01f, 0.07f);
    }
}
