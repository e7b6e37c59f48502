namespace Corvenna.Framework;

/// <summary>
/// Core settings of the framework: where resources come from in development, the language forced
/// in development, the game speed with pause and resume, and shutting the framework down.
/// The game speed is the world clock's time scale, so game time, fixed steps and game-time waits
/// all follow it; real time is never affected.
/// </summary>
public sealed class BaseComponent : FrameworkComponent
{
    private float speedBeforePause = 1f;
    private int pauseCount;

    /// <summary>
    /// True when assets are read straight from the content folders instead of from built packages
    /// (the desktop default).
    /// </summary>
    public bool EditorResourceMode { get; set; } = true;

    /// <summary>Language to use in development instead of the player's choice; Unspecified for none.</summary>
    public Language EditorLanguage { get; set; } = Language.Unspecified;

    /// <summary>Game speed: 1 is normal, 0 stands game time still. Negative values are taken as 0.</summary>
    public float GameSpeed
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>True while the game speed is 0.</summary>
    public bool IsGamePaused => GameSpeed <= 0f;

    /// <summary>True while the game speed is exactly 1.</summary>
    public bool IsNormalGameSpeed => GameSpeed == 1f;

    /// <summary>
    /// Stops game time, remembering the speed to resume with. Pauses nest: each pause needs its own
    /// resume, so one screen closing cannot resume a game that another screen still holds paused.
    /// </summary>
    public void PauseGame()
    {
        pauseCount++;
        if (IsGamePaused)
        {
            return;
        }

        speedBeforePause = GameSpeed;
        GameSpeed = 0f;
    }

    /// <summary>Ends one pause; the last one restores the speed the game had when it was paused. Does nothing unless paused.</summary>
    public void ResumeGame()
    {
        if (pauseCount > 0 && --pauseCount > 0)
        {
            return;
        }

        if (!IsGamePaused)
        {
            return;
        }

        GameSpeed = speedBeforePause;
    }

    /// <summary>Sets the game speed back to 1, which also ends every pause.</summary>
    public void ResetNormalGameSpeed()
    {
        pauseCount = 0;
        GameSpeed = 1f;
    }

    /// <summary>Shuts every framework component down (last registered first), then quits if asked.</summary>
    public void Shutdown(ShutdownType type) => Framework.Shutdown(type);
}
