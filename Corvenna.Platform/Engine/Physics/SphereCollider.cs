using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvenna.Engine;

/// <summary>A sphere collider around <see cref="Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = CheckSize(value, nameof(value));
            Invalidate();
        }
    }

    internal override Vector3 ScaledCenter(Vector3 scale) => center * scale;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localCenter)
    {
        localCenter = ScaledCenter(scale);
        return new SphereShape(MathF.Max(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumExtent));
    }
}
