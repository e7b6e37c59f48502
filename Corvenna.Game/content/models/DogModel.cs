/*
 * Builds the dog's object tree in code: a root with a navigation agent and an animator, and below
 * it empty joint transforms that carry the primitive meshes. Create wraps Build in a prefab, and
 * Build makes parents before children because each joint is placed in its parent's local space.
 * HeadPath and LegPath repeat as text the joint names that Build assigns, so a joint must be
 * renamed in both places or lookups by path will miss it.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// The companion dog: a lean black-and-tan guard dog with a red collar, walking on the
/// "SmallCharacter" surface. Bones: "Body", "Body/Neck/Head/Jaw", ears, "Body/Tail" and four legs
/// "Body/Leg.FL/Shin.FL/Paw.FL" (front left; FR, BL, BR likewise). It carries no collider:
/// nothing in the game hits the dog, and a solid body would stop the player's bullets.
/// </summary>
public static class DogModel
{
    public const string Name = "Doberman";

    public const string Body = "Body";

    public const string HeadPath = "Body/Neck/Head";

    /// <summary>
    /// Build reads these by position: the first letter picks front or back, the second left or
    /// right. They also become the suffix of the joint names, so LegPath needs the same spelling.
    /// </summary>
    private static readonly string[] Legs = ["FL", "FR", "BL", "BR"];

    private static readonly Material Coat = PrimitiveBuilder.Paint("Dog Coat", 0x1F1B19);

    private static readonly Material Tan = PrimitiveBuilder.Paint("Dog Tan", 0xB0632B);

    private static readonly Material Collar = PrimitiveBuilder.Paint("Dog Collar", 0xC0302A);

    private static readonly Material Eyes = PrimitiveBuilder.Paint("Dog Eyes", 0xE0A030, glow: 0.8f);

    public static Prefab Create() => new(Name, Build);

    /// <summary>The path of a leg bone: "Body/Leg.FL", "Body/Leg.FL/Shin.FL" or "Body/Leg.FL/Shin.FL/Paw.FL".</summary>
    public static string LegPath(string leg, int depth)
    {
        // Depth counts joints below the hip: for "BR", 0 gives "Body/Leg.BR" and 1 adds
        // "/Shin.BR". Values below 0 act like 0 and values above 2 like 2, and the leg name is not
        // checked.
        var path = $"{Body}/Leg.{leg}";
        if (depth >= 1)
        {
            path += $"/Shin.{leg}";
        }

        return depth >= 2 ? path + $"/Paw.{leg}" : path;
    }

    private static void Build(GameObject root)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        // The id is looked up through the root's own world, so the root must already belong to one
        // when this runs.
        agent.AgentTypeId = GameAgentTypes.IdOf(root.World, GameAgentTypes.SmallCharacter);
        root.AddComponent<Animator>();

        var body = PrimitiveBuilder.Point(root.Transform, Body, new Vector3(0f, 0.52f, 0f));
        // The capsule's long side is its Y size, so 90 degrees about X lays the 0.72 length along
        // Z, from chest to rump.
        PrimitiveBuilder.Part(body, "Torso", PrimitiveShape.Capsule, Coat, new Vector3(0f, 0f, 0f), new Vector3(0.24f, 0.72f, 0.26f), new Vector3(90f, 0f, 0f));
        PrimitiveBuilder.Part(body, "Chest", PrimitiveShape.Sphere, Tan, new Vector3(0f, -0.06f, 0.24f), new Vector3(0.2f, 0.2f, 0.18f));

        var neck = PrimitiveBuilder.Point(body, "Neck", new Vector3(0f, 0.06f, 0.3f), new Vector3(-40f, 0f, 0f));
        PrimitiveBuilder.Part(neck, "Neck Fur", PrimitiveShape.Capsule, Coat, new Vector3(0f, 0.08f, 0f), new Vector3(0.13f, 0.26f, 0.14f));
        PrimitiveBuilder.Part(neck, "Collar Band", PrimitiveShape.Cylinder, Collar, new Vector3(0f, 0.05f, 0f), new Vector3(0.15f, 0.03f, 0.16f));
        // The +40 pitch cancels the neck's -40, so the head rests level although the neck leans
        // forward.
        var head = PrimitiveBuilder.Point(neck, "Head", new Vector3(0f, 0.18f, 0f), new Vector3(40f, 0f, 0f));
        PrimitiveBuilder.Part(head, "Skull", PrimitiveShape.Sphere, Coat, new Vector3(0f, 0.03f, 0f), new Vector3(0.14f, 0.13f, 0.16f));
        PrimitiveBuilder.Box(head, "Snout", Coat, new Vector3(0f, 0.0f, 0.12f), new Vector3(0.08f, 0.07f, 0.16f));
        PrimitiveBuilder.Box(head, "Muzzle Tan", Tan, new Vector3(0f, -0.025f, 0.13f), new Vector3(0.085f, 0.03f, 0.14f));
        PrimitiveBuilder.Part(head, "Nose", PrimitiveShape.Sphere, Coat, new Vector3(0f, 0.02f, 0.205f), new Vector3(0.035f, 0.03f, 0.03f));
        // The jaw is an empty hinge with its mesh pushed 0.07 forward, so turning the joint swings
        // the snout end open instead of spinning the box about its middle.
        var jaw = PrimitiveBuilder.Point(head, "Jaw", new Vector3(0f, -0.04f, 0.05f));
        PrimitiveBuilder.Box(jaw, "Jaw Mesh", Tan, new Vector3(0f, -0.01f, 0.07f), new Vector3(0.07f, 0.025f, 0.13f));
        foreach (var side in "LR")
        {
            // Left is -X. The same sign mirrors the ear's roll, so both ears tilt by equal and
            // opposite angles.
            var sign = side == 'L' ? -1f : 1f;
            PrimitiveBuilder.Part(head, $"Eye.{side}", PrimitiveShape.Sphere, Eyes, new Vector3(sign * 0.04f, 0.05f, 0.07f), new Vector3(0.025f, 0.02f, 0.02f));
            var ear = PrimitiveBuilder.Point(head, $"Ear.{side}", new Vector3(sign * 0.05f, 0.08f, -0.02f), new Vector3(-8f, 0f, sign * -12f));
            PrimitiveBuilder.Box(ear, "Ear Mesh", Coat, new Vector3(0f, 0.06f, 0f), new Vector3(0.035f, 0.12f, 0.015f));
        }

        var tail = PrimitiveBuilder.Point(body, "Tail", new Vector3(0f, 0.06f, -0.36f), new Vector3(-35f, 0f, 0f));
        PrimitiveBuilder.Part(tail, "Tail Mesh", PrimitiveShape.Capsule, Coat, new Vector3(0f, 0f, -0.06f), new Vector3(0.04f, 0.14f, 0.04f), new Vector3(90f, 0f, 0f));

        foreach (var leg in Legs)
        {
            var sign = leg[1] == 'L' ? -1f : 1f;
            var front = leg[0] == 'F';
            // For "BL" the sign is -1 and front is false, which puts the hip at (-0.09, -0.04,
            // -0.26) with a pitch of 10.
            var hip = PrimitiveBuilder.Point(body, $"Leg.{leg}", new Vector3(sign * 0.09f, -0.04f, front ? 0.24f : -0.26f), new Vector3(front ? -6f : 10f, 0f, 0f));
            PrimitiveBuilder.Part(hip, "Upper Leg", PrimitiveShape.Capsule, Coat, new Vector3(0f, -0.11f, 0f), new Vector3(0.08f, 0.26f, 0.09f));
            // Front shins undo the hip's -6 and hang straight; back shins turn 10 - 16 = -6
            // overall, which gives the hind leg its bend. With two 0.23 segments below a hip at
            // 0.52 - 0.04 = 0.48, the paw joints rest about 0.02 above the root's origin, so
            // changing a length or the body height lifts or sinks the feet.
            var shin = PrimitiveBuilder.Point(hip, $"Shin.{leg}", new Vector3(0f, -0.23f, 0f), new Vector3(front ? 6f : -16f, 0f, 0f));
            PrimitiveBuilder.Part(shin, "Lower Leg", PrimitiveShape.Capsule, front ? Coat : Tan, new Vector3(0f, -0.11f, 0f), new Vector3(0.055f, 0.24f, 0.055f));
            var paw = PrimitiveBuilder.Point(shin, $"Paw.{leg}", new Vector3(0f, -0.23f, 0f));
            PrimitiveBuilder.Box(paw, "Paw Mesh", Tan, new Vector3(0f, -0.015f, 0.025f), new Vector3(0.06f, 0.035f, 0.08f));
        }
    }
}
