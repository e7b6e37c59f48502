using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>A laser sight or flashlight whose beam is stretched each frame to what it points at.</summary>
public sealed class Laser : Behaviour
{
    /// <summary>The beam model is one fifth of a metre long, so a scale of 5 per metre reaches the hit.</summary>
    public const float BeamScalePerMetre = 5f;

    public LaserType laserType;

    /// <summary>Whether the beam is shown.</summary>
    public bool active = true;

    public bool turnOffWhileRunning = true;

    public bool turnOffWhileAiming = true;

    /// <summary>Sound table row played when toggled.</summary>
    public int toggleClipId;

    /// <summary>The beam object; its parent is the one scaled.</summary>
    public Transform? laserTransform;

    /// <summary>Thickness scale of the beam.</summary>
    public float beamThickness = 1.2f;

    /// <summary>Longest beam, in world units, and its length scale when it points at nothing.</summary>
    public float beamMaxDistance = 500f;

    private Transform? beamParent;

    public bool GetTurnOffWhileRunning() => turnOffWhileRunning;

    public bool GetTurnOffWhileAiming() => turnOffWhileAiming;

    public void Toggle()
    {
        active = !active;
        Reapply();
        this.PlaySoundId(toggleClipId);
    }

    /// <summary>Shows or hides the beam according to <see cref="active"/>.</summary>
    public void Reapply() => laserTransform?.GameObject.SetActive(active);

    public void Hide() => laserTransform?.GameObject.SetActive(false);

    protected override void OnCreated() => beamParent = laserTransform?.Parent;

    protected override void OnUpdate()
    {
        if (laserTransform is null || beamParent is null)
        {
            return;
        }

        var direction = Vector3.Normalize(beamParent.Forward);
        var length = PhysicsWorld.Of(World).Raycast(laserTransform.Position, direction, beamMaxDistance, PhysicsWorld.AllLayers, out var hit)
            ? BeamScalePerMetre * hit.Distance
            : beamMaxDistance;
        beamParent.LocalScale = new Vector3(beamThickness, beamThickness, length);
    }
}
