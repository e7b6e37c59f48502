/*
 * Assembles a fixed showcase in code: Build sets sky and fog, defines two layers, then hands over
 * to helpers for the rifle, effects, lines, health bar, model preview and canvas. Three cameras
 * split the drawing by layer: one for the yard, one for the rifle on "Player", and one that fills
 * a render texture from "UIModel". BuildModelPreview returns that texture and BuildCanvas shows
 * it, so they run in that order. Nothing is kept here after Build returns; motion and repeated
 * effects come from the behaviours attached to the objects, such as Spinner, Orbiter and Repeater.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Desktop;

/// <summary>
/// The scene shown until the game's own scenes exist: a lit, fogged yard with a few primitives
/// and a line of text, enough to see that the window, renderer and UI work.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// SetLayerRecursively takes these numbers, while the culling masks look layers up by name. The
    /// Define calls in Build tie the two together, so a change to a number or a name has to reach
    /// both uses.
    /// </summary>
    private const int PlayerLayer = 8;
    private const int ModelLayer = 9;

    /// <param name="fontDirectory">Where the shipped fonts are: a CJK font with a Latin companion.</param>
    public static void Build(World world, string fontDirectory)
    {
        var settings = RenderSettings.Of(world);
        settings.AmbientColor = new Color(0.32f, 0.34f, 0.42f);
        settings.SkyTopColor = new Color(0.22f, 0.38f, 0.68f);
        settings.SkyHorizonColor = new Color(0.68f, 0.72f, 0.78f);
        settings.SkyGroundColor = new Color(0.52f, 0.53f, 0.55f);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        // Sharing the horizon's colour lets distant geometry fade into the sky instead of standing
        // out as a tinted shape.
        settings.FogColor = settings.SkyHorizonColor;
        settings.FogStartDistance = 8f;
        // With the camera at z -8, the first pillars at z 6 are about 14 units away and keep (42 -
        // 14) / (42 - 8), about 82 percent, of their own colour. The last pair at z 41 is about 49
        // units away and is lost in fog.
        settings.FogEndDistance = 42f;

        // The names must be defined before the masks below, and those in BuildWeapon and
        // BuildModelPreview, look them up.
        world.Layers.Define(PlayerLayer, "Player");
        world.Layers.Define(ModelLayer, "UIModel");
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 2.4f, -8f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 2f));
        var mainCamera = cameraObject.AddComponent<Camera>();
        mainCamera.FieldOfView = 60f;
        // The rifle and the preview model have cameras of their own. Without this mask the rifle
        // would be drawn here as well, at the wider field of view and hidden by nearby shapes.
        mainCamera.CullingMask = world.Layers.AllExcept("Player", "UIModel");
        cameraObject.AddComponent<AudioListener>();
        BuildWeapon(world, cameraObject.Transform);

        var sunObject = world.CreateObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Color = new Color(1f, 0.95f, 0.85f);
        sun.Intensity = 0.9f;
        // Leaves the preview model to its own light, while the "Player" layer stays included so
        // that the sun still lights the rifle.
        sun.CullingMask = world.Layers.AllExcept("UIModel");

        var floorMaterial = new Material("Floor", new Color(0.72f, 0.72f, 0.68f))
        {
            MainTexture = CheckerTexture(),
            TextureScale = new Vector2(12f, 12f),
        };
        // The floor lies at y 0, and the shapes below are placed to stand on it. Boxes and the
        // sphere have a centre height of half their Y scale (0.75 for 1.5), while the capsule and
        // cylinder have a centre height equal to it (0.9 for 0.9). Keep those ratios when resizing
        // a shape.
        AddShape(world, "Floor", PrimitiveShape.Plane, new Vector3(0f, 0f, 10f), new Vector3(6f, 1f, 6f), floorMaterial);

        AddShape(world, "Red Box", PrimitiveShape.Box, new Vector3(-3f, 0.75f, 1f), new Vector3(1.5f), new Material("Red", new Color(0.85f, 0.2f, 0.18f)))
            .AddComponent<Spinner>().DegreesPerSecond = 30f;
        AddShape(world, "Green Sphere", PrimitiveShape.Sphere, new Vector3(-0.8f, 0.8f, 2.5f), new Vector3(1.6f), new Material("Green", new Color(0.2f, 0.7f, 0.3f)));
        AddShape(world, "Blue Capsule", PrimitiveShape.Capsule, new Vector3(1.4f, 1f, 1.2f), Vector3.One, new Material("Blue", new Color(0.2f, 0.4f, 0.9f)));
        AddShape(world, "Yellow Cylinder", PrimitiveShape.Cylinder, new Vector3(3.4f, 0.9f, 3f), new Vector3(1.2f, 0.9f, 1.2f), new Material("Yellow", new Color(0.95f, 0.8f, 0.2f)));

        var pillar = new Material("Stone", new Color(0.7f, 0.68f, 0.64f));
        for (var i = 0; i < 8; i++)
        {
            // Runs from 6 to 41 in steps of 5, giving two rows that recede through the whole fog
            // range.
            var z = 6f + (i * 5f);
            AddShape(world, $"Pillar L{i}", PrimitiveShape.Box, new Vector3(-5f, 1.5f, z), new Vector3(0.8f, 3f, 0.8f), pillar);
            AddShape(world, $"Pillar R{i}", PrimitiveShape.Box, new Vector3(5f, 1.5f, z), new Vector3(0.8f, 3f, 0.8f), pillar);
        }

        var latin = new Font(Path.Combine(fontDirectory, "DejaVuSans.ttf"));
        AddPointLight(world, "Torch", new Vector3(-3.6f, 1.2f, 6f), new Color(1f, 0.55f, 0.2f), 2.2f, 6f);
        AddPointLight(world, "Lamp", new Vector3(2.3f, 0.4f, 1.5f), new Color(0.3f, 0.8f, 1f), 2f, 3.5f);

        BuildEffects(world);
        BuildLines(world);
        // Uses the capsule's x and z with a greater height, so the two must be moved together.
        BuildHealthBar(world, new Vector3(1.4f, 2.35f, 1.2f), 0.65f);
        var preview = BuildModelPreview(world);
        BuildCanvas(world, new Font(Path.Combine(fontDirectory, "DroidSansFallbackFull.ttf"), latin), preview);
    }

    /// <summary>A turning model far below the yard, seen by its own camera into a render texture.</summary>
    private static RenderTexture BuildModelPreview(World world)
    {
        // The square size matches the square view in BuildCanvas, so the model is not stretched.
        var texture = new RenderTexture("Model Preview", 320, 320, depth: 16);
        var model = world.CreateObject("Preview Model");
        // The layer masks keep the model out of the other cameras, and the distance keeps it clear
        // of the yard's point lights. AddPointLight sets no culling mask, but a range of a few
        // units cannot reach this far.
        model.Transform.Position = new Vector3(0f, -9999f, 0f);
        model.AddComponent<Spinner>().DegreesPerSecond = 72f;
        var body = new Material("Preview Body", new Color(0.9f, 0.45f, 0.15f));
        var visor = new Material("Preview Visor", new Color(0.15f, 0.2f, 0.3f)) { EmissionColor = new Color(0.1f, 0.35f, 0.5f) };
        AddPart(world, model.Transform, "Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.6f, 0.45f, 0.6f), Vector3.Zero, body);
        AddPart(world, model.Transform, "Visor", PrimitiveShape.Box, new Vector3(0f, 0.25f, -0.25f), new Vector3(0.42f, 0.14f, 0.12f), Vector3.Zero, visor);
        // Comes after the AddPart calls so that the body and visor exist and are moved to the
        // layer with their parent.
        model.SetLayerRecursively(ModelLayer);

        var cameraObject = world.CreateObject("Model Camera");
        // Sits 0.3 above the model and 2 in front of it, about 2.02 units away and well inside the
        // far plane of 10. The position is absolute, so it has to change along with the model's
        // height.
        cameraObject.Transform.Position = new Vector3(0f, -9998.7f, -2f);
        cameraObject.Transform.LookAt(model.Transform.Position);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.7f;
        camera.FarClipPlane = 10f;
        camera.Depth = -2f;
        camera.CullingMask = world.Layers.GetMask("UIModel");
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // Zero alpha leaves the area around the model transparent, so the dark frame behind the
        // preview shows through.
        camera.BackgroundColor = new Color(1f, 1f, 1f, 0f);
        camera.TargetTexture = texture;

        var lightObject = world.CreateObject("Model Light");
        lightObject.Transform.Position = cameraObject.Transform.Position;
        lightObject.Transform.EulerAngles = new Vector3(30f, 20f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.Intensity = 1.3f;
        // The counterpart of the sun's mask: this light reaches the preview model and leaves the
        // yard alone.
        light.CullingMask = world.Layers.GetMask("UIModel");
        return texture;
    }

    private static void BuildCanvas(World world, Font font, RenderTexture preview)
    {
        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        var frame = world.CreateObject("Preview Frame", canvasObject.Transform);
        var frameRect = RectTransform.Of(frame);
        // Anchors and pivot at zero pin the frame's bottom left corner, so the offset of 24 is a
        // margin from the left and bottom edges at any window size.
        frameRect.AnchorMin = Vector2.Zero;
        frameRect.AnchorMax = Vector2.Zero;
        frameRect.Pivot = Vector2.Zero;
        frameRect.AnchoredPosition = new Vector2(24f, 24f);
        frameRect.SizeDelta = new Vector2(200f, 200f);
        frame.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 0.55f);
        var view = world.CreateObject("Preview", frame.Transform);
        RectTransform.Of(view).Stretch(6f, 6f, 6f, 6f);
        view.AddComponent<RawImage>().Texture = preview;

        var panel = world.CreateObject("Title Panel", canvasObject.Transform);
        var panelRect = RectTransform.Of(panel);
        // Pinned by its top left corner. Y grows upwards, so the offset has to be -24 to move the
        // panel down into view.
        panelRect.AnchorMin = new Vector2(0f, 1f);
        panelRect.AnchorMax = new Vector2(0f, 1f);
        panelRect.Pivot = new Vector2(0f, 1f);
        panelRect.AnchoredPosition = new Vector2(24f, -24f);
        panelRect.SizeDelta = new Vector2(620f, 132f);
        panel.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 0.6f);

        var title = world.CreateObject("Title", panel.Transform);
        RectTransform.Of(title).Stretch(18f, 12f, 18f, 12f);
        var text = title.AddComponent<Text>();
        text.Font = font;
        text.FontSize = 30f;
        text.LineSpacing = 1.25f;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Value = "Corvenna engine demo\n引擎演示 · 渲染、光照与雾";
        // QualityKeys reads the label's text once, on its first update, and afterwards rewrites
        // the label as that text plus a quality line. The text must therefore be set by then, and
        // a later direct change to it would be lost at the next quality change.
        title.AddComponent<QualityKeys>().Label = text;

        var grading = world.CreateObject("Post Processing").AddComponent<PostProcessVolume>();
        grading.Vignette = 0.45f;
        grading.Saturation = 1.1f;
        grading.Contrast = 1.05f;
        // Keeps red whole and takes 3 percent from green and 8 percent from blue, which makes the
        // picture slightly warmer.
        grading.ColorFilter = new Color(1f, 0.97f, 0.92f);
    }

    /// <summary>A second camera that draws only the "Player" layer over the world after clearing depth.</summary>
    private static void BuildWeapon(World world, Transform mainCamera)
    {
        // As a child of the main camera with no offset of its own, it follows every move and turn
        // of the view.
        var weaponCamera = world.CreateObject("Weapon Camera", mainCamera).AddComponent<Camera>();
        weaponCamera.Depth = 1f;
        weaponCamera.ClearFlags = CameraClearFlags.DepthOnly;
        weaponCamera.CullingMask = world.Layers.GetMask("Player");
        // Separate from the main camera's 60 degrees, so changing the world's field of view does
        // not change the rifle's size on screen.
        weaponCamera.FieldOfView = 50f;
        weaponCamera.NearClipPlane = 0.05f;

        var gun = world.CreateObject("Rifle", mainCamera);
        gun.Transform.LocalPosition = new Vector3(0.3f, -0.26f, 0.8f);
        // Scales the parts' offsets as well as their sizes: the muzzle's 0.62 ends up 0.465 ahead
        // of the rifle's origin.
        gun.Transform.LocalScale = new Vector3(0.75f);
        gun.Transform.LocalEulerAngles = new Vector3(0f, -4f, 0f);
        var metal = new Material("Gun Metal", new Color(0.18f, 0.19f, 0.21f));
        var grip = new Material("Grip", new Color(0.35f, 0.22f, 0.12f));
        AddPart(world, gun.Transform, "Body", PrimitiveShape.Box, new Vector3(0f, 0f, 0f), new Vector3(0.09f, 0.12f, 0.45f), Vector3.Zero, metal);
        // A cylinder's long axis is Y, so the turn of 90 degrees about X lays the barrel along the
        // rifle's Z.
        AddPart(world, gun.Transform, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.025f, 0.4f), new Vector3(0.04f, 0.2f, 0.04f), new Vector3(90f, 0f, 0f), metal);
        AddPart(world, gun.Transform, "Grip", PrimitiveShape.Box, new Vector3(0f, -0.11f, -0.1f), new Vector3(0.07f, 0.16f, 0.08f), new Vector3(-15f, 0f, 0f), grip);
        AddPart(world, gun.Transform, "Stock", PrimitiveShape.Box, new Vector3(0f, -0.02f, -0.32f), new Vector3(0.08f, 0.13f, 0.22f), Vector3.Zero, grip);
        var muzzle = world.CreateObject("Muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.025f, 0.62f);
        var flash = AddEffect(world, muzzle.Transform, ParticlePreset.MuzzleFlash, Vector3.Zero, Vector3.Zero);
        var flashLight = muzzle.AddComponent<Light>();
        flashLight.Type = LightType.Point;
        flashLight.Color = new Color(1f, 0.7f, 0.35f);
        flashLight.Intensity = 3f;
        flashLight.Range = 4f;
        flashLight.Enabled = false;
        // Has to follow the creation of the parts, the muzzle and the flash; anything left on
        // another layer would be missed by the weapon camera's mask.
        gun.SetLayerRecursively(PlayerLayer);
        // A shot every half second: the flash particles and a light that lives for a few frames.
        var shots = muzzle.AddComponent<Repeater>();
        shots.Interval = 0.5f;
        shots.OnFire = () =>
        {
            flash.Play();
            flashLight.Enabled = true;
        };
        // Repeater calls this in every update, after OnFire in an update that fires, so this test
        // has the last word on the light. The age restarts from the remainder past the interval:
        // an update at 0.51 passes 0.01. At 60 frames a second the light then stays on for three
        // or four frames.
        shots.OnAfter = (age) => flashLight.Enabled = age < 0.06f;
    }

    /// <summary>
    /// Smoke is given no timer and depends on its preset alone to keep going. The other three are
    /// replayed by timers with differing intervals, so their bursts do not all fall together. An X
    /// angle of -90 points an effect straight up.
    /// </summary>
    private static void BuildEffects(World world)
    {
        AddEffect(world, null, ParticlePreset.Smoke, new Vector3(-0.8f, 1.7f, 3f), new Vector3(-90f, 0f, 0f));
        var sparks = AddEffect(world, null, ParticlePreset.ImpactSparks, new Vector3(-1.6f, 0.05f, -3.5f), new Vector3(-70f, 20f, 0f));
        Repeat(world, "Sparks Timer", 0.25f, sparks.Play);
        var blood = AddEffect(world, null, ParticlePreset.Blood, new Vector3(0.9f, 1.4f, 0.7f), new Vector3(-40f, -100f, 0f));
        Repeat(world, "Blood Timer", 0.45f, blood.Play);
        var explosion = AddEffect(world, null, ParticlePreset.Explosion, new Vector3(-3.8f, 1.6f, 9f), Vector3.Zero);
        Repeat(world, "Explosion Timer", 1.1f, explosion.Play);
    }

    /// <summary>A laser, a thrown arc and a glowing orb with a trail circling the sphere.</summary>
    private static void BuildLines(World world)
    {
        var laser = world.CreateObject("Laser").AddComponent<LineRenderer>();
        laser.SetPositions([new Vector3(-2.3f, 1.25f, 0.3f), new Vector3(0.9f, 1.1f, 0.6f)]);
        laser.StartWidth = 0.03f;
        laser.EndWidth = 0.02f;
        laser.StartColor = new Color(1f, 0.15f, 0.1f);
        laser.EndColor = new Color(1f, 0.3f, 0.2f, 0.6f);
        laser.BlendMode = BlendMode.Additive;

        var arc = world.CreateObject("Arc").AddComponent<LineRenderer>();
        var points = new Vector3[24];
        for (var i = 0; i < points.Length; i++)
        {
            // Dividing by Length - 1 makes the last of the 24 points land exactly on t = 1. The
            // array needs at least two points, or this becomes 0 / 0.
            var t = i / (float)(points.Length - 1);
            // The term 4t(1 - t) is 0 at both ends and 1 halfway, so the height starts at 0.3,
            // would peak at 0.3 + 2.2 = 2.5 at t = 0.5, and returns to 0.3, while x and z advance
            // evenly.
            points[i] = new Vector3(Math3D.Lerp(-1.5f, 2.8f, t), 0.3f + (4f * t * (1f - t) * 2.2f), Math3D.Lerp(-3f, 5f, t));
        }

        arc.SetPositions(points);
        arc.StartWidth = 0.06f;
        arc.EndWidth = 0.02f;
        arc.StartColor = new Color(1f, 0.9f, 0.3f, 0.9f);
        arc.EndColor = new Color(1f, 0.6f, 0.1f, 0.3f);

        var orb = world.CreateObject("Orb");
        orb.Transform.LocalScale = new Vector3(0.15f);
        var renderer = orb.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveShape.Sphere);
        // Unlit, so the orb keeps its full colour on the side turned away from the sun and appears
        // to glow.
        renderer.Material = new Material("Orb", new Color(0.3f, 0.9f, 1f)) { Lit = false };
        var orbit = orb.AddComponent<Orbiter>();
        // Shares the green sphere's x and z. Orbiter writes the orb's position in each update,
        // which is why none is set here. Its height swings by 1.4 * 0.45 = 0.63 around 0.9.
        orbit.Center = new Vector3(-0.8f, 0.9f, 2.5f);
        orbit.Radius = 1.4f;
        var trail = orb.AddComponent<TrailRenderer>();
        // Orbiter turns 2.5 radians a second, so 0.9 seconds of trail covers 2.25 radians, a
        // little over a third of the circle.
        trail.Time = 0.9f;
        trail.StartWidth = 0.14f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(0.3f, 0.9f, 1f);
        trail.EndColor = new Color(0.1f, 0.3f, 1f, 0f);
    }

    /// <summary>A world-space canvas over the capsule, turned to the main camera like an enemy's health bar.</summary>
    private static void BuildHealthBar(World world, Vector3 position, float health)
    {
        var bar = world.CreateObject("HealthBar");
        bar.Transform.Position = position;
        // Turns canvas units into hundredths of a world unit: the 110 by 16 bar measures 1.1 by
        // 0.16 in the yard.
        bar.Transform.LocalScale = new Vector3(0.01f);
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(110f, 16f);
        bar.AddComponent<Image>().Color = new Color(0.08f, 0.08f, 0.1f, 0.8f);
        var fillObject = world.CreateObject("Fill", bar.Transform);
        var fill = fillObject.AddComponent<Image>();
        fill.Color = new Color(0.85f, 0.15f, 0.12f);
        fill.RectTransform.AnchorMin = Vector2.Zero;
        // The right anchor carries the health as a fraction from 0 to 1. At 0.65 the anchors span
        // 71.5 of the 110 units, and the size delta of -4 trims that to 67.5. The value is set
        // once and nothing here updates it.
        fill.RectTransform.AnchorMax = new Vector2(health, 1f);
        fill.RectTransform.SizeDelta = new Vector2(-4f, -4f);
        fill.RectTransform.AnchoredPosition = new Vector2(2f, 0f);
        bar.AddComponent<FaceMainCamera>();
    }

    /// <summary>
    /// Without a parent the local position and angles are world values; with one, as at the muzzle,
    /// they are relative to it. Callers keep the returned system to replay it.
    /// </summary>
    private static ParticleSystem AddEffect(World world, Transform? parent, ParticlePreset preset, Vector3 position, Vector3 euler)
    {
        // Created inactive so that the preset is fully applied before the particle system first
        // becomes active.
        var gameObject = world.CreateObject(preset.ToString(), parent, active: false);
        gameObject.Transform.LocalPosition = position;
        gameObject.Transform.LocalEulerAngles = euler;
        var system = gameObject.AddComponent<ParticleSystem>();
        ParticlePresets.Apply(system, preset);
        gameObject.SetActive(true);
        return system;
    }

    /// <summary>
    /// Repeater counts up from zero, so the first call comes one full interval after the start.
    /// </summary>
    private static void Repeat(World world, string name, float interval, Action action)
    {
        var repeater = world.CreateObject(name).AddComponent<Repeater>();
        repeater.Interval = interval;
        repeater.OnFire = action;
    }

    /// <summary>
    /// Places a mesh relative to its parent, so the parts of a model move, turn and scale as one.
    /// AddShape differs in taking a world position.
    /// </summary>
    private static void AddPart(World world, Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Vector3 euler, Material material)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = euler;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(shape);
        renderer.Material = material;
    }

    private static void AddPointLight(World world, string name, Vector3 position, Color color, float intensity, float range)
    {
        var lamp = world.CreateObject(name);
        lamp.Transform.Position = position;
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
    }

    /// <summary>
    /// Returns the object so that a caller can attach behaviour, as the red box does with its
    /// Spinner.
    /// </summary>
    private static GameObject AddShape(World world, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var gameObject = world.CreateObject(name);
        gameObject.Transform.Position = position;
        gameObject.Transform.LocalScale = scale;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(shape);
        renderer.Material = material;
        return gameObject;
    }

    private static Texture2D CheckerTexture()
    {
        const int size = 64;
        var texture = new Texture2D("Checker", size, size) { FilterMode = FilterMode.Bilinear };
        var light = new Color(0.95f, 0.95f, 0.92f);
        var dark = new Color(0.6f, 0.6f, 0.58f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Integer division gives 0 or 1 on each axis, and an even sum is light: (10, 10)
                // gives 0, light; (40, 10) gives 1, dark; (40, 40) gives 2, light. Two squares
                // each way let the texture repeat without a seam.
                texture.SetPixel(x, y, ((x / 32) + (y / 32)) % 2 == 0 ? light : dark);
            }
        }

        // Called once after the loops, so that all the pixels written are taken over together.
        texture.Apply();
        return texture;
    }
}
