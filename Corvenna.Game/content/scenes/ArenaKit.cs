using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// The pieces battle scenes are assembled from. Everything solid gets a box collider with a
/// surface tag and a navigation source box (walkable ground or a blocking volume), so physics,
/// bullet impacts and the navigation surface all agree with what is drawn. Positions are local to
/// the given parent; textured materials are tiled to each surface's size.
/// </summary>
internal sealed class ArenaKit
{
    /// <summary>Metres one repeat of a surface texture covers.</summary>
    private const float TileSize = 4f;

    private readonly World world;

    public ArenaKit(World world)
    {
        this.world = world;
    }

    public ArenaPalette Palette { get; } = new();

    /// <summary>A root object that groups part of the scene.</summary>
    public Transform Group(string name, Transform? parent = null) => world.CreateObject(name, parent).Transform;

    /// <summary>An empty object at a local pose, to group the parts of one thing (a car, a lamp).</summary>
    public Transform Anchor(Transform parent, string name, Vector3 position, float yaw = 0f) =>
        PrimitiveBuilder.Point(parent, name, position, new Vector3(0f, yaw, 0f));

    /// <summary>A walkable slab whose top lies at <paramref name="top"/>.</summary>
    public GameObject Ground(Transform parent, string name, Vector3 top, Vector2 size, Material material, string tag, float thickness = 1f)
    {
        var slab = Box(parent, name, top - new Vector3(0f, thickness * 0.5f, 0f), new Vector3(size.X, thickness, size.Y), Tiled(material, size.X, size.Y),
            Vector3.Zero, tag);
        slab.AddComponent<NavigationSourceBox>().Kind = NavigationSourceKind.Walkable;
        return slab;
    }

    /// <summary>A solid box that characters cannot walk through: walls, buildings, cover.</summary>
    public GameObject Solid(Transform parent, string name, Vector3 center, Vector3 size, Material material, string tag, Vector3 euler = default)
    {
        var solid = Box(parent, name, center, size, Tiled(material, MathF.Max(size.X, size.Z), size.Y), euler, tag);
        solid.AddComponent<NavigationSourceBox>().Kind = NavigationSourceKind.Blocking;
        return solid;
    }

    /// <summary>A solid volume without a renderer, for round things drawn by a decor shape.</summary>
    public GameObject Blocker(Transform parent, string name, Vector3 center, Vector3 size, string tag)
    {
        var blocker = world.CreateObject(name, parent);
        blocker.Tag = tag;
        blocker.Transform.LocalPosition = center;
        blocker.Transform.LocalScale = size;
        blocker.AddComponent<BoxCollider>();
        blocker.AddComponent<NavigationSourceBox>().Kind = NavigationSourceKind.Blocking;
        return blocker;
    }

    /// <summary>A ramp rising by <paramref name="rise"/> over <paramref name="run"/> metres along the parent's +Z, from <paramref name="foot"/>.</summary>
    public GameObject Ramp(Transform parent, string name, Vector3 foot, float width, float run, float rise, Material material, string tag)
    {
        const float thickness = 0.3f;
        var length = MathF.Sqrt((run * run) + (rise * rise));
        var normal = Vector3.Normalize(new Vector3(0f, run, -rise));
        var center = foot + new Vector3(0f, rise * 0.5f, run * 0.5f) - (normal * (thickness * 0.5f));
        var pitch = -MathF.Atan2(rise, run) / Math3D.Deg2Rad;
        var ramp = Box(parent, name, center, new Vector3(width, thickness, length), Tiled(material, width, length), new Vector3(pitch, 0f, 0f), tag);
        ramp.AddComponent<NavigationSourceBox>().Kind = NavigationSourceKind.Walkable;
        return ramp;
    }

    /// <summary>Steps from <paramref name="foot"/> up to <paramref name="rise"/> along the parent's +Z.</summary>
    public void Stairs(Transform parent, string name, Vector3 foot, float width, float rise, int steps, float depth, Material material, string tag)
    {
        var group = Anchor(parent, name, foot);
        for (var i = 1; i <= steps; i++)
        {
            var height = rise * i / steps;
            Ground(group, $"Step {i}", new Vector3(0f, height, (i - 0.5f) * depth), new Vector2(width, depth), material, tag, thickness: height);
        }
    }

