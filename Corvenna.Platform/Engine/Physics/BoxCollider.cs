using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvenna.Engine;

/// <summary>A box collider: <see cref="Size"/> along the object's axes around <see cref="Center"/>, both in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    /// <summary>Full edge lengths of the box in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = new Vector3(CheckSize(value.X, nameof(value)), CheckSize(value.Y, nameof(value)), CheckSize(value.Z, nameof(value)));
            Invalidate();
        }
    }

    internal override Vector3 ScaledCenter(Vector3 scale) => center * scale;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localCenter)
    {
        localCenter = ScaledCenter(scale);
        var extent = Vector3.Max(size * scale, new Vector3(MinimumExtent));
        return new BoxShape(extent.X, extent.Y, extent.Z);
    }
}
