using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// A control with no device behind it: on-screen sticks and buttons write their state here and the
/// actions bound to its path read it like any other control. The value stays until written again.
/// </summary>
public sealed class VirtualControl
{
    internal VirtualControl(string path) => Path = path;

    /// <summary>The name bindings use, such as "Touch/LeftStick" or "Touch/Fire".</summary>
    public string Path { get; }

    /// <summary>A stick's deflection (x right, y up), or (1, 0) for a pressed button.</summary>
    public Vector2 Value { get; set; }

    /// <summary>Button view of the control: setting it writes (1, 0) or zero.</summary>
    public bool IsPressed
    {
        get => Value.LengthSquared() >= InputAction.DefaultPressPoint * InputAction.DefaultPressPoint;
        set => Value = value ? Vector2.UnitX : Vector2.Zero;
    }

    public override string ToString() => $"{Path} {Value}";
}
