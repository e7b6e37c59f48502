/*
 * Pins the asset paths that AssetUtility builds from bare names, since a changed folder or
 * extension would point at files that don't exist there. One theory compares each built path with
 * its literal.
 */
namespace Corvenna.Game.Tests.Frame;

public class AssetUtilityTests
{
    /// <summary>
    /// The builders run while this table is being made, so one that throws breaks the whole table
    /// instead of failing a single row. For tables and configs, fromBytes chooses between .bytes
    /// and .txt. The animator controller path carries no extension. The name "{0}" must come out
    /// unchanged, which shows that a name is inserted as plain text and never treated as a format
    /// string itself.
    /// </summary>
    public static TheoryData<string, string> Paths => new()
    {
        { AssetUtility.GetDataTableAsset("Weapon", fromBytes: true), "Assets/Res/DataTables/Weapon.bytes" },
        { AssetUtility.GetDataTableAsset("Weapon", fromBytes: false), "Assets/Res/DataTables/Weapon.txt" },
        { AssetUtility.GetConfigAsset("DefaultConfig", fromBytes: true), "Assets/Res/Configs/DefaultConfig.bytes" },
        { AssetUtility.GetConfigAsset("DefaultConfig", fromBytes: false), "Assets/Res/Configs/DefaultConfig.txt" },
        { AssetUtility.GetFontAsset("MainFont"), "Assets/Res/Fonts/MainFont.ttf" },
        { AssetUtility.GetSceneAsset("Menu"), "Assets/Res/Scenes/Menu.scene" },
        { AssetUtility.GetMusicAsset("Battle"), "Assets/Res/Music/Battle.wav" },
        { AssetUtility.GetSoundAsset("Shot"), "Assets/Res/Sounds/Shot.wav" },
        { AssetUtility.GetUISoundAsset("Click"), "Assets/Res/UI/UISounds/Click.wav" },
        { AssetUtility.GetUIFormAsset("MenuForm"), "Assets/Res/UI/UIForms/MenuForm.prefab" },
        { AssetUtility.GetUISpriteAsset("AK47"), "Assets/Res/UI/UISprites/AK47.png" },
        { AssetUtility.GetEntityAsset("Zombie01"), "Assets/Res/Entities/Zombie01.prefab" },
        { AssetUtility.GetAnimatorControllerAsset("Arms"), "Assets/Res/Animation/Arms" },
        { AssetUtility.GetPlayerSprite("Face"), "Assets/Res/Textures/Player/Face.png" },
        { AssetUtility.GetEnemySprite("Crab"), "Assets/Res/Textures/Enemy/Crab.png" },
        // Slashes reach into sub-folders; names keep their case and are not escaped.
        { AssetUtility.GetEntityAsset("Weapons/Rifle AK"), "Assets/Res/Entities/Weapons/Rifle AK.prefab" },
        { AssetUtility.GetSceneAsset("Levels/Survival"), "Assets/Res/Scenes/Levels/Survival.scene" },
        { AssetUtility.GetSoundAsset("{0}"), "Assets/Res/Sounds/{0}.wav" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_builder_places_the_name_in_its_folder_with_its_extension(string built, string expected) =>
        Assert.Equal(expected, built);
}
