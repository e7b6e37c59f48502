namespace Corvenna.Engine;

/// <summary>
/// A controller resolved for one animator: parameter names turned into indices, clip tracks into
/// bone slots, and state behaviours copied. Built once when the controller is assigned, so the
/// frame itself only walks arrays.
/// </summary>
internal sealed class AnimatorGraph
{
    public AnimatorGraph(AnimatorController controller)
    {
        controller.Validate();
        Controller = controller;
        Parameters = [.. controller.Parameters];

        var bonePaths = new List<string>();
        var channels = new List<BoneChannels>();
        var drivenParameters = new List<int>();
        var clipBindings = new Dictionary<AnimationClip, ClipBinding>();

        Layers = new GraphLayer[controller.Layers.Count];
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
                var behaviours = new StateMachineBehaviour[definition.Behaviours.Count];
                for (var b = 0; b < behaviours.Length; b++)
                {
                    behaviours[b] = definition.Behaviours[b].CopyForAnimator();
                }

                states[s] = new GraphState(definition, clip, binding, speedParameter, behaviours);
            }

            for (var s = 0; s < states.Length; s++)
            {
                states[s].Transitions = CompileTransitions(layer.States[s].Transitions, states);
            }

            Layers[l] = new GraphLayer(layer, states, states[layer.EntryState!.Index], CompileTransitions(layer.AnyStateTransitions, states));
        }

        BonePaths = [.. bonePaths];
        BoneChannels = [.. channels];
        DrivenParameters = [.. drivenParameters];
        for (var l = 0; l < Layers.Length; l++)
        {
            Layers[l].BoneInMask = BuildMask(controller.Layers[l].Mask, BonePaths);
        }
    }

    public AnimatorController Controller { get; }

    public AnimatorParameter[] Parameters { get; }

    public GraphLayer[] Layers { get; }

    /// <summary>Every bone path any clip of the controller animates.</summary>
    public string[] BonePaths { get; }

    /// <summary>Per bone, the channels some clip animates: only these are written to the transform.</summary>
    public BoneChannels[] BoneChannels { get; }

    /// <summary>Parameter indices driven by clip curves.</summary>
    public int[] DrivenParameters { get; }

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

internal sealed class GraphState(AnimatorState definition, AnimationClip? clip, ClipBinding? binding, int speedParameter, StateMachineBehaviour[] behaviours)
{
    public AnimatorState Definition { get; } = definition;

    public AnimationClip? Clip { get; } = clip;

    public ClipBinding? Binding { get; } = binding;

    /// <summary>Index of the float parameter multiplying the speed, or -1.</summary>
    public int SpeedParameter { get; } = speedParameter;

    /// <summary>This animator's own copies of the state's behaviours.</summary>
    public StateMachineBehaviour[] Behaviours { get; } = behaviours;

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
