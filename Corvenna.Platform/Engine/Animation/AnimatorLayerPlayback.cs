/*
 * Moves a layer's state machine forward and reports to state behaviours and clip events, leaving
 * the current and next states, their times and the blend weight for AnimatorPose to sample. Step
 * announces an entry left pending by Reset, applies the stored request, then alternates between
 * choosing a transition, advancing times and completing blends, and ends with one round of update
 * callbacks. State switches are stored before the callbacks they cause, so a callback sees the new
 * state. A false result from a helper travels straight up through Step, which then leaves the
 * layer as it stands.
 */
namespace Corvenna.Engine;

/// <summary>
/// The playback of one layer of one animator: the current state and its time, the state being
/// blended in during a transition, and a Play or CrossFade request waiting for the next step.
/// A step spends the frame's seconds in order: a transition whose exit time falls inside the frame
/// starts at that moment and the rest of the frame is spent blending, so a long frame does not
/// skip events or states.
/// </summary>
internal sealed class AnimatorLayerPlayback
{
    // Bounds the transitions taken in one step, so conditions that stay true cannot spin forever.
    private const int MaxPassesPerStep = 8;

    private readonly Animator animator;
    private readonly int index;
    private bool enterPending;
    /// <summary>
    /// True until the state's first advance, which hands it to the clip event scan and clears it.
    /// It tells a state that has just begun from one continuing from the same time.
    /// </summary>
    private bool currentFresh;
    private bool nextFresh;
    private RequestKind request;
    private GraphState? requestState;
    /// <summary>
    /// Normalized start time. For a Play, negative infinity means that a target already playing
    /// alone is left running; other non-finite values start at 0.
    /// </summary>
    private float requestTime;
    private float requestDuration;

    public AnimatorLayerPlayback(Animator animator, GraphLayer layer, int index)
    {
        this.animator = animator;
        Layer = layer;
        this.index = index;
        // Must come after Layer is assigned, because Reset reads the layer's default weight and
        // entry state.
        Reset();
    }

    private enum RequestKind
    {
        None,
        Play,
        CrossFade,
    }

    private enum StateCallback
    {
        Enter,
        Update,
        Exit,
    }

    public GraphLayer Layer { get; }

    /// <summary>
    /// AnimatorPose uses this for layers above the first; layer 0 is blended at full weight
    /// whatever is stored here.
    /// </summary>
    public float Weight { get; set; }

    public GraphState? Current { get; private set; }

    /// <summary>
    /// Counted in play-throughs and not wrapped: 2.25 on a looping state is a quarter into its
    /// third loop. AnimatorPose.ClipSeconds wraps or clamps it when sampling.
    /// </summary>
    public float CurrentTime { get; private set; }

    public GraphState? Next { get; private set; }

    public float NextTime { get; private set; }

    public float TransitionElapsed { get; private set; }

    /// <summary>
    /// In seconds, like TransitionElapsed, whereas the state times are normalized.
    /// </summary>
    public float TransitionDuration { get; private set; }

    /// <summary>How far the transition has blended towards <see cref="Next"/>, from 0 to 1.</summary>
    public float TransitionWeight => TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    /// <summary>Back to the entry state at time 0 with the layer's default weight; the entry is announced on the next step.</summary>
    public void Reset()
    {
        Weight = Layer.Definition.DefaultWeight;
        Current = Layer.Entry;
        CurrentTime = 0f;
        currentFresh = true;
        Next = null;
        NextTime = 0f;
        TransitionElapsed = 0f;
        TransitionDuration = 0f;
        enterPending = true;
        // A request made before the reset is dropped, so it cannot pull the layer away from its
        // entry state.
        request = RequestKind.None;
        requestState = null;
    }

    /// <summary>
    /// There is one request slot, so a later Play or CrossFade before the next step replaces this
    /// one.
    /// </summary>
    public void RequestPlay(GraphState state, float normalizedTime)
    {
        request = RequestKind.Play;
        requestState = state;
        requestTime = normalizedTime;
    }

    public void RequestCrossFade(GraphState state, float normalizedDuration, float normalizedOffset)
    {
        request = RequestKind.CrossFade;
        requestState = state;
        requestDuration = normalizedDuration;
        requestTime = normalizedOffset;
    }

    public AnimatorStateInfo CurrentInfo => Current is null ? default : Info(Current, CurrentTime);

    public AnimatorStateInfo NextInfo => Next is null ? default : Info(Next, NextTime);

