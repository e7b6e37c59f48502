/*
 * Checks that the two-bone solver places a hand at a target by turning the shoulder and elbow,
 * keeping both bones at their length. Tests build a chain of three transforms with bones of length
 * 1, call Solve once and compare world positions. The reach is therefore 2 from the shoulder at
 * the origin, which decides whether a target can be met.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Animation;

public class TwoBoneIkTests
{
    /// <summary>
    /// The test framework creates a new instance per test case, so each case starts with an empty
    /// world.
    /// </summary>
    private readonly World world = new();

    /// <summary>
    /// The targets lie about 1.37, 1.02 and 1.27 from the shoulder, all inside the reach of 2.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.6f, 0.3f)]
    [InlineData(0.5f, -0.4f, 0.8f)]
    [InlineData(-0.9f, 0.9f, 0f)]
    public void A_reachable_target_is_reached_without_stretching_the_bones(float x, float y, float z)
    {
        var (root, mid, tip) = BentArm();
        var target = new Vector3(x, y, z);

        TwoBoneIk.Solve(root, mid, tip, target, Quaternion.Identity, 1f, 1f);

        AssertNear(target, tip.Position);
        Assert.Equal(1f, Vector3.Distance(root.Position, mid.Position), 4);
        Assert.Equal(1f, Vector3.Distance(mid.Position, tip.Position), 4);
    }

    [Fact]
    public void A_target_out_of_reach_straightens_the_arm_towards_it()
    {
        var (root, mid, tip) = BentArm();
        // At distance 5 this is beyond reach, so the arm points along (0, 0.6, 0.8): the elbow
        // ends there and the hand at twice that.
        var target = new Vector3(0f, 3f, 4f);

        TwoBoneIk.Solve(root, mid, tip, target, Quaternion.Identity, 1f, 0f);

        AssertNear(Vector3.Normalize(target) * 2f, tip.Position);
        AssertNear(Vector3.Normalize(target), mid.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Weights_below_one_move_the_hand_part_way(float positionWeight, float rotationWeight)
    {
        var (root, mid, tip) = BentArm();
        // Position and rotation are read before solving because Solve moves the transforms in
        // place.
        var start = tip.Position;
        var startRotation = tip.Rotation;
        var target = new Vector3(0.4f, 1.2f, 0.5f);
        var targetRotation = Math3D.Euler(0f, 90f, 0f);

        TwoBoneIk.Solve(root, mid, tip, target, targetRotation, positionWeight, rotationWeight);

        // Start and target are both within reach, and so is any point on the line between them;
        // the hand can therefore land exactly on the mix.
        AssertNear(Vector3.Lerp(start, target, positionWeight), tip.Position);
        Assert.Equal(Math3D.Angle(startRotation, targetRotation) * rotationWeight, Math3D.Angle(startRotation, tip.Rotation), 1);
    }

    [Theory]
    [InlineData(false, 0f, 0f)] // no hint: the bend plane comes from the vertical
    [InlineData(true, 1f, 0f)] // hint above: the elbow rises
    [InlineData(true, -1f, 0f)] // hint below: the elbow drops
    public void A_straight_arm_bends_towards_the_hint(bool useHint, float hintY, float hintZ)
    {
        var root = world.CreateObject("Shoulder").Transform;
        var mid = world.CreateObject("Elbow", root).Transform;
        mid.LocalPosition = new Vector3(1f, 0f, 0f);
        var tip = world.CreateObject("Hand", mid).Transform;
        tip.LocalPosition = new Vector3(1f, 0f, 0f);
        // Two bones of length 1 spanning 1.5 push the elbow sqrt(1 - 0.75 * 0.75), about 0.66, off
        // the line, hence the 0.5 limit below.
        var target = new Vector3(1.5f, 0f, 0f);
        Vector3? hint = useHint ? new Vector3(1f, hintY, hintZ) : null;

        TwoBoneIk.Solve(root, mid, tip, target, Quaternion.Identity, 1f, 0f, hint, hintWeight: 1f);

        AssertNear(target, tip.Position);
        var elbow = mid.Position;
        if (useHint)
        {
            Assert.True(MathF.Sign(elbow.Y) == MathF.Sign(hintY) && MathF.Abs(elbow.Y) > 0.5f, $"elbow at {elbow}");
            Assert.Equal(0f, elbow.Z, 3);
        }
        else
        {
            // Without a hint the elbow moves sideways along Z; either direction is accepted.
            Assert.True(MathF.Abs(elbow.Z) > 0.5f, $"elbow at {elbow}");
            Assert.Equal(0f, elbow.Y, 3);
        }
    }

    /// <summary>
    /// Builds an arm already bent by 40 degrees, so it has a bend plane of its own and needs no
    /// hint.
    /// </summary>
    private (Transform Root, Transform Mid, Transform Tip) BentArm()
    {
        var root = world.CreateObject("Shoulder").Transform;
        var mid = world.CreateObject("Elbow", root).Transform;
        mid.LocalPosition = new Vector3(0f, 1f, 0f);
        mid.LocalRotation = Math3D.Euler(40f, 0f, 0f);
        var tip = world.CreateObject("Hand", mid).Transform;
        tip.LocalPosition = new Vector3(0f, 1f, 0f);
        return (root, mid, tip);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
