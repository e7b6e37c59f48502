namespace Corvenna.Platform.Tests.Framework;

/// <summary>Steps frames while real work (a socket, a worker) finishes, for at most a bounded wall-clock time.</summary>
internal static class RealTime
{
    public static bool StepUntil(FrameworkHarness harness, Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            harness.Step();
            if (condition())
            {
                return true;
            }

            Thread.Sleep(5);
        }

        return condition();
    }
}
