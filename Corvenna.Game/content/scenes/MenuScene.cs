using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Scene 1, "Menu": the backdrop behind the main menu, a fogged street at night under a cold moon,
/// lamps throwing warm pools of light, a survivor with a rifle in the foreground and shapes moving
/// in the fog beyond. It holds no game logic; the menu procedure opens the form over it.
/// </summary>
public static class MenuScene
{
    /// <summary>Asset name of the scene, as the Scene table names it.</summary>
    public const string AssetName = "Menu";

    /// <summary>Registers the scene's builder with the resource layer under its scene path.</summary>
    public static void Register(ResourceComponent resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        resource.RegisterAsset(AssetUtility.GetSceneAsset(AssetName), new SceneBuilder(AssetName, Build));
    }

    /// <summary>Builds the backdrop into <paramref name="scene"/> (the active scene during the call).</summary>
    public static void Build(World world, Scene scene)
    {
        ApplyNight(RenderSettings.Of(world));
        var root = world.CreateObject("Menu Backdrop");

        var cameraObject = world.CreateObject("Main Camera", root.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = new Vector3(-0.5f, 1.45f, -0.8f);
        cameraObject.Transform.LookAt(new Vector3(0.4f, 1.75f, 10f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 120f;
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<MenuCameraDrift>();

        var moonObject = world.CreateObject("Moon", root.Transform);
        moonObject.Transform.EulerAngles = new Vector3(28f, 205f, 0f);
        var moon = moonObject.AddComponent<Light>();
        moon.Color = new Color(0.55f, 0.66f, 1f);
        moon.Intensity = 0.75f;

        MenuStreet.Build(world, root.Transform);
        MenuFigure.Build(world, root.Transform);

        var grading = world.CreateObject("Post Processing", root.Transform).AddComponent<PostProcessVolume>();
        grading.Vignette = 0.55f;
        grading.Contrast = 1.12f;
        grading.Saturation = 0.9f;
        grading.ColorFilter = new Color(0.92f, 0.95f, 1.05f);
        root.AddComponent<PostProcessSwitcher>().PostProcessingVolume = grading;
    }

    /// <summary>Cold moonlight, a dark sky with a city glow at the horizon and thick fog.</summary>
    public static void ApplyNight(RenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.AmbientColor = new Color(0.17f, 0.18f, 0.26f);
        settings.AmbientIntensity = 1f;
        settings.SkyTopColor = new Color(0.015f, 0.02f, 0.05f);
        settings.SkyHorizonColor = new Color(0.2f, 0.14f, 0.2f);
        settings.SkyGroundColor = new Color(0.05f, 0.05f, 0.06f);
        settings.Fog = true;
        settings.FogMode = FogMode.Exponential;
        settings.FogColor = new Color(0.13f, 0.11f, 0.16f);
        settings.FogDensity = 0.045f;
        settings.FogStartDistance = 0f;
        settings.FogEndDistance = 120f;
    }
}
