/*
 * Holds action maps under unique names; its maps cannot be enabled until InputSystem.AddMaps
 * attaches them, and one added here later needs that call repeated, which skips those already
 * attached.
 */
namespace Corvenna.Engine;

/// <summary>The game's collection of action maps, of which a <see cref="PlayerInput"/> uses one at a time.</summary>
public sealed class InputActionSet
{
    private readonly List<InputActionMap> maps = [];

    public InputActionSet(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<InputActionMap> Maps => maps;

    public InputActionMap AddMap(string name)
    {
        // Keeps names unique, since FindMap could only ever return the first of two equal ones.
        if (FindMap(name) is not null)
        {
            throw new InvalidOperationException($"Input actions '{Name}' already have a map '{name}'.");
        }

        var map = new InputActionMap(name);
        maps.Add(map);
        return map;
    }

    public InputActionMap? FindMap(string name)
    {
        // The comparison is case-sensitive, so "PC" does not find "pc".
        for (var i = 0; i < maps.Count; i++)
        {
            if (maps[i].Name == name)
            {
                return maps[i];
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
