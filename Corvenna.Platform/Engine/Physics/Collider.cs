using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// A solid or trigger volume on an object. It takes its layer and tag from the object and follows
/// the object's transform, with the object's scale applied to its sizes. A collider belongs to the
/// nearest <see cref="Rigidbody"/> on its object or above it; without one it is static. Only an
/// enabled collider on an active object takes part in physics and queries.
/// </summary>
public abstract class Collider : Behaviour, ISlotted
{
    /// <summary>Smallest extent the physics library accepts, so a zero-sized collider stays valid.</summary>
    protected const float MinimumExtent = 1e-4f;

    private bool isTrigger;
    private KinematicPose motion;

    /// <summary>Only the engine's own collider kinds exist; the physics library must know how to build each.</summary>
    private protected Collider()
    {
    }

    /// <summary>Passes through everything and reports trigger begins instead of collisions. May be switched at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;

            // Bodies resting on a collider that stops being solid must wake up to fall.
            PhysicsBodies.WakeTouching(Body);

            // Solid shapes on a kinematic body are filed apart from triggers: file the shapes anew.
            if (AttachedRigidbody is { IsKinematic: true })
            {
                NeedsRebuild = true;
                Physics?.MarkDirty();
            }
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The object's layer.</summary>
    public int Layer => GameObject.Layer;

    internal PhysicsWorld? Physics { get; set; }

    internal int Id { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    int ISlotted.Slot
    {
        get => RegistryIndex;
        set => RegistryIndex = value;
    }

    internal bool IsRegistered => RegistryIndex >= 0 && !IsDestroyed;

    /// <summary>The shapes built for the collider; kept while it is detached, so enabling it again builds nothing.</summary>
    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>True when <see cref="Shapes"/> no longer match the collider's sizes and must be built again.</summary>
    internal bool ShapesStale { get; set; } = true;

    /// <summary>The object scale <see cref="Shapes"/> were built for.</summary>
    internal Vector3 ShapeScale { get; set; }

    /// <summary>The physics body the shapes are on: its own static body or the rigidbody's.</summary>
    internal RigidBody? Body { get; set; }

    internal bool OwnsBody { get; set; }

    /// <summary>
    /// True for a solid collider on a kinematic rigidbody: its shapes are answered by
    /// <see cref="KinematicShapes"/> and are on the library's body only while lent for contacts.
    /// </summary>
    internal bool IsFiledKinematic { get; set; }

    /// <summary>True while the shapes of a filed kinematic collider are on its body, for a dynamic body near it.</summary>
    internal bool IsLent { get; set; }

    /// <summary>The collider's shapes as <see cref="KinematicShapes"/> files them, while <see cref="IsFiledKinematic"/>.</summary>
    internal List<KinematicShape> FiledShapes { get; } = [];

    /// <summary>For a kinematic body of its own: where it stood at the last step.</summary>
    internal ref KinematicPose Motion => ref motion;

    internal bool NeedsRebuild { get; set; } = true;

    internal Vector3 SyncedScale { get; set; }

    /// <summary>Pose of the collider's object relative to the body, when it is on another object's rigidbody.</summary>
    internal Vector3 OffsetPosition { get; set; }

    internal Quaternion OffsetRotation { get; set; } = Quaternion.Identity;

    /// <summary>Marks used by queries to report each collider once, without a lookup table.</summary>
    internal int QueryStamp { get; set; }

    internal int QuerySlot { get; set; }

    /// <summary>False for colliders that always keep a body of their own (level meshes, the character controller).</summary>
    internal virtual bool CanAttachToRigidbody => true;

    /// <summary>The kind of body the collider gets when it has no rigidbody.</summary>
    internal virtual MotionType OwnBodyMotion => MotionType.Static;

    /// <summary>True when the collider can start trigger begins with static colliders (a moving body or the character controller).</summary>
    internal bool IsMovable => AttachedRigidbody is not null || OwnBodyMotion != MotionType.Static;

    /// <summary>Where the collider's own body stands in the world.</summary>
    internal virtual void GetOwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
    }

    /// <summary>
    /// Builds the shapes in the body's frame. The collider's object sits at <paramref name="offsetPosition"/>,
    /// turned by <paramref name="offsetRotation"/>, in that frame; sizes are multiplied by <paramref name="scale"/>.
    /// </summary>
    internal virtual void BuildShapes(Vector3 scale, Vector3 offsetPosition, Quaternion offsetRotation, List<RigidBodyShape> shapes)
    {
        var shape = CreatePrimitive(scale, out var localCenter);
        var translation = offsetPosition + Vector3.Transform(localCenter, offsetRotation);
        var rotation = JMatrix.CreateFromQuaternion(offsetRotation.ToJ());
        shapes.Add(new TransformedShape(shape, translation.ToJ(), rotation));
    }

    /// <summary>Moves already built shapes to a new offset from the body, keeping their sizes.</summary>
    internal virtual void MoveShapes(Vector3 offsetPosition, Quaternion offsetRotation)
    {
        var localCenter = ScaledCenter(SyncedScale);
        var translation = offsetPosition + Vector3.Transform(localCenter, offsetRotation);
        var rotation = JMatrix.CreateFromQuaternion(offsetRotation.ToJ());
        foreach (var shape in Shapes)
        {
            if (shape is TransformedShape transformed)
            {
                transformed.Translation = translation.ToJ();
                transformed.Transformation = rotation;
            }
        }
    }

    /// <summary>The primitive shape, sized for <paramref name="scale"/>, and its centre in the object's scaled frame.</summary>
    internal virtual RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localCenter) =>
        throw new NotSupportedException($"{GetType().Name} builds its own shapes.");

    internal virtual Vector3 ScaledCenter(Vector3 scale) => Vector3.Zero;

    /// <summary>Asks for the shapes to be built again before the next step or query (after a size change).</summary>
    protected void Invalidate()
    {
        ShapesStale = true;
        NeedsRebuild = true;
        Physics?.MarkDirty();
    }

    protected internal override void OnEnabled() => PhysicsWorld.Of(World).Register(this);

    protected internal override void OnDisabled() => Physics?.Unregister(this);

    /// <summary>A size given by content must be a finite non-negative number.</summary>
    protected static float CheckSize(float value, string name) =>
        float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, "Sizes must be finite and not negative.");
}
