using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// Walks its object over the navigation surface of its agent type. A destination is planned at
/// once (so <see cref="RemainingDistance"/> is right after <see cref="SetDestination"/>); the
/// world then steers every agent along its corners each frame on game time, keeps agents apart
/// and on the surface, and plans again when carving changes.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour, ISlotted
{
    // A new destination this close to the old one just moves the end of the path when the new
    // end is in sight; every so many such patches the path is planned anew.
    private const float PatchDistance = 2f;
    private const int PatchesBeforeReplan = 8;

    // Asking again for (nearly) the same destination keeps an arrived agent arrived.
    private const float SameDestination = 0.05f;

    private readonly NavPath path = new();
    private float[] tail = new float[16];
    private NavigationWorld? navigation;
    private NavGrid? grid;
    private int buildVersion = -1;
    private int agentTypeId;
    private int cell = -1;
    private Vector3 position;
    private Vector3 lastWritten;
    private Vector3 steering;
    private Vector3 velocity;
    private Vector3 requested;
    private bool onMesh;
    private bool hasPath;
    private bool arrived;
    private bool arrivedInCrowd;
    private int cornerIndex;
    private int pathCarveVersion;
    private int patches;
    private bool replanPending;

    /// <summary>The agent type whose surface this agent walks on.</summary>
    public int AgentTypeId
    {
        get => agentTypeId;
        set
        {
            if (agentTypeId == value)
            {
                return;
            }

            agentTypeId = value;
            if (navigation is not null)
            {
                ResetPath();
                Bind(UpdatePosition ? Transform.Position : position);
            }
        }
    }

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of velocity in metres per second per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Fastest turn of the object toward its direction of travel, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Metres short of the destination at which the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While true the agent brakes to a stand and holds its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent moves its object's transform (otherwise only <see cref="NextPosition"/> moves).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its object toward its direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>True while the agent is enabled and stands on its type's surface.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            Refresh();
            return onMesh;
        }
    }

    /// <summary>True while the agent has a path (also once it has arrived, until the path is reset).</summary>
    public bool HasPath => hasPath;

    /// <summary>The status of the current path; Invalid without one.</summary>
    public NavPathStatus PathStatus => hasPath ? path.Status : NavPathStatus.Invalid;

    /// <summary>Metres left along the path; exactly 0 on arrival and without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath || path.CornerCount == 0)
            {
                return 0f;
            }

            var k = Math.Min(cornerIndex, path.CornerCount - 1);
            return Vector3.Distance(position, path.GetCorner(k)) + tail[k];
        }
    }

    /// <summary>Velocity of the last step in metres per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The end of the current path (the nearest reachable point to the target asked for).</summary>
    public Vector3 Destination => hasPath && path.CornerCount > 0 ? path.GetCorner(path.CornerCount - 1) : position;

    /// <summary>The agent's position on the surface, also when it does not move its transform.</summary>
    public Vector3 NextPosition => position;

    // Where this stands in the system's list of live ones; -1 when in none.
    int ISlotted.Slot { get; set; } = -1;

    internal Vector3 Position => position;

    internal bool OnMesh => onMesh;

    internal NavGrid? Grid => grid;

    internal bool IsArrived => arrived;

    internal bool IsArrivedInCrowd => arrived && arrivedInCrowd;

    /// <summary>True while the agent walks a path (not stopped, not arrived).</summary>
    internal bool IsWalking => hasPath && !arrived && !IsStopped;

    internal bool NeedsReplan => hasPath && onMesh && grid is not null && (replanPending || pathCarveVersion != grid.CarveVersion);

    /// <summary>
    /// Plans a path to <paramref name="target"/> and starts walking it. An unreachable target
    /// gives a partial path to the nearest point that can be reached. False when the agent is not
    /// on the surface.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        Refresh();
        if (!onMesh || grid is null || !float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }

        var keepArrival = hasPath && arrived && Vector3.DistanceSquared(target, requested) <= SameDestination * SameDestination;
        var keepCrowd = keepArrival && arrivedInCrowd;
        if (hasPath && pathCarveVersion == grid.CarveVersion && Vector3.DistanceSquared(target, requested) <= PatchDistance * PatchDistance)
        {
            // A small move of the destination: move the end of the path if it can be seen,
            // otherwise search again now or, when this frame's searches are used up, soon.
            if (patches < PatchesBeforeReplan && path.Status == NavPathStatus.Complete && TryPatch(target))
            {
                patches++;
            }
            else if (!navigation!.TakeDeferrablePlan())
            {
                replanPending = true;
            }
            else if (!Plan(target))
            {
                return false;
            }
        }
        else if (!Plan(target))
        {
            return false;
        }

        requested = target;
        arrived = keepArrival;
        arrivedInCrowd = keepCrowd;
        return true;
    }

    /// <summary>Moves the agent to the surface point at <paramref name="target"/> at once, dropping its path. False when that is not on the surface.</summary>
    public bool Warp(Vector3 target)
    {
        Refresh();
        var surface = grid;
        if (navigation is null || surface is null || !navigation.Locate(surface, target, out var foundCell, out var found))
        {
            return false;
        }

        ResetPath();
        cell = foundCell;
        position = found;
        onMesh = true;
        velocity = Vector3.Zero;
        steering = Vector3.Zero;
        WriteTransform();
        return true;
    }

    /// <summary>Forgets the path; the agent stands still.</summary>
    public void ResetPath()
    {
        hasPath = false;
        replanPending = false;
        arrived = false;
        arrivedInCrowd = false;
        cornerIndex = 0;
        patches = 0;
        path.ClearCorners();
    }

    protected internal override void OnEnabled()
    {
        navigation = NavigationWorld.Of(World);
        navigation.AddAgent(this);
        buildVersion = navigation.BuildVersion;
        Bind(Transform.Position);
    }

    protected internal override void OnDisabled()
    {
        navigation?.RemoveAgent(this);
        navigation = null;
        grid = null;
        onMesh = false;
        velocity = Vector3.Zero;
        steering = Vector3.Zero;
        ResetPath();
    }

    /// <summary>Notices a rebuilt surface or a transform moved by other code, and stands the agent on the surface again.</summary>
    internal void Refresh()
    {
        if (navigation is null)
        {
            return;
        }

        if (buildVersion != navigation.BuildVersion)
        {
            buildVersion = navigation.BuildVersion;
            Rebind(UpdatePosition ? Transform.Position : position);
        }
        else if (UpdatePosition && Transform.Position != lastWritten)
        {
            Rebind(Transform.Position);
        }
    }

    /// <summary>Plans the current destination again (after carving changed, or when a new destination had to wait).</summary>
    internal void Replan()
    {
        var keepArrival = arrived;
        if (Plan(requested))
        {
            arrived = keepArrival && !arrivedInCrowd;
            arrivedInCrowd = false;
        }
    }

    private void Rebind(Vector3 point)
    {
        var hadPath = hasPath;
        Bind(point);
        if (hadPath && onMesh)
        {
            Replan();
        }
        else if (!onMesh)
        {
            ResetPath();
        }
    }

    private void Bind(Vector3 point)
    {
        grid = navigation?.GridFor(agentTypeId);
        if (navigation is not null && grid is not null && navigation.Locate(grid, point, out var foundCell, out var found))
        {
            cell = foundCell;
            position = found;
            onMesh = true;
            WriteTransform();
            return;
        }

        cell = -1;
        position = point;
        onMesh = false;
        lastWritten = UpdatePosition && navigation is not null ? Transform.Position : point;
    }

    private bool Plan(Vector3 target)
    {
        if (navigation is null || grid is null || navigation.ComputePath(grid, position, target, path) == NavPathStatus.Invalid)
        {
            ResetPath();
            return false;
        }

        hasPath = true;
        replanPending = false;
        cornerIndex = path.CornerCount > 1 ? 1 : 0;
        pathCarveVersion = grid.CarveVersion;
        patches = 0;
        ComputeTail();
        return true;
    }

    // Moves only the end of the path: onto the new end when the corner before the old end can
    // see it, or else one corner further, from the old end, when that can see it.
    private bool TryPatch(Vector3 target)
    {
        if (navigation is null || grid is null
            || !navigation.Locate(grid, target, out var goalCell, out var goal) || grid.IslandOf(goalCell) != grid.IslandOf(cell))
        {
            return false;
        }

        var count = path.CornerCount;
        var headingForEnd = count < 2 || cornerIndex >= count - 1;
        var beforeEnd = headingForEnd ? position : path.GetCorner(count - 2);
        if (grid.LineOfSight(beforeEnd, goal))
        {
            if (headingForEnd)
            {
                path.Reset();
                path.Add(position);
                path.Add(goal);
                cornerIndex = path.CornerCount - 1;
            }
            else
            {
                path.SetCorner(count - 1, goal);
            }
        }
        else if (count >= 1 && grid.LineOfSight(path.GetCorner(count - 1), goal))
        {
            path.Add(goal);
        }
        else
        {
            return false;
        }

        ComputeTail();
        return true;
    }

    private void ComputeTail()
    {
        var count = path.CornerCount;
        if (tail.Length < count)
        {
            tail = new float[Math.Max(count, tail.Length * 2)];
        }

        if (count == 0)
        {
            return;
        }

        tail[count - 1] = 0f;
        for (var k = count - 2; k >= 0; k--)
        {
            tail[k] = tail[k + 1] + Vector3.Distance(path.GetCorner(k), path.GetCorner(k + 1));
        }
    }

    private void WriteTransform()
    {
        if (!UpdatePosition)
        {
            return;
        }

        var transform = Transform;
        transform.Position = position;
        lastWritten = transform.Position;
    }
}
