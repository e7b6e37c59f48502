using System.Numerics;
using System.Text;
using Corvenna.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMouseButton = Corvenna.Engine.MouseButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Copies the window's keyboard and mouse into the engine's input devices, as often as the host
/// samples them between frames: each sample adds its presses, releases, movement, scrolling and
/// typing to the coming frame.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly InputDevices devices;
    private readonly StringBuilder typed = new();

    public RaylibInput(InputDevices devices) => this.devices = devices;

    /// <summary>Starts gathering the next frame's input; call right after a frame ran.</summary>
    public void BeginFrame()
    {
        devices.BeginFrame();
        typed.Clear();
    }

    /// <summary>Reads the device state of the window's last event poll; the window height turns top-down positions into bottom-up ones.</summary>
    public void Sample(int windowHeight)
    {
        foreach (var key in Keys)
        {
            if (key != Key.None)
            {
                devices.SetKey(key, IsKeyDown(KeyMap.ToLibrary(key)));
            }
        }

        devices.SetButton(EngineMouseButton.Left, IsMouseButtonDown(RlMouseButton.Left));
        devices.SetButton(EngineMouseButton.Right, IsMouseButtonDown(RlMouseButton.Right));
        devices.SetButton(EngineMouseButton.Middle, IsMouseButtonDown(RlMouseButton.Middle));

        var position = GetMousePosition();
        var delta = GetMouseDelta();
        devices.SetMouse(new Vector2(position.X, windowHeight - position.Y), new Vector2(delta.X, -delta.Y));
        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            devices.AddScroll(wheel);
        }

        var typedBefore = typed.Length;
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
        }

        if (typed.Length > typedBefore)
        {
            devices.SetTypedText(typed.ToString());
        }
    }
}
