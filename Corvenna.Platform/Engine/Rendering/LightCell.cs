using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// A cube of the world on one layer whose small surfaces may all be drawn with one choice of
/// lights: every light that reaches such a surface reaches the cell's <see cref="Reach"/>. When
/// no more lights reach the cell than a surface may take, the cell's lights light each of its
/// surfaces exactly as their own choice would (a light out of range adds nothing), and the
/// surfaces can share their draws.
/// </summary>
public readonly record struct LightCell(int Layer, int X, int Y, int Z)
{
    /// <summary>Edge of a cell in metres.</summary>
    public const float Size = 8f;

    /// <summary>Largest half size, along each axis, of a surface that takes its cell's lights.</summary>
    public const float MaxExtent = 1f;

    /// <summary>The cell's cube grown by <see cref="MaxExtent"/>: it holds every small surface whose centre lies in the cell.</summary>
    public Bounds Reach => Bounds.FromMinMax(
        (new Vector3(X, Y, Z) * Size) - new Vector3(MaxExtent),
        (new Vector3(X + 1, Y + 1, Z + 1) * Size) + new Vector3(MaxExtent));

    /// <summary>The cell holding the centre of <paramref name="bounds"/>, unless the bounds are too large to share one.</summary>
    public static bool TryFor(int layer, Bounds bounds, out LightCell cell)
    {
        var extents = bounds.Extents;
        var center = bounds.Center;
        if (extents.X > MaxExtent || extents.Y > MaxExtent || extents.Z > MaxExtent || !float.IsFinite(center.X + center.Y + center.Z))
        {
            cell = default;
            return false;
        }

        cell = new LightCell(layer, Index(center.X), Index(center.Y), Index(center.Z));
        return true;
    }

    // Far-off coordinates clamp rather than wrap, so they still land in one cell.
    private static int Index(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate / Size), -1e9f, 1e9f);
}
