namespace Corvenna.Game.Tests.Integration;

/// <summary>
/// A test that samples the managed memory of the whole test process, so it runs only in a test
/// run of its own: with the environment variable <see cref="Variable"/> set to "1" (as the CI
/// script's soak step sets it, filtered to the "Soak" category). In the ordinary run beside the
/// other tests, which keep far more memory alive than the game uses, it is skipped.
/// </summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "CORVENNA_SOAK";

    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            Skip = $"A soak runs alone: {Variable}=1 dotnet test --filter Category=Soak";
        }
    }
}
