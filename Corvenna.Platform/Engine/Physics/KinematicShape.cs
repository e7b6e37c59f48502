using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>One shape of a solid collider on a kinematic rigidbody, as <see cref="KinematicShapes"/> files it.</summary>
internal sealed class KinematicShape
{
    public KinematicShape(RigidBodyShape shape, Collider collider, RigidBody body)
    {
        Shape = shape;
        Collider = collider;
        Body = body;
    }

    public RigidBodyShape Shape { get; }

    public Collider Collider { get; }

    /// <summary>The collider's body while the shape is filed, kept here so refreshing the bounds need not go through the collider.</summary>
    public RigidBody Body { get; }

    /// <summary>The shape's world bounds at its body's pose when last refreshed.</summary>
    public JBoundingBox Bounds;

    /// <summary>The first and last grid columns the shape is filed in: those of its bounds when filed, grown by a margin.</summary>
    public int MinX;
    public int MinZ;
    public int MaxX;
    public int MaxZ;

    /// <summary>Where the shape stands in the index's list of every shape.</summary>
    public int Index;

    /// <summary>Mark used by one query to take the shape once though several cells hold it.</summary>
    public int Stamp;
}
