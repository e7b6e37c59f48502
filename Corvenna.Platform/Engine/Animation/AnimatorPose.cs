using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// The bones one animator moves and the buffers it blends their poses in. Each frame the pose
/// starts from the bones' rest pose; every layer then samples its playing states over it and
/// blends the result in by its weight and mask; finally the animated channels are written back.
/// The rest pose and the three working poses lie in one array, and the driven parameters' three
/// working sets in another, so a rig's blending reads a few neighbouring cache lines.
/// </summary>
internal sealed class AnimatorPose
{
    private readonly AnimatorGraph graph;
    private readonly Transform?[] bones;

    // Rest pose, blended pose, the layer's pose and the pose of the state being blended in.
    private readonly BonePose[] poses;

    // Blended, layer and next-state values of the curve-driven parameters.
    private readonly float[] parameterSets;
    private readonly int boneCount;
    private readonly int drivenCount;
    private bool resolved;

    public AnimatorPose(AnimatorGraph graph)
    {
        this.graph = graph;
        boneCount = graph.BonePaths.Length;
        bones = new Transform?[boneCount];
        poses = new BonePose[boneCount * 4];
        drivenCount = graph.DrivenParameters.Length;
        parameterSets = new float[drivenCount * 3];
    }

    private Span<BonePose> Rest => poses.AsSpan(0, boneCount);

    private Span<BonePose> Pose => poses.AsSpan(boneCount, boneCount);

    private Span<BonePose> LayerPose => poses.AsSpan(boneCount * 2, boneCount);

    private Span<BonePose> NextPose => poses.AsSpan(boneCount * 3, boneCount);

    private Span<float> Parameters => parameterSets.AsSpan(0, drivenCount);

    private Span<float> LayerParameters => parameterSets.AsSpan(drivenCount, drivenCount);

    private Span<float> NextParameters => parameterSets.AsSpan(drivenCount * 2, drivenCount);

    /// <summary>Finds the bones under <paramref name="root"/>; a bone met for the first time has its current pose taken as its rest pose.</summary>
    public void Resolve(Transform root, Dictionary<Transform, BonePose> restPoses)
    {
        for (var b = 0; b < bones.Length; b++)
        {
            var path = graph.BonePaths[b];
            var bone = path.Length == 0 ? root : root.Find(path);
            bones[b] = bone;
            if (bone is null)
            {
                continue;
            }

            if (!restPoses.TryGetValue(bone, out var restPose))
            {
                restPose = BonePose.Of(bone);
                restPoses.Add(bone, restPose);
            }

            poses[b] = restPose;
        }

        resolved = true;
    }

    /// <summary>Forgets the bones so they are found again (the hierarchy may have changed while hidden).</summary>
    public void Unresolve() => resolved = false;

    public bool IsResolved => resolved;

    /// <summary>Puts every animated channel of every bone back to its rest pose.</summary>
    public void RestoreRest()
    {
        if (!resolved)
        {
            return;
        }

        Rest.CopyTo(Pose);
        WriteBones();
    }

    /// <summary>Blends the layers' playing states into the bones and the curve-driven parameters.</summary>
    public void Evaluate(AnimatorLayerPlayback[] layers, AnimatorParameterValues parameterValues)
    {
        var pose = Pose;
        var parameters = Parameters;
        Rest.CopyTo(pose);
        var driven = graph.DrivenParameters;
        for (var i = 0; i < driven.Length; i++)
        {
            parameters[i] = parameterValues.Float(driven[i]);
        }

        for (var l = 0; l < layers.Length; l++)
        {
            var layer = layers[l];
            var weight = l == 0 ? 1f : layer.Weight;
            if (weight <= 0f || layer.Current is null)
            {
                continue;
            }

            var layerPose = LayerPose;
            var layerParameters = LayerParameters;
            pose.CopyTo(layerPose);
            parameters.CopyTo(layerParameters);
            Sample(layer.Current, layer.CurrentTime, layerPose, layerParameters);
            if (layer.Next is not null)
            {
                var nextPose = NextPose;
                var nextParameters = NextParameters;
                pose.CopyTo(nextPose);
                parameters.CopyTo(nextParameters);
                Sample(layer.Next, layer.NextTime, nextPose, nextParameters);
                Blend(layerPose, nextPose, layerParameters, nextParameters, layer.TransitionWeight, null);
            }

            Blend(pose, layerPose, parameters, layerParameters, weight, graph.Layers[l].BoneInMask);
        }

        WriteBones();
        for (var i = 0; i < driven.Length; i++)
        {
            parameterValues.Float(driven[i]) = parameters[i];
        }
    }

