namespace Corvenna.Engine.Rendering;

/// <summary>The built-in shapes the models of the game are made of.</summary>
public enum PrimitiveShape
{
    /// <summary>A 1 x 1 x 1 cube centred on the origin.</summary>
    Box,

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>A capsule of radius 0.5 and total height 2 along Y.</summary>
    Capsule,

    /// <summary>A cylinder of radius 0.5 and height 2 along Y.</summary>
    Cylinder,

    /// <summary>A 10 x 10 square in the XZ plane facing +Y.</summary>
    Plane,

    /// <summary>A 1 x 1 square in the XY plane facing -Z (towards a camera looking along +Z).</summary>
    Quad,
}
