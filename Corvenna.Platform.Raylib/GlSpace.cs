using System.Numerics;
using EngineColor = Corvenna.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// The one place that knows the graphics library is right-handed: the engine's left-handed
/// world is mirrored in Z on its way in. Matrices handed over are also transposed, because the
/// library's matrices apply to column vectors and ours to row vectors.
/// </summary>
internal static class GlSpace
{
    /// <summary>The mirror between the engine's world and the library's.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An object-to-world matrix of the engine as the library's model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * Mirror);

    /// <summary>An engine world-to-camera matrix as the library's view matrix (taking mirrored points).</summary>
    public static Matrix4x4 View(Matrix4x4 engineView) => Matrix4x4.Transpose(Mirror * engineView);

    /// <summary>A projection of the engine (row vectors) as the library's.</summary>
    public static Matrix4x4 Projection(Matrix4x4 engineProjection) => Matrix4x4.Transpose(engineProjection);

    /// <summary>Any engine matrix in the library's column-vector layout, without mirroring.</summary>
    public static Matrix4x4 Columns(Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);

    public static RlColor Color(EngineColor color) =>
        new(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));

    public static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