    /// <summary>Seconds into a clip for a state's normalized time: wrapped when looping, held at the ends otherwise.</summary>
    internal static float ClipSeconds(GraphState state, float normalizedTime)
    {
        var fraction = state.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        return fraction * state.Length;
    }

    private static void Sample(GraphState state, float normalizedTime, Span<BonePose> target, Span<float> targetParameters)
    {
        var clip = state.Clip;
        var binding = state.Binding;
        if (clip is null || binding is null)
        {
            return;
        }

        var seconds = ClipSeconds(state, normalizedTime);
        var tracks = clip.Tracks;
        for (var t = 0; t < tracks.Count; t++)
        {
            var track = tracks[t];
            var b = binding.TrackBones[t];
            ref var bonePose = ref target[b];
            if (track.Position is { } position)
            {
                bonePose.Position = position.Evaluate(seconds);
            }

            if (track.Rotation is { } rotation)
            {
                bonePose.Rotation = Math3D.Euler(rotation.Evaluate(seconds));
            }

            if (track.Scale is { } scale)
            {
                bonePose.Scale = scale.Evaluate(seconds);
            }
        }

        var curves = clip.ParameterCurves;
        for (var c = 0; c < curves.Count; c++)
        {
            var slot = binding.CurveSlots[c];
            if (slot >= 0)
            {
                targetParameters[slot] = curves[c].Curve.Evaluate(seconds);
            }
        }
    }

    private static void Blend(Span<BonePose> into, Span<BonePose> from, Span<float> intoParameters, Span<float> fromParameters, float weight, bool[]? mask)
    {
        if (weight >= 1f && mask is null)
        {
            from.CopyTo(into);
            fromParameters.CopyTo(intoParameters);
            return;
        }

        for (var b = 0; b < into.Length; b++)
        {
            if (mask is not null && !mask[b])
            {
                continue;
            }

            ref var target = ref into[b];
            ref readonly var source = ref from[b];
            target.Position = Vector3.Lerp(target.Position, source.Position, weight);
            target.Rotation = Quaternion.Slerp(target.Rotation, source.Rotation, weight);
            target.Scale = Vector3.Lerp(target.Scale, source.Scale, weight);
        }

        for (var i = 0; i < intoParameters.Length; i++)
        {
            intoParameters[i] += (fromParameters[i] - intoParameters[i]) * weight;
        }
    }

    private void WriteBones()
    {
        var channels = graph.BoneChannels;
        var pose = Pose;
        for (var b = 0; b < bones.Length; b++)
        {
            var bone = bones[b];
            if (bone is null || bone.IsDestroyed)
            {
                continue;
            }

            var animated = channels[b];
            ref readonly var value = ref pose[b];
            if ((animated & BoneChannels.Position) != 0)
            {
                bone.LocalPosition = value.Position;
            }

            if ((animated & BoneChannels.Rotation) != 0)
            {
                bone.LocalRotation = value.Rotation;
            }

            if ((animated & BoneChannels.Scale) != 0)
            {
                bone.LocalScale = value.Scale;
            }
        }
    }
}

/// <summary>A bone's local position, rotation and scale.</summary>
internal struct BonePose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static BonePose Of(Transform transform) => new()
    {
        Position = transform.LocalPosition,
        Rotation = transform.LocalRotation,
        Scale = transform.LocalScale,
    };
}
