namespace Corvenna.Game.Tests.Extensions;

/// <summary>A timer clock that moves only when the test says so.</summary>
internal sealed class ManualTimerClock(long start = 1_700_000_000_000) : ITimerClock
{
    private long now = start;

    public long Now() => Interlocked.Read(ref now);

    public void Advance(long milliseconds) => Interlocked.Add(ref now, milliseconds);

    public void Set(long milliseconds) => Interlocked.Exchange(ref now, milliseconds);
}
