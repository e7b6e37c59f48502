using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// The base of touch controls drawn on the UI (sticks, buttons): it writes its value into the
/// input system's virtual control at <see cref="ControlPath"/>, where actions bound to that path
/// read it like any device. Disabling the control writes zero, so nothing stays held.
/// </summary>
public abstract class OnScreenControl : Behaviour
{
    private string controlPath = string.Empty;
    private bool sentNonZero;

    /// <summary>The virtual control written, such as "Touch/LeftStick"; empty writes nothing.</summary>
    public string ControlPath
    {
        get => controlPath;
        set
        {
            if (sentNonZero)
            {
                SendValueToControl(Vector2.Zero);
            }

            controlPath = value ?? string.Empty;
        }
    }

    /// <summary>The value last written.</summary>
    public Vector2 SentValue { get; private set; }

    /// <summary>Writes <paramref name="value"/> into the control at <see cref="ControlPath"/>.</summary>
    protected void SendValueToControl(Vector2 value)
    {
        SentValue = value;
        sentNonZero = value != Vector2.Zero;
        if (controlPath.Length > 0)
        {
            InputSystem.Of(World).GetVirtualControl(controlPath).Value = value;
        }
    }

    protected internal override void OnDisabled()
    {
        if (sentNonZero)
        {
            SendValueToControl(Vector2.Zero);
        }
    }
}
