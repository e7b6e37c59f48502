using System.Collections;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Searches random positions on the navigation surface that can be reached from the level's
/// check point, one try per frame, and reports each search once through its callback. In
/// Survival a position must also lie in a view cone in front of the start that widens with the
/// difficulty, and a search that keeps failing widens its cone and shortens its least distance.
/// Searches are routines: the caller yields them (they end with the caller's sequence) or starts
/// them as a sequence of its own.
/// </summary>
public sealed class PathBuilder : Behaviour, IPositionSearch
{
    /// <summary>How far from a candidate the nearest surface point may lie, in metres.</summary>
    public const float SampleDistance = 5f;

    /// <summary>Least straight-line distance of a spawn position from the start, in metres.</summary>
    public float spawnEnemyMinPathLength = 15f;

    /// <summary>Greatest distance of a spawn position, and the sampling radius, in metres.</summary>
    public float spawnEnemyMaxPathLength = 40f;

    /// <summary>Least distance of a patrol position, in metres.</summary>
    public float patrolMinPathLength = 5f;

    /// <summary>Greatest distance of a patrol position, and the sampling radius, in metres.</summary>
    public float patrolMaxPathLength = 10f;

    /// <summary>Tries of one search, one per frame.</summary>
    public int maxRetries = 200;

    private readonly NavPath reachability = new();
    private INavigationService? navigation;
    private GlobalComponent? battle;

    /// <summary>The result of a search: whether a position was found, and the position ((0, 0, 0) on failure).</summary>
    public delegate void RandomPositionCallback(bool success, Vector3 randomPosition);

    /// <summary>The one of the current world's battle scene, or null (see <see cref="BattleSceneObjects"/>).</summary>
    public static PathBuilder? Instance => World.Current is { } world ? BattleSceneObjects.Of(world).PathBuilder : null;

    /// <summary>The navigation queries; the world's navigation system unless set before the first search.</summary>
    public INavigationService Navigation
    {
        get => navigation ??= new WorldNavigationService(NavigationWorld.Of(World));
        set => navigation = value;
    }

    /// <summary>The anchor positions must be reachable from; the scene's check point unless set.</summary>
    public PathCheckPoint? CheckPoint { get; set; }

    /// <summary>The mode the searches follow; the battle controller's unless set.</summary>
    public Func<GameMode>? GameModeSource { get; set; }

    private GameMode CurrentMode
    {
        get
        {
            if (GameModeSource is { } source)
            {
                return source();
            }

            battle ??= World.GetSystem<FrameworkRegistry>()?.GetComponent<GlobalComponent>();
            return battle?.GameMode ?? GameMode.Infinite;
        }
    }

    /// <summary>Metres along a path's corners; 0 with fewer than two corners.</summary>
    public static float GetPathLength(NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Length;
    }

    /// <summary>
    /// Whether <paramref name="targetPosition"/> lies in the view cone of the difficulty in front of
    /// <paramref name="startRotation"/>: within 60 degrees on Normal, 90 on Elite, anywhere on Godlike.
    /// </summary>
    public static bool IsPositionInFOV(Vector3 startPosition, Quaternion startRotation, Vector3 targetPosition, LevelDifficulty difficulty)
    {
        var offset = targetPosition - startPosition;
        var length = offset.Length();
        var direction = length > 1e-5f ? offset / length : Vector3.Zero;
        var forward = Vector3.Transform(Math3D.Forward, startRotation);
        var angle = Math3D.Angle(direction, forward);
        return difficulty switch
        {
            LevelDifficulty.Normal => angle <= 60f,
            LevelDifficulty.Elite => angle <= 90f,
            LevelDifficulty.Godlike => true,
            _ => angle <= 0f,
        };
    }

