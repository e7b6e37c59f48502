using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Corvenna.Engine;

/// <summary>
/// The colliders and rigidbodies of a physics world and their bodies in the physics library: builds
/// shapes for newly enabled colliders, moves colliders onto (and off) rigidbodies, follows moved
/// transforms, drives kinematic bodies over a step and writes dynamic poses back to transforms.
/// </summary>
internal sealed class PhysicsBodies
{
    private readonly PhysicsWorld physics;
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> rigidbodies = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<Rigidbody> forcesDue = [];
    private readonly List<Rigidbody> dynamicBodies = [];
    private readonly BodyPool pool;
    private readonly KinematicContacts kinematicContacts;

    // What the follow pass reads first for each collider, at the collider's index in the list: a
    // collider whose transform did not move, or that sits on its rigidbody's own transform, is then
    // passed over without reading the collider object at all.
    private FollowRecord[] follows = new FollowRecord[64];

    // The same for each rigidbody: what the passes of a step read of it, so that they go through
    // one array instead of reaching into every rigidbody object and its game object.
    private BodyRecord[] bodyRecords = new BodyRecord[64];

    private int nextColliderId = 1;
    private bool dirty;

    public PhysicsBodies(PhysicsWorld physics, ContactDispatcher contacts)
    {
        this.physics = physics;
        pool = new BodyPool(physics.Simulation, contacts);
        kinematicContacts = new KinematicContacts(KinematicShapes);
    }

    /// <summary>The solid shapes of kinematic rigidbodies, which queries look up here rather than in the library's tree.</summary>
    public KinematicShapes KinematicShapes { get; } = new();

    public List<Collider> Colliders => colliders;

    public List<Rigidbody> Rigidbodies => rigidbodies;

