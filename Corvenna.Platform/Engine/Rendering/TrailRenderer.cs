using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// A fading strip left behind a moving object. A point is dropped whenever the object has
/// moved <see cref="MinVertexDistance"/> from the last one, and each point lives
/// <see cref="Time"/> seconds of game time; the newest end follows the object. A jump of more
/// than <see cref="TeleportDistance"/> in one frame, or disabling the trail, wipes it, so a
/// pooled bullet shown somewhere else starts clean.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private readonly List<(Vector3 Position, float Born)> points = [];
    private Vector3 lastPosition;
    private bool hasLastPosition;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.3f;

    /// <summary>Metres the object moves before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Metres moved within one frame that count as a teleport and wipe the trail.</summary>
    public float TeleportDistance { get; set; } = 10f;

    /// <summary>False stops new points; the existing ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Width at the object's end.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the oldest end.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public BlendMode BlendMode { get; set; } = BlendMode.Additive;

    /// <summary>Points dropped and still alive, oldest first (the object's own position is not among them).</summary>
    public int PointCount => points.Count;

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        points.Clear();
        hasLastPosition = false;
    }

    /// <summary>
    /// Writes the trail into the buffers, newest first starting at the object, with each point's
    /// age as a share of <see cref="Time"/>; returns how many points were written.
    /// </summary>
    public int GetPoints(Span<Vector3> output, Span<float> age)
    {
        var limit = Math.Min(output.Length, age.Length);
        if (limit == 0 || points.Count == 0)
        {
            return 0;
        }

        var now = Clock.Time;
        var written = 0;
        if (Emitting)
        {
            output[0] = Transform.Position;
            age[0] = 0f;
            written = 1;
        }

        for (var i = points.Count - 1; i >= 0 && written < limit; i--)
        {
            output[written] = points[i].Position;
            age[written] = Time > 0f ? Math.Clamp((now - points[i].Born) / Time, 0f, 1f) : 1f;
            written++;
        }

        return written;
    }

    protected internal override void OnEnabled()
    {
        Clear();
        RenderScene.Of(World).Add(this);
    }

    protected internal override void OnDisabled()
    {
        RenderScene.Of(World).Remove(this);
        Clear();
    }

    protected internal override void OnLateUpdate()
    {
        var now = Clock.Time;
        var expired = 0;
        while (expired < points.Count && now - points[expired].Born >= Time)
        {
            expired++;
        }

        if (expired > 0)
        {
            points.RemoveRange(0, expired);
        }

        var position = Transform.Position;
        if (hasLastPosition && Vector3.Distance(position, lastPosition) > TeleportDistance)
        {
            points.Clear();
        }

        lastPosition = position;
        hasLastPosition = true;
        if (!Emitting)
        {
            return;
        }

        if (points.Count == 0 || Vector3.Distance(points[^1].Position, position) >= MinVertexDistance)
        {
            points.Add((position, now));
        }
    }
}
