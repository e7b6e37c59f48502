using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Corvenna.Engine.Rendering.Camera;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Draws a whole frame: cameras with target textures into them, then the window's cameras by
/// depth (straight into the window, their shaders applying any post-processing grading as they
/// write, or, at a render scale other than 1, into an off-screen image that is then graded on its
/// way into the window), then the screen-space canvases by sorting order on top.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly GpuTextureCache textures = new();
    private readonly FontCache fonts = new();
    private readonly CanvasPainter painter;
    private readonly SceneRenderer scene;
    private readonly GradingShaders grading = new();
    private readonly List<Canvas> screenCanvases = [];
    private readonly List<UIDrawList> canvasLists = [];
    private readonly OpaqueUICover uiCover = new();
    private RenderTexture2D sceneTarget;
    private bool hasSceneTarget;

    public FrameRenderer()
    {
        painter = new CanvasPainter(fonts, textures, grading);
        scene = new SceneRenderer(textures, painter, grading);
    }

    /// <summary>The real font metrics, for laying text out as it will be drawn.</summary>
    public IGlyphMetrics GlyphMetrics => fonts;

    /// <summary>Draws the frame into the window; call between the library's begin and end of drawing.</summary>
    public void Render(World world, int windowWidth, int windowHeight)
    {
        textures.Sweep();
        var warmUps = ShaderWarmUpQueue.Of(world);
        while (warmUps.TryDequeue(out var variant))
        {
            scene.WarmUp(variant);
        }

        var cameras = RenderScene.Of(world).Cameras;
        // Images for the game (mirrors, screens) are never graded; only the window's picture is.
        grading.Begin(null, Vector2.Zero);
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is { } target)
            {
                BeginTextureMode(textures.GetTarget(target));
                scene.Render(world, camera, target.Width, target.Height);
                EndTextureMode();
            }
        }

        // The quality level picks how many pixels the scene is drawn with and what it may use.
        var options = QualitySettings.Of(world).Options;
        scene.FogEnabled = options.Fog;
        scene.MaxPointLights = options.MaxPointLights;
        var plan = WindowImagePlan.For(RenderScene.Of(world).ActivePostProcess, options.RenderScale, cameras);
        // The canvases are laid out before the cameras draw, so the scene knows what they will cover.
        var ui = UIScene.Of(world);
        ui.GetScreenCanvases(screenCanvases);
        uiCover.Begin(windowWidth, windowHeight);
        for (var i = 0; i < screenCanvases.Count; i++)
        {
            if (i == canvasLists.Count)
            {
                canvasLists.Add(new UIDrawList());
            }

            ui.BuildDrawList(screenCanvases[i], canvasLists[i]);
            // Only cameras drawing straight into the window take the cover (see below).
            if (!plan.ThroughTarget)
            {
                uiCover.Add(canvasLists[i]);
            }
        }

        if (!plan.ThroughTarget)
        {
            // Straight into the window, graded as it is drawn: no off-screen image, no full-screen copy.
            ReleaseSceneTarget();
            ClearBackground(Raylib_cs.Color.Black);
            grading.Begin(plan.Grading, new Vector2(windowWidth, windowHeight));
            scene.UICover = uiCover;
            RenderWindowCameras(world, cameras, windowWidth, windowHeight);
            scene.UICover = null;
            grading.Begin(null, Vector2.Zero);
        }
        else
        {
            ShowThroughSceneTarget(world, cameras, plan.Grading, options.RenderScale, windowWidth, windowHeight);
        }

        for (var i = 0; i < screenCanvases.Count; i++)
        {
            painter.PaintOverlay(canvasLists[i], windowHeight);
        }

        DrawDebuggerOverlay(world);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The framework's debugger overlay over everything, when a framework with one is running and it is shown.</summary>
    private static void DrawDebuggerOverlay(World world)
    {
        if (world.GetSystem<FrameworkRegistry>()?.GetComponent<DebuggerComponent>() is not { IsOverlayShown: true } debugger)
        {
            return;
        }

        debugger.Draw();
        foreach (var command in debugger.Gui.Commands)
        {
            var r = command.Rect;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            switch (command.Element)
            {
                case DebuggerGuiElement.Box:
                    DrawRectangleRec(rect, new Raylib_cs.Color(16, 20, 28, 210));
                    DrawRectangleLinesEx(rect, 1f, new Raylib_cs.Color(120, 130, 150, 255));
                    break;
                case DebuggerGuiElement.Label:
                    DrawText(command.Text, (int)r.X, (int)(r.Y + 2), 20, Raylib_cs.Color.White);
                    break;
                case DebuggerGuiElement.Button:
                    DrawRectangleRec(rect, command.Hovered ? new Raylib_cs.Color(90, 110, 150, 255) : new Raylib_cs.Color(54, 64, 86, 255));
                    DrawRectangleLinesEx(rect, 1f, new Raylib_cs.Color(170, 180, 200, 255));
                    DrawText(command.Text, (int)(r.X + 12), (int)(r.Y + ((r.Height - 18) / 2)), 18, Raylib_cs.Color.White);
                    break;
            }
        }
    }

    public void Dispose()
    {
        ReleaseSceneTarget();
        scene.Dispose();
        grading.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }

    /// <summary>Draws the window's cameras into an off-screen image of the render scale, then shows it, graded when a volume is on.</summary>
    private void ShowThroughSceneTarget(World world, IReadOnlyList<EngineCamera> cameras, ColorGrading? imageGrading, float renderScale, int windowWidth, int windowHeight)
    {
        EnsureSceneTarget((int)MathF.Round(windowWidth * renderScale), (int)MathF.Round(windowHeight * renderScale));
        BeginTextureMode(sceneTarget);
        ClearBackground(Raylib_cs.Color.Black);
        RenderWindowCameras(world, cameras, sceneTarget.Texture.Width, sceneTarget.Texture.Height);
        EndTextureMode();

        ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, sceneTarget.Texture.Width, -sceneTarget.Texture.Height);
        var destination = new Rectangle(0, 0, windowWidth, windowHeight);
        // See-through effects leave alpha below 1 in the image; the window shows its colour as it is.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (imageGrading is { } active)
        {
            grading.Blended.Apply(active, new Vector2(windowWidth, windowHeight));
            BeginShaderMode(grading.Blended.Shader);
        }

        DrawTexturePro(sceneTarget.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void RenderWindowCameras(World world, IReadOnlyList<EngineCamera> cameras, int width, int height)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is null)
            {
                scene.Render(world, camera, width, height);
            }
        }
    }

    private void ReleaseSceneTarget()
    {
        if (hasSceneTarget)
        {
            UnloadRenderTexture(sceneTarget);
            hasSceneTarget = false;
        }
    }

    private void EnsureSceneTarget(int width, int height)
    {
        width = Math.Clamp(width, 1, 8192);
        height = Math.Clamp(height, 1, 8192);
        if (hasSceneTarget && sceneTarget.Texture.Width == width && sceneTarget.Texture.Height == height)
        {
            return;
        }

        if (hasSceneTarget)
        {
            UnloadRenderTexture(sceneTarget);
        }

        sceneTarget = LoadRenderTexture(width, height);
        SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
        hasSceneTarget = true;
    }
}
