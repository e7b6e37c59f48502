using System.Numerics;

namespace Corvenna.Game.Tests.Enemies;

public sealed class FacingTests
{
    public static TheoryData<float, Vector3, float, float> Turns => new()
    {
        // current yaw, target (from the origin), share of the difference, new yaw
        { 0f, new Vector3(10f, 0f, 0f), 1f, 90f },
        { 0f, new Vector3(10f, 0f, 0f), 0.5f, 45f },
        { 350f, new Vector3(-10f, 0f, 10f), 1f, 315f },
        { 10f, new Vector3(-10f, 0f, 0f), 1f, 270f },
        { 90f, new Vector3(10f, 5f, 0f), 3f, 90f },
        // The short way round: from 300 to 45 turns through 0.
        { 300f, new Vector3(10f, 0f, 10f), 0.5f, 352.5f },
        // Straight above, below or at the enemy: the yaw is kept.
        { 123f, new Vector3(0f, 10f, 0f), 1f, 123f },
        { 123f, new Vector3(0f, -3f, 0f), 1f, 123f },
        { 123f, Vector3.Zero, 1f, 123f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Facing_turns_the_yaw_by_a_share_of_the_short_difference_and_keeps_pitch_and_roll(float yaw, Vector3 target, float step, float expected)
    {
        var euler = Enemy.FacingEuler(new Vector3(5f, yaw, 3f), Vector3.Zero, target, step);

        Assert.Equal(expected, euler.Y, 2);
        Assert.Equal((5f, 3f), (euler.X, euler.Z));
    }
}
