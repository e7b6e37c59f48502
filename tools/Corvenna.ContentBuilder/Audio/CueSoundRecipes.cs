/*
 * Builds the battle's musical cues as recipes whose routines layer SoundKit tones and bells into a
 * SampleBuffer. Chimes and Alarm serve several cues with different notes and timing, while the
 * remaining routines each draw one cue. Where square, saw or triangle notes are softened, a new
 * low-pass filter runs over the whole buffer, so it affects everything drawn so far and nothing
 * added later. The order of drawing and filtering is therefore part of the sound.
 */
namespace Corvenna.ContentBuilder.Audio;

/// <summary>
/// Short musical cues of the battle: pickups, tips, the headshot ding, win, loss and revive.
/// Warnings use square-wave alarms that grow more urgent with the difficulty; tips use soft
/// chimes; rewards rise, losses fall.
/// </summary>
public static class CueSoundRecipes
{
    public static IEnumerable<SoundRecipe> All()
    {
        yield return new SoundRecipe("PickupChime", SoundRecipeGroup.Sound, 0.7f, b => Chimes(b, 0.07f, 0.35f, 988f, 1319f));
        yield return new SoundRecipe("HeadshotDing", SoundRecipeGroup.Sound, 0.9f, HeadshotDing);
        yield return new SoundRecipe("Victory", SoundRecipeGroup.Sound, 2.4f, Victory);
        yield return new SoundRecipe("Defeat", SoundRecipeGroup.Sound, 2.6f, Defeat);
        // The pairs take 2 x 0.44 = 0.88 s here and 3 x 0.34 = 1.02 s for the elite warning, so
        // each fits its recipe's length. More pairs or longer notes need a longer recipe.
        yield return new SoundRecipe("TipWarningNormal", SoundRecipeGroup.Sound, 1.0f, b => Alarm(b, 2, 587f, 880f, 0.22f));
        yield return new SoundRecipe("TipWarningElite", SoundRecipeGroup.Sound, 1.2f, b => Alarm(b, 3, 622f, 932f, 0.17f));
        yield return new SoundRecipe("TipWarningGodlike", SoundRecipeGroup.Sound, 2.2f, GodlikeWarning);
        yield return new SoundRecipe("TipExplosive", SoundRecipeGroup.Sound, 0.9f, b => Chimes(b, 0.1f, 0.4f, 523f, 784f, 1047f));
        yield return new SoundRecipe("TipSniper", SoundRecipeGroup.Sound, 0.9f, b => Chimes(b, 0.12f, 0.45f, 659f, 988f));
        yield return new SoundRecipe("TipShotgun", SoundRecipeGroup.Sound, 0.9f, b => Chimes(b, 0.1f, 0.4f, 392f, 587f, 784f));
        yield return new SoundRecipe("TipMedicalKit", SoundRecipeGroup.Sound, 1.0f, b => Chimes(b, 0.09f, 0.45f, 523f, 659f, 784f, 1047f));
        yield return new SoundRecipe("TipHeadshot", SoundRecipeGroup.Sound, 1.0f, b => Chimes(b, 0.08f, 0.4f, 1047f, 1319f, 1568f, 2093f));
        yield return new SoundRecipe("Revive", SoundRecipeGroup.Sound, 2.0f, Revive);
    }

