using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// The player's first-person arms, placed at the world camera and drawn by the weapon camera on
/// the "Player" layer. Each arm is a three-bone chain for the hands' inverse kinematics,
/// "Shoulder.R/UpperArm.R/Forearm.R/Hand.R" (and .L), with finger and thumb bones in each hand and
/// an elbow hint beside each arm. The held weapon goes under "Weapon Socket"; its hand targets are
/// within reach of both hands. The knife is held at "Knife Socket" in the right hand.
/// </summary>
public static class FirstPersonArmsModel
{
    public const string Name = "First Person Arms";

    /// <summary>Where the held weapon is attached; the weapon's origin (its grip) sits here.</summary>
    public const string WeaponSocket = "Weapon Socket";

    public const string KnifeSocket = "Knife Socket";

    /// <summary>Metres from shoulder joint to elbow, and from elbow to wrist.</summary>
    public const float UpperArmLength = 0.33f;

    public const float ForearmLength = 0.3f;

    /// <summary>The weapon socket's place in the arms when nothing animates it.</summary>
    public static readonly Vector3 WeaponSocketPosition = new(0.16f, -0.21f, 0.34f);

    private static readonly string[] Chain = ["UpperArm", "Forearm", "Hand"];

    private static readonly Material Sleeve = PrimitiveBuilder.Paint("Arms Sleeve", 0x4B5A3C);

    private static readonly Material Cuff = PrimitiveBuilder.Paint("Arms Cuff", 0x36402B);

    private static readonly Material Glove = PrimitiveBuilder.Paint("Arms Glove", 0x8C7452);

    private static readonly Material Skin = PrimitiveBuilder.Paint("Arms Skin", 0xC49A7C);

    public static Prefab Create() => new(Name, Build);

    /// <summary>The path of an arm bone from the model's root: "Shoulder.R/UpperArm.R/Forearm.R/Hand.R" for the right hand.</summary>
    public static string ArmPath(char side, string bone)
    {
        var path = HumanoidRig.Side("Shoulder", side);
        if (bone == "Shoulder")
        {
            return path;
        }

        foreach (var link in Chain)
        {
            path += "/" + HumanoidRig.Side(link, side);
            if (link == bone)
            {
                return path;
            }
        }

        throw new ArgumentException($"'{bone}' is not an arm bone.", nameof(bone));
    }

    /// <summary>The upper arm's rest rotation in its shoulder, Euler degrees; animations start and end there.</summary>
    public static Vector3 UpperArmRestEuler(char side) => new(-62f, (side == 'L' ? -1f : 1f) * -12f, 0f);

    /// <summary>The point the elbow of one arm bends towards.</summary>
    public static string ElbowHint(char side) => HumanoidRig.Side("Elbow Hint", side);

    private static void Build(GameObject root)
    {
        root.Layer = GameLayers.PlayerLayer;
        var arms = root.Transform;
        PrimitiveBuilder.Point(arms, WeaponSocket, WeaponSocketPosition);
        BuildArm(arms, 'R', new Vector3(0.21f, -0.33f, 0.04f));
        BuildArm(arms, 'L', new Vector3(-0.11f, -0.33f, 0.15f));
        PrimitiveBuilder.Point(arms, ElbowHint('R'), new Vector3(0.5f, -0.55f, 0.05f));
        PrimitiveBuilder.Point(arms, ElbowHint('L'), new Vector3(-0.5f, -0.55f, 0.2f));
        root.SetLayerRecursively(GameLayers.PlayerLayer);
    }

    private static void BuildArm(Transform arms, char side, Vector3 shoulderPosition)
    {
        var sign = side == 'L' ? -1f : 1f;
        var shoulder = PrimitiveBuilder.Point(arms, HumanoidRig.Side("Shoulder", side), shoulderPosition);
        var upperArm = PrimitiveBuilder.Point(shoulder, HumanoidRig.Side("UpperArm", side), Vector3.Zero, UpperArmRestEuler(side));
        PrimitiveBuilder.Part(upperArm, "Upper Sleeve", PrimitiveShape.Capsule, Sleeve, new Vector3(0f, -0.16f, 0f), new Vector3(0.115f, 0.38f, 0.115f));
        var forearm = PrimitiveBuilder.Point(upperArm, HumanoidRig.Side("Forearm", side), new Vector3(0f, -UpperArmLength, 0f), new Vector3(-30f, 0f, 0f));
        PrimitiveBuilder.Part(forearm, "Lower Sleeve", PrimitiveShape.Capsule, Sleeve, new Vector3(0f, -0.12f, 0f), new Vector3(0.095f, 0.27f, 0.095f));
        PrimitiveBuilder.Part(forearm, "Cuff", PrimitiveShape.Cylinder, Cuff, new Vector3(0f, -0.23f, 0f), new Vector3(0.1f, 0.04f, 0.1f));
        PrimitiveBuilder.Part(forearm, "Wrist", PrimitiveShape.Cylinder, Skin, new Vector3(0f, -0.275f, 0f), new Vector3(0.065f, 0.05f, 0.06f));

        var hand = PrimitiveBuilder.Point(forearm, HumanoidRig.Side("Hand", side), new Vector3(0f, -ForearmLength, 0f));
        PrimitiveBuilder.Box(hand, "Palm", Glove, new Vector3(0f, -0.048f, 0f), new Vector3(0.085f, 0.095f, 0.032f));
        PrimitiveBuilder.Box(hand, "Knuckles", Skin, new Vector3(0f, -0.09f, -0.012f), new Vector3(0.08f, 0.02f, 0.012f));
        var fingers = PrimitiveBuilder.Point(hand, HumanoidRig.Side("Fingers", side), new Vector3(0f, -0.095f, 0f), new Vector3(-45f, 0f, 0f));
        PrimitiveBuilder.Box(fingers, "Finger Mesh", Glove, new Vector3(0f, -0.035f, 0.006f), new Vector3(0.08f, 0.075f, 0.026f));
        var thumb = PrimitiveBuilder.Point(hand, HumanoidRig.Side("Thumb", side), new Vector3(sign * -0.04f, -0.03f, 0.016f), new Vector3(-30f, 0f, sign * -35f));
        PrimitiveBuilder.Box(thumb, "Thumb Mesh", Glove, new Vector3(0f, -0.03f, 0f), new Vector3(0.026f, 0.06f, 0.024f));
        if (side == 'R')
        {
            PrimitiveBuilder.Point(hand, KnifeSocket, new Vector3(0f, -0.07f, 0.03f), new Vector3(90f, 0f, 0f));
        }
    }
}
