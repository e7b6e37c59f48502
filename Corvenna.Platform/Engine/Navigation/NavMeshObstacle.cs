using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// A box that, while carving is on and the obstacle is enabled, cuts the cells it covers out of
/// every agent type's surface, grown by that type's radius. A change is in effect for the next
/// query and the next agent update; agents whose paths are affected plan again.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private bool carving;
    private NavigationWorld? navigation;
    private int seenTransformVersion = -1;
    private bool shapeChanged = true;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    /// <summary>Edge lengths of the box in the object's local space, in metres.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Changed();
        }
    }

    /// <summary>Whether the box cuts the surface.</summary>
    public bool Carving
    {
        get => carving;
        set
        {
            if (carving == value)
            {
                return;
            }

            carving = value;
            Changed();
        }
    }

    internal bool IsApplied { get; set; }

    internal NavBox AppliedBox { get; set; }

    internal bool WantsCarving => carving && navigation is not null;

    internal bool HasMoved => shapeChanged || Transform.Version != seenTransformVersion;

    internal NavBox CurrentBox()
    {
        var transform = Transform;
        seenTransformVersion = transform.Version;
        shapeChanged = false;
        return new NavBox(transform.TransformPoint(center), size * Vector3.Abs(transform.LossyScale), transform.Rotation);
    }

    protected internal override void OnEnabled()
    {
        navigation = NavigationWorld.Of(World);
        shapeChanged = true;
        navigation.AddObstacle(this);
    }

    protected internal override void OnDisabled()
    {
        var registered = navigation;
        navigation = null;
        registered?.RemoveObstacle(this);
    }

    private void Changed()
    {
        shapeChanged = true;
        navigation?.SyncObstacle(this);
    }
}
