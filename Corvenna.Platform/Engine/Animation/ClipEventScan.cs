namespace Corvenna.Engine;

/// <summary>Finds the clip events a stretch of playback crosses and hands them to the animator in order.</summary>
internal static class ClipEventScan
{
    // A loop of a tiny clip in a long frame still fires each loop's events, up to this many loops.
    private const int MaxLoopsPerAdvance = 256;

    /// <summary>
    /// Fires, in order, every event whose moment lies in (from, to] of normalized time (or [from, to]
    /// for a state that has just started), once for each loop the span covers; false when a receiver
    /// interrupted the animator.
    /// </summary>
    public static bool Fire(Animator animator, GraphState state, float from, float to, bool includeStart, int generation)
    {
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0 || (to <= from && !includeStart))
        {
            return true;
        }

        var events = clip.Events;
        var length = clip.Length;
        var lastLoop = clip.Loop ? Math.Min(MathF.Floor(to), MathF.Floor(from) + MaxLoopsPerAdvance) : 0f;
        for (var loop = clip.Loop ? MathF.Floor(from) : 0f; loop <= lastLoop; loop++)
        {
            for (var e = 0; e < events.Count; e++)
            {
                var moment = loop + (events[e].Time / length);
                var crossed = moment > from || (includeStart && moment >= from);
                if (!crossed)
                {
                    continue;
                }

                if (moment > to)
                {
                    break;
                }

                if (!animator.DispatchEvent(events[e], generation))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
