/*
 * Describes three interface sounds as recipes whose synthesis functions run only when
 * SoundRecipe.Render hands them a fresh buffer. Each function layers its parts into that buffer,
 * and because Render rescales the peak to 0.89, the levels given here matter only relative to one
 * another.
 */
namespace Corvenna.ContentBuilder.Audio;

/// <summary>Sounds of the interface: the button click, equipping a weapon and a purchase or reward.</summary>
public static class UiSoundRecipes
{
    public static IEnumerable<SoundRecipe> All()
    {
        yield return new SoundRecipe("UIClick", SoundRecipeGroup.UISound, 0.12f, UiClick);
        yield return new SoundRecipe("UIEquip", SoundRecipeGroup.UISound, 0.45f, UiEquip);
        yield return new SoundRecipe("UIPurchase", SoundRecipeGroup.UISound, 0.9f, UiPurchase);
    }

    private static void UiClick(SampleBuffer buffer)
    {
        SoundKit.Tone(buffer, 0.002f, 0.02f, 1900f, ToneShape.Sine, 1f, 0.001f, 0.01f, 0.4f, 0.03f, 0f, 0f, 1500f);
        SoundKit.NoiseBurst(buffer, 0.002f, 0.02f, 0.002f, 0.3f, 1001, 3000f, 9000f);
    }

    private static void UiEquip(SampleBuffer buffer)
    {
        SoundKit.Click(buffer, 0.01f, 0.9f, 1f, 1011);
        SoundKit.Click(buffer, 0.09f, 1.1f, 0.8f, 1012);
        SoundKit.Tone(buffer, 0.12f, 0.12f, 660f, ToneShape.Triangle, 0.5f, 0.005f, 0.04f, 0.6f, 0.15f, 0f, 0f, 990f);
    }

    private static void UiPurchase(SampleBuffer buffer)
    {
        float[] notes = [1318.5f, 1568f, 2093f];
        for (var i = 0; i < notes.Length; i++)
        {
            SoundKit.Bell(buffer, i * 0.075f, notes[i], 0.3f, 1f);
        }

        var sparkle = new NoiseSource(1021);
        for (var i = 0; i < 8; i++)
        {
            // The rings start at 0.2, 0.25 and so on up to 0.55, after the last bell at 0.15. All
            // eight draw from one source, so an extra draw shifts every later value.
            SoundKit.Ring(buffer, 0.2f + (i * 0.05f), 0.06f, 0.25f, sparkle.Range(3000f, 6000f));
        }
    }
}
