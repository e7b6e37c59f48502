/*
 * Turns particle systems, lines and trails into textured quads for rlgl, working in engine world
 * space until the last step. BeginCamera must run first in each camera pass, because billboards
 * use the stored right and up axes, and ribbons and fog use the stored eye. Particles become one
 * rotated quad each; lines, debug lines and trails fill the shared point arrays and go through
 * DrawRibbon. Both paths set blend mode and shader, queue quads in chunks, fog each colour on the
 * CPU, then flush before the modes are put back.
 */
using System.Numerics;
using Corvenna.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Corvenna.Engine.Rendering.Color;
using EngineTexture2D = Corvenna.Engine.Rendering.Texture2D;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Draws the see-through effects inside a camera pass: particle billboards, line and trail
/// ribbons. They are unlit, faded by fog like lit surfaces, and drawn without writing depth.
/// </summary>
internal sealed class EffectPainter
{
    /// <summary>
    /// Quads queued between one Begin and the next. At four vertices each this is 1200 vertices,
    /// the amount Begin asks the batch to have room for, so the two must change together.
    /// </summary>
    private const int ChunkQuads = 300;
    private const int MaxRibbonPoints = 512;

    private readonly GpuTextureCache textures;
    private readonly GradingShaders grading;
    private readonly EngineTexture2D softSpot = MakeSoftSpot();
    /// <summary>
    /// Scratch space overwritten by each line or trail, so a ribbon has to be built and drawn
    /// before the next one fills it. The ribbon array holds two vertices per point, one for each
    /// edge.
    /// </summary>
    private readonly Vector3[] ribbonPoints = new Vector3[MaxRibbonPoints];
    private readonly float[] ribbonProgress = new float[MaxRibbonPoints];
    private readonly RibbonVertex[] ribbon = new RibbonVertex[MaxRibbonPoints * 2];
    private Vector3 eye;
    private Vector3 right;
    private Vector3 up;
    private RenderSettings? fog;
    private bool fogEnabled;

    public EffectPainter(GpuTextureCache textures, GradingShaders grading)
    {
        this.textures = textures;
        this.grading = grading;
    }

    /// <summary>Takes the camera's pose for billboards and the world's fog for fading.</summary>
    public void BeginCamera(Camera camera, RenderSettings settings, bool fogAllowed)
    {
        // Billboards lie parallel to the camera's own plane through right and up, while ribbons
        // are built from the eye position.
        eye = camera.Transform.Position;
        right = camera.Transform.Right;
        up = camera.Transform.Up;
        fog = settings;
        fogEnabled = fogAllowed && settings.Fog;
    }

    public void DrawParticles(ParticleSystem system)
    {
        var particles = system.Particles;
        if (particles.IsEmpty)
        {
            return;
        }

        var additive = system.BlendMode == Corvenna.Engine.Rendering.BlendMode.Additive;
        // Particles of a local-space system are stored relative to its transform, so their centres
        // need this matrix. Only the centre goes through it; the transform's scale and rotation do
        // not reach the quad's size or angle.
        var toWorld = system.WorldSpace ? Matrix4x4.Identity : system.Transform.LocalToWorldMatrix;
        var texture = textures.Get(system.Texture ?? softSpot);
        BeginBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        // The soft spot is white but for its alpha, so a particle's colour is graded once for
        // its four corners instead of in every pixel it covers.
        var pregraded = system.Texture is null ? grading.Active : null;
        if (pregraded is not null && grading.ForPregraded(additive) is { } pregradedShader)
        {
            BeginShaderMode(pregradedShader);
        }
        else
        {
            BeginGrading(additive);
        }

        var quads = 0;
        Begin(texture.Id);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            var center = system.WorldSpace ? particle.Position : Vector3.Transform(particle.Position, toWorld);
            var half = system.SizeOf(particle) * 0.5f;
            var angle = particle.Rotation * Corvenna.Engine.Math3D.Deg2Rad;
            var (sin, cos) = MathF.SinCos(angle);
            // The camera axes are turned by the particle's angle and scaled to half its size. At 0
            // degrees across is right and along is up; at 90 degrees across becomes up and along
            // becomes minus right.
            var across = ((right * cos) + (up * sin)) * half;
            var along = ((up * cos) - (right * sin)) * half;
            // Fog comes before grading, so a pregraded colour has already been faded by distance
            // when the map is applied.
            var color = Fogged(system.ColorOf(particle), center, additive);
            if (pregraded is { } map)
            {
                color = Graded(map, color, additive);
            }

            // The 301st quad closes the full chunk and opens a new one, in which it counts as the
            // first.
            if (++quads > ChunkQuads)
            {
                Rlgl.End();
                Begin(texture.Id);
                quads = 1;
            }

            Emit(center - across - along, 0f, 1f, color);
            Emit(center + across - along, 1f, 1f, color);
            Emit(center + across + along, 1f, 0f, color);
            Emit(center - across + along, 0f, 0f, color);
        }

