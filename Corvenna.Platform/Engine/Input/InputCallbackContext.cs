using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvenna.Engine;

/// <summary>What an action callback receives: the action, the phase and the value at that moment.</summary>
public readonly struct InputCallbackContext
{
    private readonly Vector2 value;

    internal InputCallbackContext(InputAction action, InputActionPhase phase, Vector2 value)
    {
        Action = action;
        Phase = phase;
        this.value = value;
    }

    public InputAction Action { get; }

    public InputActionPhase Phase { get; }

    public bool Started => Phase == InputActionPhase.Started;

    public bool Performed => Phase == InputActionPhase.Performed;

    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>
    /// The value as a <see cref="Vector2"/> or a float. Keys, buttons and virtual buttons report 1
    /// or 0 in X; a float read gives X.
    /// </summary>
    public T ReadValue<T>() where T : struct => InputValue.As<T>(value, Action);

    /// <summary>True when the value's strength reaches the action's press point.</summary>
    public bool ReadValueAsButton() => value.Length() >= Action.PressPoint;

    public override string ToString() => $"{Action.Name} {Phase} {value}";
}

/// <summary>Reads an action's two-component value as the type a caller asks for.</summary>
internal static class InputValue
{
    public static T As<T>(Vector2 value, InputAction action) where T : struct
    {
        if (typeof(T) == typeof(Vector2))
        {
            return Unsafe.As<Vector2, T>(ref value);
        }

        if (typeof(T) == typeof(float))
        {
            var x = value.X;
            return Unsafe.As<float, T>(ref x);
        }

        throw new InvalidOperationException($"Action '{action.Name}' gives Vector2 or float values, not {typeof(T).Name}.");
    }
}