    /// <summary>Advances the layer by <paramref name="seconds"/>; false when a callback interrupted the animator.</summary>
    public bool Step(float seconds, int generation)
    {
        if (enterPending)
        {
            // Cleared before the callbacks, so that a Reset made inside one of them can set it
            // again for the next step.
            enterPending = false;
            if (!Enter(Current!, CurrentTime, generation))
            {
                return false;
            }
        }

        if (request != RequestKind.None && !ApplyRequest(generation))
        {
            return false;
        }

        var remaining = seconds;
        // With 0.5 s to spend, an exit 0.1 s away and a 0.25 s blend, the first pass plays 0.1 s
        // and starts the transition, the second blends for 0.25 s and completes it, and the third
        // plays the new state for the last 0.15 s.
        for (var pass = 0; pass < MaxPassesPerStep; pass++)
        {
            if (Next is not null)
            {
                // Stops at the end of the blend, so time beyond it goes to the new current state
                // in the next pass. No conditions are tested while a blend runs; only a request
                // can cut it short.
                var step = Math.Min(remaining, Math.Max(0f, TransitionDuration - TransitionElapsed));
                if (!AdvanceCurrent(step, generation) || !AdvanceNext(step, generation))
                {
                    return false;
                }

                TransitionElapsed += step;
                remaining -= step;
                if (TransitionElapsed < TransitionDuration)
                {
                    break;
                }

                if (!CompleteTransition(generation))
                {
                    return false;
                }

                continue;
            }

            var chosen = ChooseTransition(remaining, out var wait);
            // With no transition due, the state uses up the whole remainder; otherwise it plays
            // just up to the exit point.
            if (!AdvanceCurrent(chosen is null ? remaining : wait, generation))
            {
                return false;
            }

            if (chosen is null)
            {
                break;
            }

            remaining -= wait;
            if (!StartTransition(chosen, generation))
            {
                return false;
            }
        }

        // Updates come once per step however many passes ran, and only for the states still
        // playing at its end.
        return Update(Current!, CurrentTime, generation) && (Next is null || Update(Next, NextTime, generation));
    }

    /// <summary>Normalized time per second of a state: its speed times its speed parameter, over its length.</summary>
    public float NormalizedRate(GraphState state) => EffectiveSpeed(state) / state.Length;

    private float EffectiveSpeed(GraphState state)
    {
        var speed = state.Definition.Speed;
        if (state.SpeedParameter >= 0)
        {
            speed *= animator.Values.Float(state.SpeedParameter);
        }

        // Negative speeds become 0, so playback stops rather than running backwards, and a NaN or
        // infinite parameter cannot spoil the stored time.
        return float.IsFinite(speed) ? Math.Max(0f, speed) : 0f;
    }

    private AnimatorStateInfo Info(GraphState state, float time) => new(state.Definition, time, EffectiveSpeed(state));

    private bool ApplyRequest(int generation)
    {
        var target = requestState!;
        var kind = request;
        // The slot is emptied before any callback runs, so a request made by one is kept for the
        // next step.
        request = RequestKind.None;
        requestState = null;

        // A cross-fade without a positive duration is a cut like Play. A cut sends Exit before
        // Enter, while a blend sends Enter to the destination first and Exit to the old state on
        // completion.
        if (kind == RequestKind.Play || requestDuration <= 0f)
        {
            var keepsPlaying = kind == RequestKind.Play && float.IsNegativeInfinity(requestTime) && Next is null && Current == target;
            if (keepsPlaying)
            {
                return true;
            }

            if (Next is not null)
            {
                var dropped = Next;
                Next = null;
                if (!Exit(dropped, NextTime, generation))
                {
                    return false;
                }
            }

            var old = Current!;
            var oldTime = CurrentTime;
            Current = target;
            CurrentTime = float.IsFinite(requestTime) ? requestTime : 0f;
            currentFresh = true;
            return Exit(old, oldTime, generation) && Enter(target, CurrentTime, generation);
        }

        // A cross-fade during a transition continues from whichever state dominates the blend.
        if (Next is not null)
        {
            // At 0.3 s of a 0.5 s blend the weight is 0.6, so the incoming state becomes current
            // and the new fade starts from it. Below one half the incoming state is dropped
            // instead.
            if (TransitionWeight >= 0.5f)
            {
                if (!CompleteTransition(generation))
                {
                    return false;
                }
            }
            else
            {
                var dropped = Next;
                Next = null;
                if (!Exit(dropped, NextTime, generation))
                {
                    return false;
                }
            }
        }

        // The duration is a fraction of the current state's length, read after the running blend
        // was settled: 0.25 of a 2 s state gives 0.5 s.
        return Begin(target, requestDuration * Current!.Length, float.IsFinite(requestTime) ? requestTime : 0f, generation);
    }

    /// <summary>The transition to take within <paramref name="remaining"/> seconds, earliest first, and how long until it.</summary>
    private GraphTransition? ChooseTransition(float remaining, out float wait)
    {
        GraphTransition? best = null;
        var bestWait = remaining;
        var anyState = Layer.AnyStateTransitions;
        for (var i = 0; i < anyState.Length; i++)
        {
            var transition = anyState[i];
            if (transition.Destination == Current && !transition.Definition.CanTransitionToSelf)
            {
                continue;
            }

            // Any-state transitions are considered before the state's own, so they win when both
            // are due at the same moment.
            Consider(transition, ref best, ref bestWait);
        }

        var own = Current!.Transitions;
        for (var i = 0; i < own.Length; i++)
        {
            Consider(own[i], ref best, ref bestWait);
        }

        wait = best is null ? 0f : bestWait;
        return best;
    }

