/*
 * Throws a spent casing out with random spin and force, keeps it tumbling, and plays one random
 * clink after a short random delay. OnInit looks up the components that the later callbacks use.
 * OnShowEffect launches the casing and starts the timer, OnUpdate runs that timer down, and
 * OnPhysicsStep adds the tumble.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>A spent casing: thrown and spun from the ejection port, it clinks once a little later.</summary>
public sealed class Casing : Effect
{
    /// <summary>Range of the delay, in seconds of game time, before the clink.</summary>
    public const float MinimumClinkDelay = 0.25f;

    public const float MaximumClinkDelay = 0.85f;

    private CasingInfo? casingInfo;
    private Rigidbody? selfRigidbody;
    private GameTimer clinkTimer;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        // Adding the component when the object lacks one keeps casingInfo non-null, which
        // OnShowEffect and OnPhysicsStep rely on.
        casingInfo = GetComponent<CasingInfo>() ?? GameObject.AddComponent<CasingInfo>();
        selfRigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnShowEffect(EffectData data)
    {
        var random = World.Random;
        var info = casingInfo!;
        if (selfRigidbody is not null)
        {
            // Leftover motion is cleared first, so the throw depends only on the forces added
            // below.
            selfRigidbody.Velocity = Vector3.Zero;
            selfRigidbody.AngularVelocity = Vector3.Zero;
            selfRigidbody.Position = data.position;
            selfRigidbody.Rotation = data.rotation;
            selfRigidbody.AddRelativeTorque(new Vector3(
                random.Range(info.minimumRotation, info.maximumRotation),
                random.Range(info.minimumRotation, info.maximumRotation),
                random.Range(info.minimumRotation, info.maximumRotation) * Clock.DeltaTime));
            selfRigidbody.AddRelativeForce(new Vector3(
                random.Range(info.minimumXForce, info.maximumXForce),
                random.Range(info.minimumYForce, info.maximumYForce),
                random.Range(info.minimumZForce, info.maximumZForce)));
        }

        Transform.Rotation = random.Rotation();
        clinkTimer.Start(random.Range(MinimumClinkDelay, MaximumClinkDelay));
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (clinkTimer.Tick(elapseSeconds))
        {
            this.PlayRandomSound(casingInfo?.casingSoundIds, this);
        }

        base.OnUpdate(elapseSeconds, realElapseSeconds);
    }

    protected override void OnPhysicsStep()
    {
        if (!Available)
        {
            return;
        }

        // Scaling by the step length makes speed a per-second rate: a speed of 100 with a 0.02 s
        // step turns 2 per axis.
        var angle = casingInfo!.speed * Clock.FixedDeltaTime;
        Transform.Rotate(Math3D.Right, angle, Space.Self);
        Transform.Rotate(Math3D.Down, angle, Space.Self);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        // Stopping the timer keeps a clink still pending from carrying over past the hide.
        clinkTimer.Stop();
        base.OnHide(isShutdown, userData);
    }
}
