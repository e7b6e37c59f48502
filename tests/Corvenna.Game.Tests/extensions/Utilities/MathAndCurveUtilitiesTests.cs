/*
 * Checks stateless helpers for tolerant float comparison, plane tangents, curve evaluation, URI
 * escaping and Unix timestamps. The cases sit on the edges: differences equal to the tolerance,
 * directions parallel to up, wrong curve counts and fractions of a second.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Extensions.Utilities;

public class MathAndCurveUtilitiesTests
{
    [Theory]
    [InlineData(1f, 1.5f, 0.5f, false)]
    [InlineData(1f, 1.25f, 0.5f, true)]
    [InlineData(1.25f, 1f, 0.5f, true)]
    [InlineData(2f, 2f, 0f, false)]
    public void Equals_is_strict_within_the_tolerance(float value, float other, float tolerance, bool expected)
    {
        Assert.Equal(expected, MathUtilities.Equals(value, other, tolerance));
    }

    [Theory]
    [InlineData(1f, 1f, 0f, false)]
    [InlineData(2f, 1f, 0.5f, true)]
    [InlineData(1.5f, 1f, 0.5f, false)]
    [InlineData(1f, 2f, 0f, false)]
    public void IsBigger_needs_more_than_the_tolerance(float value, float other, float tolerance, bool expected)
    {
        Assert.Equal(expected, MathUtilities.IsBigger(value, other, tolerance));
    }

    [Fact]
    public void The_tangent_follows_the_plane_and_vanishes_for_a_direction_along_up()
    {
        var flatForward = MathUtilities.GetTangentToPlane(Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY);
        // Either sign is accepted, so only the axis is fixed here, not the direction along it.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, flatForward) < 1e-5f || Vector3.Distance(Vector3.UnitZ, flatForward) < 1e-5f);

        var slope = Vector3.Normalize(new Vector3(0, 1, 1));
        var along = MathUtilities.GetTangentToPlane(Vector3.UnitZ, slope, Vector3.UnitY);
        Assert.Equal(1f, along.Length(), 4);
        // A zero dot product with the plane's normal means that the tangent lies in the plane.
        Assert.Equal(0f, Vector3.Dot(along, slope), 4);

        Assert.Equal(Vector3.Zero, MathUtilities.GetTangentToPlane(Vector3.UnitY, Vector3.UnitY, Vector3.UnitY));
        // A direction almost parallel to up must also give zero, not a unit vector made from
        // rounding noise.
        Assert.Equal(Vector3.Zero, MathUtilities.GetTangentToPlane(new Vector3(1e-7f, 1, 0), Vector3.UnitY, Vector3.UnitY));
    }

    [Fact]
    public void Three_curves_give_a_vector_and_any_other_count_gives_zero()
    {
        // At 0.5 the curves give x = 1 (halfway from 0 to 2), y = 1 (constant) and z = 0 (halfway
        // from -1 to 1).
        var curves = new[] { FloatCurve.Linear(0, 0, 1, 2), FloatCurve.Linear(0, 1, 1, 1), FloatCurve.Linear(0, -1, 1, 1) };
        Assert.Equal(new Vector3(1, 1, 0), AnimationCurveUtilities.EvaluateCurves(curves, 0.5f));
        Assert.Equal(Vector3.Zero, AnimationCurveUtilities.EvaluateCurves(curves[..2], 0.5f));
        Assert.Equal(Vector3.Zero, AnimationCurveUtilities.EvaluateCurves([.. curves, curves[0]], 0.5f));
        Assert.Equal(Vector3.Zero, AnimationCurveUtilities.EvaluateCurves(null, 0.5f));
    }

    [Theory]
    [InlineData("a b/c?d=é&x", "a%20b%2Fc%3Fd%3D%C3%A9%26x")]
    [InlineData("AZaz09-._~", "AZaz09-._~")]
    public void Uri_data_strings_escape_all_but_unreserved_characters_and_unescape_back(string text, string escaped)
    {
        Assert.Equal(escaped, WebUtility.EscapeString(text));
        Assert.Equal(text, WebUtility.UnescapeString(escaped));
    }

    [Fact]
    public void Unix_timestamps_convert_both_ways()
    {
        var date = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(1_709_294_400, DateTimeHelper.GetTimestamp(date, isSecond: true));
        Assert.Equal(1_709_294_400_000, DateTimeHelper.GetTimestamp(date, isSecond: false));
        // DateTime equality compares ticks and ignores the kind, so the result is converted to UTC
        // first.
        Assert.Equal(date, DateTimeHelper.FromTimestamp(1_709_294_400, isSecond: true).ToUniversalTime());
        Assert.Equal(date, DateTimeHelper.FromTimestamp(1_709_294_400_000, isSecond: false).ToUniversalTime());
        var time = FakeTime.At(1_709_294_400_250);
        // The 250 ms are dropped when whole seconds are asked for.
        Assert.Equal(1_709_294_400, DateTimeHelper.GetTimestamp(time, isSecond: true));
        Assert.Equal(1_709_294_400_250, DateTimeHelper.GetTimestamp(time, isSecond: false));
    }
}
