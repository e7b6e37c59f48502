/*
 * Builds the arena from fixed coordinates in which +Z is north and x runs from west to east. The
 * constants below set the outer rectangle and the barricade line, and the walls and doors are
 * derived from them. BuildContent runs the build steps in turn, handing them the shared kit, the
 * Environment group and the palette, then returns a BattleSceneLayout with the check point, both
 * spawn sets, the doors and their manager. BuildBarricade is the one private step that hands
 * something back, because the doors belong in that layout. Most props are placed by plain numbers,
 * so moving one means checking its neighbours by hand.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// "Infinite": a fortified compound at dusk, facing a burning street. The compound in the south is
/// walled in on three sides; its north side is a barricade of five destructible doors standing side
/// by side in a gateway, with a raised firing step behind them. Enemies come down the ruined street
/// from the north and must break a door to get in: while every door stands, the enemy side and the
/// compound are two separate walking areas. The check point stands in the street, so the enemies'
/// spawn positions stay reachable from it whatever the doors do.
/// </summary>
public sealed class InfiniteSceneBuilder : BattleSceneBuilder
{
    public const string SceneAssetName = "Infinite";

    /// <summary>
    /// Door, post and wall wing positions in BuildBarricade all follow from this number, so
    /// changing it widens or narrows the gate about x = 0 and the wings adjust to fit.
    /// </summary>
    public const int DoorCount = 5;

    /// <summary>The z of the barricade line; the compound lies south of it.</summary>
    public const float BarricadeZ = 8f;

    /// <summary>Height of the firing step's top.</summary>
    public const float FiringStepTop = 2.4f;

    /// <summary>
    /// These limits are the inner faces of the outer walls. The walls are 1 m thick and centred
    /// half a metre outside, so they take nothing from the 48 by 76 m area.
    /// </summary>
    private const float MinX = -24f;
    private const float MaxX = 24f;
    private const float MinZ = -28f;
    private const float MaxZ = 48f;

    public override string AssetName => SceneAssetName;

    private protected override BattleSceneLayout BuildContent(World world, ArenaKit kit)
    {
        // The arena's diagonal is about 90 m, just short of the fog's end at 95, so distant parts
        // fade without vanishing completely.
        kit.Sky(ambient: Color.FromRgb(0x66688A), top: Color.FromRgb(0x222A4C), horizon: Color.FromRgb(0xD88A5A), ground: Color.FromRgb(0x2C2A2A),
            fog: Color.FromRgb(0x6A5E70), fogStart: 18f, fogEnd: 95f);
        kit.Sun(new Vector3(18f, 30f, 0f), Color.FromRgb(0xFFA868), 0.95f);
        var environment = kit.Group(BattleSceneNames.Environment);
        var p = kit.Palette;
        BuildGround(kit, environment, p);
        BuildCompoundWalls(kit, environment, p);
        var doors = BuildBarricade(world, kit, environment, p);
        BuildCompound(kit, environment, p);
        BuildStreet(kit, environment, p);
        // The corners are x and z pairs: the second component of each Vector2 is not a height.
        Bounds(kit, new Vector2(MinX, MinZ), new Vector2(MaxX, MaxZ));

        var checkPoint = CheckPoint(world, new Vector3(0f, 0f, 24f));
        // Each entry is x, y, z and yaw in degrees. The y must match the floor underneath: 2.4 on
        // the firing step, which covers x -6 to 6 and z 0 to 4, and 0.05 on the paving.
        var players = SpawnSet(checkPoint, BattleSceneNames.PlayerSpawnPoints,
        [
            new Vector4(0f, FiringStepTop, 1.2f, 0f),
            new Vector4(-9f, 0.05f, -6f, 20f),
            new Vector4(9f, 0.05f, -6f, -20f),
            new Vector4(0f, 0.05f, -14f, 0f),
        ]);
        // Yaw 180 faces south, towards the barricade. The burnt bus reaches down to about z 44.3,
        // so the two points at z 43 have little room behind them.
        var enemies = SpawnSet(checkPoint, BattleSceneNames.EnemySpawnPoints,
        [
            new Vector4(-8f, 0f, 41f, 180f),
            new Vector4(-3f, 0f, 43f, 180f),
            new Vector4(3f, 0f, 43f, 180f),
            new Vector4(8f, 0f, 41f, 180f),
            new Vector4(0f, 0f, 36f, 180f),
        ]);
        return new BattleSceneLayout(checkPoint, players, enemies, doors.Doors, doors.Manager);
    }

    private static void BuildGround(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var ground = kit.Group("Ground", environment);
        // Covers x -26 to 26 and z -30 to 50, a metre beyond the outer faces of the walls, so the
        // ground does not end in front of them.
        kit.Ground(ground, "Street", new Vector3(0f, 0f, 10f), new Vector2(52f, 80f), p.Asphalt, GameTags.Concrete);
        // Centre and length come from the same two limits: (-28 + 8) / 2 = -10 and 8 + 28 = 36 m.
        // The top at 0.05 keeps the paving out of the asphalt's plane; BuildCompound and the
        // player spawn points repeat that height and must change with it.
        kit.Ground(ground, "Compound Paving", new Vector3(0f, 0.05f, (MinZ + BarricadeZ) * 0.5f), new Vector2(MaxX - MinX, BarricadeZ - MinZ), p.Concrete,
            GameTags.Concrete, 0.05f);
        kit.Ground(ground, "Sidewalk West", new Vector3(-12.5f, 0.15f, 28.5f), new Vector2(3f, 39f), p.Sidewalk, GameTags.Concrete, 0.15f);
        kit.Ground(ground, "Sidewalk East", new Vector3(12.5f, 0.15f, 28.5f), new Vector2(3f, 39f), p.Sidewalk, GameTags.Concrete, 0.15f);
        kit.Ground(ground, "Rubble Field", new Vector3(-4f, 0.04f, 31f), new Vector2(8f, 6f), p.Dirt, GameTags.Dirt, 0.04f);
        // Marks 4 m long are centred at z 13, 21, 29 and 37, which leaves gaps of 4 m.
        for (var i = 0; i < 4; i++)
        {
            kit.Decor(ground, $"Lane Mark {i + 1}", PrimitiveShape.Box, new Vector3(0f, 0.01f, 13f + (i * 8f)), new Vector3(0.2f, 0.02f, 4f), p.LaneMark);
        }
    }

    private static void BuildCompoundWalls(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var walls = kit.Group("Compound Walls", environment);
        const float height = 4.5f;
        // The extra metre gives half a metre at each end: 37 m about z -10 runs from -28.5 to 8.5.
        // The side walls so reach into the south wall and end flush with the barricade's north
        // face, leaving no slit at the corners.
        var length = BarricadeZ - MinZ + 1f;
        var middle = (BarricadeZ + MinZ) * 0.5f;
        kit.Solid(walls, "Wall West", new Vector3(MinX - 0.5f, height * 0.5f, middle), new Vector3(1f, height, length), p.DarkConcrete, GameTags.Concrete);
        kit.Solid(walls, "Wall East", new Vector3(MaxX + 0.5f, height * 0.5f, middle), new Vector3(1f, height, length), p.DarkConcrete, GameTags.Concrete);
        // The extra 2 m cover the thickness of both side walls, so this wall closes the corners
        // from x -25 to 25.
        kit.Solid(walls, "Wall South", new Vector3(0f, height * 0.5f, MinZ - 0.5f), new Vector3(MaxX - MinX + 2f, height, 1f), p.DarkConcrete, GameTags.Concrete);
        kit.Solid(walls, "Wall North", new Vector3(0f, 2f, MaxZ + 0.5f), new Vector3(MaxX - MinX + 2f, 4f, 1f), p.DarkConcrete, GameTags.Concrete);
        kit.Solid(walls, "Street Wall West", new Vector3(MinX - 0.5f, 2f, (BarricadeZ + MaxZ) * 0.5f), new Vector3(1f, 4f, MaxZ - BarricadeZ), p.DarkConcrete,
            GameTags.Concrete);
        kit.Solid(walls, "Street Wall East", new Vector3(MaxX + 0.5f, 2f, (BarricadeZ + MaxZ) * 0.5f), new Vector3(1f, 4f, MaxZ - BarricadeZ), p.DarkConcrete,
            GameTags.Concrete);
        for (var i = 0; i < 6; i++)
        {
            var z = MinZ + 3f + (i * 6.5f);
            kit.Decor(walls, $"Floodlight West {i + 1}", PrimitiveShape.Box, new Vector3(MinX + 0.1f, height - 0.4f, z), new Vector3(0.2f, 0.3f, 0.5f), p.LampGlow);
        }
    }

    private static (IReadOnlyList<GameObject> Doors, Transform Manager) BuildBarricade(World world, ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var barricade = kit.Group("Barricade", environment);
        const float height = 4.5f;
        var gateHalf = DoorCount * DestructibleDoorModel.Width * 0.5f;
        // A wing runs from the gate's edge to x 24.5, half a metre into the side wall. If a door
        // were 2 m wide, gateHalf would be 5, the wing 19.5 m long and its centre 14.75 from the
        // middle.
        var wingLength = MaxX - gateHalf + 0.5f;
        kit.Solid(barricade, "Wall Wing West", new Vector3(-(gateHalf + (wingLength * 0.5f)), height * 0.5f, BarricadeZ), new Vector3(wingLength, height, 1f),
            p.DarkConcrete, GameTags.Concrete);
        kit.Solid(barricade, "Wall Wing East", new Vector3(gateHalf + (wingLength * 0.5f), height * 0.5f, BarricadeZ), new Vector3(wingLength, height, 1f),
            p.DarkConcrete, GameTags.Concrete);
        // There is one post more than there are doors, since neighbouring doors share a post and
        // the outer two need one at each end of the gate.
        for (var i = 0; i <= DoorCount; i++)
        {
            var x = -gateHalf + (i * DestructibleDoorModel.Width);
            kit.Solid(barricade, $"Post {i + 1}", new Vector3(x, 1.4f, BarricadeZ), new Vector3(0.3f, 2.8f, 0.6f), p.Steel, GameTags.Metal);
            kit.Decor(barricade, $"Post Light {i + 1}", PrimitiveShape.Box, new Vector3(x, 2.85f, BarricadeZ - 0.25f), new Vector3(0.22f, 0.14f, 0.1f), p.LampGlow);
        }

        // The doors are parented to this manager and not to the Environment group; the layout
        // carries its transform along with the doors.
        var manager = world.CreateObject(BattleSceneNames.DestructibleDoorManager).Transform;
        var prefab = DestructibleDoorModel.Create();
        var doors = new GameObject[DoorCount];
        for (var i = 0; i < DoorCount; i++)
        {
            var door = world.Instantiate(prefab, manager);
            door.Name = BattleSceneNames.Door(i + 1);
            // The half step centres a door between its posts: index 2 of five gives -2.5 + 2.5
            // widths, so the middle door is at x 0. The array runs from west to east.
            door.Transform.Position = new Vector3(-gateHalf + ((i + 0.5f) * DestructibleDoorModel.Width), 0f, BarricadeZ);
            doors[i] = door;
        }

        kit.PointLight(barricade, "Gate Light", new Vector3(0f, 4f, BarricadeZ - 2f), Color.FromRgb(0xFFD8A0), 1.4f, 12f);
        return (doors, manager);
    }

    private static void BuildCompound(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var compound = kit.Group("Compound", environment);
        // Must equal the top of the Compound Paving slab. Ramp and stairs start at this height, so
        // they rise 2.4 - 0.05 = 2.35 m.
        const float paving = 0.05f;

        // The firing step: stand on it to shoot over the doors; stairs at its ends, a ramp behind.
        kit.Ground(compound, "Firing Step", new Vector3(0f, FiringStepTop, 2f), new Vector2(12f, 4f), p.Concrete, GameTags.Concrete, FiringStepTop);
        kit.Decor(compound, "Firing Step Edge", PrimitiveShape.Box, new Vector3(0f, FiringStepTop - 0.08f, 4.02f), new Vector3(12f, 0.16f, 0.06f), p.Stripe);
        kit.Decor(compound, "Railing", PrimitiveShape.Box, new Vector3(0f, FiringStepTop + 0.45f, 3.9f), new Vector3(12f, 0.06f, 0.06f), p.Steel);
        // Starting at z -5 and 5 m long, the ramp meets the step's south edge at z 0. Moving the
        // step or changing the length opens that join.
        var ramp = kit.Anchor(compound, "Firing Step Ramp", new Vector3(0f, paving, -5f));
        kit.Ramp(ramp, "Ramp", Vector3.Zero, 3f, 5f, FiringStepTop - paving, p.DarkConcrete, GameTags.Concrete);
        // Eight treads of 0.5 m cover 4 m, from x -10 to the step's edge at -6, so yaw 90 climbs
        // east. The other flight mirrors this with yaw 270.
        var westStairs = kit.Anchor(compound, "Firing Step Stairs West", new Vector3(-10f, paving, 2f), 90f);
        kit.Stairs(westStairs, "Stairs", Vector3.Zero, 3f, FiringStepTop - paving, 8, 0.5f, p.DarkConcrete, GameTags.Concrete);
        var eastStairs = kit.Anchor(compound, "Firing Step Stairs East", new Vector3(10f, paving, 2f), 270f);
        kit.Stairs(eastStairs, "Stairs", Vector3.Zero, 3f, FiringStepTop - paving, 8, 0.5f, p.DarkConcrete, GameTags.Concrete);

        var floor = new Vector3(0f, paving, 0f);
        kit.Sandbags(compound, "Sandbags West", floor + new Vector3(-14f, 0f, -2f), 90f, 5f);
        kit.Sandbags(compound, "Sandbags East", floor + new Vector3(14f, 0f, -2f), 90f, 5f);
        kit.Sandbags(compound, "Sandbags Centre", floor + new Vector3(-5f, 0f, -10f), 0f, 4f);
        kit.Crate(compound, "Supply Crate 1", floor + new Vector3(6f, 0f, -10f), new Vector3(1.4f, 1.2f, 1.4f), 10f);
        kit.Crate(compound, "Supply Crate 2", floor + new Vector3(7.5f, 0f, -10.6f), new Vector3(1.2f, 1f, 1.2f), -15f, metal: true);
        // Its offset of 1.2 is the height of Supply Crate 1, on which it rests, so the two change
        // together.
        kit.Crate(compound, "Supply Crate 3", floor + new Vector3(6.6f, 1.2f, -10.1f), new Vector3(1f, 0.8f, 1f), 30f);
        kit.Crate(compound, "Ammo Stack", floor + new Vector3(-18f, 0f, -20f), new Vector3(2f, 1.2f, 1.2f), 0f, metal: true);
        Tent(kit, compound, p, "Tent West", floor + new Vector3(-15f, 0f, -17f));
        Tent(kit, compound, p, "Tent East", floor + new Vector3(15f, 0f, -18f));
        // The truck's parts are placed in this anchor's frame, with the front along its +Z, so one
        // position and yaw move them all. The hull ends at height 2.3, exactly where the cab
        // begins.
        var truck = kit.Anchor(compound, "Armoured Truck", floor + new Vector3(4f, 0f, -21f), 80f);
        kit.Solid(truck, "Hull", new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 2f, 6f), p.GreenMetal, GameTags.Metal);
        kit.Solid(truck, "Cab", new Vector3(0f, 2.55f, 1.6f), new Vector3(2.4f, 0.5f, 2.4f), p.GreenMetal, GameTags.Metal);
        kit.Decor(truck, "Slit", PrimitiveShape.Box, new Vector3(0f, 2.1f, 3.01f), new Vector3(2f, 0.25f, 0.04f), p.CarGlass);
        foreach (var z in new[] { -2f, 0f, 2f })
        {
            // Turning the cylinder 90 degrees about z lays its axis across the truck, so one
            // cylinder shows as a wheel on both sides.
            kit.Decor(truck, $"Wheels {z}", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, z), new Vector3(1f, 2.8f, 1f), p.Tire, new Vector3(0f, 0f, 90f));
        }

        var lamp = Color.FromRgb(0xFFD090);
        kit.Lamp(compound, "Lamp West", floor + new Vector3(-20f, 0f, -8f), 90f, lamp);
        kit.Lamp(compound, "Lamp East", floor + new Vector3(20f, 0f, -8f), 270f, lamp);
        kit.Lamp(compound, "Lamp South", floor + new Vector3(0f, 0f, -25f), 0f, lamp);
    }

    private static void BuildStreet(ArenaKit kit, Transform environment, ArenaPalette p)
    {
        var street = kit.Group("Ruined Street", environment);
        var center = new Vector3(0f, 0f, 28f);
        // At 10 m wide, the buildings fill the strip between the side walls at x 24 and the
        // sidewalks' outer edges at x 14, on either side of the street.
        kit.Building(street, "Ruin West", new Vector3(-19f, 0f, 17f), new Vector3(10f, 9f, 14f), p.DarkBrick, center, 41, 0.15f);
        kit.Building(street, "Ruin North West", new Vector3(-19f, 0f, 36f), new Vector3(10f, 6f, 18f), p.Brick, center, 42, 0.1f);
        kit.Building(street, "Shop Row", new Vector3(19f, 0f, 18f), new Vector3(10f, 7f, 16f), p.Plaster, center, 43, 0.3f);
        kit.Building(street, "Burnt Block", new Vector3(19f, 0f, 37f), new Vector3(10f, 11f, 18f), p.DarkConcrete, center, 44, 0.2f);
        kit.Solid(street, "Rubble 1", new Vector3(-12.5f, 0.6f, 27f), new Vector3(3f, 1.2f, 2.5f), p.Brick, GameTags.Concrete, new Vector3(8f, 20f, 12f));
        kit.Solid(street, "Rubble 2", new Vector3(-11.8f, 0.4f, 29.4f), new Vector3(2f, 0.8f, 1.6f), p.DarkBrick, GameTags.Concrete, new Vector3(-10f, 50f, 6f));
        kit.Solid(street, "Fallen Slab", new Vector3(-5f, 0.5f, 31f), new Vector3(4f, 0.35f, 2.6f), p.Concrete, GameTags.Concrete, new Vector3(0f, 25f, 14f));

        kit.Car(street, "Wreck 1", new Vector3(-6f, 0f, 17f), 20f, p.Steel, wrecked: true);
        kit.Car(street, "Wreck 2", new Vector3(7f, 0f, 27f), -60f, p.Awning, wrecked: true);
        kit.Car(street, "Wreck 3", new Vector3(-3f, 0f, 38f), 100f, p.BlueMetal, wrecked: true);
        var bus = kit.Anchor(street, "Burnt Bus", new Vector3(1f, 0f, 46f), 86f);
        kit.Solid(bus, "Body", new Vector3(0f, 1.7f, 0f), new Vector3(2.6f, 2.9f, 11f), p.Charred, GameTags.Metal);
        // Slightly wider than the body, 2.64 against 2.6 m, but shorter, so the band shows only
        // along the bus's long sides.
        kit.Decor(bus, "Windows", PrimitiveShape.Box, new Vector3(0f, 2.3f, 0f), new Vector3(2.64f, 0.9f, 10f), p.Rust);
        kit.Barrier(street, "Street Barrier 1", new Vector3(5f, 0f, 13f), 70f);
        kit.Barrier(street, "Street Barrier 2", new Vector3(-9f, 0f, 34f), 10f);
        kit.Barrel(street, "Barrel 1", new Vector3(4f, 0f, 15f), burning: true);
        kit.Barrel(street, "Barrel 2", new Vector3(-9.5f, 0f, 24f), burning: true);
        kit.Barrel(street, "Barrel 3", new Vector3(9.5f, 0f, 39f), burning: true);
        kit.Barrel(street, "Barrel 4", new Vector3(10f, 0f, 22f), burning: false);
        // The base height of 0.15 is the top of the west sidewalk, which spans x -14 to -11.
        kit.Lamp(street, "Street Lamp", new Vector3(-12f, 0.15f, 20f), 90f, Color.FromRgb(0xFFB070), 1.3f, 11f);
    }

    private static void Tent(ArenaKit kit, Transform parent, ArenaPalette p, string name, Vector3 position)
    {
        var tent = kit.Anchor(parent, name, position);
        kit.Solid(tent, "Body", new Vector3(0f, 1.1f, 0f), new Vector3(4f, 2.2f, 5f), p.Canvas, GameTags.Dirt);
        // Each panel tilts 25 degrees up towards the middle. Its half width covers 1.2 * cos 25 =
        // 1.09 m, a little more than the 1.05 m offset, so the two overlap at the ridge and leave
        // no gap.
        kit.Decor(tent, "Roof Left", PrimitiveShape.Box, new Vector3(-1.05f, 2.55f, 0f), new Vector3(2.4f, 0.08f, 5.2f), p.Canvas, new Vector3(0f, 0f, 25f));
        kit.Decor(tent, "Roof Right", PrimitiveShape.Box, new Vector3(1.05f, 2.55f, 0f), new Vector3(2.4f, 0.08f, 5.2f), p.Canvas, new Vector3(0f, 0f, -25f));
    }
}
