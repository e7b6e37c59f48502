using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Platform.Tests.Engine.Rendering;

public class BackdropCoverTests
{
    private const int Width = 1280;
    private const int Height = 720;

    public static TheoryData<string, float, float, float, float, float, float, float> Boxes => new()
    {
        // name, centre x y z, size x y z, turn about y (degrees)
        { "ahead", 0f, 0f, 12f, 4f, 3f, 2f, 0f },
        { "turned, to the right", 6f, 1f, 15f, 3f, 6f, 3f, 35f },
        { "tall wall on the left", -7f, 5f, 20f, 2f, 14f, 30f, 0f },
        { "long kerb under the eye, reaching behind it", 0f, -1.5f, 5f, 20f, 0.3f, 30f, 0f },
        { "building beside the eye, reaching behind it", 6f, 4f, 0f, 4f, 12f, 30f, 0f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Covered_rows_lie_inside_the_drawn_box_and_a_box_in_view_covers_some(string name, float x, float y, float z, float sizeX, float sizeY, float sizeZ, float turn)
    {
        var camera = Camera(Vector3.Zero, Math3D.Forward);
        var model = Matrix4x4.CreateScale(sizeX, sizeY, sizeZ) * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z);
        var cover = new BackdropCover();
        cover.Begin(camera, Width, Height);
        cover.Add(PrimitiveMeshes.Get(PrimitiveShape.Box), model);

        var rows = AssertInside(cover, camera, model, HitsBox);
        Assert.True(rows > 0, $"{name}: nothing covered");
    }

    [Fact]
    public void Nothing_is_covered_by_a_box_around_the_eye_a_quad_turned_away_or_a_shape_of_unknown_outline()
    {
        var camera = Camera(Vector3.Zero, Math3D.Forward);
        var cover = new BackdropCover();
        cover.Begin(camera, Width, Height);
        // Seen from inside, a box shows only the back of its faces, which are culled.
        cover.Add(PrimitiveMeshes.Get(PrimitiveShape.Box), Matrix4x4.CreateScale(10f));
        // The quad's front looks along -z, away from the eye.
        cover.Add(PrimitiveMeshes.Get(PrimitiveShape.Quad), Matrix4x4.CreateScale(4f) * Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, 8f));
        cover.Add(PrimitiveMeshes.Get(PrimitiveShape.Sphere), Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(0f, 0f, 8f));

        for (var column = 0; column < cover.Columns; column++)
        {
            Assert.True(cover.Covered(column).IsEmpty);
        }
    }

    [Fact]
    public void A_floor_quad_facing_the_eye_covers_the_bottom_of_the_window_even_where_it_passes_under_the_eye()
    {
        var camera = Camera(new Vector3(0f, 1.5f, 0f), new Vector3(0f, 1.2f, 10f));
        // A road 10 m wide from 5 m behind the eye to 25 m ahead, its front face up.
        var model = Matrix4x4.CreateScale(10f, 30f, 1f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 10f);
        var cover = new BackdropCover();
        cover.Begin(camera, Width, Height);
        cover.Add(PrimitiveMeshes.Get(PrimitiveShape.Quad), model);

        AssertInside(cover, camera, model, HitsQuad);
        var middle = cover.Covered(cover.Columns / 2);
        Assert.Single(middle.ToArray());
        Assert.InRange(middle[0].Bottom, Height - 2, Height);
        Assert.InRange(middle[0].Top, Height / 2, Height - 100);
    }

    [Fact]
    public void Spans_of_one_column_join_where_they_meet_and_stay_in_order()
    {
        var camera = Camera(Vector3.Zero, Math3D.Forward);
        var cover = new BackdropCover();
        cover.Begin(camera, Width, Height);
        var box = PrimitiveMeshes.Get(PrimitiveShape.Box);
        // Three boxes stacked up the middle of the view: the upper two overlap, the lowest stands apart.
        cover.Add(box, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 1.5f, 10f));
        cover.Add(box, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, -2.5f, 10f));
        cover.Add(box, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0.8f, 10f));

        var spans = cover.Covered(cover.Columns / 2).ToArray();
        Assert.Equal(2, spans.Length);
        Assert.True(spans[0].Bottom < spans[1].Top);
    }

    private static Camera Camera(Vector3 position, Vector3 lookAt)
    {
        var host = new HeadlessHost();
        host.Screen.Width = Width;
        host.Screen.Height = Height;
        var eye = host.World.CreateObject("Eye");
        eye.Transform.Position = position;
        eye.Transform.LookAt(lookAt);
        var camera = eye.AddComponent<Camera>();
        camera.NearClipPlane = 0.3f;
        return camera;
    }

    /// <summary>Casts the rays through the corner pixels of every covered span and asserts each meets the shape in front of the near plane; the covered rows in all.</summary>
    private static int AssertInside(BackdropCover cover, Camera camera, Matrix4x4 model, Func<Vector3, Vector3, Matrix4x4, float> hit)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var rows = 0;
        for (var column = 0; column < cover.Columns; column++)
        {
            var (left, right) = cover.ColumnPixels(column);
            foreach (var span in cover.Covered(column))
            {
                Assert.True(span.Top >= 0 && span.Bottom <= Height && span.Top < span.Bottom);
                rows += span.Bottom - span.Top;
                foreach (var px in new[] { left + 0.5f, right - 0.5f })
                {
                    foreach (var py in new[] { span.Top + 0.5f, span.Bottom - 0.5f })
                    {
                        var direction = camera.ScreenPointToRay(new Vector2(px, Height - py)).Direction;
                        var t = hit(eye, direction, model);
                        Assert.True(t > 0f && Vector3.Dot(direction * t, forward) >= camera.NearClipPlane, $"pixel ({px}, {py}) of column {column} is not on the shape");
                    }
                }
            }
        }

        return rows;
    }

    /// <summary>How far along <paramref name="direction"/> the ray from <paramref name="origin"/> enters the unit box under <paramref name="model"/> (NaN for a miss or from inside).</summary>
    private static float HitsBox(Vector3 origin, Vector3 direction, Matrix4x4 model)
    {
        Matrix4x4.Invert(model, out var toLocal);
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var enter = float.MinValue;
        var leave = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(d[axis]) < 1e-9f)
            {
                if (MathF.Abs(o[axis]) > 0.5f)
                {
                    return float.NaN;
                }

                continue;
            }

            var a = (-0.5f - o[axis]) / d[axis];
            var b = (0.5f - o[axis]) / d[axis];
            enter = MathF.Max(enter, MathF.Min(a, b));
            leave = MathF.Min(leave, MathF.Max(a, b));
        }

        return enter > 0f && enter <= leave ? enter : float.NaN;
    }

    /// <summary>How far along <paramref name="direction"/> the ray from <paramref name="origin"/> meets the unit quad (in the x-y plane) under <paramref name="model"/> (NaN for a miss).</summary>
    private static float HitsQuad(Vector3 origin, Vector3 direction, Matrix4x4 model)
    {
        Matrix4x4.Invert(model, out var toLocal);
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-9f)
        {
            return float.NaN;
        }

        var t = -o.Z / d.Z;
        var point = o + (d * t);
        return MathF.Abs(point.X) <= 0.5f && MathF.Abs(point.Y) <= 0.5f ? t : float.NaN;
    }
}
