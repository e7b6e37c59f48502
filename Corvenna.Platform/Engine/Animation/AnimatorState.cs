namespace Corvenna.Engine;

/// <summary>
/// One state of a layer: the clip it plays (none for an empty state), its playback speed, the
/// transitions out of it and the behaviours told when it is entered, updated and left.
/// </summary>
public sealed class AnimatorState
{
    /// <summary>Seconds an empty state lasts, so exit times and durations still mean something.</summary>
    public const float EmptyStateLength = 1f;

    private readonly List<AnimatorTransition> transitions = [];
    private readonly List<StateMachineBehaviour> behaviours = [];
    private AnimationClip? clip;
    private string? speedParameter;

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip, int index)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
        this.clip = clip;
        Index = index;
    }

    public AnimatorControllerLayer Layer { get; }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the state's name.</summary>
    public int NameHash { get; }

    /// <summary><see cref="Animator.StringToHash"/> of "LayerName.StateName".</summary>
    public int FullPathHash { get; }

    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            Layer.Controller.Changed();
        }
    }

    /// <summary>Playback speed; 1 plays the clip at its own pace. Negative speeds are taken as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter whose value multiplies <see cref="Speed"/>, or null for none.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = value;
            Layer.Controller.Changed();
        }
    }

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float Length => Clip?.Length ?? EmptyStateLength;

    public bool Loop => Clip?.Loop ?? false;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Behaviour templates; every animator that uses the controller gets its own copies.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => behaviours;

    /// <summary>Position in its layer's state list.</summary>
    internal int Index { get; }

    /// <summary>Adds a transition out of this state; conditions and timing are set on the result.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Layer.CheckOwnState(destination);
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        Layer.Controller.Changed();
        return transition;
    }

    /// <summary>Attaches a behaviour; <paramref name="template"/> is copied for each animator.</summary>
    public AnimatorState AddBehaviour(StateMachineBehaviour template)
    {
        behaviours.Add(template);
        return this;
    }

    public override string ToString() => $"{Layer.Name}.{Name}";
}
