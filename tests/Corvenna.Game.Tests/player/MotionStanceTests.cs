/*
 * Tests three small decisions behind the weapon and camera motion: which feel state an animator's
 * flags select, which feel a motion type maps to, and how sway input is limited. The states are
 * shared, read-only samples with different offsets. The stance test sets flags on a bare animator,
 * without a player or any frames.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class MotionStanceTests
{
    private static readonly FeelState Standing = new(new FeelStateOffset { OffsetLocation = Vector3.UnitX }, null, null, null, null);
    private static readonly FeelState Crouching = new(new FeelStateOffset { OffsetLocation = Vector3.UnitY }, null, null, null, null);
    private static readonly FeelState Aiming = new(new FeelStateOffset { OffsetLocation = Vector3.UnitZ }, null, null, null, null);
    private static readonly FeelState Running = new(new FeelStateOffset { OffsetLocation = -Vector3.UnitX }, null, null, null, null);

    /// <summary>
    /// The rows give running, aim, crouching and the winner. With aim and crouching both set,
    /// aiming wins; with running set, it wins over either of the others.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> Stances => new()
    {
        { false, false, false, "standing" },
        { false, false, true, "crouching" },
        { false, true, true, "aiming" },
        { true, true, false, "running" },
        { true, false, true, "running" },
    };

    [Theory]
    [MemberData(nameof(Stances))]
    public void Running_beats_aiming_and_aiming_beats_crouching(bool running, bool aim, bool crouching, string stance)
    {
        var controller = new AnimatorController("Stance");
        // The flags are declared by name here but set through the hashes in AHashes below, so the
        // names must match those hashes.
        controller.AddBool("Running");
        controller.AddBool("Aim");
        controller.AddBool("Crouching");
        controller.AddLayer("Base").AddState("Idle");
        var animator = new World().CreateObject("Arms").AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetBool(AHashes.Running, running);
        animator.SetBool(AHashes.Aim, aim);
        animator.SetBool(AHashes.Crouching, crouching);
        var feel = new Feel { Standing = Standing, Crouching = Crouching, Aiming = Aiming, Running = Running };

        var chosen = feel.GetState(animator);

        var expected = stance switch
        {
            "running" => Running,
            "aiming" => Aiming,
            "crouching" => Crouching,
            _ => Standing,
        };
        // The four offsets are separate objects, so comparing the reference identifies the chosen
        // state.
        Assert.Same(expected.Offset, chosen.Offset);
    }

    [Fact]
    public void The_preset_answers_no_feel_for_an_unknown_motion_type()
    {
        var preset = PlayerFeel.Create();

        Assert.Same(preset.ItemFeel, preset.GetFeel(MotionType.Item));
        Assert.Same(preset.CameraFeel, preset.GetFeel(MotionType.Camera));
        // The cast makes a value outside the two known types; the answer must be null and not one
        // of the feels.
        Assert.Null(preset.GetFeel((MotionType)2));
    }

    /// <summary>
    /// The input (3, 4) has length 5 and is divided by it, giving (0.6, 0.8). The input (0.3, 0.4)
    /// has length 0.5 and stays as it is, so gentle sway is not blown up to full strength.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0.3f, 0.4f, 0.3f, 0.4f)]
    public void Sway_input_longer_than_one_is_scaled_to_length_one(float x, float y, float ex, float ey)
    {
        var scaled = SwayMotion.UnitAtMost(new Vector2(x, y));

        Assert.Equal(ex, scaled.X, 5);
        Assert.Equal(ey, scaled.Y, 5);
    }
}
