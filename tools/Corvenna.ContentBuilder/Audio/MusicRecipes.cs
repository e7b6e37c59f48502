/*
 * Writes three loops as bars of four beats, with bar % 4 choosing the chord and root and bar
 * thresholds bringing in further parts. All sizes each buffer from a bar count and tempo, and the
 * matching method creates its own MusicKit at that tempo and places notes by beat. The bar count
 * given to LoopSeconds, the loop bound in the method and the shared tempo constant must agree, or
 * the music no longer fills its buffer exactly. Drum noise takes its seeds in call order, so
 * adding or moving a drum hit changes the noise of later ones.
 */
namespace Corvenna.ContentBuilder.Audio;

/// <summary>
/// The three music loops: a calm menu theme and two driving battle loops. Each is built from a
/// chord progression (pad or stabs), a bass line following the chord roots, and drums.
/// </summary>
public static class MusicRecipes
{
    private const float MenuTempo = 96f;
    private const float BattleTempo = 140f;
    private const float SecondBattleTempo = 150f;

    public static IEnumerable<SoundRecipe> All()
    {
        // Twelve bars at 96 beats per minute are 12 * 4 * 60 / 96 = 30 s. Looping lets the last
        // pad's 0.4 s release sound over the first bar instead of being cut.
        yield return new SoundRecipe("MenuTheme", SoundRecipeGroup.Music, MusicKit.LoopSeconds(12, MenuTempo), MenuTheme, loops: true);
        yield return new SoundRecipe("BattleLoop01", SoundRecipeGroup.Music, MusicKit.LoopSeconds(16, BattleTempo), BattleLoop01, loops: true);
        yield return new SoundRecipe("BattleLoop02", SoundRecipeGroup.Music, MusicKit.LoopSeconds(16, SecondBattleTempo), BattleLoop02, loops: true);
    }

