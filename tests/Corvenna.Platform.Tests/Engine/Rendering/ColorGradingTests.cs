/*
 * Checks that ColorGrading, which folds a PostProcessVolume's settings into one map, gives the
 * same colours as applying the settings in turn. Volume builds the settings, ColorGrading.From
 * folds them, and StepByStep is the reference worked out by hand. The other tests take the map
 * apart into Linear, Offset and Shade, to show that layers and lights can be graded before they
 * are combined. That holds because the map is linear plus an offset, as long as no clamp cuts in.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class ColorGradingTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// The order must match the test parameters, with blue last. Filter green is missing here
    /// because the tests fix it at 0.95.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Volumes => new()
    {
        // exposure, filter red, saturation, contrast, vignette, filter blue
        { 1f, 1f, 1f, 1f, 0f, 1f },
        { 1f, 0.92f, 0.9f, 1.12f, 0.55f, 1.05f },
        { 1.4f, 1f, 0f, 0.7f, 1f, 0.8f },
        { 0.8f, 0.6f, 1.6f, 1.3f, 0.3f, 1.2f },
    };

    /// <summary>
    /// The last colour lies outside 0 to 1, so it exercises the clamp on the input.
    /// </summary>
    private static readonly Vector3[] Colors =
    [
        Vector3.Zero, Vector3.One, new(0.5f), new(0.9f, 0.2f, 0.1f), new(0.05f, 0.4f, 0.95f), new(1.7f, -0.2f, 0.6f),
    ];

    /// <summary>
    /// Positions run from 0 to 1 across the picture: the centre gets no vignette and the corner (0,
    /// 0) gets all of it.
    /// </summary>
    private static readonly Vector2[] Places = [new(0.5f, 0.5f), new(0f, 0f), new(1f, 0.3f), new(0.2f, 0.9f), new(0.75f, 0.5f)];

    [Theory]
    [MemberData(nameof(Volumes))]
    public void The_folded_map_grades_as_the_steps_of_the_volume_one_after_another(float exposure, float red, float saturation, float contrast, float vignette, float blue)
    {
        var volume = Volume(exposure, new Color(red, 0.95f, blue), saturation, contrast, vignette);
        var grading = ColorGrading.From(volume);
        foreach (var color in Colors)
        {
            foreach (var place in Places)
            {
                AssertClose(StepByStep(volume, color, place), grading.Apply(color, place));
            }
        }
    }

    [Fact]
    public void Grading_each_layer_as_it_is_drawn_gives_the_graded_picture()
    {
        var grading = ColorGrading.From(Volume(1.1f, new Color(0.92f, 0.95f, 1.05f), 0.9f, 1.12f, 0.55f));
        var place = new Vector2(0.15f, 0.8f);
        var behind = new Vector3(0.3f, 0.25f, 0.4f);
        var smoke = new Vector3(0.5f, 0.5f, 0.55f);
        const float alpha = 0.35f;

        // Laid over with alpha: the blend of graded colours is the grade of the blend.
        var blendedThenGraded = grading.Apply(Vector3.Lerp(behind, smoke, alpha), place);
        // The weights alpha and 1 - alpha add up to 1, so the offset held in both graded colours
        // comes through exactly once.
        var gradedThenBlended = Vector3.Lerp(grading.Apply(behind, place), grading.Apply(smoke, place), alpha);
        AssertClose(blendedThenGraded, gradedThenBlended);

        // Added on top: the linear part of the grade of the added light.
        var glow = new Vector3(0.2f, 0.1f, 0.05f);
        // Offset is left out because the graded background already holds it; adding it again would
        // shift the sum.
        var linear = grading.Linear(glow) * grading.Shade(place);
        AssertClose(grading.Apply(behind + (alpha * glow), place), grading.Apply(behind, place) + (alpha * linear));
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Grading_each_light_on_the_surface_colour_before_the_sum_gives_the_graded_lit_and_fogged_pixel(float exposure, float red, float saturation, float contrast, float vignette, float blue)
    {
        // What the lit shader does per vertex for an untextured surface, against grading the
        // finished pixel; the lights stay dim enough that the lit colour is not clamped.
        var grading = ColorGrading.From(Volume(exposure, new Color(red, 0.95f, blue), saturation, contrast, vignette));
        var surface = new Vector3(0.7f, 0.45f, 0.3f);
        var glow = new Vector3(0.05f, 0.02f, 0f);
        var ambient = new Vector3(0.17f, 0.18f, 0.26f);
        var sun = new Vector3(0.41f, 0.5f, 0.75f);
        Vector3[] points = [new(0.6f, 0.4f, 0.2f), new(0.1f, 0.3f, 0.5f)];
        float[] shares = [0.35f, 0.8f];
        var fog = new Vector3(0.13f, 0.11f, 0.16f);
        const float sunShare = 0.6f;
        const float visibility = 0.7f;
        var place = new Vector2(0.85f, 0.2f);

        var light = ambient + (sun * sunShare) + (points[0] * shares[0]) + (points[1] * shares[1]);
        var lit = (surface * light) + glow;
        var expected = grading.Apply(Vector3.Lerp(fog, lit, visibility), place);

        // Offset goes in once, with the ambient term. Adding it per light would count it again for
        // the sun and for both points.
        var color = grading.Linear((surface * ambient) + glow) + grading.Offset + (grading.Linear(surface * sun) * sunShare);
        for (var i = 0; i < points.Length; i++)
        {
            color += grading.Linear(surface * points[i]) * shares[i];
        }

        // Fog needs its own Offset: 0.3 of it from the fog and 0.7 from the lit colour make one
        // whole. Shade depends only on the place, so it can multiply the finished mix.
        color = Vector3.Lerp(grading.Linear(fog) + grading.Offset, color, visibility) * grading.Shade(place);
        AssertClose(expected, Vector3.Clamp(color, Vector3.Zero, Vector3.One));
    }

    [Fact]
    public void The_vignette_darkens_only_towards_the_corners_and_at_most_to_black()
    {
        var grading = ColorGrading.From(Volume(1f, Color.White, 1f, 1f, 3f));
        Assert.Equal(1f, grading.Vignette);
        AssertClose(new Vector3(0.6f), grading.Apply(new Vector3(0.6f), new Vector2(0.5f, 0.5f)));
        // This place is about 0.16 from the centre on the vignette's scale, inside the 0.35 where
        // darkening starts, so the colour is unchanged.
        AssertClose(new Vector3(0.6f), grading.Apply(new Vector3(0.6f), new Vector2(0.6f, 0.45f)));
        AssertClose(Vector3.Zero, grading.Apply(new Vector3(0.6f), new Vector2(1f, 1f)));
        // Here the edge value is 0.4 * 1.414 = 0.566, so t is about 0.33 and the shade about 0.74.
        Assert.InRange(grading.Shade(new Vector2(0.9f, 0.5f)), 0.01f, 0.99f);
    }

    private static PostProcessVolume Volume(float exposure, Color filter, float saturation, float contrast, float vignette)
    {
        var volume = new World().CreateObject("Grading").AddComponent<PostProcessVolume>();
        volume.Exposure = exposure;
        volume.ColorFilter = filter;
        volume.Saturation = saturation;
        volume.Contrast = contrast;
        volume.Vignette = vignette;
        return volume;
    }

    /// <summary>The full-screen pass on a stored pixel: each step of the volume in turn.</summary>
    private static Vector3 StepByStep(PostProcessVolume volume, Vector3 stored, Vector2 place)
    {
        var color = Vector3.Clamp(stored, Vector3.Zero, Vector3.One) * volume.Exposure * new Vector3(volume.ColorFilter.R, volume.ColorFilter.G, volume.ColorFilter.B);
        var luma = Vector3.Dot(color, new Vector3(0.299f, 0.587f, 0.114f));
        // Vector3.Lerp does not clamp its amount: 0 gives plain grey, 1 keeps the colour, and 1.6
        // pushes it further from grey.
        color = Vector3.Lerp(new Vector3(luma), color, volume.Saturation);
        // Contrast pivots on 0.5. The result may leave 0 to 1 and is not clamped until after the
        // vignette; clamping here would change the outcome.
        color = ((color - new Vector3(0.5f)) * volume.Contrast) + new Vector3(0.5f);
        // The factor is the square root of 2, which puts the corners at exactly 1.
        var edge = ((place - new Vector2(0.5f)) * 1.41421356f).Length();
        var t = Math.Clamp((edge - 0.35f) / 0.65f, 0f, 1f);
        // The smooth curve t * t * (3 - 2t) runs from 0 to 1 with no visible edge at either end.
        // Clamping the strength keeps the factor from going below zero.
        color *= 1f - (Math.Clamp(volume.Vignette, 0f, 1f) * t * t * (3f - (2f * t)));
        return Vector3.Clamp(color, Vector3.Zero, Vector3.One);
    }

    /// <summary>
    /// Compares the distance between the two colours as vectors, so errors in the three channels
    /// add up against one tolerance.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
