using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// A north-up radar of the living enemies near the player (world +x right, +z up), refreshed ten
/// times a second after the frame's updates, with the player's arrow turning with the player.
/// Markers are reused in order and hidden, never destroyed.
/// </summary>
public sealed class MiniMap : Behaviour
{
    /// <summary>Markers made when the map is first enabled.</summary>
    public const int InitialMarkers = 7;

    private readonly List<MiniMapEnemyItem> enemyItemsPool = [];
    private float nextUpdateTime;
    private bool started;

    public RectTransform? MiniMapTrans { get; set; }

    public RectTransform? PlayerArrowTrans { get; set; }

    public Prefab? EnemyItemTemplate { get; set; }

    /// <summary>World units from the player to the map's edge.</summary>
    public float VisibilityRange { get; set; } = 25f;

    /// <summary>Game seconds between two refreshes.</summary>
    public float UpdateInterval { get; set; } = 0.1f;

    public IReadOnlyList<MiniMapEnemyItem> Markers => enemyItemsPool;

    /// <summary>Where an enemy at <paramref name="offset"/> from the player sits on a map <paramref name="mapWidth"/> wide; none beyond the range.</summary>
    public static Vector2? MarkerPosition(Vector3 offset, float mapWidth, float range)
    {
        if (offset.Length() > range)
        {
            return null;
        }

        return new Vector2(offset.X, offset.Z) * (mapWidth / 2f) / range;
    }

    protected override void OnEnabled()
    {
        if (started)
        {
            return;
        }

        started = true;
        for (var i = 0; i < InitialMarkers; i++)
        {
            AddMarker();
        }
    }

    protected override void OnUpdate()
    {
        if (PlayerArrowTrans is not null && this.Framework<GlobalComponent>()?.Player is { } player)
        {
            var yaw = Math3D.ToEuler(player.Transform.Rotation).Y;
            PlayerArrowTrans.Transform.LocalRotation = Math3D.Euler(0f, 0f, -yaw);
        }
    }

    protected override void OnLateUpdate()
    {
        if (Clock.Time < nextUpdateTime)
        {
            return;
        }

        nextUpdateTime = Clock.Time + UpdateInterval;
        if (this.Framework<GlobalComponent>() is not { Player: { } player } battle || MiniMapTrans is null)
        {
            return;
        }

        var enemies = battle.GetAliveEnemies();
        while (enemyItemsPool.Count < enemies.Count && AddMarker())
        {
        }

        var width = MiniMapTrans.Rect.Width;
        var origin = player.Transform.Position;
        var i = 0;
        for (var e = 0; e < enemies.Count && i < enemyItemsPool.Count; e++)
        {
            var enemy = enemies[e];
            if (enemy.IsDestroyed || !enemy.IsAlive || MarkerPosition(enemy.Transform.Position - origin, width, VisibilityRange) is not { } position)
            {
                continue;
            }

            var marker = enemyItemsPool[i++];
            marker.RectTransform.AnchoredPosition = position;
            if (enemy.enemyData is { } data)
            {
                marker.SetKind(data.type);
            }

            marker.Show(true);
        }

        for (; i < enemyItemsPool.Count; i++)
        {
            enemyItemsPool[i].Show(false);
        }
    }

    private bool AddMarker()
    {
        if (EnemyItemTemplate is null || MiniMapTrans is null)
        {
            return false;
        }

        var marker = World.Instantiate(EnemyItemTemplate, MiniMapTrans.Transform).GetComponent<MiniMapEnemyItem>();
        if (marker is null)
        {
            return false;
        }

        marker.Show(false);
        enemyItemsPool.Add(marker);
        return true;
    }
}
