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
    /// <summary>The one live instance of the current world, or null.</summary>
    public static CustomShaderWarmup? Instance => GameServices.Current.ShaderWarmup;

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
        var services = GameServices.Of(World);
        if (services.ShaderWarmup is { } live && live != this && IsAlive(live))
        {
            World.Destroy(GameObject);
            return;
        }

        services.ShaderWarmup = this;
    }

    protected override void OnDestroyed()
    {
        var services = GameServices.Of(World);
        if (services.ShaderWarmup == this)
        {
            services.ShaderWarmup = null;
        }
    }
}
