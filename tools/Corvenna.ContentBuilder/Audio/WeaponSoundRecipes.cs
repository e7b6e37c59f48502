/*
 * Builds the recipes for weapon sounds; the synthesis functions run later, when SoundRecipe.Render
 * passes each one a new buffer. Five guns share the layered Shot recipe, the other four fire
 * sounds have functions of their own, and the reload and handling noises are timed sequences of
 * clicks, slides and clacks. ContentBuild renders recipes in parallel, so these functions keep all
 * their state in the buffer they receive. Render scales each finished sound to the same peak, so a
 * level sets the balance inside one sound, not its loudness against another.
 */
namespace Corvenna.ContentBuilder.Audio;

/// <summary>
/// Shots, reloads and handling noises of the firearms. A shot is a bright noise crack with a
/// fast decay over a low pitch-falling thump, then a quieter darker tail; the weapon kinds
/// differ in crack length, thump weight and tail.
/// </summary>
public static class WeaponSoundRecipes
{
    /// <summary>
    /// The iterator creates the recipes while SoundRecipes.All is being initialized, so an empty
    /// name or a duration of zero or less throws there, before any sound is rendered. The name
    /// becomes the WAVE file name; if two recipes in the Sound group share one, ContentBuild
    /// reports an error and builds neither.
    /// </summary>
    public static IEnumerable<SoundRecipe> All()
    {
        yield return Shot("PistolFire", 0.45f, crackTau: 0.014f, thumpFrom: 190f, thumpTau: 0.035f, tailTau: 0.09f, body: 0.7f, seed: 11);
        yield return Shot("SmgFire", 0.35f, crackTau: 0.011f, thumpFrom: 170f, thumpTau: 0.03f, tailTau: 0.07f, body: 0.6f, seed: 12);
        yield return Shot("RifleFire", 0.6f, crackTau: 0.02f, thumpFrom: 150f, thumpTau: 0.05f, tailTau: 0.14f, body: 0.9f, seed: 13);
        yield return Shot("MachineGunFire", 0.6f, crackTau: 0.022f, thumpFrom: 130f, thumpTau: 0.06f, tailTau: 0.15f, body: 1.1f, seed: 14);
        yield return Shot("RevolverFire", 0.8f, crackTau: 0.025f, thumpFrom: 140f, thumpTau: 0.07f, tailTau: 0.22f, body: 1.1f, seed: 15);
        yield return new SoundRecipe("ShotgunFire", SoundRecipeGroup.Sound, 1.0f, ShotgunFire);
        yield return new SoundRecipe("SniperFire", SoundRecipeGroup.Sound, 2.2f, SniperFire);
        yield return new SoundRecipe("GrenadeLauncherFire", SoundRecipeGroup.Sound, 0.7f, GrenadeLauncherFire);
        yield return new SoundRecipe("RocketLauncherFire", SoundRecipeGroup.Sound, 1.4f, RocketLauncherFire);

        yield return new SoundRecipe("RifleReload", SoundRecipeGroup.Sound, 1.7f, RifleReload);
        yield return new SoundRecipe("RifleReloadEmpty", SoundRecipeGroup.Sound, 2.2f, RifleReloadEmpty);
        yield return new SoundRecipe("PistolReload", SoundRecipeGroup.Sound, 1.2f, PistolReload);
        yield return new SoundRecipe("PistolReloadEmpty", SoundRecipeGroup.Sound, 1.5f, PistolReloadEmpty);
        yield return new SoundRecipe("LauncherReload", SoundRecipeGroup.Sound, 2.0f, LauncherReload);
        // The lambda fixes start, pitch and seed, because a recipe accepts only a function of the
        // buffer.
        yield return new SoundRecipe("ShotgunReloadOpen", SoundRecipeGroup.Sound, 0.4f, b => Clack(b, 0.02f, 0.8f, 21));
        yield return new SoundRecipe("ShotgunReloadInsert", SoundRecipeGroup.Sound, 0.35f, ShellInsert);
        yield return new SoundRecipe("ShotgunReloadClose", SoundRecipeGroup.Sound, 0.6f, PumpRack);
        yield return new SoundRecipe("BoltAction", SoundRecipeGroup.Sound, 0.9f, BoltAction);
        yield return new SoundRecipe("FireEmpty", SoundRecipeGroup.Sound, 0.2f, b => SoundKit.Click(b, 0.005f, 1.2f, 1f, 31));
        yield return new SoundRecipe("Holster", SoundRecipeGroup.Sound, 0.6f, b => Handling(b, lowered: true));
        yield return new SoundRecipe("Unholster", SoundRecipeGroup.Sound, 0.6f, b => Handling(b, lowered: false));
        yield return new SoundRecipe("LaserToggle", SoundRecipeGroup.Sound, 0.15f, LaserToggle);
    }

