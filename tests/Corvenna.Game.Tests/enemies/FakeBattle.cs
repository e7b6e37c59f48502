using System.Collections;
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Enemies;

/// <summary>
/// The battle as enemies and the dog see it, kept in lists: the alive enemies, every kill and drop
/// reported, the player's transform and life, the doors, and a scripted patrol search.
/// </summary>
internal sealed class FakeBattle : IEnemyBattle
{
    public List<Enemy> Alive { get; } = [];

    public List<(Enemy Enemy, bool Headshot)> Kills { get; } = [];

    public List<(EnemyType Type, Vector3 Position)> Drops { get; } = [];

    public Transform? Player { get; set; }

    public bool PlayerAlive { get; set; } = true;

    public DestructibleDoorManager? Doors { get; set; }

    /// <summary>How a patrol search answers: null never answers; otherwise after <c>Frames</c> frames (0 = within the starting call).</summary>
    public (int Frames, bool Found, Vector3 Position)? PatrolAnswer { get; set; } = (0, false, Vector3.Zero);

    public int PatrolSearches { get; private set; }

    public bool IsPlayerAlive => PlayerAlive && Player is not null;

    public Transform? PlayerTransform => Player;

    public DestructibleDoorManager? DoorManager => Doors;

    public IReadOnlyList<Enemy> GetAliveEnemies() => Alive;

    public void OnEnemySpawned(Enemy enemy) => Alive.Add(enemy);

    public void OnEnemyKilled(Enemy enemy, bool isHeadShot)
    {
        Alive.Remove(enemy);
        Kills.Add((enemy, isHeadShot));
    }

    public void CreateDropProps(EnemyType enemyType, Vector3 position) => Drops.Add((enemyType, position));

    public IEnumerator? GetPatrolPosition(string agentType, Vector3 startPosition, PathBuilder.RandomPositionCallback callback)
    {
        PatrolSearches++;
        return Search(PatrolAnswer, callback);
    }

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
