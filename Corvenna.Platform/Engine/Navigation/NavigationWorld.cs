using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// The navigation system of a world: the registered agent types and areas, the walkable
/// surface of each agent type (built from the level by <see cref="Build"/>), surface queries,
/// carving obstacles and the agents, which it moves once per frame after the behaviours'
/// updates, on game time.
/// </summary>
public sealed class NavigationWorld : IStageHook
{
    /// <summary>The area every built cell belongs to.</summary>
    public const string WalkableArea = "Walkable";

    /// <summary>An area mask that admits every area.</summary>
    public const int AllAreas = -1;

    /// <summary>Smallest cell edge the surface may be built with, in metres.</summary>
    public const float MinCellSize = 0.25f;

    /// <summary>Largest cell edge the surface may be built with, in metres.</summary>
    public const float MaxCellSize = 0.5f;

    /// <summary>
    /// Full path searches per frame that agents may put off to a later frame: re-planning after
    /// carving, and destinations that moved a little but could not simply be moved on the old
    /// path. Plans for a new destination always run at once.
    /// </summary>
    public const int DeferrablePlansPerFrame = 4;

    // Points this far above or below the ground still count as standing on it, so a transform at
    // chest height finds the floor beneath it.
    private const float MinimumVerticalReach = 2f;

    private readonly World world;
    private readonly List<NavAgentType> agentTypes = [];
    private readonly Dictionary<string, int> agentTypeIds = new(StringComparer.Ordinal);
    private readonly string[] areas = [WalkableArea];
    private readonly NavigationSource collected = new();
    private readonly List<NavigationSourceBox> sourceBoxes = [];
    private readonly List<NavMeshObstacle> obstacles = [];
    private readonly NavPathfinder pathfinder = new();
    private readonly NavCrowd crowd;
    private NavGrid?[] grids = [];
    private NavHeightField? heightField;
    private float cellSize = 0.3f;
    private int deferrablePlansLeft = DeferrablePlansPerFrame;

    internal NavigationWorld(World world)
    {
        this.world = world;
        crowd = new NavCrowd(this);
    }

    /// <summary>The navigation system of <paramref name="world"/>.</summary>
    public static NavigationWorld Of(World world) => world.EngineSystem<NavigationWorld>();

    /// <summary>Geometry added in code; <see cref="Build"/> uses it together with the scene's source boxes.</summary>
    public NavigationSource Source { get; } = new();

    /// <summary>Edge of a surface cell in metres (0.25 to 0.5), used by the next build.</summary>
    public float CellSize
    {
        get => cellSize;
        set => cellSize = Math.Clamp(float.IsFinite(value) ? value : 0.3f, MinCellSize, MaxCellSize);
    }

    /// <summary>True once a build found walkable geometry.</summary>
    public bool IsBuilt => heightField is not null;

    /// <summary>How many times the surface was built or cleared, so agents notice a new surface.</summary>
    public int BuildVersion { get; private set; }

    /// <summary>Registered agent types; their ids run from 0 to this count - 1.</summary>
    public int AgentTypeCount => agentTypes.Count;

    /// <summary>Known navigation areas ("Walkable" is area 0).</summary>
    public int AreaCount => areas.Length;

    /// <summary>Agents moved each frame: those enabled on active objects.</summary>
    public int AgentCount => crowd.Count;

    internal World World => world;

    internal NavHeightField? Field => heightField;

