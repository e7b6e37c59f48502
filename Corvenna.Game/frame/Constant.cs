using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The game's shared names, ids, keys and priorities, grouped by what they name.</summary>
public static class Constant
{
    /// <summary>
    /// Names of the physics layers, and their numbers in the layer table of the world that runs
    /// when the numbers are first read (-1 for a name the table lacks). The numbers are looked up
    /// once and never again; game code tests layers by name.
    /// </summary>
    public static class Layer
    {
        public const string DefaultLayerName = "Default";
        public const string PlayerName = "Player";
        public const string UILayerName = "UI";
        public const string EnemyName = "Enemy";
        public const string ProjectileName = "Projectile";

        public static readonly int DefaultLayerId;
        public static readonly int PlayerId;
        public static readonly int UILayerId;
        public static readonly int EnemyId;
        public static readonly int ProjectileId;

        // A static constructor, so the lookup happens at the first read and not earlier, when
        // there may be no world yet.
        static Layer()
        {
            var world = World.Current;
            DefaultLayerId = LayerId(world, DefaultLayerName);
            PlayerId = LayerId(world, PlayerName);
            UILayerId = LayerId(world, UILayerName);
            EnemyId = LayerId(world, EnemyName);
            ProjectileId = LayerId(world, ProjectileName);
        }

        /// <summary>The number of the layer <paramref name="name"/> in <paramref name="world"/>'s layer table; -1 when it has none or there is no world.</summary>
        internal static int LayerId(World? world, string name) => world?.Layers.NameToLayer(name) ?? -1;
    }

    /// <summary>
    /// Names of the sprite sorting layers, and their positions in the sorting-layer table of the
    /// world that runs when the positions are first read (0, the default layer's, for a name the
    /// table lacks). Looked up once and never again; canvases take their layer by name.
    /// </summary>
    public static class Sorting
    {
        public const string GroundSortingLayerName = "Ground";
        public const string DefaultSortingLayerName = "Default";
        public const string InstanceSortingLayerName = "Instance";
        public const string UISortingLayerName = "UI";

        public static readonly int GroundSortingLayerId;
        public static readonly int DefaultSortingLayerId;
        public static readonly int InstanceSortingLayerId;
        public static readonly int UISortingLayerId;

        static Sorting()
        {
            var world = World.Current;
            GroundSortingLayerId = SortingLayerId(world, GroundSortingLayerName);
            DefaultSortingLayerId = SortingLayerId(world, DefaultSortingLayerName);
            InstanceSortingLayerId = SortingLayerId(world, InstanceSortingLayerName);
            UISortingLayerId = SortingLayerId(world, UISortingLayerName);
        }

        /// <summary>The position of the sorting layer <paramref name="name"/> in <paramref name="world"/>'s table; 0 when it has none or there is no world.</summary>
        internal static int SortingLayerId(World? world, string name) =>
            world is null ? 0 : UIScene.Of(world).SortingLayers.IndexOf(name);
    }

    /// <summary>Row ids of the Scene table.</summary>
    public static class Scene
    {
        public const int MenuId = 1;
        public const int SurvivalGameId = 2;
        public const int InfiniteGameId = 3;
    }

    /// <summary>Keys of the procedure data slots.</summary>
    public static class ProcedureData
    {
        /// <summary>32-bit slot: the Scene row to change to next.</summary>
        public const string NextSceneId = "NextSceneId";

        public const string LevelNumber = "LevelNumber";
    }

    /// <summary>Keys of the framework's data-node tree.</summary>
    public static class NodeKey
    {
        public const string PlayerName = "Player.Name";
        public const string InputCountType = "InputCount.Type";
        public const string ItemInfoType = "ItemInfo.Type";
    }

    /// <summary>Keys of the settings store.</summary>
    public static class Setting
    {
        /// <summary>Format of a sound group's mute flag; {0} is the group name ("Music", "Sound", "UISound").</summary>
        public const string SoundGroupMuted = "Setting.{0}Muted";

        /// <summary>Format of a sound group's volume; {0} is the group name.</summary>
        public const string SoundGroupVolume = "Setting.{0}Volume";

        public const string MusicMuted = "Setting.MusicMuted";
        public const string MusicVolume = "Setting.MusicVolume";
        public const string SoundMuted = "Setting.SoundMuted";
        public const string SoundVolume = "Setting.SoundVolume";
        public const string UISoundMuted = "Setting.UISoundMuted";
        public const string UISoundVolume = "Setting.UISoundVolume";
        public const string Language = "Setting.Language";
        public const string QualityLevel = "Setting.QualityLevel";
        public const string AutoFire = "Setting.AutoFire";
        public const string AutoReload = "Setting.AutoReload";
        public const string Gyroscope = "Setting.Gyroscope";
        public const string GyroSensitivity = "Setting.GyroSensitivity";
        public const string LookSensitivity = "Setting.LookSensitivity";

        /// <summary>The 32-byte key text of the save archive's cipher; absent means the key the game ships with.</summary>
        public const string ArchiveKey = "Setting.ArchiveKey";
    }

    /// <summary>Load priorities of asset requests; higher loads earlier.</summary>
    public static class AssetPriority
    {
        public const int ConfigAsset = 100;
        public const int DataTableAsset = 100;
        public const int DictionaryAsset = 100;
        public const int FontAsset = 50;
        public const int MusicAsset = 20;
        public const int SceneAsset = 0;
        public const int SoundAsset = 30;
        public const int UIFormAsset = 50;
        public const int UISoundAsset = 30;
        public const int PlayerAsset = 80;
        public const int DogAsset = 80;
        public const int EnemyAsset = 80;
        public const int PropsAsset = 80;
        public const int WeaponAsset = 80;
        public const int EffectAsset = 80;
        public const int ProjectileAsset = 80;
    }

    /// <summary>Weapon upgrade limits.</summary>
    public static class Weapon
    {
        /// <summary>Highest upgrade level of a weapon.</summary>
        public const int MaxLevel = 10;

        /// <summary>Fraction by which a weapon attribute grows per level.</summary>
        public const float AttrPerLevel = 0.055f;
    }
}
