/*
 * Checks the real sound and sprite recipes in two ways: against the authored tables that refer to
 * them by name, and by rendering them and measuring the result. The sound tests go through Render,
 * which pairs the samples with their rate, and then through small measures of loudness, peak time,
 * pitch and click count. The thresholds compare one part of a sound with another, or one sound
 * with another, so they describe character and not exact waveforms. Sprite tests read the alpha
 * bytes of the rendered canvas.
 */
using Corvenna.ContentBuilder.Audio;
using Corvenna.ContentBuilder.Sprites;

namespace Corvenna.Game.Tests.Content;

/// <summary>Every asset the tables name has a recipe, and the recipes make what their names promise.</summary>
public class ContentRecipeTests
{
    [Theory]
    [InlineData("Music", SoundRecipeGroup.Music)]
    [InlineData("Sound", SoundRecipeGroup.Sound)]
    [InlineData("UISound", SoundRecipeGroup.UISound)]
    public void Every_sound_row_names_a_recipe_of_its_group(string table, SoundRecipeGroup group)
    {
        // Filtering by group first means that a row naming a recipe of another group fails as
        // surely as one naming no recipe.
        var names = SoundRecipes.All.Where(r => r.Group == group).Select(r => r.Name).ToHashSet();

        Assert.All(AuthoredTable.Load(table).Column("AssetName"), asset => Assert.Contains(asset, names));
    }

    [Fact]
    public void Looping_sound_rows_and_all_music_use_recipes_made_to_loop()
    {
        var sounds = AuthoredTable.Load("Sound");
        var loops = SoundRecipes.All.Where(r => r.Loops).Select(r => r.Name).ToHashSet();

        foreach (var row in sounds.Rows)
        {
            // The equality works in both directions: a looping row needs a looping recipe, and a
            // row that does not loop must not use one. Only the exact text "True" counts as
            // looping.
            Assert.Equal(row[sounds.CellOf("Loop")] == "True", loops.Contains(row[sounds.CellOf("AssetName")]));
        }

        Assert.All(SoundRecipes.All.Where(r => r.Group == SoundRecipeGroup.Music), music => Assert.True(music.Loops));
    }

    [Fact]
    public void Every_weapon_sprite_has_a_recipe()
    {
        var sprites = SpriteRecipes.All.Select(r => r.Name).ToHashSet();

        Assert.All(AuthoredTable.Load("Weapon").Column("SpriteName"), sprite => Assert.Contains(sprite, sprites));
    }

    [Fact]
    public void Recipe_names_are_unique_and_usable_as_ascii_file_names()
    {
        // Uniqueness is checked within a group, since the group is part of the key. Render and the
        // peak test look up by name alone with Single, so a name shared by two groups would make
        // them throw.
        var soundKeys = SoundRecipes.All.Select(r => $"{r.Group}/{r.Name}").ToList();
        var spriteNames = SpriteRecipes.All.Select(r => r.Name).ToList();

        Assert.Equal(soundKeys.Count, soundKeys.Distinct().Count());
        Assert.Equal(spriteNames.Count, spriteNames.Distinct().Count());
        Assert.All(SoundRecipes.All.Select(r => r.Name).Concat(spriteNames), name => Assert.Matches("^[A-Za-z0-9]+$", name));
    }

    [Fact]
    public void Music_loops_last_twenty_to_forty_seconds()
    {
        Assert.All(SoundRecipes.All.Where(r => r.Group == SoundRecipeGroup.Music), music => Assert.InRange(music.DurationSeconds, 20f, 40f));
    }

    /// <summary>
    /// Music is filtered out, so the length and peak checks below do not cover it.
    /// </summary>
    public static TheoryData<string> SoundNames => new(SoundRecipes.All.Where(r => r.Group != SoundRecipeGroup.Music).Select(r => r.Name));

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_renders_finite_samples_at_the_common_peak(string name)
    {
        var recipe = SoundRecipes.All.Single(r => r.Name == name);

        var samples = recipe.Render();

        // The sample count must be duration times rate, rounded to the nearest whole sample, so a
        // recipe cannot render short or long.
        Assert.Equal((int)MathF.Round(recipe.DurationSeconds * recipe.SampleRate), samples.Length);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // The largest magnitude must equal the shared PeakLevel to four decimals, which keeps one
        // sound from being louder at its peak than another.
        Assert.Equal(SoundRecipe.PeakLevel, samples.Max(MathF.Abs), 4);
    }

