using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// Makes an object and the colliders on it and below it one moving body. A dynamic body is moved by
/// gravity, forces and contacts and writes its pose back to the transform after every physics step;
/// a kinematic body follows its transform and pushes dynamic bodies without being pushed.
/// Angular velocities are in radians per second, in world axes.
/// </summary>
public sealed class Rigidbody : Behaviour, ISlotted
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private bool forcesQueued;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            }

            mass = value;
            RefreshMass();
        }
    }

    /// <summary>True: the body follows its transform and ignores forces. False: the body is simulated.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            Physics?.KinematicChanged(this);
            Physics?.ResetMotion(this);
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            pendingForce = Vector3.Zero;
            pendingTorque = Vector3.Zero;
            if (Body is not null)
            {
                ApplyMotionType(Body);

                // Kinematic and dynamic bodies keep their solid shapes in different places: file them anew.
                foreach (var collider in Colliders)
                {
                    collider.NeedsRebuild = true;
                }

                Physics?.MarkDirty();
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Keeps the body upright: contacts and torques no longer turn it.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is not null)
            {
                Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
                if (value)
                {
                    Body.AngularVelocity = JVector.Zero;
                }
            }
        }
    }

    /// <summary>Linear damping in 1/s: the share of velocity lost per second of simulation.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = float.IsFinite(value) ? MathF.Max(0, value) : 0;
            ApplyDamping();
        }
    }

    /// <summary>Angular damping in 1/s.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = float.IsFinite(value) ? MathF.Max(0, value) : 0;
            ApplyDamping();
        }
    }

    /// <summary>Linear velocity in world units per second. Kinematic bodies keep the value but do not move by it.</summary>
    public Vector3 Velocity
    {
        get => Body is not null && !isKinematic ? Body.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = PhysicsMath.IsFinite(value) ? value : Vector3.Zero;
            if (Body is not null && !isKinematic)
            {
                Body.Velocity = velocity.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null && !isKinematic ? Body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = PhysicsMath.IsFinite(value) && !freezeRotation ? value : Vector3.Zero;
            if (Body is not null && !isKinematic)
            {
                Body.AngularVelocity = angularVelocity.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World position of the body; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Body?.Position.ToNumerics() ?? Transform.Position;
        set
        {
            Transform.Position = value;
            Physics?.ResetMotion(this);
            if (Body is not null)
            {
                Body.Position = value.ToJ();
                Physics?.MarkPlaced(this);
                Physics?.Refile(this);
            }
        }
    }

    /// <summary>World rotation of the body; setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => Body?.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Physics?.ResetMotion(this);
            if (Body is not null)
            {
                Body.Orientation = Transform.Rotation.ToJ();
                Physics?.MarkPlaced(this);
                Physics?.Refile(this);
            }
        }
    }

    /// <summary>True while the simulation has put the body to sleep because it came to rest.</summary>
    public bool IsSleeping => Body is { IsActive: false } && !isKinematic;

    internal RigidBody? Body { get; set; }

    internal PhysicsWorld? Physics { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    int ISlotted.Slot
    {
        get => RegistryIndex;
        set => RegistryIndex = value;
    }

    internal bool IsRegistered => RegistryIndex >= 0 && !IsDestroyed;

    /// <summary>The colliders whose shapes are on this body.</summary>
    internal List<Collider> Colliders { get; } = [];

    /// <summary>True while a dynamic body near this kinematic one has its shapes lent to the library for contacts.</summary>
    internal bool IsLent { get; set; }

    /// <summary>The last physics step the shapes stay lent for, unless a dynamic body comes near again.</summary>
    internal int LentUntilStep { get; set; }

    internal bool IsDynamic => Body is not null && !isKinematic;

    /// <summary>Adds a force in world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !PhysicsMath.IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                QueueForces();
                Body!.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>Adds a force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque in world axes (newton-metres, or their impulse or velocity-change forms).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || freezeRotation || !PhysicsMath.IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                QueueForces();
                Body!.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                AngularVelocity += ApplyInverseInertia(torque);
                break;
            default:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>Adds a torque in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Adds a force at a world point, which also turns the body unless the point is its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic || !PhysicsMath.IsFinite(position))
        {
            return;
        }

        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>Turns the forces and torques gathered since the last step into velocity, over one step of <paramref name="dt"/>.</summary>
    internal void ApplyPendingForces(float dt)
    {
        forcesQueued = false;
        if (pendingForce == Vector3.Zero && pendingTorque == Vector3.Zero)
        {
            return;
        }

        if (IsDynamic)
        {
            var body = Body!;
            body.Velocity += (pendingForce * (dt / mass)).ToJ();
            if (!freezeRotation)
            {
                body.AngularVelocity += (ApplyInverseInertia(pendingTorque) * dt).ToJ();
            }
        }

        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
    }

    // Only bodies given a force since the last step are visited by it, so a crowd of bodies
    // that nobody pushes costs the step nothing here.
    private void QueueForces()
    {
        if (!forcesQueued)
        {
            forcesQueued = true;
            Physics!.QueueForces(this);
        }
    }

    /// <summary>Sets up a new physics body with this component's settings.</summary>
    internal void Configure(RigidBody body)
    {
        Body = body;
        body.Tag = this;
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        ApplyMotionType(body);
        ApplyDamping();
        if (!isKinematic)
        {
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = angularVelocity.ToJ();
        }
    }

    /// <summary>Recomputes mass and inertia after the shapes on the body changed.</summary>
    internal void RefreshMass()
    {
        if (Body is not null && !isKinematic)
        {
            Body.SetMassInertia(mass);
        }
    }

    protected internal override void OnEnabled() => PhysicsWorld.Of(World).Register(this);

    protected internal override void OnDisabled() => Physics?.Unregister(this);

    private void ApplyMotionType(RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        RefreshMass();
        body.SetActivationState(true);
    }

    private void ApplyDamping()
    {
        if (Body is null)
        {
            return;
        }

        var step = World.Clock.FixedDeltaTime;
        Body.Damping = (Math.Clamp(drag * step, 0f, 1f), Math.Clamp(angularDrag * step, 0f, 1f));
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        var body = Body!;
        var orientation = body.Orientation;
        var local = JVector.ConjugatedTransform(torque.ToJ(), orientation);
        var inverseInertia = body.InverseInertia;
        var scaled = JVector.Transform(local, inverseInertia);
        return JVector.Transform(scaled, orientation).ToNumerics();
    }
}