    private void Consider(GraphTransition transition, ref GraphTransition? best, ref float bestWait)
    {
        if (!animator.Values.Hold(transition.Conditions))
        {
            return;
        }

        var wait = SecondsUntilExit(transition.Definition);
        // The first candidate may fall exactly at the end of the frame, but a later one must be
        // strictly earlier to replace it. List order therefore settles ties.
        if (wait < bestWait || (best is null && wait <= bestWait))
        {
            best = transition;
            bestWait = wait;
        }
    }

    private float SecondsUntilExit(AnimatorTransition transition)
    {
        if (!transition.HasExitTime)
        {
            return 0f;
        }

        var state = Current!;
        var exit = transition.ExitTime;
        float point;
        if (state.Loop && exit < 1f)
        {
            // Below one play-through on a loop, the exit point comes round again every loop.
            point = MathF.Floor(CurrentTime) + exit;
            // With exit 0.75, time 2.3 gives point 2.75, while time 2.8 has passed it and waits
            // for 3.75.
            if (point < CurrentTime)
            {
                point += 1f;
            }
        }
        else
        {
            // Without a repeating exit point, a state already past its exit time is ready at once:
            // exit 1.5 at time 2 gives no wait.
            point = Math.Max(exit, CurrentTime);
        }

        var distance = point - CurrentTime;
        if (distance <= 0f)
        {
            return 0f;
        }

        var rate = NormalizedRate(state);
        // A stopped state cannot reach an exit point ahead of it, and an infinite wait keeps the
        // transition from being chosen within a finite frame.
        return rate > 0f ? distance / rate : float.PositiveInfinity;
    }

    private bool StartTransition(GraphTransition transition, int generation)
    {
        // Triggers are used up before Begin calls the enter behaviours, so a trigger set again by
        // one of them survives.
        animator.Values.ConsumeTriggers(transition.Conditions);
        var definition = transition.Definition;
        var duration = definition.FixedDuration ? definition.Duration : definition.Duration * Current!.Length;
        return Begin(transition.Destination, duration, definition.Offset, generation);
    }

    private bool Begin(GraphState destination, float durationSeconds, float offset, int generation)
    {
        Next = destination;
        NextTime = offset;
        nextFresh = true;
        TransitionElapsed = 0f;
        TransitionDuration = float.IsFinite(durationSeconds) ? Math.Max(0f, durationSeconds) : 0f;
        if (!Enter(destination, offset, generation))
        {
            return false;
        }

        // A zero-length blend completes here, without waiting for another pass.
        return TransitionDuration > 0f || CompleteTransition(generation);
    }

    private bool CompleteTransition(int generation)
    {
        var old = Current!;
        var oldTime = CurrentTime;
        Current = Next;
        CurrentTime = NextTime;
        // Carries the flag over: still true after an instant switch, where the state has not
        // advanced yet, and false once it has played during a blend.
        currentFresh = nextFresh;
        Next = null;
        TransitionElapsed = 0f;
        TransitionDuration = 0f;
        return Exit(old, oldTime, generation);
    }

    private bool AdvanceCurrent(float seconds, int generation)
    {
        var from = CurrentTime;
        var fresh = currentFresh;
        currentFresh = false;
        // The new time is stored before events fire, so a handler that reads the layer sees the
        // time already reached.
        CurrentTime = from + (seconds * NormalizedRate(Current!));
        return ClipEventScan.Fire(animator, Current!, from, CurrentTime, fresh, generation);
    }

    private bool AdvanceNext(float seconds, int generation)
    {
        var from = NextTime;
        var fresh = nextFresh;
        nextFresh = false;
        NextTime = from + (seconds * NormalizedRate(Next!));
        return ClipEventScan.Fire(animator, Next!, from, NextTime, fresh, generation);
    }

    private bool Enter(GraphState state, float time, int generation) => Notify(StateCallback.Enter, state, time, generation);

    private bool Update(GraphState state, float time, int generation) => Notify(StateCallback.Update, state, time, generation);

    private bool Exit(GraphState state, float time, int generation) => Notify(StateCallback.Exit, state, time, generation);

    private bool Notify(StateCallback callback, GraphState state, float time, int generation)
    {
        var behaviours = animator.BehavioursOf(state);
        for (var i = 0; i < behaviours.Length; i++)
        {
            var behaviour = behaviours[i];
            try
            {
                switch (callback)
                {
                    case StateCallback.Enter:
                        behaviour.OnStateEnter(animator, Info(state, time), index);
                        break;
                    case StateCallback.Update:
                        behaviour.OnStateUpdate(animator, Info(state, time), index);
                        break;
                    default:
                        behaviour.OnStateExit(animator, Info(state, time), index);
                        break;
                }
            }
            catch (Exception e)
            {
                // An exception is logged and the loop goes on, so one failing behaviour does not
                // silence the rest.
                Log.Exception(e, $"{behaviour.GetType().Name} {callback} of {state.Definition}");
            }

            // Checked after each behaviour, even one that threw, because a callback may have ended
            // the run this generation number belongs to.
            if (!animator.IsStillRunning(generation))
            {
                return false;
            }
        }

        return true;
    }
}
