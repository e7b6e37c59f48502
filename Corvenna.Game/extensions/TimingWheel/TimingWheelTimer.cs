using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A hierarchical timing wheel with one background worker. Adding a task costs constant time;
/// the worker sleeps until the earliest slot's tick begins, advances the needles and re-inserts
/// that slot's tasks, which drop to a finer level or, being due, are handed to the main thread.
/// A task therefore runs up to one tick before its exact expiry, in the next frame's dispatch.
/// One lock guards the wheels, the slots, the task records and the delay queue, shared by the
/// adding threads and the worker; callbacks always run outside it, on the main thread.
/// </summary>
public sealed class TimingWheelTimer : ITimer
{
    private readonly object gate = new();
    private readonly DelayQueue delayQueue;
    private readonly TimingWheel timingWheel;
    private readonly AtomicInt taskCount = new();
    private readonly MonotonicTimerClock clock;
    private readonly Action<Action> post;
    private readonly List<TimeTask> flushBuffer = [];
    private CancellationTokenSource? cancelTokenSource;
    private Thread? worker;

    private TimingWheelTimer(long tickSpan, int slotCount, long startMs, MonotonicTimerClock clock, Action<Action> post)
    {
        this.clock = clock;
        this.post = post;
        delayQueue = new DelayQueue(gate);
        timingWheel = new TimingWheel(tickSpan, slotCount, startMs, taskCount, delayQueue);
    }

    public int TaskCount => taskCount.Get();

    /// <summary>True while a worker runs.</summary>
    public bool IsRunning
    {
        get
        {
            lock (gate)
            {
                return cancelTokenSource is not null;
            }
        }
    }

    /// <summary>
    /// A stopped timer whose finest wheel has ticks of <paramref name="tickSpan"/> (whole
    /// milliseconds) and <paramref name="slotCount"/> slots on the clock of <paramref name="time"/>,
    /// starting at <paramref name="startMs"/> (default: now). Due tasks go to <paramref name="post"/>
    /// (default: <see cref="Loom.Post"/>).
    /// </summary>
    public static TimingWheelTimer Build(TimeSpan tickSpan, int slotCount, TimeProvider time, long? startMs = null, Action<Action>? post = null)
    {
        var tick = (long)tickSpan.TotalMilliseconds;
        ArgumentOutOfRangeException.ThrowIfLessThan(tick, 1, nameof(tickSpan));
        ArgumentOutOfRangeException.ThrowIfLessThan(slotCount, 1);
        var clock = new MonotonicTimerClock(time);
        return new TimingWheelTimer(tick, slotCount, startMs ?? clock.Now(), clock, post ?? Loom.Post);
    }

    public Task<bool> AddTask(TimeSpan delay, CancellationToken cancellationToken) =>
        AddTask(clock.Now() + (long)delay.TotalMilliseconds, cancellationToken);

    public TimeTaskHandle AddTask(TimeSpan delay, Action<bool> callback) =>
        AddTask(clock.Now() + (long)delay.TotalMilliseconds, callback);

    public Task<bool> AddTask(long timeoutMs, CancellationToken cancellationToken)
    {
        try
        {
            var wait = new WheelWait();
            var handle = Insert(timeoutMs, WheelTaskType.Task, wait);
            if (!wait.Task.IsCompleted && cancellationToken.CanBeCanceled)
            {
                wait.Registration = cancellationToken.Register(static state => ((TimeTaskHandle)state!).Cancel(), handle);
            }

            return wait.Task;
        }
        catch (Exception e)
        {
            return Task.FromException<bool>(e);
        }
    }

    public TimeTaskHandle AddTask(long timeoutMs, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Insert(timeoutMs, WheelTaskType.Action, callback);
    }

    public void Start()
    {
        lock (gate)
        {
            if (cancelTokenSource is not null)
            {
                return;
            }

            var source = new CancellationTokenSource();
            cancelTokenSource = source;
            worker = new Thread(() => RunWorker(source.Token)) { IsBackground = true, Name = "Timing wheel" };
            worker.Start();
        }
    }

    public void Stop()
    {
        EndWorker();
        var cancelled = new List<TimeTask>();
        lock (gate)
        {
            timingWheel.TakeAll(cancelled);
            delayQueue.Clear();
            foreach (var task in cancelled)
            {
                task.TaskStatus = TimeTaskStatus.Cancel;
            }
        }

        // Nobody may be left waiting for a task that will never run.
        foreach (var task in cancelled)
        {
            PostCompletion(task.TimerType, task.DelayTask, false);
        }
    }

    public void Pause() => EndWorker();

    public void Resume() => Start();

    /// <summary>
    /// Processes every slot that has expired by now, as the worker does, on the calling thread;
    /// answers the number of slots processed. For a stopped timer driven step by step.
    /// </summary>
    internal int RunDueSlots()
    {
        var due = new List<TimeTask>();
        int processed;
        lock (gate)
        {
            processed = FlushDueSlots(null, due, CancellationToken.None);
        }

        PostAll(due);
        return processed;
    }