    /// <summary>Brings the bodies up to date with the objects: new and removed colliders, resized shapes and moved transforms.</summary>
    public void Sync(bool forStep)
    {
        if (dirty)
        {
            dirty = false;
            for (var i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].NeedsRebuild)
                {
                    Rebuild(colliders[i]);
                }
            }
        }

        FollowTransforms(forStep);
    }

    public void MarkDirty() => dirty = true;

    public void MarkPlaced(Rigidbody rigidbody)
    {
        if (rigidbody.RegistryIndex >= 0)
        {
            bodyRecords[rigidbody.RegistryIndex].SyncedVersion = rigidbody.Transform.Version;
        }
    }

    public void ResetMotion(Rigidbody rigidbody)
    {
        if (rigidbody.RegistryIndex >= 0)
        {
            bodyRecords[rigidbody.RegistryIndex].Motion.Reset();
        }
    }

    public void KinematicChanged(Rigidbody rigidbody)
    {
        if (rigidbody.RegistryIndex >= 0)
        {
            bodyRecords[rigidbody.RegistryIndex].IsKinematic = rigidbody.IsKinematic;
        }
    }

    public void MarkPlaced(Collider collider)
    {
        if (collider.RegistryIndex >= 0)
        {
            follows[collider.RegistryIndex].SyncedVersion = collider.Transform.Version;
        }
    }

    /// <summary>Wakes the body and every sleeping body touching it (re-placing a body does both).</summary>
    public static void WakeTouching(RigidBody? body)
    {
        if (body is not null)
        {
            body.Position = body.Position;
            if (body.MotionType == MotionType.Dynamic)
            {
                body.SetActivationState(true);
            }
        }
    }

    public bool TryGetCollider(RigidBodyShape shape, out Collider collider) => shapeOwners.TryGetValue(shape.ShapeId, out collider!);

    public bool TryGetCollider(ulong shapeId, out Collider collider) => shapeOwners.TryGetValue(shapeId, out collider!);

    public void Register(Collider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }

        collider.Physics = physics;
        if (collider.Id == 0)
        {
            collider.Id = nextColliderId++;
        }

        SlotList.Add(colliders, collider, ref follows, new FollowRecord { Transform = collider.Transform, SyncedVersion = -1 });
        collider.NeedsRebuild = true;
        dirty = true;
    }

    public void Unregister(Collider collider)
    {
        if (collider.RegistryIndex < 0)
        {
            return;
        }

        Detach(collider);

        SlotList.Remove(colliders, collider, follows);
    }

    public void Register(Rigidbody rigidbody)
    {
        if (rigidbody.IsRegistered)
        {
            return;
        }

        rigidbody.Physics = physics;
        rigidbody.Configure(pool.Take());
        var transform = rigidbody.Transform;
        SlotList.Add(rigidbodies, rigidbody, ref bodyRecords, new BodyRecord
        {
            Transform = transform,
            Body = rigidbody.Body,
            SyncedVersion = transform.Version,
            IsKinematic = rigidbody.IsKinematic,
        });

        // Colliders already live below the new body move onto it.
        colliderScratch.Clear();
        rigidbody.GameObject.GetComponentsInChildren(colliderScratch);
        foreach (var collider in colliderScratch)
        {
            if (collider.IsRegistered)
            {
                collider.NeedsRebuild = true;
            }
        }

        colliderScratch.Clear();
        dirty = true;
    }

    public void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.RegistryIndex < 0)
        {
            return;
        }

        for (var i = rigidbody.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = rigidbody.Colliders[i];
            Detach(collider);
            collider.NeedsRebuild = true;
        }

        rigidbody.IsLent = false;
        if (rigidbody.Body is not null)
        {
            pool.Give(rigidbody.Body);
            rigidbody.Body = null;
        }

        SlotList.Remove(rigidbodies, rigidbody, bodyRecords);
        dirty = true;
    }

    private void Rebuild(Collider collider)
    {
        Detach(collider);
        Attach(collider);
    }

    private void Attach(Collider collider)
    {
        collider.NeedsRebuild = false;
        var transform = collider.Transform;
        var rigidbody = collider.CanAttachToRigidbody ? FindRigidbody(transform) : null;
        var scale = PhysicsMath.Abs(transform.LossyScale);
        collider.SyncedScale = scale;
        ref var follow = ref follows[collider.RegistryIndex];
        follow.SyncedScale = scale;
        follow.SyncedVersion = transform.Version;

        RigidBody body;
        try
        {
            if (rigidbody is not null)
            {
                body = rigidbody.Body!;
                GetOffset(collider, rigidbody, out var offsetPosition, out var offsetRotation);
                collider.OffsetPosition = offsetPosition;
                collider.OffsetRotation = offsetRotation;
                PlaceShapes(collider, scale, offsetPosition, offsetRotation);
            }
            else
            {
                PlaceShapes(collider, scale, Vector3.Zero, Quaternion.Identity);
                body = pool.Take();
                body.Tag = collider;
                body.MotionType = collider.OwnBodyMotion;
                collider.GetOwnBodyPose(out var position, out var rotation);
                body.Position = position.ToJ();
                body.Orientation = rotation.ToJ();
            }
        }
        catch (Exception e)
        {
            collider.Shapes.Clear();
            collider.ShapesStale = true;
            Log.Exception(e, $"Building the shapes of {collider}");
            return;
        }

        collider.Body = body;
        collider.OwnsBody = rigidbody is null;
        follow.DrivesOwnBody = collider.OwnsBody && collider.OwnBodyMotion == MotionType.Kinematic;
        collider.Motion.Reset();
        collider.AttachedRigidbody = rigidbody;
        foreach (var shape in collider.Shapes)
        {
            shapeOwners[shape.ShapeId] = collider;
        }

        if (rigidbody is { IsKinematic: true } && !collider.IsTrigger)
        {
            collider.IsFiledKinematic = true;
            KinematicShapes.Add(collider);
            if (rigidbody.IsLent)
            {
                KinematicContacts.Lend(collider);
            }
        }
        else
        {
            foreach (var shape in collider.Shapes)
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        if (rigidbody is not null)
        {
            rigidbody.Colliders.Add(collider);
            rigidbody.RefreshMass();
        }

        follow.RidesOnBody = rigidbody is not null && rigidbody.Transform == transform;
    }

    /// <summary>
    /// Puts the collider's shapes where the body needs them: the shapes it already has when they were
    /// built for this size and scale (a collider enabled again, or moved onto another body), new ones otherwise.
    /// </summary>
    private static void PlaceShapes(Collider collider, Vector3 scale, Vector3 offsetPosition, Quaternion offsetRotation)
    {
        if (!collider.ShapesStale && collider.Shapes.Count > 0 && collider.ShapeScale == scale)
        {
            collider.MoveShapes(offsetPosition, offsetRotation);
            return;
        }

        collider.Shapes.Clear();
        collider.ShapeScale = scale;
        collider.BuildShapes(scale, offsetPosition, offsetRotation, collider.Shapes);
        collider.ShapesStale = false;
    }

    /// <summary>Takes the collider's shapes off its body (keeping them for the next attach) and lets go of a body of its own.</summary>
    private void Detach(Collider collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }

        WakeTouching(body);
        if (collider.IsFiledKinematic)
        {
            KinematicContacts.TakeBack(collider);
            KinematicShapes.Remove(collider);
            collider.IsFiledKinematic = false;
            foreach (var shape in collider.Shapes)
            {
                shapeOwners.Remove(shape.ShapeId);
            }
        }
        else
        {
            foreach (var shape in collider.Shapes)
            {
                shapeOwners.Remove(shape.ShapeId);
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        if (collider.OwnsBody)
        {
            pool.Give(body);
        }
        else if (collider.AttachedRigidbody is { } rigidbody)
        {
            rigidbody.Colliders.Remove(collider);
            rigidbody.RefreshMass();
        }

        collider.Body = null;
        collider.OwnsBody = false;
        collider.AttachedRigidbody = null;
        ref var follow = ref follows[collider.RegistryIndex];
        follow.RidesOnBody = false;
        follow.DrivesOwnBody = false;
    }

    private static Rigidbody? FindRigidbody(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            var rigidbody = transform.GameObject.GetComponent<Rigidbody>();
            if (rigidbody is not null)
            {
                return rigidbody.IsRegistered ? rigidbody : null;
            }
        }

        return null;
    }

    private static void GetOffset(Collider collider, Rigidbody rigidbody, out Vector3 position, out Quaternion rotation)
    {
        if (collider.Transform == rigidbody.Transform)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        var inverse = Quaternion.Inverse(rigidbody.Transform.Rotation);
        position = Vector3.Transform(collider.Transform.Position - rigidbody.Transform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * collider.Transform.Rotation);
    }

    /// <summary>
    /// Places bodies and static colliders whose transforms changed. Before a step, kinematic bodies
    /// are left where they were, since the step moves them to their transforms by velocity.
    /// </summary>
    private void FollowTransforms(bool forStep)
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            ref var record = ref bodyRecords[i];
            var transform = record.Transform;
            var version = transform.Version;
            if (version == record.SyncedVersion || record.Body is not { } body)
            {
                continue;
            }

            record.SyncedVersion = version;
            if (record.IsKinematic && record.Motion.IsValid)
            {
                // Walked along by its transform: the step drives it there by velocity, and a query
                // before the step finds it placed there (the step winds it back first).
                if (!forStep)
                {
                    record.Motion.PlaceBetweenSteps(body, transform.Position, transform.Rotation);
                    Refile(rigidbodies[i]);
                }

                continue;
            }

            body.Position = transform.Position.ToJ();
            body.Orientation = transform.Rotation.ToJ();
            Refile(rigidbodies[i]);
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            ref var follow = ref follows[i];
            var transform = follow.Transform;
            var version = transform.Version;
            if (version == follow.SyncedVersion)
            {
                continue;
            }

            if (follow.RidesOnBody)
            {
                // Its shapes move with the body; only a change of scale needs new ones.
                follow.SyncedVersion = version;
                if (PhysicsMath.Abs(transform.LossyScale) != follow.SyncedScale)
                {
                    Rebuild(colliders[i]);
                }

                continue;
            }

            var collider = colliders[i];
            if (collider.Body is null)
            {
                continue;
            }

            follow.SyncedVersion = version;
            if (PhysicsMath.Abs(transform.LossyScale) != follow.SyncedScale)
            {
                Rebuild(collider);
                continue;
            }

            if (collider.OwnsBody)
            {
                if (collider.OwnBodyMotion == MotionType.Kinematic && collider.Motion.IsValid)
                {
                    if (!forStep)
                    {
                        collider.GetOwnBodyPose(out var placed, out var turned);
                        collider.Motion.PlaceBetweenSteps(collider.Body, placed, turned);
                    }

                    continue;
                }

                collider.GetOwnBodyPose(out var position, out var rotation);
                collider.Body.Position = position.ToJ();
                collider.Body.Orientation = rotation.ToJ();
            }
            else if (collider.AttachedRigidbody is { } rigidbody && transform != rigidbody.Transform)
            {
                if (!transform.IsChildOf(rigidbody.Transform))
                {
                    // Moved out from under its body: it becomes static or joins another body.
                    Rebuild(collider);
                    continue;
                }

                GetOffset(collider, rigidbody, out var offsetPosition, out var offsetRotation);
                if (Vector3.DistanceSquared(offsetPosition, collider.OffsetPosition) > 1e-10f ||
                    MathF.Abs(Quaternion.Dot(offsetRotation, collider.OffsetRotation)) < 1f - 1e-7f)
                {
                    collider.OffsetPosition = offsetPosition;
                    collider.OffsetRotation = offsetRotation;
                    collider.MoveShapes(offsetPosition, offsetRotation);
                    rigidbody.RefreshMass();
                    if (rigidbody.IsKinematic)
                    {
                        RefreshBounds(collider, forStep);
                    }
                    else
                    {
                        // Re-placing the body refreshes the bounds of all its shapes and wakes what it touches.
                        collider.Body.Position = collider.Body.Position;
                    }
                }
            }
        }
    }

    /// <summary>Files a kinematic rigidbody's solid shapes anew after its body was placed.</summary>
    public void Refile(Rigidbody rigidbody)
    {
        if (!rigidbody.IsKinematic)
        {
            return;
        }

        foreach (var collider in rigidbody.Colliders)
        {
            KinematicShapes.Refresh(collider);
        }
    }

    /// <summary>Notes a body given a force, so the next step applies it.</summary>
    public void QueueForces(Rigidbody rigidbody) => forcesDue.Add(rigidbody);

    /// <summary>Turns the forces and torques given since the last step into velocity over this one.</summary>
    public void ApplyPendingForces(float dt)
    {
        for (var i = 0; i < forcesDue.Count; i++)
        {
            forcesDue[i].ApplyPendingForces(dt);
        }

        forcesDue.Clear();
    }

    /// <summary>Lends the shapes of kinematic bodies near awake dynamic ones to the library for the coming step.</summary>
    public void LendNearDynamicBodies(float dt)
    {
        // Only dynamic bodies look for kinematic shapes near them: the records pick them out
        // without reading every rigidbody of a crowd of kinematic enemies.
        dynamicBodies.Clear();
        if (KinematicShapes.Count > 0)
        {
            for (var i = 0; i < rigidbodies.Count; i++)
            {
                ref readonly var record = ref bodyRecords[i];
                if (!record.IsKinematic && record.Body is not null)
                {
                    dynamicBodies.Add(rigidbodies[i]);
                }
            }
        }

        kinematicContacts.BeforeStep(dynamicBodies, dt);
    }

    /// <summary>
    /// Refreshes the bounds of a collider's shapes after they moved on their kinematic body (a bone
    /// of an animated enemy). Just before a step the index is left alone: the step refreshes it after.
    /// </summary>
    private void RefreshBounds(Collider collider, bool forStep)
    {
        if (collider.IsFiledKinematic)
        {
            if (!forStep)
            {
                KinematicShapes.Refresh(collider);
            }

            if (!collider.IsLent)
            {
                return;
            }
        }

        var tree = physics.Simulation.DynamicTree;
        foreach (var shape in collider.Shapes)
        {
            TreeLeaves.Refresh(tree, shape);
        }
    }

    /// <summary>Before the step: rewinds kinematic bodies and gives them the velocity that reaches their transforms. After: puts them there.</summary>
    public void MoveKinematicBodies(float dt, bool begin)
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            ref var record = ref bodyRecords[i];
            if (record.IsKinematic && record.Body is { } body)
            {
                var transform = record.Transform;
                Drive(ref record.Motion, body, transform.Position, transform.Rotation, dt, begin);
            }
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            if (!follows[i].DrivesOwnBody)
            {
                continue;
            }

            var collider = colliders[i];
            if (collider.OwnsBody && collider.Body is { } body)
            {
                collider.GetOwnBodyPose(out var position, out var rotation);
                Drive(ref collider.Motion, body, position, rotation, dt, begin);
            }
        }
    }

    private static void Drive(ref KinematicPose motion, RigidBody body, Vector3 position, Quaternion rotation, float dt, bool begin)
    {
        if (begin)
        {
            motion.BeginStep(body, position, rotation, dt);
        }
        else
        {
            motion.EndStep(body, position, rotation);
        }
    }

    public void WriteBackDynamicPoses()
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            ref var record = ref bodyRecords[i];
            var body = record.Body;
            if (body is null || record.IsKinematic || !body.IsActive)
            {
                continue;
            }

            var transform = record.Transform;
            transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            record.SyncedVersion = transform.Version;
        }
    }

    private struct BodyRecord
    {
        public Transform Transform;
        public RigidBody? Body;

        /// <summary>For a kinematic body: where it stood at the last step.</summary>
        public KinematicPose Motion;

        /// <summary>The transform's Version the body was last placed for.</summary>
        public int SyncedVersion;

        public bool IsKinematic;
    }

    private struct FollowRecord
    {
        public Transform Transform;

        /// <summary>The transform's Version the collider's shapes were last placed for.</summary>
        public int SyncedVersion;

        /// <summary>The object scale the shapes were built for.</summary>
        public Vector3 SyncedScale;

        /// <summary>True for a collider on its rigidbody's own object: moving the body moves its shapes.</summary>
        public bool RidesOnBody;

        /// <summary>True for a collider with a kinematic body of its own, which each step drives to its transform.</summary>
        public bool DrivesOwnBody;
    }
}
