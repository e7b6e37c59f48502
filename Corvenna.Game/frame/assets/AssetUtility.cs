namespace Corvenna;

/// <summary>
/// Builds the resource path of every asset the game loads from its short asset name, which is
/// inserted as it stands (a name with slashes reaches into sub-folders).
/// </summary>
public static class AssetUtility
{
    /// <summary>File extension of the engine's scene files.</summary>
    public const string SceneExtension = ".scene";

    /// <summary>File extension of stored object hierarchies (UI forms and entities).</summary>
    public const string PrefabExtension = ".prefab";

    public static string GetConfigAsset(string assetName, bool fromBytes) =>
        $"Assets/Res/Configs/{assetName}.{TableExtension(fromBytes)}";

    /// <summary>The binary table when <paramref name="fromBytes"/>, else its tab-separated text form.</summary>
    public static string GetDataTableAsset(string assetName, bool fromBytes) =>
        $"Assets/Res/DataTables/{assetName}.{TableExtension(fromBytes)}";

    public static string GetFontAsset(string assetName) => $"Assets/Res/Fonts/{assetName}.ttf";

    public static string GetSceneAsset(string assetName) => $"Assets/Res/Scenes/{assetName}{SceneExtension}";

    public static string GetMusicAsset(string assetName) => $"Assets/Res/Music/{assetName}.wav";

    public static string GetSoundAsset(string assetName) => $"Assets/Res/Sounds/{assetName}.wav";

    public static string GetUISoundAsset(string assetName) => $"Assets/Res/UI/UISounds/{assetName}.wav";

    public static string GetUIFormAsset(string assetName) => $"Assets/Res/UI/UIForms/{assetName}{PrefabExtension}";

    public static string GetUISpriteAsset(string assetName) => $"Assets/Res/UI/UISprites/{assetName}.png";

    public static string GetEntityAsset(string assetName) => $"Assets/Res/Entities/{assetName}{PrefabExtension}";

    /// <summary>Animator controllers are addressed without an extension.</summary>
    public static string GetAnimatorControllerAsset(string assetName) => $"Assets/Res/Animation/{assetName}";

    public static string GetPlayerSprite(string assetName) => $"Assets/Res/Textures/Player/{assetName}.png";

    public static string GetEnemySprite(string assetName) => $"Assets/Res/Textures/Enemy/{assetName}.png";

    private static string TableExtension(bool fromBytes) => fromBytes ? "bytes" : "txt";
}
