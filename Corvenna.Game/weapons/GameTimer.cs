namespace Corvenna;

/// <summary>
/// A one-shot countdown on game time, advanced by its owner's per-frame update. It allocates
/// nothing, so recycled projectiles and effects can start one at every showing and stop it when hidden.
/// </summary>
public struct GameTimer
{
    private float remaining;

    /// <summary>True from <see cref="Start"/> until it fires or is stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Starts (or restarts) the countdown of <paramref name="seconds"/>.</summary>
    public void Start(float seconds)
    {
        remaining = seconds;
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;

    /// <summary>Advances by <paramref name="elapseSeconds"/>; true exactly once, on the step that reaches zero.</summary>
    public bool Tick(float elapseSeconds)
    {
        if (!IsRunning)
        {
            return false;
        }

        remaining -= elapseSeconds;
        if (remaining > 0f)
        {
            return false;
        }

        IsRunning = false;
        return true;
    }
}
