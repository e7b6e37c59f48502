using System.Collections;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The shop's three-dimensional preview: a camera and a light that see only the "UIModel" layer
/// draw the weapon model, far below the scene, into a texture the form shows. Each model request
/// is numbered; a model that arrives after a newer request, or after the form closed, is hidden
/// at once instead of being shown.
/// </summary>
public sealed partial class InventoryForm
{
    /// <summary>Side of the preview texture, in pixels.</summary>
    public const int PreviewTextureSize = 1024;

    /// <summary>Real seconds of one turn of the model.</summary>
    public const float SecondsPerTurn = 5f;

    /// <summary>Where the models are shown: far away from anything the scene cameras see.</summary>
    public static readonly Vector3 ModelPosition = new(0f, -9999f, 0f);

    private RenderTexture? modelRenderTexture;
    private GameObject? modelCameraObject;
    private GameObject? modelLightObject;
    private Entity? currentWeaponEntity;
    private int modelRequest;

    public RawImage? ImageToDisplayModel { get; set; }

    /// <summary>The preview's camera, while the form is open.</summary>
    public Camera? ModelCamera => modelCameraObject?.GetComponent<Camera>();

    /// <summary>The preview's light, while the form is open.</summary>
    public Light? ModelLight => modelLightObject?.GetComponent<Light>();

    /// <summary>The model shown, or null.</summary>
    public Entity? CurrentWeaponEntity => currentWeaponEntity;

    /// <summary>Shows the model of the weapon shown; an older request still under way is dropped when it arrives.</summary>
    public async Task ReloadWeapon3DModel()
    {
        HideCurrentModel();
        if (Current is not { } weapon)
        {
            return;
        }

        var request = ++modelRequest;
        var entities = GameEntry.Entity;
        var show = entities.ShowWeapon(new WeaponData(entities.GenerateSerialId(), weapon.Id));
        if (show is null)
        {
            return;
        }

        Entity entity;
        try
        {
            entity = await show;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The shop's preview of weapon {weapon.Id} could not be shown ({e.Message}); the preview stays empty.");
            return;
        }

        if (request != modelRequest || !Available || modelCameraObject is null)
        {
            if (entities.HasEntity(entity.Id))
            {
                entities.HideEntity(entity);
            }

            return;
        }

        currentWeaponEntity = entity;
        var model = entity.Logic.GameObject;
        model.SetLayerRecursively(GameLayers.UIModelLayer);
        model.Transform.Position = ModelPosition;
        model.Transform.Rotation = Quaternion.Identity;
        model.Transform.LocalScale = new Vector3(weapon.UIScale);
        foreach (var rig in (ReadOnlySpan<GameObject?>)[modelCameraObject, modelLightObject])
        {
            if (rig is not null)
            {
                rig.Transform.Position = ModelPosition + Vector3.UnitX;
                rig.Transform.LookAt(ModelPosition, Vector3.UnitY);
            }
        }
    }

    private IEnumerator InitModelUI()
    {
        modelRenderTexture = new RenderTexture("Weapon Preview", PreviewTextureSize, PreviewTextureSize, 16);
        modelRenderTexture.Create();
        if (ImageToDisplayModel is not null)
        {
            ImageToDisplayModel.GameObject.SetActive(true);
            ImageToDisplayModel.Texture = modelRenderTexture;
        }

        yield return null;

        var previous = World.ActiveScene;
        World.ActiveScene = World.LaunchScene;
        modelCameraObject = World.CreateObject("ModelCamera");
        modelLightObject = World.CreateObject("ModelLight");
        World.ActiveScene = previous;
        var camera = modelCameraObject.AddComponent<Camera>();
        camera.TargetTexture = modelRenderTexture;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(1f, 1f, 1f, 0f);
        camera.CullingMask = 1 << GameLayers.UIModelLayer;
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.FarClipPlane = 10f;
        camera.Depth = -2f;
        yield return null;

        var light = modelLightObject.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.CullingMask = 1 << GameLayers.UIModelLayer;
        light.Color = Color.White;
        light.Intensity = 1.3f;
        light.Range = 10f;
        yield return null;

        CurrentIndex = HeldWeaponIndex();
        ReloadWeaponText();
        UpdateBtn();
        yield return null;

        _ = ReloadWeapon3DModel();
    }

    /// <summary>One turn every five seconds of real time, also while the game is paused.</summary>
    private IEnumerator RotateModel()
    {
        while (GameObject.ActiveInHierarchy)
        {
            if (currentWeaponEntity is { IsDestroyed: false } entity && entity.IsShown)
            {
                var model = entity.Logic.Transform;
                var yaw = model.EulerAngles.Y + (Clock.UnscaledDeltaTime / SecondsPerTurn * 360f);
                model.EulerAngles = new Vector3(0f, yaw, 0f);
            }

            yield return null;
        }
    }

    /// <summary>The row of the weapon the character holds in a battle; else the first row.</summary>
    private int HeldWeaponIndex()
    {
        if (GameEntry.Global.InCombat && GameEntry.Global.Player?.PlayerCharacter?.EquippedWeapon?.Data is { } held)
        {
            for (var i = 0; i < weaponList.Count; i++)
            {
                if (weaponList[i].Id == held.DataId)
                {
                    return i;
                }
            }
        }

        return 0;
    }

    private void HideCurrentModel()
    {
        if (currentWeaponEntity is { } entity && GameEntry.Entity.HasEntity(entity.Id))
        {
            GameEntry.Entity.HideEntity(entity);
        }

        currentWeaponEntity = null;
    }

    private void ReleasePreview()
    {
        // A model still on its way is dropped when it arrives: the form is no longer available.
        modelRequest++;
        ImageToDisplayModel?.GameObject.SetActive(false);
        if (ImageToDisplayModel is not null)
        {
            ImageToDisplayModel.Texture = null;
        }

        HideCurrentModel();
        modelRenderTexture?.Release();
        modelRenderTexture = null;
        foreach (var rig in (ReadOnlySpan<GameObject?>)[modelCameraObject, modelLightObject])
        {
            if (rig is { IsDestroyed: false })
            {
                World.Destroy(rig);
            }
        }

        modelCameraObject = null;
        modelLightObject = null;
    }
}
