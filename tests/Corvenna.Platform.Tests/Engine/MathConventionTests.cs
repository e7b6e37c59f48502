/*
 * Pins down the conventions of Math3D, FloatCurve and RandomSource: axis directions, rotation
 * order, angle ranges, clamping and repeatability. Rotations are mostly judged by where they take
 * a known direction, because different quaternions or Euler triples can stand for the same
 * rotation. Degenerate inputs such as parallel, opposite or zero vectors and a zero time step are
 * tested beside the ordinary ones.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine;

public class MathConventionTests
{
    /// <summary>
    /// A NaN distance fails the comparison, so a broken rotation cannot pass as close.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Where +Z ends up after an Euler rotation: yaw turns right, pitch looks down, roll leaves forward alone.
    public static TheoryData<Vector3, Vector3> ForwardAfterEuler => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 1) },
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0) },
        { new Vector3(-90, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1) },
        { new Vector3(45, 90, 0), new Vector3(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f), 0) },
    };

    /// <summary>
    /// In the last row, pitch 45 first tips +Z to (0, -0.707, 0.707); yaw 90 then turns the Z part
    /// into X, giving (0.707, -0.707, 0).
    /// </summary>
    [Theory]
    [MemberData(nameof(ForwardAfterEuler))]
    public void Euler_rotations_follow_the_left_handed_conventions(Vector3 euler, Vector3 expectedForward) =>
        AssertClose(expectedForward, Vector3.Transform(Math3D.Forward, Math3D.Euler(euler)));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // Roll first keeps "up" in the XY plane; then pitch and yaw move it. A different order gives a different up.
        var q = Math3D.Euler(30, 60, 90);
        // In a quaternion product the right-hand factor acts first, so this reads roll, pitch, yaw
        // from right to left.
        var expected = Math3D.AngleAxis(60, Math3D.Up) * Math3D.AngleAxis(30, Math3D.Right) * Math3D.AngleAxis(90, Math3D.Forward);
        AssertClose(Vector3.Transform(Math3D.Up, expected), Vector3.Transform(Math3D.Up, q));
        // Here yaw acts first and leaves up alone, so up ends at about (-0.87, 0, 0.5) instead of
        // (-0.5, 0, 0.87), some 0.52 away and well over the 0.1 limit.
        var wrongOrder = Math3D.AngleAxis(90, Math3D.Forward) * Math3D.AngleAxis(30, Math3D.Right) * Math3D.AngleAxis(60, Math3D.Up);
        Assert.True(Vector3.Distance(Vector3.Transform(Math3D.Up, wrongOrder), Vector3.Transform(Math3D.Up, q)) > 0.1f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 5, 0)]
    [InlineData(80, 200, 300)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var back = Math3D.ToEuler(Math3D.Euler(x, y, z));
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        // InRange accepts both ends, so 360 itself is ruled out here. A tiny negative angle plus
        // 360 can round to exactly 360 in a float.
        Assert.True(back.X < 360f && back.Y < 360f && back.Z < 360f);
        // Comparing the numbers works because no row has a pitch of 90 or 270, where yaw and roll
        // merge. Pitch 350 must come back as 350, not -10.
        AssertClose(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Euler_at_straight_down_keeps_the_same_rotation()
    {
        var q = Math3D.Euler(90, 40, 0);
        var back = Math3D.Euler(Math3D.ToEuler(q));
        // At pitch 90, yaw and roll turn about the same axis, so many triples fit; the rotations
        // are compared instead of the angles.
        Assert.True(Math3D.Angle(q, back) < 0.05f);
    }

    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new Vector3(0, 0, 1), new Vector3(0, 1, 0) },
        { new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(1, 2, -3), new Vector3(0, 1, 0) },
        { new Vector3(0, 1, 0), new Vector3(0, 1, 0) }, // forward parallel to up
        { new Vector3(0, -5, 0), new Vector3(0, 1, 0) }, // forward opposite to up
        { new Vector3(0, 0, -1), new Vector3(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_maps_forward_and_stays_a_valid_rotation(Vector3 forward, Vector3 up)
    {
        var q = Math3D.LookRotation(forward, up);
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.W));
        Assert.Equal(1f, q.Length(), 3);
        AssertClose(Vector3.Normalize(forward), Vector3.Transform(Math3D.Forward, q));
        // When forward is almost parallel to up, no level right direction is determined, so these
        // checks are skipped. For (1, 2, -3) the dot product is about 0.53 and they run.
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), up)) < 0.99f)
        {
            // Up stays on the up side, and right is level.
            Assert.True(Vector3.Dot(Vector3.Transform(Math3D.Up, q), up) > 0);
            Assert.Equal(0f, Vector3.Transform(Math3D.Right, q).Y, 4);
        }
    }

    [Fact]
    public void LookRotation_of_zero_is_identity() => Assert.Equal(Quaternion.Identity, Math3D.LookRotation(Vector3.Zero, Math3D.Up));

    /// <summary>
    /// The second row reverses the direction: the cross product is zero and any perpendicular axis
    /// will do, so just the landing direction is checked. The third row uses vectors that are not
    /// of unit length.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(0, 1, 0, 0, -1, 0)]
    [InlineData(1, 1, 0, -1, 0.5f, 2)]
    [InlineData(0, 0, 1, 0, 0, 1)]
    public void FromToRotation_turns_one_direction_into_the_other(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        AssertClose(Vector3.Normalize(b), Vector3.Transform(Vector3.Normalize(a), Math3D.FromToRotation(a, b)));
    }

    [Fact]
    public void SmoothDamp_approaches_without_overshoot_and_holds_when_time_stands_still()
    {
        var velocity = 0f;
        var value = 0f;
        var previous = 0f;
        // 200 steps of 1/60 s are about 3.3 s, eleven times the smoothing time, enough to settle
        // within two decimals of 10.
        for (var i = 0; i < 200; i++)
        {
            value = Math3D.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            Assert.True(value >= previous && value <= 10f);
            previous = value;
        }

        Assert.Equal(10f, value, 2);
        // The target jumps to 0, but with no time passing the value must come back unchanged.
        Assert.Equal(value, Math3D.SmoothDamp(value, 0f, ref velocity, 0.3f, 0f));
    }

    [Fact]
    public void Curves_interpolate_through_keys_and_clamp_outside()
    {
        var curve = new FloatCurve(new CurveKey(0, 0), new CurveKey(1, 2), new CurveKey(2, 0));
        Assert.Equal(0f, curve.Evaluate(-5f));
        Assert.Equal(2f, curve.Evaluate(1f), 5);
        Assert.Equal(0f, curve.Evaluate(9f));
        Assert.Equal(1f, curve.Evaluate(0.5f), 5); // flat tangents: smooth step half way
        Assert.Equal(0.5f, FloatCurve.Linear(0, 0, 2, 1).Evaluate(1f), 5);
    }

    [Fact]
    public void Random_ranges_respect_their_ends_and_repeat_from_a_seed()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (var i = 0; i < 2000; i++)
        {
            var n = a.Range(3, 6);
            // The integer upper end is exclusive: Range(3, 6) gives 3, 4 or 5. The empty range (4,
            // 4) at the end gives its start.
            Assert.InRange(n, 3, 5);
            Assert.Equal(n, b.Range(3, 6));
            Assert.InRange(a.Range(-1f, 1f), -1f, 1f);
            Assert.True(a.InsideUnitSphere().LengthSquared() <= 1f);
            Assert.Equal(1f, a.Rotation().Length(), 3);
            // The second source repeats the same draws in the same order; skipping one would shift
            // its sequence and break the next comparison.
            b.Range(-1f, 1f);
            b.InsideUnitSphere();
            b.Rotation();
        }

        Assert.Equal(4, a.Range(4, 4));
    }
}