    [Theory]
    [InlineData("PistolFire")]
    [InlineData("SmgFire")]
    [InlineData("RifleFire")]
    [InlineData("MachineGunFire")]
    [InlineData("ShotgunFire")]
    [InlineData("SniperFire")]
    public void Shots_hit_hardest_at_once_and_die_away(string name)
    {
        var shot = Render(name);

        Assert.True(PeakTime(shot) < 0.03f, $"{name} peaks late");
        // The first 50 ms must be more than eight times as loud, by RMS, as the last quarter of
        // the sound.
        Assert.True(Rms(shot, 0f, 0.05f) > 8f * Rms(shot, shot.Duration * 0.75f, shot.Duration), $"{name} does not decay");
    }

    [Fact]
    public void A_shotgun_is_heavier_than_a_rifle_and_a_sniper_rifle_rolls_on_longest()
    {
        var rifle = Render("RifleFire");
        var shotgun = Render("ShotgunFire");
        var sniper = Render("SniperFire");

        Assert.True(Rms(shotgun, 0.05f, 0.2f) > Rms(rifle, 0.05f, 0.2f), "the shotgun's body is not fuller");
        // The rifle window ends earlier than the sniper's. If the rifle recording is over before
        // 0.4 s, Rms gives 0 and the sniper only has to be audible there.
        Assert.True(Rms(sniper, 0.4f, 1f) > 2f * Rms(rifle, 0.4f, 0.6f), "the sniper shot has no long tail");
    }

    [Theory]
    [InlineData("Explosion01", "UIClick")]
    [InlineData("Explosion02", "ImpactMetal")]
    [InlineData("ZombieGroan01", "CrabAttack")]
    public void Rumbles_and_groans_are_lower_than_clicks_and_chitter(string low, string high)
    {
        var a = Render(low);
        var b = Render(high);

        Assert.True(CrossingsPerSecond(a) * 3f < CrossingsPerSecond(b), $"{low} is not much lower than {high}");
    }

    [Theory]
    [InlineData("RifleReload", 3)]
    [InlineData("BoltAction", 3)]
    [InlineData("SkeletonAttack", 6)]
    public void Mechanical_and_bony_sounds_are_trains_of_separate_clicks(string name, int atLeast)
    {
        Assert.True(Onsets(Render(name)) >= atLeast, $"{name} has too few distinct clicks");
    }

    [Theory]
    [InlineData("FootstepConcreteWalk")]
    [InlineData("FootstepDirtWalk")]
    [InlineData("FootstepMetalWalk")]
    [InlineData("FootstepConcreteRun")]
    public void A_footstep_loop_holds_two_evenly_spaced_steps(string name)
    {
        var loop = Render(name);
        // With a loop of 1 s the steps are expected at 0 s and 0.5 s, and the quiet stretch
        // between them is measured from 0.3 s to 0.45 s. Both steps must stand out fourfold
        // against that same gap.
        var half = loop.Duration / 2f;

        Assert.True(Rms(loop, 0f, 0.06f) > 4f * Rms(loop, half * 0.6f, half * 0.9f));
        Assert.True(Rms(loop, half, half + 0.06f) > 4f * Rms(loop, half * 0.6f, half * 0.9f));
    }

