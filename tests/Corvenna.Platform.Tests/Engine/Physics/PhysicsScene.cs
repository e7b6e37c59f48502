using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

/// <summary>A headless world stepping one physics step per frame, with builders for small test scenes.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Host = new HeadlessHost(frameSeconds: GameClock.DefaultFixedDeltaTime);
        Physics = PhysicsWorld.Of(World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PhysicsWorld Physics { get; }

    /// <summary>A static box collider on its own object.</summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0)
    {
        var gameObject = World.CreateObject(name);
        gameObject.Layer = layer;
        gameObject.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 40 x 40 floor whose top is at y = <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f) => Box("Floor", new Vector3(0, top - 0.5f, 0), new Vector3(40, 1, 40));

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var gameObject = World.CreateObject(name);
        gameObject.Layer = layer;
        gameObject.Transform.Position = position;
        var sphere = gameObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A dynamic unit box (or of <paramref name="size"/>) with a body of mass 1.</summary>
    public Rigidbody DynamicBox(string name, Vector3 position, Vector3? size = null)
    {
        var box = Box(name, position, size ?? Vector3.One);
        return box.GameObject.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// A 2 by 2 kinematic platform (no gravity) at the origin over a floor 10 below, with a dynamic
    /// unit crate that has had a second of steps to settle on it.
    /// </summary>
    public (Rigidbody Platform, Rigidbody Crate) CrateOnKinematicPlatform()
    {
        Floor(-10f);
        var platform = World.CreateObject("Platform");
        var body = platform.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        platform.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        var crate = DynamicBox("Crate", new Vector3(0f, 0.6f, 0f));
        Host.Step(60);
        return (body, crate);
    }

    /// <summary>A character controller 2 high with radius 0.5 whose feet stand at <paramref name="feet"/>.</summary>
    public CharacterController Controller(Vector3 feet, string name = "Player")
    {
        var gameObject = World.CreateObject(name);
        gameObject.Transform.Position = feet;
        var controller = gameObject.AddComponent<CharacterController>();
        controller.Center = new Vector3(0, 1, 0);
        return controller;
    }

    /// <summary>Calls Move once per fixed step for <paramref name="steps"/> steps, like a game moving the player every frame.</summary>
    public void Walk(CharacterController controller, Vector3 velocity, int steps, float gravity = 0f)
    {
        var fall = 0f;
        for (var i = 0; i < steps; i++)
        {
            Host.Step();
            fall = controller.IsGrounded ? 0f : fall - (gravity * GameClock.DefaultFixedDeltaTime);
            var motion = (velocity + new Vector3(0, fall, 0)) * GameClock.DefaultFixedDeltaTime;
            if (controller.IsGrounded && gravity > 0)
            {
                motion.Y = -0.03f;
            }

            controller.Move(motion);
        }
    }
}