    /// <summary>A shape that is only seen: trims, windows, wheels, lights.</summary>
    public GameObject Decor(Transform parent, string name, PrimitiveShape shape, Vector3 center, Vector3 size, Material material, Vector3 euler = default) =>
        PrimitiveBuilder.Part(parent, name, shape, material, center, size, euler);

    /// <summary>A collider that holds characters in the playable area, on the "Invisible Wall" layer and tag.</summary>
    public GameObject InvisibleWall(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var wall = world.CreateObject(name, parent);
        wall.Layer = GameLayers.InvisibleWallLayer;
        wall.Tag = GameTags.InvisibleWall;
        wall.Transform.LocalPosition = center;
        wall.Transform.LocalScale = size;
        wall.AddComponent<BoxCollider>();
        wall.AddComponent<NavigationSourceBox>().Kind = NavigationSourceKind.Blocking;
        return wall;
    }

    /// <summary>
    /// A building standing on its footprint centre: a solid block with a parapet, window bands on the
    /// faces that look towards <paramref name="lookAt"/>, some of them lit, and a door.
    /// </summary>
    public Transform Building(Transform parent, string name, Vector3 footprint, Vector3 size, Material wall, Vector3 lookAt, int seed, float litShare = 0.25f)
    {
        var building = Anchor(parent, name, footprint);
        Solid(building, "Block", new Vector3(0f, size.Y * 0.5f, 0f), size, wall, GameTags.Concrete);
        Decor(building, "Parapet", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.2f, 0f), new Vector3(size.X + 0.3f, 0.4f, size.Z + 0.3f), Palette.Trim);
        Decor(building, "Roof", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.05f, 0f), new Vector3(size.X - 0.4f, 0.2f, size.Z - 0.4f), Palette.Roof);

        var random = new Random(seed);
        var toward = lookAt - footprint;
        var floors = Math.Max(1, (int)((size.Y - 1f) / 3.2f));
        var faces = new[] { Math3D.Right, Math3D.Left, Math3D.Forward, Math3D.Back };
        foreach (var face in faces)
        {
            if (Vector3.Dot(face, toward) <= 0f)
            {
                continue;
            }

            var across = MathF.Abs(face.X) > 0.5f ? size.Z : size.X;
            var depth = MathF.Abs(face.X) > 0.5f ? size.X : size.Z;
            var bandSize = MathF.Abs(face.X) > 0.5f ? new Vector3(0.06f, 1.2f, across * 0.84f) : new Vector3(across * 0.84f, 1.2f, 0.06f);
            for (var floor = 0; floor < floors; floor++)
            {
                var lit = random.NextSingle() < litShare;
                var center = (face * (depth * 0.5f + 0.02f)) + new Vector3(0f, 2.2f + (floor * 3.2f), 0f);
                Decor(building, $"Windows {FaceName(face)} {floor + 1}", PrimitiveShape.Box, center, bandSize, lit ? Palette.LitWindow : Palette.Window);
            }

            var doorSize = MathF.Abs(face.X) > 0.5f ? new Vector3(0.08f, 2.2f, 1.4f) : new Vector3(1.4f, 2.2f, 0.08f);
            var doorOffset = (random.NextSingle() - 0.5f) * across * 0.5f;
            var doorAlong = MathF.Abs(face.X) > 0.5f ? new Vector3(0f, 0f, doorOffset) : new Vector3(doorOffset, 0f, 0f);
            Decor(building, $"Door {FaceName(face)}", PrimitiveShape.Box, (face * (depth * 0.5f + 0.03f)) + doorAlong + new Vector3(0f, 1.1f, 0f), doorSize,
                Palette.Trim);
        }

        return building;
    }

    /// <summary>A parked car: a metal body and cabin, glass, four wheels and headlights. <paramref name="wrecked"/> burns it out.</summary>
    public Transform Car(Transform parent, string name, Vector3 position, float yaw, Material paint, bool wrecked = false)
    {
        var car = Anchor(parent, name, position, yaw);
        var body = wrecked ? Palette.Charred : paint;
        Solid(car, "Body", new Vector3(0f, 0.62f, 0f), new Vector3(1.9f, 0.66f, 4.3f), body, GameTags.Metal);
        Solid(car, "Cabin", new Vector3(0f, 1.2f, -0.25f), new Vector3(1.7f, 0.52f, 2.2f), wrecked ? Palette.Charred : Palette.CarGlass, GameTags.Metal);
        Decor(car, "Roof", PrimitiveShape.Box, new Vector3(0f, 1.48f, -0.25f), new Vector3(1.72f, 0.06f, 2.0f), wrecked ? Palette.Rust : paint);
        foreach (var x in new[] { -0.86f, 0.86f })
        {
            foreach (var z in new[] { -1.35f, 1.35f })
            {
                Decor(car, $"Wheel {(x < 0 ? 'L' : 'R')}{(z < 0 ? 'B' : 'F')}", PrimitiveShape.Cylinder, new Vector3(x, 0.34f, z), new Vector3(0.68f, 0.28f, 0.68f),
                    wrecked ? Palette.Charred : Palette.Tire, new Vector3(0f, 0f, 90f));
            }
        }

        if (!wrecked)
        {
            Decor(car, "Headlight L", PrimitiveShape.Box, new Vector3(-0.62f, 0.7f, 2.16f), new Vector3(0.32f, 0.14f, 0.04f), Palette.Headlight);
            Decor(car, "Headlight R", PrimitiveShape.Box, new Vector3(0.62f, 0.7f, 2.16f), new Vector3(0.32f, 0.14f, 0.04f), Palette.Headlight);
        }

        return car;
    }

    /// <summary>A shipping container, doors at its back end.</summary>
    public GameObject Container(Transform parent, string name, Vector3 position, float yaw, Material paint)
    {
        var anchor = Anchor(parent, name, position, yaw);
        var box = Solid(anchor, "Box", new Vector3(0f, 1.3f, 0f), new Vector3(2.44f, 2.6f, 6.06f), paint, GameTags.Metal);
        Decor(anchor, "Doors", PrimitiveShape.Box, new Vector3(0f, 1.3f, -3.04f), new Vector3(2.3f, 2.45f, 0.04f), Palette.Steel);
        return box;
    }

    /// <summary>A crate that can be stood on: wooden ones are "Dirt" to bullets, metal ones "Metal".</summary>
    public GameObject Crate(Transform parent, string name, Vector3 position, Vector3 size, float yaw = 0f, bool metal = false) =>
        Solid(parent, name, position + new Vector3(0f, size.Y * 0.5f, 0f), size, metal ? Palette.Steel : Palette.Wood, metal ? GameTags.Metal : GameTags.Dirt,
            new Vector3(0f, yaw, 0f));

    /// <summary>A concrete road barrier of <paramref name="length"/> metres with a hazard stripe.</summary>
    public void Barrier(Transform parent, string name, Vector3 position, float yaw, float length = 3f)
    {
        var anchor = Anchor(parent, name, position, yaw);
        Solid(anchor, "Barrier", new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, length), Palette.Concrete, GameTags.Concrete);
        Decor(anchor, "Stripe", PrimitiveShape.Box, new Vector3(0f, 0.7f, 0f), new Vector3(0.62f, 0.12f, length - 0.2f), Palette.Stripe);
    }

    /// <summary>A waist-high wall of sandbags, <paramref name="length"/> metres long.</summary>
    public void Sandbags(Transform parent, string name, Vector3 position, float yaw, float length)
    {
        var anchor = Anchor(parent, name, position, yaw);
        Solid(anchor, "Bags", new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, length), Palette.Sandbag, GameTags.Dirt);
        Decor(anchor, "Top Row", PrimitiveShape.Capsule, new Vector3(0f, 0.95f, 0f), new Vector3(0.5f, length, 0.3f), Palette.Sandbag, new Vector3(90f, 0f, 0f));
    }

    /// <summary>A street lamp with a point light under its head.</summary>
    public Light Lamp(Transform parent, string name, Vector3 position, float yaw, Color color, float intensity = 1.6f, float range = 12f)
    {
        var anchor = Anchor(parent, name, position, yaw);
        Solid(anchor, "Pole", new Vector3(0f, 2.6f, 0f), new Vector3(0.18f, 5.2f, 0.18f), Palette.Steel, GameTags.Metal);
        Decor(anchor, "Arm", PrimitiveShape.Box, new Vector3(0f, 5.15f, 0.6f), new Vector3(0.1f, 0.1f, 1.3f), Palette.Steel);
        Decor(anchor, "Head", PrimitiveShape.Box, new Vector3(0f, 5.05f, 1.2f), new Vector3(0.35f, 0.16f, 0.5f), Palette.LampGlow);
        return PointLight(anchor, "Light", new Vector3(0f, 4.6f, 1.2f), color, intensity, range);
    }

    /// <summary>An oil drum; a burning one glows and lights what is around it.</summary>
    public void Barrel(Transform parent, string name, Vector3 position, bool burning)
    {
        var anchor = Anchor(parent, name, position);
        Blocker(anchor, "Drum Collider", new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f), GameTags.Metal);
        Decor(anchor, "Drum", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f), burning ? Palette.Charred : Palette.Rust);
        if (burning)
        {
            Decor(anchor, "Flames", PrimitiveShape.Capsule, new Vector3(0f, 1.1f, 0f), new Vector3(0.45f, 0.7f, 0.45f), Palette.Fire);
            Decor(anchor, "Flame Tongue", PrimitiveShape.Capsule, new Vector3(0.08f, 1.35f, 0.05f), new Vector3(0.18f, 0.6f, 0.18f), Palette.Fire,
                new Vector3(0f, 0f, -12f));
            Decor(anchor, "Flame Core", PrimitiveShape.Capsule, new Vector3(0f, 1.05f, 0f), new Vector3(0.26f, 0.45f, 0.26f), Palette.FireCore);
            PointLight(anchor, "Fire Light", new Vector3(0f, 1.4f, 0f), Color.FromRgb(0xFF8A3A), 1.8f, 9f);
        }
    }

    /// <summary>A point light at a local position.</summary>
    public Light PointLight(Transform parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var anchor = PrimitiveBuilder.Point(parent, name, position);
        var light = anchor.GameObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>
    /// The sky and its light: a three-colour sky, full-strength ambient light of
    /// <paramref name="ambient"/>, and linear fog of <paramref name="fog"/> from
    /// <paramref name="fogStart"/> to <paramref name="fogEnd"/> metres.
    /// </summary>
    public void Sky(Color ambient, Color top, Color horizon, Color ground, Color fog, float fogStart, float fogEnd)
    {
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = ambient;
        settings.AmbientIntensity = 1f;
        settings.SkyTopColor = top;
        settings.SkyHorizonColor = horizon;
        settings.SkyGroundColor = ground;
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = fog;
        settings.FogStartDistance = fogStart;
        settings.FogEndDistance = fogEnd;
    }

    /// <summary>The sun: a directional light shining along the given Euler angles, on every layer but the shop's models.</summary>
    public Light Sun(Vector3 euler, Color color, float intensity)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = euler;
        var light = sun.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.CullingMask = ~(1 << GameLayers.UIModelLayer);
        return light;
    }

    /// <summary>A copy of a textured material repeating once every few metres across a surface; untextured ones are shared.</summary>
    public static Material Tiled(Material material, float width, float height) =>
        material.MainTexture is null
            ? material
            : new Material(material) { TextureScale = new Vector2(MathF.Max(1f, width / TileSize), MathF.Max(1f, height / TileSize)) };

    private static string FaceName(Vector3 face) => face.X > 0.5f ? "East" : face.X < -0.5f ? "West" : face.Z > 0.5f ? "North" : "South";

    private GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Material material, Vector3 euler, string tag)
    {
        var box = PrimitiveBuilder.Part(parent, name, PrimitiveShape.Box, material, center, size, euler);
        box.Tag = tag;
        box.AddComponent<BoxCollider>();
        return box;
    }
}
