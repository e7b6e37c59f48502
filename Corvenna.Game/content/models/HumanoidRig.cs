using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The bone hierarchy of an upright two-legged model, built as empty transforms so clips and
/// inverse kinematics move real joints: Hips / Spine / Chest / Neck / Head, shoulders, upper arms,
/// forearms and hands off the chest, thighs, shins and feet off the hips. Limbs hang along each
/// bone's -Y in the rest pose. The rig stands on its root's origin, facing +Z.
/// </summary>
public sealed class HumanoidRig
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";

    /// <summary>Paths of the named bones from the rig's root, for clips and lookups.</summary>
    public const string HeadPath = "Hips/Spine/Chest/Neck/Head";

    private static readonly string[] ArmChain = ["Shoulder", "UpperArm", "Forearm", "Hand"];

    private static readonly string[] LegChain = ["Thigh", "Shin", "Foot"];

    private HumanoidRig(Transform root, HumanoidProportions p)
    {
        Proportions = p;
        HipsBone = PrimitiveBuilder.Point(root, Hips, new Vector3(0f, p.HipHeight, 0f));
        SpineBone = PrimitiveBuilder.Point(HipsBone, Spine, new Vector3(0f, p.SpineLength * 0.4f, 0f));
        ChestBone = PrimitiveBuilder.Point(SpineBone, Chest, new Vector3(0f, p.SpineLength * 0.6f, 0f));
        NeckBone = PrimitiveBuilder.Point(ChestBone, Neck, new Vector3(0f, p.ChestHeight, 0f));
        HeadBone = PrimitiveBuilder.Point(NeckBone, Head, new Vector3(0f, p.NeckLength, 0f));

        var shoulderY = p.ChestHeight * 0.88f;
        ShoulderLeft = PrimitiveBuilder.Point(ChestBone, Side("Shoulder", 'L'), new Vector3(-p.ShoulderHalfWidth * 0.55f, shoulderY, 0f));
        ShoulderRight = PrimitiveBuilder.Point(ChestBone, Side("Shoulder", 'R'), new Vector3(p.ShoulderHalfWidth * 0.55f, shoulderY, 0f));
        UpperArmLeft = PrimitiveBuilder.Point(ShoulderLeft, Side("UpperArm", 'L'), new Vector3(-p.ShoulderHalfWidth * 0.45f, 0f, 0f));
        UpperArmRight = PrimitiveBuilder.Point(ShoulderRight, Side("UpperArm", 'R'), new Vector3(p.ShoulderHalfWidth * 0.45f, 0f, 0f));
        ForearmLeft = PrimitiveBuilder.Point(UpperArmLeft, Side("Forearm", 'L'), new Vector3(0f, -p.UpperArmLength, 0f));
        ForearmRight = PrimitiveBuilder.Point(UpperArmRight, Side("Forearm", 'R'), new Vector3(0f, -p.UpperArmLength, 0f));
        HandLeft = PrimitiveBuilder.Point(ForearmLeft, Side("Hand", 'L'), new Vector3(0f, -p.ForearmLength, 0f));
        HandRight = PrimitiveBuilder.Point(ForearmRight, Side("Hand", 'R'), new Vector3(0f, -p.ForearmLength, 0f));

        ThighLeft = PrimitiveBuilder.Point(HipsBone, Side("Thigh", 'L'), new Vector3(-p.HipHalfWidth, -0.04f, 0f));
        ThighRight = PrimitiveBuilder.Point(HipsBone, Side("Thigh", 'R'), new Vector3(p.HipHalfWidth, -0.04f, 0f));
        var legLength = p.HipHeight - 0.04f - p.AnkleHeight;
        ShinLeft = PrimitiveBuilder.Point(ThighLeft, Side("Shin", 'L'), new Vector3(0f, -legLength * 0.5f, 0f));
        ShinRight = PrimitiveBuilder.Point(ThighRight, Side("Shin", 'R'), new Vector3(0f, -legLength * 0.5f, 0f));
        FootLeft = PrimitiveBuilder.Point(ShinLeft, Side("Foot", 'L'), new Vector3(0f, -legLength * 0.5f, 0f));
        FootRight = PrimitiveBuilder.Point(ShinRight, Side("Foot", 'R'), new Vector3(0f, -legLength * 0.5f, 0f));
    }

    public HumanoidProportions Proportions { get; }

    public Transform HipsBone { get; }

    public Transform SpineBone { get; }

    public Transform ChestBone { get; }

    public Transform NeckBone { get; }

    public Transform HeadBone { get; }

    public Transform ShoulderLeft { get; }

    public Transform ShoulderRight { get; }

    public Transform UpperArmLeft { get; }

    public Transform UpperArmRight { get; }

    public Transform ForearmLeft { get; }

    public Transform ForearmRight { get; }

    public Transform HandLeft { get; }

    public Transform HandRight { get; }

    public Transform ThighLeft { get; }

    public Transform ThighRight { get; }

    public Transform ShinLeft { get; }

    public Transform ShinRight { get; }

    public Transform FootLeft { get; }

    public Transform FootRight { get; }

    /// <summary>Builds the bones under <paramref name="root"/>.</summary>
    public static HumanoidRig Build(Transform root, HumanoidProportions proportions) => new(root, proportions);

    /// <summary>The arm and leg bones of the left side for 'L', else of the right side.</summary>
    public HumanoidLimbs Limbs(char side) => side == 'L'
        ? new HumanoidLimbs(UpperArmLeft, ForearmLeft, HandLeft, ThighLeft, ShinLeft, FootLeft)
        : new HumanoidLimbs(UpperArmRight, ForearmRight, HandRight, ThighRight, ShinRight, FootRight);

    /// <summary>A side-specific bone name, such as "UpperArm.L".</summary>
    public static string Side(string bone, char side) => $"{bone}.{side}";

    /// <summary>The path of a side-specific arm bone from the rig's root: "Hips/Spine/Chest/Shoulder.L/UpperArm.L/Forearm.L/Hand.L" for the hand.</summary>
    public static string ArmPath(char side, string bone) => ChainPath("Hips/Spine/Chest", ArmChain, side, bone);

    /// <summary>The path of a side-specific leg bone from the rig's root: "Hips/Thigh.R/Shin.R/Foot.R" for the foot.</summary>
    public static string LegPath(char side, string bone) => ChainPath(Hips, LegChain, side, bone);

    private static string ChainPath(string start, string[] chain, char side, string bone)
    {
        var path = start;
        foreach (var link in chain)
        {
            path += "/" + Side(link, side);
            if (link == bone)
            {
                return path;
            }
        }

        throw new ArgumentException($"'{bone}' is not a bone of this chain.", nameof(bone));
    }
}
