using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>Places the primitive shapes and lamps the menu backdrop is built from.</summary>
internal static class MenuParts
{
    /// <summary>A shape of <paramref name="size"/> metres (boxes are unit cubes, spheres unit wide, capsules and cylinders 2 m tall).</summary>
    public static GameObject Shape(World world, Transform? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Vector3 euler, Material material)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = euler;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(shape);
        renderer.Material = material;
        return part;
    }

    public static GameObject Box(World world, Transform? parent, string name, Vector3 position, Vector3 size, Material material) =>
        Shape(world, parent, name, PrimitiveShape.Box, position, size, Vector3.Zero, material);

    public static Light PointLight(World world, Transform? parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var lamp = world.CreateObject(name, parent);
        lamp.Transform.LocalPosition = position;
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>A surface that glows by itself (lit windows, lamp heads, tail lights): unlit, so the night does not darken it.</summary>
    public static Material Glow(string name, Color color) => new(name, color) { Lit = false };
}
