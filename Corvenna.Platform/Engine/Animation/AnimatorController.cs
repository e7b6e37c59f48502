namespace Corvenna.Engine;

/// <summary>
/// The description of how an object animates: parameters, and layers of states with clips and
/// transitions. Written in code, shared by any number of animators, each of which keeps its own
/// parameter values and playback. Finish building a controller before handing it to an animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorControllerLayer> layers = [];
    private readonly Dictionary<int, AnimatorParameter> parametersByHash = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) =>
        Add(name, AnimatorParameterType.Float, defaultValue, 0, false);

    public AnimatorParameter AddInt(string name, int defaultValue = 0) =>
        Add(name, AnimatorParameterType.Int, 0f, defaultValue, false);

    public AnimatorParameter AddBool(string name, bool defaultValue = false) =>
        Add(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);

    public AnimatorParameter AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f, 0, false);

    /// <summary>Adds a layer; the first one is the base layer and always plays at full weight.</summary>
    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i].Name == name)
            {
                throw new InvalidOperationException($"Controller '{Name}' already has a layer '{name}'.");
            }
        }

        var layer = new AnimatorControllerLayer(this, name, Math.Clamp(defaultWeight, 0f, 1f), layers.Count);
        layers.Add(layer);
        Changed();
        return layer;
    }

    public AnimatorParameter? FindParameter(int nameHash) => parametersByHash.GetValueOrDefault(nameHash);

    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.StringToHash(name));

    /// <summary>
    /// Checks that every layer has a state, and that every condition and speed parameter names a
    /// parameter of a fitting type. Throws with the controller, layer and state named.
    /// </summary>
    public void Validate()
    {
        foreach (var layer in layers)
        {
            if (layer.EntryState is null)
            {
                throw new InvalidOperationException($"Layer '{layer.Name}' of controller '{Name}' has no states.");
            }

            foreach (var transition in layer.AnyStateTransitions)
            {
                ValidateConditions(transition, $"{layer.Name}.(any state)");
            }

            foreach (var state in layer.States)
            {
                if (state.SpeedParameter is { } speedParameter && FindParameter(speedParameter)?.Type != AnimatorParameterType.Float)
                {
                    throw new InvalidOperationException(
                        $"State '{state}' of controller '{Name}': speed parameter '{speedParameter}' is not a float parameter.");
                }

                foreach (var transition in state.Transitions)
                {
                    ValidateConditions(transition, state.ToString());
                }
            }
        }
    }

    public override string ToString() => Name;

    /// <summary>Counts the edits that change what an animator resolves the controller into.</summary>
    internal int Revision { get; private set; }

    /// <summary>The resolved form every animator playing the controller shares, while it still matches the controller.</summary>
    internal AnimatorGraph? SharedGraph;

    internal void Changed() => Revision++;

    private AnimatorParameter Add(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        var parameter = new AnimatorParameter(name, type, defaultFloat, defaultInt, defaultBool, parameters.Count);
        if (parametersByHash.TryGetValue(parameter.NameHash, out var existing))
        {
            throw new InvalidOperationException(existing.Name == name
                ? $"Controller '{Name}' already has a parameter '{name}'."
                : $"Parameters '{existing.Name}' and '{name}' of controller '{Name}' have the same hash.");
        }

        parameters.Add(parameter);
        Changed();
        parametersByHash.Add(parameter.NameHash, parameter);
        return parameter;
    }

    private void ValidateConditions(AnimatorTransition transition, string from)
    {
        foreach (var condition in transition.Conditions)
        {
            var parameter = FindParameter(condition.ParameterName)
                ?? throw new InvalidOperationException(
                    $"Transition {from} {transition} of controller '{Name}' tests unknown parameter '{condition.ParameterName}'.");
            var isFlag = parameter.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            var fits = condition.Mode switch
            {
                AnimatorConditionMode.True => isFlag,
                AnimatorConditionMode.False => parameter.Type == AnimatorParameterType.Bool,
                _ => !isFlag,
            };
            if (!fits)
            {
                throw new InvalidOperationException(
                    $"Transition {from} {transition} of controller '{Name}' cannot test {parameter.Type} parameter '{parameter.Name}' with {condition.Mode}.");
            }
        }
    }
}