    private static void Chimes(SampleBuffer buffer, float spacing, float tau, params float[] notes)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            // Only the starts are spaced; each bell rings on under the next, so the notes build
            // into a chord.
            SoundKit.Bell(buffer, i * spacing, notes[i], tau, 1f);
        }
    }

    private static void Alarm(SampleBuffer buffer, int pairs, float low, float high, float noteSeconds)
    {
        for (var i = 0; i < pairs; i++)
        {
            // A pair fills two note slots: with 0.22 s notes, the low ones start at 0 and 0.44 s
            // and the high ones at 0.22 and 0.66 s. The factor 0.85 below leaves a short gap
            // between notes.
            var at = i * noteSeconds * 2f;
            SoundKit.Tone(buffer, at, noteSeconds * 0.85f, low, ToneShape.Square, 0.5f, 0.005f, 0.05f, 0.6f, 0.03f);
            SoundKit.Tone(buffer, at + noteSeconds, noteSeconds * 0.85f, high, ToneShape.Square, 0.5f, 0.005f, 0.05f, 0.6f, 0.03f);
        }

        // Rounds off the square waves' upper harmonics. It runs once after the loop, because
        // inside it the earlier notes would be filtered again with each pair.
        var lowPass = Biquad.LowPass(3500f, 0.7f, buffer.SampleRate);
        buffer.Filter(ref lowPass);
    }

    private static void GodlikeWarning(SampleBuffer buffer)
    {
        // A low brass-like horn swelling under a tolling bell.
        SoundKit.Tone(buffer, 0f, 1.6f, 55f, ToneShape.Saw, 0.6f, 0.4f, 0.3f, 0.8f, 0.5f, 4f, 0.01f);
        SoundKit.Tone(buffer, 0f, 1.6f, 82.4f, ToneShape.Saw, 0.5f, 0.45f, 0.3f, 0.8f, 0.5f, 4.5f, 0.01f);
        // Filtered before the bells are added, as a 900 Hz cutoff would strip their overtones. A q
        // of 1.2 also lifts the horn slightly around the cutoff.
        var lowPass = Biquad.LowPass(900f, 1.2f, buffer.SampleRate);
        buffer.Filter(ref lowPass);
        SoundKit.Bell(buffer, 0.05f, 220f, 0.8f, 0.6f);
        // A semitone below the first bell, which is still ringing when this one starts.
        SoundKit.Bell(buffer, 1.0f, 207.7f, 0.8f, 0.5f);
    }

    private static void HeadshotDing(SampleBuffer buffer)
    {
        // The upper two partials lie just off 2 and 3 times 1760 Hz, which gives a metallic
        // shimmer instead of a pure harmonic tone.
        SoundKit.Ring(buffer, 0f, 0.25f, 1f, 1760f, 3520f * 1.003f, 5280f * 0.998f);
        SoundKit.Click(buffer, 0f, 1.6f, 0.5f, 901);
    }

    private static void Victory(SampleBuffer buffer)
    {
        float[] notes = [523.3f, 659.3f, 784f, 1046.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes start every 0.17 s, so the short ones barely separate, and the last is held.
            var length = i == notes.Length - 1 ? 1.1f : 0.16f;
            SoundKit.Tone(buffer, i * 0.17f, length, notes[i], ToneShape.Saw, 0.5f, 0.01f, 0.1f, 0.7f, 0.4f, 5f, 0.004f);
            // Half a percent sharp against the saw, so the two voices beat slowly: about 4 times a
            // second at 784 Hz.
            SoundKit.Tone(buffer, i * 0.17f, length, notes[i] * 1.005f, ToneShape.Square, 0.25f, 0.01f, 0.1f, 0.6f, 0.4f);
        }

        var lowPass = Biquad.LowPass(4000f, 0.8f, buffer.SampleRate);
        buffer.Filter(ref lowPass);
        // Starts with the final note (3 x 0.17 s), an octave above it, and must move if the
        // spacing changes. Coming after the filter, it stays bright.
        SoundKit.Bell(buffer, 0.51f, 2093f, 0.5f, 0.3f);
    }

    private static void Defeat(SampleBuffer buffer)
    {
        float[] notes = [392f, 311.1f, 261.6f];
        for (var i = 0; i < notes.Length; i++)
        {
            var length = i == notes.Length - 1 ? 1.3f : 0.38f;
            SoundKit.Tone(buffer, i * 0.4f, length, notes[i], ToneShape.Triangle, 0.6f, 0.02f, 0.2f, 0.6f, 0.5f, 4f, 0.006f);
            // Doubles each note an octave lower, for example 196 Hz under 392 Hz.
            SoundKit.Tone(buffer, i * 0.4f, length, notes[i] / 2f, ToneShape.Saw, 0.25f, 0.03f, 0.2f, 0.6f, 0.5f);
        }

        // The cutoff is less than half of Victory's, which makes this cue darker.
        var lowPass = Biquad.LowPass(1800f, 0.7f, buffer.SampleRate);
        buffer.Filter(ref lowPass);
    }

    private static void Revive(SampleBuffer buffer)
    {
        SoundKit.Whoosh(buffer, 0f, 1.2f, 400f, 6000f, 2f, 0.5f, 911);
        float[] chord = [523.3f, 659.3f, 784f, 1046.5f, 1318.5f];
        for (var i = 0; i < chord.Length; i++)
        {
            // The last of the five bells starts at 0.73 s, so the whole chord enters while the
            // whoosh is still running.
            SoundKit.Bell(buffer, 0.25f + (i * 0.12f), chord[i], 0.7f, 0.6f);
        }

        SoundKit.Tone(buffer, 0.2f, 1.2f, 261.6f, ToneShape.Triangle, 0.35f, 0.3f, 0.3f, 0.7f, 0.4f);
    }
}
