/*
 * Lays out the Survival battle scene from fixed coordinates, calling an ArenaKit for the pieces.
 * BuildContent sets sky and sun, lets the helpers fill the Environment group area by area, sets
 * the bounds, then creates the checkpoint with its player and enemy spawn sets and returns them as
 * the layout. North is +Z and east is +X, with the monument at the origin. The helpers rely on
 * common ground heights: 0 for asphalt, 0.12 for dirt, 0.15 for sidewalks, courtyard and yard. An
 * object's y has to match the ground under it.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// "Survival": a walled town crossroads, 90 m across, on a golden afternoon. Two streets cross at
/// a monument; the four blocks between them are a shop corner with a clinic, a dirt lot of stacked
/// containers, a warehouse yard with a raised loading dock, and a car park. Barricaded street ends
/// and tall buildings close the square. The player starts south of the crossing facing north;
/// enemies are searched for around the player, and the enemy spawn points mark the far corners.
/// </summary>
public sealed class SurvivalSceneBuilder : BattleSceneBuilder
{
    public const string SceneAssetName = "Survival";

    /// <summary>Half the edge of the playable square, in metres.</summary>
    public const float HalfSize = 45f;

    public override string AssetName => SceneAssetName;

    private protected override BattleSceneLayout BuildContent(World world, ArenaKit kit)
    {
        kit.Sky(ambient: Color.FromRgb(0x6C7282), top: Color.FromRgb(0x3C6CB4), horizon: Color.FromRgb(0xD4D8D6), ground: Color.FromRgb(0x5A5650),
            fog: Color.FromRgb(0xC4CACC), fogStart: 35f, fogEnd: 150f);
        kit.Sun(new Vector3(42f, 28f, 0f), Color.FromRgb(0xFFE6C4), 1.05f);
        var environment = kit.Group(BattleSceneNames.Environment);
        var p = kit.Palette;

        BuildGround(kit, environment, p);
        BuildPerimeter(kit, environment, p);
        BuildShopCorner(kit, environment, p);
        BuildContainerLot(kit, environment, p);
        BuildWarehouseYard(kit, environment, p);
        BuildCarPark(kit, environment, p);
        BuildStreets(kit, environment, p);
        // The limits coincide with the inner faces of the perimeter walls, which are centred on 46
        // and 2 m thick, so walls and bounds have to move together.
        Bounds(kit, new Vector2(-HalfSize), new Vector2(HalfSize));

        var checkPoint = CheckPoint(world, new Vector3(0f, 0f, -15f));
        // Each Vector4 holds x, y, z and a yaw in degrees, with 0 facing north. The second and
        // third points lie 3 m behind the first and 3.5 m to either side; the fourth is 9 m behind
        // it.
        var players = SpawnSet(checkPoint, BattleSceneNames.PlayerSpawnPoints,
        [
            new Vector4(0f, 0f, -22f, 0f),
            new Vector4(-3.5f, 0f, -25f, 0f),
            new Vector4(3.5f, 0f, -25f, 0f),
            new Vector4(0f, 0f, -31f, 0f),
        ]);
        // The yaws turn the points inwards: the one at x 38 has 270, which faces west. The heights
        // follow the ground, such as 0.12 on the dirt lot and 0 in the car park.
        var enemies = SpawnSet(checkPoint, BattleSceneNames.EnemySpawnPoints,
        [
            new Vector4(0f, 0f, 34f, 180f),
            new Vector4(-20f, 0.15f, 30f, 135f),
            new Vector4(29f, 0.12f, 28f, 225f),
            new Vector4(38f, 0f, 0f, 270f),
            new Vector4(-38f, 0f, 0f, 90f),
            new Vector4(30f, 0.15f, -12f, 315f),
            new Vector4(-30f, 0f, -23f, 45f),
        ]);
        return new BattleSceneLayout(checkPoint, players, enemies, [], doorManager: null);
    }

    /// <summary>
    /// Lays one asphalt sheet and puts raised slabs on it. The slabs leave -6 to 6 free in both
    /// directions, and these 12 m gaps are the streets. The south-west block gets no slab inside
    /// its sidewalks, so the car park stands on the asphalt at y 0.
    /// </summary>
    private static void BuildGround(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var ground = kit.Group("Ground", environment);
        kit.Ground(ground, "Streets", Vector3.Zero, new Vector2(96f, 96f), p.Asphalt, GameTags.Concrete);
        foreach (var sign in new[] { -1f, 1f })
        {
            // Covers x 6 to 9 and z 6 to 44, including the corner at the crossing. The height is
            // given as y and again as the last argument; change both together.
            kit.Ground(ground, $"Sidewalk NS {(sign < 0 ? "West" : "East")} North", new Vector3(sign * 7.5f, 0.15f, 25f), new Vector2(3f, 38f), p.Sidewalk,
                GameTags.Concrete, 0.15f);
            kit.Ground(ground, $"Sidewalk NS {(sign < 0 ? "West" : "East")} South", new Vector3(sign * 7.5f, 0.15f, -25f), new Vector2(3f, 38f), p.Sidewalk,
                GameTags.Concrete, 0.15f);
            // Here sign moves the strip along z, so -1 means south. It starts at x 9, where the
            // north-south strip ends, which keeps the two surfaces from overlapping at the corner.
            kit.Ground(ground, $"Sidewalk EW {(sign < 0 ? "South" : "North")} East", new Vector3(26.5f, 0.15f, sign * 7.5f), new Vector2(35f, 3f), p.Sidewalk,
                GameTags.Concrete, 0.15f);
            kit.Ground(ground, $"Sidewalk EW {(sign < 0 ? "South" : "North")} West", new Vector3(-26.5f, 0.15f, sign * 7.5f), new Vector2(35f, 3f), p.Sidewalk,
                GameTags.Concrete, 0.15f);
        }

        // The three block slabs are centred 26.5 m out and 35 m wide, so they fill 9 to 44 and
        // meet the sidewalks without overlapping them.
        kit.Ground(ground, "Container Lot", new Vector3(26.5f, 0.12f, 26.5f), new Vector2(35f, 35f), p.Dirt, GameTags.Dirt, 0.12f);
        kit.Ground(ground, "Courtyard", new Vector3(-26.5f, 0.15f, 26.5f), new Vector2(35f, 35f), p.Sidewalk, GameTags.Concrete, 0.15f);
        kit.Ground(ground, "Yard", new Vector3(26.5f, 0.15f, -26.5f), new Vector2(35f, 35f), p.Concrete, GameTags.Concrete, 0.15f);

        for (var i = 0; i < 6; i++)
        {
            var z = -40f + (i * 16f);
            // The six values are -40, -24, -8, 8, 24 and 40. The test is strict, so both 8s drop
            // out and the crossing stays free of marks; the names then run 1, 2, 5, 6.
            if (MathF.Abs(z) > 8f)
            {
                kit.Decor(ground, $"Lane Mark NS {i + 1}", PrimitiveShape.Box, new Vector3(0f, 0.01f, z), new Vector3(0.2f, 0.02f, 5f), p.LaneMark);
                kit.Decor(ground, $"Lane Mark EW {i + 1}", PrimitiveShape.Box, new Vector3(z, 0.01f, 0f), new Vector3(5f, 0.02f, 0.2f), p.LaneMark);
            }
        }

        for (var i = 0; i < 5; i++)
        {
            kit.Decor(ground, $"Crossing Stripe {i + 1}", PrimitiveShape.Box, new Vector3(-4f + (i * 2f), 0.01f, -11f), new Vector3(0.9f, 0.02f, 2.6f), p.LaneMark);
        }
    }

    /// <summary>
    /// Closes the map in two layers: four walls, and inside them a ring of buildings with fronts 37
    /// m out. The buildings stop 12 m from the middle of each street, and vehicles and barriers
    /// stand in the four openings.
    /// </summary>
    private static void BuildPerimeter(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var perimeter = kit.Group("Perimeter", environment);
        var center = Vector3.Zero;
        // The north and south walls are 94 m long and cover the corners; the east and west ones
        // are 90 m and fit between them.
        kit.Solid(perimeter, "Wall North", new Vector3(0f, 2f, 46f), new Vector3(94f, 4f, 2f), p.DarkConcrete, GameTags.Concrete);
        kit.Solid(perimeter, "Wall South", new Vector3(0f, 2f, -46f), new Vector3(94f, 4f, 2f), p.DarkConcrete, GameTags.Concrete);
        kit.Solid(perimeter, "Wall East", new Vector3(46f, 2f, 0f), new Vector3(2f, 4f, 90f), p.DarkConcrete, GameTags.Concrete);
        kit.Solid(perimeter, "Wall West", new Vector3(-46f, 2f, 0f), new Vector3(2f, 4f, 90f), p.DarkConcrete, GameTags.Concrete);

        // A depth of 8 centred on 41 spans 37 to 45, so the back touches the wall. The integer
        // after the centre differs for each building in the scene.
        kit.Building(perimeter, "Hotel", new Vector3(-27f, 0f, 41f), new Vector3(30f, 15f, 8f), p.Brick, center, 1);
        kit.Building(perimeter, "Offices", new Vector3(27f, 0f, 41f), new Vector3(30f, 10f, 8f), p.BluePlaster, center, 2);
        kit.Building(perimeter, "Apartments", new Vector3(-27f, 0f, -41f), new Vector3(30f, 11f, 8f), p.Plaster, center, 3);
        kit.Building(perimeter, "Garage", new Vector3(27f, 0f, -41f), new Vector3(30f, 7f, 8f), p.DarkBrick, center, 4);
        kit.Building(perimeter, "West Block", new Vector3(-41f, 0f, -25f), new Vector3(8f, 9f, 26f), p.Brick, center, 5);
        kit.Building(perimeter, "West Tower", new Vector3(-41f, 0f, 25f), new Vector3(8f, 19f, 26f), p.Concrete, center, 6);
        kit.Building(perimeter, "East Block", new Vector3(41f, 0f, -25f), new Vector3(8f, 12f, 26f), p.Plaster, center, 7);
        kit.Building(perimeter, "East Hall", new Vector3(41f, 0f, 25f), new Vector3(8f, 8f, 26f), p.GreenMetal, center, 8);

        // The street ends are closed off: a bus, a container, a wreck and a truck behind barriers.
        var bus = kit.Anchor(perimeter, "Bus", new Vector3(0f, 0f, 40.5f), 90f);
        // Modelled 11 m long along z; the anchor's 90 degree yaw lays it across the street.
        kit.Solid(bus, "Body", new Vector3(0f, 1.7f, 0f), new Vector3(2.6f, 2.9f, 11f), p.YellowMetal, GameTags.Metal);
        kit.Decor(bus, "Windows", PrimitiveShape.Box, new Vector3(0f, 2.3f, 0f), new Vector3(2.64f, 0.9f, 10f), p.CarGlass);
        kit.Barrier(perimeter, "Barrier North", new Vector3(0f, 0f, 37.5f), 90f, 6f);
        kit.Container(perimeter, "Container South", new Vector3(0f, 0f, -41f), 90f, p.RedMetal);
        kit.Barrier(perimeter, "Barrier South", new Vector3(-2f, 0f, -37.5f), 90f, 4f);
        kit.Car(perimeter, "Wreck West", new Vector3(-41f, 0f, 1.5f), 75f, p.Steel, wrecked: true);
        kit.Barrier(perimeter, "Barrier West", new Vector3(-38f, 0f, -2.5f), 0f, 4f);
        // No turn is needed: the east street runs along x, so a truck lying along z already blocks
        // it. Trailer and cab meet at local z 3.5.
        var truck = kit.Anchor(perimeter, "Truck", new Vector3(41f, 0f, 0f), 0f);
        kit.Solid(truck, "Trailer", new Vector3(0f, 2f, -1f), new Vector3(2.5f, 3f, 9f), p.BlueMetal, GameTags.Metal);
        kit.Solid(truck, "Cab", new Vector3(0f, 1.4f, 4.6f), new Vector3(2.4f, 2.2f, 2.2f), p.Awning, GameTags.Metal);
        kit.Barrier(perimeter, "Barrier East", new Vector3(37.5f, 0f, 2f), 0f, 4f);
    }

    private static void BuildShopCorner(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var block = kit.Group("Shop Corner", environment);
        // The awnings are children of the shop, so they are placed from its origin and move with
        // it. Its walls lie at local z -4 and x 5, and each awning begins 0.1 m inside its wall
        // before the tilt.
        var shop = kit.Building(block, "Corner Shop", new Vector3(-18f, 0.15f, 18f), new Vector3(10f, 5f, 8f), p.Plaster, Vector3.Zero, 11, 0.6f);
        kit.Decor(shop, "Awning South", PrimitiveShape.Box, new Vector3(0f, 3f, -4.7f), new Vector3(9f, 0.12f, 1.6f), p.Awning, new Vector3(-12f, 0f, 0f));
        kit.Decor(shop, "Awning East", PrimitiveShape.Box, new Vector3(5.7f, 3f, 0f), new Vector3(1.6f, 0.12f, 7f), p.Awning, new Vector3(0f, 0f, 12f));
        kit.Building(block, "Clinic", new Vector3(-30f, 0.15f, 22f), new Vector3(8f, 8f, 12f), p.BluePlaster, Vector3.Zero, 12);
        kit.Crate(block, "Shop Crate 1", new Vector3(-12f, 0.15f, 12.5f), new Vector3(1.2f, 1.2f, 1.2f), 15f);
        kit.Crate(block, "Shop Crate 2", new Vector3(-13.4f, 0.15f, 12.2f), new Vector3(1f, 0.8f, 1f), -10f);
        kit.Sandbags(block, "Courtyard Sandbags", new Vector3(-24f, 0.15f, 12f), 90f, 5f);
        Planter(kit, block, p, "Planter West", new Vector3(-36f, 0.15f, 12f));
        Planter(kit, block, p, "Planter East", new Vector3(-24f, 0.15f, 32f));
    }

    private static void BuildContainerLot(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var lot = kit.Group("Container Lot", environment);
        kit.Container(lot, "Container 1", new Vector3(17f, 0.12f, 21f), 0f, p.RedMetal);
        // 2.72 is the dirt at 0.12 plus 2.6 for the container below. Both share x, z and yaw, so
        // they line up.
        kit.Container(lot, "Container 2", new Vector3(17f, 2.72f, 21f), 0f, p.BlueMetal);
        kit.Container(lot, "Container 3", new Vector3(25f, 0.12f, 14.5f), 90f, p.GreenMetal);
        kit.Container(lot, "Container 4", new Vector3(31f, 0.12f, 22f), 15f, p.YellowMetal);
        kit.Container(lot, "Container 5", new Vector3(22f, 0.12f, 32f), 90f, p.BlueMetal);
        kit.Crate(lot, "Lot Crate 1", new Vector3(13f, 0.12f, 13f), new Vector3(1.4f, 1.4f, 1.4f), 30f, metal: true);
        kit.Crate(lot, "Lot Crate 2", new Vector3(27f, 0.12f, 27f), new Vector3(1.2f, 1.2f, 1.2f), 5f);
        kit.Crate(lot, "Lot Crate 3", new Vector3(28.3f, 0.12f, 27.4f), new Vector3(1f, 1f, 1f), 40f);
        kit.Barrel(lot, "Lot Barrel", new Vector3(13.5f, 0.12f, 27f), burning: false);
    }

    /// <summary>
    /// Arranges the yard around a raised dock, reached by a ramp from the west and stairs from the
    /// north. Dock, ramp, stairs and dock crates take their heights from dockTop, but the ramp and
    /// stair lengths are fixed, so a higher dock makes both steeper.
    /// </summary>
    private static void BuildWarehouseYard(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var yard = kit.Group("Warehouse Yard", environment);
        kit.Building(yard, "Warehouse", new Vector3(28f, 0.15f, -31f), new Vector3(18f, 8f, 10f), p.GreenMetal, Vector3.Zero, 21);
        // Measured from y 0, while the yard surface is already at 0.15. The climb is therefore
        // dockTop - 0.15, or 1.15 m.
        const float dockTop = 1.3f;
        kit.Ground(yard, "Loading Dock", new Vector3(28f, dockTop, -21.5f), new Vector2(20f, 5f), p.Concrete, GameTags.Concrete, dockTop);
        kit.Decor(yard, "Dock Edge", PrimitiveShape.Box, new Vector3(28f, dockTop - 0.1f, -18.95f), new Vector3(20f, 0.2f, 0.1f), p.Stripe);
        // Yaw 90 sends the ramp east from x 14, and its 4 m length ends at 18, the dock's west
        // edge. Moving the dock alone would break that contact.
        var ramp = kit.Anchor(yard, "Dock Ramp", new Vector3(14f, 0.15f, -21.5f), 90f);
        kit.Ramp(ramp, "Ramp", Vector3.Zero, 3.5f, 4f, dockTop - 0.15f, p.DarkConcrete, GameTags.Concrete);
        // Yaw 180 leads the stairs south from z -15.4; four steps of 0.9 m end at -19, the dock's
        // front edge. Each step rises 1.15 / 4, about 0.29 m.
        var stairs = kit.Anchor(yard, "Dock Stairs", new Vector3(32f, 0.15f, -15.4f), 180f);
        kit.Stairs(stairs, "Stairs", Vector3.Zero, 2.5f, dockTop - 0.15f, 4, 0.9f, p.DarkConcrete, GameTags.Concrete);
        kit.Crate(yard, "Dock Crate 1", new Vector3(22f, dockTop, -22.5f), new Vector3(1.5f, 1.5f, 1.5f), 0f);
        kit.Crate(yard, "Dock Crate 2", new Vector3(23.6f, dockTop, -22.8f), new Vector3(1.2f, 1.2f, 1.2f), 20f);
        // Stands on Dock Crate 1, whose height of 1.5 is repeated here and must change with it.
        kit.Crate(yard, "Dock Crate 3", new Vector3(22.4f, dockTop + 1.5f, -22.5f), new Vector3(1f, 1f, 1f), 45f);
        kit.Crate(yard, "Dock Crate 4", new Vector3(34f, dockTop, -22f), new Vector3(1.6f, 1.2f, 1.2f), 0f, metal: true);
        kit.Sandbags(yard, "Yard Sandbags", new Vector3(18f, 0.15f, -12f), 45f, 4f);
        kit.Barrel(yard, "Yard Barrel 1", new Vector3(37f, 0.15f, -15f), burning: false);
        kit.Barrel(yard, "Yard Barrel 2", new Vector3(37.8f, 0.15f, -15.6f), burning: false);
    }

    private static void BuildCarPark(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var park = kit.Group("Car Park", environment);
        kit.Car(park, "Car 1", new Vector3(-14f, 0f, -16f), 0f, p.Awning);
        kit.Car(park, "Car 2", new Vector3(-19.5f, 0f, -16f), 0f, p.BlueMetal);
        kit.Car(park, "Car 3", new Vector3(-27f, 0f, -15.5f), 8f, p.YellowMetal);
        kit.Car(park, "Car 4", new Vector3(-16f, 0f, -28f), 180f, p.GreenMetal);
        kit.Car(park, "Car 5", new Vector3(-24f, 0f, -29f), 195f, p.Steel, wrecked: true);
        kit.Building(park, "Kiosk", new Vector3(-34f, 0f, -33f), new Vector3(5f, 3.5f, 4f), p.Plaster, Vector3.Zero, 31, 0.8f);
        kit.Barrier(park, "Park Barrier 1", new Vector3(-11f, 0f, -22f), 0f);
        kit.Barrier(park, "Park Barrier 2", new Vector3(-30f, 0f, -22f), 90f);
        for (var i = 0; i < 4; i++)
        {
            // The lines stand 5.5 m apart, at x -11.2, -16.7, -22.2 and -27.7. Cars 1 and 2, at
            // -14 and -19.5, are almost centred in the first two bays.
            kit.Decor(park, $"Bay Line {i + 1}", PrimitiveShape.Box, new Vector3(-11.2f - (i * 5.5f), 0.01f, -16f), new Vector3(0.12f, 0.02f, 5f), p.LaneMark);
        }
    }

    /// <summary>
    /// Places the monument, cover and lamps. Objects on the asphalt use y 0, while the lamps and
    /// the second sandbag wall stand on raised slabs and use 0.15.
    /// </summary>
    private static void BuildStreets(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var streets = kit.Group("Streets", environment);
        var monument = kit.Anchor(streets, "Monument", Vector3.Zero);
        // The blocks stack without a gap: plinth 0 to 0.9, pedestal 0.9 to 3.3. In streets 12 m
        // wide the 4.5 m plinth leaves 3.75 m to pass on each side.
        kit.Solid(monument, "Plinth", new Vector3(0f, 0.45f, 0f), new Vector3(4.5f, 0.9f, 4.5f), p.Concrete, GameTags.Concrete);
        kit.Solid(monument, "Pedestal", new Vector3(0f, 2.1f, 0f), new Vector3(1.6f, 2.4f, 1.6f), p.DarkConcrete, GameTags.Concrete);
        kit.Decor(monument, "Statue", PrimitiveShape.Capsule, new Vector3(0f, 4.3f, 0f), new Vector3(0.8f, 2f, 0.7f), p.Bronze);
        kit.Decor(monument, "Statue Head", PrimitiveShape.Sphere, new Vector3(0f, 5.55f, 0f), new Vector3(0.5f, 0.55f, 0.5f), p.Bronze);
        kit.Decor(monument, "Statue Arm", PrimitiveShape.Capsule, new Vector3(0.55f, 5f, 0.2f), new Vector3(0.22f, 1.2f, 0.22f), p.Bronze, new Vector3(-30f, 0f, -40f));

        kit.Car(streets, "Parked Car 1", new Vector3(-4.3f, 0f, 15f), 0f, p.Steel);
        kit.Car(streets, "Parked Car 2", new Vector3(4.3f, 0f, -34f), 180f, p.Awning);
        kit.Car(streets, "Crashed Car", new Vector3(2.5f, 0f, 24f), 35f, p.BlueMetal, wrecked: true);
        kit.Car(streets, "Parked Car 3", new Vector3(20f, 0f, 4.3f), 90f, p.GreenMetal);
        kit.Car(streets, "Parked Car 4", new Vector3(-27f, 0f, -4.3f), 270f, p.YellowMetal);
        kit.Barrier(streets, "Street Barrier 1", new Vector3(4.5f, 0f, -7f), 90f);
        kit.Barrier(streets, "Street Barrier 2", new Vector3(-3f, 0f, 10f), 60f);
        kit.Barrier(streets, "Street Barrier 3", new Vector3(14f, 0f, -2f), 0f);
        kit.Barrier(streets, "Street Barrier 4", new Vector3(-15f, 0f, 2f), 0f);
        kit.Sandbags(streets, "Street Sandbags 1", new Vector3(-3.5f, 0f, -16f), 90f, 3f);
        kit.Sandbags(streets, "Street Sandbags 2", new Vector3(11f, 0.15f, -11f), 45f, 4f);
        kit.Crate(streets, "Street Crate", new Vector3(-5f, 0f, -4f), new Vector3(1.2f, 1.2f, 1.2f), 25f);

        var lamp = Color.FromRgb(0xFFD9A0);
        // Each lamp stands 7 m from a street's middle, 1 m in from the sidewalk's edge. The yaw
        // faces the road: 270 from the east side, 90 from the west, 0 from the south and 180 from
        // the north.
        kit.Lamp(streets, "Lamp 1", new Vector3(7f, 0.15f, -20f), 270f, lamp);
        kit.Lamp(streets, "Lamp 2", new Vector3(-7f, 0.15f, -4f), 90f, lamp);
        kit.Lamp(streets, "Lamp 3", new Vector3(7f, 0.15f, 16f), 270f, lamp);
        kit.Lamp(streets, "Lamp 4", new Vector3(-7f, 0.15f, 32f), 90f, lamp);
        kit.Lamp(streets, "Lamp 5", new Vector3(22f, 0.15f, -7f), 0f, lamp);
        kit.Lamp(streets, "Lamp 6", new Vector3(-24f, 0.15f, 7f), 180f, lamp);
    }

    /// <summary>
    /// The parts are placed relative to an anchor at the given position, so the caller sets the
    /// ground height through y and the box's underside rests on it.
    /// </summary>
    private static void Planter(ArenaKit kit, Transform parent, ArenaPalette p, string name, Vector3 position)
    {
        var planter = kit.Anchor(parent, name, position);
        kit.Solid(planter, "Box", new Vector3(0f, 0.4f, 0f), new Vector3(2.4f, 0.8f, 2.4f), p.DarkConcrete, GameTags.Concrete);
        kit.Decor(planter, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.25f, 1.8f, 0.25f), p.Rust);
        kit.Decor(planter, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 3.2f, 0f), new Vector3(2.6f, 2.2f, 2.6f), p.Foliage);
    }
}
