/*
 * Checks the debug cube edge by edge and the lifetime of debug lines. Both tests read the lines
 * kept by the world's DebugLines, which must be enabled before drawing for anything to be
 * recorded.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Enemies;

public sealed class DrawDebugUtilityTests
{
    [Fact]
    public void A_cube_is_twelve_edges_between_its_turned_corners_in_the_fixed_order()
    {
        var host = new HeadlessHost();
        var lines = DebugLines.Of(host.World);
        lines.Enabled = true;
        var center = new Vector3(1f, 2f, 3f);
        var half = new Vector3(1f, 2f, 3f);
        var turn = Math3D.Euler(0f, 90f, 0f);

        DrawDebugUtility.DrawDebugCube(host.World, center, half, turn, Color.Red, 1f);

        // The order matters: the unit corner is scaled by the half size, turned about the cube's
        // own middle, and only then moved to the centre.
        Vector3 Corner(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z) * half, turn);
        Vector3[] p =
        [
            Corner(-1, 1, -1), Corner(1, 1, -1), Corner(1, -1, -1), Corner(-1, -1, -1),
            Corner(-1, 1, 1), Corner(1, 1, 1), Corner(1, -1, 1), Corner(-1, -1, 1),
        ];
        (int, int)[] edges = [(0, 1), (1, 2), (2, 3), (3, 0), (4, 5), (5, 6), (6, 7), (7, 4), (0, 4), (1, 5), (2, 6), (3, 7)];
        // The expected order is four edges round the -z face, four round the +z face, then the
        // four joining them, all named before the turn.
        Assert.Equal(edges.Length, lines.Lines.Count);
        for (var i = 0; i < edges.Length; i++)
        {
            Assert.True(Vector3.Distance(p[edges[i].Item1], lines.Lines[i].Start) < 1e-4f, $"edge {i} starts at p{edges[i].Item1}");
            Assert.True(Vector3.Distance(p[edges[i].Item2], lines.Lines[i].End) < 1e-4f, $"edge {i} ends at p{edges[i].Item2}");
        }

        // Corner p5 of a 90-degree turn about Y: (+x, +y, +z) maps to (+z, +y, -x).
        Assert.True(Vector3.Distance(new Vector3(4f, 4f, 2f), p[5]) < 1e-4f);
    }

    [Fact]
    public void Lines_last_their_duration_of_game_time_and_none_are_kept_while_switched_off()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var lines = DebugLines.Of(host.World);

        lines.DrawLine(Vector3.Zero, Vector3.One, Color.Green, 1f);
        // A line drawn while disabled is dropped, not held back: the single line counted later
        // confirms it.
        Assert.Empty(lines.Lines);

        lines.Enabled = true;
        lines.DrawLine(Vector3.Zero, Vector3.One, Color.Green, 1f);
        lines.DrawLine(Vector3.Zero, Vector3.UnitX, Color.Green, 0.25f);
        // Five steps make 0.5 s, past the 0.25 s line but not the 1 s one. Six more reach 1.1 s
        // and end that too.
        host.Step(5);
        Assert.Single(lines.Lines);
        host.Step(6);
        Assert.Empty(lines.Lines);
    }
}
