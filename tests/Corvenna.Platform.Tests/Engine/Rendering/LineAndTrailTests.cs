/*
 * Checks the geometry behind lines and trails. Ribbon.Build turns points and their progress into
 * pairs of vertices facing a viewer, LineRenderer supplies world points with progress measured by
 * length, and TrailRenderer records points as its object moves. The trail tests run on a
 * HeadlessHost with steps of 0.1 seconds: each sets a position and then steps, because the trail
 * only samples where the object is during a step.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class LineAndTrailTests
{
    [Fact]
    public void Ribbons_face_the_viewer_with_width_and_colour_from_start_to_end()
    {
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f)];
        float[] progress = [0f, 0.5f, 1f];
        var output = new RibbonVertex[6];
        var viewer = new Vector3(1f, 10f, 0f);
        var written = Ribbon.Build(points, progress, 0.4f, 0.2f, Color.White, Color.Black, viewer, output);
        Assert.Equal(6, written);
        for (var i = 0; i < 3; i++)
        {
            // Each point yields two neighbouring vertices, one on each side of the line, so point
            // i owns entries 2i and 2i + 1.
            var across = output[(i * 2) + 1].Position - output[i * 2].Position;
            // Square to the line and to the view, so the strip shows its face to the viewer.
            Assert.Equal(0f, Vector3.Dot(across, Vector3.UnitX), 5);
            Assert.Equal(0f, Vector3.Dot(across, Vector3.Normalize(points[i] - viewer)), 2);
            Assert.Equal(Math3D.Lerp(0.4f, 0.2f, progress[i]), across.Length(), 5);
            Assert.Equal(points[i], (output[i * 2].Position + output[(i * 2) + 1].Position) * 0.5f, new VectorComparer(1e-5f));
        }

        // Entry 2 belongs to the middle point, whose progress of 0.5 lies halfway between white
        // and black.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), output[2].Color);
        // A single point has no direction to build a strip along, so nothing is written.
        Assert.Equal(0, Ribbon.Build(points[..1], progress[..1], 1f, 1f, Color.White, Color.White, viewer, output));
    }

    [Fact]
    public void Lines_report_world_points_and_progress_by_length()
    {
        var world = new World();
        var line = world.CreateObject("Arc").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(3f, 1f, 0f)]);
        // The stored points now count as local, so the object's z of 10 is added when they are
        // read.
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0f, 0f, 10f);
        var points = new Vector3[8];
        var progress = new float[8];
        Assert.Equal(3, line.GetWorldPoints(points, progress));
        Assert.Equal(new Vector3(3f, 1f, 10f), points[2]);
        // The segments are 3 and 1 long, so the middle point sits at 3 / 4 of the length, not at
        // half as its index would suggest.
        Assert.Equal([0f, 0.75f, 1f], progress[..3]);

        // Growing the count appends points at zero and makes index 3 valid, while 4 stays out of
        // range.
        line.PositionCount = 4;
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
        line.SetPosition(3, Vector3.One);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(4, Vector3.One));
        Assert.Contains(line, RenderScene.Of(world).Lines);
    }

    /// <summary>
    /// The limits matter to the numbers below: points live 0.5 seconds, a new one needs a move of
    /// at least 0.5, and a jump beyond 5 wipes the trail.
    /// </summary>
    private static TrailRenderer MakeTrail(HeadlessHost host)
    {
        var trail = host.World.CreateObject("Bullet").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        trail.TeleportDistance = 5f;
        return trail;
    }

    [Fact]
    public void Trails_drop_points_as_the_object_moves_and_forget_them_after_their_time()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var trail = MakeTrail(host);
        for (var i = 0; i < 4; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.3f, 0f, 0f);
            host.Step();
        }

        // Points at 0, 0.6 (0.3 was too close) and 0.9 is only 0.3 past 0.6.
        Assert.Equal(2, trail.PointCount);
        var points = new Vector3[8];
        var ages = new float[8];
        // One more than PointCount, because the object's current position is written first,
        // followed by the stored points from newest to oldest.
        Assert.Equal(3, trail.GetPoints(points, ages));
        Assert.Equal(new Vector3(0.9f, 0f, 0f), points[0], new VectorComparer(1e-5f));
        Assert.Equal(new Vector3(0.6f, 0f, 0f), points[1], new VectorComparer(1e-5f));
        // Ages are fractions of Time: the point at 0.6 was stored one step ago, 0.1 / 0.5 = 0.2,
        // and the one at 0 three steps ago, 0.3 / 0.5 = 0.6.
        Assert.Equal(0.2f, ages[1], 4);
        Assert.Equal(0.6f, ages[2], 4);

        // Standing still, old points expire and nothing is left behind the object.
        host.Step(6);
        var count = trail.GetPoints(points, ages);
        Assert.All(points[..count], p => Assert.Equal(new Vector3(0.9f, 0f, 0f), p, new VectorComparer(1e-5f)));
    }

    [Fact]
    public void Stopping_emission_lets_the_trail_fade_and_a_teleport_or_re_enable_wipes_it()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var trail = MakeTrail(host);
        // Long enough that no point expires during this test, so changes in the count come from
        // emission and wiping alone.
        trail.Time = 5f;
        for (var i = 0; i < 5; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            host.Step();
        }

        Assert.Equal(5, trail.PointCount);
        trail.Emitting = false;
        trail.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        Assert.Equal(5, trail.PointCount);

        trail.Emitting = true;
        // A jump of 45 exceeds TeleportDistance; the old points go and one is stored at the new
        // place, so no streak joins the two.
        trail.Transform.Position = new Vector3(50f, 0f, 0f);
        host.Step();
        Assert.Equal(1, trail.PointCount);

        trail.Transform.Position = new Vector3(51f, 0f, 0f);
        host.Step();
        Assert.Equal(2, trail.PointCount);
        trail.GameObject.SetActive(false);
        trail.GameObject.SetActive(true);
        // No step has run since the object came back, so the trail is still empty.
        Assert.Equal(0, trail.PointCount);
    }
}
