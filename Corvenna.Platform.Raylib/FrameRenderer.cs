using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Corvenna.Engine.Rendering.Camera;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Draws a whole frame: cameras with target textures into them, then the window's cameras by
/// depth into an off-screen image that is shown in the window, then the screen-space canvases
/// by sorting order on top.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly GpuTextureCache textures = new();
    private readonly FontCache fonts = new();
    private readonly CanvasPainter painter;
    private readonly SceneRenderer scene;
    private readonly PostProcessShader post = new();
    private readonly List<Canvas> screenCanvases = [];
    private readonly UIDrawList canvasList = new();
    private RenderTexture2D sceneTarget;
    private bool hasSceneTarget;

    public FrameRenderer()
    {
        painter = new CanvasPainter(fonts, textures);
        scene = new SceneRenderer(textures, painter);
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
        EnsureSceneTarget((int)MathF.Round(windowWidth * options.RenderScale), (int)MathF.Round(windowHeight * options.RenderScale));
        BeginTextureMode(sceneTarget);
        ClearBackground(Raylib_cs.Color.Black);
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is null)
            {
                scene.Render(world, camera, sceneTarget.Texture.Width, sceneTarget.Texture.Height);
            }
        }

        EndTextureMode();

        ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, sceneTarget.Texture.Width, -sceneTarget.Texture.Height);
        var destination = new Rectangle(0, 0, windowWidth, windowHeight);
        // See-through effects leave alpha below 1 in the image; the window shows its colour as it is.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var volume = RenderScene.Of(world).ActivePostProcess;
        if (volume is not null)
        {
            post.Apply(volume);
            BeginShaderMode(post.Shader);
        }

        DrawTexturePro(sceneTarget.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (volume is not null)
        {
            EndShaderMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        var ui = UIScene.Of(world);
        ui.GetScreenCanvases(screenCanvases);
        for (var i = 0; i < screenCanvases.Count; i++)
        {
            ui.BuildDrawList(screenCanvases[i], canvasList);
            painter.PaintOverlay(canvasList, windowHeight);
        }

        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (hasSceneTarget)
        {
            UnloadRenderTexture(sceneTarget);
        }

        scene.Dispose();
        post.Dispose();
        fonts.Dispose();
        textures.Dispose();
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
