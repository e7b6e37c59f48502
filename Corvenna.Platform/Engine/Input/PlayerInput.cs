namespace Corvenna.Engine;

/// <summary>
/// Routes the actions of one map of an <see cref="InputActionSet"/> to handlers bound by action
/// name. Switching the map keeps the handlers: an action of the same name in the new map reaches
/// the same handler. The current map is enabled while this component is, and actions in use are
/// told Canceled when it is switched away or the component is disabled.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    private readonly Dictionary<string, Action<InputCallbackContext>> handlers = new(StringComparer.Ordinal);
    private readonly Action<InputCallbackContext> route;
    private InputActionSet? actions;
    private InputActionMap? currentMap;

    public PlayerInput() => route = Route;

    /// <summary>The maps to choose from; assigning a set selects its first map.</summary>
    public InputActionSet? Actions
    {
        get => actions;
        set
        {
            if (value == actions)
            {
                return;
            }

            Select(null);
            if (actions is not null)
            {
                foreach (var map in actions.Maps)
                {
                    map.ActionTriggered -= route;
                }
            }

            actions = value;
            if (value is null)
            {
                return;
            }

            foreach (var map in value.Maps)
            {
                map.ActionTriggered += route;
            }

            Select(value.Maps.Count > 0 ? value.Maps[0] : null);
        }
    }

    public InputActionMap? CurrentActionMap => currentMap;

    /// <summary>Makes the map named <paramref name="mapName"/> the one routed; throws when the set has none.</summary>
    public void SwitchCurrentActionMap(string mapName)
    {
        var map = actions?.FindMap(mapName)
            ?? throw new KeyNotFoundException($"Input actions '{actions?.Name}' have no map '{mapName}'.");
        Select(map);
    }

    /// <summary>Sends every callback of the action named <paramref name="actionName"/> (in whichever map is current) to <paramref name="handler"/>.</summary>
    public void Bind(string actionName, Action<InputCallbackContext> handler) => handlers[actionName] = handler;

    public void Unbind(string actionName) => handlers.Remove(actionName);

    protected internal override void OnEnabled()
    {
        if (currentMap is not null)
        {
            Activate(currentMap);
        }
    }

    protected internal override void OnDisabled() => currentMap?.Disable();

    private void Select(InputActionMap? map)
    {
        if (map == currentMap)
        {
            return;
        }

        // The old map's cancellations are still routed: it is current until it is disabled.
        currentMap?.Disable();
        currentMap = map;
        if (map is not null && IsLive)
        {
            Activate(map);
        }
    }

    private void Activate(InputActionMap map)
    {
        InputSystem.Of(World).AddMap(map);
        map.Enable();
    }

    private void Route(InputCallbackContext context)
    {
        if (context.Action.Map == currentMap && handlers.TryGetValue(context.Action.Name, out var handler))
        {
            handler(context);
        }
    }
}
