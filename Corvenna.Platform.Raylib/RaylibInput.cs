using System.Numerics;
using System.Text;
using Corvenna.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMouseButton = Corvenna.Engine.MouseButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Corvenna.Platform.Raylib;

/// <summary>Copies the window's keyboard and mouse into the engine's input devices once per frame.</summary>
internal sealed class RaylibInput
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly InputDevices devices;
    private readonly StringBuilder typed = new();

    public RaylibInput(InputDevices devices) => this.devices = devices;

    /// <summary>Reads this frame's device state; the window height turns top-down positions into bottom-up ones.</summary>
    public void Poll(int windowHeight)
    {
        devices.BeginFrame();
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

        typed.Clear();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
        }

        if (typed.Length > 0)
        {
            devices.SetTypedText(typed.ToString());
        }
    }
}
