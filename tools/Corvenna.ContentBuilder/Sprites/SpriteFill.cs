using System.Numerics;

namespace Corvenna.ContentBuilder.Sprites;

/// <summary>What a shape is painted with: one colour, or a linear or radial gradient.</summary>
public readonly struct SpriteFill
{
    private readonly Rgba from;
    private readonly Rgba to;
    private readonly Vector2 start;
    private readonly Vector2 end;
    private readonly float radius;
    private readonly FillKind kind;

    private SpriteFill(FillKind kind, Rgba from, Rgba to, Vector2 start, Vector2 end, float radius)
    {
        this.kind = kind;
        this.from = from;
        this.to = to;
        this.start = start;
        this.end = end;
        this.radius = radius;
    }

    private enum FillKind
    {
        Solid,
        Linear,
        Radial,
    }

    public static SpriteFill Solid(Rgba colour) => new(FillKind.Solid, colour, colour, default, default, 0f);

    /// <summary>A gradient from <paramref name="from"/> at point <paramref name="a"/> to <paramref name="to"/> at <paramref name="b"/>.</summary>
    public static SpriteFill Linear(Rgba from, Rgba to, Vector2 a, Vector2 b) => new(FillKind.Linear, from, to, a, b, 0f);

    /// <summary>A vertical gradient from the top colour at y = top to the bottom colour at y = bottom.</summary>
    public static SpriteFill Vertical(Rgba top, Rgba bottom, float topY, float bottomY) =>
        Linear(top, bottom, new Vector2(0f, topY), new Vector2(0f, bottomY));

    /// <summary>A gradient from the inner colour at the centre to the outer colour at the radius.</summary>
    public static SpriteFill Radial(Rgba inner, Rgba outer, Vector2 centre, float radius) =>
        new(FillKind.Radial, inner, outer, centre, default, radius);

    public static implicit operator SpriteFill(Rgba colour) => Solid(colour);

    public Rgba At(float x, float y)
    {
        switch (kind)
        {
            case FillKind.Linear:
                var axis = end - start;
                var t = Vector2.Dot(new Vector2(x, y) - start, axis) / MathF.Max(axis.LengthSquared(), 1e-6f);
                return Rgba.Lerp(from, to, t);
            case FillKind.Radial:
                return Rgba.Lerp(from, to, Vector2.Distance(new Vector2(x, y), start) / MathF.Max(radius, 1e-6f));
            default:
                return from;
        }
    }
}
