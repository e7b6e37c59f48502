using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The battle controller. It holds the state of the current battle (mode, difficulty, level,
/// whether combat runs or is being settled, the player, the alive enemies and the counts), starts
/// and clears a battle, opens the HUD when the player has been shown, runs the spawn sequences,
/// counts kills, forwards combat messages to the HUD, shows the battle's limited tips, drops the
/// kills' loot and settles the battle once (see <see cref="GlobalComponent"/>'s settlement part).
/// </summary>
public sealed partial class GlobalComponent : FrameworkComponent, IWaveHost
{
    /// <summary>Alive enemies a Survival wave waits for, before any level was set up.</summary>
    public const int DefaultMaxAliveEnemyCount = 100;

    /// <summary>The player's row of the Player table.</summary>
    public const int PlayerRowId = 1;

    /// <summary>The companion dog's row of the Player table.</summary>
    public const int DobermanRowId = 2;

    /// <summary>Game seconds after which a second headshot plays the headshot sound again.</summary>
    public const float HeadshotSoundInterval = 1f;

    /// <summary>The key, preference counter, limit, show time and sound of the headshot tip.</summary>
    public static readonly BattleTip HeadshotTip = new("Game.HeadshotTips", "HeadshotTips", 1, 5f, 128);

    /// <summary>The spawn tips of Normal, Elite and Godlike, shown 2 s into a Survival battle.</summary>
    public static readonly IReadOnlyList<BattleTip> SpawnTips =
    [
        new("Game.NormalDifficultySpawnEnemyTips", "NormalDifficultySpawnEnemyTips", 2, 5f, 121),
        new("Game.EliteDifficultySpawnEnemyTips", "EliteDifficultySpawnEnemyTips", 2, 5f, 122),
        new("Game.GodlikeDifficultySpawnEnemyTips", "GodlikeDifficultySpawnEnemyTips", 2, 5f, 123),
    ];

    private readonly List<Enemy> aliveEnemies = [];
    private readonly List<DREnemy> mobEnemies = [];
    private readonly List<DREnemy> eliteEnemies = [];
    private readonly List<DREnemy> bossEnemies = [];
    private readonly HashSet<int> requestedEntityIds = [];
    private readonly EventHandler<GameEventArgs> onShowEntitySuccess;
    private readonly EventHandler<GameEventArgs> onShowEntityFailure;
    private readonly EventHandler<GameEventArgs> onOpenUIFormSuccess;
    private bool subscribed;
    private float lastPlayHeadshotSoundTime;
    private PlayerData? playerData;
    private WaveSpawner? spawner;

    public GlobalComponent()
    {
        onShowEntitySuccess = ShowEntitySuccess;
        onShowEntityFailure = ShowEntityFailure;
        onOpenUIFormSuccess = OnOpenUIFormSuccess;
    }

    /// <summary>True from <see cref="StartCombat"/> until the combat is cleared.</summary>
    public bool InCombat { get; private set; }

    /// <summary>True from the start of a settlement until a revive or the next <see cref="StartCombat"/>.</summary>
    public bool InSettling { get; private set; }

    /// <summary>The open battle HUD; none while it is closed.</summary>
    public MainForm? MainForm { get; private set; }

    /// <summary>The logic of the shown player entity; none before it was shown.</summary>
    public Player? Player { get; private set; }

    /// <summary>The mode of the current battle.</summary>
    public GameMode GameMode { get; private set; }

    /// <summary>The difficulty of the battle.</summary>
    public LevelDifficulty LevelDifficulty { get; private set; }

    /// <summary>The Survival level being played; kept when a setup passes none (Infinite).</summary>
    public LevelData? LevelData { get; private set; }

    /// <summary>Enemies still to kill: the level's ordinary and boss enemies at setup, minus one per kill.</summary>
    public int SurplusEnemyCount { get; private set; }

    /// <summary>Kills since the setup or since the last revive.</summary>
    public int KillsEnemyCount { get; private set; }

    /// <summary>Cap on alive enemies that a Survival wave waits for: 100 + 50 per difficulty step.</summary>
    public int MaxAliveEnemyCount { get; private set; } = DefaultMaxAliveEnemyCount;

    /// <summary>True while the shown player has health left.</summary>
    public bool IsPlayerAlive => Player?.PlayerData is { currentHealth: > 0f };

    public int AliveEnemyCount => aliveEnemies.Count;

    public IReadOnlyList<DREnemy> MobEnemies => mobEnemies;

    public IReadOnlyList<DREnemy> EliteEnemies => eliteEnemies;

    public IReadOnlyList<DREnemy> BossEnemies => bossEnemies;

    public (Vector3 Position, Quaternion Rotation) PlayerPose =>
        Player is { } player ? (player.Transform.Position, player.Transform.Rotation) : (Vector3.Zero, Quaternion.Identity);

    public SpawnPointManager? EnemySpawnPoints => SceneCheckPoint?.enemySpawnPointManager;

    /// <summary>The position search of the spawn sequences and the dog's patrol; the scene's path builder unless set.</summary>
    public IPositionSearch? PositionSearch { get; set; }

    private PathCheckPoint? SceneCheckPoint => BattleSceneObjects.Of(World).CheckPoint;

    private IPositionSearch? SceneSearch => PositionSearch ?? BattleSceneObjects.Of(World).PathBuilder;

    /// <summary>The live list of alive enemies, in the order they were shown; read it, never change it.</summary>
    public IReadOnlyList<Enemy> GetAliveEnemies() => aliveEnemies;

    /// <summary>The shown player's transform; none before the player is shown.</summary>
    public Transform? PlayerTransform => Player is { IsDestroyed: false } player ? player.Transform : null;

    /// <summary>The doors of the scene; none in a scene without doors, where the way is open.</summary>
    public DestructibleDoorManager? DoorManager => BattleSceneObjects.Of(World).DoorManager;

    /// <summary>
    /// A search of a patrol point for the dog around <paramref name="startPosition"/>, to be run as a
    /// sequence of the asker, which answers once through <paramref name="callback"/> (possibly in its
    /// first step); none without a position search.
    /// </summary>
    public System.Collections.IEnumerator? GetPatrolPosition(string agentType, Vector3 startPosition, PathBuilder.RandomPositionCallback callback) =>
        SceneSearch?.GetPatrolPosition(agentType, startPosition, Quaternion.Identity, LevelDifficulty.Godlike, callback);

    /// <summary>Sets the difficulty and, when given, the level of the next battle.</summary>
    public void SetupLevelData(LevelDifficulty levelDifficulty, LevelData? levelData)
    {
        LevelDifficulty = levelDifficulty;
        if (levelData is not null)
        {
            LevelData = levelData;
            SurplusEnemyCount = levelData.totalEnemyCount + levelData.bossCount;
        }

        KillsEnemyCount = 0;
        aliveEnemies.Clear();
        if (levelDifficulty is LevelDifficulty.Normal or LevelDifficulty.Elite or LevelDifficulty.Godlike)
        {
            MaxAliveEnemyCount = DefaultMaxAliveEnemyCount + (50 * (int)levelDifficulty);
        }
    }

    /// <summary>
    /// Starts the battle of <paramref name="gameMode"/> and asks for the player at a random player
    /// spawn point. A scene without a check point, a player spawn point or a path builder cannot
    /// hold a battle: that is logged and the battle ends in order, back to the menu.
    /// </summary>
    public void StartCombat(GameMode gameMode)
    {
        GameMode = gameMode;
        InCombat = true;
        InSettling = false;
        CancelPendingSettlement();
        var spawnPoint = SceneCheckPoint?.playerSpawnPointManager?.GetRandomSpawnPoint();
        if (spawnPoint is null || SceneSearch is null)
        {
            Log.Error(spawnPoint is null
                ? $"The battle scene has no {nameof(PathCheckPoint)} with a player spawn point; the battle ends."
                : $"The battle scene has no {nameof(PathBuilder)}; the battle ends.");
            ExitCombat();
            return;
        }

        if (Framework.GetComponent<EntityComponent>() is not { } entities)
        {
            return;
        }

        var data = new PlayerData(entities.GenerateSerialId(), PlayerRowId, spawnPoint.Position, spawnPoint.Rotation,
            Framework.GetComponent<DataTableComponent>())
        {
            gameMode = gameMode,
        };
        if (gameMode == GameMode.Survival)
        {
            data.levelDifficulty = LevelDifficulty;
        }

        playerData = data;
        entities.ShowPlayer(data);
    }

    /// <summary>Ends the combat: closes the HUD, stops every sequence and search, and drops a settlement still to open.</summary>
    public void ClearCombat()
    {
        InCombat = false;
        if (MainForm is { } form)
        {
            MainForm = null;
            if (Component.IsAlive(form))
            {
                form.Close(true);
            }
        }

        StopAllSequences();
        CancelPendingSettlement();
    }

    /// <summary>Clears the combat and asks for the menu.</summary>
    public void ExitCombat()
    {
        ClearCombat();
        Framework.FireLater(this, EndGameEventArgs.Create());
    }

    /// <summary>
    /// Makes a player shown outside a battle this controller's player: weapons aim from its camera
    /// and pickups fly to it, while no HUD opens, nothing spawns and nothing hurts it (combat is not
    /// running). Scene previews stand their player in the scene this way.
    /// </summary>
    public void AdoptPlayer(Player player) => Player = player;

    /// <summary>Adds a shown enemy to the alive list.</summary>
    public void OnEnemySpawned(Enemy enemy) => aliveEnemies.Add(enemy);

    /// <summary>Counts a kill; the kill that leaves nothing to kill in a Survival level wins it.</summary>
    public void OnEnemyKilled(Enemy enemy, bool isHeadShot)
    {
        aliveEnemies.Remove(enemy);
        SurplusEnemyCount--;
        KillsEnemyCount++;
        if (MainForm is { } form)
        {
            form.UpdateEnemyCount(SurplusEnemyCount);
            if (isHeadShot)
            {
                form.ShowHeadshotEffect();
                PlayHeadshotSound();
                ShowFlashText(HeadshotTip);
            }
        }

        if (GameMode == GameMode.Survival && SurplusEnemyCount == 0)
        {
            SurvivalSettlementCombat(true);
        }
    }

    /// <summary>Forwards a line to the HUD's message feed; dropped while no HUD is open.</summary>
    public void CreateCombatMsg(string msg) => MainForm?.CreateCombatMsg(msg);

    /// <summary>Opens a flash text unless the preference counter under <paramref name="cacheKey"/> has reached <paramref name="maxShowCount"/>.</summary>
    public void ShowFlashText(string text, string cacheKey, int maxShowCount, float showTime, int soundId)
    {
        var preferences = GamePreferences.Of(World);
        var shown = preferences.GetInt(cacheKey);
        if (shown >= maxShowCount)
        {
            return;
        }

        preferences.SetInt(cacheKey, shown + 1);
        Framework.GetComponent<UIComponent>()?.OpenUIForm(UIFormId.FlashTextForm, new FlashTextParams { Text = text, ShowTime = showTime });
        if (soundId > 0)
        {
            Framework.GetComponent<SoundComponent>()?.PlaySound(soundId);
        }
    }

    /// <summary>Empties the enemy row lists and fills them from the Enemy table by kind, in table order.</summary>
    public void InitEnemyData()
    {
        mobEnemies.Clear();
        eliteEnemies.Clear();
        bossEnemies.Clear();
        var table = Framework.GetComponent<DataTableComponent>()?.GetDataTable<DREnemy>();
        if (table is null)
        {
            return;
        }

        foreach (var row in table)
        {
            var list = row.Type switch
            {
                EnemyType.Mob => mobEnemies,
                EnemyType.Elite => eliteEnemies,
                EnemyType.Boss => bossEnemies,
                _ => null,
            };
            list?.Add(row);
        }
    }

    void IWaveHost.ShowEnemy(DREnemy row, Vector3 position)
    {
        if (Framework.GetComponent<EntityComponent>() is not { } entities)
        {
            return;
        }

        var data = new EnemyData(entities.GenerateSerialId(), row.Id, row, position, GameMode, LevelDifficulty, LevelData);
        requestedEntityIds.Add(data.Id);
        entities.ShowEnemy(data, row.EntityType);
    }

    void IWaveHost.ShowDoberman(Vector3 position)
    {
        if (Framework.GetComponent<EntityComponent>() is not { } entities)
        {
            return;
        }

        var row = Framework.GetComponent<DataTableComponent>()?.GetDataRow<DRPlayer>(DobermanRowId);
        var data = new DobermanData(entities.GenerateSerialId(), DobermanRowId, row, position);
        requestedEntityIds.Add(data.Id);
        entities.ShowDoberman(data);
    }

    void IWaveHost.ShowSpawnEnemyPositionTips() => StartSequence(ShowSpawnEnemyPositionTips());

    void IWaveHost.ForgoEnemies(int count) => SurplusEnemyCount -= count;

    /// <summary>
    /// The player has been shown: opens the HUD with this controller as user data, fills the enemy
    /// rows and starts the mode's spawn sequences (in Survival the dog's first).
    /// </summary>
    internal void OnPlayerShown(Player player)
    {
        Player = player;
        Framework.GetComponent<UIComponent>()?.OpenUIForm(UIFormId.MainForm, this);
        InitEnemyData();
        var search = SceneSearch;
        if (search is null)
        {
            return;
        }

        spawner = new WaveSpawner(this, search, World.Random);
        if (GameMode == GameMode.Infinite)
        {
            StartSequence(spawner.InfiniteAutoSpawnEnemy());
        }
        else
        {
            StartSequence(spawner.SpawnDoberman());
            if (LevelData is { } level)
            {
                StartSequence(spawner.SurvivalAutoSpawnEnemy(level));
            }
        }
    }

    protected override void OnEnabled()
    {
        if (subscribed || Framework.GetComponent<EventComponent>() is not { } events)
        {
            return;
        }

        subscribed = true;
        events.Subscribe(ShowEntitySuccessEventArgs.EventId, onShowEntitySuccess);
        events.Subscribe(ShowEntityFailureEventArgs.EventId, onShowEntityFailure);
        events.Subscribe(OpenUIFormSuccessEventArgs.EventId, onOpenUIFormSuccess);
    }

    private void ShowFlashText(BattleTip tip)
    {
        var text = Framework.GetComponent<DataTableComponent>()?.GetLocalizationString(tip.Key) ?? tip.Key;
        ShowFlashText(text, tip.CacheKey, tip.MaxShowCount, tip.ShowTime, tip.SoundId);
    }

    private System.Collections.IEnumerator ShowSpawnEnemyPositionTips()
    {
        yield return Wait.Seconds(2f);
        if ((uint)LevelDifficulty < (uint)SpawnTips.Count)
        {
            ShowFlashText(SpawnTips[(int)LevelDifficulty]);
        }
    }

    private void PlayHeadshotSound()
    {
        var now = Clock.Time;
        if (lastPlayHeadshotSoundTime != 0f && now <= lastPlayHeadshotSoundTime + HeadshotSoundInterval)
        {
            return;
        }

        if (Player?.PlayerCharacter?.GetAudioClipsHeadshotId() is > 0 and var soundId)
        {
            Framework.GetComponent<SoundComponent>()?.PlaySound(soundId);
        }

        lastPlayHeadshotSoundTime = now;
    }

    private void ShowEntitySuccess(object? sender, GameEventArgs e)
    {
        var args = (ShowEntitySuccessEventArgs)e;
        var requested = requestedEntityIds.Remove(args.Entity.Id);
        if (!InCombat)
        {
            // A show that completes after the combat was cleared belongs to no battle any more.
            if (requested || (playerData is not null && args.UserData == playerData))
            {
                Framework.GetComponent<EntityComponent>()?.HideEntity(args.Entity);
            }

            return;
        }

        if (playerData is not null && args.UserData == playerData && args.Entity.Logic is Player player)
        {
            OnPlayerShown(player);
        }
    }

    private void ShowEntityFailure(object? sender, GameEventArgs e) => requestedEntityIds.Remove(((ShowEntityFailureEventArgs)e).EntityId);

    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        var args = (OpenUIFormSuccessEventArgs)e;
        if (args.UserData != this && (args.UserData is null || args.UserData != openSettlement))
        {
            return;
        }

        if (!InCombat)
        {
            // The HUD or a settlement that opens after the combat was cleared is closed again.
            Framework.GetComponent<UIComponent>()?.CloseUIForm(args.UIForm);
            return;
        }

        if (args.UserData != this || args.UIForm.Logic is not MainForm form)
        {
            return;
        }

        MainForm = form;
        form.UpdateEnemyCount(SurplusEnemyCount);
        if (LevelData is { } level)
        {
            form.UpdateLevelNumber(level.number);
        }
    }
}
