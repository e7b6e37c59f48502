namespace Corvenna.Engine;

/// <summary>
/// A controller resolved for playing: parameter names turned into indices, clip tracks into bone
/// slots. Built when an animator is given the controller and shared, unchanged, by every animator
/// that plays it until the controller or one of its clips is edited, so a crowd of rigs walks the
/// same few arrays each frame. What one animator owns (its times, values and state behaviour
/// copies) lives with the animator.
/// </summary>
internal sealed class AnimatorGraph
{
    private readonly int revision;
    private readonly long clipRevisions;

    private AnimatorGraph(AnimatorController controller)
    {
        controller.Validate();
        Controller = controller;
        revision = controller.Revision;
        clipRevisions = ClipRevisions(controller);
        Parameters = [.. controller.Parameters];

        var bonePaths = new List<string>();
        var channels = new List<BoneChannels>();
        var drivenParameters = new List<int>();
        var clipBindings = new Dictionary<AnimationClip, ClipBinding>();

        Layers = new GraphLayer[controller.Layers.Count];
        var stateCount = 0;
        for (var l = 0; l < Layers.Length; l++)
        {
            var layer = controller.Layers[l];
            var states = new GraphState[layer.States.Count];
            for (var s = 0; s < states.Length; s++)
            {
                var definition = layer.States[s];
                var clip = definition.Clip;
                ClipBinding? binding = null;
                if (clip is not null && !clipBindings.TryGetValue(clip, out binding))
                {
                    binding = BindClip(clip, bonePaths, channels, drivenParameters);
                    clipBindings.Add(clip, binding);
                }

                var speedParameter = definition.SpeedParameter is null ? -1 : controller.FindParameter(definition.SpeedParameter)!.Index;
                states[s] = new GraphState(definition, clip, binding, speedParameter, stateCount++);
            }

            for (var s = 0; s < states.Length; s++)
            {
                states[s].Transitions = CompileTransitions(layer.States[s].Transitions, states);
            }

            Layers[l] = new GraphLayer(layer, states, states[layer.EntryState!.Index], CompileTransitions(layer.AnyStateTransitions, states));
        }

        StateCount = stateCount;
        BonePaths = [.. bonePaths];
        BoneChannels = [.. channels];
        DrivenParameters = [.. drivenParameters];
        for (var l = 0; l < Layers.Length; l++)
        {
            Layers[l].BoneInMask = BuildMask(controller.Layers[l].Mask, BonePaths);
        }
    }

    public AnimatorController Controller { get; }

    /// <summary>States of all layers; each has its <see cref="GraphState.Slot"/> below this.</summary>
    public int StateCount { get; }

    public AnimatorParameter[] Parameters { get; }

    public GraphLayer[] Layers { get; }

    /// <summary>Every bone path any clip of the controller animates.</summary>
    public string[] BonePaths { get; }

    /// <summary>Per bone, the channels some clip animates: only these are written to the transform.</summary>
    public BoneChannels[] BoneChannels { get; }

    /// <summary>Parameter indices driven by clip curves.</summary>
    public int[] DrivenParameters { get; }

    /// <summary>The controller's resolved form, built (and validated) again only when it was edited since.</summary>
    public static AnimatorGraph Of(AnimatorController controller)
    {
        var shared = Volatile.Read(ref controller.SharedGraph);
        if (shared is not null && shared.revision == controller.Revision && shared.clipRevisions == ClipRevisions(controller))
        {
            return shared;
        }

        var graph = new AnimatorGraph(controller);
        Volatile.Write(ref controller.SharedGraph, graph);
        return graph;
    }

    /// <summary>Copies of the state behaviours for one animator, by state slot (states without any share an empty array).</summary>
    public StateMachineBehaviour[][] CopyBehaviours()
    {
        var copies = new StateMachineBehaviour[StateCount][];
        foreach (var layer in Layers)
        {
            foreach (var state in layer.States)
            {
                var templates = state.Definition.Behaviours;
                var behaviours = templates.Count == 0 ? [] : new StateMachineBehaviour[templates.Count];
                for (var b = 0; b < behaviours.Length; b++)
                {
                    behaviours[b] = templates[b].CopyForAnimator();
                }

                copies[state.Slot] = behaviours;
            }
        }

        return copies;
    }

    /// <summary>Finds a state by name hash or "Layer.State" hash, in <paramref name="layer"/> or, for -1, in the first layer that has it.</summary>
    public GraphState? FindState(int stateHash, int layer, out int layerIndex)
    {
        for (var l = 0; l < Layers.Length; l++)
        {
            if (layer >= 0 && l != layer)
            {
                continue;
            }

            var states = Layers[l].States;
            for (var s = 0; s < states.Length; s++)
            {
                if (states[s].Definition.NameHash == stateHash || states[s].Definition.FullPathHash == stateHash)
                {
                    layerIndex = l;
                    return states[s];
                }
            }
        }

        layerIndex = -1;
        return null;
    }

