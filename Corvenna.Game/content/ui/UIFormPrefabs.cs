/*
 * Fills the resource layer with the code-built forms, so that a form asked for by its asset path
 * is found without a file behind it. Each line derives the path from the form class's AssetName
 * and stores that class's prefab under it. A new form needs its own line here, and all lines have
 * to run before the first form is opened.
 */
using Corvenna.Framework;

namespace Corvenna;

/// <summary>Registers the code-built form prefabs with the resource layer under "Assets/Res/UI/UIForms/NAME.prefab".</summary>
public static class UIFormPrefabs
{
    public static void Register(ResourceComponent resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        // Path and prefab are taken from the same class on each line; mixing two classes would
        // still compile and open the wrong form.
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(MenuFormPrefab.AssetName), MenuFormPrefab.Create());
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(DialogFormPrefab.AssetName), DialogFormPrefab.Create());
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(FlashTextFormPrefab.AssetName), FlashTextFormPrefab.Create());
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(MainFormPrefab.AssetName), MainFormPrefab.Create());
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(SettlementFormPrefab.AssetName), SettlementFormPrefab.Create());
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(SettingsFormPrefab.AssetName), SettingsFormPrefab.Create());
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(LevelFormPrefab.AssetName), LevelFormPrefab.Create());
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(SignInFormPrefab.AssetName), SignInFormPrefab.Create());
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(AdAwardFormPrefab.AssetName), AdAwardFormPrefab.Create());
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(TurntableFormPrefab.AssetName), TurntableFormPrefab.Create());
        resource.RegisterAsset(AssetUtility.GetUIFormAsset(InventoryFormPrefab.AssetName), InventoryFormPrefab.Create());
    }
}
