/*
 * Drives a WaveSpawner through simulated frames and logs what it asks for. The constructor hands
 * the fixture to the spawner as both its host and its position search, so a test steers it through
 * settable state such as InCombat, IsPlayerAlive and AliveEnemyCount, and reads the outcome from
 * Searches, Shown, Dogs and Forgone. Run starts a routine on Owner and advances Host until it
 * ends; a test that changes state midway starts the sequence on Owner itself and steps Host.
 */
using System.Collections;
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Battle;

/// <summary>
/// A battle controller stand-in for the spawn sequences: scripted state, the shown enemies with
/// their game time, and a position search that answers at once and fails every k-th request.
/// </summary>
internal sealed class WaveFixture : IWaveHost, IPositionSearch
{
    public const string MobAgent = "MobAgent";
    public const string EliteAgent = "EliteAgent";
    public const string BossAgent = "BossAgent";

    private readonly List<DREnemy> mobs = [Row(1, MobAgent, EnemyType.Mob), Row(2, MobAgent, EnemyType.Mob)];
    private readonly List<DREnemy> elites = [Row(3, EliteAgent, EnemyType.Elite)];
    private readonly List<DREnemy> bosses = [Row(4, BossAgent, EnemyType.Boss), Row(5, BossAgent, EnemyType.Boss)];

    public WaveFixture(int failEvery, double frameSeconds = 0.5)
    {
        FailEvery = failEvery;
        Host = new HeadlessHost(new World(randomSeed: 9), frameSeconds);
        Owner = Host.World.CreateObject("Controller").AddComponent<SequenceOwner>();
        // The spawner receives the fixture while EnemySpawnPoints is still null, so the points can
        // be read only after this constructor has finished.
        Spawner = new WaveSpawner(this, this, Host.World.Random);
        var points = Host.World.CreateObject("EnemySpawnPoints").AddComponent<SpawnPointManager>();
        var point = Host.World.CreateObject("SpawnPoint 1").Transform;
        // Differs from the default player position (1, 0, 2), so the start of a logged search
        // tells which of the two it was made around.
        point.Position = new Vector3(10f, 0f, 40f);
        points.spawnPoints = [point];
        EnemySpawnPoints = points;
    }

    public HeadlessHost Host { get; }

    public SequenceOwner Owner { get; }

    public WaveSpawner Spawner { get; }

    /// <summary>Every request whose number is a multiple of this fails; 0 for none.</summary>
    public int FailEvery { get; }

    public List<(EnemyType Type, float Time)> Shown { get; } = [];

    public List<(string AgentType, Vector3 Start, LevelDifficulty Difficulty, float MinRange, float MaxRange, float Time, bool Success)> Searches { get; } = [];

    public List<Vector3> Dogs { get; } = [];

    public int Forgone { get; private set; }

    public int SpawnTipsStarted { get; private set; }

    public bool InCombat { get; set; } = true;

    public bool IsPlayerAlive { get; set; } = true;

    public GameMode GameMode { get; set; }

    public LevelDifficulty LevelDifficulty { get; set; }

    /// <summary>
    /// ShowEnemy does not raise this count; it stays at what the test sets, so spawning alone does
    /// not reach the cap.
    /// </summary>
    public int AliveEnemyCount { get; set; }

    public int MaxAliveEnemyCount { get; set; } = 100;

    public (Vector3 Position, Quaternion Rotation) PlayerPose { get; set; } = (new Vector3(1f, 0f, 2f), Quaternion.Identity);

    public IReadOnlyList<DREnemy> MobEnemies => mobs;

    public IReadOnlyList<DREnemy> EliteEnemies => elites;

    public IReadOnlyList<DREnemy> BossEnemies => bosses;

    public SpawnPointManager? EnemySpawnPoints { get; }

    public void ClearBosses() => bosses.Clear();

    public void ShowEnemy(DREnemy row, Vector3 position) => Shown.Add((row.Type, Host.World.Clock.Time));

    public void ShowDoberman(Vector3 position) => Dogs.Add(position);

    public void ShowSpawnEnemyPositionTips() => SpawnTipsStarted++;

    public void ForgoEnemies(int count) => Forgone += count;

    /// <summary>
    /// The range 15 to 40 ends up in the Searches entry, which lets a test tell this request from a
    /// patrol request with 2 to 5.
    /// </summary>
    public IEnumerator GetSpawnPosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        PathBuilder.RandomPositionCallback callback) =>
        GetRandomMovablePosition(agentType, startPosition, startRotation, difficulty, 15f, 40f, callback);

    public IEnumerator GetPatrolPosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        PathBuilder.RandomPositionCallback callback) =>
        GetRandomMovablePosition(agentType, startPosition, startRotation, difficulty, 2f, 5f, callback);

    public IEnumerator GetRandomMovablePosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        float minRange, float maxRange, PathBuilder.RandomPositionCallback callback)
    {
        // The current request is not logged yet, hence the + 1: with FailEvery 3 and two logged
        // searches, 3 % 3 is 0 and the third fails. Testing for 0 first avoids a division by zero.
        var success = FailEvery == 0 || (Searches.Count + 1) % FailEvery != 0;
        Searches.Add((agentType, startPosition, difficulty, minRange, maxRange, Host.World.Clock.Time, success));
        // The callback runs in the routine's first step, so no game time passes between request
        // and answer.
        callback(success, success ? startPosition + new Vector3(0f, 0f, 20f) : Vector3.Zero);
        yield break;
    }

    /// <summary>
    /// The frame limit turns an endless routine into a failed assertion; at the default 0.5 s a
    /// frame, 20,000 frames are 10,000 s of game time.
    /// </summary>
    public void Run(IEnumerator routine, int maxFrames = 20_000)
    {
        var sequence = Owner.StartSequence(routine);
        Assert.True(Host.RunUntil(() => !sequence.IsRunning, maxFrames), "the sequence did not end");
    }

    private static DREnemy Row(int id, string agentType, EnemyType type)
    {
        var row = new DREnemy();
        // The leading tab leaves cell 0 empty and puts the id in cell 1, where the authored tables
        // keep it too.
        row.ParseDataRow($"\t{id}\tEnemy{id}\t{agentType}\t{type}\tZombie\t100", null);
        return row;
    }

    /// <summary>A behaviour that only owns the sequences under test.</summary>
    internal sealed class SequenceOwner : Behaviour
    {
    }
}