    private static void MenuTheme(SampleBuffer buffer)
    {
        // A minor: Am - F - C - G, three times; an arpeggio over a slow pad, soft kick and hats.
        var kit = new MusicKit(buffer, MenuTempo);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];
        // Indexes into the three-note chord, one for each eighth note of the bar; a value above 2
        // would overrun the chord.
        int[] arpeggio = [0, 1, 2, 1, 2, 1, 0, 2];
        for (var bar = 0; bar < 12; bar++)
        {
            var chord = chords[bar % 4];
            var beat = bar * 4f;
            kit.Pad(beat, 4f, chord, 0.9f, 1100f);
            kit.Bass(beat, 1.9f, roots[bar % 4], 0.7f);
            kit.Bass(beat + 2f, 1.9f, roots[bar % 4], 0.6f);
            for (var step = 0; step < 8; step++)
            {
                // From the fifth bar on, steps 3 and 7 jump one more octave. In bar 4, step 3
                // picks chord[1] = 60 and plays 60 + 12 + 12 = 84.
                var octave = bar >= 4 && step % 4 == 3 ? 12 : 0;
                kit.Pluck(beat + (step * 0.5f), chord[arpeggio[step]] + 12 + octave, 0.8f);
            }

            kit.Kick(beat, 0.6f);
            kit.Kick(beat + 2f, 0.5f);
            for (var h = 0; h < 8; h++)
            {
                kit.HiHat(beat + (h * 0.5f), h % 2 == 0 ? 0.25f : 0.4f);
            }

            if (bar >= 8)
            {
                kit.Snare(beat + 1f, 0.35f);
                kit.Snare(beat + 3f, 0.35f);
            }
        }
    }

    private static void BattleLoop01(SampleBuffer buffer)
    {
        // E minor: Em - C - D - B, a driving eighth-note bass, four-on-the-floor with backbeat.
        var kit = new MusicKit(buffer, BattleTempo);
        int[] roots = [40, 36, 38, 35];
        int[][] chords = [[52, 55, 59], [48, 52, 55], [50, 54, 57], [47, 51, 54]];
        for (var bar = 0; bar < 16; bar++)
        {
            var beat = bar * 4f;
            var root = roots[bar % 4];
            for (var e = 0; e < 8; e++)
            {
                // The octave jump falls on beat 3 of the bar, counted from 0; the length of 0.45
                // beats leaves a small gap before the next eighth.
                var note = e == 6 ? root + 12 : root;
                kit.Bass(beat + (e * 0.5f), 0.45f, note, 0.9f);
            }

            if (bar >= 4)
            {
                kit.Pad(beat, 4f, chords[bar % 4], 0.7f, 1800f);
            }

            kit.Stab(beat, 0.5f, root + 12, 0.8f);
            kit.Stab(beat + 1.5f, 0.5f, root + 12, 0.6f);
            for (var q = 0; q < 4; q++)
            {
                kit.Kick(beat + q, 1f);
            }

            kit.Snare(beat + 1f);
            kit.Snare(beat + 3f);
            for (var s = 0; s < 16; s++)
            {
                // Sixteenths with the accent halfway between beats; step 14, at beat 3.5, is both
                // accented and open.
                kit.HiHat(beat + (s * 0.25f), s % 4 == 2 ? 0.6f : 0.3f, open: s == 14);
            }

            if (bar % 4 == 3)
            {
                kit.Tom(beat + 3f, 45, 0.8f);
                kit.Tom(beat + 3.25f, 43, 0.8f);
                kit.Tom(beat + 3.5f, 40, 0.9f);
            }

            if (bar >= 8)
            {
                int[] riff = [64, 67, 71, 69];
                kit.Lead(beat + 2f, 0.5f, riff[bar % 4], 0.9f);
                // The second note anticipates the next bar's first: bar 8 plays 64 then 67, bar 9
                // starts on 67, and bar 11 wraps from 69 back to 64.
                kit.Lead(beat + 2.5f, 1f, riff[(bar + 1) % 4], 0.8f);
            }
        }
    }

    private static void BattleLoop02(SampleBuffer buffer)
    {
        // D minor: Dm - Bb - Gm - A, octave-jumping bass, syncopated kick, a staccato lead.
        var kit = new MusicKit(buffer, SecondBattleTempo);
        int[] roots = [38, 34, 43, 45];
        int[][] chords = [[50, 53, 57], [46, 50, 53], [43, 46, 50], [45, 49, 52]];
        float[] kicks = [0f, 0.75f, 1.5f, 2f, 2.75f, 3.5f];
        int[] lead = [62, 65, 69, 65, 62, 60, 62, 57];
        for (var bar = 0; bar < 16; bar++)
        {
            var beat = bar * 4f;
            var root = roots[bar % 4];
            for (var e = 0; e < 8; e++)
            {
                kit.Bass(beat + (e * 0.5f), 0.4f, e % 2 == 0 ? root : root + 12, 0.85f);
            }

            kit.Pad(beat, 4f, chords[bar % 4], 0.6f, 1500f);
            foreach (var k in kicks)
            {
                kit.Kick(beat + k, 0.95f);
            }

            kit.Snare(beat + 1f);
            kit.Snare(beat + 3f);
            for (var s = 0; s < 8; s++)
            {
                // The quarter-beat shift puts the hats between the bass eighths, at 0.25, 0.75 and
                // so on up to 3.75.
                kit.HiHat(beat + (s * 0.5f) + 0.25f, 0.45f);
            }

            if (bar >= 4)
            {
                for (var n = 0; n < 8; n++)
                {
                    // Every fourth bar lifts the whole phrase by two semitones, so its first note
                    // goes from 62 to 64.
                    kit.Lead(beat + (n * 0.5f), 0.3f, lead[n] + (bar % 4 == 3 ? 2 : 0), 0.7f);
                }
            }

            if (bar % 8 == 7)
            {
                for (var f = 0; f < 4; f++)
                {
                    // Fills bars 7 and 15 with gains of 0.5, 0.62, 0.74 and 0.86. The first hit
                    // stacks on the regular snare at beat 3, and the last one in bar 15 starts 0.1
                    // s before the loop ends, so its tail wraps to the start.
                    kit.Snare(beat + 3f + (f * 0.25f), 0.5f + (f * 0.12f));
                }
            }
        }
    }
}
