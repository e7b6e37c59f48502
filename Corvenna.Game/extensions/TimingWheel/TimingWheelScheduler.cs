using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The timing-wheel component's rules: wheel tasks in milliseconds, one-shot frame tasks and
/// repeating loop tasks (every N frames or milliseconds), driven by <see cref="Update"/> once per
/// frame on the main thread. A failing callback is logged and the other tasks still run.
/// </summary>
public sealed class TimingWheelScheduler
{
    private readonly ITimer timer;
    private readonly MonotonicTimerClock clock;
    private readonly Func<int> currentFrame;
    private readonly List<FrameTask> frameTasks = [];
    private readonly List<LoopTask> loopTasks = [];

    public TimingWheelScheduler(ITimer timer, TimeProvider time, Func<int> currentFrame)
    {
        this.timer = timer;
        clock = new MonotonicTimerClock(time);
        this.currentFrame = currentFrame;
    }

    public ITimer Timer => timer;

    public int FrameTaskCount => frameTasks.Count;

    public int LoopTaskCount => loopTasks.Count;

    public Task<bool> AddTaskAsync(TimeSpan delay, CancellationToken cancellationToken = default) => timer.AddTask(delay, cancellationToken);

    public Task<bool> AddTaskAsync(long timeoutMs, CancellationToken cancellationToken = default) => timer.AddTask(timeoutMs, cancellationToken);

    public TimeTaskHandle AddTask(TimeSpan delay, Action<bool> callback) => timer.AddTask(delay, callback);

    public TimeTaskHandle AddTask(long timeoutMs, Action<bool> callback) => timer.AddTask(timeoutMs, callback);

    public void StartTimer() => timer.Start();

    public void StopTimer() => timer.Stop();

    public void PauseTimer() => timer.Pause();

    public void ResumeTimer() => timer.Start();

    /// <summary>Runs <paramref name="callback"/> in the update of frame (current frame + <paramref name="count"/>).</summary>
    public void AddFrameTask(Action callback, int count)
    {
        var task = ReferencePool.Acquire<FrameTask>();
        task.FrameCount = currentFrame() + count;
        task.CallBack = callback;
        frameTasks.Add(task);
    }

    /// <summary>Completes in the update of frame (current frame + <paramref name="count"/>).</summary>
    public Task AddFrameTaskAsync(int count)
    {
        var done = new TaskCompletionSource();
        AddFrameTask(() => done.TrySetResult(), count);
        return done.Task;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with the task's start time every <paramref name="rateCount"/>
    /// frames or milliseconds until stopped, by its handle or by <paramref name="cancellationToken"/>.
    /// </summary>
    public LoopTaskHandle AddLoopTask(Action<long, LoopTaskHandle> callback, LoopType loopType, int rateCount, CancellationToken cancellationToken = default)
    {
        var task = ReferencePool.Acquire<LoopTask>();
        task.StarTime = clock.Now();
        task.IsLoop = true;
        task.CallBack = callback;
        task.LoopType = loopType;
        task.RateCount = rateCount;
        task.LastCount = 0;
        if (cancellationToken.CanBeCanceled)
        {
            task.Listen(cancellationToken);
        }

        loopTasks.Add(task);
        return task.Handle;
    }

    /// <summary>The per-frame step: loop tasks, then due frame tasks, each list from last to first.</summary>
    public void Update()
    {
        for (var i = loopTasks.Count - 1; i >= 0; i--)
        {
            var task = loopTasks[i];
            if (!task.IsLoop)
            {
                loopTasks.RemoveAt(i);
                ReferencePool.Release(task);
                continue;
            }

            UpdateLoop(task);
        }

        var frame = currentFrame();
        for (var i = frameTasks.Count - 1; i >= 0; i--)
        {
            var task = frameTasks[i];
            if (frame < task.FrameCount)
            {
                continue;
            }

            // Out of the list before its callback runs, so a failing task runs once, not every frame.
            var callback = task.CallBack;
            frameTasks.RemoveAt(i);
            ReferencePool.Release(task);
            try
            {
                callback?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Frame task");
            }
        }
    }

    private void UpdateLoop(LoopTask task)
    {
        switch (task.LoopType)
        {
            case LoopType.Frame:
                task.LastCount++;
                if (task.LastCount == task.RateCount)
                {
                    task.LastCount = 0;
                    task.Invoke();
                }

                break;
            case LoopType.Millisecond:
                if (task.LastCount == 0)
                {
                    task.LastCount = -1;
                    task.PendingWait = timer.AddTask(TimeSpan.FromMilliseconds(task.RateCount), task.OnWheelTick);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(task), task.LoopType, "Unknown loop type.");
        }
    }
}
