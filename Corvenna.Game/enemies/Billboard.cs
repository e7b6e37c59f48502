using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// Keeps its object turned toward the main camera about the vertical axis. To save work it turns
/// only after the camera or the object itself has moved or turned noticeably since the last aim;
/// drift is summed from that aim, so slow movement still triggers a turn.
/// </summary>
public sealed class Billboard : Behaviour
{
    private Transform? mainCameraTransform;
    private Vector3 lastCameraPosition;
    private Quaternion lastCameraRotation;
    private Vector3 lastPosition;
    private Quaternion lastRotation;
    private Transform? selfTransform;

    /// <summary>Metres of movement of the camera or the object that trigger a new aim.</summary>
    public float positionThreshold = 0.3f;

    /// <summary>Degrees of turn of the camera or the object that trigger a new aim.</summary>
    public float rotationThreshold = 5f;

    /// <summary>Turns the object's forward axis horizontally toward the camera.</summary>
    public void FaceCamera()
    {
        if (mainCameraTransform is null || selfTransform is null)
        {
            return;
        }

        var camera = mainCameraTransform.Position;
        selfTransform.LookAt(new Vector3(camera.X, selfTransform.Position.Y, camera.Z), Math3D.Up);
    }

    protected override void OnCreated() => selfTransform = Transform;

    protected override void OnEnabled()
    {
        if (!LookUpCamera())
        {
            return;
        }

        RecordAim();
    }

    protected override void OnDisabled() => mainCameraTransform = null;

    protected override void OnLateUpdate()
    {
        if (!LookUpCamera() || selfTransform is null)
        {
            return;
        }

        var cameraMoved = HasMoved(lastCameraPosition, lastCameraRotation, mainCameraTransform!);
        var selfMoved = HasMoved(lastPosition, lastRotation, selfTransform);
        if (!cameraMoved && !selfMoved)
        {
            return;
        }

        FaceCamera();
        RecordAim();
    }

    private bool LookUpCamera()
    {
        if (mainCameraTransform is null || mainCameraTransform.GameObject.IsDestroyed)
        {
            mainCameraTransform = Camera.Main(World)?.Transform;
        }

        return mainCameraTransform is not null;
    }

    private bool HasMoved(Vector3 position, Quaternion rotation, Transform current) =>
        Vector3.Distance(position, current.Position) > positionThreshold || Math3D.Angle(rotation, current.Rotation) > rotationThreshold;

    private void RecordAim()
    {
        lastCameraPosition = mainCameraTransform!.Position;
        lastCameraRotation = mainCameraTransform.Rotation;
        lastPosition = selfTransform!.Position;
        lastRotation = selfTransform.Rotation;
    }
}
