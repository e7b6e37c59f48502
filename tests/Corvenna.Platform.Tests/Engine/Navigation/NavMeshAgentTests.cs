/*
 * Drives navigation agents across small simulated floors and checks what they report about path,
 * distance and position. A test gets its world from NavFixture, places an agent, gives it a
 * destination and advances time by hand with Host.Step or Host.RunUntil, so walking happens only
 * inside those calls. At normal time scale 60 frames are one second of game time, which is how the
 * frame counts turn into metres and degrees. Where an assertion follows a setter with no frame
 * between, the effect has to be visible at once.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// In the first three rows the straight line runs into the wall, so the agent has to walk
    /// around it. The last row is a hop of 0.2 m, short enough to expose overshooting or a walk
    /// that ends before it begins. Positions are compared without tolerance, so the last step must
    /// land on the target itself and not merely near it.
    /// </summary>
    [Theory]
    [InlineData(-5f, -5f, 6f, 4f)]
    [InlineData(-5f, 0f, 5f, 0f)]
    [InlineData(-3f, -2f, 4f, 3f)]
    [InlineData(4f, 8f, 4.2f, 8f)]
    public void Agent_reaches_its_destination_with_exactly_zero_remaining(float fromX, float fromZ, float toX, float toZ)
    {
        var fixture = NavFixture.FloorWithWall();
        var agent = fixture.Agent(new Vector3(fromX, 0, fromZ));
        var target = new Vector3(toX, 0, toZ);

        Assert.True(agent.SetDestination(target));
        var reached = fixture.Host.RunUntil(() => agent.RemainingDistance == 0f, maxFrames: 1200);

        Assert.True(reached);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(target, agent.Transform.Position);
        // Half a second more shows that arrival is a resting state: no drift, no leftover velocity
        // and no distance creeping back above zero.
        fixture.Host.Step(30);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(target, agent.Transform.Position);
    }

    [Fact]
    public void Remaining_distance_is_the_path_length_right_after_setting_a_destination()
    {
        var fixture = NavFixture.FloorWithWall();
        var agent = fixture.Agent(new Vector3(-5, 0, 0));
        // The expected length comes from a separate query between the same two points, made before
        // the agent plans its own path.
        var expected = fixture.Path(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), out _).Length;

        agent.SetDestination(new Vector3(5, 0, 0));

        Assert.Equal(expected, agent.RemainingDistance, 3);
        // The two points are 10 m apart in a straight line, so a longer distance proves that the
        // detour around the wall is counted.
        Assert.True(agent.RemainingDistance > 10f);
    }

    [Fact]
    public void Walking_takes_game_time_and_stands_still_while_paused()
    {
        var fixture = NavFixture.OpenFloor();
        var agent = fixture.Agent(new Vector3(-8, 0, 0), speed: 2f);
        agent.SetDestination(new Vector3(8, 0, 0));
        fixture.Host.Step(60);
        var walked = agent.Transform.Position;
        var remaining = agent.RemainingDistance;

        // With a time scale of zero frames still run but no game time passes, so position and
        // remaining distance must stay bit for bit the same.
        fixture.World.Clock.TimeScale = 0f;
        fixture.Host.Step(120);

        Assert.Equal(walked, agent.Transform.Position);
        Assert.Equal(remaining, agent.RemainingDistance);
        // One second of game time: accelerating to 2 m/s at 8 m/s^2, then cruising.
        Assert.InRange(walked.X, -8f + 1.6f, -8f + 2f);

        // At half scale 60 frames are half a second. The agent kept its cruising speed through the
        // pause, so it covers 0.5 s x 2 m/s = 1 m without accelerating again.
        fixture.World.Clock.TimeScale = 0.5f;
        fixture.Host.Step(60);
        Assert.InRange(agent.Transform.Position.X - walked.X, 0.95f, 1.05f);
    }

    /// <summary>
    /// The walk is 14 m long and gets ten seconds. The agent may end up to 0.3 m inside the
    /// stopping distance but not outside it: for 1.5 the remaining distance must lie between 1.2
    /// and 1.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void Agent_stops_at_its_stopping_distance(float stoppingDistance)
    {
        var fixture = NavFixture.OpenFloor();
        var agent = fixture.Agent(new Vector3(-8, 0, 0));
        agent.StoppingDistance = stoppingDistance;

        agent.SetDestination(new Vector3(6, 0, 0));
        fixture.Host.Step(600);

        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.3f, stoppingDistance);
        Assert.True(agent.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_goes_on_when_released()
    {
        var fixture = NavFixture.OpenFloor();
        var agent = fixture.Agent(new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        fixture.Host.Step(30);

        agent.IsStopped = true;
        // The first second leaves time to brake. The position is taken only after that, and the
        // second one shows that the agent really stands still.
        fixture.Host.Step(60);
        var held = agent.Transform.Position;
        fixture.Host.Step(60);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        Assert.True(fixture.Host.RunUntil(() => agent.RemainingDistance == 0f, maxFrames: 600));
        Assert.Equal(new Vector3(8, 0, 0), agent.Transform.Position);
    }

    /// <summary>
    /// The target lies on the other island, yet SetDestination still returns true: a partial path
    /// counts as accepted. Destination then holds the reachable end point and not the requested
    /// one, which is why it equals the final position.
    /// </summary>
    [Fact]
    public void An_unreachable_target_sends_the_agent_to_the_nearest_reachable_point()
    {
        var fixture = NavFixture.TwoIslands();
        var agent = fixture.Agent(new Vector3(-5, 0, 1));

        Assert.True(agent.SetDestination(new Vector3(6, 0, 1)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(fixture.Host.RunUntil(() => agent.RemainingDistance == 0f, maxFrames: 600));

        Assert.InRange(agent.Transform.Position.X, -0.81f, -0.5f);
        Assert.Equal(agent.Destination, agent.Transform.Position);
    }

    /// <summary>
    /// The rows are, in order: on the floor, 1.5 m above it, 6 m above it, beyond its edge, and
    /// inside the wall. A successful warp drops to height 0 and discards the current path. A
    /// refused one leaves both position and path as they were.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 3f, true)]
    [InlineData(3f, 1.5f, 3f, true)]
    [InlineData(3f, 6f, 3f, false)]
    [InlineData(40f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0f, false)]
    public void Warp_places_the_agent_only_on_the_surface(float x, float y, float z, bool placed)
    {
        var fixture = NavFixture.FloorWithWall();
        var agent = fixture.Agent(new Vector3(-5, 0, 0));
        // Gives the agent a path to lose, so that HasPath can tell a warp that was carried out
        // from one that was refused.
        agent.SetDestination(new Vector3(-5, 0, 5));

        var warped = agent.Warp(new Vector3(x, y, z));

        Assert.Equal(placed, warped);
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(placed ? new Vector3(x, 0, z) : new Vector3(-5, 0, 0), agent.Transform.Position);
        Assert.Equal(!placed, agent.HasPath);
    }

    [Fact]
    public void A_disabled_agent_is_off_the_surface_and_takes_no_destination()
    {
        var fixture = NavFixture.OpenFloor();
        var agent = fixture.Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));

        agent.Enabled = false;
        // The agent had a destination when it was disabled, so these frames would carry it away
        // from its start if it were still being moved.
        fixture.Host.Step(30);

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.False(agent.Warp(new Vector3(2, 0, 0)));
        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
        // Enabling puts the agent back on the surface without a frame in between, and it accepts a
        // destination again.
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
    }

    [Fact]
    public void An_agent_made_before_the_build_stands_on_the_surface_once_it_is_built()
    {
        var fixture = new NavFixture();
        fixture.Floor(-10, 10, -10, 10);
        var agent = fixture.Agent(new Vector3(1, 0.5f, 2));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));

        // No frame follows the build, so the waiting agent has to be on the surface as soon as
        // Build returns, with its height lowered from 0.5 to 0.
        fixture.Navigation.Build();

        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(1, 0, 2), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_whose_type_has_no_surface_is_off_the_surface()
    {
        var fixture = NavFixture.OpenFloor();
        var agent = fixture.Agent(Vector3.Zero, agentType: 5);

        Assert.False(agent.IsOnNavMesh);
        // Changing the type moves the agent to that type's surface immediately; it need not be
        // disabled and enabled again.
        agent.AgentTypeId = fixture.Small;
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Agent_plans_again_when_a_door_closes_and_opens_on_its_way()
    {
        var fixture = NavFixture.Corridor();
        var agent = fixture.Agent(new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        fixture.Host.Step(30);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        var door = fixture.Obstacle(new Vector3(0, 1.25f, 0), new Vector3(0.2f, 2.5f, 4f));
        // A single frame is enough for the agent to notice that its path is now blocked and to
        // replace it with a partial one.
        fixture.Host.Step();
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        fixture.Host.Step(300);
        // The door's near face is at x = -0.1 and the agent's radius is 0.5, so its centre has to
        // stay below -0.6. Remaining distance is zero here because it is measured to the end of
        // the partial path.
        Assert.True(agent.Transform.Position.X < -0.6f, $"stopped before the door, at {agent.Transform.Position}");
        Assert.Equal(0f, agent.RemainingDistance);

        // SetDestination is not called again: the agent must still know the point it was first
        // sent to and plan the rest of the way itself.
        door.Carving = false;
        fixture.Host.Step();
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(fixture.Host.RunUntil(() => agent.RemainingDistance == 0f, maxFrames: 600));
        Assert.Equal(new Vector3(8, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_caught_by_fresh_carving_steps_out_of_it()
    {
        var fixture = NavFixture.OpenFloor();
        var agent = fixture.Agent(new Vector3(0.2f, 0, 0));

        // The box reaches 0.5 m from the origin and carving adds the agent's radius of 0.5 m, so
        // the ground within 1 m on both axes disappears under an agent standing at x = 0.2.
        fixture.Obstacle(new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        fixture.Host.Step();

        Assert.True(agent.IsOnNavMesh);
        Assert.True(MathF.Abs(agent.Transform.Position.X) >= 1f || MathF.Abs(agent.Transform.Position.Z) >= 1f);
    }

    [Fact]
    public void Without_position_updates_only_the_next_position_moves()
    {
        var fixture = NavFixture.OpenFloor();
        var agent = fixture.Agent(new Vector3(-5, 0, 0));
        agent.UpdatePosition = false;

        agent.SetDestination(new Vector3(5, 0, 0));
        fixture.Host.Step(60);

        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
        Assert.True(agent.NextPosition.X > -4f);
    }

    [Fact]
    public void Agent_turns_toward_its_direction_of_travel_at_its_angular_speed()
    {
        var fixture = NavFixture.OpenFloor();
        var agent = fixture.Agent(new Vector3(-5, 0, 0));
        agent.AngularSpeed = 90f;

        agent.SetDestination(new Vector3(5, 0, 0));
        // Half a second at 90 degrees per second turns the agent by 45 degrees, leaving about 45
        // to go.
        fixture.Host.Step(30);
        var halfSecond = Math3D.Angle(agent.Transform.Forward, Math3D.Right);
        fixture.Host.Step(60);

        // Facing +Z at first, it needs a second at 90 degrees per second to face +X.
        Assert.InRange(halfSecond, 40f, 50f);
        Assert.True(Math3D.Angle(agent.Transform.Forward, Math3D.Right) < 1f);
    }

    [Fact]
    public void Moving_the_transform_stands_the_agent_at_the_new_place_and_keeps_its_destination()
    {
        var fixture = NavFixture.OpenFloor();
        var agent = fixture.Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        fixture.Host.Step(10);

        // The new position is 0.3 m above the floor. The agent settles to height 0 and measures
        // its distance from there, sqrt(2 x 2 + 4 x 4) = 4.47 m, before any frame has run.
        agent.Transform.Position = new Vector3(3, 0.3f, 4);

        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(3, 0, 4), agent.Transform.Position);
        Assert.Equal(Vector2.Distance(new(3, 4), new(5, 0)), agent.RemainingDistance, 3);
        Assert.True(fixture.Host.RunUntil(() => agent.RemainingDistance == 0f, maxFrames: 600));
    }

    [Fact]
    public void A_destination_moved_a_little_reuses_the_path_and_stays_correct()
    {
        var fixture = NavFixture.FloorWithWall();
        var agent = fixture.Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        fixture.Host.Step(20);

        // The target slides from z = 0.3 to z = 3.6 while the agent keeps walking, five frames per
        // move, so each comparison starts from a different place on the path.
        for (var i = 1; i <= 12; i++)
        {
            var target = new Vector3(5, 0, i * 0.3f);
            agent.SetDestination(target);
            var fresh = fixture.Path(agent.Transform.Position, target, out _);
            Assert.Equal(target, agent.Destination);
            // The reused path may be a little longer than a fresh one, never shorter.
            Assert.InRange(agent.RemainingDistance, fresh.Length - 0.01f, fresh.Length + 1.5f);
            fixture.Host.Step(5);
        }

        Assert.True(fixture.Host.RunUntil(() => agent.RemainingDistance == 0f, maxFrames: 900));
        Assert.Equal(new Vector3(5, 0, 12 * 0.3f), agent.Transform.Position);
    }
}
