/*
 * Steps a small physics scene and checks when a trigger collider reports that something has
 * entered it, and which side hears of it. Each test builds its own PhysicsScene, advances it with
 * Host.Step or Host.RunUntil, and then reads state that has changed. Contacts are gathered by
 * CallbackRecorder components, whose Triggers list holds the names of the other objects in order.
 * A recorder has to be attached before the steps it should witness, and nothing is reported until
 * the scene is stepped.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

public class TriggerTests
{
    /// <summary>
    /// Marks the box as a trigger before any step runs, so it does not start out as a solid. It
    /// returns the recorder, not the collider; a test that needs the collider fetches it from the
    /// recorder.
    /// </summary>
    private static CallbackRecorder TriggerBox(PhysicsScene scene, string name, Vector3 position, Vector3 size)
    {
        var box = scene.Box(name, position, size);
        box.IsTrigger = true;
        return box.GameObject.AddComponent<CallbackRecorder>();
    }

    [Fact]
    public void A_trigger_spawned_over_a_resting_body_begins_once_for_both_sides()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(0, 0.5f, 0)).GameObject.AddComponent<CallbackRecorder>();
        // Lets the crate settle first, so the pickup appears around a body already at rest.
        scene.Host.Step(30);

        var pickup = TriggerBox(scene, "Pickup", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
        scene.Host.Step();
        Assert.Equal(["Crate"], pickup.Triggers);
        Assert.Equal(["Pickup"], crate.Triggers);

        // The overlap lasts through all these steps, so a begin repeated per step would leave more
        // than one entry.
        scene.Host.Step(30);
        Assert.Single(pickup.Triggers);
        Assert.DoesNotContain(crate.Collisions, c => c.Other == "Pickup");
    }

    [Theory]
    [InlineData("static", false)]
    [InlineData("kinematic", true)]
    [InlineData("dynamic", true)]
    [InlineData("controller", true)]
    public void Triggers_begin_with_moving_bodies_and_the_controller_but_not_static_colliders(string kind, bool expected)
    {
        var scene = new PhysicsScene();
        var trigger = TriggerBox(scene, "Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        switch (kind)
        {
            case "static":
                // This wall spans x from 0 to 1 and the zone from -1 to 1, so an empty list comes
                // from the wall being static, not from a missed overlap.
                scene.Box("Wall", new Vector3(0.5f, 1, 0), Vector3.One);
                break;
            case "controller":
                scene.Controller(Vector3.Zero, "Wall");
                break;
            default:
                var body = scene.DynamicBox("Wall", new Vector3(0.5f, 1, 0));
                // Without gravity the body stays inside the zone; this branch serves both the
                // kinematic and the dynamic case.
                body.UseGravity = false;
                body.IsKinematic = kind == "kinematic";
                break;
        }

        scene.Host.Step(3);

        Assert.Equal(expected ? ["Wall"] : [], trigger.Triggers);
    }

    [Fact]
    public void Enabling_a_trigger_over_a_body_begins_again_and_ignored_layers_never_begin()
    {
        var scene = new PhysicsScene();
        var body = scene.DynamicBox("Crate", Vector3.Zero);
        body.UseGravity = false;
        var ghost = scene.DynamicBox("Ghost", Vector3.Zero);
        ghost.UseGravity = false;
        ghost.GameObject.Layer = 6;
        // Set before the first step, because Ghost sits exactly where Crate does and would
        // otherwise begin along with it.
        scene.Physics.IgnoreLayerCollision(0, 6);
        var trigger = TriggerBox(scene, "Zone", Vector3.Zero, new Vector3(3, 3, 3));
        scene.Host.Step(2);
        Assert.Equal(["Crate"], trigger.Triggers);

        var collider = trigger.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        // Stepping while the collider is off lets the simulation run without the trigger, so
        // switching it on again counts as a new overlap and adds the second "Crate".
        scene.Host.Step(2);
        collider.Enabled = true;
        scene.Host.Step(2);

        Assert.Equal(["Crate", "Crate"], trigger.Triggers);
    }

    [Fact]
    public void A_body_flying_into_a_trigger_begins_when_it_arrives()
    {
        var scene = new PhysicsScene();
        var trigger = TriggerBox(scene, "Zone", new Vector3(0, 0, 5), Vector3.One);
        var projectile = scene.DynamicBox("Projectile", Vector3.Zero, new Vector3(0.2f));
        projectile.UseGravity = false;
        projectile.Velocity = new Vector3(0, 0, 10);

        var arrived = scene.Host.RunUntil(() => trigger.Triggers.Count > 0, maxFrames: 60);

        Assert.True(arrived);
        // The zone's near face is at z = 4.5 and the projectile reaches 0.1 ahead of its centre,
        // so they touch at 4.4; the range leaves room for whole steps. The unchanged speed shows
        // that the trigger does not push back.
        Assert.InRange(projectile.Transform.Position.Z, 4.3f, 4.8f);
        Assert.Equal(10f, projectile.Velocity.Z, 3);
    }

    [Fact]
    public void Switching_a_solid_to_a_trigger_lets_bodies_fall_through_and_reports_them()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var recorder = floor.GameObject.AddComponent<CallbackRecorder>();
        var crate = scene.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        scene.Host.Step(30);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        floor.IsTrigger = true;
        scene.Host.Step(30);

        Assert.True(crate.Transform.Position.Y < -0.5f, $"Crate at {crate.Transform.Position}.");
        Assert.Equal(["Crate"], recorder.Triggers);
    }

    [Fact]
    public void Disabling_the_floor_under_a_sleeping_body_lets_it_fall()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        scene.Host.RunUntil(() => crate.IsSleeping, maxFrames: 300);
        // RunUntil's result is not used above, so this is what fails if the crate is still awake
        // after 300 frames.
        Assert.True(crate.IsSleeping);

        floor.Enabled = false;
        scene.Host.Step(30);

        Assert.True(crate.Transform.Position.Y < -0.5f, $"Crate at {crate.Transform.Position}.");
    }

    [Fact]
    public void A_trigger_callback_that_hides_the_trigger_drops_its_remaining_begins()
    {
        var scene = new PhysicsScene();
        var pickup = TriggerBox(scene, "Pickup", Vector3.Zero, new Vector3(4, 4, 4));
        // Both boxes overlap the pickup in the same step, so one begin is still waiting when the
        // first hides it. Neither box may hear anything, not even the one whose begin reached the
        // pickup.
        pickup.OnTrigger = _ => pickup.GameObject.SetActive(false);
        var first = scene.DynamicBox("First", new Vector3(-1, 0, 0)).GameObject.AddComponent<CallbackRecorder>();
        var second = scene.DynamicBox("Second", new Vector3(1, 0, 0)).GameObject.AddComponent<CallbackRecorder>();

        scene.Host.Step();

        Assert.Single(pickup.Triggers);
        Assert.Empty(first.Triggers);
        Assert.Empty(second.Triggers);
    }
}
