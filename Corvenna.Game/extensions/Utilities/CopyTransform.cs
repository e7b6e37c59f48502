using Corvenna.Engine;

namespace Corvenna;

/// <summary>Each frame puts its object at the source's world pose and local scale.</summary>
public sealed class CopyTransform : Behaviour
{
    private Transform? local;

    /// <summary>The transform to follow; set on the object's asset.</summary>
    public Transform? Copy { get; set; }

    protected override void OnCreated() => local = Transform;

    protected override void OnUpdate()
    {
        if (local is null || Copy is null || Copy.GameObject.IsDestroyed)
        {
            return;
        }

        local.Position = Copy.Position;
        local.Rotation = Copy.Rotation;
        local.LocalScale = Copy.LocalScale;
    }
}
