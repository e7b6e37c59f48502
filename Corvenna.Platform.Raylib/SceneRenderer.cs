using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using BlendMode = Corvenna.Engine.Rendering.BlendMode;
using EngineCamera = Corvenna.Engine.Rendering.Camera;
using EngineMaterial = Corvenna.Engine.Rendering.Material;
using EngineMesh = Corvenna.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Draws what one camera sees: its clear, the opaque renderers on its layers with the lit
/// shader, then world-space canvases and see-through surfaces, far ones first.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Triangles drawn between two flushes of the opaque surfaces (see GlFlush): often enough
    // that the raster threads start well before the frame ends, seldom enough that each
    // flush has plenty to do.
    private const int TrianglesPerFlush = 8000;

    // Opaque draws a pass needs before it is flushed halfway whatever their triangles (see DrawOpaque).
    private const int DrawsWorthSplitting = 20;

    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures;
    private readonly CanvasPainter painter;
    private readonly EffectPainter effects;
    private readonly GradingShaders grading;
    private readonly LitShaderSet shaders = new();
    private readonly List<TransparentDraw> transparent = [];
    // One slot more than a surface may take, to tell a cell that too many lights reach.
    private readonly Light?[] chosenPoints = new Light?[LitShader.MaxPointLights + 1];
    private readonly Dictionary<LightCell, int> cellLightSets = [];
    private readonly InstancedMeshDrawer instancer = new();
    private readonly BackdropCover backdropCover = new();
    private readonly SurfaceDrawer drawer = new();
    private readonly List<LightSet> lightSets = [];
    private readonly Dictionary<BatchKey, int> batchSlots = [];
    private readonly List<OpaqueBatch> batches = [];
    private int lightSetCount;
    private int unlitSet = -1;
    private bool setsOpen;
    private int batchCount;
    private long[] drawKeys = new long[64];
    private int[] drawOrder = new int[64];
    private Matrix4x4[] instanceModels = new Matrix4x4[256];
    private InstanceTint[] instanceTints = new InstanceTint[256];
    private IReadOnlyList<Light> lights = [];
    private readonly List<Canvas> worldCanvases = [];
    private readonly UIDrawList worldCanvasList = new();
    private readonly Comparison<TransparentDraw> farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private Vector3 eyePosition;
    private float pixelsPerUnit;
    private bool orthographic;

    public SceneRenderer(GpuTextureCache textures, CanvasPainter painter, GradingShaders grading)
    {
        this.textures = textures;
        this.painter = painter;
        this.grading = grading;
        effects = new EffectPainter(textures, grading);
    }

    /// <summary>Point lights each surface may take; quality settings lower it.</summary>
    public int MaxPointLights { get; set; } = 4;

    /// <summary>False draws without fog whatever the world asks (lowest quality).</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>
    /// Where the screen-space UI paints the window opaque, while cameras draw straight into the
    /// window (null otherwise): depth is laid there on the near plane before the scene, so no
    /// surface, sky or effect behind is shaded, and surfaces wholly behind are not drawn at all.
    /// </summary>
    public OpaqueUICover? UICover { get; set; }

    /// <summary>Draws <paramref name="camera"/> into the current target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Render(World world, EngineCamera camera, int width, int height)
    {
        var settings = RenderSettings.Of(world);
        Clear(camera, settings, width, height);
        if (UICover is { Rects.Count: > 0 } cover && camera.ClearFlags != CameraClearFlags.Nothing)
        {
            LayCoverDepth(cover, width, height);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.Projection(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = camera.ViewMatrix;
        Rlgl.MultMatrixf(GlSpace.View(view));
        Rlgl.EnableDepthTest();
        // The engine's front faces wind clockwise, which the library calls back faces.
        Rlgl.SetCullFace(0);

        var eye = camera.Transform.Position;
        eyePosition = eye;
        // Lights may have moved since the last camera: choose them afresh (each shader uploads
        // them again once the pass has begun).
        lightSetCount = 0;
        unlitSet = -1;
        cellLightSets.Clear();
        setsOpen = true;
        orthographic = camera.Orthographic;
        // Screen pixels per world unit at unit distance (or anywhere, for a parallel projection).
        pixelsPerUnit = camera.ProjectionMatrix.M22 * height * 0.5f;
        shaders.SetGrading(grading.Active, grading.ScreenSize);
        SetFrameUniforms(settings, eye);
        lights = RenderScene.Of(world).Lights;
        // Opaque surfaces and the sky cover what is behind them: blending would only read back
        // every pixel to mix it away, which a software rasteriser pays for per pixel.
        Rlgl.DisableColorBlend();
        // A graded pass grades its clear colour too, which a clear cannot: it is drawn behind like the sky.
        var backdrop = camera.ClearFlags == CameraClearFlags.Skybox || (camera.ClearFlags == CameraClearFlags.SolidColor && grading.Active is not null);
        if (backdrop)
        {
            backdropCover.Begin(camera, width, height);
        }

        DrawOpaque(world, camera, view * camera.ProjectionMatrix, eye, backdrop);
        if (backdrop)
        {
            DrawBackdropBehind(camera, settings, width, height, view);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        DrawWorldCanvases(world, camera);
        CollectEffects(world, camera, eye);
        effects.BeginCamera(camera, settings, FogEnabled);
        DrawTransparent();
        DrawDebugLines(world);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Uploads a surface's mesh and texture now, so its first draw does not stall.</summary>
    public void WarmUp(ShaderVariant variant)
    {
        meshes.Get(variant.Mesh);
        if (variant.Material.MainTexture is { } texture)
        {
            textures.Get(texture);
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        instancer.Dispose();
        shaders.Dispose();
    }

    private static void Clear(EngineCamera camera, RenderSettings settings, int width, int height)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                ClearBackground(GlSpace.Color(camera.BackgroundColor));
                break;
            case CameraClearFlags.Skybox:
                // The sky itself is drawn behind the opaque surfaces, once they are in.
                ClearBackground(GlSpace.Color(settings.SkyHorizonColor));
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                // Clearing honours the colour mask, so this clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Writes depth on the near plane, and no colour, over the rectangles the UI will paint
    /// opaque: every later fragment there fails the depth test before it is shaded.
    /// </summary>
    private static void LayCoverDepth(OpaqueUICover cover, int width, int height)
    {
        // Just inside the near plane, so that rounding never clips the quads away.
        const float nearZ = -1f / 1024f;
        BeginWindowPixels(width, height);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var rect in cover.Rects)
        {
            Rlgl.Vertex3f(rect.Left, rect.Top, nearZ);
            Rlgl.Vertex3f(rect.Left, rect.Bottom, nearZ);
            Rlgl.Vertex3f(rect.Right, rect.Bottom, nearZ);
            Rlgl.Vertex3f(rect.Right, rect.Top, nearZ);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        EndWindowPixels();
    }

    /// <summary>
    /// Sets up drawing in window pixels, top row first, with depth 0 to 1 along -z (z = -1 on
    /// the far plane). The library keeps pushed view matrices apart from the one it draws with,
    /// so the view is replaced outright: whoever draws the scene after sets it again.
    /// </summary>
    private static void BeginWindowPixels(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Puts back the projection that <see cref="BeginWindowPixels"/> replaced.</summary>
    private static void EndWindowPixels()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>
    /// Draws the sky (or, for a graded solid-colour clear, that colour) on the far plane where no
    /// opaque surface is: the pixels the surfaces cover fail the depth test before they are
    /// shaded, rather than being painted twice, and the rows the boxes and quads drawn certainly
    /// cover get no backdrop at all (see <see cref="BackdropCover"/>).
    /// </summary>
    private void DrawBackdropBehind(EngineCamera camera, RenderSettings settings, int width, int height, Matrix4x4 view)
    {
        BeginWindowPixels(width, height);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (grading.For(additive: false) is { } graded)
        {
            BeginShaderMode(graded);
        }

        var backdrop = camera.ClearFlags == CameraClearFlags.Skybox
            ? SkyGradient(camera, settings, height)
            : BackdropGradient.Solid(GlSpace.Color(camera.BackgroundColor));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        for (var column = 0; column < backdropCover.Columns; column++)
        {
            var (left, right) = backdropCover.ColumnPixels(column);
            var open = 0;
            foreach (var covered in backdropCover.Covered(column))
            {
                backdrop.Draw(left, right, open, covered.Top);
                open = covered.Bottom;
            }

            backdrop.Draw(left, right, open, height);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndWindowPixels();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.View(view));
    }

    /// <summary>The sky: a gradient from its top colour to the horizon, with the ground colour below the horizon line.</summary>
    private static BackdropGradient SkyGradient(EngineCamera camera, RenderSettings settings, int height)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f)
        {
            horizon = forward.Y > 0f ? -1f : 2f;
        }
        else
        {
            var ahead = camera.Transform.Position + (Vector3.Normalize(flat) * MathF.Max(1f, camera.FarClipPlane * 0.5f));
            horizon = camera.WorldToViewportPoint(ahead).Y;
        }

        // Library 2-D coordinates run down from the top.
        var horizonY = (int)((1f - Math.Clamp(horizon, -1f, 2f)) * height);
        var fade = Math.Max(1, (int)(height * 0.6f));
        var groundFade = Math.Max(1, height / 10);
        return new BackdropGradient(
            GlSpace.Color(settings.SkyTopColor),
            GlSpace.Color(settings.SkyHorizonColor),
            GlSpace.Color(settings.SkyGroundColor),
            horizonY - fade,
            horizonY,
            horizonY + groundFade);
    }

    private void SetFrameUniforms(RenderSettings settings, Vector3 eye)
    {
        var fogMode = !settings.Fog || !FogEnabled ? 0 : settings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        var ambient = GlSpace.Rgb(settings.AmbientColor * settings.AmbientIntensity);
        var fogColor = GlSpace.Rgb(settings.FogColor);
        shaders.BeginPass(GlSpace.Point(eye), ambient, fogMode, fogColor, settings.FogDensity, settings.FogStartDistance, settings.FogEndDistance);
    }

    /// <summary>
    /// Draws the opaque surfaces the camera sees, gathered into batches of one mesh, material and
    /// light set: a batch of one is drawn alone, a larger one in one instanced draw. See-through
    /// surfaces are queued for later.
    /// </summary>
    /// <param name="coverBackdrop">A backdrop goes in behind: tell <see cref="backdropCover"/> what the surfaces cover.</param>
    private void DrawOpaque(World world, EngineCamera camera, Matrix4x4 viewProjection, Vector3 eye, bool coverBackdrop)
    {
        transparent.Clear();
        batchSlots.Clear();
        batchCount = 0;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var renderers = RenderScene.Of(world).Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh is null || !camera.Sees(renderer.GameObject.Layer))
            {
                continue;
            }

            var bounds = renderer.WorldBounds;
            if (!frustum.Intersects(bounds) || ScreenCoverage.IsTooSmall(bounds, eye, pixelsPerUnit, orthographic)
                || (UICover is { } cover && cover.Hides(bounds, viewProjection)))
            {
                continue;
            }

            var lightSet = -1;
            var opaque = true;
            for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
            {
                var surface = renderer.GetMaterial(subMesh);
                if (surface is null)
                {
                    opaque = false;
                    continue;
                }

                if (surface.BlendMode == BlendMode.Opaque)
                {
                    // Lights are chosen once per object, for all its sub-meshes; unlit surfaces take
                    // none, so they all share one set and batch whatever is near them.
                    if (lightSet < 0 && surface.Lit)
                    {
                        lightSet = ChooseLights(renderer.GameObject.Layer, bounds);
                    }

                    var localToWorld = renderer.Transform.LocalToWorldMatrix;
                    var surfaceLights = surface.Lit ? lightSet : UnlitSet();
                    var key = new BatchKey(DetailFor(mesh, bounds, localToWorld), subMesh, surface.Lit, surface.MainTexture, surface.TextureScale, surface.TextureOffset, surfaceLights,
                        DrawOrderKey.IsFloor(bounds, eye));
                    Queue(key, surface, localToWorld * GlSpace.Mirror);
                }
                else
                {
                    opaque = false;
                    transparent.Add(new TransparentDraw(renderer, subMesh, Vector3.DistanceSquared(bounds.Center, eye)));
                }
            }

            // A surface narrower than a column strip cannot cover one: most parts of a crowd are skipped unprojected.
            if (coverBackdrop && opaque && ScreenCoverage.PixelRadius(bounds, eye, pixelsPerUnit, orthographic) * 2f >= BackdropCover.ColumnWidth)
            {
                backdropCover.Add(mesh, renderer.Transform.LocalToWorldMatrix);
            }
        }

        setsOpen = false;
        SortBatches();
        UploadInstances();
        drawer.Begin();
        var first = 0;
        var unflushed = 0;
        // Draws with too few triangles to have been flushed by halfway are flushed there: the
        // raster threads then shade the first half while the driver still sets up the second (a
        // draw costs the calling thread tens of microseconds even for a dozen triangles). A short
        // pass is not split, as the flush itself costs about as much as a few draws.
        var halfway = batchCount >= DrawsWorthSplitting ? batchCount / 2 : -1;
        var flushed = false;
        for (var i = 0; i < batchCount; i++)
        {
            var batch = batches[drawOrder[i]];
            var key = batch.Key;
            var part = meshes.Get(key.Mesh)[key.SubMesh];
            unflushed += part.TriangleCount * batch.Count;
            if (batch.Count == 1)
            {
                DrawSingle(part, batch.Material, key.LightSet, Matrix4x4.Transpose(batch.Models[0]));
            }
            else
            {
                DrawInstanced(part, batch.Material, key.LightSet, first, batch.Count);
                first += batch.Count;
            }

            if (unflushed >= TrianglesPerFlush || (i + 1 == halfway && !flushed))
            {
                GlFlush.Now();
                unflushed = 0;
                flushed = true;
            }
        }

        drawer.End();
    }

    /// <summary>
    /// Orders the batches by shader form, then texture, then light set, so that consecutive
    /// draws keep their program, texture and lights; batches that tie keep the order they were
    /// gathered in. Opaque surfaces cover one another the same in any order, but floors go last,
    /// so that what stands on them hides their pixels before they are shaded (see <see cref="DrawOrderKey"/>).
    /// </summary>
    private void SortBatches()
    {
        if (drawKeys.Length < batchCount)
        {
            drawKeys = new long[Math.Max(batchCount, drawKeys.Length * 2)];
            drawOrder = new int[drawKeys.Length];
        }

        for (var i = 0; i < batchCount; i++)
        {
            var batch = batches[i];
            var key = batch.Key;
            var shader = ShaderFor(batch.Material, key.LightSet, instanced: batch.Count > 1);
            var texture = key.Texture is { } image ? textures.Get(image).Id : 0u;
            drawKeys[i] = DrawOrderKey.Of(key.Floor, shader.Id, texture, key.LightSet, i);
            drawOrder[i] = i;
        }

        Array.Sort(drawKeys, drawOrder, 0, batchCount);
    }

    /// <summary>Draws the <paramref name="count"/> copies of one batch whose matrices start at <paramref name="first"/> in the instance buffer.</summary>
    /// <remarks>Each copy brings its own colour and emission; <paramref name="surface"/>, the first of them, gives the shader and tiling they all share.</remarks>
    private void DrawInstanced(RlMesh part, EngineMaterial surface, int lightSet, int first, int count)
    {
        var instancedShader = ShaderFor(surface, lightSet, instanced: true);
        UseLights(instancedShader, lightSet);
        var texture = SurfaceTexture(instancedShader, surface);
        drawer.Use(instancedShader.Shader, texture.Id);
        instancer.Draw(part, instancedShader.Shader, drawer.ViewProjection, first, count);
    }

    /// <summary>Puts the matrices of every batch of more than one, in drawing order, into the instance buffer at once.</summary>
    private void UploadInstances()
    {
        var total = 0;
        for (var i = 0; i < batchCount; i++)
        {
            if (batches[i].Count > 1)
            {
                total += batches[i].Count;
            }
        }

        if (instanceModels.Length < total)
        {
            instanceModels = new Matrix4x4[Math.Max(total, instanceModels.Length * 2)];
            instanceTints = new InstanceTint[instanceModels.Length];
        }

        var next = 0;
        for (var i = 0; i < batchCount; i++)
        {
            var batch = batches[drawOrder[i]];
            if (batch.Count > 1)
            {
                batch.Models.AsSpan(0, batch.Count).CopyTo(instanceModels.AsSpan(next));
                batch.Tints.AsSpan(0, batch.Count).CopyTo(instanceTints.AsSpan(next));
                next += batch.Count;
            }
        }

        instancer.Upload(instanceModels.AsSpan(0, total), instanceTints.AsSpan(0, total));
    }

    /// <summary>Adds one surface's model matrix (column-major, in the library's world) and its colours to its batch.</summary>
    private void Queue(BatchKey key, EngineMaterial surface, Matrix4x4 model)
    {
        if (!batchSlots.TryGetValue(key, out var slot))
        {
            slot = batchCount++;
            batchSlots[key] = slot;
            if (slot == batches.Count)
            {
                batches.Add(new OpaqueBatch());
            }

            batches[slot].Reset(key, surface);
        }

        var color = GlSpace.Color(surface.Color);
        var tint = new InstanceTint(new Vector4(color.R, color.G, color.B, color.A) / 255f, new Vector4(GlSpace.Rgb(surface.EmissionColor), 0f));
        batches[slot].Add(model, tint);
    }

    /// <summary>Queues the effects on the camera's layers with the see-through surfaces, by distance.</summary>
    private void CollectEffects(World world, EngineCamera camera, Vector3 eye)
    {
        var systems = RenderScene.Of(world).ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ParticleCount > 0 && camera.Sees(system.GameObject.Layer))
            {
                transparent.Add(new TransparentDraw(system, 0, Vector3.DistanceSquared(system.Transform.Position, eye)));
            }
        }

        var lines = RenderScene.Of(world).Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.PositionCount > 1 && camera.Sees(line.GameObject.Layer))
            {
                var middle = line.Positions[line.PositionCount / 2];
                var position = line.UseWorldSpace ? middle : line.Transform.TransformPoint(middle);
                transparent.Add(new TransparentDraw(line, 0, Vector3.DistanceSquared(position, eye)));
            }
        }

        var trails = RenderScene.Of(world).Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail.PointCount > 0 && camera.Sees(trail.GameObject.Layer))
            {
                transparent.Add(new TransparentDraw(trail, 0, Vector3.DistanceSquared(trail.Transform.Position, eye)));
            }
        }
    }

    private void DrawWorldCanvases(World world, EngineCamera camera)
    {
        var ui = UIScene.Of(world);
        ui.GetWorldCanvases(worldCanvases);
        for (var i = 0; i < worldCanvases.Count; i++)
        {
            var canvas = worldCanvases[i];
            if (!camera.Sees(canvas.GameObject.Layer))
            {
                continue;
            }

            ui.BuildDrawList(canvas, worldCanvasList);
            painter.PaintInWorld(worldCanvasList);
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort(farthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var draw in transparent)
        {
            switch (draw.Item)
            {
                case MeshRenderer renderer:
                    var surface = renderer.GetMaterial(draw.SubMesh)!;
                    Rlgl.EnableBackfaceCulling();
                    BeginBlendMode(surface.BlendMode == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                    drawer.Begin();
                    Draw(renderer, draw.SubMesh, surface, renderer.WorldBounds);
                    drawer.End();
                    EndBlendMode();
                    Rlgl.DisableBackfaceCulling();
                    break;
                case ParticleSystem particles:
                    effects.DrawParticles(particles);
                    break;
                case LineRenderer line:
                    effects.DrawLine(line);
                    break;
                case TrailRenderer trail:
                    effects.DrawTrail(trail);
                    break;
            }
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The development aid's lines, over everything the camera drew, when debug drawing is on.</summary>
    private void DrawDebugLines(World world)
    {
        var debug = DebugLines.Of(world);
        if (!debug.Enabled)
        {
            return;
        }

        var lines = debug.Lines;
        if (lines.Count == 0)
        {
            return;
        }

        // Drawn through everything in front of them, so a box inside a crowd stays readable; the
        // strips face the camera whichever way they wind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            effects.DrawDebugLine(line.Start, line.End, line.Color);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private void Draw(MeshRenderer renderer, int subMesh, EngineMaterial surface, Bounds bounds)
    {
        var localToWorld = renderer.Transform.LocalToWorldMatrix;
        var part = meshes.Get(DetailFor(renderer.Mesh!, bounds, localToWorld))[subMesh];
        DrawSingle(part, surface, ChooseLights(renderer.GameObject.Layer, bounds), GlSpace.Model(localToWorld));
    }

    private void DrawSingle(RlMesh part, EngineMaterial surface, int lightSet, Matrix4x4 model)
    {
        var shader = ShaderFor(surface, lightSet, instanced: false);
        UseLights(shader, lightSet);
        var texture = SurfaceTexture(shader, surface);
        drawer.Draw(part, shader.Shader, GlSpace.Color(surface.Color), texture.Id, model);
    }

    /// <summary>The form of the lit shader that draws <paramref name="surface"/> in this pass.</summary>
    private LitShader ShaderFor(EngineMaterial surface, int lightSet, bool instanced) =>
        shaders.Get(instanced, surface.Lit, surface.MainTexture is not null, lightSets[lightSet].PointPositions.Length, surface.BlendMode == BlendMode.Additive);

    /// <summary>Sets the surface's own uniforms on <paramref name="target"/> and returns the texture to draw it with.</summary>
    private Raylib_cs.Texture2D SurfaceTexture(LitShader target, EngineMaterial surface)
    {
        var texture = surface.MainTexture;
        var scale = surface.TextureScale;
        var offset = surface.TextureOffset;
        // Uploaded coordinates are flipped for top-first images; render targets are stored bottom-first.
        var tiling = texture is RenderTexture
            ? new Vector4(scale.X, -scale.Y, offset.X, scale.Y + offset.Y)
            : new Vector4(scale.X, scale.Y, offset.X, 1f - scale.Y - offset.Y);
        target.SetSurface(GlSpace.Rgb(surface.EmissionColor), tiling);
        return texture is null
            ? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
            : textures.Get(texture);
    }

    /// <summary>
    /// The set of the brightest directional light and the nearest point lights that reach the
    /// bounds; surfaces with the same lights share one set. A small surface takes the lights of
    /// its cell of the world when few enough reach the cell, which lights it just the same and
    /// lets the parts of neighbouring figures share their draws.
    /// </summary>
    private int ChooseLights(int layer, Bounds bounds)
    {
        if (!LightCell.TryFor(layer, bounds, out var cell))
        {
            return ChooseLightsFor(layer, bounds, wholeCell: false);
        }

        if (!cellLightSets.TryGetValue(cell, out var set))
        {
            // -1 marks a cell more lights reach than a surface may take: its surfaces choose their own.
            set = ChooseLightsFor(layer, cell.Reach, wholeCell: true);
            cellLightSets[cell] = set;
        }

        return set >= 0 ? set : ChooseLightsFor(layer, bounds, wholeCell: false);
    }

    /// <summary>The set without lights this pass's unlit surfaces share.</summary>
    private int UnlitSet()
    {
        if (unlitSet < 0)
        {
            unlitSet = AddLightSet(null, [], shared: false);
        }

        return unlitSet;
    }

    /// <summary>
    /// The set for the lights that reach <paramref name="bounds"/>; when more reach them than a
    /// surface may take, the nearest, or -1 for a <paramref name="wholeCell"/>.
    /// </summary>
    private int ChooseLightsFor(int layer, Bounds bounds, bool wholeCell)
    {
        var limit = Math.Clamp(MaxPointLights, 0, LitShader.MaxPointLights);
        var room = wholeCell ? limit + 1 : limit;
        var sun = LightSelection.Select(lights, layer, bounds, chosenPoints.AsSpan(0, room), out var count);
        if (count > limit)
        {
            return -1;
        }

        var chosen = chosenPoints.AsSpan(0, count);
        // Newest first: the parts of one object come one after another and share their lights.
        for (var i = lightSetCount - 1; i >= 0; i--)
        {
            if (lightSets[i].Matches(sun, chosen))
            {
                return i;
            }
        }

        // A cell may also join another cell's set that has room for its lights: the lights one
        // adds reach none of the other's surfaces, so they change nothing there. Sets are only
        // joined before the first draw, while none has been uploaded yet.
        if (wholeCell && setsOpen)
        {
            for (var i = lightSetCount - 1; i >= 0; i--)
            {
                if (lightSets[i].IsShared && lightSets[i].TryJoin(sun, chosen, limit))
                {
                    return i;
                }
            }
        }

        return AddLightSet(sun, chosen, shared: wholeCell);
    }

    /// <summary>Fills the next light set of this pass, reusing one kept from earlier frames when there is one.</summary>
    private int AddLightSet(Light? sun, ReadOnlySpan<Light?> chosen, bool shared)
    {
        if (lightSetCount == lightSets.Count)
        {
            lightSets.Add(new LightSet());
        }

        lightSets[lightSetCount].Fill(sun, chosen, shared);
        return lightSetCount++;
    }

    /// <summary>The level of detail of a shared round mesh that fits how large its outline looks from the eye.</summary>
    private EngineMesh DetailFor(EngineMesh mesh, Bounds bounds, in Matrix4x4 localToWorld)
    {
        if (!PrimitiveMeshes.TryGetRoundRadius(mesh, localToWorld, out var radius))
        {
            return mesh;
        }

        // The nearest point of the bounds is where the outline looks largest.
        var distance = orthographic ? 1f : MathF.Sqrt(bounds.SqrDistance(eyePosition));
        return distance <= 0f ? mesh : PrimitiveMeshes.ForScreenRadius(mesh, radius * pixelsPerUnit / distance);
    }

    private void UseLights(LitShader target, int lightSet)
    {
        if (target.UploadedLightSet == lightSet)
        {
            return;
        }

        var set = lightSets[lightSet];
        target.SetLights(set.SunDirection, set.SunColor, set.PointPositions, set.PointColors);
        target.UploadedLightSet = lightSet;
    }

    /// <summary>
    /// What the opaque surfaces of one batch share: the mesh, the lights, every material
    /// setting that picks the shader or its uniforms, and whether they are floors, drawn last.
    /// Colour and emission are not among them: each copy carries its own, so surfaces in
    /// different colours share one draw.
    /// </summary>
    private readonly record struct BatchKey(EngineMesh Mesh, int SubMesh, bool Lit, Texture? Texture, Vector2 TextureScale, Vector2 TextureOffset, int LightSet,
        bool Floor);

    /// <summary>One batch's model matrices and tints, kept from frame to frame so batching allocates nothing once grown.</summary>
    private sealed class OpaqueBatch
    {
        public BatchKey Key { get; private set; }

        /// <summary>The first surface queued, which a batch of one is drawn with.</summary>
        public EngineMaterial Material { get; private set; } = null!;

        public Matrix4x4[] Models { get; private set; } = new Matrix4x4[4];

        public InstanceTint[] Tints { get; private set; } = new InstanceTint[4];

        public int Count { get; private set; }

        public void Reset(BatchKey key, EngineMaterial first)
        {
            Key = key;
            Material = first;
            Count = 0;
        }

        public void Add(Matrix4x4 model, InstanceTint tint)
        {
            if (Count == Models.Length)
            {
                var models = new Matrix4x4[Count * 2];
                Models.CopyTo(models, 0);
                Models = models;
                var tints = new InstanceTint[Count * 2];
                Tints.CopyTo(tints, 0);
                Tints = tints;
            }

            Models[Count] = model;
            Tints[Count++] = tint;
        }
    }

    /// <summary>A see-through thing to draw after the opaque ones: a renderer's sub-mesh or an effect.</summary>
    private readonly record struct TransparentDraw(object Item, int SubMesh, float Distance);
}