    /// <summary>
    /// Registers an agent type, or changes the settings of the one with this name (keeping its
    /// id). With a surface already built, the type's surface is built at once.
    /// </summary>
    public int RegisterAgentType(string name, float radius, float height, float stepHeight, float maxSlope)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(radius >= 0f) || !(height > 0f) || !(stepHeight >= 0f) || !(maxSlope >= 0f && maxSlope < 90f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius),
                $"Agent type '{name}' needs radius >= 0, height > 0, step height >= 0 and a slope below 90 degrees.");
        }

        if (agentTypeIds.TryGetValue(name, out var id))
        {
            var existing = agentTypes[id];
            existing.Radius = radius;
            existing.Height = height;
            existing.StepHeight = stepHeight;
            existing.MaxSlope = maxSlope;
        }
        else
        {
            id = agentTypes.Count;
            agentTypes.Add(new NavAgentType(id, name, radius, height, stepHeight, maxSlope));
            agentTypeIds.Add(name, id);
            Array.Resize(ref grids, agentTypes.Count);
        }

        if (heightField is not null)
        {
            var grid = new NavGrid(agentTypes[id], heightField, collected.BlockingBoxes);
            foreach (var obstacle in obstacles)
            {
                if (obstacle.IsApplied)
                {
                    grid.Carve(obstacle.AppliedBox, +1);
                }
            }

            grids[id] = grid;
            BuildVersion++;
        }

        return id;
    }

    /// <summary>The id of the agent type with this name, or -1 when there is none.</summary>
    public int GetAgentTypeId(string name) => agentTypeIds.TryGetValue(name, out var id) ? id : -1;

    /// <summary>The agent type with this id, or null.</summary>
    public NavAgentType? GetAgentType(int id) => (uint)id < (uint)agentTypes.Count ? agentTypes[id] : null;

    /// <summary>The agent types in registration order (index 0 to <see cref="AgentTypeCount"/> - 1).</summary>
    public NavAgentType GetAgentTypeAt(int index) => agentTypes[index];

    /// <summary>The index of a navigation area by name (its mask is 1 &lt;&lt; index), or -1 when there is none.</summary>
    public int GetAreaFromName(string name) => Array.IndexOf(areas, name);

    /// <summary>
    /// Builds the surface of every agent type from <see cref="Source"/> and the source boxes of
    /// the world's active objects. Carving obstacles stay in effect on the new surface.
    /// </summary>
    public void Build()
    {
        collected.Clear();
        collected.AddRange(Source);
        foreach (var root in world.Roots)
        {
            sourceBoxes.Clear();
            root.GetComponentsInChildren(sourceBoxes);
            foreach (var box in sourceBoxes)
            {
                box.AppendTo(collected);
            }
        }

        sourceBoxes.Clear();
        heightField = NavHeightField.Build(collected, cellSize);
        for (var i = 0; i < grids.Length; i++)
        {
            grids[i] = heightField is null ? null : new NavGrid(agentTypes[i], heightField, collected.BlockingBoxes);
        }

        ReapplyObstacles();
        BuildVersion++;
    }

    /// <summary>Drops the built surface (for example when the level is unloaded); agents leave it.</summary>
    public void Clear()
    {
        heightField = null;
        Array.Clear(grids);
        collected.Clear();
        foreach (var obstacle in obstacles)
        {
            obstacle.IsApplied = false;
        }

        BuildVersion++;
    }

    /// <summary>
    /// Finds the point of the filter's surface nearest to <paramref name="source"/> (straight-line
    /// distance, carved cells excluded) within <paramref name="maxDistance"/> metres.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, NavQueryFilter filter, out NavHit hit)
    {
        var grid = GridFor(filter);
        if (grid is null || !grid.FindNearest(source, maxDistance, maxDistance, maxDistance, 0, out _, out var point, out var distance))
        {
            hit = NavHit.None;
            return false;
        }

        hit = new NavHit(point, distance);
        return true;
    }

    /// <summary>
    /// Computes a path on the filter's surface into <paramref name="path"/>. Complete when it
    /// reaches <paramref name="to"/>; Partial when the target lies off the surface, on another
    /// island or behind carving, the path then ending at the nearest point that can be reached;
    /// Invalid (no corners) when <paramref name="from"/> is not on the surface.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavQueryFilter filter, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var grid = GridFor(filter);
        if (grid is null)
        {
            path.ClearCorners();
            return NavPathStatus.Invalid;
        }

        return ComputePath(grid, from, to, path);
    }

    void IStageHook.RunStage(EngineStage stage)
    {
        SyncObstacles();
        crowd.Update(world.Clock.DeltaTime);
        deferrablePlansLeft = DeferrablePlansPerFrame;
    }

    /// <summary>Takes one of this frame's deferrable path searches; false when they are used up.</summary>
    internal bool TakeDeferrablePlan()
    {
        if (deferrablePlansLeft <= 0)
        {
            return false;
        }

        deferrablePlansLeft--;
        return true;
    }

    /// <summary>The built surface of an agent type, with carving brought up to date; null when there is none.</summary>
    internal NavGrid? GridFor(int agentTypeId)
    {
        if ((uint)agentTypeId >= (uint)grids.Length || grids[agentTypeId] is not { } grid)
        {
            return null;
        }

        SyncObstacles();
        return grid;
    }

    internal float HorizontalReach(NavGrid grid) => MathF.Max(grid.Type.Radius, grid.CellSize);

    internal float VerticalReach(NavGrid grid) => MathF.Max(grid.Type.Height, MinimumVerticalReach);

    /// <summary>The passable point under or next to <paramref name="point"/>, if it stands on the surface.</summary>
    internal bool Locate(NavGrid grid, Vector3 point, out int cell, out Vector3 located) =>
        grid.FindNearest(point, HorizontalReach(grid), VerticalReach(grid), float.PositiveInfinity, 0, out cell, out located, out _);

    internal NavPathStatus ComputePath(NavGrid grid, Vector3 from, Vector3 to, NavPath path)
    {
        if (!Locate(grid, from, out var startCell, out var start))
        {
            path.ClearCorners();
            return NavPathStatus.Invalid;
        }

        var island = grid.IslandOf(startCell);
        var status = NavPathStatus.Complete;
        if (!Locate(grid, to, out var goalCell, out var goal) || grid.IslandOf(goalCell) != island)
        {
            status = NavPathStatus.Partial;
            if (!grid.FindNearest(to, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, island,
                    out goalCell, out goal, out _))
            {
                // Only a target that is no point at all (not finite) gets here: stay where we are.
                goalCell = startCell;
                goal = start;
            }
        }

        pathfinder.FindPath(grid, startCell, start, goalCell, goal, path);
        path.Status = status;
        return status;
    }

    internal void AddAgent(NavMeshAgent agent) => crowd.Add(agent);

    internal void RemoveAgent(NavMeshAgent agent) => crowd.Remove(agent);

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        obstacles.Add(obstacle);
        SyncObstacle(obstacle);
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        if (obstacle.IsApplied)
        {
            CarveAll(obstacle.AppliedBox, -1);
            obstacle.IsApplied = false;
        }
    }

    /// <summary>Brings one obstacle's carving in line with its settings and transform.</summary>
    internal void SyncObstacle(NavMeshObstacle obstacle)
    {
        if (heightField is null)
        {
            return;
        }

        if (!obstacle.WantsCarving)
        {
            if (obstacle.IsApplied)
            {
                CarveAll(obstacle.AppliedBox, -1);
                obstacle.IsApplied = false;
            }

            return;
        }

        if (obstacle.IsApplied && !obstacle.HasMoved)
        {
            return;
        }

        var box = obstacle.CurrentBox();
        if (obstacle.IsApplied)
        {
            if (box.Equals(obstacle.AppliedBox))
            {
                return;
            }

            CarveAll(obstacle.AppliedBox, -1);
        }

        CarveAll(box, +1);
        obstacle.AppliedBox = box;
        obstacle.IsApplied = true;
    }

    private void SyncObstacles()
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            SyncObstacle(obstacles[i]);
        }
    }

    private void ReapplyObstacles()
    {
        foreach (var obstacle in obstacles)
        {
            obstacle.IsApplied = false;
            SyncObstacle(obstacle);
        }
    }

    private void CarveAll(in NavBox box, int delta)
    {
        foreach (var grid in grids)
        {
            grid?.Carve(box, delta);
        }
    }

    private NavGrid? GridFor(NavQueryFilter filter) =>
        (filter.AreaMask & 1) == 0 ? null : GridFor(filter.AgentTypeId);
}
