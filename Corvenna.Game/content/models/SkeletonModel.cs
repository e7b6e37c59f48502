/*
 * Builds the skeleton enemy for the look it is given: one body plan, with extra armour switched on
 * by the look's flags. Build sets up the enemy root, creates the humanoid rig, hangs bones, face
 * and head collider on it, poses the limbs, and then adds the sword to the right hand. Shapes are
 * children of rig bones, so turning a bone moves what hangs on it. Decorations come after the
 * shared body, and the layer is set last over the whole tree.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A walking skeleton of thin bones and a rib cage, rags at the hips and a notched sword in its
/// right hand. Elites wear a dark iron helmet and pauldrons with a red sash; bosses a golden crown
/// and breastplate. The sword's "Weapon Trail" point carries the swing trail.
/// </summary>
public static class SkeletonModel
{
    /// <summary>The sword under the right hand; attack clips swing it through the hand.</summary>
    public const string Sword = "Sword";

    /// <summary>Along the blade, where the swing trail is drawn from.</summary>
    public const string WeaponTrail = "Weapon Trail";

    /// <summary>
    /// Sets neither Decorated nor Crowned, the two flags Build checks before adding armour.
    /// </summary>
    public static readonly EnemyLook Mob = new("Skeleton", 1f, 0xE6DFCB, 0x6B5A45, 0x70767E, 0x4AE0FF);

    public static readonly EnemyLook Elite = new("Skeleton Elite", 1.15f, 0xD2C9B2, 0x3A3F48, 0x8E1D1D, 0xA64AFF) { Decorated = true };

    /// <summary>
    /// Sets both flags. Build tests them separately, so a boss wears the helmet, sash and pauldrons
    /// as well as the breastplate and crown.
    /// </summary>
    public static readonly EnemyLook Boss = new("Skeleton Boss", 1.7f, 0xC2B69C, 0x2B2622, 0xD6A41A, 0xFF4A2A)
    {
        Decorated = true,
        Crowned = true,
    };

    /// <summary>
    /// The blade and hilt keep the same colours for all looks; the guard and notch take theirs from
    /// the look.
    /// </summary>
    private static readonly Material Blade = PrimitiveBuilder.Paint("Skeleton Blade", 0x9AA2AC);

    private static readonly Material Hilt = PrimitiveBuilder.Paint("Skeleton Hilt", 0x4A3524);

    /// <summary>
    /// The lambda holds on to the look, so the prefab's name and its later builds come from the
    /// same one.
    /// </summary>
    public static Prefab Create(EnemyLook look) => new(look.Name, root => Build(root, look));

    private static void Build(GameObject root, EnemyLook look)
    {
        EnemyBody.SetUpRoot(root, look, GameAgentTypes.Skeleton, capsuleRadius: 0.28f, capsuleHeight: 1.52f, barHeight: 2.05f);
        // The with expression copies the adult proportions and changes just the shoulder and hip
        // widths, leaving Adult itself as it was for its other users.
        var rig = HumanoidRig.Build(root.Transform, HumanoidProportions.Adult with { ShoulderHalfWidth = 0.19f, HipHalfWidth = 0.09f });
        var bone = look.Primary;

        PrimitiveBuilder.Box(rig.HipsBone, "Pelvis", bone, new Vector3(0f, 0f, 0f), new Vector3(0.26f, 0.1f, 0.12f));
        PrimitiveBuilder.Box(rig.HipsBone, "Loincloth", look.Secondary, new Vector3(0f, -0.1f, 0.05f), new Vector3(0.22f, 0.2f, 0.03f), new Vector3(-6f, 0f, 0f));
        PrimitiveBuilder.Part(rig.SpineBone, "Lower Spine", PrimitiveShape.Cylinder, bone, new Vector3(0f, 0.07f, -0.04f), new Vector3(0.05f, 0.18f, 0.05f));
        PrimitiveBuilder.Part(rig.ChestBone, "Sternum", PrimitiveShape.Cylinder, bone, new Vector3(0f, 0.16f, -0.06f), new Vector3(0.06f, 0.32f, 0.06f));
        for (var i = 0; i < 4; i++)
        {
            // Narrows the cage at top and bottom: i = 0 and 3 lie 1.5 from the middle and give
            // 0.28, while i = 1 and 2 lie 0.5 away and give 0.32.
            var width = 0.34f - (MathF.Abs(i - 1.5f) * 0.04f);
            PrimitiveBuilder.Box(rig.ChestBone, $"Rib {i + 1}", bone, new Vector3(0f, 0.06f + (i * 0.07f), 0f), new Vector3(width, 0.03f, 0.2f));
        }

        PrimitiveBuilder.Box(rig.ChestBone, "Collarbone", bone, new Vector3(0f, 0.29f, 0f), new Vector3(0.4f, 0.035f, 0.06f));
        PrimitiveBuilder.Part(rig.NeckBone, "Neck Bone", PrimitiveShape.Cylinder, bone, new Vector3(0f, 0.05f, 0f), new Vector3(0.045f, 0.1f, 0.045f));

        PrimitiveBuilder.Part(rig.HeadBone, "Skull", PrimitiveShape.Sphere, bone, new Vector3(0f, 0.13f, 0f), new Vector3(0.21f, 0.24f, 0.23f));
        // A pivot at the back of the jaw. The mesh reaches from 0.01 to 0.11 in front of it, so
        // pitching the point swings the chin end and opens the mouth.
        var jaw = PrimitiveBuilder.Point(rig.HeadBone, "Jaw", new Vector3(0f, 0.05f, 0.02f));
        PrimitiveBuilder.Box(jaw, "Jaw Mesh", bone, new Vector3(0f, -0.015f, 0.06f), new Vector3(0.14f, 0.045f, 0.1f));
        foreach (var side in "LR")
        {
            var x = side == 'L' ? -0.045f : 0.045f;
            PrimitiveBuilder.Part(rig.HeadBone, HumanoidRig.Side("Eye Socket", side), PrimitiveShape.Sphere, look.Secondary, new Vector3(x, 0.14f, 0.095f),
                new Vector3(0.06f, 0.055f, 0.03f));
            // Centred 1 cm ahead of the socket, so the eye's front at z = 0.115 comes 5 mm past
            // the socket's at 0.11. At the same depth the larger socket would hide it.
            PrimitiveBuilder.Part(rig.HeadBone, HumanoidRig.Side("Eye", side), PrimitiveShape.Sphere, look.Glow, new Vector3(x, 0.14f, 0.105f),
                new Vector3(0.03f, 0.03f, 0.02f));
        }

        EnemyBody.AddHeadCollider(rig.HeadBone, new Vector3(0f, 0.13f, 0f), 0.14f);

        foreach (var side in "LR")
        {
            var sign = side == 'L' ? -1f : 1f;
            var (upperArm, forearm, hand, thigh, shin, foot) = rig.Limbs(side);

            // A guard stance: sword arm raised and bent, shield side loose.
            upperArm.LocalEulerAngles = side == 'R' ? new Vector3(-30f, 0f, 12f) : new Vector3(-10f, 0f, -10f);
            // The sword arm bends 60 degrees at the elbow, the other 25. The sword hangs from the
            // right hand, so this angle also changes where the blade points.
            forearm.LocalEulerAngles = side == 'R' ? new Vector3(-60f, 0f, 0f) : new Vector3(-25f, 0f, 0f);
            PrimitiveBuilder.Part(upperArm, "Humerus", PrimitiveShape.Capsule, bone, new Vector3(0f, -0.15f, 0f), new Vector3(0.05f, 0.3f, 0.05f));
            PrimitiveBuilder.Part(forearm, "Radius", PrimitiveShape.Capsule, bone, new Vector3(0f, -0.13f, 0f), new Vector3(0.04f, 0.27f, 0.04f));
            PrimitiveBuilder.Box(hand, "Finger Bones", bone, new Vector3(0f, -0.05f, 0f), new Vector3(0.07f, 0.1f, 0.025f));

            // Pitches the legs apart, -8 degrees on the left and 6 on the right, for a staggered
            // stance. The roll is mirrored: 3 on the left, -3 on the right.
            thigh.LocalEulerAngles = new Vector3(side == 'L' ? -8f : 6f, 0f, sign * -3f);
            PrimitiveBuilder.Part(thigh, "Femur", PrimitiveShape.Capsule, bone, new Vector3(0f, -0.21f, 0f), new Vector3(0.06f, 0.44f, 0.06f));
            // Sits near the femur's lower end at y = -0.43 and 3 cm forward. It belongs to the
            // thigh, so bending the shin does not move it.
            PrimitiveBuilder.Part(thigh, "Knee Cap", PrimitiveShape.Sphere, bone, new Vector3(0f, -0.42f, 0.03f), new Vector3(0.07f, 0.07f, 0.06f));
            PrimitiveBuilder.Part(shin, "Tibia", PrimitiveShape.Capsule, bone, new Vector3(0f, -0.2f, 0f), new Vector3(0.05f, 0.42f, 0.05f));
            PrimitiveBuilder.Box(foot, "Foot Bones", bone, new Vector3(0f, -0.03f, 0.05f), new Vector3(0.08f, 0.05f, 0.22f));
        }

        // The sword runs along this point's Z: grip from -0.07 to 0.07, then the guard, then the
        // blade from 0.10 to 0.80. Turning the point turns the whole sword about the middle of the
        // grip.
        var sword = PrimitiveBuilder.Point(rig.HandRight, Sword, new Vector3(0f, -0.08f, 0.01f));
        PrimitiveBuilder.Box(sword, "Grip", Hilt, new Vector3(0f, 0f, 0f), new Vector3(0.03f, 0.03f, 0.14f));
        PrimitiveBuilder.Box(sword, "Guard", look.Accent, new Vector3(0f, 0f, 0.08f), new Vector3(0.18f, 0.03f, 0.03f));
        PrimitiveBuilder.Box(sword, "Blade", Blade, new Vector3(0f, 0f, 0.45f), new Vector3(0.055f, 0.012f, 0.7f));
        // A coloured block on the blade's edge, not a cut. It is 2 mm thicker than the blade and
        // reaches past the edge at x = 0.0275, so it shows from both faces.
        PrimitiveBuilder.Box(sword, "Notch", look.Secondary, new Vector3(0.026f, 0f, 0.55f), new Vector3(0.012f, 0.014f, 0.05f));
        // Lies on the blade, a little beyond its middle at 0.45. As a child of the sword it
        // follows each swing.
        PrimitiveBuilder.Point(sword, WeaponTrail, new Vector3(0f, 0f, 0.5f));

        if (look.Decorated)
        {
            PrimitiveBuilder.Part(rig.HeadBone, "Helmet", PrimitiveShape.Sphere, look.Secondary, new Vector3(0f, 0.19f, -0.01f), new Vector3(0.25f, 0.17f, 0.27f));
            PrimitiveBuilder.Box(rig.HeadBone, "Nose Guard", look.Secondary, new Vector3(0f, 0.13f, 0.12f), new Vector3(0.025f, 0.09f, 0.02f));
            // Its front reaches z = 0.135, beyond both the ribs at 0.1 and the breastplate at
            // 0.105, so the sash stays visible across a boss's armour.
            PrimitiveBuilder.Box(rig.ChestBone, "Sash", look.Accent, new Vector3(0f, 0.14f, 0.02f), new Vector3(0.06f, 0.42f, 0.23f), new Vector3(0f, 0f, 35f));
            foreach (var side in "LR")
            {
                var shoulder = side == 'L' ? rig.ShoulderLeft : rig.ShoulderRight;
                PrimitiveBuilder.Part(shoulder, "Pauldron", PrimitiveShape.Sphere, look.Secondary, new Vector3(side == 'L' ? -0.08f : 0.08f, 0.03f, 0f),
                    new Vector3(0.17f, 0.12f, 0.19f));
            }
        }

        if (look.Crowned)
        {
            // Covers z = 0.045 to 0.105, which puts its front 5 mm ahead of the ribs.
            PrimitiveBuilder.Box(rig.ChestBone, "Breastplate", look.Accent, new Vector3(0f, 0.17f, 0.075f), new Vector3(0.36f, 0.28f, 0.06f));
            // Spans y = 0.24 to 0.30 around the helmet's top at 0.275, so it seems to sit on the
            // helmet; changing either height means checking the other.
            PrimitiveBuilder.Part(rig.HeadBone, "Crown", PrimitiveShape.Cylinder, look.Accent, new Vector3(0f, 0.27f, 0f), new Vector3(0.22f, 0.06f, 0.24f));
            for (var i = 0; i < 5; i++)
            {
                // Five points share the circle, 72 degrees apart. Sine and cosine need radians,
                // while the Euler angle below takes degrees. Point 0 is at the front (x = 0, z =
                // 0.11); point 1 lands near x = 0.095, z = 0.034.
                var angle = i * 72f * Math3D.Deg2Rad;
                // The radii 0.1 and 0.11 keep the points 1 cm inside the oval crown's rim. The 45
                // degree roll is applied before the yaw, so each box is tipped first and then
                // turned to face outwards.
                PrimitiveBuilder.Box(rig.HeadBone, $"Crown Point {i + 1}", look.Accent, new Vector3(MathF.Sin(angle) * 0.1f, 0.32f, MathF.Cos(angle) * 0.11f),
                    new Vector3(0.03f, 0.07f, 0.03f), new Vector3(0f, i * 72f, 45f));
            }
        }

        // Has to come last, once the tree is complete: rig, head collider, sword and decorations
        // then end up on the enemy layer whatever layer they were created with.
        root.SetLayerRecursively(GameLayers.EnemyLayer);
    }
}
