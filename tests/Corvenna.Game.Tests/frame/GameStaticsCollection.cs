namespace Corvenna.Game.Tests.Frame;

/// <summary>
/// Tests of classes that keep run-wide state (the registry of services, the entity id counter,
/// the one shader warm-up, the music being played): they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