    public static TheoryData<string> SpriteNames => new(SpriteRecipes.All.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_sprite_draws_something_inside_its_canvas(string name)
    {
        var canvas = SpriteRecipes.All.Single(r => r.Name == name).Render();
        var bytes = canvas.ToRgba32();

        // Pixels are four bytes with alpha last, hence (p * 4) + 3. A 128 by 128 canvas needs more
        // than 16384 / 50 = 327 pixels that are not fully transparent.
        var covered = Enumerable.Range(0, canvas.Width * canvas.Height).Count(p => bytes[(p * 4) + 3] > 0);
        Assert.True(covered > canvas.Width * canvas.Height / 50, $"{name} is almost empty");
    }

    [Theory]
    [MemberData(nameof(WeaponSprites))]
    public void Weapon_icons_are_silhouettes_on_a_transparent_background(string name)
    {
        var canvas = SpriteRecipes.All.Single(r => r.Name == name).Render();
        var bytes = canvas.ToRgba32();
        var pixels = canvas.Width * canvas.Height;

        var opaque = Enumerable.Range(0, pixels).Count(p => bytes[(p * 4) + 3] == 255);
        // Only full alpha counts, so soft edges are left out. For 256 by 128 pixels the accepted
        // range is 3276 to 19660, both ends included.
        Assert.InRange(opaque, pixels / 10, pixels * 6 / 10);
        Assert.Equal(0, canvas.GetPixel(0, 0).A);
        Assert.Equal(0, canvas.GetPixel(canvas.Width - 1, canvas.Height - 1).A);
    }

    /// <summary>
    /// The names come from the Weapon table, so a weapon added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> WeaponSprites => new(AuthoredTable.Load("Weapon").Column("SpriteName"));

    private static Rendered Render(string name)
    {
        var recipe = SoundRecipes.All.Single(r => r.Name == name);
        return new Rendered(recipe.Render(), recipe.SampleRate);
    }

    private static float Rms(Rendered sound, float from, float to)
    {
        var first = (int)(from * sound.Rate);
        // The end is clamped to the recording. A window wholly past the end leaves the loop empty
        // and yields 0: 500 samples at rate 1000, asked for 1 s to 2 s, give first 1000 and last
        // 500. Math.Max below then keeps the divisor at 1.
        var last = Math.Min(sound.Samples.Length, (int)(to * sound.Rate));
        var sum = 0.0;
        for (var i = first; i < last; i++)
        {
            sum += sound.Samples[i] * sound.Samples[i];
        }

        return (float)Math.Sqrt(sum / Math.Max(1, last - first));
    }

    private static float PeakTime(Rendered sound)
    {
        var peak = 0;
        for (var i = 1; i < sound.Samples.Length; i++)
        {
            // The strict comparison keeps the earliest of several equal peaks, so a later repeat
            // of the same level does not make a shot look late.
            peak = MathF.Abs(sound.Samples[i]) > MathF.Abs(sound.Samples[peak]) ? i : peak;
        }

        return (float)peak / sound.Rate;
    }

    /// <summary>Sign changes per second over the loud part: a rough measure of the dominant pitch.</summary>
    private static float CrossingsPerSecond(Rendered sound)
    {
        var threshold = 0.02f;
        var crossings = 0;
        var counted = 0;
        var last = 0f;
        foreach (var s in sound.Samples)
        {
            // Quiet samples are skipped without touching last, so noise around zero adds no
            // crossings, yet a real swing through the quiet band still counts once: 0.5, 0.01,
            // -0.01, -0.5 gives one crossing over two counted samples.
            if (MathF.Abs(s) < threshold)
            {
                continue;
            }

            counted++;
            if (last != 0f && MathF.Sign(s) != MathF.Sign(last))
            {
                crossings++;
            }

            last = s;
        }

        // Dividing by the counted samples, not the full length, keeps silence from lowering the
        // result. A pure tone changes sign twice per cycle, so the figure is roughly twice the
        // frequency or more.
        return crossings * (float)sound.Rate / Math.Max(1, counted);
    }

    /// <summary>Counts 2 ms windows whose level jumps well above the window before: click onsets.</summary>
    private static int Onsets(Rendered sound)
    {
        // At 22050 samples per second this is 44 samples. A remainder shorter than a window at the
        // end is not examined.
        var window = sound.Rate / 500;
        var previous = 0f;
        var onsets = 0;
        var quietSince = true;
        for (var start = 0; start + window <= sound.Samples.Length; start += window)
        {
            var level = 0f;
            for (var i = start; i < start + window; i++)
            {
                level = MathF.Max(level, MathF.Abs(sound.Samples[i]));
            }

            // A click must be loud, exceed three times the window before, and follow a drop since
            // the last click. Levels 0.01, 0.5, 0.6, 0.2, 0.7 count two: 0.5 is the first, 0.2
            // falls below half of 0.6 and re-arms, and 0.7 is more than three times 0.2.
            if (level > 0.15f && level > 3f * previous && quietSince)
            {
                onsets++;
                quietSince = false;
            }
            else if (level < 0.5f * previous || level < 0.05f)
            {
                // Either a fall to less than half the previous window or near silence re-arms the
                // counter, so clicks can be told apart even when the sound never goes fully quiet
                // between them.
                quietSince = true;
            }

            previous = level;
        }

        return onsets;
    }

    private sealed record Rendered(float[] Samples, int Rate)
    {
        public float Duration => (float)Samples.Length / Rate;
    }
}
