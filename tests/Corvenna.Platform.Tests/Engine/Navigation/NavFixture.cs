using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Navigation;

/// <summary>
/// Small levels for navigation tests. Floors are boxes whose top is at the given height; walls
/// are blocking boxes. Agents: "Humanoid" (radius 0.5, height 2, step 0.4, slope 45) and
/// "SmallCharacter" (radius 0.2, height 0.6, step 0.3, slope 45).
/// </summary>
internal sealed class NavFixture
{
    public const float HumanoidRadius = 0.5f;

    public NavFixture(float cellSize = 0.3f)
    {
        Host = new HeadlessHost();
        Navigation = NavigationWorld.Of(Host.World);
        Navigation.CellSize = cellSize;
        Humanoid = Navigation.RegisterAgentType("Humanoid", HumanoidRadius, 2f, 0.4f, 45f);
        Small = Navigation.RegisterAgentType("SmallCharacter", 0.2f, 0.6f, 0.3f, 45f);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public NavigationWorld Navigation { get; }

    public int Humanoid { get; }

    public int Small { get; }

    public NavQueryFilter HumanoidFilter => new(Humanoid, 1 << Navigation.GetAreaFromName("Walkable"));

    public NavQueryFilter SmallFilter => new(Small, 1 << Navigation.GetAreaFromName("Walkable"));

    /// <summary>An open 20 x 20 m floor with its top at y = 0, centred on the origin.</summary>
    public static NavFixture OpenFloor(float cellSize = 0.3f)
    {
        var fixture = new NavFixture(cellSize);
        fixture.Floor(-10, 10, -10, 10);
        fixture.Navigation.Build();
        return fixture;
    }

    /// <summary>The open floor with a 1 m thick, 10 m long, 3 m high wall along the Z axis through the origin.</summary>
    public static NavFixture FloorWithWall()
    {
        var fixture = new NavFixture();
        fixture.Floor(-10, 10, -10, 10);
        fixture.Wall(-0.5f, 0.5f, -5, 5);
        fixture.Navigation.Build();
        return fixture;
    }

    /// <summary>Two floors with a 2 m gap between them: x from -10 to 0 and from 2 to 10.</summary>
    public static NavFixture TwoIslands()
    {
        var fixture = new NavFixture();
        fixture.Floor(-10, 0, -5, 5);
        fixture.Floor(2, 10, -5, 5);
        fixture.Navigation.Build();
        return fixture;
    }

    /// <summary>A corridor 20 m long and 4 m wide along X (walls beside it), for doors.</summary>
    public static NavFixture Corridor()
    {
        var fixture = new NavFixture();
        fixture.Floor(-10, 10, -4, 4);
        fixture.Wall(-10, 10, -4, -2);
        fixture.Wall(-10, 10, 2, 4);
        fixture.Navigation.Build();
        return fixture;
    }

    public void Floor(float x0, float x1, float z0, float z1, float top = 0f) =>
        Navigation.Source.AddWalkableBox(new Vector3((x0 + x1) / 2, top - 0.5f, (z0 + z1) / 2), new Vector3(x1 - x0, 1, z1 - z0));

    public void Wall(float x0, float x1, float z0, float z1, float height = 3f, float bottom = 0f) =>
        Navigation.Source.AddBlockingBox(
            new Vector3((x0 + x1) / 2, bottom + (height / 2), (z0 + z1) / 2), new Vector3(x1 - x0, height, z1 - z0));

    /// <summary>A new object carrying a carving-capable obstacle box.</summary>
    public NavMeshObstacle Obstacle(Vector3 position, Vector3 size, bool carving = true)
    {
        var gameObject = World.CreateObject("Obstacle");
        gameObject.Transform.Position = position;
        var obstacle = gameObject.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        obstacle.Carving = carving;
        return obstacle;
    }

    /// <summary>A new object with an agent of the given type standing at <paramref name="position"/>.</summary>
    public NavMeshAgent Agent(Vector3 position, int? agentType = null, float speed = 3.5f)
    {
        var gameObject = World.CreateObject("Agent", active: false);
        gameObject.Transform.Position = position;
        var agent = gameObject.AddComponent<NavMeshAgent>();
        agent.AgentTypeId = agentType ?? Humanoid;
        agent.Speed = speed;
        gameObject.SetActive(true);
        return agent;
    }

    public NavPath Path(Vector3 from, Vector3 to, out NavPathStatus status, NavQueryFilter? filter = null)
    {
        var path = new NavPath();
        status = Navigation.CalculatePath(from, to, filter ?? HumanoidFilter, path);
        return path;
    }

    /// <summary>True when every point along the path (every 5 cm), seen from above, lies in a passable cell of the agent type.</summary>
    public bool StaysOnSurface(NavPath path, int agentType)
    {
        var grid = Navigation.GridFor(agentType)!;
        var corners = path.Corners.ToArray();
        for (var i = 1; i < corners.Length; i++)
        {
            var steps = Math.Max(1, (int)(Vector3.Distance(corners[i - 1], corners[i]) / 0.05f));
            for (var s = 0; s <= steps; s++)
            {
                var point = Vector3.Lerp(corners[i - 1], corners[i], s / (float)steps);
                var cell = grid.CellAt(point.X, point.Z);
                if (cell < 0 || !grid.IsPassable(cell))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
