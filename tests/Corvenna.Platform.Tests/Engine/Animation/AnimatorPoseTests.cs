/*
 * Checks what an animator leaves on its bones and parameters after stepped frames: cross-fade
 * blending, layer weights and masks, curve-driven parameters and a controller swap. A test builds
 * a controller, wraps it in an AnimationFixture, steps the host and reads the result back.
 * Requests such as CrossFade or SetFloat come before the step whose outcome is asserted. Both
 * cross-fade tests share the rig from CrossFadeRig, whose frame length fixes their expected
 * numbers.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// A frame of 0.125 s is a quarter of the 0.5 s fade, so after one frame X is 8 * 0.25 = 2 and
    /// the yaw 90 * 0.25 = 22.5 degrees. The rows stop at three frames because the fourth completes
    /// the fade.
    /// </summary>
    [Theory]
    [InlineData(1, 2f, 22.5f)]
    [InlineData(2, 4f, 45f)]
    [InlineData(3, 6f, 67.5f)]
    public void A_cross_fade_blends_the_bones_between_the_two_states(int frames, float expectedX, float expectedYaw)
    {
        var rig = CrossFadeRig();
        rig.Host.Step();

        rig.Animator.CrossFade("Aim", 0.5f);
        rig.Host.Step(frames);

        // Until the fade completes, the state being left stays the current one and the target is
        // reported as the next.
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.True(rig.Animator.GetNextStateInfo(0).IsName("Aim"));
        Assert.Equal(expectedX, rig.Arm.LocalPosition.X, 3);
        Assert.Equal(expectedYaw, Math3D.Angle(Quaternion.Identity, rig.Arm.LocalRotation), 2);
    }

    [Fact]
    public void A_cross_fade_ends_in_the_target_state_with_its_pose()
    {
        var rig = CrossFadeRig();
        rig.Host.Step();

        rig.Animator.CrossFade("Aim", 0.5f);
        rig.Host.Step(4);

        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.Current.IsName("Aim"));
        // Four frames of 0.125 s on a 1 s clip give 0.5, so the target's clock runs during the
        // fade and not only from its end.
        Assert.Equal(0.5f, rig.Current.NormalizedTime, 4);
        Assert.Equal(8f, rig.Arm.LocalPosition.X, 4);
        Assert.Equal(0f, rig.Hand.LocalPosition.X, 4);
    }

    /// <summary>
    /// The base holds both bones at 0 and the overlay at 10, so a bone inside the mask ends at 10 *
    /// weight and one outside stays at 0. A null mask leaves the overlay acting on both.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5f, 5f, 5f)]
    [InlineData(null, 0f, 0f, 0f)]
    [InlineData("Arm/Hand", 1f, 0f, 10f)]
    [InlineData("Arm", 0.25f, 2.5f, 2.5f)] // a masked bone brings its descendants
    public void An_upper_layer_overrides_the_base_by_its_weight_within_its_mask(string? mask, float weight, float armX, float handX)
    {
        var controller = new AnimatorController("Arms");
        controller.AddLayer("Base").AddState("Idle", AnimationFixture.Hold("Idle", 1f, true, armX: 0f, handX: 0f));
        var upper = controller.AddLayer("Layer Overlay", defaultWeight: 0f);
        if (mask is not null)
        {
            upper.SetMask(mask);
        }

        upper.AddState("Fire", AnimationFixture.Hold("Fire", 1f, true, armX: 10f, handX: 10f));
        var rig = new AnimationFixture(controller);

        rig.Animator.SetLayerWeight(rig.Animator.GetLayerIndex("Layer Overlay"), weight);
        rig.Host.Step();

        Assert.Equal(armX, rig.Arm.LocalPosition.X, 4);
        Assert.Equal(handX, rig.Hand.LocalPosition.X, 4);
    }

    [Fact]
    public void A_clip_curve_drives_its_float_parameter_over_any_value_written_by_code()
    {
        var clip = new AnimationClip("Reload", 1f).AnimateParameter("Alpha IK Hand Left", FloatCurve.Linear(0f, 0f, 1f, 1f));
        var controller = new AnimatorController("Arms");
        controller.AddFloat("Alpha IK Hand Left", 1f);
        controller.AddLayer("Base").AddState("Reload", clip);
        var rig = new AnimationFixture(controller, frameSeconds: 0.25);

        // The curve's value equals the clip time, so two frames of 0.25 s give 0.5 and replace the
        // default of 1.
        rig.Host.Step(2);
        Assert.Equal(0.5f, rig.Animator.GetFloat("Alpha IK Hand Left"), 4);

        rig.Animator.SetFloat("Alpha IK Hand Left", 0f);
        rig.Host.Step();
        Assert.Equal(0.75f, rig.Animator.GetFloat("Alpha IK Hand Left"), 4);
    }

    [Fact]
    public void Swapping_the_controller_restarts_in_its_entry_state_and_returns_bones_it_does_not_animate_to_rest()
    {
        var rifle = new AnimatorController("Rifle");
        rifle.AddFloat("Rifle Only", 3f);
        rifle.AddLayer("Base").AddState("Rifle Idle", AnimationFixture.Hold("Rifle", 1f, true, armX: 2f, handX: 7f));
        var pistol = new AnimatorController("Pistol");
        pistol.AddLayer("Base").AddState("Pistol Idle", AnimationFixture.Hold("Pistol", 1f, true, armX: -2f));
        var rig = new AnimationFixture(rifle);
        rig.Host.Step();
        // Shows that the hand has left its rest position, without which the rest check after the
        // swap would prove nothing.
        Assert.Equal(7f, rig.Hand.LocalPosition.X, 4);

        rig.Animator.Controller = pistol;
        rig.Host.Step();

        Assert.True(rig.Current.IsName("Pistol Idle"));
        Assert.Equal(-2f, rig.Arm.LocalPosition.X, 4);
        Assert.Equal(new Vector3(0, 1, 0), rig.Hand.LocalPosition);
        // The pistol controller does not declare this parameter, so it reads 0 and not the rifle's
        // default of 3.
        Assert.Equal(0f, rig.Animator.GetFloat("Rifle Only"));
    }

    private static AnimationFixture CrossFadeRig()
    {
        var controller = new AnimatorController("Arms");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", AnimationFixture.Hold("Idle", 1f, true, armX: 0f, handX: 0f));
        layer.AddState("Aim", AnimationFixture.Hold("Aim", 1f, true, armX: 8f, handX: 0f, armYaw: 90f));
        return new AnimationFixture(controller, frameSeconds: 0.125);
    }
}
