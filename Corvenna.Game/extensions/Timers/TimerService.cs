using System.Globalization;
using Corvenna.Engine;
using Corvenna.Framework;
using Timer = Corvenna.TimerComponent.Timer;

namespace Corvenna;

/// <summary>
/// Millisecond timers on a monotonic Unix clock: one-shot, repeating, next-pass and awaitable,
/// identified by integer ids and fired by <see cref="Update"/> once per frame on the main thread.
/// Timers run on through game pause and speed changes. Timer records come from the framework's
/// reference pool and go back to it when a timer ends. Within one pass timers fire in ascending
/// due time, and timers of the same due time in the order they were indexed. A timer created or
/// re-armed during a pass fires at a later pass at the earliest.
/// </summary>
public sealed partial class TimerService
{
    private const string MissingTimerMessage = "删除了不存在的Timer ID:{0}";
    private const string UnknownTimerMessage = "Timer不存在 ID:{0}";
    private const string NegativeTimeMessage = "new once time too small: {0}";

    private static readonly Task<bool> CompletedTrue = Task.FromResult(true);

    private readonly MonotonicTimerClock clock;
    private readonly Dictionary<int, Timer> timers = [];
    private readonly MultiMap<long, int> timeId = new();
    private readonly Queue<(int Id, int Stamp)> timeOutTimerIds = new();
    private readonly Dictionary<int, TimerComponent.PausedTimer> pausedTimers = [];
    private readonly Dictionary<int, Timer> updateTimers = [];
    private readonly List<int> updateWalk = [];
    private long minTime;

    /// <param name="time">Where wall-clock time comes from; the system's unless a host or test gives its own.</param>
    public TimerService(TimeProvider time) => clock = new MonotonicTimerClock(time);

    /// <summary>Timers that are running (not paused).</summary>
    public int RunningCount => timers.Count;

    /// <summary>Timers that are paused.</summary>
    public int PausedCount => pausedTimers.Count;

    /// <summary>A one-shot action after <paramref name="time"/> ms; answers its id.</summary>
    public int AddOnceTimer(long time, Action callback, Action<long>? updateCallBack = null) =>
        CreateTimer(TimerComponent.TimerType.Once, time, 1, callback, updateCallBack);

    /// <summary>An action every <paramref name="time"/> ms, <paramref name="repeatCount"/> times (0 or less: for ever).</summary>
    public int AddRepeatedTimer(long time, int repeatCount, Action callback, Action<long>? updateCallback = null) =>
        CreateTimer(TimerComponent.TimerType.Repeated, time, repeatCount, callback, updateCallback);

    /// <summary>As the other form; the id is known before the timer is indexed.</summary>
    public void AddRepeatedTimer(out int id, long time, int repeatCount, Action callback, Action<long>? updateCallback = null) =>
        id = CreateTimer(TimerComponent.TimerType.Repeated, time, repeatCount, callback, updateCallback);

    /// <summary>A one-shot of 1 ms: fires at the next pass that runs at least 1 ms later.</summary>
    public int AddFrameTimer(Action callback)
    {
        var timer = Acquire(TimerComponent.TimerType.Once, 1, clock.Now(), 0, callback, null);
        timers.Add(timer.ID, timer);
        AddTimer(timer.DueTime, timer);
        return timer.ID;
    }

    /// <summary>
    /// Completes with true once <paramref name="time"/> ms have passed (at once for 0 or less),
    /// or with false when <paramref name="cancellationToken"/> is cancelled first.
    /// </summary>
    public Task<bool> OnceTimerAsync(long time, CancellationToken cancellationToken = default)
    {
        var startTime = clock.Now();
        if (time <= 0)
        {
            return CompletedTrue;
        }

        var wait = new TimerWait(this);
        var timer = Acquire(TimerComponent.TimerType.OnceWait, time, startTime, 0, wait, null);
        wait.Id = timer.ID;
        timers.Add(timer.ID, timer);
        AddTimer(timer.DueTime, timer);
        if (cancellationToken.CanBeCanceled)
        {
            wait.Listen(cancellationToken);
        }

        return wait.Task;
    }

