namespace Corvenna.Engine;

/// <summary>
/// The world's clocks. Game time is scaled and stands still while the time scale is 0; real time
/// always runs. The host advances the clock once per frame with the real elapsed seconds.
/// </summary>
public sealed class GameClock
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;

    /// <summary>Game seconds since start (scaled).</summary>
    public float Time { get; private set; }

    /// <summary>Game seconds of this frame (scaled; 0 while paused).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start, capped per frame like <see cref="UnscaledDeltaTime"/>.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started, not capped.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>An exponentially smoothed <see cref="DeltaTime"/>, for display and gentle effects.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Seconds of game time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Game time at the current or last physics step.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>True while physics-step callbacks and the physics world step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Longest frame the simulation accepts, in real seconds, so a stall does not become a leap.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game speed: 1 is normal, 0 pauses game time. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    internal double FixedAccumulator { get; set; }

    internal void Advance(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0)
        {
            realSeconds = 0;
        }

        FrameCount++;
        RealtimeSinceStartup += realSeconds;
        UnscaledDeltaTime = (float)Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * 0.2f);
        FixedAccumulator += DeltaTime;
    }
}
