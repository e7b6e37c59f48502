using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// Moves all agents of a world in one batch per frame: agents whose paths carving has changed,
/// or whose new destination had to wait, plan again (within the frame's budget of searches,
/// round robin), every agent steers, then overlapping agents are
/// pushed apart using a grid of buckets over the level, so the cost grows with the number of
/// agents and not with its square.
/// </summary>
internal sealed class NavCrowd
{
    // Agents whose path ends lie this close count as heading for the same place (metres).
    private const float SameDestination = 1f;

    // Agents this much farther apart than touching still count as touching for arrival.
    private const float ContactSlack = 0.1f;

    // The share of a crowd's disc that its agents cover once it has settled.
    private const float CrowdDensity = 0.6f;

    private readonly NavigationWorld navigation;
    private readonly List<NavMeshAgent> agents = [];
    private Vector3[] pushes = new Vector3[64];

    // Each agent's place and size, copied side by side in bucket order for the pair tests of the
    // separation pass: most neighbours are too far, and telling so must not visit every agent's
    // object, nor hop between agents scattered over memory. The agents of one bucket sit
    // together, and so do the buckets of one row.
    private Footprint[] sortedFootprints = new Footprint[64];
    private int[] sortedAgent = new int[64];
    private int[] sortedBucket = new int[64];

    // The same, in the agents' order, and each agent's bucket: gathered in one visit per agent.
    private Footprint[] footprints = new Footprint[64];
    private int[] columnOf = new int[64];
    private int[] rowOf = new int[64];
    private int[] bucketOf = new int[64];
    private int[] clusterOf = new int[64];
    private CrowdCluster[] clusters = new CrowdCluster[8];
    private int clusterCount;

    // Where each bucket's agents start in the sorted arrays, with one entry more for the end of the
    // last: room for every bucket of the level, of which a frame uses the rectangle its agents
    // stand in (frameColumns wide, frameBuckets in all).
    private int[] bucketStarts = [];
    private int frameColumns;
    private int frameBuckets;
    private int bucketColumns;
    private int bucketRows;
    private float bucketSize;
    private float originX;
    private float originZ;
    private int bucketBuildVersion = -1;
    private int replanCursor;

    public NavCrowd(NavigationWorld navigation) => this.navigation = navigation;

    public int Count => agents.Count;

    public void Add(NavMeshAgent agent) => SlotList.Add(agents, agent);

    public void Remove(NavMeshAgent agent) => SlotList.Remove(agents, agent);

    public void Update(float deltaTime)
    {
        if (deltaTime <= 0f || agents.Count == 0)
        {
            return;
        }

        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Refresh();
        }

