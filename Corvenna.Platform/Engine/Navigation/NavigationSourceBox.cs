using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// A box of level geometry for the navigation surface, placed with its object's transform:
/// walkable ground or a blocking volume. Source boxes on active objects are collected when the
/// surface is built; changing them later has no effect until the next build.
/// </summary>
public sealed class NavigationSourceBox : Component
{
    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Edge lengths of the box in the object's local space, in metres.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Whether the box is ground to walk on or a volume to keep out of.</summary>
    public NavigationSourceKind Kind { get; set; } = NavigationSourceKind.Walkable;

    internal void AppendTo(NavigationSource source)
    {
        var transform = Transform;
        var center = transform.TransformPoint(Center);
        var size = Size * Vector3.Abs(transform.LossyScale);
        if (Kind == NavigationSourceKind.Walkable)
        {
            source.AddWalkableBox(center, size, transform.Rotation);
        }
        else
        {
            source.AddBlockingBox(center, size, transform.Rotation);
        }
    }
}
