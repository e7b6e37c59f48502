namespace Corvenna.Engine;

/// <summary>
/// The world's action evaluator: at <see cref="EngineStage.Input"/> of every frame it reads the
/// <see cref="InputDevices"/> and the virtual controls and evaluates every enabled map, in the
/// order the maps were added, raising the actions' callbacks.
/// </summary>
public sealed class InputSystem : IStageHook
{
    private readonly List<InputActionMap> maps = [];
    private readonly Dictionary<string, VirtualControl> virtualControls = new(StringComparer.Ordinal);

    internal InputSystem(World world) => Devices = InputDevices.Of(world);

    /// <summary>The world's input system.</summary>
    public static InputSystem Of(World world) => world.EngineSystem<InputSystem>();

    public InputDevices Devices { get; }

    public IReadOnlyList<InputActionMap> Maps => maps;

    /// <summary>Puts a map under this system, so it can be enabled. Adding it twice does nothing.</summary>
    public void AddMap(InputActionMap map)
    {
        if (map.System == this)
        {
            return;
        }

        if (map.System is not null)
        {
            throw new InvalidOperationException($"Input map '{map.Name}' already belongs to another world's input system.");
        }

        map.System = this;
        maps.Add(map);
    }

    /// <summary>Adds every map of a set.</summary>
    public void AddMaps(InputActionSet set)
    {
        foreach (var map in set.Maps)
        {
            AddMap(map);
        }
    }

    /// <summary>The virtual control at <paramref name="path"/> ("Touch/LeftStick"), made at zero on first use.</summary>
    public VirtualControl GetVirtualControl(string path)
    {
        if (!virtualControls.TryGetValue(path, out var control))
        {
            control = new VirtualControl(path);
            virtualControls.Add(path, control);
        }

        return control;
    }

    public void RunStage(EngineStage stage)
    {
        for (var i = 0; i < maps.Count; i++)
        {
            if (maps[i].Enabled)
            {
                maps[i].Evaluate(this);
            }
        }
    }
}
