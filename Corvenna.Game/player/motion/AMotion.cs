using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// One procedural offset of the view or the held weapon. Its applier calls <see cref="Tick"/>
/// once per frame after all other per-frame work, then <see cref="GetLocation"/> and
/// <see cref="GetEulerAngles"/>, which advance the motion's springs and answer the smoothed values.
/// </summary>
public abstract class AMotion : Behaviour
{
    /// <summary>Weight of this motion's outputs in the applier's sum.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The applier to register with; when not set, the one on this object.</summary>
    public MotionApplier? MotionApplier { get; set; }

    protected override void OnCreated()
    {
        MotionApplier ??= GetComponent<MotionApplier>();
        MotionApplier?.Subscribe(this);
    }

    /// <summary>Updates the targets for this frame.</summary>
    public abstract void Tick();

    /// <summary>The location offset, advanced by one frame.</summary>
    public abstract Vector3 GetLocation();

    /// <summary>The rotation offset in degrees, advanced by one frame.</summary>
    public abstract Vector3 GetEulerAngles();

    /// <summary>This frame's scaled time, the clock every spring of a motion runs on.</summary>
    protected float DeltaTime => Clock.DeltaTime;
}
