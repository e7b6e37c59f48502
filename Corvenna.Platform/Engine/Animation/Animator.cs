namespace Corvenna.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the hierarchy under its object. Parameters are
/// addressed by the hashes of their names (<see cref="StringToHash"/>); writes to parameters the
/// controller lacks are ignored. All animators of a world advance together at
/// <see cref="EngineStage.Animation"/> by the game-time delta: states and transitions step, the
/// clip events crossed fire in order, state behaviours are told, and the blended pose is written
/// to the bones. <see cref="Play(string, int, float)"/> and <see cref="CrossFade(string, float, int, float)"/>
/// take effect at that stage too, so the current state seen before it is still the old one.
/// Switching the animator off freezes it where it is; deactivating and reactivating its object
/// (a pooled object shown again) starts it over from the entry states with default parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<Transform, BonePose> restPoses = [];
    private readonly List<IAnimationEventReceiver> receivers = [];
    private AnimatorController? controller;
    private AnimatorGraph? graph;
    private AnimatorPose? pose;
    private AnimatorLayerPlayback[] layers = [];
    private AnimatorParameterValues values = AnimatorParameterValues.None;
    private StateMachineBehaviour[][] stateBehaviours = [];
    private bool resetOnEnable;
    private int generation;

    /// <summary>The controller played; assigning one (even at run time) starts it from its entry states with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value != controller)
            {
                Bind(value);
            }
        }
    }

    public int LayerCount => layers.Length;

    internal AnimatorParameterValues Values => values;

    /// <summary>This animator's own copies of a state's behaviours.</summary>
    internal StateMachineBehaviour[] BehavioursOf(GraphState state) => stateBehaviours[state.Slot];

    /// <summary>Slot in the world's animator batch, or -1 while not advancing.</summary>
    internal int BatchSlot { get; set; } = -1;

    /// <summary>A stable 32-bit hash of a parameter or state name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }

            return (int)hash;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        var i = IndexOf(id, AnimatorParameterType.Float);
        if (i >= 0)
        {
            values.Float(i) = value;
            values.Velocity(i) = 0f;
        }
    }

    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    /// <summary>Moves the parameter towards <paramref name="value"/> with a critically damped spring of <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        var i = IndexOf(id, AnimatorParameterType.Float);
        if (i >= 0)
        {
            values.Float(i) = Math3D.SmoothDamp(values.Float(i), value, ref values.Velocity(i), dampTime, deltaTime);
        }
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id)
    {
        var i = IndexOf(id, AnimatorParameterType.Float);
        return i >= 0 ? values.Float(i) : 0f;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        var i = IndexOf(id, AnimatorParameterType.Int);
        if (i >= 0)
        {
            values.Int(i) = value;
        }
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id)
    {
        var i = IndexOf(id, AnimatorParameterType.Int);
        return i >= 0 ? values.Int(i) : 0;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        var i = IndexOf(id, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            values.Flag(i) = value;
        }
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>The value of a bool parameter, or whether a trigger is set and waiting.</summary>
    public bool GetBool(int id)
    {
        var i = IndexOf(id, AnimatorParameterType.Bool);
        if (i < 0)
        {
            i = IndexOf(id, AnimatorParameterType.Trigger);
        }

        return i >= 0 && values.Flag(i);
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(int id) => SetTriggerFlag(id, true);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => SetTriggerFlag(id, false);

    public bool HasParameter(int id) => controller?.FindParameter(id) is not null;

    public string GetLayerName(int layer) => IsLayer(layer) ? layers[layer].Layer.Definition.Name : string.Empty;

    /// <summary>The index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Layer.Definition.Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public float GetLayerWeight(int layer) => IsLayer(layer) ? layers[layer].Weight : 0f;

    /// <summary>Sets how strongly a layer overrides the ones below it, 0 to 1 (the first layer always plays at 1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (IsLayer(layer))
        {
            layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        }
    }

    /// <summary>
    /// Switches a layer (-1: the first layer that has the state) to a state at
    /// <paramref name="normalizedTime"/>; left out, a state already playing goes on and another starts at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(StringToHash(stateName), stateName, layer, crossFade: false, 0f, normalizedTime);

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateHash, null, layer, crossFade: false, 0f, normalizedTime);

    /// <summary>Blends a layer into a state over <paramref name="normalizedDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(StringToHash(stateName), stateName, layer, crossFade: true, normalizedDuration, normalizedTimeOffset);

    public void CrossFade(int stateHash, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(stateHash, null, layer, crossFade: true, normalizedDuration, normalizedTimeOffset);

    /// <summary>The state a layer plays (during a transition: the one being left).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer) => IsLayer(layer) ? layers[layer].CurrentInfo : default;

    /// <summary>During a transition, the state being blended in; otherwise empty.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) => IsLayer(layer) ? layers[layer].NextInfo : default;

    public bool IsInTransition(int layer) => IsLayer(layer) && layers[layer].Next is not null;

    protected internal override void OnEnabled()
    {
        if (resetOnEnable)
        {
            resetOnEnable = false;
            Restart();
        }

        AnimatorSystem.Of(World).Add(this);
    }

    protected internal override void OnDisabled()
    {
        AnimatorSystem.Of(World).Remove(this);

        // Still flagged enabled means the object went inactive rather than the animator being
        // switched off: the next showing starts afresh.
        resetOnEnable = Enabled;
    }

    /// <summary>Runs one animation step of <paramref name="deltaTime"/> game seconds.</summary>
    internal void Advance(float deltaTime)
    {
        if (graph is null || pose is null)
        {
            return;
        }

        var token = generation;
        if (!pose.IsResolved)
        {
            pose.Resolve(Transform, restPoses);
        }

        for (var l = 0; l < layers.Length; l++)
        {
            if (!layers[l].Step(deltaTime, token))
            {
                return;
            }
        }

        pose.Evaluate(layers, values);
    }

    /// <summary>False once a callback switched the animator off, hid it, restarted it or changed its controller.</summary>
    internal bool IsStillRunning(int token) => token == generation && IsLive && !IsDestroyed;

    internal bool DispatchEvent(in AnimationEvent animationEvent, int token)
    {
        receivers.Clear();
        GameObject.GetComponents(receivers);
        try
        {
            for (var i = 0; i < receivers.Count; i++)
            {
                var receiver = receivers[i];
                if (receiver is Behaviour { IsActiveAndEnabled: false })
                {
                    continue;
                }

                try
                {
                    receiver.OnAnimationEvent(this, animationEvent);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{receiver.GetType().Name} handling animation event '{animationEvent.Name}'");
                }

                if (!IsStillRunning(token))
                {
                    return false;
                }
            }

            return true;
        }
        finally
        {
            receivers.Clear();
        }
    }

    private void Bind(AnimatorController? value)
    {
        // Build first: a controller that fails validation leaves the animator as it was.
        var newGraph = value is null ? null : AnimatorGraph.Of(value);
        generation++;
        pose?.RestoreRest();
        controller = value;
        graph = newGraph;
        if (newGraph is null)
        {
            pose = null;
            layers = [];
            values = AnimatorParameterValues.None;
            stateBehaviours = [];
            return;
        }

        pose = new AnimatorPose(newGraph);
        layers = new AnimatorLayerPlayback[newGraph.Layers.Length];
        for (var l = 0; l < layers.Length; l++)
        {
            layers[l] = new AnimatorLayerPlayback(this, newGraph.Layers[l], l);
        }

        values = new AnimatorParameterValues(newGraph.Parameters);
        stateBehaviours = newGraph.CopyBehaviours();
    }

    private void Restart()
    {
        generation++;
        values.Reset();
        for (var l = 0; l < layers.Length; l++)
        {
            layers[l].Reset();
        }

        if (pose is not null)
        {
            // The hierarchy may have changed while hidden; find the bones again and show the rest pose.
            pose.Resolve(Transform, restPoses);
            pose.RestoreRest();
        }
    }

    private void Request(int stateHash, string? stateName, int layer, bool crossFade, float duration, float time)
    {
        if (graph is null)
        {
            return;
        }

        var state = graph.FindState(stateHash, layer, out var layerIndex);
        if (state is null)
        {
            Log.Warning($"Animator on '{Name}': controller '{graph.Controller.Name}' has no state '{stateName ?? stateHash.ToString()}'" +
                        (layer >= 0 ? $" on layer {layer}." : "."));
            return;
        }

        if (crossFade)
        {
            layers[layerIndex].RequestCrossFade(state, duration, time);
        }
        else
        {
            layers[layerIndex].RequestPlay(state, time);
        }
    }

    private int IndexOf(int id, AnimatorParameterType type)
    {
        var parameter = controller?.FindParameter(id);
        return parameter is not null && parameter.Type == type ? parameter.Index : -1;
    }

    private void SetTriggerFlag(int id, bool value)
    {
        var i = IndexOf(id, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            values.Flag(i) = value;
        }
    }

    private bool IsLayer(int layer) => layer >= 0 && layer < layers.Length;
}
