using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// A named thing the player does ("Move", "TryFire"), fed by one or more bindings. The input system
/// evaluates it at <see cref="EngineStage.Input"/> each frame while its map is enabled and raises
/// <see cref="Started"/>, <see cref="Performed"/> and <see cref="Canceled"/> as its
/// <see cref="Type"/> describes. When several bindings are active the strongest one wins.
/// </summary>
public sealed class InputAction
{
    /// <summary>Strength at which a button counts as pressed.</summary>
    public const float DefaultPressPoint = 0.5f;

    private readonly List<InputBinding> bindings = [];
    private Vector2 value;

    public InputAction(string name, InputActionType type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }

    public InputActionType Type { get; }

    public IReadOnlyList<InputBinding> Bindings => bindings;

    /// <summary>The map the action belongs to, once added to one.</summary>
    public InputActionMap? Map { get; internal set; }

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    public bool Enabled => Phase != InputActionPhase.Disabled;

    /// <summary>Strength at which a button counts as pressed (and below which it counts as released).</summary>
    public float PressPoint { get; set; } = DefaultPressPoint;

    public event Action<InputCallbackContext>? Started;

    public event Action<InputCallbackContext>? Performed;

    public event Action<InputCallbackContext>? Canceled;

    public InputAction AddBinding(InputBinding binding)
    {
        bindings.Add(binding);
        return this;
    }

    /// <summary>The action's value from the last evaluation (zero while waiting or disabled).</summary>
    public T ReadValue<T>() where T : struct => InputValue.As<T>(value, this);

    /// <summary>True while the value's strength reaches the press point.</summary>
    public bool IsPressed() => Enabled && value.Length() >= PressPoint;

    internal void Enable()
    {
        if (Phase == InputActionPhase.Disabled)
        {
            Phase = InputActionPhase.Waiting;
            value = Vector2.Zero;
        }
    }

    /// <summary>Stops the action; one in use is told Canceled first, so a held button never stays held.</summary>
    internal void Disable()
    {
        if (Phase == InputActionPhase.Disabled)
        {
            return;
        }

        var inUse = Phase is InputActionPhase.Started or InputActionPhase.Performed;
        Phase = InputActionPhase.Disabled;
        value = Vector2.Zero;
        if (inUse)
        {
            Raise(InputActionPhase.Canceled, Vector2.Zero);
        }
    }

    /// <summary>Reads the bindings and raises the callbacks this frame's change calls for.</summary>
    internal void Evaluate(InputSystem input)
    {
        if (Phase == InputActionPhase.Disabled)
        {
            return;
        }

        var current = ReadStrongest(input);
        var strength = current.Length();
        switch (Type)
        {
            case InputActionType.Button:
                EvaluateButton(current, strength);
                break;
            case InputActionType.Value:
                EvaluateValue(current, strength);
                break;
            default:
                EvaluatePassThrough(current, strength);
                break;
        }
    }

    public override string ToString() => Map is null ? Name : $"{Map.Name}/{Name}";

    private Vector2 ReadStrongest(InputSystem input)
    {
        var strongest = Vector2.Zero;
        var best = 0f;
        for (var i = 0; i < bindings.Count; i++)
        {
            var candidate = bindings[i].Read(input);
            var strength = candidate.LengthSquared();
            if (strength > best)
            {
                best = strength;
                strongest = candidate;
            }
        }

        return strongest;
    }

    private void EvaluateButton(Vector2 current, float strength)
    {
        var pressed = strength >= PressPoint;
        if (Phase == InputActionPhase.Waiting)
        {
            if (pressed)
            {
                value = current;
                Phase = InputActionPhase.Started;
                Raise(InputActionPhase.Started, current);
                if (Phase == InputActionPhase.Started)
                {
                    Phase = InputActionPhase.Performed;
                    Raise(InputActionPhase.Performed, current);
                }
            }

            return;
        }

        if (pressed)
        {
            value = current;
            return;
        }

        End();
    }

    private void EvaluateValue(Vector2 current, float strength)
    {
        if (Phase == InputActionPhase.Waiting)
        {
            if (strength > 0f)
            {
                value = current;
                Phase = InputActionPhase.Started;
                Raise(InputActionPhase.Started, current);
                if (Phase == InputActionPhase.Started)
                {
                    Phase = InputActionPhase.Performed;
                    Raise(InputActionPhase.Performed, current);
                }
            }

            return;
        }

        if (strength <= 0f)
        {
            End();
            return;
        }

        if (current != value)
        {
            value = current;
            Raise(InputActionPhase.Performed, current);
        }
    }

    private void EvaluatePassThrough(Vector2 current, float strength)
    {
        if (strength > 0f)
        {
            value = current;
            Phase = InputActionPhase.Performed;
            Raise(InputActionPhase.Performed, current);
            return;
        }

        if (Phase == InputActionPhase.Performed)
        {
            End();
        }
    }

    private void End()
    {
        value = Vector2.Zero;
        Phase = InputActionPhase.Waiting;
        Raise(InputActionPhase.Canceled, Vector2.Zero);
    }

    private void Raise(InputActionPhase phase, Vector2 callbackValue)
    {
        var context = new InputCallbackContext(this, phase, callbackValue);
        var handler = phase switch
        {
            InputActionPhase.Started => Started,
            InputActionPhase.Performed => Performed,
            _ => Canceled,
        };
        try
        {
            handler?.Invoke(context);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Input action {this} {phase}");
        }

        Map?.NotifyTriggered(context);
    }
}
