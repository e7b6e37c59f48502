/*
 * Checks which curve set the camera's jump motion plays during a jump, and that its offset fades
 * after landing. The two curve sets are constant, one unit up and one unit down, so the height
 * shows which one is at work. The test replaces the player's feel preset, jumps, and samples the
 * motion while the host runs.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class JumpMotionTests : IDisposable
{
    private static readonly ACurves Jumping = new() { LocationCurves = PlayerFeel.Keyed((0f, Vector3.UnitY), (0.4f, Vector3.UnitY)) };
    private static readonly ACurves Falling = new() { LocationCurves = PlayerFeel.Keyed((0f, -Vector3.UnitY), (1f, -Vector3.UnitY)) };

    private readonly PlayerWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_jump_plays_its_jumping_curves_for_their_length_then_the_falling_curves_until_the_landing()
    {
        world.Spawn();
        // The one state serves all four stances, so the choice of stance cannot affect the result.
        var state = new FeelState(new FeelStateOffset(), null, Jumping, Falling, null);
        var feel = new Feel { Standing = state, Crouching = state, Aiming = state, Running = state };
        world.Player!.GetComponent<FeelManager>()!.Preset = new FeelPreset { CameraFeel = feel, ItemFeel = feel };
        var motion = world.Character.CameraWorld!.Transform.Parent!.GameObject.GetComponent<JumpMotion>()!;

        world.Host.Press(Key.Space);
        world.Host.RunFor(0.2);
        Assert.Same(Jumping, motion.PlayedCurves);
        world.Host.Release(Key.Space);

        // Now 0.5 seconds after the press: past the 0.4 seconds of the jumping curves, but before
        // the landing.
        world.Host.RunFor(0.3);
        Assert.Same(Falling, motion.PlayedCurves);
        Assert.True(motion.GetLocation().Y < 1f);

        Assert.True(world.Host.RunUntil(() => world.Movement.IsGrounded(), 120));
        // Leaves time for the offset to settle back to zero after the landing.
        world.Host.RunFor(1.5);
        Assert.Equal(0f, motion.GetLocation().Y, 2);
    }
}
