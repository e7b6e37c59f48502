using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The game's millisecond timer service, a framework component living for the whole run:
/// one-shot, repeating, next-pass and awaitable timers identified by integer ids, fired once per
/// frame in the framework's update (so they run on through game pause and speed changes).
/// The rules live in <see cref="TimerService"/>; this component only drives it each frame.
/// </summary>
public sealed partial class TimerComponent : FrameworkComponent
{
    public TimerComponent()
        : this(TimeProvider.System)
    {
    }

    public TimerComponent(TimeProvider time) => Service = new TimerService(time);

    public TimerService Service { get; }

    /// <inheritdoc cref="TimerService.AddOnceTimer"/>
    public int AddOnceTimer(long time, Action callback, Action<long>? updateCallBack = null) =>
        Service.AddOnceTimer(time, callback, updateCallBack);

    /// <inheritdoc cref="TimerService.AddRepeatedTimer(long, int, Action, Action{long}?)"/>
    public int AddRepeatedTimer(long time, int repeatCount, Action callback, Action<long>? updateCallback = null) =>
        Service.AddRepeatedTimer(time, repeatCount, callback, updateCallback);

    /// <inheritdoc cref="TimerService.AddRepeatedTimer(out int, long, int, Action, Action{long}?)"/>
    public void AddRepeatedTimer(out int id, long time, int repeatCount, Action callback, Action<long>? updateCallback = null) =>
        Service.AddRepeatedTimer(out id, time, repeatCount, callback, updateCallback);

    /// <inheritdoc cref="TimerService.AddFrameTimer"/>
    public int AddFrameTimer(Action callback) => Service.AddFrameTimer(callback);

    /// <inheritdoc cref="TimerService.OnceTimerAsync"/>
    public Task<bool> OnceTimerAsync(long time, CancellationToken cancellationToken = default) =>
        Service.OnceTimerAsync(time, cancellationToken);

    /// <inheritdoc cref="TimerService.FrameAsync"/>
    public Task<bool> FrameAsync(CancellationToken cancellationToken = default) => Service.FrameAsync(cancellationToken);

    /// <inheritdoc cref="TimerService.CancelTimer"/>
    public void CancelTimer(int id) => Service.CancelTimer(id);

    /// <inheritdoc cref="TimerService.IsExistTimer"/>
    public bool IsExistTimer(int id) => Service.IsExistTimer(id);

    /// <inheritdoc cref="TimerService.PauseTimer"/>
    public void PauseTimer(int id) => Service.PauseTimer(id);

    /// <inheritdoc cref="TimerService.ResumeTimer"/>
    public void ResumeTimer(int id) => Service.ResumeTimer(id);

    /// <inheritdoc cref="TimerService.ChangeTime"/>
    public void ChangeTime(int id, long time, bool isChangeRepeat) => Service.ChangeTime(id, time, isChangeRepeat);

    protected override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds) => Service.Update();
}
