using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Pulls both hands onto their targets on the held weapon after the animation has posed the
/// arms, weighted by the animator's "Alpha IK Hand Left" and "Alpha IK Hand Right".
/// </summary>
public sealed class CharacterKinematics : Behaviour
{
    public Animator? CharacterAnimator { get; set; }

    public Transform? ArmLeftTarget { get; set; }

    public float ArmLeftWeightPosition { get; set; } = 1f;

    public float ArmLeftWeightRotation { get; set; } = 1f;

    /// <summary>Upper arm, forearm and hand of the left arm.</summary>
    public Transform[] ArmLeftHierarchy { get; set; } = [];

    public Transform? ArmRightTarget { get; set; }

    public float ArmRightWeightPosition { get; set; } = 1f;

    public float ArmRightWeightRotation { get; set; } = 1f;

    /// <summary>Upper arm, forearm and hand of the right arm.</summary>
    public Transform[] ArmRightHierarchy { get; set; } = [];

    /// <summary>The point both elbows bend towards, or none.</summary>
    public Transform? Hint { get; set; }

    public float WeightHint { get; set; }

    public bool MaintainTargetPositionOffset { get; set; }

    public bool MaintainTargetRotationOffset { get; set; }

    public float AlphaLeft { get; private set; }

    public float AlphaRight { get; private set; }

    protected override void OnUpdate()
    {
        if (CharacterAnimator is null)
        {
            return;
        }

        AlphaLeft = CharacterAnimator.GetFloat(AHashes.AlphaIKHandLeft);
        AlphaRight = CharacterAnimator.GetFloat(AHashes.AlphaIKHandRight);
    }

    protected override LateUpdateOrder LateUpdateOrder => LateUpdateOrder.Motion;

    protected override void OnLateUpdate()
    {
        if (CharacterAnimator is null)
        {
            return;
        }

        ComputeOnce(ArmLeftHierarchy, ArmLeftTarget, ArmLeftWeightPosition * AlphaLeft, ArmLeftWeightRotation * AlphaLeft);
        ComputeOnce(ArmRightHierarchy, ArmRightTarget, ArmRightWeightPosition * AlphaRight, ArmRightWeightRotation * AlphaRight);
    }

    /// <summary>Solves one arm towards <paramref name="target"/> with the given weights.</summary>
    public void ComputeOnce(Transform[] hierarchy, Transform? target, float weightPosition, float weightRotation)
    {
        if (target is null || hierarchy.Length < 3)
        {
            return;
        }

        var tip = hierarchy[2];
        var positionOffset = MaintainTargetPositionOffset ? tip.Position - target.Position : System.Numerics.Vector3.Zero;
        var rotationOffset = MaintainTargetRotationOffset
            ? System.Numerics.Quaternion.Inverse(target.Rotation) * tip.Rotation
            : System.Numerics.Quaternion.Identity;
        System.Numerics.Vector3? hint = Hint is null ? null : Hint.Position;
        TwoBoneIk.Solve(hierarchy[0], hierarchy[1], tip, target.Position + positionOffset, target.Rotation * rotationOffset,
            weightPosition, weightRotation, hint, WeightHint);
    }
}
