/*
 * Checks a two-bone arm solver by posing three transforms, running one solve and measuring the
 * world positions that result. The constructor parents hand to forearm to upper arm, so turning a
 * bone carries the ones below it. xUnit builds a new instance for every test case, so a pose bent
 * by one case does not reach the next. Bone lengths are measured from the current positions, which
 * lets a test compare them before and after a solve.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class ArmKinematicsTests
{
    private readonly World world = new();
    private readonly CharacterKinematics kinematics;
    private readonly Transform[] arm;
    private readonly Transform target;

    public ArmKinematicsTests()
    {
        kinematics = world.CreateObject("Arms").AddComponent<CharacterKinematics>();
        var root = world.CreateObject("UpperArm").Transform;
        var mid = world.CreateObject("Forearm", root).Transform;
        // The small Z offsets leave the elbow slightly bent, and make both bones sqrt(0.09 +
        // 0.0025), about 0.304, long.
        mid.LocalPosition = new Vector3(0f, -0.3f, 0.05f);
        var tip = world.CreateObject("Hand", mid).Transform;
        tip.LocalPosition = new Vector3(0f, -0.3f, -0.05f);
        arm = [root, mid, tip];
        target = world.CreateObject("Target").Transform;
    }

    private float UpperLength => Vector3.Distance(arm[0].Position, arm[1].Position);

    private float LowerLength => Vector3.Distance(arm[1].Position, arm[2].Position);

    /// <summary>
    /// The three targets lie about 0.41 from the shoulder, inside the full reach of about 0.608, so
    /// the hand can arrive without a bone being stretched.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -0.3f, 0.2f)]
    [InlineData(-0.1f, -0.2f, 0.35f)]
    [InlineData(0.05f, 0.1f, 0.4f)]
    public void A_reachable_target_is_reached_and_both_bone_lengths_are_kept(float x, float y, float z)
    {
        var (upper, lower) = (UpperLength, LowerLength);
        target.Position = new Vector3(x, y, z);

        kinematics.ComputeOnce(arm, target, 1f, 1f);

        Assert.True(Vector3.Distance(arm[2].Position, target.Position) < 1e-3f);
        Assert.Equal(upper, UpperLength, 4);
        Assert.Equal(lower, LowerLength, 4);
    }

    [Fact]
    public void A_target_out_of_reach_stretches_the_arm_straight_towards_it()
    {
        target.Position = new Vector3(0f, 0f, 3f);

        kinematics.ComputeOnce(arm, target, 1f, 1f);

        // The target is 3 units away, and only a fully straight arm spans the sum of both bones.
        var reach = UpperLength + LowerLength;
        Assert.Equal(reach, Vector3.Distance(arm[0].Position, arm[2].Position), 3);
        var towards = Vector3.Normalize(arm[2].Position - arm[0].Position);
        Assert.True(Vector3.Dot(towards, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void A_straight_arm_bends_in_the_plane_of_the_weighted_hint()
    {
        // Bones and target on one line define no bend plane, so the hint has to pick the side.
        // With bones of 0.3 and a target 0.4 away, the elbow can leave the line by sqrt(0.09 -
        // 0.04), about 0.22.
        arm[1].LocalPosition = new Vector3(0f, -0.3f, 0f);
        arm[2].LocalPosition = new Vector3(0f, -0.3f, 0f);
        var hint = world.CreateObject("Hint").Transform;
        hint.Position = new Vector3(1f, -0.3f, 0f);
        kinematics.Hint = hint;
        kinematics.WeightHint = 1f;
        target.Position = new Vector3(0f, -0.4f, 0f);

        kinematics.ComputeOnce(arm, target, 1f, 0f);

        // The elbow leaves the line towards the hint's side, and the hand reaches the target.
        Assert.True(arm[1].Position.X > 0.05f);
        Assert.Equal(0f, arm[1].Position.Z, 3);
        Assert.True(Vector3.Distance(arm[2].Position, target.Position) < 1e-3f);
    }

    [Fact]
    public void Zero_weights_keep_the_animated_pose_and_a_zero_length_bone_poisons_nothing()
    {
        var before = arm[2].Position;
        target.Position = new Vector3(0.3f, 0f, 0.3f);
        kinematics.ComputeOnce(arm, target, 0f, 0f);
        Assert.Equal(before, arm[2].Position);

        // Normalising a bone of length zero divides by zero, and a NaN from that would spread
        // through the chain; IsFinite rejects it.
        arm[1].LocalPosition = Vector3.Zero;
        kinematics.ComputeOnce(arm, target, 1f, 1f);

        foreach (var bone in arm)
        {
            Assert.True(float.IsFinite(bone.Position.X) && float.IsFinite(bone.Rotation.W), $"{bone.Name} stays finite");
        }
    }
}