    /// <summary>Expiration of the earliest slot holding tasks, if any.</summary>
    internal long? NextExpiration
    {
        get
        {
            lock (gate)
            {
                return delayQueue.TryPeek(out var expiration) ? expiration : null;
            }
        }
    }

    internal bool Cancel(TimeTask task, int version)
    {
        WheelTaskType type;
        object? delayTask;
        lock (gate)
        {
            if (task.Version != version || !task.IsWaiting)
            {
                return false;
            }

            task.TaskStatus = TimeTaskStatus.Cancel;
            task.Remove();
            type = task.TimerType;
            delayTask = task.DelayTask;
        }

        // A cancelled record is never recycled: a run of it may still be queued on the main thread.
        PostCompletion(type, delayTask, false);
        return true;
    }

    internal void Run(TimeTask task)
    {
        lock (gate)
        {
            if (!task.IsWaiting)
            {
                return;
            }

            task.TaskStatus = TimeTaskStatus.Running;
            task.Remove();
        }

        var status = TimeTaskStatus.Success;
        try
        {
            Complete(task.TimerType, task.DelayTask, true);
        }
        catch (Exception)
        {
            status = TimeTaskStatus.Fail;
        }

        lock (gate)
        {
            task.TaskStatus = status;
            ReferencePool.Release(task);
        }
    }

    private TimeTaskHandle Insert(long timeoutMs, WheelTaskType type, object delayTask)
    {
        TimeTask task;
        int version;
        bool placed;
        lock (gate)
        {
            task = ReferencePool.Acquire<TimeTask>();
            task.TimeoutMs = timeoutMs;
            task.TimerType = type;
            task.DelayTask = delayTask;
            task.Owner = this;
            task.TaskStatus = TimeTaskStatus.Wait;
            version = task.Version;
            placed = timingWheel.AddTask(task);
        }

        if (!placed)
        {
            post(task.RunAction);
        }

        lock (gate)
        {
            // Ran at once on the main thread: there is no task left to hold.
            return task.Version == version ? new TimeTaskHandle(task, version) : default;
        }
    }

    private void RunWorker(CancellationToken token)
    {
        var due = new List<TimeTask>();
        using var wake = token.Register(static state =>
        {
            lock (state!)
            {
                Monitor.PulseAll(state);
            }
        }, gate);
        try
        {
            while (true)
            {
                lock (gate)
                {
                    if (!delayQueue.Take(clock, token, out var slot))
                    {
                        return;
                    }

                    FlushDueSlots(slot, due, token);
                }

                PostAll(due);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Timing wheel worker");
        }
    }

    /// <summary>Advances to each expired slot in turn and re-inserts its tasks; the due ones go to <paramref name="due"/>.</summary>
    private int FlushDueSlots(TimeSlot? first, List<TimeTask> due, CancellationToken token)
    {
        var processed = 0;
        var slot = first;
        while (slot is not null || delayQueue.TryTakeDue(clock.Now(), out slot))
        {
            processed++;
            timingWheel.Advance(slot.Expiration);
            while (slot.First is { } task)
            {
                slot.RemoveTask(task);
                flushBuffer.Add(task);
            }

            slot.SetExpiration(0);
            foreach (var task in flushBuffer)
            {
                if (!timingWheel.AddTask(task) && task.IsWaiting)
                {
                    due.Add(task);
                }
            }

            flushBuffer.Clear();
            if (token.IsCancellationRequested)
            {
                break;
            }

            slot = null;
        }

        return processed;
    }

    private void PostAll(List<TimeTask> due)
    {
        foreach (var task in due)
        {
            post(task.RunAction);
        }

        due.Clear();
    }

    private void EndWorker()
    {
        CancellationTokenSource? source;
        Thread? thread;
        lock (gate)
        {
            source = cancelTokenSource;
            thread = worker;
            cancelTokenSource = null;
            worker = null;
        }

        if (source is null)
        {
            return;
        }

        source.Cancel();

        // Wait for the old worker to leave, so a restart never has two workers.
        if (thread is not null && thread != Thread.CurrentThread)
        {
            thread.Join();
        }

        source.Dispose();
    }

    private void PostCompletion(WheelTaskType type, object? delayTask, bool result)
    {
        if (type == WheelTaskType.Task)
        {
            // An awaitable resumes its awaiter on the awaiter's own context.
            Complete(type, delayTask, result);
            return;
        }

        post(() =>
        {
            try
            {
                Complete(type, delayTask, result);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Timing wheel task cancelled");
            }
        });
    }

    private static void Complete(WheelTaskType type, object? delayTask, bool result)
    {
        switch (type)
        {
            case WheelTaskType.Task:
                ((WheelWait)delayTask!).Complete(result);
                break;
            case WheelTaskType.Action:
                ((Action<bool>)delayTask!)(result);
                break;
        }
    }

    /// <summary>The awaitable of a task, which lets go of its cancellation token when it completes.</summary>
    private sealed class WheelWait : TaskCompletionSource<bool>
    {
        public CancellationTokenRegistration Registration { get; set; }

        public void Complete(bool result)
        {
            if (TrySetResult(result))
            {
                Registration.Dispose();
            }
        }
    }
}
