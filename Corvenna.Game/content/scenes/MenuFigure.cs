/*
 * Assembles the menu's still figures from primitive meshes through MenuParts when MenuScene.Build
 * calls Build. The survivor's parts hang under one object and the rifle is a child with its own
 * frame, so either can be moved or turned as a unit. Build ends with BuildLurkers, which puts the
 * background figures under the same root and not under the survivor, so turning the survivor
 * leaves them in place. The parts receive a mesh renderer and no behaviour or collider.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// The survivor standing in the street of the menu backdrop: a soldier built from primitives, in
/// a dark jacket and helmet, holding a rifle across the chest, with a red light on the shoulder
/// and a few hunched shapes in the fog behind. The street lamp above lights the figure; it
/// carries no lamp of its own, which would brighten the road around it unevenly.
/// </summary>
internal static class MenuFigure
{
    public static void Build(World world, Transform root)
    {
        // Parts share these materials, so changing one recolours them together: cloth, for
        // example, covers the torso and both arms.
        var cloth = new Material("Jacket", new Color(0.2f, 0.23f, 0.19f));
        var trousers = new Material("Trousers", new Color(0.09f, 0.1f, 0.11f));
        var skin = new Material("Skin", new Color(0.55f, 0.4f, 0.32f));
        var helmet = new Material("Helmet", new Color(0.2f, 0.22f, 0.18f));
        var gear = new Material("Webbing", new Color(0.3f, 0.26f, 0.18f));
        var boots = new Material("Boots", new Color(0.06f, 0.05f, 0.05f));
        var gunMetal = new Material("Gun Metal", new Color(0.12f, 0.13f, 0.14f));
        var stock = new Material("Stock", new Color(0.2f, 0.14f, 0.09f));
        var visor = MenuParts.Glow("Visor", new Color(0.35f, 0.85f, 1f));
        var beacon = MenuParts.Glow("Shoulder Beacon", new Color(1f, 0.15f, 0.1f));

        var figure = world.CreateObject("Survivor", root);
        // This is about 7.7 m from the menu camera at (-0.5, 1.45, -0.8). Exponential fog of
        // density 0.045 hides roughly 29 percent at that distance, so moving the figure back soon
        // dulls it.
        figure.Transform.LocalPosition = new Vector3(0.6f, 0f, 6.8f);
        // The figure is built facing its -Z; turned so it faces the camera, a little to the side.
        figure.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        var t = figure.Transform;

        // Capsule meshes are 2 m tall, so a y scale of 0.48 gives a leg 0.96 m long. Centred at
        // 0.5 it reaches from the ground into the hips, which begin at 0.88. Boxes are unit cubes,
        // so their sizes are plain metres.
        MenuParts.Shape(world, t, "Leg L", PrimitiveShape.Capsule, new Vector3(-0.14f, 0.5f, 0f), new Vector3(0.2f, 0.48f, 0.22f), new Vector3(-4f, 0f, 3f), trousers);
        MenuParts.Shape(world, t, "Leg R", PrimitiveShape.Capsule, new Vector3(0.15f, 0.5f, 0.06f), new Vector3(0.2f, 0.48f, 0.22f), new Vector3(6f, 0f, -4f), trousers);
        MenuParts.Box(world, t, "Boot L", new Vector3(-0.15f, 0.07f, -0.05f), new Vector3(0.18f, 0.14f, 0.32f), boots);
        MenuParts.Box(world, t, "Boot R", new Vector3(0.17f, 0.07f, 0.02f), new Vector3(0.18f, 0.14f, 0.32f), boots);
        MenuParts.Box(world, t, "Hips", new Vector3(0f, 0.98f, 0f), new Vector3(0.46f, 0.2f, 0.26f), trousers);
        MenuParts.Box(world, t, "Torso", new Vector3(0f, 1.3f, 0f), new Vector3(0.52f, 0.5f, 0.3f), cloth);
        // As deep as the torso but shifted 0.04 towards -Z, the front, so it stands out from the
        // chest instead of sharing its surface. The pouch stands out another 0.04.
        MenuParts.Box(world, t, "Vest", new Vector3(0f, 1.3f, -0.04f), new Vector3(0.48f, 0.38f, 0.3f), gear);
        MenuParts.Box(world, t, "Pouch", new Vector3(0.12f, 1.1f, -0.19f), new Vector3(0.14f, 0.12f, 0.08f), gear);
        // Also a 2 m mesh: 0.05 gives 0.1 m, from the torso's top at 1.55 to 1.65, just inside the
        // head.
        MenuParts.Shape(world, t, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.12f, 0.05f, 0.12f), Vector3.Zero, skin);
        MenuParts.Shape(world, t, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.73f, 0f), new Vector3(0.22f, 0.25f, 0.24f), Vector3.Zero, skin);
        // Wider than the head and raised 0.06, it covers the crown and leaves the lower face bare.
        MenuParts.Shape(world, t, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, 1.79f, 0.01f), new Vector3(0.27f, 0.2f, 0.29f), Vector3.Zero, helmet);
        MenuParts.Box(world, t, "Visor", new Vector3(0f, 1.75f, -0.12f), new Vector3(0.2f, 0.05f, 0.03f), visor);
        MenuParts.Box(world, t, "Beacon", new Vector3(0.27f, 1.52f, -0.02f), new Vector3(0.05f, 0.05f, 0.05f), beacon);

        // Arms reach forward to the rifle held at the ready, muzzle down and to the left.
        MenuParts.Shape(world, t, "Upper Arm L", PrimitiveShape.Capsule, new Vector3(-0.31f, 1.36f, -0.05f), new Vector3(0.13f, 0.16f, 0.13f), new Vector3(-35f, 0f, -12f), cloth);
        MenuParts.Shape(world, t, "Fore Arm L", PrimitiveShape.Capsule, new Vector3(-0.24f, 1.2f, -0.25f), new Vector3(0.11f, 0.15f, 0.11f), new Vector3(-75f, 0f, -30f), cloth);
        MenuParts.Shape(world, t, "Upper Arm R", PrimitiveShape.Capsule, new Vector3(0.31f, 1.34f, 0f), new Vector3(0.13f, 0.16f, 0.13f), new Vector3(-20f, 0f, 14f), cloth);
        MenuParts.Shape(world, t, "Fore Arm R", PrimitiveShape.Capsule, new Vector3(0.27f, 1.13f, -0.14f), new Vector3(0.11f, 0.15f, 0.11f), new Vector3(-70f, 0f, 25f), cloth);

        // The rifle's parts are laid out along its own z axis, muzzle towards +Z and stock towards
        // -Z, so its pose can change without touching them. The arms are not attached to it and
        // need adjusting by hand.
        var rifle = world.CreateObject("Rifle", t);
        rifle.Transform.LocalPosition = new Vector3(0.02f, 1.16f, -0.3f);
        rifle.Transform.LocalEulerAngles = new Vector3(18f, -62f, 0f);
        var r = rifle.Transform;
        MenuParts.Box(world, r, "Receiver", new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.1f, 0.42f), gunMetal);
        // The 90 degree turn about x lays the upright cylinder along the rifle. It is 0.44 m long,
        // from z 0.2 to 0.64, and so starts just inside the receiver, which ends at 0.21.
        MenuParts.Shape(world, r, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0.42f), new Vector3(0.03f, 0.22f, 0.03f), new Vector3(90f, 0f, 0f), gunMetal);
        MenuParts.Box(world, r, "Handguard", new Vector3(0f, 0.01f, 0.3f), new Vector3(0.065f, 0.08f, 0.22f), gunMetal);
        MenuParts.Box(world, r, "Magazine", new Vector3(0f, -0.12f, 0.06f), new Vector3(0.05f, 0.18f, 0.08f), gunMetal);
        MenuParts.Box(world, r, "Stock", new Vector3(0f, -0.02f, -0.3f), new Vector3(0.06f, 0.11f, 0.22f), stock);
        MenuParts.Box(world, r, "Sight", new Vector3(0f, 0.08f, 0.02f), new Vector3(0.04f, 0.05f, 0.12f), gunMetal);

        BuildLurkers(world, root);
    }

    /// <summary>Hunched figures far down the street, half lost in the fog.</summary>
    private static void BuildLurkers(World world, Transform root)
    {
        var dead = new Material("Lurker", new Color(0.16f, 0.19f, 0.15f));
        var eyes = MenuParts.Glow("Lurker Eyes", new Color(0.95f, 0.85f, 0.3f));
        // At 25 to 36 m from the camera the fog hides about two thirds to four fifths of these
        // figures; much nearer, their simple shapes would show.
        var positions = new[] { new Vector3(-2.6f, 0f, 24f), new Vector3(0.8f, 0f, 29f), new Vector3(3.4f, 0f, 26f), new Vector3(-0.9f, 0f, 35f) };
        for (var i = 0; i < positions.Length; i++)
        {
            var lurker = world.CreateObject($"Lurker {i}", root);
            lurker.Transform.LocalPosition = positions[i];
            // The index varies the poses without random numbers, so the scene looks the same each
            // time: yaws of -20, -3, 14 and 31 degrees, and a sideways lean of 0 to 12 degrees in
            // the body below.
            lurker.Transform.LocalEulerAngles = new Vector3(0f, (i * 17f) - 20f, 0f);
            var t = lurker.Transform;
            MenuParts.Shape(world, t, "Legs", PrimitiveShape.Capsule, new Vector3(0f, 0.5f, 0f), new Vector3(0.34f, 0.5f, 0.26f), Vector3.Zero, dead);
            // The pitch of -28 degrees tips the top of the body towards -Z, and the head is set
            // forward to match; changing one alone separates them.
            MenuParts.Shape(world, t, "Body", PrimitiveShape.Capsule, new Vector3(0f, 1.3f, -0.12f), new Vector3(0.44f, 0.36f, 0.3f), new Vector3(-28f, 0f, i * 4f), dead);
            MenuParts.Shape(world, t, "Head", PrimitiveShape.Sphere, new Vector3(0.04f, 1.62f, -0.34f), new Vector3(0.24f, 0.26f, 0.24f), Vector3.Zero, dead);
            MenuParts.Shape(world, t, "Arm L", PrimitiveShape.Capsule, new Vector3(-0.28f, 1.2f, -0.35f), new Vector3(0.1f, 0.32f, 0.1f), new Vector3(-70f, 0f, 0f), dead);
            MenuParts.Shape(world, t, "Arm R", PrimitiveShape.Capsule, new Vector3(0.28f, 1.15f, -0.3f), new Vector3(0.1f, 0.32f, 0.1f), new Vector3(-55f, 0f, 0f), dead);
            // Placed at the front of the head, -0.34 - 0.12 = -0.46, so the strip is not buried in
            // the sphere.
            MenuParts.Box(world, t, "Eyes", new Vector3(0.04f, 1.64f, -0.46f), new Vector3(0.14f, 0.025f, 0.02f), eyes);
        }
    }
}
