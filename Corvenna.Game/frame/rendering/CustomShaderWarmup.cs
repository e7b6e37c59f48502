using System.Collections;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// Prepares a collection of surfaces for drawing once per launch, so the first battle does not
/// stutter on them. Only one instance lives: a later one destroys its own object.
/// </summary>
public sealed class CustomShaderWarmup : Behaviour
{
    /// <summary>The one live instance, or null.</summary>
    public static CustomShaderWarmup? Instance { get; private set; }

    /// <summary>The surfaces to prepare; set on the object when it is built.</summary>
    public ShaderVariantCollection? ShaderVariantCollection { get; set; }

    /// <summary>
    /// The warm-up: prepares the collection unless it is missing or already warmed up, waits one
    /// frame, then calls <paramref name="onComplete"/> when one is given.
    /// </summary>
    public IEnumerator WarmUpShader(Action? onComplete = null)
    {
        if (ShaderVariantCollection is { IsWarmedUp: false } collection)
        {
            collection.WarmUp(World);
        }

        yield return null;
        onComplete?.Invoke();
    }

    /// <summary>Runs <see cref="WarmUpShader"/> as a sequence of this object.</summary>
    public Sequence StartWarmUp(Action? onComplete = null) => StartSequence(WarmUpShader(onComplete));

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this && IsAlive(Instance) && Instance.World == World)
        {
            World.Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
