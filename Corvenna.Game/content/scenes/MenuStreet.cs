/*
 * Builds the street behind the menu out of primitive shapes and point lights, all under the root
 * that Build receives. Build lays road, kerbs, pavements and centre line itself, then calls one
 * helper each for buildings, lamps, car, barrel and debris. The street runs along +Z with x 0 in
 * the middle of the road. One seeded Random goes through the buildings first and the debris last,
 * so the order and number of draws decide the layout.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// The street of the menu backdrop: wet asphalt running into the fog, pavements, two rows of
/// dark buildings with scattered lit windows, street lamps with warm pools of light, a wrecked
/// car and a burning barrel. Placement is seeded, so the street looks the same on every launch.
/// </summary>
internal static class MenuStreet
{
    /// <summary>Length of the street in metres, from behind the camera into the fog.</summary>
    public const float Length = 90f;

    /// <summary>
    /// Distances add up outwards from the centre line: road to 5 m, kerb to 5.2 m, pavement to 8 m,
    /// where the house fronts begin. PavementWidth therefore includes the kerb.
    /// </summary>
    private const float RoadHalfWidth = 5f;
    private const float PavementWidth = 3f;
    private const float KerbWidth = 0.2f;
    private const float LampSpacing = 11f;
    /// <summary>
    /// Should divide Length evenly: 90 / 10 gives nine pieces from z -15 to 75. The last piece is
    /// laid at full length, so a remainder would run the road past its end.
    /// </summary>
    private const float SegmentLength = 10f;

    public static void Build(World world, Transform root)
    {
        // An extra draw shifts every value after it, so a change to how the buildings draw also
        // moves the debris.
        var random = new Random(20_1103);
        var asphalt = new Material("Asphalt", new Color(0.11f, 0.115f, 0.13f));
        var pavement = new Material("Pavement", new Color(0.24f, 0.24f, 0.25f));
        var kerb = new Material("Kerb", new Color(0.36f, 0.35f, 0.34f));
        var paint = new Material("Road Paint", new Color(0.62f, 0.55f, 0.32f));

        var street = world.CreateObject("Street", root);
        // In pieces, since each surface takes the few lamps nearest to it.
        for (var z = -15f; z < Length - 15f; z += SegmentLength)
        {
            var centre = z + (SegmentLength / 2f);
            // One quad per piece: it is lit per pixel, so a finer grid would look the same and only
            // cost the rasteriser its extra triangle edges.
            MenuParts.Shape(world, street.Transform, "Road", PrimitiveShape.Quad, new Vector3(0f, 0f, centre), new Vector3(RoadHalfWidth * 2f, SegmentLength, 1f), new Vector3(90f, 0f, 0f), asphalt);
            for (var side = -1; side <= 1; side += 2)
            {
                // The pavement starts behind the kerb: sharing the kerb's street-side face, the two
                // would fight over its pixels.
                var x = side * (RoadHalfWidth + KerbWidth + ((PavementWidth - KerbWidth) / 2f));
                MenuParts.Box(world, street.Transform, "Pavement", new Vector3(x, 0.08f, centre), new Vector3(PavementWidth - KerbWidth, 0.16f, SegmentLength), pavement);
                MenuParts.Box(world, street.Transform, "Kerb", new Vector3(side * (RoadHalfWidth + (KerbWidth / 2f)), 0.09f, centre), new Vector3(KerbWidth, 0.18f, SegmentLength), kerb);
            }
        }

        for (var z = -12f; z < Length - 15f; z += 6f)
        {
            // Fifteen dashes from z -12 to 72, each 2.8 m long with 3.2 m between them. The
            // paint's top lies 1 cm above the asphalt, so it is not hidden by it.
            MenuParts.Box(world, street.Transform, "Centre Line", new Vector3(0f, 0.005f, z), new Vector3(0.16f, 0.01f, 2.8f), paint);
        }

        BuildBuildings(world, root, random);
        BuildLamps(world, root);
        BuildCar(world, root);
        BuildBarrel(world, root);
        BuildDebris(world, root, random);
    }

    /// <summary>
    /// Fills the left side and then the right from z -14, as long as the next building starts
    /// before 70. Each one draws width, height and wall material, then one number per window slot.
    /// Widths of 7 to 13 m plus the gap give 7 to 12 buildings a side.
    /// </summary>
    private static void BuildBuildings(World world, Transform root, Random random)
    {
        var walls = new[]
        {
            new Material("Brick", new Color(0.2f, 0.13f, 0.11f)),
            new Material("Concrete", new Color(0.19f, 0.2f, 0.22f)),
            new Material("Plaster", new Color(0.24f, 0.22f, 0.2f)),
        };
        var warm = MenuParts.Glow("Window Warm", new Color(1f, 0.72f, 0.38f));
        var cold = MenuParts.Glow("Window Cold", new Color(0.55f, 0.75f, 1f));
        var dark = new Material("Window Dark", new Color(0.04f, 0.05f, 0.07f));
        var sign = MenuParts.Glow("Neon Sign", new Color(1f, 0.18f, 0.32f));

        var buildings = world.CreateObject("Buildings", root);
        for (var side = -1; side <= 1; side += 2)
        {
            var face = side * (RoadHalfWidth + PavementWidth);
            var z = -14f;
            var index = 0;
            while (z < Length - 20f)
            {
                var width = 7f + ((float)random.NextDouble() * 6f);
                var height = 8f + ((float)random.NextDouble() * 14f);
                var depth = 10f;
                var centre = new Vector3(face + (side * depth / 2f), height / 2f, z + (width / 2f));
                var building = MenuParts.Box(world, buildings.Transform, $"Building {(side < 0 ? 'L' : 'R')}{index}", centre, new Vector3(depth, height, width), walls[random.Next(walls.Length)]);

                // Windows on the face towards the street: a grid, a few of them lit.
                for (var floor = 1; floor * 3f < height - 1f; floor++)
                {
                    // A building 8 m high and 7 m wide gets floors 1 and 2, at 3 and 6 m, and
                    // columns 0 to 2, at 1.6, 3.8 and 6 m along the front.
                    for (var column = 0; column * 2.2f < width - 2f; column++)
                    {
                        // Most windows are dark like the walls around them; only the lit ones are built.
                        var roll = random.NextDouble();
                        // The draw comes before the skip, so each slot uses one number with or
                        // without a pane. Below 0.15 is warm, below 0.2 cold, below 0.24 a dark
                        // pane; the other 76 percent stay bare wall.
                        if (roll >= 0.24)
                        {
                            continue;
                        }

                        // A pane just off the wall, facing the street: from the street nothing of a
                        // thicker pane would show but its face, and it costs two triangles, not twelve.
                        var material = roll < 0.15 ? warm : roll < 0.2 ? cold : dark;
                        // Subtracting side moves the pane from the wall towards the road. The
                        // coordinates are those of the Buildings group, so the pane hangs on the
                        // building's parent and not on the building.
                        var position = new Vector3(face - (side * 0.045f), floor * 3f, z + 1.6f + (column * 2.2f));
                        MenuParts.Shape(world, building.Transform.Parent, "Window", PrimitiveShape.Quad, position, new Vector3(1.1f, 1.3f, 1f), new Vector3(0f, side * 90f, 0f), material);
                    }
                }

                // The third building on the right carries the sign; it is always reached, since
                // two of the widest end before z 13. The offsets below leave out side, so they
                // point to the road only from the right.
                if (index == 2 && side > 0)
                {
                    MenuParts.Box(world, buildings.Transform, "Neon Sign", new Vector3(face - 0.3f, 4.2f, z + (width / 2f)), new Vector3(0.12f, 0.6f, 3.2f), sign);
                    MenuParts.PointLight(world, buildings.Transform, "Neon Glow", new Vector3(face - 1.2f, 4.2f, z + (width / 2f)), new Color(1f, 0.2f, 0.35f), 1.6f, 7f);
                }

                // Only the start of a building is checked against the limit, so the last one may
                // reach past the end of the road at 75.
                z += width + 0.4f;
                index++;
            }
        }
    }

    /// <summary>
    /// Sets five lamps, at z 6.5 to 50.5; the next, at 61.5, fails the limit of 60. Each post is an
    /// object at ground level, so its parts use offsets from its foot.
    /// </summary>
    private static void BuildLamps(World world, Transform root)
    {
        var metal = new Material("Lamp Post", new Color(0.08f, 0.09f, 0.1f));
        var bulb = MenuParts.Glow("Lamp Bulb", new Color(1f, 0.86f, 0.6f));
        var lamps = world.CreateObject("Street Lamps", root);
        var number = 0;
        for (var z = 6.5f; z < Length - 30f; z += LampSpacing)
        {
            // Alternate sides so the pools of light zigzag down the street.
            var side = number++ % 2 == 0 ? 1 : -1;
            var x = side * (RoadHalfWidth + 0.6f);
            var post = world.CreateObject($"Lamp {number}", lamps.Transform);
            post.Transform.LocalPosition = new Vector3(x, 0f, z);
            MenuParts.Shape(world, post.Transform, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.16f, 3f, 0.16f), Vector3.Zero, metal);
            // Negating side makes the arm reach over the road from either pavement; the head ends
            // up 4.05 m from the middle.
            MenuParts.Box(world, post.Transform, "Arm", new Vector3(-side * 0.8f, 5.9f, 0f), new Vector3(1.7f, 0.1f, 0.12f), metal);
            MenuParts.Box(world, post.Transform, "Head", new Vector3(-side * 1.55f, 5.8f, 0f), new Vector3(0.6f, 0.16f, 0.34f), metal);
            MenuParts.Box(world, post.Transform, "Bulb", new Vector3(-side * 1.55f, 5.7f, 0f), new Vector3(0.46f, 0.06f, 0.24f), bulb);
            MenuParts.PointLight(world, post.Transform, "Light", new Vector3(-side * 1.55f, 5.2f, 0f), new Color(1f, 0.74f, 0.45f), 4f, 13f);
        }
    }

    /// <summary>
    /// Parts are placed in the car's own space, front towards +Z. The yaw of 28 and roll of 4
    /// degrees on the parent then skew the whole wreck at once.
    /// </summary>
    private static void BuildCar(World world, Transform root)
    {
        var body = new Material("Car Body", new Color(0.28f, 0.07f, 0.06f));
        var glass = new Material("Car Glass", new Color(0.05f, 0.07f, 0.09f));
        var tyre = new Material("Tyre", new Color(0.04f, 0.04f, 0.04f));
        var tail = MenuParts.Glow("Tail Light", new Color(1f, 0.08f, 0.05f));
        var car = world.CreateObject("Wrecked Car", root);
        car.Transform.LocalPosition = new Vector3(-3.6f, 0f, 14f);
        car.Transform.LocalEulerAngles = new Vector3(0f, 28f, 4f);
        MenuParts.Box(world, car.Transform, "Body", new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.7f, 4.2f), body);
        MenuParts.Box(world, car.Transform, "Cabin", new Vector3(0f, 1.22f, -0.3f), new Vector3(1.6f, 0.55f, 2.1f), glass);
        for (var i = 0; i < 4; i++)
        {
            // Even and odd i pick left and right; 0 and 1 are the front pair, 2 and 3 the rear.
            // The height 0.34 is half the 0.68 diameter, so the wheels touch the ground before the
            // roll is applied.
            var position = new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.34f, i < 2 ? 1.35f : -1.35f);
            MenuParts.Shape(world, car.Transform, "Wheel", PrimitiveShape.Cylinder, position, new Vector3(0.68f, 0.12f, 0.68f), new Vector3(0f, 0f, 90f), tyre);
        }

        MenuParts.Box(world, car.Transform, "Tail Light L", new Vector3(-0.62f, 0.78f, -2.11f), new Vector3(0.34f, 0.14f, 0.04f), tail);
        MenuParts.Box(world, car.Transform, "Tail Light R", new Vector3(0.62f, 0.78f, -2.11f), new Vector3(0.34f, 0.14f, 0.04f), tail);
        MenuParts.PointLight(world, car.Transform, "Tail Glow", new Vector3(0f, 0.8f, -2.8f), new Color(1f, 0.1f, 0.06f), 1.4f, 4f);
    }

    private static void BuildBarrel(World world, Transform root)
    {
        var rust = new Material("Rusty Barrel", new Color(0.3f, 0.16f, 0.08f));
        var fire = MenuParts.Glow("Fire", new Color(1f, 0.55f, 0.15f));
        var barrel = world.CreateObject("Burning Barrel", root);
        barrel.Transform.LocalPosition = new Vector3(3.7f, 0.16f, 10f);
        MenuParts.Shape(world, barrel.Transform, "Drum", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), Vector3.Zero, rust);
        MenuParts.Shape(world, barrel.Transform, "Embers", PrimitiveShape.Sphere, new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 0.22f, 0.5f), Vector3.Zero, fire);
        var light = MenuParts.PointLight(world, barrel.Transform, "Fire Light", new Vector3(0f, 1.4f, 0f), new Color(1f, 0.5f, 0.18f), 2.4f, 7f);
        light.GameObject.AddComponent<MenuFlicker>().Light = light;

        var smoke = world.CreateObject("Smoke", barrel.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        // Pitching by -90 degrees turns the emitter's forward axis upwards.
        smoke.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        // The preset goes in before Play, so the system starts with the smoke settings.
        ParticlePresets.Apply(particles, ParticlePreset.Smoke);
        particles.Play();
    }

    /// <summary>
    /// Scatters 14 pieces over x -4.5 to 4.5 and z 3 to 33. Each takes five draws in a fixed order:
    /// x, z, size, pitch and yaw.
    /// </summary>
    private static void BuildDebris(World world, Transform root, Random random)
    {
        var rubble = new Material("Rubble", new Color(0.2f, 0.19f, 0.18f));
        var debris = world.CreateObject("Debris", root);
        for (var i = 0; i < 14; i++)
        {
            var x = ((float)random.NextDouble() * 2f - 1f) * (RoadHalfWidth - 0.5f);
            var z = 3f + ((float)random.NextDouble() * 30f);
            var size = 0.2f + ((float)random.NextDouble() * 0.5f);
            var euler = new Vector3((float)random.NextDouble() * 40f, (float)random.NextDouble() * 360f, 0f);
            // The centre is at half the height, so an untilted piece rests on the road: size 0.5
            // gives a box 0.3 m high, centred at 0.15.
            MenuParts.Shape(world, debris.Transform, "Rubble", PrimitiveShape.Box, new Vector3(x, size * 0.3f, z), new Vector3(size, size * 0.6f, size * 1.3f), euler, rubble);
        }
    }
}
