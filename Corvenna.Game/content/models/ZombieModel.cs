/*
 * Builds the zombie enemy in three ranks from one routine, with an EnemyLook supplying the name,
 * materials and extras. Create wraps Build in a Prefab; Build sets up the root, makes a humanoid
 * rig, poses its bones and hangs primitive shapes on them. The shapes are children of the bones,
 * so they follow the pose and later movement. Decorated and Crowned add spikes, shoulder plates
 * and horns, and the layer is set last, once the whole hierarchy exists.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A shambling humanoid in torn clothes with glowing eyes, arms reaching forward in its rest pose.
/// Elites grow bone spikes along the back; bosses are hulking, with armoured shoulders and horns.
/// The thrown projectile of an elite leaves from the "Muzzle" in its right hand.
/// </summary>
public static class ZombieModel
{
    /// <summary>The launch point of thrown projectiles, under the right hand.</summary>
    public const string Muzzle = "Muzzle";

    public static readonly EnemyLook Mob = new("Zombie", 1f, 0x86A06E, 0x4A5A72, 0x5C2E22, 0xFFD23A);

    public static readonly EnemyLook Elite = new("Zombie Elite", 1.2f, 0x9A88B0, 0x3E3030, 0xA02828, 0xFF3A2A) { Decorated = true };

    /// <summary>
    /// A boss sets both flags, and Build tests them separately, so it gets the back spikes as well
    /// as the plates and horns.
    /// </summary>
    public static readonly EnemyLook Boss = new("Zombie Boss", 1.65f, 0x5E7A4A, 0x262626, 0xD8CDB4, 0xFF7A1A)
    {
        Decorated = true,
        Crowned = true,
    };

    /// <summary>The model of one rank.</summary>
    public static Prefab Create(EnemyLook look) => new(look.Name, root => Build(root, look));

    private static void Build(GameObject root, EnemyLook look)
    {
        // These sizes are the same for all ranks, so any difference between ranks here has to come
        // through the look.
        EnemyBody.SetUpRoot(root, look, GameAgentTypes.Zombie, capsuleRadius: 0.3f, capsuleHeight: 1.5f, barHeight: 2.05f);
        var rig = HumanoidRig.Build(root.Transform, HumanoidProportions.Adult);
        var skin = look.Primary;
        var cloth = look.Secondary;
        // Accent also colours the teeth, spikes and horns, so changing a rank's accent recolours
        // those along with its belt, wound, claws and shoes.
        var grime = look.Accent;

        // A forward hunch, the head raised again to glare ahead.
        rig.SpineBone.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        rig.NeckBone.LocalEulerAngles = new Vector3(14f, 0f, 0f);
        // Pitch adds up along the spine: 10 + 14 - 18 leaves the head about 6 degrees forward. The
        // 4 on Z cocks it to one side.
        rig.HeadBone.LocalEulerAngles = new Vector3(-18f, 0f, 4f);

        PrimitiveBuilder.Box(rig.HipsBone, "Pelvis", cloth, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.2f, 0.21f));
        // Slightly wider and deeper than the pelvis (0.35 by 0.22 against 0.34 by 0.21), so the
        // belt stands out instead of sharing its faces.
        PrimitiveBuilder.Box(rig.HipsBone, "Belt", grime, new Vector3(0f, 0.07f, 0f), new Vector3(0.35f, 0.04f, 0.22f));
        PrimitiveBuilder.Box(rig.SpineBone, "Belly", cloth, new Vector3(0f, 0.1f, 0f), new Vector3(0.32f, 0.2f, 0.2f));
        PrimitiveBuilder.Box(rig.ChestBone, "Torso", cloth, new Vector3(0f, 0.16f, 0f), new Vector3(0.42f, 0.34f, 0.24f));
        // The torso's front is at z 0.12; this patch reaches 0.125 and the torn shirt 0.122, so
        // both show just above the cloth.
        PrimitiveBuilder.Box(rig.ChestBone, "Wound", grime, new Vector3(0.08f, 0.12f, 0.115f), new Vector3(0.13f, 0.1f, 0.02f), new Vector3(0f, 0f, 20f));
        PrimitiveBuilder.Box(rig.ChestBone, "Torn Shirt", skin, new Vector3(-0.1f, 0.02f, 0.112f), new Vector3(0.12f, 0.1f, 0.02f), new Vector3(0f, 0f, -15f));
        PrimitiveBuilder.Part(rig.NeckBone, "Neck Flesh", PrimitiveShape.Cylinder, skin, new Vector3(0f, 0.04f, 0f), new Vector3(0.11f, 0.12f, 0.11f));

        PrimitiveBuilder.Part(rig.HeadBone, "Skull", PrimitiveShape.Sphere, skin, new Vector3(0f, 0.12f, 0.01f), new Vector3(0.24f, 0.27f, 0.25f));
        PrimitiveBuilder.Box(rig.HeadBone, "Brow", grime, new Vector3(0f, 0.17f, 0.1f), new Vector3(0.18f, 0.03f, 0.05f));
        // The jaw is a pivot holding both mesh and teeth, so turning it opens the mouth as one
        // piece; 12 degrees leaves it ajar.
        var jaw = PrimitiveBuilder.Point(rig.HeadBone, "Jaw", new Vector3(0f, 0.05f, 0.03f), new Vector3(12f, 0f, 0f));
        PrimitiveBuilder.Box(jaw, "Jaw Mesh", skin, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.16f, 0.05f, 0.13f));
        PrimitiveBuilder.Box(jaw, "Teeth", look.Accent, new Vector3(0f, 0.008f, 0.1f), new Vector3(0.12f, 0.02f, 0.02f));
        AddEyes(rig.HeadBone, look.Glow);
        // Centred on the skull, so if the skull moves, this collider and the eyes must move with
        // it.
        EnemyBody.AddHeadCollider(rig.HeadBone, new Vector3(0f, 0.12f, 0.01f), 0.15f);

        foreach (var side in "LR")
        {
            var sign = side == 'L' ? -1f : 1f;
            var (upperArm, forearm, hand, thigh, shin, foot) = rig.Limbs(side);

            // Arms reach for the prey; one a little higher than the other.
            upperArm.LocalEulerAngles = new Vector3(side == 'L' ? -72f : -82f, sign * 6f, 0f);
            // Limbs hang along -Y, and a negative X angle swings them forward. With the upper arm,
            // the forearm ends at -84 degrees on the left and -94 on the right relative to the
            // shoulder, so the right hand is higher.
            forearm.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
            PrimitiveBuilder.Part(upperArm, "Sleeve", PrimitiveShape.Capsule, cloth, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.32f, 0.11f));
            PrimitiveBuilder.Part(forearm, "Forearm Flesh", PrimitiveShape.Capsule, skin, new Vector3(0f, -0.13f, 0f), new Vector3(0.085f, 0.3f, 0.085f));
            PrimitiveBuilder.Box(hand, "Palm", skin, new Vector3(0f, -0.05f, 0f), new Vector3(0.08f, 0.1f, 0.035f));
            PrimitiveBuilder.Box(hand, "Claws", grime, new Vector3(0f, -0.12f, 0.01f), new Vector3(0.075f, 0.05f, 0.025f), new Vector3(-25f, 0f, 0f));

            // Left thigh forward and right thigh back gives a stride, while the positive shin
            // angles fold the knees backward.
            thigh.LocalEulerAngles = new Vector3(side == 'L' ? -10f : 8f, 0f, sign * -2f);
            shin.LocalEulerAngles = new Vector3(side == 'L' ? 14f : 4f, 0f, 0f);
            PrimitiveBuilder.Part(thigh, "Thigh Cloth", PrimitiveShape.Capsule, cloth, new Vector3(0f, -0.21f, 0f), new Vector3(0.15f, 0.46f, 0.15f));
            PrimitiveBuilder.Part(shin, "Shin Cloth", PrimitiveShape.Capsule, cloth, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.44f, 0.12f));
            PrimitiveBuilder.Box(foot, "Shoe", grime, new Vector3(0f, -0.04f, 0.05f), new Vector3(0.11f, 0.08f, 0.25f));
        }

        // Made for all ranks, level with the claws, and parented to the hand so the launch point
        // follows the arm.
        PrimitiveBuilder.Point(rig.HandRight, Muzzle, new Vector3(0f, -0.12f, 0.02f));

        if (look.Decorated)
        {
            for (var i = 0; i < 3; i++)
            {
                // The torso's back is at z -0.12, so the spikes sit behind it, climbing the spine
                // at heights 0.06, 0.17 and 0.28 and named Spike 1 to Spike 3.
                PrimitiveBuilder.Box(rig.ChestBone, $"Spike {i + 1}", look.Accent, new Vector3(0f, 0.06f + (i * 0.11f), -0.14f),
                    new Vector3(0.04f, 0.16f, 0.04f), new Vector3(-40f, 0f, 45f));
            }
        }

        if (look.Crowned)
        {
            foreach (var side in "LR")
            {
                var sign = side == 'L' ? -1f : 1f;
                var shoulder = side == 'L' ? rig.ShoulderLeft : rig.ShoulderRight;
                PrimitiveBuilder.Part(shoulder, "Shoulder Plate", PrimitiveShape.Sphere, look.Secondary, new Vector3(sign * 0.1f, 0.04f, 0f),
                    new Vector3(0.24f, 0.16f, 0.26f));
                // Both horns share the head as parent, so their names carry the side. The mirrored
                // roll leans each one outward.
                PrimitiveBuilder.Box(rig.HeadBone, HumanoidRig.Side("Horn", side), look.Accent, new Vector3(sign * 0.11f, 0.24f, 0.02f),
                    new Vector3(0.04f, 0.16f, 0.04f), new Vector3(-20f, 0f, sign * -30f));
            }
        }

        // Must stay after the last part is added: the recursive pass reaches only children that
        // already exist, so a part added later would miss the enemy layer.
        root.SetLayerRecursively(GameLayers.EnemyLayer);
    }

    private static void AddEyes(Transform head, Material glow)
    {
        foreach (var side in "LR")
        {
            var x = side == 'L' ? -0.05f : 0.05f;
            PrimitiveBuilder.Part(head, HumanoidRig.Side("Eye", side), PrimitiveShape.Sphere, glow, new Vector3(x, 0.135f, 0.115f), new Vector3(0.04f, 0.035f, 0.02f));
        }
    }
}
