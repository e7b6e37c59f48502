using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Physics;

/// <summary>
/// One game frame of physics work with a crowd on the level: kinematic capsules walking on a floor
/// (their transforms moved, then one physics step), and a ray cast per capsule, as bullets and
/// line-of-sight checks do. Shows the frame cost and that steady frames allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmark
{
    private readonly List<Transform> walkers = [];
    private readonly Collider[] overlapResults = new Collider[32];
    private readonly RaycastHit[] rayResults = new RaycastHit[10];
    private HeadlessHost host = null!;
    private PhysicsWorld physics = null!;
    private int frame;

    [Params(200)]
    public int Capsules { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameSeconds: GameClock.DefaultFixedDeltaTime);
        physics = PhysicsWorld.Of(host.World);
        var floor = host.World.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

        for (var i = 0; i < Capsules; i++)
        {
            var walker = host.World.CreateObject("Walker" + i);
            walker.Transform.Position = Place(i, 0);
            walker.AddComponent<Rigidbody>().IsKinematic = true;
            var capsule = walker.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0, 1, 0);
            walkers.Add(walker.Transform);
        }

        // Let bodies settle and caches fill before measuring.
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }
    }

    [Benchmark(Description = "move + step + rays")]
    public int Frame()
    {
        MoveAndStep();
        return CastRays();
    }

    [Benchmark(Description = "move + step")]
    public void MoveAndStep()
    {
        frame++;
        for (var i = 0; i < walkers.Count; i++)
        {
            walkers[i].Position = Place(i, frame);
        }

        host.Step();
    }

    [Benchmark(Description = "rays")]
    public int CastRays()
    {
        var hits = 0;
        for (var i = 0; i < walkers.Count; i++)
        {
            // Aim across the crowd at chest height, from outside the circle toward its centre.
            var origin = (Place(i, frame) * 1.5f) + new Vector3(0, 1.2f, 0);
            var direction = new Vector3(-origin.X, 0, -origin.Z);
            if (physics.Raycast(origin, direction, 100f, PhysicsWorld.AllLayers, out _))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark(Description = "rays, all hits")]
    public int CastRaysThroughTheCrowd()
    {
        var hits = 0;
        for (var i = 0; i < walkers.Count; i++)
        {
            // Piercing shots: every walker along the ray, nearest first, into a reused buffer.
            var origin = (Place(i, frame) * 1.5f) + new Vector3(0, 1.2f, 0);
            var direction = new Vector3(-origin.X, 0, -origin.Z);
            hits += physics.RaycastAll(origin, direction, 100f, rayResults);
        }

        return hits;
    }

    [Benchmark(Description = "overlap spheres")]
    public int OverlapSpheres()
    {
        var found = 0;
        for (var i = 0; i < walkers.Count; i++)
        {
            // Area damage around each walker's chest.
            found += physics.OverlapSphere(Place(i, frame) + new Vector3(0, 1, 0), 3f, overlapResults);
        }

        return found;
    }

    /// <summary>Walkers spread on rings, each turning slowly around the centre.</summary>
    private static Vector3 Place(int index, int frame)
    {
        var ring = 10f + (index % 5 * 4f);
        var angle = (index * 0.7f) + (frame * 0.01f);
        return new Vector3(MathF.Cos(angle) * ring, 0, MathF.Sin(angle) * ring);
    }
}
