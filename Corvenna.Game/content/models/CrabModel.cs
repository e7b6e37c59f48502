/*
 * Builds the crab enemies as a tree of named points that act as bones, with primitives hung on
 * them as the visible shape. Create binds one of the looks to Build, which sets up the enemy root,
 * then the body, head, legs and claws, and last the extras that the look's flags ask for. Bones
 * are addressed by path, so the names given in Build, the constants and LegPath must change
 * together. Each part is placed relative to its own bone, so turning a bone carries everything
 * below it.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A giant crab: a wide domed shell on six walking legs, two big claws with moving pincers and
/// eyes on stalks. Bones: "Body", "Body/Head", "Body/Claw.L/Pincer.L" (and .R), "Body/Leg.L1/Shin.L1"
/// to "Leg.R3/Shin.R3". The burst skill is mounted at "Body/Head/SkillFirePoint".
/// </summary>
public static class CrabModel
{
    public const string Body = "Body";

    public const string Head = "Head";

    /// <summary>Mount point and pose of the skill's bubble effect, in front of the mouth.</summary>
    public const string SkillFirePoint = "SkillFirePoint";

    public static readonly EnemyLook Mob = new("Crab", 1f, 0xD4572E, 0xEDB57E, 0x3A1F14, 0xFFF2A0);

    /// <summary>
    /// Decorated alone adds the row of shell spikes; the barnacles and horn need Crowned.
    /// </summary>
    public static readonly EnemyLook Elite = new("Crab Elite", 1.3f, 0x2E70D4, 0xA8D0EA, 0x16243C, 0xFFEE55) { Decorated = true };

    public static readonly EnemyLook Boss = new("Crab Boss", 2f, 0x7A2ED4, 0xE0B4FF, 0x2A0F3A, 0x66FF99)
    {
        Decorated = true,
        Crowned = true,
    };

    public static Prefab Create(EnemyLook look) => new(look.Name, root => Build(root, look));

    /// <summary>The bone path of a leg ("Body/Leg.L2") or its shin ("Body/Leg.L2/Shin.L2"); legs count 1 to 3 from the front.</summary>
    public static string LegPath(char side, int index, bool shin = false)
    {
        // Neither argument is checked, so the caller must pass 'L' or 'R' and 1 to 3 to get the
        // path of a bone that Build creates.
        var leg = $"{Body}/Leg.{side}{index}";
        return shin ? $"{leg}/Shin.{side}{index}" : leg;
    }

    private static void Build(GameObject root, EnemyLook look)
    {
        EnemyBody.SetUpRoot(root, look, GameAgentTypes.Crab, capsuleRadius: 0.55f, capsuleHeight: 1.1f, barHeight: 1.55f);
        var shell = look.Primary;
        var belly = look.Secondary;
        var dark = look.Accent;

        var body = PrimitiveBuilder.Point(root.Transform, Body, new Vector3(0f, 0.6f, 0f));
        PrimitiveBuilder.Part(body, "Shell", PrimitiveShape.Sphere, shell, new Vector3(0f, 0.06f, 0f), new Vector3(1.15f, 0.48f, 0.88f));
        PrimitiveBuilder.Box(body, "Underside", belly, new Vector3(0f, -0.12f, 0f), new Vector3(0.9f, 0.12f, 0.7f));
        PrimitiveBuilder.Part(body, "Shell Ridge", PrimitiveShape.Sphere, dark, new Vector3(0f, 0.25f, -0.05f), new Vector3(0.5f, 0.12f, 0.45f));

        var head = PrimitiveBuilder.Point(body, Head, new Vector3(0f, 0.04f, 0.4f));
        PrimitiveBuilder.Box(head, "Mouth Plates", belly, new Vector3(0f, -0.05f, 0.04f), new Vector3(0.3f, 0.12f, 0.1f));
        foreach (var side in "LR")
        {
            // The left side is at negative X. Mirroring flips the X position and the turns about Y
            // and Z, but not the turn about X, which is why the -15 below has no sign.
            var sign = side == 'L' ? -1f : 1f;
            var stalk = PrimitiveBuilder.Point(head, $"Eye Stalk.{side}", new Vector3(sign * 0.1f, 0.08f, 0f), new Vector3(-15f, 0f, sign * -12f));
            PrimitiveBuilder.Part(stalk, "Stalk", PrimitiveShape.Cylinder, belly, new Vector3(0f, 0.08f, 0f), new Vector3(0.04f, 0.16f, 0.04f));
            PrimitiveBuilder.Part(stalk, "Eye", PrimitiveShape.Sphere, look.Glow, new Vector3(0f, 0.17f, 0f), new Vector3(0.07f, 0.07f, 0.07f));
        }

        PrimitiveBuilder.Point(head, SkillFirePoint, new Vector3(0f, -0.02f, 0.18f));
        EnemyBody.AddHeadCollider(head, new Vector3(0f, 0.05f, 0.06f), 0.2f);

        foreach (var side in "LR")
        {
            var sign = side == 'L' ? -1f : 1f;
            for (var i = 1; i <= 3; i++)
            {
                // Legs 1 to 3 sit at z 0.22, 0 and -0.22. On the right side their turn about Y is
                // 20, 0 and -20 degrees, and the left side mirrors it.
                var z = 0.22f - ((i - 1) * 0.22f);
                var leg = PrimitiveBuilder.Point(body, $"Leg.{side}{i}", new Vector3(sign * 0.42f, -0.05f, z), new Vector3(0f, sign * (i - 2) * -20f, sign * -35f));
                // A capsule stands along Y, so the 90 degree roll lays it along the leg's X axis.
                PrimitiveBuilder.Part(leg, "Upper Leg", PrimitiveShape.Capsule, shell, new Vector3(sign * 0.2f, 0f, 0f), new Vector3(0.09f, 0.45f, 0.09f),
                    new Vector3(0f, 0f, 90f));
                // The knee is at 0.4, just inside the upper leg's end at 0.425, so the joint stays
                // covered as the shin bends. Its roll is the opposite of the leg's 35 degrees; on
                // the middle leg, which has no turn about Y, the two cancel and the shin hangs
                // straight.
                var shin = PrimitiveBuilder.Point(leg, $"Shin.{side}{i}", new Vector3(sign * 0.4f, 0f, 0f), new Vector3(0f, 0f, sign * 35f));
                PrimitiveBuilder.Part(shin, "Lower Leg", PrimitiveShape.Capsule, shell, new Vector3(0f, -0.26f, 0f), new Vector3(0.07f, 0.55f, 0.07f));
                PrimitiveBuilder.Box(shin, "Leg Tip", dark, new Vector3(0f, -0.53f, 0f), new Vector3(0.04f, 0.06f, 0.04f));
            }

            var claw = PrimitiveBuilder.Point(body, $"Claw.{side}", new Vector3(sign * 0.4f, 0.02f, 0.3f), new Vector3(0f, sign * 30f, 0f));
            PrimitiveBuilder.Part(claw, "Arm", PrimitiveShape.Capsule, shell, new Vector3(0f, 0f, 0.2f), new Vector3(0.12f, 0.42f, 0.12f), new Vector3(90f, 0f, 0f));
            PrimitiveBuilder.Part(claw, "Claw Hand", PrimitiveShape.Sphere, shell, new Vector3(0f, 0.02f, 0.45f), new Vector3(0.26f, 0.22f, 0.3f));
            PrimitiveBuilder.Box(claw, "Fixed Finger", dark, new Vector3(0f, 0.05f, 0.67f), new Vector3(0.08f, 0.07f, 0.26f), new Vector3(-8f, 0f, 0f));
            // The pivot at z 0.55 lies inside the claw hand, which reaches 0.60, and the finger
            // starts at the pivot and runs 0.24 forward. The pincer can so open and close without
            // its root coming away from the hand.
            var pincer = PrimitiveBuilder.Point(claw, $"Pincer.{side}", new Vector3(0f, -0.03f, 0.55f), new Vector3(14f, 0f, 0f));
            PrimitiveBuilder.Box(pincer, "Pincer Finger", dark, new Vector3(0f, -0.02f, 0.12f), new Vector3(0.07f, 0.06f, 0.24f));
        }

        if (look.Decorated)
        {
            for (var i = 0; i < 4; i++)
            {
                // Spikes stand at x -0.3, -0.1, 0.1 and 0.3. The roll is taken from x, giving 12,
                // 4, -4 and -12 degrees, so the outer ones lean more than the inner ones.
                var x = -0.3f + (i * 0.2f);
                PrimitiveBuilder.Box(body, $"Shell Spike {i + 1}", dark, new Vector3(x, 0.26f, 0.1f), new Vector3(0.06f, 0.16f, 0.06f), new Vector3(-20f, 0f, x * -40f));
            }
        }

        // This flag is tested apart from Decorated, so a look that wants spikes as well must set
        // both, as Boss does.
        if (look.Crowned)
        {
            PrimitiveBuilder.Part(body, "Barnacles", PrimitiveShape.Sphere, belly, new Vector3(-0.25f, 0.22f, -0.2f), new Vector3(0.2f, 0.12f, 0.2f));
            PrimitiveBuilder.Part(body, "Barnacles 2", PrimitiveShape.Sphere, belly, new Vector3(0.28f, 0.2f, -0.12f), new Vector3(0.16f, 0.1f, 0.16f));
            PrimitiveBuilder.Part(head, "Horn", PrimitiveShape.Capsule, dark, new Vector3(0f, 0.2f, -0.05f), new Vector3(0.06f, 0.3f, 0.06f), new Vector3(-30f, 0f, 0f));
        }

        // This comes last because the layer reaches only the children that exist when it is
        // called; parts added after it would keep their own layer.
        root.SetLayerRecursively(GameLayers.EnemyLayer);
    }
}
