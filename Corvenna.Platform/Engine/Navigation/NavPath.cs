using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// A path over the navigation surface as a list of corners, from the start to the end point,
/// with straight walkable segments between them. A path object is meant to be reused: queries
/// overwrite it, and its corner buffer only grows.
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];

    /// <summary>How far the last computation got; <see cref="NavPathStatus.Invalid"/> before any.</summary>
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>How many corners the path has; 0 for an invalid path.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners, start first.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>The corner at <paramref name="index"/>, the start being 0.</summary>
    public Vector3 GetCorner(int index) =>
        (uint)index < (uint)CornerCount ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Metres along the corners from the first to the last.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerCount; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return length;
        }
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Reset() => CornerCount = 0;

    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(corners[CornerCount - 1], corner) < 1e-8f)
        {
            return;
        }

        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[CornerCount++] = corner;
    }

    internal void SetCorner(int index, Vector3 corner) => corners[index] = corner;
}
