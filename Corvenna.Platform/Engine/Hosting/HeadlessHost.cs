using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// Runs a world without a window or native library: frames are stepped synchronously with a fixed
/// delta, and keyboard, mouse and touches are scripted. Tests use it to play the real game.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The wall-clock time of the first frame, the same in every run.</summary>
    public static readonly DateTimeOffset StartTime = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    /// <param name="world">The world to run; a new one with a fixed random seed when null.</param>
    /// <param name="frameSeconds">Real seconds each stepped frame lasts.</param>
    /// <param name="emulatePhone">Plays the phone platform: the world is told it runs on a phone with a touch screen.</param>
    public HeadlessHost(World? world = null, double frameSeconds = 1.0 / 60.0, bool emulatePhone = false)
    {
        World = world ?? new World(randomSeed: 12345);
        FrameSeconds = frameSeconds;
        Input = InputDevices.Of(World);
        Screen = Engine.Screen.Of(World);
        HostPlatform.Of(World).IsPhone = emulatePhone;
        Input.HasTouchScreen = emulatePhone;
        Time = new SteppedTimeProvider(World, StartTime);
    }

    public World World { get; }

    public InputDevices Input { get; }

    public Screen Screen { get; }

    /// <summary>Wall-clock time that moves with the stepped frames, from <see cref="StartTime"/>.</summary>
    public TimeProvider Time { get; }

    /// <summary>Real seconds each stepped frame lasts.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(FrameSeconds);
            Input.BeginFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>
    /// Calls <paramref name="start"/> as game code on the main thread does: with the world's
    /// main-thread context current, so what it awaits resumes in a later frame's main-thread work
    /// rather than on whatever context the caller (a test runner) has.
    /// </summary>
    public T OnMainThread<T>(Func<T> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(World.MainThread);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void RunFor(double seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds)));

    public void Press(Key key) => Input.SetKey(key, true);

    public void Release(Key key) => Input.SetKey(key, false);

    /// <summary>Holds a key for one frame, then releases it for the next.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Step();
        Release(key);
        Step();
    }

    public void PressButton(MouseButton button) => Input.SetButton(button, true);

    public void ReleaseButton(MouseButton button) => Input.SetButton(button, false);

    /// <summary>Moves the mouse by a delta in pixels for the next frame.</summary>
    public void MoveMouse(Vector2 delta) => Input.SetMouse(Input.MousePosition + delta, delta);

    /// <summary>Puts the pointer at a window position (origin bottom left).</summary>
    public void PointAt(Vector2 position) => Input.SetMouse(position, position - Input.MousePosition);

    /// <summary>Clicks the left button at a window position: down for one frame, up the next.</summary>
    public void ClickAt(Vector2 position)
    {
        PointAt(position);
        PressButton(MouseButton.Left);
        Step();
        ReleaseButton(MouseButton.Left);
        Step();
    }

    public void Touch(int fingerId, Vector2 position, TouchPhase phase, Vector2 delta = default)
    {
        Input.HasTouchScreen = true;
        Input.AddTouch(new TouchPoint(fingerId, position, delta, phase));
    }

    public void ClearTouches() => Input.ClearTouches();

    /// <summary>Tells the world the application is closing.</summary>
    public void Quit() => World.NotifyApplicationQuit();
}
