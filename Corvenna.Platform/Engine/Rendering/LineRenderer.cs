using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// A polyline drawn as a strip facing the camera, with width and colour running from the first
/// point to the last. Points are in world space, or in the object's space when
/// <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = [];
    private int positionCount;

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public BlendMode BlendMode { get; set; } = BlendMode.Transparent;

    /// <summary>How many points are drawn; growing keeps the old points and adds ones at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length)
            {
                Array.Resize(ref positions, value);
            }

            for (var i = positionCount; i < value; i++)
            {
                positions[i] = Vector3.Zero;
            }

            positionCount = value;
        }
    }

    /// <summary>The points as given, in the line's space.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, positionCount);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {positionCount} points.");
        }

        positions[index] = position;
    }

    public Vector3 GetPosition(int index) => Positions[index];

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> newPositions)
    {
        PositionCount = newPositions.Length;
        newPositions.CopyTo(positions);
    }

    /// <summary>Writes the points in world space and each one's place along the line (by length) into the buffers.</summary>
    public int GetWorldPoints(Span<Vector3> points, Span<float> progress)
    {
        var count = Math.Min(positionCount, Math.Min(points.Length, progress.Length));
        var matrix = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        var length = 0f;
        for (var i = 0; i < count; i++)
        {
            points[i] = UseWorldSpace ? positions[i] : Vector3.Transform(positions[i], matrix);
            if (i > 0)
            {
                length += Vector3.Distance(points[i - 1], points[i]);
            }

            progress[i] = length;
        }

        for (var i = 0; i < count; i++)
        {
            progress[i] = length > 0f ? progress[i] / length : (count > 1 ? i / (float)(count - 1) : 0f);
        }

        return count;
    }

    protected internal override void OnEnabled() => RenderScene.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderScene.Of(World).Remove(this);
}
