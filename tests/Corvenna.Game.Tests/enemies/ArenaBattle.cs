using System.Collections;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Game.Tests.Frame;
using Corvenna.Testing;

namespace Corvenna.Game.Tests.Enemies;

/// <summary>
/// The arena's battle controller as the enemy tests drive it: its alive list and kill count, the
/// stand-in player's life, the doors of the scene, and the dog's patrol search, which answers as
/// scripted (the controller's position search is this object).
/// </summary>
internal sealed class ArenaBattle : IPositionSearch
{
    private readonly World world;

    public ArenaBattle(World world, GlobalComponent global)
    {
        this.world = world;
        Global = global;
        global.PositionSearch = this;
    }

    public GlobalComponent Global { get; }

    public IReadOnlyList<Enemy> Alive => Global.GetAliveEnemies();

    public int KillCount => Global.KillsEnemyCount;

    /// <summary>Whether the stand-in player has health left.</summary>
    public bool PlayerAlive
    {
        get => Global.IsPlayerAlive;
        set => StandInPlayer.SetAlive(Global.Player!, value);
    }

    /// <summary>The doors of the current scene; none means a scene without doors.</summary>
    public DestructibleDoorManager? Doors
    {
        get => BattleSceneObjects.Of(world).DoorManager;
        set => BattleSceneObjects.Of(world).DoorManager = value;
    }

    /// <summary>How a patrol search answers: null never answers; otherwise after <c>Frames</c> frames (0 = within the starting call).</summary>
    public (int Frames, bool Found, Vector3 Position)? PatrolAnswer { get; set; } = (0, false, Vector3.Zero);

    public int PatrolSearches { get; private set; }

    public IEnumerator GetPatrolPosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        PathBuilder.RandomPositionCallback callback)
    {
        PatrolSearches++;
        return Search(PatrolAnswer, callback);
    }

    public IEnumerator GetSpawnPosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        PathBuilder.RandomPositionCallback callback) => throw new NotSupportedException("The arena spawns its enemies itself.");

    public IEnumerator GetRandomMovablePosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        float minRange, float maxRange, PathBuilder.RandomPositionCallback callback) => throw new NotSupportedException("The arena spawns its enemies itself.");

    private static IEnumerator Search((int Frames, bool Found, Vector3 Position)? answer, PathBuilder.RandomPositionCallback callback)
    {
        if (answer is not { } scripted)
        {
            while (true)
            {
                yield return null;
            }
        }

        for (var i = 0; i < scripted.Frames; i++)
        {
            yield return null;
        }

        callback(scripted.Found, scripted.Position);
    }
}