    /// <summary>Waits for the next pass at least 1 ms away.</summary>
    public Task<bool> FrameAsync(CancellationToken cancellationToken = default) => OnceTimerAsync(1, cancellationToken);

    /// <summary>Drops a running or paused timer.</summary>
    public void CancelTimer(int id)
    {
        if (pausedTimers.Remove(id, out var paused))
        {
            ReferencePool.Release(paused.Timer!);
            ReferencePool.Release(paused);
            return;
        }

        RemoveTimer(id);
    }

    /// <summary>True while the id is running or paused.</summary>
    public bool IsExistTimer(int id) => pausedTimers.ContainsKey(id) || timers.ContainsKey(id);

    /// <summary>Freezes a running timer with the time it has left.</summary>
    public void PauseTimer(int id)
    {
        if (!timers.Remove(id, out var timer))
        {
            LogError(UnknownTimerMessage, id);
            return;
        }

        timeId.Remove(timer.DueTime, id);
        updateTimers.Remove(id);
        var paused = ReferencePool.Acquire<TimerComponent.PausedTimer>();
        paused.Timer = timer;
        paused.PausedTime = clock.Now();
        pausedTimers.Add(id, paused);
    }

    /// <summary>Restarts a paused timer with the time it had left; the paused span is added to its start.</summary>
    public void ResumeTimer(int id)
    {
        if (!pausedTimers.Remove(id, out var paused))
        {
            LogError(UnknownTimerMessage, id);
            return;
        }

        var timer = paused.Timer!;
        timers.Add(id, timer);
        if (timer.UpdateCallBack is not null)
        {
            updateTimers.Add(id, timer);
        }

        var now = clock.Now();
        var residue = paused.GetResidueTime();
        timer.StartTime += now - paused.PausedTime;
        AddTimer(now + residue, timer);
        ReferencePool.Release(paused);
    }

    /// <summary>
    /// Moves a timer's due time by <paramref name="time"/> ms. A paused timer, a one-shot timer,
    /// or a repeating one with <paramref name="isChangeRepeat"/> changes its period; otherwise only
    /// the current period of a repeating timer moves.
    /// </summary>
    public void ChangeTime(int id, long time, bool isChangeRepeat)
    {
        if (pausedTimers.TryGetValue(id, out var paused))
        {
            paused.Timer!.Time += time;
            return;
        }

        if (!timers.TryGetValue(id, out var timer))
        {
            LogError(UnknownTimerMessage, id);
            return;
        }

        timeId.Remove(timer.DueTime, id);
        if (timer.TimerType != TimerComponent.TimerType.Repeated || isChangeRepeat)
        {
            timer.Time += time;
        }
        else
        {
            timer.StartTime += time;
        }

        AddTimer(timer.DueTime, timer);
    }

    /// <summary>The per-frame pass: update callbacks, then every timer that is due, in due-time order.</summary>
    public void Update()
    {
        RunUpdateCallBack();
        if (timeId.Count == 0)
        {
            return;
        }

        var now = clock.Now();
        if (now < minTime)
        {
            return;
        }

        while (timeId.TryGetFirstKey(out var dueTime) && dueTime <= now)
        {
            var ids = timeId[dueTime];
            for (var i = 0; i < ids.Count; i++)
            {
                var id = ids[i];

                // Entries of removed timers stay in the index until their time comes; skip them here.
                if (timers.TryGetValue(id, out var timer) && timer.DueTime == dueTime)
                {
                    timeOutTimerIds.Enqueue((id, timer.IndexStamp));
                }
            }

            timeId.RemoveKey(dueTime);
        }

        if (timeId.TryGetFirstKey(out var nextTime))
        {
            minTime = nextTime;
        }

        while (timeOutTimerIds.TryDequeue(out var entry))
        {
            // A timer cancelled, paused, resumed or changed by an earlier callback of this pass
            // is no longer what was collected: it fires at its own new time, once.
            if (timers.TryGetValue(entry.Id, out var timer) && timer.IndexStamp == entry.Stamp)
            {
                RunTimer(timer);
            }
        }
    }

