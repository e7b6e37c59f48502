using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Sums the weighted outputs of the motions registered with it, once per frame after every
/// update, and writes the sum to its object's local pose.
/// </summary>
public sealed class MotionApplier : Behaviour
{
    private readonly List<AMotion> motions = [];

    public ApplyMode ApplyMode { get; set; } = ApplyMode.Override;

    public IReadOnlyList<AMotion> Motions => motions;

    /// <summary>Adds a motion to the sum; motions stay registered for the object's life.</summary>
    public void Subscribe(AMotion motion) => motions.Add(motion);

    protected override LateUpdateOrder LateUpdateOrder => LateUpdateOrder.Motion;

    protected override void OnLateUpdate()
    {
        var finalLocation = Vector3.Zero;
        var finalEulerAngles = Vector3.Zero;
        for (var i = 0; i < motions.Count; i++)
        {
            var motion = motions[i];
            motion.Tick();
            finalLocation += motion.GetLocation() * motion.Alpha;
            finalEulerAngles += motion.GetEulerAngles() * motion.Alpha;
        }

        var own = Transform;
        switch (ApplyMode)
        {
            case ApplyMode.Override:
                own.LocalPosition = finalLocation;
                own.LocalEulerAngles = finalEulerAngles;
                break;
            case ApplyMode.Add:
                own.LocalPosition += finalLocation;
                own.LocalEulerAngles += finalEulerAngles;
                break;
        }
    }
}
