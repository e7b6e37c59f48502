using System.Numerics;
using Jitter2.Collision.Shapes;
using JitterWorld = Jitter2.World;

namespace Corvenna.Engine;

/// <summary>
/// The physics of one <see cref="World"/>: bodies and colliders on the physics library, a 32-layer
/// collision matrix, ray and overlap queries, and the collision and trigger callbacks. The world steps
/// at every fixed step, after the behaviours' physics-step callbacks; collision and trigger callbacks
/// follow the step. Kinematic bodies and static colliders follow their transforms; dynamic bodies write
/// their pose back to their transforms.
/// </summary>
public sealed class PhysicsWorld : IStageHook
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly World world;
    private readonly PhysicsBodies bodies;
    private readonly ContactDispatcher contacts;
    private readonly TriggerTracker triggers;
    private readonly PhysicsQueries queries;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Simulation = new JitterWorld();
        Simulation.NarrowPhaseFilter = new ContactFilter(this, Simulation.NarrowPhaseFilter);
        Simulation.DynamicTree.Filter = new BroadPhasePairFilter(Simulation.DynamicTree.Filter).Filter;
        Matrix = new CollisionMatrix();
        contacts = new ContactDispatcher(this);
        bodies = new PhysicsBodies(this, contacts);
        triggers = new TriggerTracker(this);
        queries = new PhysicsQueries(this);
    }

    /// <summary>Acceleration of dynamic bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => Simulation.Gravity.ToNumerics();
        set => Simulation.Gravity = value.ToJ();
    }

    /// <summary>Which layers collide with which, for contacts, triggers and the character controller.</summary>
    public CollisionMatrix Matrix { get; }

    /// <summary>Colliders taking part in physics now (enabled, on active objects).</summary>
    public int ColliderCount => bodies.Colliders.Count;

    internal JitterWorld Simulation { get; }

    internal List<Collider> Colliders => bodies.Colliders;

    internal World World => world;

    internal KinematicShapes KinematicShapes => bodies.KinematicShapes;

    /// <summary>The physics of <paramref name="world"/>.</summary>
    public static PhysicsWorld Of(World world) => world.EngineSystem<PhysicsWorld>();

    /// <summary>Stops (or restarts) contacts and trigger begins between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Matrix.IgnoreLayerCollision(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => Matrix.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. Triggers are ignored, and so is any collider the ray starts inside.
    /// A zero or non-finite direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        queries.Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <inheritdoc cref="Raycast(Vector3, Vector3, float, int, out RaycastHit)"/>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        queries.Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>
    /// Every collider the ray meets (one hit each, nearest first) written into <paramref name="results"/>;
    /// when more are met than fit, the nearest ones are kept. Returns how many were written. Same rules as
    /// <see cref="Raycast(Vector3, Vector3, float, int, out RaycastHit)"/>; allocates nothing.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, Span<RaycastHit> results, int layerMask = AllLayers) =>
        queries.RaycastAll(origin, direction, maxDistance, results, layerMask);

    /// <summary>The colliders touching or inside a sphere, triggers excluded, written into <paramref name="results"/>; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers) =>
        queries.OverlapSphere(center, radius, results, layerMask);

    /// <summary>The colliders touching or inside a box turned by <paramref name="rotation"/>, triggers excluded; an exact oriented test.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, int layerMask = AllLayers) =>
        queries.OverlapBox(center, halfExtents, rotation, results, layerMask);

    void IStageHook.RunStage(EngineStage stage)
    {
        if (stage == EngineStage.FixedStep)
        {
            Step(world.Clock.FixedDeltaTime);
        }
    }

    /// <summary>Brings the bodies up to date with the objects: new and removed colliders, resized shapes and moved transforms.</summary>
    internal void Sync() => bodies.Sync(forStep: false);

    /// <summary>Tells the follow pass that a collider's own body was just placed at its transform.</summary>
    internal void MarkPlaced(Collider collider) => bodies.MarkPlaced(collider);

    internal void MarkDirty() => bodies.MarkDirty();

    /// <summary>Tells the follow pass that a rigidbody's body was just placed at its transform.</summary>
    internal void MarkPlaced(Rigidbody rigidbody) => bodies.MarkPlaced(rigidbody);

    internal void KinematicChanged(Rigidbody rigidbody) => bodies.KinematicChanged(rigidbody);

    /// <summary>Forgets where a kinematic rigidbody stood at the last step, so the next one places it without sweeping it.</summary>
    internal void ResetMotion(Rigidbody rigidbody) => bodies.ResetMotion(rigidbody);

    /// <summary>Files a kinematic rigidbody's shapes anew after its body was placed directly.</summary>
    internal void Refile(Rigidbody rigidbody) => bodies.Refile(rigidbody);

    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider) => bodies.TryGetCollider(shape, out collider);

    internal bool TryGetCollider(ulong shapeId, out Collider collider) => bodies.TryGetCollider(shapeId, out collider);

    internal void Register(Collider collider) => bodies.Register(collider);

    internal void Unregister(Collider collider) => bodies.Unregister(collider);

    internal void Register(Rigidbody rigidbody) => bodies.Register(rigidbody);

    internal void QueueForces(Rigidbody rigidbody) => bodies.QueueForces(rigidbody);

    internal void Unregister(Rigidbody rigidbody) => bodies.Unregister(rigidbody);

    private void Step(float dt)
    {
        bodies.Sync(forStep: true);
        bodies.ApplyPendingForces(dt);

        bodies.MoveKinematicBodies(dt, begin: true);
        bodies.LendNearDynamicBodies(dt);
        Simulation.Step(dt, multiThread: false);
        bodies.MoveKinematicBodies(dt, begin: false);
        KinematicShapes.RefreshAll();
        bodies.WriteBackDynamicPoses();
        triggers.Update();
        contacts.Dispatch();
        triggers.Dispatch();
    }
}