    private static long ClipRevisions(AnimatorController controller)
    {
        // Revisions only grow, so any edit to any clip changes the sum.
        var sum = 0L;
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                sum += state.Clip?.Revision ?? 0;
            }
        }

        return sum;
    }

    private GraphTransition[] CompileTransitions(IReadOnlyList<AnimatorTransition> transitions, GraphState[] states)
    {
        var compiled = new GraphTransition[transitions.Count];
        for (var t = 0; t < compiled.Length; t++)
        {
            var definition = transitions[t];
            var conditions = new GraphCondition[definition.Conditions.Count];
            for (var c = 0; c < conditions.Length; c++)
            {
                var condition = definition.Conditions[c];
                var parameter = Controller.FindParameter(condition.ParameterName)!;
                conditions[c] = new GraphCondition(parameter.Index, parameter.Type, condition.Mode, condition.Threshold);
            }

            compiled[t] = new GraphTransition(definition, states[definition.Destination.Index], conditions);
        }

        return compiled;
    }

    private ClipBinding BindClip(AnimationClip clip, List<string> bonePaths, List<BoneChannels> channels, List<int> drivenParameters)
    {
        var trackBones = new int[clip.Tracks.Count];
        for (var t = 0; t < trackBones.Length; t++)
        {
            var track = clip.Tracks[t];
            var bone = bonePaths.IndexOf(track.Path);
            if (bone < 0)
            {
                bone = bonePaths.Count;
                bonePaths.Add(track.Path);
                channels.Add(Engine.BoneChannels.None);
            }

            channels[bone] |= (track.Position is null ? Engine.BoneChannels.None : Engine.BoneChannels.Position)
                | (track.Rotation is null ? Engine.BoneChannels.None : Engine.BoneChannels.Rotation)
                | (track.Scale is null ? Engine.BoneChannels.None : Engine.BoneChannels.Scale);
            trackBones[t] = bone;
        }

        // Curves naming a parameter the controller lacks (or a non-float one) drive nothing.
        var curveSlots = new int[clip.ParameterCurves.Count];
        for (var c = 0; c < curveSlots.Length; c++)
        {
            var parameter = Controller.FindParameter(clip.ParameterCurves[c].ParameterName);
            if (parameter is null || parameter.Type != AnimatorParameterType.Float)
            {
                curveSlots[c] = -1;
                continue;
            }

            var slot = drivenParameters.IndexOf(parameter.Index);
            if (slot < 0)
            {
                slot = drivenParameters.Count;
                drivenParameters.Add(parameter.Index);
            }

            curveSlots[c] = slot;
        }

        return new ClipBinding(trackBones, curveSlots);
    }

    private static bool[] BuildMask(IReadOnlyList<string>? mask, string[] bonePaths)
    {
        var inMask = new bool[bonePaths.Length];
        for (var b = 0; b < bonePaths.Length; b++)
        {
            if (mask is null)
            {
                inMask[b] = true;
                continue;
            }

            foreach (var root in mask)
            {
                var path = bonePaths[b];
                if (path == root || root.Length == 0 || (path.StartsWith(root, StringComparison.Ordinal) && path.Length > root.Length && path[root.Length] == '/'))
                {
                    inMask[b] = true;
                    break;
                }
            }
        }

        return inMask;
    }
}

/// <summary>Which parts of a bone's local pose are animated.</summary>
[Flags]
internal enum BoneChannels
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}

/// <summary>Where a clip's tracks and curves write: bone slots, and driven-parameter slots (-1 for none).</summary>
internal sealed record ClipBinding(int[] TrackBones, int[] CurveSlots);

internal sealed class GraphLayer(AnimatorControllerLayer definition, GraphState[] states, GraphState entry, GraphTransition[] anyState)
{
    public AnimatorControllerLayer Definition { get; } = definition;

    public GraphState[] States { get; } = states;

    public GraphState Entry { get; } = entry;

    public GraphTransition[] AnyStateTransitions { get; } = anyState;

    public bool[] BoneInMask { get; set; } = [];
}

internal sealed class GraphState(AnimatorState definition, AnimationClip? clip, ClipBinding? binding, int speedParameter, int slot)
{
    public AnimatorState Definition { get; } = definition;

    public AnimationClip? Clip { get; } = clip;

    public ClipBinding? Binding { get; } = binding;

    /// <summary>Index of the float parameter multiplying the speed, or -1.</summary>
    public int SpeedParameter { get; } = speedParameter;

    /// <summary>Index of the state among all layers' states, for what each animator keeps per state.</summary>
    public int Slot { get; } = slot;

    public GraphTransition[] Transitions { get; set; } = [];

    public float Length => Clip?.Length ?? AnimatorState.EmptyStateLength;

    public bool Loop => Clip?.Loop ?? false;
}

internal sealed class GraphTransition(AnimatorTransition definition, GraphState destination, GraphCondition[] conditions)
{
    public AnimatorTransition Definition { get; } = definition;

    public GraphState Destination { get; } = destination;

    public GraphCondition[] Conditions { get; } = conditions;
}

internal readonly record struct GraphCondition(int Parameter, AnimatorParameterType Type, AnimatorConditionMode Mode, float Threshold);
