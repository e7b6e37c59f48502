using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// Keeps its object's forward axis pointed at the main camera, with world up as the up hint. The
/// camera is the one tagged main when the component starts; without one it has no target and does
/// not turn.
/// </summary>
public sealed class FaceCamera : Behaviour
{
    private Transform? cameraTransform;

    protected override void OnStart() => cameraTransform = Camera.Main(World)?.Transform;

    protected override void OnUpdate()
    {
        if (cameraTransform is null || cameraTransform.GameObject.IsDestroyed)
        {
            return;
        }

        Transform.LookAt(cameraTransform.Position, Math3D.Up);
    }
}
