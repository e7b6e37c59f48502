/*
 * Runs crowds of agents for a fixed number of frames and checks how they spread, settle and keep
 * out of walls. Spacing is judged against the sum of two radii, with a small overlap allowed. Some
 * agents get a destination, while those in the separation tests get none, so there only the push
 * between neighbours moves them.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Navigation;

public class NavCrowdTests
{
    [Fact]
    public void Two_hundred_agents_reach_a_target_without_stacking()
    {
        var fixture = new NavFixture();
        var type = fixture.Navigation.RegisterAgentType("Zombie", 0.3f, 1.8f, 0.4f, 45f);
        fixture.Floor(-40, 40, -40, 40);
        fixture.Wall(-15, 15, 10, 11);
        fixture.Wall(-20, -10, -20, -14);
        fixture.Navigation.Build();
        var target = new Vector3(0, 0, 0);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 200; i++)
        {
            // Scattered over the arena, many behind the wall north of the target.
            var angle = i * 2.399963f;
            // Distances run from 12 to 31 m and repeat every 20 agents, while the angle keeps
            // turning, which spreads them around the target.
            var distance = 12f + (i % 20);
            var scattered = new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            // A scattered point can fall in or near a wall, so the agent starts at a surface point
            // found within 4 m.
            Assert.True(fixture.Navigation.SamplePosition(scattered, 4f, new NavQueryFilter(type), out var start));
            var agent = fixture.Agent(start.Position, type, speed: 3.5f);
            Assert.True(agent.SetDestination(target));
            agents.Add(agent);
        }

        fixture.Host.Step(60 * 40);

        var farthest = 0f;
        var closest = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            Assert.True(agents[i].IsOnNavMesh);
            // Measured from the target at the origin. The range below has a lower end as well: a
            // crowd piled up on the target would give a value close to 0.
            farthest = MathF.Max(farthest, Vector2.Distance(new(p.X, p.Z), Vector2.Zero));
            for (var j = i + 1; j < agents.Count; j++)
            {
                var q = agents[j].Transform.Position;
                closest = MathF.Min(closest, Vector2.Distance(new(p.X, p.Z), new(q.X, q.Z)));
            }
        }

        // 200 discs of 0.3 m radius pack into a disc of about 5 m radius.
        Assert.InRange(farthest, 3f, 8f);
        // Touching agents would stand 0.6 m apart, so up to 0.15 m of overlap is accepted in the
        // press.
        Assert.True(closest >= 0.45f, $"two agents stand {closest} m apart");
    }

    [Theory]
    [InlineData(0f, 12)]
    [InlineData(1.5f, 12)]
    [InlineData(1.5f, 40)]
    public void A_crowd_around_its_target_comes_to_rest(float stoppingDistance, int count)
    {
        var fixture = NavFixture.OpenFloor();
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < count; i++)
        {
            var angle = i * 2.399963f;
            var agent = fixture.Agent(new Vector3(MathF.Cos(angle) * 8, 0, MathF.Sin(angle) * 8), fixture.Small);
            agent.StoppingDistance = stoppingDistance;
            agent.SetDestination(Vector3.Zero);
            agents.Add(agent);
        }

        fixture.Host.Step(60 * 20);

        foreach (var agent in agents)
        {
            // Agents that keep shoving one another for the middle would never drop below this
            // speed.
            Assert.True(agent.Velocity.Length() < 0.05f, $"still moving at {agent.Velocity.Length()} m/s");
            // Not everyone fits at the target, so outer agents may stop up to 3 m beyond the
            // stopping distance.
            Assert.InRange(agent.RemainingDistance, 0f, stoppingDistance + 3f);
        }

        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                // Two small agents touch at 0.4 m; 0.04 m of overlap is allowed.
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) >= 0.36f);
            }
        }
    }

    [Fact]
    public void Two_agents_on_the_same_spot_are_split_apart()
    {
        var fixture = NavFixture.OpenFloor();
        var first = fixture.Agent(new Vector3(1, 0, 1));
        // Exactly the same point as the first, so the positions give no direction to push along
        // and the separation must still find one.
        var second = fixture.Agent(new Vector3(1, 0, 1));

        fixture.Host.Step(30);

        var apart = Vector3.Distance(first.Transform.Position, second.Transform.Position);
        // Between 0.99 and 1.2 m: the lower end demands a full split, the upper one that they are
        // not flung apart.
        Assert.InRange(apart, 2 * NavFixture.HumanoidRadius - 0.01f, 2 * NavFixture.HumanoidRadius + 0.2f);
    }

    [Fact]
    public void Overlapping_pairs_are_pushed_apart_wherever_they_stand()
    {
        // Pairs 3 m from one another, each a little further off the metre grid than the last and
        // overlapping along one of four directions, so that every way a pair can straddle the
        // lines of the separation's buckets (same bucket, side by side, one row apart, diagonal)
        // turns up.
        var fixture = NavFixture.OpenFloor();
        Vector3[] directions = [Vector3.UnitX, Vector3.UnitZ, Vector3.Normalize(new(1, 0, 1)), Vector3.Normalize(new(1, 0, -1))];
        var pairs = new List<(NavMeshAgent First, NavMeshAgent Second)>();
        for (var x = 0; x < 6; x++)
        {
            for (var z = 0; z < 6; z++)
            {
                // Steps of 3.13 and 3.17 m shift each pair against the metre grid. Even with the
                // 0.3 m offsets, agents of different pairs stay over 2.5 m apart and do not
                // disturb one another.
                var center = new Vector3(-8f + (x * 3.13f), 0, -8f + (z * 3.17f));
                var half = directions[(x + z) % directions.Length] * 0.3f;
                pairs.Add((fixture.Agent(center - half), fixture.Agent(center + half)));
            }
        }

        // A single frame has to widen each pair from 0.6 m to more than 0.95 m.
        fixture.Host.Step();

        foreach (var (first, second) in pairs)
        {
            var apart = Vector3.Distance(first.Transform.Position, second.Transform.Position);
            Assert.True(apart > (2 * NavFixture.HumanoidRadius) - 0.05f, $"a pair near {first.Transform.Position} stands {apart} m apart");
        }
    }

    [Fact]
    public void Agents_are_not_pushed_through_walls()
    {
        var fixture = NavFixture.FloorWithWall();
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 12; i++)
        {
            // Starts 0.3 m apart for agents 1 m wide, all sent to one point at the edge of the
            // wall's clearance, so the crowd presses towards the wall.
            var agent = fixture.Agent(new Vector3(-1.5f, 0, -2 + (i * 0.3f)));
            agent.SetDestination(new Vector3(-1.0f, 0, 0));
            agents.Add(agent);
        }

        fixture.Host.Step(300);

        foreach (var agent in agents)
        {
            var p = agent.Transform.Position;
            // The wall's face at x = -0.5 less the 0.5 m radius gives -1, and its end at 5 plus
            // the radius gives 5.5; both limits allow 1 cm. Passing an end of the wall is
            // permitted.
            Assert.True(p.X <= -0.99f || MathF.Abs(p.Z) >= 5.49f, $"agent inside the wall's clearance at {p}");
        }
    }
}