        Replan();
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Steer(deltaTime);
        }

        Separate();
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Commit(deltaTime);
        }
    }

    private void Replan()
    {
        var count = agents.Count;
        for (var n = 0; n < count; n++)
        {
            replanCursor = (replanCursor + 1) % count;
            var agent = agents[replanCursor];
            if (agent.NeedsReplan)
            {
                if (!navigation.TakeDeferrablePlan())
                {
                    return;
                }

                agent.Replan();
            }
        }
    }

    private void Separate()
    {
        if (!PrepareBuckets())
        {
            return;
        }

        EnsureRoom(agents.Count);
        GatherClusters();
        var placed = SortIntoBuckets();

        // Each pair of neighbouring buckets is visited once, from the earlier of the two in the
        // sorted order: the rest of the agent's own bucket and the bucket to its right (one run of
        // the sorted arrays), then the three buckets of the next row (another run). The pair tests
        // read only the packed arrays, in order.
        for (var s = 0; s < placed; s++)
        {
            var bucket = sortedBucket[s];
            var column = bucket % frameColumns;
            var rowStart = bucket - column;
            var sameRowEnd = bucketStarts[Math.Min(bucket + 1, rowStart + frameColumns - 1) + 1];
            TestRun(s, s + 1, sameRowEnd);
            if (rowStart + frameColumns < frameBuckets)
            {
                var nextRow = rowStart + frameColumns;
                var first = nextRow + Math.Max(column - 1, 0);
                var last = nextRow + Math.Min(column + 1, frameColumns - 1);
                TestRun(s, bucketStarts[first], bucketStarts[last + 1]);
            }
        }

        for (var i = 0; i < agents.Count; i++)
        {
            var push = pushes[i];
            if (push == Vector3.Zero)
            {
                continue;
            }

            var agent = agents[i];
            // A shove never moves an agent more than a radius per frame, so crowds settle without jumps.
            var limit = MathF.Max(agent.Grid!.Type.Radius, 0.05f);
            agent.Push(Math3D.ClampMagnitude(push, limit));
        }
    }

    private void EnsureRoom(int count)
    {
        if (pushes.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, pushes.Length * 2);
        pushes = new Vector3[size];
        columnOf = new int[size];
        rowOf = new int[size];
        bucketOf = new int[size];
        footprints = new Footprint[size];
        clusterOf = new int[size];
        sortedFootprints = new Footprint[size];
        sortedAgent = new int[size];
        sortedBucket = new int[size];
    }

    /// <summary>
    /// Copies the place and size of every agent on the surface into the sorted arrays, bucket by
    /// bucket (a counting sort), and returns how many were placed. Only the rectangle of buckets
    /// the agents stand in takes part, so the cost follows the ground the crowd covers rather
    /// than the level's. Afterwards the agents of bucket b of that rectangle take up the sorted
    /// range from <c>bucketStarts[b]</c> to <c>bucketStarts[b + 1]</c>.
    /// </summary>
    private int SortIntoBuckets()
    {
        var count = agents.Count;
        int minColumn = int.MaxValue, minRow = int.MaxValue, maxColumn = -1, maxRow = -1;
        for (var i = 0; i < count; i++)
        {
            pushes[i] = Vector3.Zero;
            var agent = agents[i];
            if (!agent.OnMesh || agent.Grid is null)
            {
                bucketOf[i] = -1;
                continue;
            }

            var type = agent.Grid.Type;
            var p = agent.Position;
            footprints[i] = new Footprint(p, type.Radius, type.Height);
            var column = ColumnOf(p.X);
            var row = RowOf(p.Z);
            bucketOf[i] = 0;
            columnOf[i] = column;
            rowOf[i] = row;
            minColumn = Math.Min(minColumn, column);
            maxColumn = Math.Max(maxColumn, column);
            minRow = Math.Min(minRow, row);
            maxRow = Math.Max(maxRow, row);
        }

        if (maxColumn < 0)
        {
            frameColumns = frameBuckets = 0;
            return 0;
        }

        frameColumns = maxColumn - minColumn + 1;
        frameBuckets = frameColumns * (maxRow - minRow + 1);
        Array.Clear(bucketStarts, 0, frameBuckets + 1);
        for (var i = 0; i < count; i++)
        {
            if (bucketOf[i] >= 0)
            {
                var bucket = ((rowOf[i] - minRow) * frameColumns) + (columnOf[i] - minColumn);
                bucketOf[i] = bucket;
                bucketStarts[bucket]++;
            }
        }

        // Running totals: each bucket's entry becomes the end of its range; placing the agents from
        // the last one down then moves it back to the start of its range.
        var placed = 0;
        for (var b = 0; b < frameBuckets; b++)
        {
            placed += bucketStarts[b];
            bucketStarts[b] = placed;
        }

        bucketStarts[frameBuckets] = placed;
        for (var i = count - 1; i >= 0; i--)
        {
            var bucket = bucketOf[i];
            if (bucket < 0)
            {
                continue;
            }

            var slot = --bucketStarts[bucket];
            sortedFootprints[slot] = footprints[i];
            sortedAgent[slot] = i;
            sortedBucket[slot] = bucket;
        }

        return placed;
    }

    /// <summary>Resolves the sorted agent <paramref name="s"/> against each sorted agent from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    private void TestRun(int s, int from, int to)
    {
        for (var t = from; t < to; t++)
        {
            if (Near(s, t))
            {
                var a = sortedAgent[s];
                var b = sortedAgent[t];
                if (a < b)
                {
                    Resolve(a, b);
                }
                else
                {
                    Resolve(b, a);
                }
            }
        }
    }

    /// <summary>True when the sorted agents <paramref name="s"/> and <paramref name="t"/> stand close enough to touch (the first test of <see cref="Resolve"/>).</summary>
    private bool Near(int s, int t)
    {
        ref readonly var a = ref sortedFootprints[s];
        ref readonly var b = ref sortedFootprints[t];
        var dx = a.Place.X - b.Place.X;
        var dz = a.Place.Z - b.Place.Z;
        var contact = a.Radius + b.Radius + ContactSlack;
        return (dx * dx) + (dz * dz) < contact * contact && MathF.Abs(a.Place.Y - b.Place.Y) <= MathF.Max(a.Height, b.Height);
    }

    private void Resolve(int i, int j)
    {
        var a = agents[i];
        var b = agents[j];
        var typeA = a.Grid!.Type;
        var typeB = b.Grid!.Type;
        var offset = new Vector3(a.Position.X - b.Position.X, 0f, a.Position.Z - b.Position.Z);
        var touching = typeA.Radius + typeB.Radius;
        var distanceSquared = offset.LengthSquared();
        var contact = touching + ContactSlack;
        if (distanceSquared >= contact * contact
            || MathF.Abs(a.Position.Y - b.Position.Y) > MathF.Max(typeA.Height, typeB.Height))
        {
            return;
        }

        if (a.IsArrived != b.IsArrived)
        {
            if (a.IsArrived)
            {
                JoinCrowd(b, i);
            }
            else
            {
                JoinCrowd(a, j);
            }
        }
        else if (a.IsWalking && b.IsWalking && SameEnd(a, b))
        {
            // Two agents that meet at their common destination cannot both stand on it.
            StopIfAtEnd(a, touching);
            StopIfAtEnd(b, touching);
        }

        if (distanceSquared >= touching * touching)
        {
            return;
        }

        var distance = MathF.Sqrt(distanceSquared);
        Vector3 direction;
        if (distance > 1e-5f)
        {
            direction = offset / distance;
        }
        else
        {
            // Agents on the very same spot: split them along a direction fixed by their order.
            var angle = ((i * 7919) + (j * 104729)) % 360 * (MathF.PI / 180f);
            direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }

        var half = (touching - distance) * 0.5f;
        pushes[i] += direction * half;
        pushes[j] -= direction * half;
    }

    // Arrived agents grouped by where they stand: one group per destination (give or take a
    // metre), with the ground their bodies cover, which sets how far out the crowd reaches.
    private void GatherClusters()
    {
        clusterCount = 0;
        for (var i = 0; i < agents.Count; i++)
        {
            clusterOf[i] = -1;
            var agent = agents[i];
            if (!agent.IsArrived || !agent.HasPath || agent.Grid is null)
            {
                continue;
            }

            var destination = agent.Destination;
            var found = -1;
            for (var c = 0; c < clusterCount; c++)
            {
                if (Vector3.DistanceSquared(clusters[c].Destination, destination) <= SameDestination * SameDestination)
                {
                    found = c;
                    break;
                }
            }

            if (found < 0)
            {
                if (clusterCount == clusters.Length)
                {
                    Array.Resize(ref clusters, clusters.Length * 2);
                }

                found = clusterCount++;
                clusters[found] = new CrowdCluster { Destination = destination };
            }

            var radius = agent.Grid.Type.Radius;
            clusters[found].Area += MathF.PI * radius * radius;
            clusterOf[i] = found;
        }

        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            var cluster = clusterOf[i];
            if (cluster >= 0 && agent.IsArrivedInCrowd && !WithinCrowd(agent, clusters[cluster], 2f))
            {
                // The crowd it stopped at has thinned out: walk on.
                agent.LeaveCrowd();
            }
        }
    }

    // An agent walking into an agent that has arrived at (nearly) the same destination stops
    // there too, as long as it stands within the disc that crowd fills.
    private void JoinCrowd(NavMeshAgent walker, int arrivedIndex)
    {
        var cluster = clusterOf[arrivedIndex];
        if (cluster < 0 || !walker.IsWalking
            || Vector3.DistanceSquared(walker.Destination, clusters[cluster].Destination) > SameDestination * SameDestination
            || !WithinCrowd(walker, clusters[cluster], 1f))
        {
            return;
        }

        walker.ArriveInCrowd();
    }

    private static bool SameEnd(NavMeshAgent a, NavMeshAgent b) =>
        Vector3.DistanceSquared(a.Destination, b.Destination) <= SameDestination * SameDestination;

    private static void StopIfAtEnd(NavMeshAgent agent, float touching)
    {
        var reach = agent.StoppingDistance + (2f * touching);
        var p = agent.Position;
        var d = agent.Destination;
        if (((p.X - d.X) * (p.X - d.X)) + ((p.Z - d.Z) * (p.Z - d.Z)) <= reach * reach)
        {
            agent.ArriveInCrowd();
        }
    }

    private static bool WithinCrowd(NavMeshAgent agent, in CrowdCluster cluster, float radii)
    {
        // Agents that stop short of the destination fill a ring around it rather than a disc.
        var stop = agent.StoppingDistance;
        var reach = MathF.Sqrt((cluster.Area / (MathF.PI * CrowdDensity)) + (stop * stop)) + (radii * agent.Grid!.Type.Radius);
        var p = agent.Position;
        var d = agent.Destination;
        var dx = p.X - d.X;
        var dz = p.Z - d.Z;
        return (dx * dx) + (dz * dz) <= reach * reach;
    }

    private bool PrepareBuckets()
    {
        if (bucketBuildVersion == navigation.BuildVersion && bucketStarts.Length > 0)
        {
            return true;
        }

        var field = navigation.Field;
        if (field is null)
        {
            return false;
        }

        var largestRadius = 0f;
        for (var i = 0; i < navigation.AgentTypeCount; i++)
        {
            largestRadius = MathF.Max(largestRadius, navigation.GetAgentTypeAt(i).Radius);
        }

        bucketSize = MathF.Max((2f * largestRadius) + ContactSlack, 0.5f);
        originX = field.OriginX;
        originZ = field.OriginZ;
        bucketColumns = Math.Max(1, (int)MathF.Ceiling(field.Width * field.CellSize / bucketSize));
        bucketRows = Math.Max(1, (int)MathF.Ceiling(field.Depth * field.CellSize / bucketSize));
        bucketStarts = new int[(bucketColumns * bucketRows) + 1];
        bucketBuildVersion = navigation.BuildVersion;
        return true;
    }

    private int ColumnOf(float x) => Math.Clamp((int)MathF.Floor((x - originX) / bucketSize), 0, bucketColumns - 1);

    private int RowOf(float z) => Math.Clamp((int)MathF.Floor((z - originZ) / bucketSize), 0, bucketRows - 1);

    /// <summary>Where an agent stands and the size of its body, as the pair tests read them.</summary>
    private readonly record struct Footprint(Vector3 Place, float Radius, float Height);

    private struct CrowdCluster
    {
        public Vector3 Destination;
        public float Area;
    }
}
