using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Desktop;

/// <summary>
/// Shows a battle scene before battles exist: the scene, the player at its first player spawn
/// point (walking, looking, aiming and shooting as in a battle, with the cursor locked to the
/// window) and a line-up of enemies (mob, elite and boss of two kinds) standing on the ground ahead, or, for
/// measuring, a crowd of a given size in rows.
/// </summary>
internal static class ScenePreview
{
    private const float EyeHeight = PlayerPrefab.EyeHeight;

    /// <summary>Builds the preview of the scene asset <paramref name="assetName"/>; false with a message when there is no such scene.</summary>
    public static bool TryBuild(World world, string assetName, string dataDirectory, PreviewAction action, int screenshotFrame, int weaponId, int? enemyCount, out string? error)
    {
        var builder = BattleSceneBuilder.Find(assetName);
        if (builder is null)
        {
            error = $"There is no scene '{assetName}'; choose one of: {string.Join(", ", BattleSceneBuilder.All.Select(b => b.AssetName))}.";
            return false;
        }

        PreviewFramework.Build(world, dataDirectory, weaponId);
        var layout = builder.Build(world, world.CreateScene(assetName));
        var spawn = layout.PlayerSpawnPoints[0];
        var lineUpCenter = PlaceEnemies(world, spawn, layout, spawn.Position + new Vector3(0f, EyeHeight, 0f), enemyCount);
        var toLineUp = lineUpCenter - spawn.Position;
        spawn.Rotation = Math3D.LookRotation(new Vector3(toLineUp.X, 0f, toLineUp.Z));
        PreviewFramework.SpawnPlayerAt(world, spawn);
        if (action != PreviewAction.None)
        {
            var actor = world.CreateObject("Preview Actor").AddComponent<PreviewActor>();
            actor.Action = action;
            actor.ScreenshotFrame = screenshotFrame;
        }
        error = null;
        return true;
    }

    /// <summary>Stands the line-up on the walkable ground ahead of the spawn, each enemy turned to face the camera; returns its centre.</summary>
    private static Vector3 PlaceEnemies(World world, Transform spawn, BattleSceneLayout layout, Vector3 eye, int? enemyCount)
    {
        (Prefab Model, float Across, float Ahead)[] lineUp =
        [
            (ZombieModel.Create(ZombieModel.Mob), -5f, 11f),
            (ZombieModel.Create(ZombieModel.Elite), -2.6f, 13f),
            (ZombieModel.Create(ZombieModel.Boss), 0.2f, 16f),
            (CrabModel.Create(CrabModel.Mob), 3f, 11.5f),
            (CrabModel.Create(CrabModel.Elite), 5.5f, 14f),
            (SkeletonModel.Create(SkeletonModel.Boss), 9f, 18f),
        ];

        // Behind a barricade the line-up stands beyond it, in the street the enemies come from.
        var beyond = layout.Doors.Count > 0 ? 6f : 0f;
        var navigation = NavigationWorld.Of(world);
        var filter = new NavQueryFilter(navigation.GetAgentTypeId(GameAgentTypes.Zombie));
        var sum = Vector3.Zero;
        var count = enemyCount ?? lineUp.Length;
        if (count == 0)
        {
            return spawn.Position + (spawn.Forward * (12f + beyond));
        }

        for (var i = 0; i < count; i++)
        {
            var (model, across, ahead) = enemyCount is null ? lineUp[i] : InRows(lineUp, i);
            var wanted = spawn.Position + (spawn.Right * across) + (spawn.Forward * (ahead + beyond));
            var position = navigation.SamplePosition(wanted, 4f, filter, out var hit) ? hit.Position : wanted;
            var enemy = world.Instantiate(model);
            // A standing model: its agent would otherwise take it over.
            enemy.GetComponent<NavMeshAgent>()!.Enabled = false;
            enemy.Transform.Position = position;
            var toCamera = eye - position;
            enemy.Transform.Rotation = Math3D.LookRotation(new Vector3(toCamera.X, 0f, toCamera.Z));
            sum += position;
        }

        return sum / count;
    }

    /// <summary>The <paramref name="index"/>th place of a crowd: rows of ten from 8 m ahead, the line-up's models in turn.</summary>
    private static (Prefab Model, float Across, float Ahead) InRows((Prefab Model, float Across, float Ahead)[] lineUp, int index)
    {
        const int perRow = 10;
        return (lineUp[index % lineUp.Length].Model, ((index % perRow) - ((perRow - 1) * 0.5f)) * 1.3f, 8f + ((index / perRow) * 1.6f));
    }
}
