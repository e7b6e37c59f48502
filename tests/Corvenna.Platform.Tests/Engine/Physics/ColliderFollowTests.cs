/*
 * Sets boxes 5 units apart along X, disables one, moves the kinematic or static ones left by 3
 * units in Z, and looks for them with rays cast straight down. The spacing keeps the rays of one
 * box clear of the others, so a hit with the right name proves that this box is where its
 * transform says. Each theory runs once per disabled member, since removing the first, a middle or
 * the last entry may disturb the remaining ones differently.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

/// <summary>
/// Colliders and rigidbodies follow their transforms however their lists were reshuffled by others
/// leaving them: static colliders, ones riding on their rigidbody's own object, which also grow with
/// its scale, and kinematic and dynamic bodies.
/// </summary>
public class ColliderFollowTests
{
    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    [InlineData("Walker")]
    [InlineData("C")]
    public void Colliders_follow_moves_and_scales_after_another_one_is_disabled(string disabled)
    {
        var scene = new PhysicsScene();
        var colliders = new List<BoxCollider>
        {
            scene.Box("A", new Vector3(0f, 0f, 0f), Vector3.One),
            scene.Box("B", new Vector3(5f, 0f, 0f), Vector3.One),
        };
        var walker = scene.World.CreateObject("Walker");
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        var body = walker.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        colliders.Add(walker.AddComponent<BoxCollider>());
        colliders.Add(scene.Box("C", new Vector3(15f, 0f, 0f), Vector3.One));
        // Registers everything at its first place, so that what follows is tested as a move and
        // not as a first placement.
        scene.Host.Step();

        var gone = colliders.Single(c => c.Name == disabled);
        gone.Enabled = false;
        // Leaves only the enabled colliders in the list, so the loops below neither move nor look
        // for the disabled one.
        colliders.Remove(gone);
        foreach (var collider in colliders)
        {
            collider.Transform.Position += new Vector3(0f, 0f, 3f);
        }

        // Tripled in X, the unit box reaches from 8.5 to 11.5. The ray at x = 11.3 below meets it
        // only if the scale was taken up, as the unscaled box ends at 10.5.
        walker.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        for (var pass = 0; pass < 2; pass++)
        {
            // Asked at once, then again after a step has run.
            foreach (var collider in colliders)
            {
                var at = collider.Transform.Position;
                Assert.True(scene.Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Math3D.Up, 10f, PhysicsWorld.AllLayers, out var hit), $"nothing at {collider.Name}'s new place");
                Assert.Equal(collider.Name, hit.Collider.Name);
                // The boxes reach 0.5 from their centres and moved by 3, so the old and new places
                // do not overlap.
                Assert.False(scene.Physics.Raycast(at + new Vector3(0f, 5f, -3f), -Math3D.Up, 10f, PhysicsWorld.AllLayers, out hit), $"{collider.Name} still found at its old place");
            }

            // The scaled walker's box reaches 1.5 either side of its centre.
            Assert.Equal(disabled != "Walker", scene.Physics.Raycast(new Vector3(11.3f, 5f, 3f), -Math3D.Up, 10f, PhysicsWorld.AllLayers, out _));
            scene.Host.Step();
        }
    }

    [Theory]
    [InlineData("First")]
    [InlineData("Drifter")]
    [InlineData("Last")]
    public void Bodies_follow_and_write_back_after_another_rigidbody_is_disabled(string disabled)
    {
        var scene = new PhysicsScene();
        var bodies = new List<Rigidbody>
        {
            Walker(scene, "First", new Vector3(0f, 0f, 0f)),
            scene.DynamicBox("Drifter", new Vector3(5f, 0f, 0f)),
            Walker(scene, "Last", new Vector3(10f, 0f, 0f)),
        };
        // Taken before the removal below, so the drifter can still be checked when it is the
        // disabled one.
        var drifter = bodies[1];
        drifter.UseGravity = false;
        drifter.Drag = 0f;
        scene.Host.Step();

        var gone = bodies.Single(b => b.Name == disabled);
        gone.Enabled = false;
        bodies.Remove(gone);
        // Also set when the drifter is disabled; it must then stay where it is, which the check on
        // its Z expects.
        drifter.Velocity = new Vector3(0f, 0f, 1f);
        foreach (var walker in bodies.Where(b => b.IsKinematic))
        {
            walker.Transform.Position += new Vector3(0f, 0f, 3f);
        }

        scene.Host.Step(50);

        // The drifter went a second's way at 1 m/s, and its transform went with it.
        Assert.Equal(disabled != "Drifter", drifter.Transform.Position.Z > 0.9f);
        foreach (var body in bodies)
        {
            var at = body.Transform.Position;
            Assert.True(scene.Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Math3D.Up, 10f, PhysicsWorld.AllLayers, out var hit), $"nothing at {body.Name}'s place");
            Assert.Equal(body.Name, hit.Collider.Name);
        }
    }

    /// <summary>
    /// The box comes first and the rigidbody joins it on the same object, so moving that one
    /// transform has to carry both.
    /// </summary>
    private static Rigidbody Walker(PhysicsScene scene, string name, Vector3 position)
    {
        var body = scene.Box(name, position, Vector3.One).GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }
}
