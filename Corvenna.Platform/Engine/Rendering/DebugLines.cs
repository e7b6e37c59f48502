using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// Lines drawn over the scene for a while as a development aid; they take no part in play. Off by
/// default: while <see cref="Enabled"/> is false, <see cref="DrawLine"/> records nothing. A line
/// lasts its duration in game time and is dropped once it has expired.
/// </summary>
public sealed class DebugLines
{
    private readonly GameClock clock;
    private readonly List<DebugLine> lines = [];

    private DebugLines(GameClock clock) => this.clock = clock;

    /// <summary>Whether lines are recorded and drawn.</summary>
    public bool Enabled { get; set; }

    /// <summary>Lines still to draw, in the order they were added; expired ones are dropped on each read.</summary>
    public IReadOnlyList<DebugLine> Lines
    {
        get
        {
            DropExpired();
            return lines;
        }
    }

    public static DebugLines Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new DebugLines(w.Clock));
    }

    /// <summary>Draws a line from <paramref name="start"/> to <paramref name="end"/> for <paramref name="duration"/> seconds of game time (at least one frame).</summary>
    public void DrawLine(Vector3 start, Vector3 end, Color color, float duration)
    {
        if (!Enabled)
        {
            return;
        }

        lines.Add(new DebugLine(start, end, color, clock.Time + MathF.Max(0f, duration)));
    }

    /// <summary>Forgets every line.</summary>
    public void Clear() => lines.Clear();

    private void DropExpired()
    {
        var now = clock.Time;
        var kept = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].ExpiresAt >= now)
            {
                lines[kept++] = lines[i];
            }
        }

        lines.RemoveRange(kept, lines.Count - kept);
    }
}

/// <summary>One debug line with the game time at which it disappears.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, float ExpiresAt);
