namespace Corvenna;

/// <summary>The game's forms; each value is also the form's row id in the UIForm table.</summary>
public enum UIFormId
{
    Undefined = 0,
    MenuForm = 1,
    MainForm = 2,
    DialogForm = 3,
    FlashTextForm = 4,
    SettlementForm = 5,
    LevelForm = 6,
    SettingsForm = 7,
    InventoryForm = 8,
    AdAwardForm = 9,
    SignInForm = 10,
    TurntableForm = 11,
}
