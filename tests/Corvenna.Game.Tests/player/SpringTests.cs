/*
 * Checks the numbers that Spring produces, since animations built on it change visibly when they
 * shift. Each test makes its own spring, sets a target or a held force, calls Evaluate with a
 * frame time and looks at the value or velocity. The cases cover the first frame, the overshoot,
 * very short and very long frames, and how long a force acts.
 */
using System.Numerics;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class SpringTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_first_frame_starts_from_rest_and_only_the_remainder_step_moves_the_value()
    {
        var spring = new Spring(SpringSettings.Default());
        spring.UpdateEndValue(new Vector3(1f, 0f, 0f));

        var value = spring.Evaluate(Frame);

        // The target is 1, so a result below 0.0004 shows that almost none of the first frame's
        // time is turned into movement.
        Assert.InRange(value.X, 0.0003f, 0.0004f);
        Assert.Equal(0f, value.Y);
    }

    [Fact]
    public void Evaluated_every_frame_it_overshoots_near_1_069_around_frame_19_and_settles_on_the_target()
    {
        var spring = new Spring(SpringSettings.Default());
        spring.UpdateEndValue(new Vector3(1f, 0f, 0f));
        var peak = 0f;
        var peakFrame = 0;
        // 300 frames are five seconds, long enough to pass the peak near 0.32 s and come to rest
        // within three decimals of the target.
        for (var frame = 1; frame <= 300; frame++)
        {
            var x = spring.Evaluate(Frame).X;
            if (x > peak)
            {
                peak = x;
                peakFrame = frame;
            }
        }

        Assert.InRange(peak, 1.06f, 1.08f);
        Assert.InRange(peakFrame, 17, 21);
        Assert.Equal(1f, spring.CurrentValue.X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0005f)]
    [InlineData(0.001f)]
    public void A_frame_of_one_millisecond_or_less_leaves_the_value_unchanged(float dt)
    {
        var spring = new Spring(SpringSettings.Default());
        spring.UpdateEndValue(Vector3.One);
        // One normal frame sets the spring moving first, so an unchanged value below is not just a
        // spring still at rest.
        spring.Evaluate(Frame);
        var before = spring.CurrentValue;

        Assert.Equal(before, spring.Evaluate(dt));
    }

    [Theory]
    [InlineData(0.0010001f)]
    [InlineData(0.00100001f)]
    [InlineData(1f)]
    public void Frames_just_above_one_millisecond_or_very_long_ones_integrate_a_bounded_number_of_finite_steps(float dt)
    {
        var spring = new Spring(SpringSettings.Default());
        spring.UpdateEndValue(Vector3.One);

        var value = spring.Evaluate(dt);

        Assert.True(float.IsFinite(value.X));
        // The bound of 1.2 leaves room for the normal overshoot of about 1.07 but catches an
        // integration that runs away.
        Assert.InRange(value.X, 0f, 1.2f);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void A_held_force_set_for_n_evaluations_acts_in_n_minus_one_of_them(int frames, int acting)
    {
        // Undamped, with the target at zero: the spring speeds up towards +x only while the force pulls it there.
        var spring = new Spring(new SpringSettings(0f, 1000f, 1f, 1f));
        spring.SetHeldForce(new HeldForce(new Vector3(1f, 0f, 0f), frames));
        var pulled = 0;
        var previous = 0f;
        // Runs two evaluations beyond the force's count, so a force that lasted too long would add
        // to the tally. For 3 frames there are five evaluations, of which two may speed up.
        for (var i = 0; i < frames + 2; i++)
        {
            spring.Evaluate(Frame);
            // The small margin keeps rounding noise from counting as a pull.
            if (spring.CurrentVelocity.X > previous + 1e-6f)
            {
                pulled++;
            }

            previous = spring.CurrentVelocity.X;
        }

        Assert.Equal(acting, pulled);
    }

    [Fact]
    public void The_parameterless_spring_uses_damping_16_and_stiffness_169()
    {
        var settings = new Spring().Settings;

        Assert.Equal(new SpringSettings(16f, 169f, 1f, 1f), settings);
    }
}