    /// <summary>
    /// Returns a recipe whose lambda captures these values, so nothing is synthesized until Render.
    /// The duration sets both the buffer length and the length passed to the noise layers.
    /// </summary>
    private static SoundRecipe Shot(
        string name, float duration, float crackTau, float thumpFrom, float thumpTau, float tailTau, float body, uint seed) =>
        new(name, SoundRecipeGroup.Sound, duration, buffer =>
        {
            SoundKit.NoiseBurst(buffer, 0f, duration, crackTau, 1f, seed, 250f, 11000f);
            // A second, brighter burst decays in 0.4 of the crack's time: for PistolFire 0.014
            // becomes 0.0056. It takes the next seed, so the two bursts do not start from the same
            // one.
            SoundKit.NoiseBurst(buffer, 0f, duration, crackTau * 0.4f, 0.7f, seed + 1, 2500f, 16000f);
            SoundKit.Thump(buffer, 0f, thumpFrom, 48f, 0.012f, thumpTau, body);
            // The tail begins 0.004 after the crack, at 0.22 against its 1, and is heard once the
            // crack has decayed: for PistolFire the decay values are 0.09 and 0.014.
            SoundKit.NoiseBurst(buffer, 0.004f, duration, tailTau, 0.22f, seed + 2, 80f, 1800f, 0.01f);
            // Saturation comes last so that it shapes the sum of the four layers; a layer added
            // after it would stay unshaped.
            buffer.Saturate(1.8f);
        });

    private static void ShotgunFire(SampleBuffer buffer)
    {
        SoundKit.NoiseBurst(buffer, 0f, 1f, 0.045f, 1f, 41, 120f, 7000f);
        SoundKit.NoiseBurst(buffer, 0f, 1f, 0.012f, 0.6f, 42, 2000f, 14000f);
        SoundKit.Thump(buffer, 0f, 110f, 36f, 0.02f, 0.1f, 1.4f);
        SoundKit.NoiseBurst(buffer, 0.01f, 1f, 0.25f, 0.25f, 43, 60f, 1200f, 0.02f);
        // Saturating before the echo shapes only the direct shot. In the other order the
        // reflection would be driven together with whatever it overlaps.
        buffer.Saturate(2.4f);

        // The reflection comes back after the body has died down, never on top of it.
        buffer.Echo(0.17f, 0.2f, 2, 2500f);
    }

    private static void SniperFire(SampleBuffer buffer)
    {
        // A supersonic crack, a heavy muzzle thump and a long rolling tail with distant echoes.
        SoundKit.NoiseBurst(buffer, 0f, 0.05f, 0.004f, 1.2f, 51, 3000f, 16000f);
        SoundKit.NoiseBurst(buffer, 0f, 0.6f, 0.03f, 1f, 52, 150f, 9000f);
        SoundKit.Thump(buffer, 0f, 130f, 38f, 0.02f, 0.12f, 1.5f);
        // The rumble spans 0.01 to 2.11, just inside the 2.2 second buffer, so shortening the
        // recipe means shortening this too.
        SoundKit.Rumble(buffer, 0.01f, 2.1f, 1500f, 120f, 0.6f, 0.9f, 53);
        buffer.Saturate(2f);
        buffer.Echo(0.42f, 0.3f, 3, 1200f);
    }

