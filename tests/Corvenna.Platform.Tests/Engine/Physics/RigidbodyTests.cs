/*
 * Checks how rigid bodies move: gravity, forces, drag, resting contact, teleports, kinematic
 * switching and removal. Tests set up bodies through `PhysicsScene`, advance them with
 * `Host.Step`, where one frame is one fixed step of 0.02 s, and then compare poses and velocities.
 * Fifty steps are thus one second, and expected values follow from that. Solver results are
 * checked with ranges or rounding, while states that must not change at all are compared exactly.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Gravity_is_readable_and_defaults_to_earth()
    {
        var scene = new PhysicsScene();

        Assert.Equal(new Vector3(0, -9.81f, 0), scene.Physics.Gravity);
    }

    [Fact]
    public void A_dynamic_box_falls_and_comes_to_rest_on_the_floor()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var box = scene.DynamicBox("Crate", new Vector3(0, 3, 0));

        scene.Host.Step(10);
        // Ten steps are 0.2 s, in which the box drops about 0.2 from y = 3 and reaches roughly -2
        // in speed, so it is still in the air here.
        Assert.InRange(box.Transform.Position.Y, 0.6f, 2.9f);
        Assert.True(box.Velocity.Y < -1f);

        scene.Host.Step(150);
        // The 2.5 drop takes about 0.7 s, which leaves over two seconds to settle. At rest the
        // centre is half the box's height above the floor.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.Velocity.Length() < 0.05f, $"Still moving at {box.Velocity}.");
        Assert.True(Math3D.Angle(Quaternion.Identity, box.Transform.Rotation) < 1f);
    }

    [Fact]
    public void Free_fall_follows_gravity_and_UseGravity_false_floats()
    {
        var scene = new PhysicsScene();
        var falling = scene.DynamicBox("Falling", new Vector3(0, 100, 0));
        var floating = scene.DynamicBox("Floating", new Vector3(10, 100, 0));
        floating.UseGravity = false;

        // Updating velocity before position over 50 steps drops the body 9.81 x 0.0004 x 1275 =
        // 5.00, against 4.905 for the exact formula. The range below admits both.
        scene.Host.Step(50);

        // One second: about g/2 down and g per second of speed (semi-implicit integration gains one step).
        Assert.InRange(100 - falling.Transform.Position.Y, 4.7f, 5.1f);
        Assert.InRange(falling.Velocity.Y, -9.81f, -9.6f);
        Assert.Equal(100f, floating.Transform.Position.Y, 3);
    }

    /// <summary>
    /// With mass 2, an impulse of 2 gives 2 / 2 = 1, and a velocity change ignores mass and gives
    /// 2. A force acts for one step only, so it gives 2 / 2 x 0.02 = 0.02.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 2f, 0.02f)]
    public void Force_modes_change_velocity_by_the_right_amount(ForceMode mode, float mass, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var body = scene.DynamicBox("Body", Vector3.Zero);
        body.UseGravity = false;
        body.AngularDrag = 0;
        body.Mass = mass;

        body.AddForce(new Vector3(2, 0, 0), mode);
        scene.Host.Step();

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void Forces_given_between_steps_are_applied_once_at_the_next_step_and_then_forgotten()
    {
        var scene = new PhysicsScene();
        var pushed = scene.DynamicBox("Pushed", Vector3.Zero);
        var idle = scene.DynamicBox("Idle", new Vector3(5f, 0f, 0f));
        var turned = scene.DynamicBox("Turned", new Vector3(10f, 0f, 0f));
        foreach (var body in new[] { pushed, idle, turned })
        {
            body.UseGravity = false;
            // Drag is set to zero so that a velocity, once gained, stays the same and later steps
            // can be compared to four decimals.
            body.Drag = 0f;
            body.AngularDrag = 0f;
        }

        // Two pushes of 1 N on 1 kg over a 0.02 s step: 0.04 m/s.
        pushed.AddForce(new Vector3(1f, 0f, 0f));
        pushed.AddForce(new Vector3(1f, 0f, 0f));
        turned.AddForce(new Vector3(1f, 0f, 0f));
        // The switch comes after the force and before the step, so the force is pending when the
        // body stops being dynamic.
        turned.IsKinematic = true;
        scene.Host.Step();
        Assert.Equal(0.04f, pushed.Velocity.X, 4);

        // A step with no new force must leave 0.04 alone; a force kept from the step before would
        // raise it to 0.08.
        scene.Host.Step();
        Assert.Equal(0.04f, pushed.Velocity.X, 4);

        pushed.AddForce(new Vector3(1f, 0f, 0f));
        scene.Host.Step();
        Assert.Equal(0.06f, pushed.Velocity.X, 4);
        Assert.Equal(Vector3.Zero, idle.Velocity);

        // Made kinematic before the step, the body drops the force it was given.
        turned.IsKinematic = false;
        // If the dropped force had only been held back, this first dynamic step would apply it and
        // give 0.02.
        scene.Host.Step();
        Assert.Equal(Vector3.Zero, turned.Velocity);
    }

    [Fact]
    public void Relative_forces_and_torques_use_the_body_axes()
    {
        var scene = new PhysicsScene();
        var body = scene.DynamicBox("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Rotation = Math3D.Euler(0, 90, 0);

        // After a yaw of 90 degrees the body's forward axis is the world's +X, so a push along
        // local Z shows up in X. Velocity changes take effect at once, so no step is needed before
        // reading them.
        body.AddRelativeForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        body.AddRelativeTorque(new Vector3(1, 0, 0), ForceMode.VelocityChange);

        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
        // Turned 90 degrees to the right, the body's right axis is the world's -Z.
        Assert.Equal(-1f, body.AngularVelocity.Z, 3);
    }

    [Fact]
    public void A_force_off_the_centre_spins_the_body_unless_rotation_is_frozen()
    {
        var scene = new PhysicsScene();
        var spinning = scene.DynamicBox("Spinning", Vector3.Zero);
        var upright = scene.DynamicBox("Upright", new Vector3(10, 0, 0));
        foreach (var body in new[] { spinning, upright })
        {
            body.UseGravity = false;
        }

        // Freezing rotation must block only the spin: the push still gives both bodies the same
        // linear speed.
        upright.FreezeRotation = true;

        spinning.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        // The push lands 1 to the right of this body's centre at x = 10, the same lever arm as for
        // the spinning one.
        upright.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(11, 0, 0), ForceMode.Impulse);
        scene.Host.Step(10);

        Assert.Equal(1f, spinning.Velocity.Z, 3);
        Assert.Equal(1f, upright.Velocity.Z, 3);
        // r = +X, F = +Z: the torque r x F points along -Y.
        Assert.True(spinning.AngularVelocity.Y < -0.5f, $"Angular velocity {spinning.AngularVelocity}.");
        Assert.True(Math3D.Angle(Quaternion.Identity, spinning.Rotation) > 5f);
        Assert.Equal(Vector3.Zero, upright.AngularVelocity);
        Assert.Equal(0f, Math3D.Angle(Quaternion.Identity, upright.Rotation), 2);
    }

    [Fact]
    public void Teleporting_moves_body_and_transform_and_keeps_simulating_from_there()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var body = scene.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        scene.Host.Step(20);

        body.Position = new Vector3(5, 4, 0);
        body.Rotation = Math3D.Euler(0, 30, 0);
        // Setting the body's position writes through to the transform at once, before any step
        // runs.
        Assert.Equal(new Vector3(5, 4, 0), body.Transform.Position);

        // Two seconds are enough for the 3.5 fall and for settling. The yaw of 30 degrees must
        // survive the landing, compared to the nearest degree.
        scene.Host.Step(100);
        Assert.Equal(5f, body.Transform.Position.X, 1);
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
        Assert.Equal(30f, body.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_teleports_it()
    {
        var scene = new PhysicsScene();
        var body = scene.DynamicBox("Crate", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        scene.Host.Step(3);

        // The current x is read back so that the teleport changes only the height.
        var x = body.Transform.Position.X;
        body.Transform.Position = new Vector3(x, 7, 0);
        scene.Host.Step();

        Assert.Equal(7f, body.Transform.Position.Y, 3);
        // The velocity survives the teleport: one more step at speed 1 adds 0.02 to x.
        Assert.Equal(x + 0.02f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void Kinematic_bodies_follow_their_transform_and_push_dynamic_ones()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var pusher = scene.DynamicBox("Pusher", new Vector3(-2, 0.5f, 0));
        pusher.IsKinematic = true;
        var crate = scene.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        scene.Host.Step(10);

        for (var i = 0; i < 50; i++)
        {
            // The transform moves before each step, 50 x 0.04 = 2 in total, so the pusher ends at
            // x = 0 with its front face at 0.5. A crate pushed ahead of it must then have its
            // centre near 1 or beyond.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            scene.Host.Step();
        }

        Assert.Equal(0f, pusher.Transform.Position.Y - 0.5f, 3);
        Assert.True(crate.Transform.Position.X > 0.9f, $"Crate at {crate.Transform.Position}.");
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_body_where_it_is()
    {
        var scene = new PhysicsScene();
        var body = scene.DynamicBox("Shell", new Vector3(0, 10, 0));
        body.Velocity = new Vector3(5, 0, 0);
        scene.Host.Step(5);

        body.IsKinematic = true;
        // The position is taken right after the switch, with no step between, and must then hold
        // exactly for 20 steps although the body had both speed and gravity before.
        var stoppedAt = body.Transform.Position;
        scene.Host.Step(20);

        Assert.Equal(stoppedAt, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Kinematic_bodies_switched_to_dynamic_rest_on_what_was_beneath_them()
    {
        // Resting in place while kinematic, so nothing moves them until the switch.
        var scene = new PhysicsScene();
        scene.Floor();
        var lower = scene.DynamicBox("Lower", new Vector3(0, 0.5f, 0));
        lower.IsKinematic = true;
        // Shifted by 0.2, the upper box still has most of its base on the lower one, whose top is
        // at y = 1.
        var upper = scene.DynamicBox("Upper", new Vector3(0.2f, 1.5f, 0));
        upper.IsKinematic = true;
        scene.Host.Step(30);

        lower.IsKinematic = false;
        upper.IsKinematic = false;
        // Sixty steps of free fall would be about 7 units, so a body whose contacts were not
        // picked up on the switch would end far below the expected heights.
        scene.Host.Step(60);

        Assert.Equal(0.5f, lower.Transform.Position.Y, 1);
        Assert.Equal(1.5f, upper.Transform.Position.Y, 1);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ghost = scene.DynamicBox("Ghost", new Vector3(0, 1, 0));
        ghost.GameObject.Layer = 4;
        // The floor keeps the default layer 0. The pair is set as (0, 4) and read back as (4, 0),
        // so the rule has to hold in either order.
        scene.Physics.IgnoreLayerCollision(0, 4);

        scene.Host.Step(50);

        Assert.True(scene.Physics.GetIgnoreLayerCollision(4, 0));
        // A box resting on the floor would stay at 0.5; one second of falling from 1 takes the
        // ghost to about -4.
        Assert.True(ghost.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Drag_slows_a_moving_body()
    {
        var scene = new PhysicsScene();
        var free = scene.DynamicBox("Free", Vector3.Zero);
        var damped = scene.DynamicBox("Damped", new Vector3(0, 0, 10));
        foreach (var body in new[] { free, damped })
        {
            body.UseGravity = false;
            body.Velocity = new Vector3(4, 0, 0);
        }

        // Drag of 2 over one second leaves about 4 x e^-2 = 0.54 of the speed. The wide range
        // allows for different ways of applying the damping per step.
        damped.Drag = 2f;
        scene.Host.Step(50);

        Assert.Equal(4f, free.Velocity.X, 2);
        Assert.InRange(damped.Velocity.X, 0.2f, 1.5f);
    }

    [Fact]
    public void Removing_the_body_leaves_its_colliders_static()
    {
        var scene = new PhysicsScene();
        var body = scene.DynamicBox("Crate", new Vector3(0, 5, 0));
        scene.Host.Step(10);
        var collider = body.GetComponent<BoxCollider>()!;
        var stoppedAt = body.Transform.Position;

        // Only the body component is destroyed; the object and its box stay. The collider was
        // fetched beforehand so that it can still be examined.
        scene.World.Destroy(body);
        scene.Host.Step(20);

        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(stoppedAt, collider.Transform.Position);
        // There is no floor in this scene, so a hit from above can only be the box left behind
        // where the fall ended.
        Assert.True(scene.Physics.Raycast(stoppedAt + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
    }
}
