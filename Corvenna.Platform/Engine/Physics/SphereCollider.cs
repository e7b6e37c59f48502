using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvenna.Engine;

/// <summary>A sphere collider around <see cref="RoundCollider.Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override Vector3 ScaledCenter(Vector3 scale) => Center * scale;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localCenter)
    {
        localCenter = ScaledCenter(scale);
        return new SphereShape(MathF.Max(Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumExtent));
    }
}