    private static void GrenadeLauncherFire(SampleBuffer buffer)
    {
        // The hollow "thoomp" of a low-pressure launcher: mostly body, little crack.
        SoundKit.Thump(buffer, 0f, 220f, 55f, 0.03f, 0.09f, 1.2f);
        SoundKit.NoiseBurst(buffer, 0f, 0.7f, 0.05f, 0.5f, 61, 80f, 1200f, 0.003f);
        SoundKit.NoiseBurst(buffer, 0f, 0.1f, 0.006f, 0.3f, 62, 1500f, 6000f);
        // A faint click follows well after the blast, at half of the 0.7 second sound, and still
        // passes through the saturation below.
        SoundKit.Click(buffer, 0.35f, 0.8f, 0.25f, 63);
        buffer.Saturate(1.5f);
    }

    private static void RocketLauncherFire(SampleBuffer buffer)
    {
        // A blast at the tube, then the motor's hiss that rises and fades as the rocket leaves.
        SoundKit.Thump(buffer, 0f, 160f, 40f, 0.03f, 0.12f, 1.1f);
        SoundKit.NoiseBurst(buffer, 0f, 0.5f, 0.05f, 0.8f, 71, 100f, 6000f);
        // Ends at 1.37, close to the recipe's 1.4 seconds; the two lengths need to change
        // together.
        SoundKit.Whoosh(buffer, 0.02f, 1.35f, 700f, 2600f, 0.8f, 1.6f, 72);
        SoundKit.Rumble(buffer, 0.05f, 1.3f, 900f, 150f, 0.45f, 0.5f, 73);
        buffer.Saturate(1.6f);
    }

    /// <summary>Metal sliding on metal: a short band of scraping noise that swells and dies.</summary>
    private static void Slide(SampleBuffer buffer, float start, float duration, float gain, uint seed) =>
        SoundKit.NoiseBurst(buffer, start, duration, duration * 0.35f, gain * 0.45f, seed, 2200f, 6500f, duration * 0.3f);

    /// <summary>
    /// Click and thump share one start so they fuse into a single hit. Pitch scales both thump
    /// frequencies: 0.9 gives 270 and 144, 0.55 gives 165 and 88. The levels are fixed, so callers
    /// balance their other parts against 1 and 0.6.
    /// </summary>
    private static void Clack(SampleBuffer buffer, float start, float pitch, uint seed)
    {
        SoundKit.Click(buffer, start, pitch, 1f, seed);
        SoundKit.Thump(buffer, start, 300f * pitch, 160f * pitch, 0.01f, 0.025f, 0.6f);
    }

    /// <summary>
    /// RifleReloadEmpty also calls this, so an edit here changes both sounds. The second slide ends
    /// at 0.90, just ahead of the clack at 0.92.
    /// </summary>
    private static void RifleReload(SampleBuffer buffer)
    {
        SoundKit.Click(buffer, 0.08f, 1f, 0.7f, 81);        // magazine release
        Slide(buffer, 0.12f, 0.18f, 0.25f, 82);             // magazine drawn out
        Slide(buffer, 0.75f, 0.15f, 0.3f, 83);              // new magazine slid in
        Clack(buffer, 0.92f, 0.9f, 84);                     // seated
        SoundKit.Click(buffer, 0.95f, 1.3f, 0.5f, 85);
    }

    private static void RifleReloadEmpty(SampleBuffer buffer)
    {
        // The full reload is laid down first and its last hit starts at 0.95, leaving room for the
        // added steps from 1.45 on. Render scales this buffer by its own peak, so the shared part
        // can end up at a different level than in RifleReload.
        RifleReload(buffer);
        Slide(buffer, 1.45f, 0.12f, 0.3f, 86);              // charging handle back
        SoundKit.Click(buffer, 1.55f, 1.1f, 0.8f, 87);
        Clack(buffer, 1.72f, 1.05f, 88);                    // bolt slams home
    }

