namespace Corvenna.Engine.Tweening;

/// <summary>How a tween's progress is shaped between its start and end.</summary>
public enum Ease
{
    Linear,

    /// <summary>Fast at first, slowing quadratically towards the end.</summary>
    OutQuad,

    /// <summary>Slow at both ends, fastest in the middle.</summary>
    InOutQuad,

    /// <summary>Fast at first, slowing cubically towards the end.</summary>
    OutCubic,
}

/// <summary>The easing curves: each maps progress in [0, 1] to [0, 1], with 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.OutCubic:
                var u = 1f - t;
                return 1f - (u * u * u);
            default:
                return t;
        }
    }
}

/// <summary>How a looping tween starts its next loop.</summary>
public enum TweenLoopType
{
    /// <summary>From the start again.</summary>
    Restart,

    /// <summary>Backwards on every second loop, so it swings between start and end.</summary>
    Yoyo,
}
