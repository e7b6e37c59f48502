/*
 * Starts a random sound and the light flash each time the base effect shows it with data. The
 * flash timer or the hide, whichever comes first, switches the light off.
 */
namespace Corvenna;

/// <summary>A blast: one of its sounds and a short light flash.</summary>
public sealed class Explosion : Effect
{
    private ExplosionInfo? explosionInfo;
    private GameTimer flashTimer;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        explosionInfo = GetComponent<ExplosionInfo>();
    }

    protected override void OnShowEffect(EffectData data)
    {
        this.PlayRandomSound(explosionInfo?.explosionSoundIds, this);
        if (explosionInfo?.lightFlash is { } light)
        {
            light.Enabled = true;
            flashTimer.Start(explosionInfo.lightDuration);
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (flashTimer.Tick(elapseSeconds) && explosionInfo?.lightFlash is { } light)
        {
            light.Enabled = false;
        }

        base.OnUpdate(elapseSeconds, realElapseSeconds);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        // The keep time can end before the flash, say 0.01 against 0.02 seconds, so hiding stops
        // the timer and darkens the light itself.
        flashTimer.Stop();
        if (explosionInfo?.lightFlash is { } light)
        {
            light.Enabled = false;
        }

        base.OnHide(isShutdown, userData);
    }
}
