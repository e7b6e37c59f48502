using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Benchmarks.Navigation;

/// <summary>A square walled arena with buildings scattered over it, the same for every run.</summary>
internal static class NavigationArena
{
    /// <summary>Adds the arena's floor, outer walls and <paramref name="buildings"/> buildings to <paramref name="source"/>.</summary>
    public static void Add(NavigationSource source, float size, int buildings, int seed = 7)
    {
        var half = size / 2;
        source.AddWalkableBox(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));
        source.AddBlockingBox(new Vector3(0, 1.5f, half - 0.5f), new Vector3(size, 3, 1));
        source.AddBlockingBox(new Vector3(0, 1.5f, -half + 0.5f), new Vector3(size, 3, 1));
        source.AddBlockingBox(new Vector3(half - 0.5f, 1.5f, 0), new Vector3(1, 3, size));
        source.AddBlockingBox(new Vector3(-half + 0.5f, 1.5f, 0), new Vector3(1, 3, size));
        var random = new Random(seed);
        for (var i = 0; i < buildings; i++)
        {
            var center = new Vector3(Spread(random, half - 8), 3, Spread(random, half - 8));
            var footprint = new Vector3(3 + (random.NextSingle() * 6), 6, 3 + (random.NextSingle() * 6));
            var turn = Math3D.Euler(0, random.NextSingle() * 90f, 0);
            source.AddBlockingBox(center, footprint, turn);
        }
    }

    private static float Spread(Random random, float extent) => ((random.NextSingle() * 2) - 1) * extent;
}
