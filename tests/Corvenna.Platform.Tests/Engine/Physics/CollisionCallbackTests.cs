/*
 * Lets crates fall onto a floor and checks which collision callbacks arrive, on which object, how
 * often and with what data. CallbackRecorder components on both sides keep the record, and their
 * OnCollision actions let a test interfere while callbacks are being delivered. A callback marks
 * the beginning of a contact, so a crate at rest adds no more of them until it has left the floor
 * and landed again.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

public class CollisionCallbackTests
{
    [Fact]
    public void A_box_landing_on_the_floor_tells_both_with_normals_toward_each_receiver()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor().GameObject.AddComponent<CallbackRecorder>();
        var body = scene.DynamicBox("Crate", new Vector3(0, 2, 0));
        var crate = body.GameObject.AddComponent<CallbackRecorder>();

        scene.Host.Step(60);

        // Exactly one record, although the crate goes on touching the floor for many steps after
        // landing.
        var landing = Assert.Single(crate.Collisions);
        Assert.Equal("Floor", landing.Other);
        Assert.True(landing.Normal.Y > 0.99f, $"Normal toward the crate should point up, got {landing.Normal}.");
        Assert.Equal(0f, landing.Point.Y, 1);
        Assert.InRange(landing.Contacts, 1, Collision.MaxContacts);

        // The same contact seen from the floor: each receiver gets the normal pointing toward
        // itself, so the sign is reversed.
        var felt = Assert.Single(floor.Collisions);
        Assert.Equal("Crate", felt.Other);
        Assert.True(felt.Normal.Y < -0.99f, $"Normal toward the floor should point down, got {felt.Normal}.");
    }

    [Fact]
    public void The_collision_carries_the_other_side_and_its_body()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var body = scene.DynamicBox("Crate", new Vector3(0, 1, 0));
        Collision? seen = null;
        Rigidbody? otherBody = body;
        Vector3 relative = default;
        var recorder = scene.World.Find("Floor")!.AddComponent<CallbackRecorder>();
        recorder.OnCollision = c =>
        {
            seen = c;
            otherBody = c.Rigidbody;
            relative = c.RelativeVelocity;
        };

        scene.Host.Step(40);

        // This check has to come with the next one: otherBody starts out as body, so without any
        // callback the comparison alone would pass.
        Assert.NotNull(seen);
        Assert.Same(body, otherBody);
        // Positive because the velocity is the receiver's less the other's: a still floor and a
        // crate falling at -v give 0 - (-v) = v.
        Assert.True(relative.Y > 0.5f, $"The floor meets a crate falling toward it: {relative}.");
    }

    [Fact]
    public void A_new_contact_after_separation_is_a_new_begin()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var body = scene.DynamicBox("Crate", new Vector3(0, 1, 0));
        var crate = body.GameObject.AddComponent<CallbackRecorder>();
        scene.Host.Step(60);
        Assert.Single(crate.Collisions);

        scene.Host.Step(60);
        Assert.Single(crate.Collisions);

        // Lifts the crate off the floor, which ends the contact; the second landing then counts as
        // a new begin.
        body.Position = new Vector3(0, 2, 0);
        scene.Host.Step(60);
        Assert.Equal(2, crate.Collisions.Count);
    }

    [Fact]
    public void Callbacks_of_a_collider_disabled_during_the_dispatch_are_dropped()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor().GameObject.AddComponent<CallbackRecorder>();
        var left = scene.DynamicBox("Left", new Vector3(-3, 1, 0)).GameObject.AddComponent<CallbackRecorder>();
        var right = scene.DynamicBox("Right", new Vector3(3, 1, 0)).GameObject.AddComponent<CallbackRecorder>();

        // Both land in the same step; whichever is reported first switches the other one off.
        floor.OnCollision = c =>
        {
            var other = c.Collider.Name == "Left" ? right : left;
            other.GetComponent<BoxCollider>()!.Enabled = false;
        };
        left.OnCollision = _ => right.GetComponent<BoxCollider>()!.Enabled = false;
        right.OnCollision = _ => left.GetComponent<BoxCollider>()!.Enabled = false;

        scene.Host.Step(40);

        Assert.Single(floor.Collisions);
        Assert.Equal(1, left.Collisions.Count + right.Collisions.Count);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var body = scene.DynamicBox("Crate", new Vector3(0, 1, 0));
        var thrower = body.GameObject.AddComponent<CallbackRecorder>();
        thrower.OnCollision = _ => throw new InvalidOperationException("boom");
        // Sits on the same object as the thrower and is added after it, so the exception must not
        // end delivery to the remaining components.
        var listener = body.GameObject.AddComponent<CallbackRecorder>();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            scene.Host.Step(40);
        }
        finally
        {
            // Log is shared beyond this test, so the sink is taken out again even when the step
            // throws.
            Log.RemoveSink(log);
        }

        Assert.Single(listener.Collisions);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Callbacks_reach_the_rigidbody_object_from_child_colliders()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var root = scene.World.CreateObject("Enemy");
        root.Transform.Position = new Vector3(0, 1, 0);
        // The root has a body but no collider of its own. The foot's 0.5 box, centred on the root,
        // makes the contact and holds the root at y = 0.25, and both objects get the callback
        // once.
        root.AddComponent<Rigidbody>();
        var rootRecorder = root.AddComponent<CallbackRecorder>();
        var foot = scene.World.CreateObject("Foot", root.Transform);
        foot.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var footRecorder = foot.AddComponent<CallbackRecorder>();

        scene.Host.Step(50);

        Assert.Single(footRecorder.Collisions);
        Assert.Single(rootRecorder.Collisions);
        Assert.Equal(0.25f, root.Transform.Position.Y, 1);
    }
}
