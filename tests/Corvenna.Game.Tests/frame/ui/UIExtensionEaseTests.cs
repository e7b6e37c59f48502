/*
 * Drives the canvas group and slider easing enumerators in a headless world, reading the component
 * back midway and after the end, and checks that a null component is rejected on the first step.
 */
using System.Collections;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Game.Tests.Frame.UI;

public class UIExtensionEaseTests
{
    private readonly HeadlessHost host = new();

    public static TheoryData<string> Eases => ["alpha", "slider"];

    private sealed class Runner : Behaviour
    {
    }

    [Theory]
    [MemberData(nameof(Eases))]
    public void An_ease_moves_linearly_on_real_time_even_while_the_game_stands_still_and_ends_on_the_target(string kind)
    {
        var gameObject = host.World.CreateObject("Eased");
        Func<float> read;
        IEnumerator ease;
        float start;
        const float target = 0.25f;
        if (kind == "alpha")
        {
            var group = gameObject.AddComponent<CanvasGroup>();
            group.Alpha = 1f;
            start = 1f;
            read = () => group.Alpha;
            ease = group.FadeToAlpha(target, 1f);
        }
        else
        {
            var slider = gameObject.AddComponent<Slider>();
            slider.Value = 0.75f;
            start = 0.75f;
            read = () => slider.Value;
            ease = slider.SmoothValue(target, 1f);
        }

        // Scaled time now stands still, so an ease counting it would stay at its start. After half
        // of the second the alpha should read 1 + (0.25 - 1) * 0.5 = 0.625 and the slider 0.5.
        host.World.Clock.TimeScale = 0f;
        gameObject.AddComponent<Runner>().StartSequence(ease);
        host.RunFor(0.5);
        var halfway = start + ((target - start) * 0.5f);
        Assert.InRange(read(), halfway - 0.05f, halfway + 0.05f);

        // Brings the run to 1.2 s against a duration of 1 s; the exact comparison demands that the
        // ease finishes on the target itself.
        host.RunFor(0.7);
        Assert.Equal(target, read());
    }

    [Fact]
    public void A_missing_component_is_reported_by_name_when_the_sequence_first_runs()
    {
        // Neither call throws here; the null check sits behind the first MoveNext.
        var fade = UIExtension.FadeToAlpha(null!, 0f, 1f);
        var smooth = UIExtension.SmoothValue(null!, 0f, 1f);

        Assert.Equal("canvasGroup", Assert.Throws<ArgumentNullException>(() => fade.MoveNext()).ParamName);
        Assert.Equal("slider", Assert.Throws<ArgumentNullException>(() => smooth.MoveNext()).ParamName);
    }
}
