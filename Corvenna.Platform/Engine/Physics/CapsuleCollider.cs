using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvenna.Engine;

/// <summary>
/// An upright capsule collider (axis along the object's Y) around <see cref="Center"/>. <see cref="Height"/>
/// is the full height including both caps; a height below twice the radius gives a sphere. The object's Y scale
/// scales the height, the larger of its X and Z scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Centre of the capsule in the object's local space.</summary>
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

    /// <summary>Full height from the bottom of the lower cap to the top of the upper cap, in local units.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = CheckSize(value, nameof(value));
            Invalidate();
        }
    }

    internal override Vector3 ScaledCenter(Vector3 scale) => center * scale;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localCenter)
    {
        localCenter = ScaledCenter(scale);
        var scaledRadius = MathF.Max(radius * MathF.Max(scale.X, scale.Z), MinimumExtent);
        var cylinder = (height * scale.Y) - (2 * scaledRadius);
        return cylinder > MinimumExtent ? new CapsuleShape(scaledRadius, cylinder) : new SphereShape(scaledRadius);
    }
}
