using System.Numerics;

namespace Corvenna.Engine;

/// <summary>A collider sized by a centre and a radius: the sphere, the capsule and the character controller.</summary>
public abstract class RoundCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    private protected RoundCollider()
    {
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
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
}