    private int CreateTimer(TimerComponent.TimerType type, long time, int repeatCount, Action callback, Action<long>? updateCallBack)
    {
        if (time < 0)
        {
            LogError(NegativeTimeMessage, time);
        }

        var timer = Acquire(type, time, clock.Now(), repeatCount, callback, updateCallBack);
        timers.Add(timer.ID, timer);
        if (updateCallBack is not null)
        {
            updateTimers.Add(timer.ID, timer);
        }

        AddTimer(timer.DueTime, timer);
        return timer.ID;
    }

    private Timer Acquire(TimerComponent.TimerType type, long time, long startTime, int repeatCount, object callback, Action<long>? updateCallBack)
    {
        var timer = ReferencePool.Acquire<Timer>();
        timer.ID = Timer.NextId();
        timer.TimerType = type;
        timer.Time = time;
        timer.StartTime = startTime;
        timer.RepeatCount = repeatCount;
        timer.Callback = callback;
        timer.UpdateCallBack = updateCallBack;
        return timer;
    }

    private void AddTimer(long tillTime, Timer timer)
    {
        timeId.Add(tillTime, timer.ID);
        timer.IndexStamp++;
        if (tillTime < minTime)
        {
            minTime = tillTime;
        }
    }

    /// <summary>Removes a running timer and recycles its record; the index entry is skipped when its time comes.</summary>
    private bool RemoveTimer(int id)
    {
        if (!timers.Remove(id, out var timer))
        {
            LogError(MissingTimerMessage, id);
            return false;
        }

        updateTimers.Remove(id);
        ReferencePool.Release(timer);
        return true;
    }

    private void RunUpdateCallBack()
    {
        if (updateTimers.Count == 0)
        {
            return;
        }

        // Walk a copy of the ids: callbacks may add, cancel or pause timers. Ids are never
        // reused, so a timer removed by an earlier callback is simply not found.
        updateWalk.Clear();
        foreach (var id in updateTimers.Keys)
        {
            updateWalk.Add(id);
        }

        var now = clock.Now();
        for (var i = 0; i < updateWalk.Count; i++)
        {
            if (!updateTimers.TryGetValue(updateWalk[i], out var timer))
            {
                continue;
            }

            try
            {
                timer.UpdateCallBack!(timer.DueTime - now);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Timer {updateWalk[i]} update callback");
            }
        }
    }

    private void RunTimer(Timer timer)
    {
        var id = timer.ID;
        switch (timer.TimerType)
        {
            case TimerComponent.TimerType.Repeated:
            {
                var callback = timer.Callback as Action;
                var now = clock.Now();
                if (timer.RepeatCount == 1)
                {
                    RemoveTimer(id);
                }
                else
                {
                    if (timer.RepeatCount > 1)
                    {
                        timer.RepeatCount--;
                    }

                    timer.StartTime = now;
                    AddTimer(now + timer.Time, timer);
                }

                Invoke(callback, id);
                break;
            }

            case TimerComponent.TimerType.Once:
            {
                var callback = timer.Callback as Action;
                RemoveTimer(id);
                Invoke(callback, id);
                break;
            }

            case TimerComponent.TimerType.OnceWait:
            {
                var wait = (TimerWait)timer.Callback!;
                RemoveTimer(id);
                wait.Complete(true);
                break;
            }
        }
    }

    private static void Invoke(Action? callback, int id)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            // One failing timer must not hold back the others due in the same pass.
            Log.Exception(e, $"Timer {id}");
        }
    }

    private static void LogError(string format, long value) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, format, value));

    private void OnWaitCancelled(TimerWait wait)
    {
        RemoveTimer(wait.Id);
        wait.Complete(false);
    }
}