        // The flush in this call has to come while the shader and blend mode are still set, or the
        // queued quads would be drawn with other state.
        End();
        EndShaderMode();
        EndBlendMode();
    }

    /// <summary>Metres across a debug line.</summary>
    private const float DebugLineWidth = 0.03f;

    public void DrawLine(LineRenderer line)
    {
        var count = line.GetWorldPoints(ribbonPoints, ribbonProgress);
        DrawRibbon(count, line.StartWidth, line.EndWidth, line.StartColor, line.EndColor, line.BlendMode);
    }

    /// <summary>A debug line as a thin strip facing the camera, in its flat colour.</summary>
    public void DrawDebugLine(Vector3 start, Vector3 end, EngineColor color)
    {
        ribbonPoints[0] = start;
        ribbonPoints[1] = end;
        ribbonProgress[0] = 0f;
        ribbonProgress[1] = 1f;
        DrawRibbon(2, DebugLineWidth, DebugLineWidth, color, color, Corvenna.Engine.Rendering.BlendMode.Additive);
    }

    public void DrawTrail(TrailRenderer trail)
    {
        var count = trail.GetPoints(ribbonPoints, ribbonProgress);
        DrawRibbon(count, trail.StartWidth, trail.EndWidth, trail.StartColor, trail.EndColor, trail.BlendMode);
    }

    private void DrawRibbon(int count, float startWidth, float endWidth, EngineColor startColor, EngineColor endColor,
        Corvenna.Engine.Rendering.BlendMode blend)
    {
        var vertices = Ribbon.Build(ribbonPoints.AsSpan(0, count), ribbonProgress.AsSpan(0, count), startWidth, endWidth,
            startColor, endColor, eye, ribbon);
        // Leaving here, before any blend mode or shader is set, means there is nothing to restore.
        if (vertices == 0)
        {
            return;
        }

        var additive = blend == Corvenna.Engine.Rendering.BlendMode.Additive;
        BeginBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        BeginGrading(additive);
        var texture = Rlgl.GetTextureIdDefault();
        Begin(texture);
        var quads = 0;
        // Vertices come in pairs, one pair per point, and neighbouring quads share a pair. Three
        // points give 6 vertices and quads at i = 0 and 2; at i = 4 the test 7 < 6 fails.
        for (var i = 0; i + 3 < vertices; i += 2)
        {
            if (++quads > ChunkQuads)
            {
                Rlgl.End();
                Begin(texture);
                quads = 1;
            }

            EmitRibbon(ribbon[i], additive);
            EmitRibbon(ribbon[i + 1], additive);
            // The far pair is sent in reverse so the corners run around the quad's outline; in
            // stored order its sides would cross.
            EmitRibbon(ribbon[i + 3], additive);
            EmitRibbon(ribbon[i + 2], additive);
        }

        End();
        EndShaderMode();
        EndBlendMode();
    }

    /// <summary>In a graded pass, draws what follows through the grading (until the shader mode ends).</summary>
    private void BeginGrading(bool additive)
    {
        if (grading.For(additive) is { } graded)
        {
            BeginShaderMode(graded);
        }
    }

    private void EmitRibbon(in RibbonVertex vertex, bool additive) =>
        Emit(vertex.Position, vertex.Uv.X, vertex.Uv.Y, Fogged(vertex.Color, vertex.Position, additive));

    private static void Begin(uint textureId)
    {
        // Room is made before the quads begin, so a chunk does not overrun the batch halfway
        // through.
        Rlgl.CheckRenderBatchLimit(ChunkQuads * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Fog hides glows by fading them and tints see-through surfaces towards the fog colour.</summary>
    private EngineColor Fogged(EngineColor color, Vector3 position, bool additive)
    {
        if (!fogEnabled || fog is null)
        {
            return color;
        }

        var visibility = fog.FogVisibility(Vector3.Distance(eye, position));
        if (additive)
        {
            return color * visibility;
        }

        // Visibility 1 keeps the colour and 0 gives pure fog colour; 0.25 gives a quarter of its
        // own colour and three quarters fog. Alpha is put back afterwards so fog changes the tint
        // but not the opacity.
        var tinted = EngineColor.Lerp(fog.FogColor, color, visibility);
        return tinted with { A = color.A };
    }

    /// <summary>What the grading makes of <paramref name="color"/> before the vignette: the whole map for colour laid over, its linear part for light added on top.</summary>
    private static EngineColor Graded(in ColorGrading map, EngineColor color, bool additive)
    {
        var rgb = new Vector3(color.R, color.G, color.B);
        var graded = additive ? map.Linear(rgb) : map.Map(rgb);
        return new EngineColor(graded.X, graded.Y, graded.Z, color.A);
    }

    private static void Emit(Vector3 position, float u, float v, EngineColor color)
    {
        // Colour and texture coordinate must be set before the position, since rlgl stores the
        // current values with each vertex when the vertex is sent.
        Rlgl.Color4ub(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));
        Rlgl.TexCoord2f(u, v);
        var gl = GlSpace.Point(position);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }

    /// <summary>A white disc fading to clear at its rim, the default particle image.</summary>
    private static EngineTexture2D MakeSoftSpot()
    {
        const int size = 64;
        var texture = new EngineTexture2D("Soft Spot", size, size) { WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Sampling at pixel centres keeps the disc symmetric: x = 0 gives -0.984 and x =
                // 63 gives 0.984.
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                // Corner pixels lie about 1.39 from the centre, so the clamp holds them at 0
                // instead of letting them go negative.
                var falloff = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                // Smoothstep flattens the slope at centre and rim, so no edge shows: 0.25 becomes
                // 0.156, while 0.5 stays 0.5.
                texture.SetPixel(x, y, EngineColor.White.WithAlpha(falloff * falloff * (3f - (2f * falloff))));
            }
        }

        texture.Apply();
        return texture;
    }
}
