using System.Collections;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>Delayed actions on game time, run as sequences of a scene component.</summary>
public static class DelayUtility
{
    /// <summary>
    /// A sequence that waits <paramref name="delayInSeconds"/> of scaled game time (standing still
    /// while the game is paused), then invokes <paramref name="action"/>. Start it on a behaviour.
    /// It cannot be restarted from the beginning.
    /// </summary>
    public static IEnumerator DelayAction(float delayInSeconds, Action? action)
    {
        yield return Wait.Seconds(delayInSeconds);
        action?.Invoke();
    }
}
