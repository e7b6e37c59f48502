using Corvenna.Engine;

namespace Corvenna;

/// <summary>The arm and leg bones of one side of a <see cref="HumanoidRig"/>, for models that dress both sides alike.</summary>
public readonly record struct HumanoidLimbs(Transform UpperArm, Transform Forearm, Transform Hand, Transform Thigh, Transform Shin, Transform Foot);