    /// <summary>A search with the spawn range (<see cref="spawnEnemyMinPathLength"/> to <see cref="spawnEnemyMaxPathLength"/>).</summary>
    public IEnumerator GetSpawnPosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        RandomPositionCallback callback) =>
        GetRandomMovablePosition(agentType, startPosition, startRotation, difficulty, spawnEnemyMinPathLength, spawnEnemyMaxPathLength, callback);

    /// <summary>A search with the patrol range (<see cref="patrolMinPathLength"/> to <see cref="patrolMaxPathLength"/>).</summary>
    public IEnumerator GetPatrolPosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        RandomPositionCallback callback) =>
        GetRandomMovablePosition(agentType, startPosition, startRotation, difficulty, patrolMinPathLength, patrolMaxPathLength, callback);

    /// <summary>
    /// A search for a position between <paramref name="minRange"/> and <paramref name="maxRange"/>
    /// metres from the start. An agent type the navigation does not know fails within the call that
    /// starts the routine.
    /// </summary>
    public IEnumerator GetRandomMovablePosition(string agentType, Vector3 startPosition, Quaternion startRotation, LevelDifficulty difficulty,
        float minRange, float maxRange, RandomPositionCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Search(agentType, startPosition, startRotation, difficulty, minRange, maxRange, callback);
    }

    protected override void OnCreated()
    {
        BattleSceneObjects.Of(World).PathBuilder = this;
    }

    protected override void OnDestroyed()
    {
        var objects = BattleSceneObjects.Of(World);
        if (objects.PathBuilder == this)
        {
            objects.PathBuilder = null;
        }
    }

    private IEnumerator Search(string agentType, Vector3 start, Quaternion rotation, LevelDifficulty difficulty, float minRange, float maxRange,
        RandomPositionCallback callback)
    {
        var agentTypeId = AgentTypeManager.GetAgentTypeID(Navigation, agentType);
        if (agentTypeId == -1)
        {
            callback(false, Vector3.Zero);
            yield break;
        }

        var anchor = CheckPoint ?? BattleSceneObjects.Of(World).CheckPoint;
        if (anchor is null)
        {
            Log.Error($"The scene has no {nameof(PathCheckPoint)}: no position for '{agentType}' can be checked for reachability.");
            callback(false, Vector3.Zero);
            yield break;
        }

        var walkable = Navigation.GetAreaFromName(NavigationWorld.WalkableArea);
        var filter = new NavQueryFilter(agentTypeId, walkable < 0 ? 0 : 1 << walkable);
        for (var tries = 0; tries < maxRetries; tries++)
        {
            var survival = CurrentMode == GameMode.Survival;
            if (TryCandidate(anchor.CachedTransform.Position, start, rotation, difficulty, minRange, maxRange, survival, filter, out var point))
            {
                callback(true, point);
                yield break;
            }

            if (survival)
            {
                Relax(tries, ref difficulty, ref minRange);
            }

            yield return null;
        }

        callback(false, Vector3.Zero);
    }

    private bool TryCandidate(Vector3 origin, Vector3 start, Quaternion rotation, LevelDifficulty difficulty, float minRange, float maxRange, bool survival,
        NavQueryFilter filter, out Vector3 point)
    {
        var u = World.Random.InsideUnitSphere();
        var candidate = new Vector3(start.X + (u.X * maxRange), 0f, start.Z + (u.Z * maxRange));
        if (!Navigation.SamplePosition(candidate, SampleDistance, filter, out point))
        {
            return false;
        }

        if (survival && !IsPositionInFOV(start, rotation, point, difficulty))
        {
            return false;
        }

        var distance = Vector3.Distance(start, point);
        if (distance < minRange || distance > maxRange)
        {
            return false;
        }

        return Navigation.CalculatePath(origin, point, filter, reachability) == NavPathStatus.Complete;
    }

    /// <summary>After a failed Survival try: past a third of the tries Normal widens to Elite, past two thirds Elite to Godlike, each halving the least range.</summary>
    private void Relax(int triesBefore, ref LevelDifficulty difficulty, ref float minRange)
    {
        var fraction = (float)triesBefore / maxRetries;
        if (difficulty == LevelDifficulty.Elite && fraction > 0.66f)
        {
            difficulty = LevelDifficulty.Godlike;
            minRange *= 0.5f;
        }
        else if (difficulty == LevelDifficulty.Normal && fraction > 0.33f)
        {
            difficulty = LevelDifficulty.Elite;
            minRange *= 0.5f;
        }
    }
}