    private static void PistolReload(SampleBuffer buffer)
    {
        SoundKit.Click(buffer, 0.05f, 1.4f, 0.7f, 91);
        Slide(buffer, 0.08f, 0.1f, 0.2f, 92);
        Slide(buffer, 0.6f, 0.1f, 0.25f, 93);
        Clack(buffer, 0.72f, 1.25f, 94);
    }

    private static void PistolReloadEmpty(SampleBuffer buffer)
    {
        // Reuses the whole PistolReload, whose last hit starts at 0.72; the additions begin at
        // 1.02, so moving its steps later narrows that gap.
        PistolReload(buffer);
        Slide(buffer, 1.02f, 0.07f, 0.25f, 95);             // slide pulled
        Clack(buffer, 1.12f, 1.35f, 96);                    // slide snaps forward
    }

    private static void LauncherReload(SampleBuffer buffer)
    {
        Clack(buffer, 0.1f, 0.6f, 101);                     // breach opens
        Slide(buffer, 0.5f, 0.35f, 0.3f, 102);              // round pushed in
        // Lands exactly where the slide ends, 0.5 + 0.35 = 0.85, so the round seems to hit bottom.
        SoundKit.Thump(buffer, 0.85f, 200f, 90f, 0.02f, 0.05f, 0.5f);
        Clack(buffer, 1.4f, 0.55f, 103);                    // breach locks
        SoundKit.Click(buffer, 1.45f, 0.9f, 0.6f, 104);
    }

    private static void ShellInsert(SampleBuffer buffer)
    {
        Slide(buffer, 0.02f, 0.08f, 0.35f, 111);
        // Click and thump both start at 0.1, the moment the slide from 0.02 lasting 0.08 stops.
        SoundKit.Click(buffer, 0.1f, 0.75f, 0.9f, 112);
        SoundKit.Thump(buffer, 0.1f, 260f, 140f, 0.01f, 0.03f, 0.4f);
    }

    private static void PumpRack(SampleBuffer buffer)
    {
        Clack(buffer, 0.03f, 0.7f, 121);                    // fore-end back
        Slide(buffer, 0.05f, 0.16f, 0.4f, 122);
        Slide(buffer, 0.28f, 0.14f, 0.4f, 123);
        // Starts at 0.4 while the slide still runs until 0.42, so the stroke ends in the hit
        // without a gap.
        Clack(buffer, 0.4f, 0.75f, 124);                    // and forward
    }

    /// <summary>
    /// Each slide ends 0.01 before the hit that stops it: 0.27 before the click at 0.28, and 0.59
    /// before the clack at 0.6. Keep those pairs together when retiming.
    /// </summary>
    private static void BoltAction(SampleBuffer buffer)
    {
        SoundKit.Click(buffer, 0.05f, 0.9f, 0.8f, 131);     // handle up
        Slide(buffer, 0.12f, 0.15f, 0.35f, 132);            // bolt back
        SoundKit.Click(buffer, 0.28f, 1.1f, 0.7f, 133);     // casing out
        Slide(buffer, 0.45f, 0.14f, 0.35f, 134);            // bolt forward
        Clack(buffer, 0.6f, 0.85f, 135);                    // handle down, locked
    }

    private static void Handling(SampleBuffer buffer, bool lowered)
    {
        // Cloth and strap rustle, then the weapon settling with a soft click.
        SoundKit.NoiseBurst(buffer, 0.02f, 0.35f, 0.12f, 0.45f, lowered ? 141u : 142u, 300f, 3500f, 0.08f);
        // Lowering settles later and deeper, at 0.32 with pitch 0.8 against 0.25 with 1.1. Both
        // fall inside the rustle, which runs until 0.37.
        SoundKit.Click(buffer, lowered ? 0.32f : 0.25f, lowered ? 0.8f : 1.1f, 0.6f, 143);
    }

    private static void LaserToggle(SampleBuffer buffer)
    {
        SoundKit.Click(buffer, 0.003f, 1.6f, 0.6f, 151);
        SoundKit.Tone(buffer, 0.01f, 0.05f, 3200f, ToneShape.Sine, 0.3f, 0.002f, 0.02f, 0.4f, 0.03f);
    }
}
