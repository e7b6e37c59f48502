namespace Corvenna.Engine;

/// <summary>
/// A state machine of an <see cref="AnimatorController"/>. Layers are evaluated in order; each one
/// overrides the pose of the layers below it by its weight, only on the bones of its mask.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyStateTransitions = [];
    private string[]? mask;
    private AnimatorState? entryState;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float defaultWeight, int index)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = defaultWeight;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>Weight every animator starts with (the first layer always counts as weight 1).</summary>
    public float DefaultWeight { get; }

    public int Index { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested from whatever state plays, before that state's own transitions.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state the layer starts in: the first state added unless set.</summary>
    public AnimatorState? EntryState
    {
        get => entryState;
        set
        {
            if (value is not null)
            {
                CheckOwnState(value);
            }

            entryState = value;
            Controller.Changed();
        }
    }

    /// <summary>Bone paths this layer may move (each with its descendants), or null for every bone.</summary>
    public IReadOnlyList<string>? Mask => mask;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) is not null)
        {
            throw new InvalidOperationException($"Layer '{Name}' of controller '{Controller.Name}' already has a state '{name}'.");
        }

        var state = new AnimatorState(this, name, clip, states.Count);
        states.Add(state);
        Controller.Changed();
        entryState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
            {
                return states[i];
            }
        }

        return null;
    }

    /// <summary>Adds a transition that may be taken from any state of this layer.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        CheckOwnState(destination);
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        Controller.Changed();
        return transition;
    }

    /// <summary>Limits the layer to the bones at <paramref name="bonePaths"/> and below them.</summary>
    public AnimatorControllerLayer SetMask(params string[] bonePaths)
    {
        mask = [.. bonePaths];
        Controller.Changed();
        return this;
    }

    internal void CheckOwnState(AnimatorState state)
    {
        if (state.Layer != this)
        {
            throw new InvalidOperationException($"State '{state}' does not belong to layer '{Name}'.");
        }
    }

    public override string ToString() => Name;
}
