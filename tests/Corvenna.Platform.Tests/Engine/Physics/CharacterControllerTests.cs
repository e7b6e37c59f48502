/*
 * Moves a character controller through small physics scenes and checks where it ends up and what
 * it reports: grounded state, collision flags, velocity and hits. Each test builds its own
 * PhysicsScene, then drives the controller over many steps with scene.Walk or by a single Move
 * call. A step lasts 0.02 s, so speed times steps times 0.02 is the length of an unblocked walk.
 * Expected stopping places follow from a capsule radius of 0.5 and the controller's SkinWidth.
 * HitListener records the hits and, when Push is set, shoves the bodies that were hit.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

public class CharacterControllerTests
{
    private const float Gravity = 25f;

    [Fact]
    public void Lands_on_the_floor_and_reports_grounded_only_after_landing()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var controller = scene.Controller(new Vector3(0, 3, 0));

        // Five steps are 0.1 s, too short to land from a height of 3, so the controller must still
        // be falling and not yet claim the ground.
        scene.Walk(controller, Vector3.Zero, steps: 5, Gravity);
        Assert.False(controller.IsGrounded);
        Assert.True(controller.Velocity.Y < 0);

        scene.Walk(controller, Vector3.Zero, steps: 60, Gravity);
        Assert.True(controller.IsGrounded);
        // Compared for equality, not by a bit test: standing in the open must set Below and no
        // other flag.
        Assert.Equal(CollisionFlags.Below, controller.CollisionFlags);
        Assert.InRange(controller.Transform.Position.Y, 0f, controller.SkinWidth + 0.01f);
        Assert.Equal(0f, controller.Velocity.Y, 3);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_stopping_or_passing()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // The near face stands at z = 2 - 0.1 = 1.9, so the capsule's centre can get no further
        // than 1.9 - 0.5 = 1.4.
        scene.Box("Wall", new Vector3(0, 1.5f, 2f), new Vector3(20, 3, 0.2f));
        var controller = scene.Controller(Vector3.Zero);
        scene.Walk(controller, Vector3.Zero, steps: 2, Gravity);

        // Diagonally into the wall at 6 units per second for 2 seconds.
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1)) * 6f;
        scene.Walk(controller, diagonal, steps: 100, Gravity);

        var position = controller.Transform.Position;
        Assert.InRange(position.Z, 1.9f - 0.5f - controller.SkinWidth - 0.02f, 1.9f - 0.5f);
        // Each axis of the diagonal carries 6 / sqrt(2) = 4.24 units per second, about 8.5 units
        // of X in 2 s. A limit of 7.5 leaves one unit for what the wall costs.
        Assert.True(position.X > 7.5f, $"Should keep sliding sideways, at {position}.");
        Assert.True(controller.IsGrounded);
        Assert.True((controller.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    /// <summary>
    /// One step covers speed * 0.02, here 0.12, 0.24 and 2.4 units. The last is far longer than its
    /// wall is thick, so testing only the end of each move could miss the wall.
    /// </summary>
    [Theory]
    [InlineData(6f, 0.05f)]
    [InlineData(12f, 0.05f)]
    [InlineData(120f, 0.02f)]
    public void Never_tunnels_through_a_thin_wall(float speed, float thickness)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Wall", new Vector3(0, 1.5f, 3f), new Vector3(20, 3, thickness));
        var controller = scene.Controller(Vector3.Zero);

        scene.Walk(controller, new Vector3(0, 0, speed), steps: 60, Gravity);

        Assert.True(controller.Transform.Position.Z < 3f - 0.5f, $"Passed the wall: {controller.Transform.Position}.");
    }

    [Fact]
    public void A_single_long_move_down_stops_on_the_floor()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var controller = scene.Controller(new Vector3(0, 10, 0));

        // No step runs between this call and the checks, so position and grounded state must both
        // come out of Move itself.
        controller.Move(new Vector3(0, -50, 0));

        Assert.True(controller.IsGrounded);
        Assert.InRange(controller.Transform.Position.Y, 0f, controller.SkinWidth + 0.01f);
    }

    /// <summary>
    /// The controller's step offset has to lie between 0.28 and 0.45 for these cases to hold.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.0f, false)]
    public void Steps_up_ledges_no_higher_than_the_step_offset(float ledgeHeight, bool climbs)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // Centred at half its height, the ledge stands on the floor with its top at ledgeHeight.
        // It spans z = 2 to 4, and the 4 unit walk below is too short to leave it at the far end.
        scene.Box("Ledge", new Vector3(0, ledgeHeight / 2, 3f), new Vector3(4, ledgeHeight, 2));
        var controller = scene.Controller(Vector3.Zero);
        scene.Walk(controller, Vector3.Zero, steps: 2, Gravity);

        scene.Walk(controller, new Vector3(0, 0, 5), steps: 40, Gravity);

        var position = controller.Transform.Position;
        if (climbs)
        {
            Assert.True(position.Z > 2.5f, $"Should be on the ledge: {position}.");
            Assert.Equal(ledgeHeight, position.Y, 1);
            Assert.True(controller.IsGrounded);
        }
        else
        {
            // The front edge at z = 2 holds the centre at 2 - 0.5 = 1.5; the limit of 1.55 adds a
            // little tolerance.
            Assert.True(position.Z < 2f - 0.45f, $"Should be stopped by the ledge: {position}.");
            Assert.Equal(0f, position.Y, 1);
        }
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void Walks_up_gentle_slopes_and_stops_at_steep_ones(float slopeDegrees, bool climbs)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // A long plank tilted about X, its lower edge buried in the floor near z = 2.
        var angle = slopeDegrees * Math3D.Deg2Rad;
        var halfLength = 5f;
        // Puts the lower end of the plank's centre line at y = -0.3, z = 2 whatever the angle. At
        // 25 degrees sin * 5 = 2.11 and cos * 5 = 4.53, so the centre lies at y = 1.81, z = 6.53.
        var center = new Vector3(0, (MathF.Sin(angle) * halfLength) - 0.3f, 2f + (MathF.Cos(angle) * halfLength));
        scene.Box("Ramp", center, new Vector3(6, 0.4f, halfLength * 2), Math3D.Euler(-slopeDegrees, 0, 0));
        var controller = scene.Controller(Vector3.Zero);
        scene.Walk(controller, Vector3.Zero, steps: 2, Gravity);

        scene.Walk(controller, new Vector3(0, 0, 4), steps: 75, Gravity);

        var position = controller.Transform.Position;
        if (climbs)
        {
            Assert.True(position.Y > 1f, $"Should have walked up the slope: {position}.");
        }
        else
        {
            Assert.True(position.Y < 0.3f, $"Should not climb a {slopeDegrees} degree slope: {position}.");
            Assert.True(position.Z < 3f, $"Should be stopped at the foot of the slope: {position}.");
        }
    }

    [Fact]
    public void Disable_teleport_enable_moves_the_capsule_and_its_collider()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var controller = scene.Controller(Vector3.Zero);
        scene.Walk(controller, Vector3.Zero, steps: 3, Gravity);
        var results = new Collider[4];

        // The order matters: while disabled, Move does nothing and returns None, and the transform
        // may be set freely. Enabling again takes up the new place and forgets the old ground
        // contact.
        controller.Enabled = false;
        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(1, 0, 0)));
        Assert.Equal(Vector3.Zero, controller.Transform.Position);
        controller.Transform.Position = new Vector3(10, 0, 10);
        controller.Enabled = true;

        Assert.False(controller.IsGrounded);
        // The shift binds tighter than the &, so the mask is (1 << 0) & ~0 = 1, the bit of layer
        // 0. No step has run since the teleport, so the query itself must already see the collider
        // gone from here.
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(0, 1, 0), 0.2f, results, 1 << 0 & ~0));
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(10, 1, 10), 0.2f, results));
        Assert.Same(controller, results[0]);

        scene.Walk(controller, new Vector3(1, 0, 0), steps: 10, Gravity);
        Assert.Equal(10.2f, controller.Transform.Position.X, 1);
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void Velocity_is_the_distance_moved_over_the_frame_time_and_zero_when_time_stands_still()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Wall", new Vector3(0, 1.5f, 1f), new Vector3(20, 3, 0.2f));
        var controller = scene.Controller(Vector3.Zero);
        // Gives the clock a frame time of 0.02 s, by which the first move reads as 0.1 / 0.02 = 5
        // units per second.
        scene.Host.Step();

        controller.Move(new Vector3(0.1f, 0, 0));
        Assert.Equal(5f, controller.Velocity.X, 2);

        // Into the wall: only the free part of the move counts.
        controller.Move(new Vector3(0, 0, 1f));
        // The wall's face at z = 0.9 leaves at most 0.9 - 0.5 = 0.4 units free, or 20 units per
        // second. Counting the whole requested unit would give 50.
        Assert.InRange(controller.Velocity.Z, 0.1f / 0.02f * 0.9f, (0.9f - 0.5f) / 0.02f);

        // The next frame then lasts no time, and the velocity must be zero, not the result of
        // dividing by zero.
        scene.World.Clock.TimeScale = 0;
        scene.Host.Step();
        controller.Move(new Vector3(0.1f, 0, 0));
        Assert.Equal(Vector3.Zero, controller.Velocity);
    }

    [Fact]
    public void Hits_are_reported_with_the_collider_normal_direction_and_body()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(0, 0.5f, 2f));
        var controller = scene.Controller(Vector3.Zero);
        var listener = controller.GameObject.AddComponent<HitListener>();
        scene.Host.Step(5);

        // The capsule's front at z = 0.5 meets the crate's face at 1.5 after about one unit of the
        // 1.2. The slight downward part adds the floor, so both hits come from one call.
        controller.Move(new Vector3(0, -0.03f, 1.2f));

        var hit = Assert.Single(listener.Hits, h => h.Collider.Name == "Crate");
        Assert.Same(crate, hit.Rigidbody);
        Assert.True(hit.Normal.Z < -0.9f, $"The crate's face looks back at the player: {hit.Normal}.");
        Assert.True(hit.MoveDirection.Z > 0.9f);
        Assert.Equal(1.5f, hit.Point.Z, 1);
        var floorHit = Assert.Single(listener.Hits, h => h.Collider.Name == "Floor");
        Assert.Null(floorHit.Rigidbody);
        Assert.True(floorHit.Normal.Y > 0.99f);
    }

    [Fact]
    public void Pushes_dynamic_bodies_through_its_hit_callback_and_its_own_body()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(0, 0.5f, 2f));
        var controller = scene.Controller(Vector3.Zero);
        var listener = controller.GameObject.AddComponent<HitListener>();
        listener.Push = 5f;

        scene.Walk(controller, new Vector3(0, 0, 3), steps: 60, Gravity);

        // A crate that stood still would keep its centre at z = 2, so passing 3 takes a push of at
        // least one whole unit.
        Assert.True(crate.Transform.Position.Z > 3f, $"The crate should have been pushed: {crate.Transform.Position}.");
    }

    [Fact]
    public void Walking_into_a_trigger_begins_it_with_the_controller()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var zone = scene.Box("Zone", new Vector3(0, 1, 3), new Vector3(2, 2, 1));
        zone.IsTrigger = true;
        var recorder = zone.GameObject.AddComponent<CallbackRecorder>();
        var controller = scene.Controller(Vector3.Zero);
        var player = controller.GameObject.AddComponent<CallbackRecorder>();

        scene.Walk(controller, new Vector3(0, 0, 5), steps: 60, Gravity);

        // The capsule overlaps the zone from about z = 2 to z = 4, some 20 steps at 0.1 units
        // each, yet each side gets a single begin.
        Assert.Equal(["Player"], recorder.Triggers);
        Assert.Equal(["Zone"], player.Triggers);
        Assert.True(controller.Transform.Position.Z > 5f, "A trigger does not block the controller.");
    }

    [Fact]
    public void Level_meshes_hold_the_controller_like_boxes_do()
    {
        var scene = new PhysicsScene();
        // The order of a triangle's corners sets its facing: (b - a) x (c - a) is (0, 400, 0), up,
        // for corners 0, 1, 2 and (0, 0, -80), toward the player, for 4, 5, 6.
        var level = scene.World.CreateObject("Level").AddComponent<MeshCollider>();
        // A floor quad facing up and a wall quad at z = 3 facing the player (-Z).
        level.SetMesh(
            [new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10), new(10, 0, -10), new(-10, 0, 3), new(-10, 4, 3), new(10, 4, 3), new(10, 0, 3)],
            [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]);
        var controller = scene.Controller(new Vector3(0, 2, 0));

        scene.Walk(controller, Vector3.Zero, steps: 40, Gravity);
        Assert.True(controller.IsGrounded);
        Assert.InRange(controller.Transform.Position.Y, 0f, controller.SkinWidth + 0.01f);

        scene.Walk(controller, new Vector3(0, 0, 6), steps: 60, Gravity);
        Assert.InRange(controller.Transform.Position.Z, 2.3f, 2.5f);
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void Jumping_into_a_ceiling_reports_a_hit_above()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // The underside is at 2.75 - 0.25 = 2.5, which leaves a capsule 2 high only 0.5 units to
        // rise, less the SkinWidth.
        scene.Box("Ceiling", new Vector3(0, 2.75f, 0), new Vector3(4, 0.5f, 4));
        var controller = scene.Controller(Vector3.Zero);
        var listener = controller.GameObject.AddComponent<HitListener>();
        scene.Walk(controller, Vector3.Zero, steps: 2, Gravity);
        // Drops floor hits from the settling walk, which would otherwise break the check for a
        // single hit.
        listener.Hits.Clear();

        var flags = controller.Move(new Vector3(0, 1f, 0));

        Assert.Equal(CollisionFlags.Above, flags);
        Assert.False(controller.IsGrounded);
        Assert.InRange(controller.Transform.Position.Y, 0.5f - controller.SkinWidth - 0.01f, 0.5f - controller.SkinWidth + 0.01f);
        var hit = Assert.Single(listener.Hits);
        Assert.Equal("Ceiling", hit.Collider.Name);
        Assert.True(hit.MoveDirection.Y > 0.99f && hit.Normal.Y < -0.99f);
    }

    private sealed class HitListener : Behaviour, IControllerColliderHitHandler
    {
        public List<ControllerColliderHit> Hits { get; } = [];

        public float Push { get; set; }

        public void OnControllerColliderHit(ControllerColliderHit hit)
        {
            Hits.Add(hit);
            // A push needs a positive Push and a hit body that is not kinematic; hits on plain
            // colliders, whose Rigidbody is null, are only recorded.
            if (Push > 0 && hit.Rigidbody is { IsKinematic: false } body)
            {
                body.AddForceAtPosition(hit.MoveDirection * Push, hit.Point);
            }
        }
    }
}
