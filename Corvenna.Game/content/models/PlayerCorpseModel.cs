/*
 * Builds the dead player's body as a humanoid rig dressed in simple shapes and bent into a fixed
 * pose. Build first lays a pitched child on the ground, then has HumanoidRig create the bones
 * under it, and last fills and turns those bones. Shapes are children of their bones, so each
 * bone's rotation carries them along. Offsets are therefore written as if the figure stood
 * upright.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// The fallen player shown at death: a soldier in olive fatigues, vest and helmet lying face down
/// with the head about 1.7 m ahead of the origin, so a camera behind it sees the whole body.
/// The humanoid bones lie under "Body".
/// </summary>
public static class PlayerCorpseModel
{
    public const string Name = "Player Corpse";

    /// <summary>
    /// Names the child that carries the lift and the 90 degree pitch. Since the root itself stays
    /// unturned, it can be placed and yawed freely and the body still lies flat.
    /// </summary>
    public const string Body = "Body";

    private static readonly Material Fatigues = PrimitiveBuilder.Paint("Corpse Fatigues", 0x55603F);

    private static readonly Material Vest = PrimitiveBuilder.Paint("Corpse Vest", 0x3A3F30);

    private static readonly Material Boots = PrimitiveBuilder.Paint("Corpse Boots", 0x2A2420);

    private static readonly Material Skin = PrimitiveBuilder.Paint("Corpse Skin", 0xC49A7C);

    public static Prefab Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        // Laid forward on the ground: the rig's up becomes the model's forward, its front faces the ground.
        var body = PrimitiveBuilder.Point(root.Transform, Body, new Vector3(0f, 0.12f, 0f), new Vector3(90f, 0f, 0f));
        // Below this point Y runs from the feet towards the head along the ground, and positive Z
        // points down into it.
        var rig = HumanoidRig.Build(body, HumanoidProportions.Adult);
        PrimitiveBuilder.Box(rig.HipsBone, "Pelvis", Fatigues, Vector3.Zero, new Vector3(0.34f, 0.2f, 0.22f));
        PrimitiveBuilder.Box(rig.SpineBone, "Belly", Fatigues, new Vector3(0f, 0.1f, 0f), new Vector3(0.32f, 0.2f, 0.2f));
        PrimitiveBuilder.Box(rig.ChestBone, "Vest", Vest, new Vector3(0f, 0.15f, 0f), new Vector3(0.44f, 0.34f, 0.27f));
        PrimitiveBuilder.Part(rig.NeckBone, "Neck", PrimitiveShape.Cylinder, Skin, new Vector3(0f, 0.04f, 0f), new Vector3(0.11f, 0.1f, 0.11f));
        PrimitiveBuilder.Part(rig.HeadBone, "Head", PrimitiveShape.Sphere, Skin, new Vector3(0f, 0.11f, 0f), new Vector3(0.21f, 0.24f, 0.23f));
        // The head spans y = -0.01 to 0.23 and the helmet 0.06 to 0.26, so the lower face stays
        // bare while the wider helmet covers the rest.
        PrimitiveBuilder.Part(rig.HeadBone, "Helmet", PrimitiveShape.Sphere, Vest, new Vector3(0f, 0.16f, -0.01f), new Vector3(0.27f, 0.2f, 0.29f));
        // The rig's Z axis is vertical once the body lies down, so this tips the head sideways
        // along the ground and not up from it.
        rig.HeadBone.LocalEulerAngles = new Vector3(0f, 0f, 70f);
        foreach (var side in "LR")
        {
            var sign = side == 'L' ? -1f : 1f;
            var (upperArm, forearm, hand, thigh, shin, foot) = rig.Limbs(side);
            upperArm.LocalEulerAngles = new Vector3(0f, 0f, sign * -(side == 'L' ? 130f : 40f));
            forearm.LocalEulerAngles = new Vector3(side == 'L' ? -40f : -20f, 0f, 0f);
            // The sign turns the legs opposite ways, by unequal amounts: -12 degrees on the left,
            // 4 on the right. That keeps the body from lying symmetrically.
            thigh.LocalEulerAngles = new Vector3(0f, 0f, sign * (side == 'L' ? 12f : 4f));
            // Only the left knee is bent; the right shin stays in line with its thigh.
            shin.LocalEulerAngles = new Vector3(side == 'L' ? 35f : 0f, 0f, 0f);
            PrimitiveBuilder.Part(upperArm, "Sleeve", PrimitiveShape.Capsule, Fatigues, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.32f, 0.11f));
            PrimitiveBuilder.Part(forearm, "Forearm", PrimitiveShape.Capsule, Fatigues, new Vector3(0f, -0.13f, 0f), new Vector3(0.09f, 0.3f, 0.09f));
            PrimitiveBuilder.Box(hand, "Hand", Skin, new Vector3(0f, -0.05f, 0f), new Vector3(0.08f, 0.1f, 0.035f));
            PrimitiveBuilder.Part(thigh, "Thigh", PrimitiveShape.Capsule, Fatigues, new Vector3(0f, -0.21f, 0f), new Vector3(0.15f, 0.46f, 0.15f));
            PrimitiveBuilder.Part(shin, "Shin", PrimitiveShape.Capsule, Fatigues, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.44f, 0.12f));
            PrimitiveBuilder.Box(foot, "Boot", Boots, new Vector3(0f, -0.04f, 0.05f), new Vector3(0.12f, 0.09f, 0.27f));
        }
    }
}
