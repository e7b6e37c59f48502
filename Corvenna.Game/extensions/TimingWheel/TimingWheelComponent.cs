using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A framework component that owns a timing wheel, whose worker starts with the component, and
/// runs frame-counted one-shot tasks and repeating loop tasks in the framework's update. The rules
/// live in <see cref="TimingWheelScheduler"/>.
/// </summary>
public sealed class TimingWheelComponent : FrameworkComponent
{
    private TimingWheelScheduler? scheduler;

    /// <summary>Milliseconds per tick of the finest wheel; set on the scene object.</summary>
    public int TickSpan { get; set; } = 100;

    /// <summary>Slots per wheel; set on the scene object.</summary>
    public int SlotCount { get; set; } = 100;

    /// <summary>Where wall-clock time comes from; set before the scheduler is first used.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>The scheduler, built with the current settings on first use.</summary>
    public TimingWheelScheduler Scheduler => scheduler ??= new TimingWheelScheduler(
        TimingWheelTimer.Build(TimeSpan.FromMilliseconds(TickSpan), SlotCount, TimeProvider),
        TimeProvider,
        () => Clock.FrameCount);

    /// <inheritdoc cref="TimingWheelScheduler.AddTaskAsync(TimeSpan, CancellationToken)"/>
    public Task<bool> AddTaskAsync(TimeSpan delay, CancellationToken cancellationToken = default) => Scheduler.AddTaskAsync(delay, cancellationToken);

    /// <inheritdoc cref="TimingWheelScheduler.AddTaskAsync(long, CancellationToken)"/>
    public Task<bool> AddTaskAsync(long timeoutMs, CancellationToken cancellationToken = default) => Scheduler.AddTaskAsync(timeoutMs, cancellationToken);

    /// <inheritdoc cref="TimingWheelScheduler.AddTask(TimeSpan, Action{bool})"/>
    public TimeTaskHandle AddTask(TimeSpan delay, Action<bool> callback) => Scheduler.AddTask(delay, callback);

    /// <inheritdoc cref="TimingWheelScheduler.AddTask(long, Action{bool})"/>
    public TimeTaskHandle AddTask(long timeoutMs, Action<bool> callback) => Scheduler.AddTask(timeoutMs, callback);

    public void StartTimer() => Scheduler.StartTimer();

    public void StopTimer() => Scheduler.StopTimer();

    public void PauseTimer() => Scheduler.PauseTimer();

    public void ResumeTimer() => Scheduler.ResumeTimer();

    /// <inheritdoc cref="TimingWheelScheduler.AddFrameTask"/>
    public void AddFrameTask(Action callback, int count) => Scheduler.AddFrameTask(callback, count);

    /// <inheritdoc cref="TimingWheelScheduler.AddFrameTaskAsync"/>
    public Task AddFrameTaskAsync(int count) => Scheduler.AddFrameTaskAsync(count);

    /// <inheritdoc cref="TimingWheelScheduler.AddLoopTask"/>
    public LoopTaskHandle AddLoopTask(Action<long, LoopTaskHandle> callback, LoopType loopType, int rateCount, CancellationToken cancellationToken = default) =>
        Scheduler.AddLoopTask(callback, loopType, rateCount, cancellationToken);

    protected override void OnStart() => Scheduler.StartTimer();

    protected override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds) => Scheduler.Update();

    /// <summary>The worker thread ends with the framework (or the component), and nothing is left waiting on it.</summary>
    protected override void OnFrameworkShutdown() => scheduler?.StopTimer();
}
