using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvenna.Engine;

/// <summary>
/// An upright capsule (axis along the object's Y): the capsule collider and the character controller.
/// The object's Y scale scales the height, the larger of its X and Z scales the radius; a height below
/// twice the radius gives a sphere.
/// </summary>
public abstract class CapsuleShapedCollider : RoundCollider
{
    private float height = 2f;

    private protected CapsuleShapedCollider()
    {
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

    private protected float ScaledRadius(Vector3 scale) => MathF.Max(Radius * MathF.Max(scale.X, scale.Z), MinimumExtent);

    private protected float ScaledHeight(Vector3 scale) => height * scale.Y;

    /// <summary>The capsule sized for <paramref name="scale"/>, or a sphere when the caps leave no cylinder between them.</summary>
    private protected RigidBodyShape CreateCapsuleShape(Vector3 scale)
    {
        var scaledRadius = ScaledRadius(scale);
        var cylinder = ScaledHeight(scale) - (2 * scaledRadius);
        return cylinder > MinimumExtent ? new CapsuleShape(scaledRadius, cylinder) : new SphereShape(scaledRadius);
    }
}
