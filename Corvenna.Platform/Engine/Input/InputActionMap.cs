namespace Corvenna.Engine;

/// <summary>
/// A named group of actions that are switched on and off together ("PC", "Mobile"). A map is
/// evaluated by the <see cref="InputSystem"/> it was added to while it is enabled.
/// </summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions = [];

    public InputActionMap(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => actions;

    public bool Enabled { get; private set; }

    /// <summary>The input system evaluating this map, once added to one.</summary>
    public InputSystem? System { get; internal set; }

    /// <summary>Raised for every callback of every action of the map, after the action's own handlers.</summary>
    public event Action<InputCallbackContext>? ActionTriggered;

    /// <summary>The action named <paramref name="name"/>; throws when the map has none.</summary>
    public InputAction this[string name] =>
        FindAction(name) ?? throw new KeyNotFoundException($"Input map '{Name}' has no action '{name}'.");

    public InputAction AddAction(string name, InputActionType type, params InputBinding[] bindings)
    {
        if (FindAction(name) is not null)
        {
            throw new InvalidOperationException($"Input map '{Name}' already has an action '{name}'.");
        }

        var action = new InputAction(name, type) { Map = this };
        foreach (var binding in bindings)
        {
            action.AddBinding(binding);
        }

        actions.Add(action);
        if (Enabled)
        {
            action.Enable();
        }

        return action;
    }

    public InputAction? FindAction(string name)
    {
        for (var i = 0; i < actions.Count; i++)
        {
            if (actions[i].Name == name)
            {
                return actions[i];
            }
        }

        return null;
    }

    /// <summary>Starts evaluating the map's actions from the next input stage.</summary>
    public void Enable()
    {
        if (System is null)
        {
            throw new InvalidOperationException($"Input map '{Name}' must be added to an input system before it is enabled.");
        }

        if (Enabled)
        {
            return;
        }

        Enabled = true;
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i].Enable();
        }
    }

    /// <summary>Stops the map; actions in use are told Canceled.</summary>
    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }

        Enabled = false;
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i].Disable();
        }
    }

    internal void Evaluate(InputSystem input)
    {
        // A callback may disable this map (a map switch); the remaining actions then stay quiet.
        for (var i = 0; i < actions.Count && Enabled; i++)
        {
            actions[i].Evaluate(input);
        }
    }

    internal void NotifyTriggered(in InputCallbackContext context)
    {
        try
        {
            ActionTriggered?.Invoke(context);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Input map '{Name}' handling {context.Action.Name} {context.Phase}");
        }
    }

    public override string ToString() => Name;
}
